/*
 * Decides whether an attack, and one target of it, meet a set of authored conditions.
 * AttackInfoCondition.Evaluate walks its sections; the four section classes here each pick one
 * part of the AttackInfo and pass it with their lists of leaves to EvaluateList. A leaf derives
 * from a generic condition and overrides GetConditionValue, which maps the selected enum member to
 * a value of that part. Missing data mostly counts as a pass: a null attack, section or list
 * holds, as does a local result index out of range. A new testable value needs both an enum member
 * and a matching case in GetConditionValue.
 */
namespace ValdorGame.GameplayCondition;

/// <summary>
/// An authored test on one attack and one of its targets: five sections (attack context, global context, global
/// result, one local result, character records), every leaf of which must hold. Pure data: it changes nothing.
/// </summary>
[Serializable]
public class AttackInfoCondition
{
    /// <summary>The condition is about the attack's target side rather than its source side.</summary>
    public bool m_characterIsTarget;

    /// <summary>
    /// A null section places no demand on the attack, the same outcome as a section whose lists are
    /// null or empty.
    /// </summary>
    public AttackContextCondition? m_attackContextCondition;
    public GlobalContextCondition? m_globalContextCondition;
    public GlobalResultCondition? m_globalResultCondition;
    public LocalResultCondition? m_localResultCondition;
    public GameCharacterInfoCondition? m_gameCharacterInfoCondition;

    /// <summary>
    /// Leaves the sections null and m_characterIsTarget false, so Evaluate holds for any attack
    /// until sections are filled in.
    /// </summary>
    public AttackInfoCondition()
    {
    }

    /// <summary>
    /// Gives a condition whose sections exist, ready for leaves to be added to their lists without
    /// null checks.
    /// </summary>
    public AttackInfoCondition(bool characterIsTarget)
        : this(characterIsTarget, new AttackContextCondition(), new GlobalContextCondition(), new GlobalResultCondition(), new LocalResultCondition(), new GameCharacterInfoCondition())
    {
    }

    /// <summary>
    /// Keeps the given section objects themselves, so a section shared by two conditions changes in
    /// both; null is accepted and means no demand.
    /// </summary>
    public AttackInfoCondition(
        bool characterIsTarget,
        AttackContextCondition? attackContextCondition,
        GlobalContextCondition? globalContextCondition,
        GlobalResultCondition? globalResultCondition,
        LocalResultCondition? localResultCondition,
        GameCharacterInfoCondition? gameCharacterInfoCondition)
    {
        m_characterIsTarget = characterIsTarget;
        m_attackContextCondition = attackContextCondition;
        m_globalContextCondition = globalContextCondition;
        m_globalResultCondition = globalResultCondition;
        m_localResultCondition = localResultCondition;
        m_gameCharacterInfoCondition = gameCharacterInfoCondition;
    }

    public bool CharacterIsTarget => m_characterIsTarget;

    /// <summary>Whether the character about to be tested plays the side the condition is about.</summary>
    public bool IsValidTarget(bool isSource) => isSource != m_characterIsTarget;

    /// <summary>Sections in order, stopping at the first that fails; -1 skips the local result section.</summary>
    public bool Evaluate(AttackInfo? attackInfo, GameCharacterInfo? target, int indexLocalResult)
    {
        // With no attack there is nothing to refuse, and the sections below may read attackInfo
        // without a null check.
        if (attackInfo is null)
        {
            return true;
        }

        // A null section makes the conditional call yield null, which the fallback turns into
        // true. Sections are joined by a logical and, so with the second one failing, the last
        // three are not evaluated.
        return (m_attackContextCondition?.Evaluate(attackInfo, target) ?? true)
            && (m_globalContextCondition?.Evaluate(attackInfo, target) ?? true)
            && (m_globalResultCondition?.Evaluate(attackInfo, target) ?? true)
            && (m_localResultCondition?.Evaluate(attackInfo, target, indexLocalResult) ?? true)
            && (m_gameCharacterInfoCondition?.Evaluate(attackInfo, target) ?? true);
    }

