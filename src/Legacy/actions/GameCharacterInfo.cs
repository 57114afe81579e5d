/*
 * Keeps what combat needs to know about a participant in one reusable record. Init or
 * InitForFakeEntity binds it to a scene object; for a character, UpdateData then copies stats,
 * sides and tags and registers the record for targeting. SetCharacterDeathState cuts the links and
 * freezes place and stats, Revive restores them from PersistantRefCharacter, and Clear wipes the
 * record for reuse. SetupAsProxy lets one record act with another's stats. Equality, order and
 * hash rest on Id alone, so Id must not change while the record sits in a hashed or sorted
 * collection.
 */
using System.Numerics;
using Engine.SceneGraph;
using ValdorGame.Audio;

namespace ValdorGame;

/// <summary>
/// The combat system's record of one participant. It outlives the scene object: after a death it keeps the last place
/// and a snapshot of the stats so that projectiles, sounds and conditions still resolve, until it is recycled.
/// </summary>
public partial class GameCharacterInfo : IComparable<GameCharacterInfo>, IEquatable<GameCharacterInfo>
{
    /// <summary>The id a missing or foreign object compares as.</summary>
    private const ushort c_noId = 65535;

    /// <summary>
    /// One shared instance, so a change made through one user is seen by the others.
    /// </summary>
    public static readonly GameCharacterInfo DefaultMonster = CreateDefaultMonster();

    // Shared scratch list: records are updated one at a time on the main thread.
    private static readonly List<(string Name, float Value)> s_valueTaggeds = [];

    /// <summary>
    /// Position and Rotation answer from these two fields while CharTrans is null.
    /// </summary>
    public Vector3 m_lastPosition;
    public Quaternion m_lastRotation = Quaternion.Identity;

    public GameCharacter? Character { get; set; }

    /// <summary>
    /// Unlike Character, this survives SetCharacterDeathState; Revive needs it to find the way
    /// back, and Clear drops it.
    /// </summary>
    public GameCharacter? PersistantRefCharacter { get; set; }

    public IGameCharacterInfo? BaseData { get; set; }

    /// <summary>Absent once the character can no longer be targeted.</summary>
    public IValdorTargetable? Targetable { get; set; }

    public IAudioTarget? AudioTarget { get; set; }

    public Transform? CharTrans { get; set; }

    public GameStatsComponent? BaseStats { get; set; }

    public GameStatsComponent? CurrentStats { get; set; }

    public InvocationInfo? InvocInfo { get; set; }

    public ushort Id { get; set; }

    public ValdorTargetableSide Side { get; set; }

    public ValdorTargetableSide AttackSide { get; set; }

    /// <summary>The combination of effectiveness tags and tagged values of the character.</summary>
    public EffectivenessId? EffectivenessIndex { get; set; }

    public string Name { get; set; } = string.Empty;

    public ValdorActionTrackingSourceType CharacterType { get; set; }

    public int SourceHelperIndex { get; set; }

    public float HitVFXScale { get; set; }

    public bool IsProxy { get; set; }

    public int ProxyAttackType { get; set; }

    /// <summary>
    /// The record itself for an ordinary participant, the owner of the shared stats for a proxy,
    /// and null after Clear.
    /// </summary>
    public GameCharacterInfo? SourceProxyInfo { get; set; }

    public bool IsGameCharacter { get; set; }

    public bool IsPlayer { get; set; }

    public bool IsHumanPlayer { get; set; }

    public bool IsEnemy { get; set; }

    public bool IsBoss { get; set; }

    public bool IsElite { get; set; }

    public bool IsDestructible { get; set; }

    public int HitCount { get; set; }

    public float LastHitReceivedTimestamp { get; set; }

    public float LastNormalAttackTimestamp { get; set; }

    public float SecondLastNormalAttackTimestamp { get; set; }

    public float LastNormalAttackHitTimestamp { get; set; }

    public float SecondLastNormalAttackHitTimestamp { get; set; }

    public HashSet<string> ComputedEffectivenessTags { get; } = [];

    /// <summary>
    /// Makes UpdateData run once per use of the record; Clear resets it so that a reused record can
    /// be filled again.
    /// </summary>
    public bool CharacterIsInit { get; set; }

    /// <summary>The AI memory of the character.</summary>
    public DungeonBlackboardHelper.Blackboard? Blackboard { get; set; }

    public Vector3 SpawnPos { get; set; }

    public Quaternion SpawnRot { get; set; } = Quaternion.Identity;

