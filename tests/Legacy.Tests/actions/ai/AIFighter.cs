/*
 * Stands in for a game character under AI control, so that tests can read back what the AI
 * ordered. State queries arrive through ICharacterAIAccessor and are mostly answered from settable
 * properties; orders arrive through ICharacterCommandsCallbacks and are stored in lists or
 * counters. Movement and turning are also passed on to the inherited character, while attacks,
 * skills, charges and rolls are only recorded. The interface members are explicit, so a call on
 * the class itself bypasses the recording.
 */
using System.Numerics;
using Engine.SceneGraph;
using Legacy.Tests.Characters;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.AI;

/// <summary>A character that moves as the game's does and records every command its AI sends; its busy states can be forced.</summary>
public class AIFighter : TestGameCharacter, ICharacterAIAccessor, ICharacterCommandsCallbacks
{
    public List<(Vector3 Direction, float Speed, float Multiplier)> Moves { get; } = [];

    public List<Vector3> Turns { get; } = [];

    public List<IValdorTargetable> TurnsToTarget { get; } = [];

    public List<ActionParams> AttackCommands { get; } = [];

    public List<ActionParams> Teleports { get; } = [];

    public List<(int Skill, float Charge, float Precharge, float Turn, float Speed)> Charges { get; } = [];

    public List<(PrepareActionType Type, int Skill)> Prepares { get; } = [];

    public List<Vector3> Swipes { get; } = [];

    public List<(bool Animation, bool Self)> Deaths { get; } = [];

    public int Stops { get; private set; }

    public int Aborts { get; private set; }

    public List<ActionParams> SkillCommands { get; } = [];

    /// <summary>
    /// Teleports and skills go to their own lists and are not counted here.
    /// </summary>
    public int AttacksStarted => AttackCommands.Count;

    /// <summary>
    /// Null leaves the answer to the character's real state; true or false overrides it, but only
    /// for callers that ask through the accessor interface.
    /// </summary>
    public bool? ForceActing { get; set; }

    /// <summary>An attack command leaves the character busy.</summary>
    public bool BusyOnAttack { get; set; }

    /// <summary>A wind-up teleport keeps the character acting once issued.</summary>
    public bool BusyOnTeleport { get; set; }

    public bool Charging { get; set; }

    public bool Preparing { get; set; }

    public bool Rolling { get; set; }

    public bool ReadyToAct { get; set; } = true;

    public bool ReadyToRoll { get; set; } = true;

    /// <summary>
    /// Starts empty, so no skill can be cast until a test adds its index.
    /// </summary>
    public HashSet<int> CastableSkills { get; } = [];

    public InstanceId NextVfxId { get; set; } = new(77);

    public List<(SceneObject? Template, string? Bone, float Duration)> VfxPlays { get; } = [];

    bool ICharacterAIAccessor.IsActing => ForceActing ?? IsActing;

    bool ICharacterAIAccessor.IsCharging => Charging;

    bool ICharacterAIAccessor.IsPreparingSkill => Preparing;

    bool ICharacterAIAccessor.IsRolling() => Rolling;

    bool ICharacterAIAccessor.CanAct() => ReadyToAct;

    bool ICharacterAIAccessor.CanRoll() => ReadyToRoll;

    bool ICharacterAIAccessor.CanCastSkill(int indexSkill) => CastableSkills.Contains(indexSkill);

    /// <summary>
    /// Replaces the inherited abort without calling it, so the character's own state is left as it
    /// was.
    /// </summary>
    public override void AbortAction() => Aborts++;

    bool ICharacterCommandsCallbacks.StartSkill(ActionParams actionParams)
    {
        SkillCommands.Add(actionParams);
        return true;
    }

    bool ICharacterCommandsCallbacks.MoveAction(Vector3 direction, float speed, float speedMultiplier)
    {
        Moves.Add((direction, speed, speedMultiplier));
        // Resolves to the inherited method, not to this explicit member, so there is no recursion
        // and the character really moves.
        return MoveAction(direction, speed, speedMultiplier);
    }

    bool ICharacterCommandsCallbacks.TurnAction(Vector3 direction)
    {
        Turns.Add(direction);
        return TurnAction(direction);
    }

