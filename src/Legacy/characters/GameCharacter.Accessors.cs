/*
 * Answers questions about the character from its components and private state, and changes almost
 * nothing itself. Most answers are read afresh on each call, so they follow the life state, the
 * action slots and the stats as these change. The action look-ups by index meet in GetAction,
 * which turns a bad index into null so that its callers can fall back to a default or do nothing.
 */
using Engine.BehaviourTrees;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>A fighting character; this part holds its read-only face, which modes, HUD, conditions and AI tasks read.</summary>
public partial class GameCharacter
{
    /// <summary>
    /// Hides the base property to give the in-game type. The cast throws if the visual is of
    /// another type, and a null visual passes through it, so the members that read it, such as
    /// IsFrozen, then fail.
    /// </summary>
    public new InGameVisualComponent VisualComponent => (InGameVisualComponent)m_characterVisual!;

    public CharacterTargetComponent TargetComponent => m_targetComponent;

    public CharacterMovementComponent MovementComponent => m_movementComponent;

    public CharacterAfflictionComponent AfflictionComponent => m_afflictionComponent;

    public CharacterShieldComponent ShieldComponent => m_shieldComponent;

    public CharacterConsumableEventsComponent CharacterConsumableEventsComponent => m_characterConsumableEventsComponent;

    public CharacterAffixComponent AffixComponent => m_affixComponent;

    public AlterationComponent AlterationComponent => m_alterationComponent;

    public CharacterImmortalComponent ImmortalComponent => m_immortalComponent;

    public CharacterAIComponent AIComponent => m_aiComponent;

    public ValdorCharacterAction? CurrentAction => m_currentAction;

    public ValdorCharacterAction? NextAction => m_nextAction;

    public ValdorCharacterAction? RollAction => m_roll;

    public List<ValdorCharacterAction> Attacks => m_attacks;

    public List<SkillRuntime> Skills => m_skills;

    public GameStatsComponent BaseStats => m_baseStats;

    public GameStatsComponent CurrentStats => m_currentStats;

    /// <summary>
    /// The same object as CurrentStats, not BaseStats.
    /// </summary>
    public GameStatsComponent Stats => m_currentStats;

    public LifeState CurrentLifeState => m_lifeState;

    public bool IsDying => m_lifeState == LifeState.Dying;

    public bool IsReviving => m_isReviving;

    public bool IsAlerted => m_isAlerted;

    public bool HasSpawned => m_hasSpawned;

    public bool IsHitable => IsAlive();

    /// <summary>
    /// One busy part is enough: with the current slot empty but an action queued in m_nextAction,
    /// the character still counts as acting. Dying and reviving count even with no action at all.
    /// </summary>
    public bool IsActing =>
        m_lifeState is LifeState.Dying or LifeState.Reviving
        || m_currentAction is not null
        || m_nextAction is not null
        || m_prepareActionState != PrepareActionState.Idle
        || m_chargeActionState != ChargeActionState.Idle;

    public bool IsPreparingSkill => m_prepareActionState != PrepareActionState.Idle;

    public bool IsCharging => m_chargeActionState != ChargeActionState.Idle;

    public bool IsFrozen => VisualComponent.IsFrozen;

    /// <summary>
    /// The limit sits just under 1, so a speed of 0.995 is not yet slow while 0.98 is.
    /// </summary>
    public bool IsSlowDown => m_currentStats.GetStat(SecondaryStats.MSPD) <= 0.99f;

    /// <summary>Also true for the whole human side while the debug cheat makes it invincible.</summary>
    public bool IsInvincible =>
        m_isInvincible || (m_targetComponent.IsRegister && Side == ValdorTargetableSide.Human && CheatFlags.Data.PlayerSideInvincible);

    /// <summary>
    /// Tests one flag, so a side that combines Human with others passes too.
    /// </summary>
    public bool IsHumanSide => (Side & ValdorTargetableSide.Human) != 0;

    public ValdorTargetableSide Side => m_targetComponent.CharacterSide;

