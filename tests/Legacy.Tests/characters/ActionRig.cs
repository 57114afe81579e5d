using Delve.Framework.Utils;
using Engine.Hosting;
using Engine.SceneGraph;
using ValdorGame;

namespace Legacy.Tests.Characters;

/// <summary>
/// A headless world for characters that act: the entities manager, a fresh pool of action contexts, and one hand-driven
/// clock for game time, game frame time and engine time.
/// </summary>
public sealed class ActionRig : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly Func<float> m_gameTime = GameCharacter.GameTime;
    private readonly Func<float> m_gameDelta = GameCharacter.GameDeltaTime;
    private readonly Func<float> m_engineDelta = GameCharacter.EngineDeltaTime;
    private readonly Func<float> m_contextTime = ValdorActionInstanceContext.GameTime;
    private readonly Func<float> m_actionTime = ValdorAction.EngineTime;

    public ActionRig()
    {
        new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
        ValdorActionInstanceManager.Instance = new ValdorActionInstanceManager();
        GameCharacter.GameTime = () => Now;
        GameCharacter.GameDeltaTime = () => Delta;
        GameCharacter.EngineDeltaTime = () => Delta;
        ValdorActionInstanceContext.GameTime = () => Now;
        ValdorAction.EngineTime = () => Now;
    }

    public float Now { get; set; } = 10f;

    public float Delta { get; set; } = 1f / 60f;

    /// <summary>Runs the world's own frames (animators among them) for <paramref name="seconds"/>.</summary>
    public void Step(float seconds) => m_host.Step(seconds);

    /// <summary>Moves the clock by one frame of <see cref="Delta"/>.</summary>
    public void Tick(int frames = 1) => Now += frames * Delta;

    public static ValdorActionData Data(string name, GenericAnimationAlias animation = GenericAnimationAlias.Attack_1, CooldownType cooldown = CooldownType.None, float cooldownValue = 0f, params ActionEffectTypes[] types)
    {
        var data = new ValdorActionData
        {
            Name = name,
            Guid = name + "-guid",
            m_effect = new ProbeEffect(),
            m_genericAnimationMessage = animation,
            m_cooldownType = cooldown,
            m_cooldownValue = cooldownValue,
        };
        data.m_actionTypes.AddRange(types);
        return data;
    }

    /// <summary>A living, spawned character on <paramref name="side"/> with a single bar of <paramref name="hp"/>.</summary>
    public T Character<T>(string name, ValdorTargetableSide side = ValdorTargetableSide.Monster, float hp = 100f)
        where T : TestGameCharacter
    {
        T character = new SceneObject(name).AddComponent<T>();
        return Prepare(character, side, hp);
    }

    /// <summary>The same for a character already made, such as one with its own animator.</summary>
    public static T Prepare<T>(T character, ValdorTargetableSide side = ValdorTargetableSide.Monster, float hp = 100f)
        where T : TestGameCharacter
    {
        character.Looks.HandDriven = true;
        character.BaseStats.Primary.HP = hp;
        character.BaseStats.Secondary.ASPD = 1f;
        character.BaseStats.Secondary.SCD = 1f;
        character.TargetComponent.SetSides(side, side == ValdorTargetableSide.Human ? ValdorTargetableSide.Monster : ValdorTargetableSide.Human);
        character.Initialize();
        character.CharacterInfo!.UpdateData();
        character.TargetComponent.RegisterTargetable();
        character.MarkSpawned();
        return character;
    }

    public TestGameCharacter Character(string name, ValdorTargetableSide side = ValdorTargetableSide.Monster, float hp = 100f) =>
        Character<TestGameCharacter>(name, side, hp);

    /// <summary>A record of one hit from <paramref name="source"/> with a single local result.</summary>
    public static AttackInfo Hit(GameCharacter? source, float initialDamage, float damage, bool deadly = false, float stolen = 0f, float reflected = 0f)
    {
        AttackInfo record = AttackInfoManager.Instance.GetNewAttackInfo();
        record.AttackContext!.SourceInfo = source?.CharacterInfo;
        record.LocalResults.Add(new CombatSolver.LocalResult(null, initialDamage, damage, reflected, stolen, false, deadly, false, false));
        return record;
    }

    public void Dispose()
    {
        GameCharacter.GameTime = m_gameTime;
        GameCharacter.GameDeltaTime = m_gameDelta;
        GameCharacter.EngineDeltaTime = m_engineDelta;
        ValdorActionInstanceContext.GameTime = m_contextTime;
        ValdorAction.EngineTime = m_actionTime;
        ValdorActionInstanceManager.Instance = new ValdorActionInstanceManager();
        m_host.Dispose();
        ProcessState.Reset();
    }

    /// <summary>An effect that only counts its activations.</summary>
    public sealed class ProbeEffect : ActionEffect
    {
        public override ActionEffectLogic CreateActionEffectLogic(ValdorAction? refAction) => new ProbeLogic(refAction, this);
    }

    public sealed class ProbeLogic(ValdorAction? refAction, ActionEffect effect) : ActionEffectLogic(refAction, effect)
    {
        public int Activations { get; private set; }

        public override void OnEffectActivated()
        {
            base.OnEffectActivated();
            Activations++;
        }
    }
}