    /// <summary>The engine clock the counters stamp; replaceable so runs and tests can drive time.</summary>
    public static Func<float> EngineTime { get; set; } = static () => Engine.Timing.FrameClock.Time;

    /// <summary>
    /// The ?. tests for null only, so CharTrans has to be set to null when its object goes, as
    /// SetCharacterDeathState does.
    /// </summary>
    public Vector3 Position => CharTrans?.Position ?? m_lastPosition;

    public Quaternion Rotation => CharTrans?.Rotation ?? m_lastRotation;

    /// <summary>
    /// Index 0 counts as a helper, and 0 is also what an unfilled record holds, so read this after
    /// UpdateData has copied the character's index.
    /// </summary>
    public bool IsSourceHelper => SourceHelperIndex >= 0;

    public bool IsSummoned => InvocInfo?.IsSummoned ?? false;

    /// <summary>
    /// Speeds from 0.99 up do not count: 0.995 is not slowed, 0.98 is. Without stats the answer is
    /// false.
    /// </summary>
    public bool IsSlowdown => CurrentStats is { } stats && stats.GetStat(SecondaryStats.MSPD) < 0.99f;

    public bool IsTargettable => Targetable?.IsTargetable ?? false;

    /// <summary>
    /// Binds identity and place only; stats, sides and tags wait for UpdateData, when the character
    /// has them ready.
    /// </summary>
    public void Init(GameCharacter character, InvocationInfo invocationInfo, ushort id)
    {
        Character = character;
        PersistantRefCharacter = character;
        BaseData = character;
        Targetable = character;
        AudioTarget = character;
        CharTrans = character.Transform;
        Name = character.SceneObject.Name;
        HitVFXScale = character.HitVFXScale;
        // An exact type test: a class derived from HumanGamePlayer would not count, whereas the
        // Enemy test below accepts derived classes.
        IsHumanPlayer = character.GetType() == typeof(HumanGamePlayer);
        IsPlayer = IsHumanPlayer;
        IsEnemy = character is Enemy;
        IsGameCharacter = true;
        Id = id;
        InvocInfo = invocationInfo;
        // Being its own source lets code that follows SourceProxyInfo treat ordinary records and
        // proxies alike.
        SourceProxyInfo = this;
        SpawnPos = CharTrans.Position;
        SpawnRot = CharTrans.Rotation;
    }

    public void InitForFakeEntity(IGameCharacterInfo entity, ushort id)
    {
        Character = null;
        BaseData = entity;
        // The cast gives null when the entity lacks the interface, and IsTargettable then answers
        // false.
        Targetable = entity as IValdorTargetable;
        AudioTarget = entity as IAudioTarget;
        CharTrans = entity.Transform;
        Name = entity.Transform.SceneObject.Name;
        SourceProxyInfo = this;
        Id = id;
        Side = ValdorTargetableSide.None;
        AttackSide = ValdorTargetableSide.None;
        // With no Character, UpdateData returns at once, so the stats stay null unless
        // SetupAsProxy lends a target's.
        BaseStats = null;
        CurrentStats = null;
    }

    /// <summary>Once the character's own data is ready; a second call changes nothing.</summary>
    public void UpdateData()
    {
        if (Character is not { } character || CharacterIsInit)
        {
            return;
        }

        CharacterIsInit = true;
        BaseStats = character.BaseStats;
        CurrentStats = character.CurrentStats;
        Side = character.Side;
        AttackSide = character.AttackSide;
        CharacterType = character.ActionTrackingSourceType;
        SourceHelperIndex = character.SourceHelperIndex;
        // The list is static and can still hold the previous character's values.
        s_valueTaggeds.Clear();
        character.GetEffectivenessValueTaggeds(s_valueTaggeds);
        ValdorDungeonManager? dungeon = ValdorDungeonManager.IsCreated() ? ValdorDungeonManager.Instance : null;
        if (dungeon is not null)
        {
            EffectivenessIndex = dungeon.EffectivenessHelper.GetEffectivenessId(s_valueTaggeds);
        }

        // Needs the index and the current stats set above; while the index is null, as it can be
        // without a dungeon, the call does nothing.
        UpdateComputedEffectivenessTags();
        Blackboard = DungeonBlackboardHelper.Instance.OnNewCharacter(Id);
        if (character is Enemy enemy)
        {
            for (int i = 0; i < s_valueTaggeds.Count; i++)
            {
                // The |= keeps a flag that is already set, such as an elite status given by
                // ForceEliteStatus before this call.
                IsBoss |= s_valueTaggeds[i].Name == "boss";
                IsElite |= s_valueTaggeds[i].Name == "elite";
            }

            if (IsBoss)
            {
                enemy.SetupAsBoss();
            }
        }

        if (InvocInfo is not null)
        {
            InvocInfo.SourceInfo = this;
        }

        // Comes last so that the target helper receives a record whose sides, stats and tags are
        // filled in.
        dungeon?.TargetHelper.AddCharacter(this);
    }