    public ValdorTargetableSide AttackSide => m_targetComponent.AttackingSide;

    /// <summary>
    /// Needs CharacterInfo to be set: the null-forgiving mark checks nothing at run time, and a
    /// missing record throws.
    /// </summary>
    public ushort CharacterId => CharacterInfo!.Id;

    public float CurrentHPNormalized => HealthComponent.CurrentLifeBarPerc;

    /// <summary>
    /// Without a controller the radius is 0, which makes ScaledRadius and GetCharacterScale 0 as
    /// well.
    /// </summary>
    public virtual float UnscaledRadius => m_characterController?.Radius ?? 0f;

    /// <summary>
    /// Only the X scale counts: a radius of 0.5 on a transform scaled by 2 along X gives 1,
    /// whatever Y and Z hold.
    /// </summary>
    public float ScaledRadius => UnscaledRadius * Transform.LocalScale.X;

    public virtual float PriorityFactor => 1f;

    public float HitVFXScale => 1f;

    public virtual string FamilyId => string.Empty;

    public IValdorTargetable? CurrentTarget => m_targetComponent.CurrentTarget;

    public bool IsTargetable => m_targetComponent.IsTargettable();

    public bool IsEscaping => VisualComponent.IsEscaping;

    public float ReflectFactor => m_currentReflectionFactor;

    public float CurrentReflectionFactor => m_currentReflectionFactor;

    public float CurrentAnimationLength => m_currentAnimationLength;

    public float PopingtextRange => m_popingtextRange;

    public Bounds Bounds
    {
        get => m_Bounds;
        set => m_Bounds = value;
    }

    /// <summary>
    /// The life state and the health must agree, so a dying or reviving character is not alive even
    /// with health in its bar.
    /// </summary>
    public bool IsAlive() => m_lifeState == LifeState.Alive && HealthComponent.IsAlive();

    public GameStatsComponent GetCurrentStats() => m_currentStats;

    public ValdorTargetableSide GetCharacterSide() => Side;

    public ValdorTargetableSide GetCharacterAttackingSide() => AttackSide;

    /// <summary>
    /// Sides are relative to this character: Self and Ally give its own side, Enemy the side it
    /// attacks. A target type outside the listed ones throws instead of matching nobody.
    /// </summary>
    public ValdorTargetableSide GetTargetSideFromTargetType(TargetTypes targetType) => targetType switch
    {
        TargetTypes.None => ValdorTargetableSide.None,
        TargetTypes.Self or TargetTypes.Ally => Side,
        TargetTypes.Enemy => AttackSide,
        _ => throw new InvalidOperationException("Unknown behaviour."),
    };

    public ushort GetCharacterId() => CharacterId;

    /// <summary>
    /// This is the size of one life bar: a character with three bars of 1000 answers 1000, not
    /// 3000.
    /// </summary>
    public float GetMaxHP() => HealthComponent.LifeBarValue;

    // A dead character's bar index is -1: only a bar still to come counts as health left.
    public bool HasHpLeft() => HealthComponent.CurrentLifeBarIndex > 0 || HealthComponent.CurrentLifeBarValue > 0f;

    public bool IsDamageDeadly(float damage) => HealthComponent.IsDamageDeadly(damage);

    public float GetCurrentHpPerc() => HealthComponent.CurrentLifeBarPerc;

    /// <summary>
    /// The body's diameter times the power factor: a radius of 0.5 and a factor of 1.5 give 1.5.
    /// The transform's scale plays no part.
    /// </summary>
    public float GetCharacterScale() => 2f * UnscaledRadius * m_powerFactor;

    /// <summary>
    /// Only moves the box to the character's position; rotation and scale are not applied, so the
    /// size stays that of m_Bounds.
    /// </summary>
    public Bounds GetWorldSpaceBounds() => new(m_Bounds.Center + Transform.Position, m_Bounds.Size);

    public GameAudioComponent GetAudioComponent() => AudioComponent;