    /// <summary>For callers that hold the target character rather than its record.</summary>
    public bool Evaluate(AttackInfo? attackInfo, GameCharacter? target, int indexLocalResult) => Evaluate(attackInfo, target?.CharacterInfo, indexLocalResult);

    /// <summary>A missing list holds; otherwise every leaf, in order, until one fails.</summary>
    internal static bool EvaluateList<TLeaf, TData>(List<TLeaf>? leaves, TData data)
        where TLeaf : GenericCondition<TData>
    {
        // Lets an author leave a list out altogether; an empty list gives the same answer by
        // falling through the loop.
        if (leaves is null)
        {
            return true;
        }

        for (int i = 0; i < leaves.Count; i++)
        {
            // One failing leaf settles the list: with three leaves and the second failing, the
            // third is not evaluated.
            if (!leaves[i].Evaluate(data))
            {
                return false;
            }
        }

        return true;
    }
}

/// <summary>Tests of the attack record's context.</summary>
[Serializable]
public class AttackContextCondition
{
    /// <summary>
    /// The leaves are split by value type because each kind has its own generic base, yet all four
    /// lists must hold together.
    /// </summary>
    public List<BoolCondition>? m_boolConditions;
    public List<MaskCondition>? m_maskConditions;
    public List<EnumCondition>? m_enumConditions;
    public List<StringCondition>? m_stringConditions;

    /// <summary>
    /// Starts with four empty lists, so a new section holds until a leaf is added.
    /// </summary>
    public AttackContextCondition()
        : this(new(), new(), new(), new())
    {
    }

    /// <summary>
    /// The lists are kept by reference, so leaves the caller adds later count in the next
    /// evaluation; null is allowed for a list without demands.
    /// </summary>
    public AttackContextCondition(List<BoolCondition>? boolConditions, List<MaskCondition>? maskConditions, List<EnumCondition>? enumConditions, List<StringCondition>? stringConditions)
    {
        m_boolConditions = boolConditions;
        m_maskConditions = maskConditions;
        m_enumConditions = enumConditions;
        m_stringConditions = stringConditions;
    }

    /// <summary>
    /// The numbers are explicit, so reordering the names changes no value. A member added here
    /// without a case in BoolCondition.GetConditionValue would read as false.
    /// </summary>
    public enum BoolConditionEnum
    {
        IsComboAttack = 0,
        IsSkill = 1,
        IsAttack = 2,
        IsSkillFreeCast = 3,
        IsAffix = 4,
        IsDot = 5,
    }

    public enum MaskConditionEnum
    {
        AttackType = 0,
    }

    public enum EnumConditionEnum
    {
        AttackStep = 0,
    }

    public enum StringConditionEnum
    {
        SkillName = 0,
    }

    public bool Evaluate(AttackInfo attackInfo, GameCharacterInfo? target)
    {
        // An attack without a context is still tested, against the initial values of a new one, so
        // leaves can fail here where a null attack would have passed.
        AttackContext context = attackInfo.AttackContext ?? new AttackContext();
        // Enum leaves run before mask leaves, unlike the order of the fields; as the lists are
        // joined by a logical and, the order decides only where evaluation stops.
        return AttackInfoCondition.EvaluateList(m_boolConditions, context)
            && AttackInfoCondition.EvaluateList(m_enumConditions, context)
            && AttackInfoCondition.EvaluateList(m_maskConditions, context)
            && AttackInfoCondition.EvaluateList(m_stringConditions, context);
    }

    [Serializable]
    public class BoolCondition : GenericBoolCondition<BoolConditionEnum, AttackContext>
    {
        /// <summary>
        /// The property is read from the context at each call, so the leaf holds no state of the
        /// attack. An unmapped selector yields false.
        /// </summary>
        public override bool GetConditionValue(BoolConditionEnum selectedCondition, AttackContext data) => selectedCondition switch
        {
            BoolConditionEnum.IsComboAttack => data.IsComboAttack,
            BoolConditionEnum.IsSkill => data.IsSkill,
            BoolConditionEnum.IsAttack => data.IsAttack,
            BoolConditionEnum.IsSkillFreeCast => data.IsSkillFreeCast,
            BoolConditionEnum.IsAffix => data.IsAffix,
            BoolConditionEnum.IsDot => data.IsDot,
            _ => false,
        };
    }