    /// <summary>The damage-type names of the current stats count as effectiveness tags.</summary>
    public void UpdateComputedEffectivenessTags()
    {
        if (EffectivenessIndex is null)
        {
            return;
        }

        // Rebuilt from nothing, so the tag of a damage type the stats no longer have disappears.
        // Call this again when the damage types change.
        ComputedEffectivenessTags.Clear();
        ComputedEffectivenessTags.UnionWith(EffectivenessIndex.Tags);
        if (CurrentStats?.Third.DynamicTypeDico is { } damageTypes)
        {
            foreach (KeyValuePair<string, float> damageType in damageTypes)
            {
                // Only the key matters; a damage type with a value of 0 still gives a tag.
                ComputedEffectivenessTags.Add(damageType.Key);
            }
        }
    }

    public void UpdateSide(ValdorTargetableSide side, ValdorTargetableSide attackSide)
    {
        Side = side;
        AttackSide = attackSide;
    }

    /// <summary>
    /// The record acts for <paramref name="target"/>: it shares the target's stats and side. Its own attack side is the
    /// target's side, but targeting reads the sides of <see cref="SourceProxyInfo"/>.
    /// </summary>
    public void SetupAsProxy(GameCharacterInfo target, int attackType)
    {
        // The stats are shared, not cloned, so later changes to the target's stats show here until
        // OnProxyDeath cuts the link.
        BaseStats = target.BaseStats;
        CurrentStats = target.CurrentStats;
        EffectivenessIndex = target.EffectivenessIndex;
        Side = target.Side;
        IsProxy = true;
        SourceProxyInfo = target;
        ProxyAttackType = attackType;
        AttackSide = target.Side;
    }

    /// <summary>
    /// The answer is relative to this record: for a Monster-side record, Ally gives Monster and
    /// Enemy gives whatever AttackSide holds. A new TargetTypes member needs its own arm, or it
    /// throws.
    /// </summary>
    public ValdorTargetableSide GetTargetSideFromTargetType(TargetTypes targetType) => targetType switch
    {
        TargetTypes.None => ValdorTargetableSide.None,
        TargetTypes.Self or TargetTypes.Ally => Side,
        TargetTypes.Enemy => AttackSide,
        _ => throw new InvalidOperationException("Unknown behaviour."),
    };

    public void OnHit()
    {
        HitCount++;
        LastHitReceivedTimestamp = EngineTime();
    }

    public void OnNormalAttack()
    {
        // The shift has to come before the new stamp, or both fields would hold the same time.
        // Attacks at 3.0 and 4.5 leave 3.0 here and 4.5 in the last one.
        SecondLastNormalAttackTimestamp = LastNormalAttackTimestamp;
        LastNormalAttackTimestamp = EngineTime();
    }

    public void OnNormalAttackHit()
    {
        // Same shift as in OnNormalAttack, kept apart because an attack and its hit are stamped
        // separately.
        SecondLastNormalAttackHitTimestamp = LastNormalAttackHitTimestamp;
        LastNormalAttackHitTimestamp = EngineTime();
    }

    /// <summary>Applied by the manager's update after the death: the record keeps the place and a frozen copy of the stats.</summary>
    public void SetCharacterDeathState()
    {
        // Done first, while the record still has its character and transform.
        LeaveTargets();
        Character = null;
        Targetable = null;
        AudioTarget = null;
        // The place must be read before CharTrans is cleared below, since Position and Rotation
        // depend on these fields from then on.
        if (CharTrans is { } transform)
        {
            m_lastPosition = transform.Position;
            m_lastRotation = transform.Rotation;
        }

        CharTrans = null;
        // The clones detach the record from the character's live components, so later changes to
        // those no longer reach it.
        BaseStats = BaseStats?.Clone();
        CurrentStats = CurrentStats?.Clone();
        InvocInfo?.OnSourceDeath();
    }

    /// <summary>The source the proxy shared its stats with is gone.</summary>
    public void OnProxyDeath()
    {
        // Ends the sharing that SetupAsProxy began and keeps the values of this moment.
        // SourceProxyInfo and the sides stay as they are.
        BaseStats = BaseStats?.Clone();
        CurrentStats = CurrentStats?.Clone();
    }

