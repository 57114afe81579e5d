/*
 * Decides whether the characters involved in an attack meet a set of grouped requirements. The
 * outer Evaluate walks the groups and stops at the first one that fails; each group resolves one
 * character record from the attack or from the passed target, then runs its lists of leaves
 * against that record. A leaf class supplies the value for its selected enum member and leaves the
 * rest of the test to its generic base. Results are not cached here, so the same condition can
 * answer differently once character state or the engine clock has moved on.
 */
namespace ValdorGame.GameplayCondition;

/// <summary>Which character record of an attack a grouped condition tests.</summary>
public enum CharacterSelectionEnum
{
    /// <summary>
    /// Goes one step further than SourceProxy: RetrieveData takes the attack's source record and
    /// then follows its SourceProxyInfo, so the result is null when that link is empty.
    /// </summary>
    Source = 0,
    Target = 1,
    SourceInvoker = 2,
    TargetInvoker = 3,
    /// <summary>
    /// Yields the attack's own SourceInfo without following SourceProxyInfo. The choice between
    /// this and Source decides which of two linked records the leaves see; TargetProxy and Target
    /// differ in the same way.
    /// </summary>
    SourceProxy = 4,
    TargetProxy = 5,
}

/// <summary>Tests of the character records of an attack: each grouped condition picks one record and tests it.</summary>
[Serializable]
public class GameCharacterInfoCondition
{
    /// <summary>
    /// Null and an empty list both mean no requirement, and Evaluate returns true for either. The
    /// constructor keeps the caller's list itself, so later edits to that list change this
    /// condition.
    /// </summary>
    public List<GroupedCondition>? m_groupedConditions;

    public GameCharacterInfoCondition()
        : this(new List<GroupedCondition>())
    {
    }

    public GameCharacterInfoCondition(List<GroupedCondition>? groupedConditions) => m_groupedConditions = groupedConditions;

    public enum BoolCondEnum
    {
        IsElite = 0,
        IsInvoc = 1,
        IsBoss = 2,
        IsPlayer = 3,
        IsHumanPlayer = 4,
        IsDestructible = 5,
        IsSlowdown = 6,
        IsTargettable = 7,
    }

    public enum IntCondEnum
    {
        InvocationCount = 0,
    }

    public enum FloatCondEnum
    {
        TimeSinceLastNormalAttack = 0,
        TimeSinceLastHitReceived = 1,
        SecondTimeSinceLastNormalAttack = 2,
        /// <summary>
        /// Read as a fraction, so half of the health is 0.5 and a threshold has to be written on
        /// that scale.
        /// </summary>
        HealthPercLeft = 3,
        CurrentLifeBarPercLeft = 4,
        TimeSinceLastNormalAttackHit = 5,
        SecondTimeSinceLastNormalAttackHit = 6,
    }

    public enum MaskCondEnum
    {
        Side = 0,
        AttackSide = 1,
        AfflcitedBy = 2,
    }

    public enum EnumCondEnum
    {
        ValdorActionTrackingSourceType = 0,
    }

    public enum StringCondEnum
    {
        _UNUSED_01 = 0,
        Name = 1,
    }

    public enum ListStringCondEnum
    {
        BaseEffectiveness = 0,
        BaseAndDynamicEffectiveness = 1,
        EnemyTag = 2,
    }