    [Serializable]
    public class MaskCondition : GenericMaskCondition<MaskConditionEnum, AttackContext>
    {
        /// <summary>
        /// The flags travel as an int. An unmapped selector yields -1, which as a mask has all 32
        /// bits set and is not an empty mask.
        /// </summary>
        public override int GetConditionValue(MaskConditionEnum selectedCondition, AttackContext data) =>
            selectedCondition == MaskConditionEnum.AttackType ? (int)data.AttackTypeMask : -1;
    }

    [Serializable]
    public class EnumCondition : GenericEnumCondition<EnumConditionEnum, AttackContext>
    {
        /// <summary>
        /// The step is compared as its number, so the authored value must use the numbering of the
        /// AttackStep enum; an unmapped selector yields -1.
        /// </summary>
        public override int GetConditionValue(EnumConditionEnum selectedCondition, AttackContext data) =>
            selectedCondition == EnumConditionEnum.AttackStep ? (int)data.AttackStep : -1;
    }

    [Serializable]
    public class StringCondition : GenericStringCondition<StringConditionEnum, AttackContext>
    {
        /// <summary>
        /// A null skill name is passed on as null, not replaced, so the comparison must cope with
        /// it.
        /// </summary>
        public override string? GetConditionValue(StringConditionEnum selectedCondition, AttackContext data) =>
            selectedCondition == StringConditionEnum.SkillName ? data.SkillName : string.Empty;
    }
}

/// <summary>Tests of the attack's global context.</summary>
[Serializable]
public class GlobalContextCondition
{
    public List<BoolCondition>? m_boolConditions;
    public List<EnumCondition>? m_enumConditions;
    public List<StringCondition>? m_stringConditions;

    /// <summary>
    /// Starts with three empty lists, so the section holds until a leaf is added.
    /// </summary>
    public GlobalContextCondition()
        : this(new(), new(), new())
    {
    }

    public GlobalContextCondition(List<BoolCondition>? boolConditions, List<EnumCondition>? enumConditions, List<StringCondition>? stringConditions)
    {
        m_boolConditions = boolConditions;
        m_enumConditions = enumConditions;
        m_stringConditions = stringConditions;
    }

    public enum BoolConditionEnum
    {
        CanBeEscaped = 0,
        UseSameAttackSystem = 1,
        IsProjectile = 2,
        IsActionRoot = 3,
    }

    public enum EnumConditionEnum
    {
        ActionType = 0,
    }

    public enum StringConditionEnum
    {
        ActionName = 0,
    }

    /// <summary>
    /// Bool leaves come first, then enum and string leaves; the first failing list ends the test.
    /// </summary>
    public bool Evaluate(AttackInfo attackInfo, GameCharacterInfo? target) =>
        AttackInfoCondition.EvaluateList(m_boolConditions, attackInfo.GlobalContext)
        && AttackInfoCondition.EvaluateList(m_enumConditions, attackInfo.GlobalContext)
        && AttackInfoCondition.EvaluateList(m_stringConditions, attackInfo.GlobalContext);

    [Serializable]
    public class BoolCondition : GenericBoolCondition<BoolConditionEnum, CombatSolver.GlobalContext>
    {
        /// <summary>
        /// The projectile flag comes from the report of the source action form, the other three
        /// from the context itself. An unmapped selector yields false.
        /// </summary>
        public override bool GetConditionValue(BoolConditionEnum selectedCondition, CombatSolver.GlobalContext data) => selectedCondition switch
        {
            BoolConditionEnum.CanBeEscaped => data.m_canBeEscaped,
            BoolConditionEnum.UseSameAttackSystem => data.m_useSameAttackSystem,
            BoolConditionEnum.IsProjectile => data.m_sourceActionFormReport.IsProjectile,
            BoolConditionEnum.IsActionRoot => data.IsActionRoot,
            _ => false,
        };
    }