    void ICharacterCommandsCallbacks.TurnToTarget(IValdorTargetable? target)
    {
        // A null target is passed on but not recorded, which keeps the list free of nulls.
        if (target is not null)
        {
            TurnsToTarget.Add(target);
        }

        TurnToTarget(target);
    }

    void ICharacterCommandsCallbacks.StopMovement()
    {
        Stops++;
        StopMovement();
    }

    bool ICharacterCommandsCallbacks.StartAction(ActionParams actionParams)
    {
        // Teleports share this command with attacks. They return early, so they neither count as
        // attacks nor trigger BusyOnAttack.
        if (actionParams.m_actionType == ActionType.Teleport)
        {
            Teleports.Add(actionParams);
            return true;
        }

        AttackCommands.Add(actionParams);
        if (BusyOnAttack)
        {
            // Nothing in this class clears the flag again; the test must reset ForceActing to end
            // the busy state.
            ForceActing = true;
        }

        return true;
    }

    bool ICharacterCommandsCallbacks.StartCharge(int skillIndex, float chargeDuration, float prechargeDuration, float turnDuration, float speedMultiplier)
    {
        Charges.Add((skillIndex, chargeDuration, prechargeDuration, turnDuration, speedMultiplier));
        return true;
    }

    bool ICharacterCommandsCallbacks.StartPrepareAction(PrepareActionType actionType, int skillIndex, float prechargeDuration, float loopDuration, bool hasPrechargeAnimation, float damageNeededToCancel, bool prepareActionAnimationEnable)
    {
        Prepares.Add((actionType, skillIndex));
        return true;
    }

    bool ICharacterCommandsCallbacks.StartPrepareTeleport(int skillIndex, float prechargeDuration, float loopDuration, bool hasPrechargeAnimation, float damageNeededToCancel, Vector3 teleportPosition)
    {
        // Recorded among the prepares, not in Teleports, and the target position is not kept.
        Prepares.Add((PrepareActionType.Teleport, skillIndex));
        if (BusyOnTeleport)
        {
            ForceActing = true;
        }

        return true;
    }

    bool ICharacterCommandsCallbacks.StartRoll(ActionParams actionParams, Vector3 worldDirection)
    {
        // Only the direction is kept; a roll does not set Rolling, which the test controls itself.
        Swipes.Add(worldDirection);
        return true;
    }

    void ICharacterCommandsCallbacks.StartDeath(bool playDeathAnimation, bool selfDeath) => Deaths.Add((playDeathAnimation, selfDeath));

    InstanceId ICharacterCommandsCallbacks.PlayComposedVfx(SceneObject? template, string? boneName, float customDuration)
    {
        VfxPlays.Add((template, boneName, customDuration));
        // Every play returns the same id until a test changes NextVfxId, so set it between plays
        // to tell effects apart.
        return NextVfxId;
    }
}

/// <summary>A fighter that also answers the player-like statistics the scoring target choice weighs.</summary>
public sealed class PvpFighter : AIFighter, IPvpCharacterAIAccessor, IPvpAccessor
{
    public Dictionary<ValdorTargetableSide, float> DamageBySide { get; } = [];

    public Dictionary<IPvpAccessor, int> Kills { get; } = [];

    /// <summary>
    /// A side with no entry counts as 0 damage.
    /// </summary>
    public float GetDamageByThisSide(ValdorTargetableSide side) => DamageBySide.GetValueOrDefault(side);

    /// <summary>
    /// The null check comes first because a dictionary lookup throws on a null key; null and
    /// unknown targets both give 0.
    /// </summary>
    public int GetEntityKilledCount(IPvpAccessor? target) => target is not null ? Kills.GetValueOrDefault(target) : 0;

    /// <summary>
    /// Independent of Kills: an entry on one fighter is not mirrored on the other, so a test must
    /// fill in both sides it needs.
    /// </summary>
    public Dictionary<IPvpAccessor, int> KilledBy { get; } = [];

    public int GetEntityKilledByCount(IPvpAccessor? target) => target is not null ? KilledBy.GetValueOrDefault(target) : 0;
}