    public void Revive()
    {
        // Puts live references back in place of the frozen clones. Sides, tags and Id were not
        // dropped at death, so they need no restoring.
        GameCharacter? character = PersistantRefCharacter;
        Character = character;
        Targetable = character;
        AudioTarget = character;
        CharTrans = character?.Transform;
        BaseStats = character?.BaseStats;
        CurrentStats = character?.CurrentStats;
        if (ValdorDungeonManager.IsCreated())
        {
            ValdorDungeonManager.Instance.TargetHelper.AddCharacter(this);
        }

        ReviveClear();
    }

    /// <summary>
    /// Resets what belongs to one life, for both Revive and Clear; identity and stats are left
    /// alone.
    /// </summary>
    public void ReviveClear()
    {
        ProxyAttackType = 0;
        // Hands back the pooled copy of the killing hit; without this call a reused record would
        // still report the earlier death.
        ReturnDeadlyAttackInfo();
        LastNormalAttackTimestamp = 0f;
        SecondLastNormalAttackTimestamp = 0f;
        LastNormalAttackHitTimestamp = 0f;
        SecondLastNormalAttackHitTimestamp = 0f;
        HitCount = 0;
        LastHitReceivedTimestamp = 0f;
    }

    /// <summary>
    /// Without a character, as after death, the share is 0, the same as for empty health.
    /// </summary>
    public float GetHealthLeftPercNormalized() => Character?.HealthComponent.HealthLeftPerc ?? 0f;

    public float GetCurrentLifebarPercNormalized() => Character?.HealthComponent.CurrentLifeBarPerc ?? 0f;

    public void ForceEliteStatus() => IsElite = true;

    /// <summary>Before the record goes back to its pool.</summary>
    public void Clear()
    {
        if (Blackboard is not null)
        {
            // The blackboard is filed under Id, so this must run before Id is reset below.
            DungeonBlackboardHelper.Instance.OnRemoveCharacter(Id);
            Blackboard = null;
        }

        Character = null;
        PersistantRefCharacter = null;
        BaseData = null;
        Targetable = null;
        AudioTarget = null;
        CharTrans = null;
        m_lastPosition = Vector3.Zero;
        m_lastRotation = Quaternion.Identity;
        BaseStats = null;
        CurrentStats = null;
        InvocInfo = null;
        Id = 0;
        Side = ValdorTargetableSide.None;
        AttackSide = ValdorTargetableSide.None;
        Name = string.Empty;
        CharacterType = default;
        SourceHelperIndex = 0;
        EffectivenessIndex = null;
        HitVFXScale = 0f;
        IsProxy = false;
        SourceProxyInfo = null;
        IsGameCharacter = false;
        IsPlayer = false;
        IsHumanPlayer = false;
        IsEnemy = false;
        IsBoss = false;
        IsElite = false;
        IsDestructible = false;
        SpawnPos = Vector3.Zero;
        SpawnRot = Quaternion.Identity;
        ReviveClear();
        ComputedEffectivenessTags.Clear();
        CharacterIsInit = false;
    }

    /// <summary>
    /// A missing record compares as 65535, so records with a smaller id sort before null.
    /// </summary>
    public int CompareTo(GameCharacterInfo? other) => Id.CompareTo(other?.Id ?? c_noId);

    /// <summary>
    /// Two cleared records both have Id 0 and so compare equal. An id of 65535 would equal null, so
    /// it must not be given to a record.
    /// </summary>
    public bool Equals(GameCharacterInfo? other) => Id == (other?.Id ?? c_noId);

    public override bool Equals(object? obj) => Equals(obj as GameCharacterInfo);

    public override int GetHashCode() => Id;

    private void LeaveTargets()
    {
        if (ValdorDungeonManager.IsCreated())
        {
            ValdorDungeonManager.Instance.TargetHelper.RemoveCharacter(this);
        }
    }

    private static GameCharacterInfo CreateDefaultMonster()
    {
        // Id 65534 sits just under c_noId, which keeps this record from equalling null. It has no
        // Character, so UpdateData leaves it untouched.
        var info = new GameCharacterInfo
        {
            Id = 65534,
            Side = ValdorTargetableSide.Monster,
            AttackSide = (ValdorTargetableSide)(-3),
            EffectivenessIndex = new EffectivenessId(-1, []),
            Name = "HACK_MONSTER",
        };
        // An object initializer cannot refer to the object it is building, so the self-reference
        // is set afterwards.
        info.SourceProxyInfo = info;
        return info;
    }
}