    [Serializable]
    public class EnumCondition : GenericEnumCondition<EnumConditionEnum, CombatSolver.GlobalContext>
    {
        /// <summary>
        /// The action type is passed as its number, with -1 for an unmapped selector.
        /// </summary>
        public override int GetConditionValue(EnumConditionEnum selectedCondition, CombatSolver.GlobalContext data) =>
            selectedCondition == EnumConditionEnum.ActionType ? (int)data.m_actionType : -1;
    }

    [Serializable]
    public class StringCondition : GenericStringCondition<StringConditionEnum, CombatSolver.GlobalContext>
    {
        public override string? GetConditionValue(StringConditionEnum selectedCondition, CombatSolver.GlobalContext data) =>
            selectedCondition == StringConditionEnum.ActionName ? data.ActionName : string.Empty;
    }
}

/// <summary>Tests of the attack's totals over every character hit.</summary>
[Serializable]
public class GlobalResultCondition
{
    public List<IntCondition>? m_intConditions;
    public List<FloatCondition>? m_floatConditions;

    /// <summary>
    /// Both lists start empty, so the section holds until a leaf is added.
    /// </summary>
    public GlobalResultCondition()
        : this(new(), new())
    {
    }

    public GlobalResultCondition(List<IntCondition>? intConditions, List<FloatCondition>? floatConditions)
    {
        m_intConditions = intConditions;
        m_floatConditions = floatConditions;
    }

    public enum IntConditionEnum
    {
        TotalHit = 0,
        TotalCrit = 1,
        TotalDeadly = 2,
        TotalAffliction = 3,
        TotalDestructible = 4,
    }

    public enum FloatConditionEnum
    {
        TotalDamage = 0,
    }

    public bool Evaluate(AttackInfo attackInfo, GameCharacterInfo? target)
    {
        // Before any totals exist the leaves read those of a new result, so a demand on totals is
        // still tested and not skipped.
        CombatSolver.GlobalResult result = attackInfo.GlobalResult ?? new CombatSolver.GlobalResult();
        return AttackInfoCondition.EvaluateList(m_intConditions, result) && AttackInfoCondition.EvaluateList(m_floatConditions, result);
    }

    [Serializable]
    public class IntCondition : GenericIntCondition<IntConditionEnum, CombatSolver.GlobalResult>
    {
        /// <summary>
        /// The totals are cast to int to fit the integer leaf. An unmapped selector yields 0, which
        /// a leaf cannot tell from a real total of 0.
        /// </summary>
        public override int GetConditionValue(IntConditionEnum selectedCondition, CombatSolver.GlobalResult data) => selectedCondition switch
        {
            IntConditionEnum.TotalHit => (int)data.m_totalHits,
            IntConditionEnum.TotalCrit => (int)data.m_totalCritical,
            IntConditionEnum.TotalDeadly => (int)data.m_totalDeadly,
            IntConditionEnum.TotalAffliction => (int)data.m_totalAfflictions,
            IntConditionEnum.TotalDestructible => (int)data.m_totalDestructibles,
            _ => 0,
        };
    }

    [Serializable]
    public class FloatCondition : GenericFloatCondition<FloatConditionEnum, CombatSolver.GlobalResult>
    {
        /// <summary>
        /// Total damage stays a float, so fractions count in the comparison; an unmapped selector
        /// yields 0.
        /// </summary>
        public override float GetConditionValue(FloatConditionEnum selectedCondition, CombatSolver.GlobalResult data) =>
            selectedCondition == FloatConditionEnum.TotalDamage ? data.m_totalDamage : 0f;
    }
}

/// <summary>Tests of one target's local result.</summary>
[Serializable]
public class LocalResultCondition
{
    public List<FloatCondition>? m_floatConditions;
    public List<BoolCondition>? m_boolConditions;
    public List<EnumCondition>? m_enumConditions;

