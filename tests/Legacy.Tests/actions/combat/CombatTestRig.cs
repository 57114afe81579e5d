using Delve.Framework.Utils;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Physics;
using Engine.SceneGraph;
using ValdorGame;

namespace Legacy.Tests.Combat;

/// <summary>A headless scene with the entity manager's pools, a seeded solver and characters that record what they are told.</summary>
internal sealed class CombatTestRig : IDisposable
{
    public const int Seed = 1234;

    private readonly HeadlessHost m_host;
    private ushort m_nextStrangerId = 60000;

    public CombatTestRig()
    {
        ProcessState.Reset();
        m_host = new HeadlessHost();
        Log.AddSink(LogSink);
        Entities = new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
        CombatSolver.SetRNGSeed(Seed);
    }

    public MemoryLogSink LogSink { get; } = new();

    public HeadlessHost Host => m_host;

    public ValdorGameEntitiesManager Entities { get; }

    /// <summary>The same sequence as the solver's, to work out what each draw gives.</summary>
    public static Random Reference(int seed = Seed) => new Delve.DelveRandom.Definitions.PlatformIndependantRandom(seed);

    public static GameStatsComponent Stats(float str = 100f, float chc = 0f, float chd = 0f, float hp = 1000f, float def = 0f) => new(str, chc, chd, hp, def, 0f);

    public RecordingCharacter Character(string name, GameStatsComponent? stats = null, ValdorTargetableSide side = ValdorTargetableSide.Monster, bool register = true) =>
        Character<RecordingCharacter>(name, stats, side, register);

    public T Character<T>(string name, GameStatsComponent? stats = null, ValdorTargetableSide side = ValdorTargetableSide.Monster, bool register = true)
        where T : RecordingCharacter
    {
        // The collider comes first: the character takes its body radius from it when it wakes.
        var sceneObject = new SceneObject(name);
        sceneObject.AddComponent<CharacterCollider>().Radius = 0f;
        T character = sceneObject.AddComponent<T>();
        GameStatsComponent current = stats ?? Stats();

        // A registered character enters play through the entities manager, which tells the solver of its id; a
        // stranger takes an id from the top of the range, which the manager never reaches here.
        GameCharacterInfo info;
        if (register)
        {
            info = Entities.RegisterCharacter(character);
        }
        else
        {
            info = new GameCharacterInfo();
            info.Init(character, new InvocationInfo(), m_nextStrangerId--);
        }

        info.UpdateSide(side, ValdorTargetableSide.None);
        info.CurrentStats = current;
        info.BaseStats = current.Clone();
        character.Use(info);
        return character;
    }

    public AttackInfo Record(RecordingCharacter? attacker, DamageModifierType type, float value)
    {
        AttackInfo record = AttackInfoManager.Instance.GetNewAttackInfo();
        record.AttackContext!.SourceInfo = attacker?.CharacterInfo;
        record.GlobalContext.m_damageType = type;
        record.GlobalContext.m_damageValue = value;
        record.GlobalContext.CanKill = true;
        record.GlobalContext.m_secondaryStrikeModifier = 1f;
        return record;
    }

    /// <summary>Advances one frame, so the game frame time is <paramref name="deltaTime"/>.</summary>
    public void Step(float deltaTime) => m_host.Step(deltaTime);

    public void Dispose()
    {
        Log.RemoveSink(LogSink);
        m_host.Dispose();
        ProcessState.Reset();
    }
}

/// <summary>A character that keeps every call of the combat rules, in order, and can scale damage like a shield.</summary>
public class RecordingCharacter : GameCharacter
{
    public List<string> Calls { get; } = new();

    public List<CombatSolver.LocalResult> HitResults { get; } = new();

    public List<(AffixActivationEvent Event, GameCharacterInfo? Target, int Index, bool IsSource)> AffixEvents { get; } = new();

    public List<(CooldownType Type, float Amount)> Cooldowns { get; } = new();

    /// <summary>Factor a shield would leave of each hit; 1 for no shield.</summary>
    public float ShieldFactor { get; set; } = 1f;

    /// <summary>Gives this character a skill bar, as a player-like set-up would.</summary>
    public PlayerSkillComponent GiveSkillComponent() => SkillComponent = new PlayerSkillComponent(this);

    public List<(ActionEffectTypes Type, float Damage)> ShieldRequests { get; } = new();

    /// <summary>Stands in for the alteration and effectiveness adjustments of one hit.</summary>
    public GameStatsComponent? DynamicStats { get; set; }

    public string Family { get; set; } = string.Empty;

    public override bool HasEquipment => false;

    public override ValdorActionTrackingSourceType ActionTrackingSourceType => ValdorActionTrackingSourceType.BaseEnemy;

    public override string FamilyId => Family;

    /// <summary>Health left on the character's one life bar.</summary>
    public float Hp => HealthComponent.CurrentLifeBarValue;

    protected override void Awake()
    {
        base.Awake();
        AffixComponent.m_listeners.Add((e, _, target, index, isSource) => AffixEvents.Add((e, target, index, isSource)));
    }

    /// <summary>Takes the record and its statistics, on one full life bar, and becomes targetable on the record's side.</summary>
    public void Use(GameCharacterInfo info)
    {
        CharacterInfo = info;
        m_baseStats = info.BaseStats!;
        m_currentStats = info.CurrentStats!;
        HealthComponent.Initialize(m_baseStats.Primary.HP, 1, false);
        m_targetComponent.SetSides(info.Side, info.AttackSide);
        m_targetComponent.Initialize();
        m_targetComponent.RegisterTargetable();
    }

    /// <summary>The current HP, in the statistics and on the life bar alike.</summary>
    public void SetHp(float hp)
    {
        m_currentStats.Primary.HP = hp;
        HealthComponent.CurrentLifeBarValue = hp;
    }

    public void SetReflectFactor(float factor) => m_currentReflectionFactor = factor;

    public void SetRadius(float radius) => SceneObject.GetComponent<CharacterCollider>()!.Radius = radius;

    public void SetLifeState(LifeState state) => m_lifeState = state;

    public override void Hit(AttackInfo attackInfo, int localResultIndex)
    {
        Calls.Add("Hit " + localResultIndex);
        HitResults.Add(attackInfo.LocalResults[localResultIndex]);
        base.Hit(attackInfo, localResultIndex);
    }

    public override void HitLanded(AttackInfo attackInfo, int localResultIndex)
    {
        Calls.Add("HitLanded " + localResultIndex);
        base.HitLanded(attackInfo, localResultIndex);
    }

    public override void Heal(AttackInfo attackInfo, int localResultIndex)
    {
        Calls.Add("Heal " + localResultIndex);
        base.Heal(attackInfo, localResultIndex);
    }

    public override void SelfDamage(AttackInfo attackInfo, int localResultIndex)
    {
        Calls.Add("SelfDamage " + localResultIndex);
        base.SelfDamage(attackInfo, localResultIndex);
    }

    public override void Afflict(AttackInfo attackInfo, int localResultIndex) => Calls.Add("Afflict " + localResultIndex);

    public override void DecreaseActionCooldowns(CooldownType cooldownType, float amount) => Cooldowns.Add((cooldownType, amount));

    public override float ApplyShieldReduction(ActionEffectTypes attackType, float damage)
    {
        ShieldRequests.Add((attackType, damage));
        return damage * ShieldFactor;
    }

    public override GameStatsComponent? ComputeDynamicCurrentStats(AttackInfo attackInfo, GameCharacterInfo target) => DynamicStats;

    public int AbortedActions { get; private set; }

    public override void AbortAction() => AbortedActions++;

}