    public Transform GetTransform() => Transform;

    public Transform? GetMainHandTransform() => VisualComponent.GetMainHandTransform();

    public Transform? GetAttachmentBoneTransform(string boneName) => VisualComponent.GetAttachTransform(boneName);

    public SceneObject InstantiateProxy(SceneObject template) => World.Instantiate(template);

    public NavAgent? GetNavMeshAgent() => m_navMeshAgent;

    public CommandsReceiver GetCommandsReceiver() => m_commandsReceiver;

    public bool IsRolling() => VisualComponent.IsRolling;

    public BehaviourTreeAsset? ExternalBehaviorTree
    {
        get => m_externalBehaviorTree;
        protected set => m_externalBehaviorTree = value;
    }

    /// <summary>
    /// The target chosen for the AI, held apart from the one CurrentTarget returns.
    /// </summary>
    public IValdorTargetable? GetTarget() => m_targetComponent.AITarget;

    public IValdorTargetable GetTargetable() => m_targetComponent.Targetable;

    /// <summary>The character that summoned this one, when it was summoned.</summary>
    public GameCharacter? GetSpawner() =>
        CharacterInfo?.InvocInfo?.SummonerInvocInfo?.SourceInfo?.SourceProxyInfo?.PersistantRefCharacter;

    /// <summary>The AI asks whether the character may act at all before the slot's readiness.</summary>
    bool ICharacterAIAccessor.CanCastSkill(int indexSkill) => CanAct() && CanCastSkill(indexSkill);

    /// <summary>The AI also counts a roll still in cooldown as unavailable.</summary>
    bool ICharacterAIAccessor.CanRoll() => m_roll is not null && !m_roll.IsInCooldown() && CanRoll();

    public int GetSkillCount() => m_skills.Count;

    public string GetWeaponType() => "NONE";

    /// <summary>
    /// An index outside the skill list gives "NONE" instead of throwing.
    /// </summary>
    public string GetSkillName(int indexSkill) =>
        indexSkill >= 0 && indexSkill < m_skills.Count ? m_skills[indexSkill].SkillName : "NONE";

    /// <summary>
    /// No action at that index means no custom wait, hence 0.
    /// </summary>
    public float GetActionCustomDuration(int actionIndex, bool isSkill) =>
        GetAction(actionIndex, isSkill)?.AICustomWaitDuration ?? 0f;

    /// <summary>Every extra cast test is asked, even after one refused.</summary>
    public bool ExternCanCastAction(int actionIndex, bool isSkill)
    {
        ValdorCharacterAction? action = GetAction(actionIndex, isSkill);
        if (action is null)
        {
            return false;
        }

        bool canCast = true;
        // With no tests registered the loop is skipped and the cast is allowed; a null entry
        // counts as consent.
        foreach (Func<int, ValdorCharacterAction, bool>? test in CustomTestOnCastAction)
        {
            if (test is not null && !test(actionIndex, action))
            {
                canCast = false;
            }
        }

        return canCast;
    }

    /// <summary>
    /// A character without an audio component stays silent instead of failing.
    /// </summary>
    public void PlaySfx(int index) => CharacAudioComponent?.PlaySfx(index);

    public void StopSfx(int index) => CharacAudioComponent?.StopSfx(index);

    /// <summary>
    /// The flag picks the list, and the same index means different actions in each. With three
    /// attacks, index 3 gives null, as does a skill slot that holds no action, so callers must
    /// handle null.
    /// </summary>
    public ValdorCharacterAction? GetAction(int actionIndex, bool isSkill)
    {
        // Tested first because the checks below only cover the upper end, and a negative index
        // would make the list throw.
        if (actionIndex < 0)
        {
            return null;
        }

        if (isSkill)
        {
            return actionIndex < m_skills.Count ? m_skills[actionIndex]?.Action : null;
        }

        return actionIndex < m_attacks.Count ? m_attacks[actionIndex] : null;
    }
}