    public LocalResultCondition()
        : this(new(), new(), new())
    {
    }

    /// <summary>
    /// Takes the float list first, unlike the other sections, where the bool or int list leads; the
    /// lists are kept by reference and may be null.
    /// </summary>
    public LocalResultCondition(List<FloatCondition>? floatConditions, List<BoolCondition>? boolConditions, List<EnumCondition>? enumConditions)
    {
        m_floatConditions = floatConditions;
        m_boolConditions = boolConditions;
        m_enumConditions = enumConditions;
    }

    public enum BoolConditionEnum
    {
        HasHit = 0,
        IsCrit = 1,
        IsDeadly = 2,
        IsAfflicted = 3,
    }

    public enum FloatConditionEnum
    {
        DamageInflicted = 0,
        DamageReflected = 1,
        HpStolen = 2,
    }

    public enum EnumConditionEnum
    {
        AfflctionType = 0,
    }

    /// <summary>Holds untested for a negative index, no local results, or an index past them.</summary>
    public bool Evaluate(AttackInfo attackInfo, GameCharacterInfo? target, int localResultIndex)
    {
        // The null test must precede the read of Count. With three local results, indexes 0 to 2
        // are tested, while -1 and 3 hold untested.
        if (localResultIndex < 0 || attackInfo.LocalResults is null || localResultIndex >= attackInfo.LocalResults.Count)
        {
            return true;
        }

        CombatSolver.LocalResult local = attackInfo.LocalResults[localResultIndex];
        // The leaves see this one target's result, so the same condition can hold for one index of
        // an attack and fail for another.
        return AttackInfoCondition.EvaluateList(m_boolConditions, local)
            && AttackInfoCondition.EvaluateList(m_floatConditions, local)
            && AttackInfoCondition.EvaluateList(m_enumConditions, local);
    }

    [Serializable]
    public class BoolCondition : GenericBoolCondition<BoolConditionEnum, CombatSolver.LocalResult>
    {
        /// <summary>
        /// HasHit looks at the initial damage, not at the value DamageInflicted reads: with 12
        /// initial and 0 received, the target counts as hit although the inflicted damage is 0. An
        /// initial damage of exactly 0 is no hit.
        /// </summary>
        public override bool GetConditionValue(BoolConditionEnum selectedCondition, CombatSolver.LocalResult data) => selectedCondition switch
        {
            BoolConditionEnum.HasHit => data.m_initialDamageReceived > 0f,
            BoolConditionEnum.IsCrit => data.m_isCritical,
            BoolConditionEnum.IsDeadly => data.m_isDeadly,
            BoolConditionEnum.IsAfflicted => data.m_isAfflicted,
            _ => false,
        };
    }

    [Serializable]
    public class FloatCondition : GenericFloatCondition<FloatConditionEnum, CombatSolver.LocalResult>
    {
        /// <summary>
        /// Inflicted damage is what the target received, while reflected damage and stolen health
        /// are separate fields and are not subtracted here. An unmapped selector yields 0.
        /// </summary>
        public override float GetConditionValue(FloatConditionEnum selectedCondition, CombatSolver.LocalResult data) => selectedCondition switch
        {
            FloatConditionEnum.DamageInflicted => data.m_damageReceived,
            FloatConditionEnum.DamageReflected => data.m_damageReflected,
            FloatConditionEnum.HpStolen => data.m_hpStolen,
            _ => 0f,
        };
    }

    [Serializable]
    public class EnumCondition : GenericEnumCondition<EnumConditionEnum, CombatSolver.LocalResult>
    {
        /// <summary>
        /// An unmapped selector yields 0 here, where the enum leaves of the two context sections
        /// yield -1.
        /// </summary>
        public override int GetConditionValue(EnumConditionEnum selectedCondition, CombatSolver.LocalResult data) =>
            selectedCondition == EnumConditionEnum.AfflctionType ? (int)data.AfflictionTypeToBeApply : 0;
    }
}