    /// <summary>
    /// Groups combine as a logical AND: with three groups of which the second fails, the third is
    /// not evaluated. The target is only handed down, so a null one matters just to groups that
    /// select it.
    /// </summary>
    public bool Evaluate(AttackInfo attackInfo, GameCharacterInfo? target)
    {
        if (m_groupedConditions is null)
        {
            return true;
        }

        for (int i = 0; i < m_groupedConditions.Count; i++)
        {
            if (!m_groupedConditions[i].Evaluate(attackInfo, target))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>One record of the attack and the leaves it must pass. Leaves other than the bool ones fail on a missing record.</summary>
    [Serializable]
    public class GroupedCondition
    {
        /// <summary>
        /// Starts at Source, the zero member, when the parameterless constructor runs and nothing
        /// else is assigned.
        /// </summary>
        public CharacterSelectionEnum m_characterSelectionValue;
        public List<PrimaryStatsCondition>? m_primaryStatsCondtions;
        public List<SecondaryStatsCondition>? m_secondaryStatsConditions;
        public List<MaskCondition>? m_maskConditions;
        public List<EnumCondition>? m_enumConditions;
        public List<StringCondition>? m_stringConditions;
        public List<BoolCondition>? m_boolConditions;
        public List<IntCondition>? m_intConditions;
        public List<FloatCondition>? m_floatConditions;
        public List<ListStringCondition>? m_listStringConditions;

        public GroupedCondition()
        {
        }

        public GroupedCondition(
            CharacterSelectionEnum characterSelectionValue,
            List<PrimaryStatsCondition>? primaryStatsConditions,
            List<SecondaryStatsCondition>? secondaryStatsConditions,
            List<MaskCondition>? maskConditions,
            List<EnumCondition>? enumConditions,
            List<StringCondition>? stringConditions,
            List<BoolCondition>? boolConditions,
            List<IntCondition>? intConditions,
            List<FloatCondition>? floatConditions,
            List<ListStringCondition>? listStringConditions)
        {
            m_characterSelectionValue = characterSelectionValue;
            m_primaryStatsCondtions = primaryStatsConditions;
            m_secondaryStatsConditions = secondaryStatsConditions;
            m_maskConditions = maskConditions;
            m_enumConditions = enumConditions;
            m_stringConditions = stringConditions;
            m_boolConditions = boolConditions;
            m_intConditions = intConditions;
            m_floatConditions = floatConditions;
            m_listStringConditions = listStringConditions;
        }

        /// <summary>
        /// Resolves the record once, so that the leaf lists all judge the same character.
        /// </summary>
        public bool Evaluate(AttackInfo attackInfo, GameCharacterInfo? target)
        {
            GameCharacterInfo? record = RetrieveData(attackInfo, target, m_characterSelectionValue);
            // The chain short-circuits: a failed bool list ends the test before any clock, stat or
            // tag is read for the later lists. The order affects cost, not which lists must pass.
            return _Evaluate(m_boolConditions, record)
                && _Evaluate(m_intConditions, record)
                && _Evaluate(m_floatConditions, record)
                && _Evaluate(m_primaryStatsCondtions, record)
                && _Evaluate(m_secondaryStatsConditions, record)
                && _Evaluate(m_maskConditions, record)
                && _Evaluate(m_enumConditions, record)
                && _Evaluate(m_stringConditions, record)
                && _Evaluate(m_listStringConditions, record);
        }

        /// <summary>
        /// A missing attack context, source or proxy link turns into null instead of an exception.
        /// The attack itself is dereferenced for the source choices and must not be null there.
        /// </summary>
        public GameCharacterInfo? RetrieveData(AttackInfo attackInfo, GameCharacterInfo? target, CharacterSelectionEnum characterSelectionMode) => characterSelectionMode switch
        {
            CharacterSelectionEnum.Source => attackInfo.AttackContext?.SourceInfo?.SourceProxyInfo,
            CharacterSelectionEnum.Target => target?.SourceProxyInfo,
            CharacterSelectionEnum.SourceProxy => attackInfo.AttackContext?.SourceInfo,
            CharacterSelectionEnum.TargetProxy => target,
            _ => null,
        };

        private static bool _Evaluate<TLeaf>(List<TLeaf>? leaves, GameCharacterInfo? record)
            where TLeaf : GenericCondition<GameCharacterInfo?>
        {
            // Has to come before the record check: a group without leaves passes even when its
            // record is null, and swapping the two tests would make it fail.
            if (leaves is null || leaves.Count == 0)
            {
                return true;
            }

            // Without a record only the bool leaves have an answer (false); the others fail too.
            return record is not null && AttackInfoCondition.EvaluateList<TLeaf, GameCharacterInfo?>(leaves, record);
        }
    }

    /// <summary>
    /// The elapsed-time leaves subtract stored timestamps from this value, so those timestamps must
    /// come from the same clock.
    /// </summary>
    private static float Now() => GameCharacterInfo.EngineTime();

    [Serializable]
    public class BoolCondition : GenericBoolCondition<BoolCondEnum, GameCharacterInfo?>
    {
        /// <summary>
        /// The switch expression binds tighter than the &amp;&amp; operator, so the null check
        /// guards all of its arms and a missing record gives false whichever flag is selected.
        /// </summary>
        public override bool GetConditionValue(BoolCondEnum selectedCondition, GameCharacterInfo? data) => data is not null && selectedCondition switch
        {
            BoolCondEnum.IsElite => data.IsElite,
            BoolCondEnum.IsInvoc => data.IsSummoned,
            BoolCondEnum.IsBoss => data.IsBoss,
            BoolCondEnum.IsPlayer => data.IsPlayer,
            BoolCondEnum.IsHumanPlayer => data.IsHumanPlayer,
            BoolCondEnum.IsDestructible => data.IsDestructible,
            BoolCondEnum.IsSlowdown => data.IsSlowdown,
            BoolCondEnum.IsTargettable => data.IsTargettable,
            _ => false,
        };
    }

    [Serializable]
    public class IntCondition : GenericIntCondition<IntCondEnum, GameCharacterInfo?>
    {
        /// <summary>
        /// The -1 stands for "no count" and lies outside the range of real counts, where 0 means
        /// that nothing is summoned.
        /// </summary>
        public override int GetConditionValue(IntCondEnum selectedCondition, GameCharacterInfo? data) =>
            selectedCondition == IntCondEnum.InvocationCount && data?.InvocInfo is { } invocation ? invocation.SummonedWithoutProxyCount : -1;

        /// <summary>
        /// Fails outright when there is no invocation info. Without this override the -1 fallback
        /// would go into the base comparison as if it were a count, and a "fewer than 3" kind of
        /// test could accept it.
        /// </summary>
        public override bool Evaluate(GameCharacterInfo? data) => data?.InvocInfo is not null && base.Evaluate(data);
    }

    [Serializable]
    public class FloatCondition : GenericFloatCondition<FloatCondEnum, GameCharacterInfo?>
    {
        /// <summary>
        /// Times come out as elapsed amounts, not as timestamps: at clock 100 with the last attack
        /// stamped 97, the value is 3, and it grows until the next attack. Groups stop at a null
        /// record before calling their leaves, so the -1 for null data serves direct callers.
        /// </summary>
        public override float GetConditionValue(FloatCondEnum selectedCondition, GameCharacterInfo? data) => data is null ? -1f : selectedCondition switch
        {
            FloatCondEnum.TimeSinceLastNormalAttack => Now() - data.LastNormalAttackTimestamp,
            FloatCondEnum.TimeSinceLastHitReceived => Now() - data.LastHitReceivedTimestamp,
            FloatCondEnum.SecondTimeSinceLastNormalAttack => Now() - data.SecondLastNormalAttackTimestamp,
            FloatCondEnum.HealthPercLeft => data.GetHealthLeftPercNormalized(),
            FloatCondEnum.CurrentLifeBarPercLeft => data.GetCurrentLifebarPercNormalized(),
            FloatCondEnum.TimeSinceLastNormalAttackHit => Now() - data.LastNormalAttackHitTimestamp,
            FloatCondEnum.SecondTimeSinceLastNormalAttackHit => Now() - data.SecondLastNormalAttackHitTimestamp,
            _ => -1f,
        };
    }

    [Serializable]
    public class PrimaryStatsCondition : GenericFloatCondition<GameStats, GameCharacterInfo?>
    {
        /// <summary>
        /// A record can exist without current stats. The value is then 0, which still takes part in
        /// the comparison, so the leaf does not fail merely because the stats are missing.
        /// </summary>
        public override float GetConditionValue(GameStats selectedCondition, GameCharacterInfo? data) =>
            data?.CurrentStats is { } stats ? stats.Primary.GetStat(selectedCondition) : 0f;
    }

    [Serializable]
    public class SecondaryStatsCondition : GenericFloatCondition<SecondaryStats, GameCharacterInfo?>
    {
        /// <summary>
        /// Reads the clamped stat, unlike the primary leaf, so a threshold beyond the clamp limits
        /// is compared with the limited value and not with the raw total.
        /// </summary>
        public override float GetConditionValue(SecondaryStats selectedCondition, GameCharacterInfo? data) =>
            data?.CurrentStats is { } stats ? stats.Secondary.GetClampedStat(selectedCondition) : 0f;
    }

    [Serializable]
    public class MaskCondition : GenericMaskCondition<MaskCondEnum, GameCharacterInfo?>
    {
        /// <summary>
        /// Enum values are cast to int so that one mask test serves them all. 0 means no bits set,
        /// and is also the result when the record has no Character to read afflictions from.
        /// </summary>
        public override int GetConditionValue(MaskCondEnum selectedCondition, GameCharacterInfo? data) => data is null ? 0 : selectedCondition switch
        {
            MaskCondEnum.Side => (int)data.Side,
            MaskCondEnum.AttackSide => (int)data.AttackSide,
            MaskCondEnum.AfflcitedBy => data.Character is { } character ? (int)character.AfflictionComponent.AfflictedBy : 0,
            _ => 0,
        };
    }

    [Serializable]
    public class EnumCondition : GenericEnumCondition<EnumCondEnum, GameCharacterInfo?>
    {
        /// <summary>
        /// Compares the record's CharacterType by its number, so the authored value must use the
        /// numbering of that enum.
        /// </summary>
        public override int GetConditionValue(EnumCondEnum selectedCondition, GameCharacterInfo? data) =>
            selectedCondition == EnumCondEnum.ValdorActionTrackingSourceType && data is not null ? (int)data.CharacterType : 0;
    }

    [Serializable]
    public class StringCondition : GenericStringCondition<StringCondEnum, GameCharacterInfo?>
    {
        /// <summary>
        /// A record without a name yields null, which is handed to the base as it is, whereas an
        /// unknown selector yields an empty string.
        /// </summary>
        public override string? GetConditionValue(StringCondEnum selectedCondition, GameCharacterInfo? data) => selectedCondition switch
        {
            StringCondEnum._UNUSED_01 => "NONE",
            StringCondEnum.Name => data?.Name,
            _ => string.Empty,
        };
    }

    /// <summary>
    /// The EnemyTag arm needs three things at once: the record is flagged as an enemy, its
    /// persistent character is an Enemy, and that enemy has data. If one is missing, the guard
    /// fails and the selector falls through to the null arm.
    /// </summary>
    [Serializable]
    public class ListStringCondition : GenericListCondition<string, ListStringCondEnum, GameCharacterInfo?>
    {
        /// <summary>Enemy tags are those of the kind of enemy behind the record; anyone else has none.</summary>
        public override ICollection<string>? GetConditionValueForCollection(ListStringCondEnum selectedCondition, GameCharacterInfo? data) => selectedCondition switch
        {
            ListStringCondEnum.BaseEffectiveness => data?.EffectivenessIndex?.Tags,
            ListStringCondEnum.BaseAndDynamicEffectiveness => data?.ComputedEffectivenessTags,
            ListStringCondEnum.EnemyTag when data is { IsEnemy: true, PersistantRefCharacter: Enemy { EnemyData: { } enemyData } } => enemyData.Tags,
            _ => null,
        };
    }
}
