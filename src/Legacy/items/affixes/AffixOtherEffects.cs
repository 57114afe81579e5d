/*
 * Implements affix effects that act on health, affliction durations, cooldowns, skills and
 * collectible drops. An effect's StartAffixEffect picks its character out of the attack through
 * GetCharacters, applies its change, and returns whether it counts as started. Those built on
 * AffixEffect_WithPower turn their power at the current level into a ParameterModifier first.
 * Several Copy overrides duplicate level values or lists so that a copy can be changed apart from
 * its template. AffixEffect_AdditionalSkill also needs OnSkillLoaded to run on the copy in use
 * before it can start.
 */
namespace ValdorGame;

/// <summary>The base of effects that scale one level-scaled power parameter of a given kind.</summary>
public abstract class AffixEffect_WithPower : BaseAffixEffect
{
    /// <summary>
    /// Returned by ref so that the setters below write into the subclass's own field rather than
    /// into a temporary.
    /// </summary>
    protected abstract ref LevelScaledParameter Power { get; }

    protected abstract ref EffectModifierType PowerType { get; }

    public override float GetPowerModifier(int level) => Power.GetValue(level);

    /// <summary>
    /// This two-number form is the one AffixDataParameterOverride reaches for the "Effect1.Power"
    /// and "Effect2.Power" names.
    /// </summary>
    public override void SetPowerModifier(float min, float max) => Power.SetLinearValues(min, max);

    public override void SetPowerModifierType(EffectModifierType type) => PowerType = type;

    /// <summary>
    /// Passes the field itself by ref, so SetModifier can replace the whole parameter.
    /// </summary>
    public override void SetPowerModifier(List<float>? values) => SetModifier(ref Power, values);

    /// <summary>The identity without values; with them (0, v) when relative, (v, flatMultiplicative) when flat.</summary>
    protected ParameterModifier Modifier(float flatMultiplicative = 0f)
    {
        // Tested before GetValue, since an empty parameter has no level to read; the identity then
        // leaves the subject unchanged.
        if (Power.Length == 0)
        {
            return ParameterModifier.Identity;
        }

        float v = Power.GetValue(CurrentLevel);
        // With v = 0.5 and a subject of 200, relative gives 100. Flat gives 0.5 when
        // flatMultiplicative is 0, because the old value is dropped, and 200.5 when it is 1,
        // because the old value is kept.
        return PowerType == EffectModifierType.Relative ? new ParameterModifier(0f, v) : new ParameterModifier(v, flatMultiplicative);
    }

    /// <summary>
    /// Gives the character on the owner's side of the event, which characterIsSource decides. The
    /// result is null when that side has no info or no character, so callers must test it.
    /// </summary>
    protected static GameCharacter? Owner(AttackInfo attackInfo, GameCharacterInfo? targetInfo, bool characterIsSource)
    {
        GetCharacters(attackInfo, targetInfo, characterIsSource, out GameCharacterInfo? source, out _);
        return source?.Character;
    }
}

/// <summary>Does nothing but count as started.</summary>
public class AffixEffect_DebugLog : BaseAffixEffect
{
    public string AdditionalMsg = string.Empty;

    public override bool StartAffixEffect(AttackInfo attackInfo, GameCharacterInfo? targetInfo, int indexLocalResult, bool characterIsSource) => true;
}

/// <summary>Scales (relative) or sets (flat) the owner's base and current health.</summary>
public class AffixEffect_AlterBaseHealth : AffixEffect_WithPower
{
    [LevelScaledParameter.Range(0f, 1000f)]
    public LevelScaledParameter HealthRelativeAlteration;
    public EffectModifierType HealthRelativeAlterationType = EffectModifierType.Relative;

    protected override ref LevelScaledParameter Power => ref HealthRelativeAlteration;

    protected override ref EffectModifierType PowerType => ref HealthRelativeAlterationType;

    public override bool StartAffixEffect(AttackInfo attackInfo, GameCharacterInfo? targetInfo, int indexLocalResult, bool characterIsSource)
    {
        if (Owner(attackInfo, targetInfo, characterIsSource) is { } owner)
        {
            ParameterModifier modifier = Modifier();
            // Base and current health go through the same modifier. A relative 2 turns 50 of 100
            // into 100 of 200, keeping the ratio; a flat value makes both equal, which leaves the
            // owner at full health.
            owner.BaseStats.Primary.HP = modifier.Apply(owner.BaseStats.Primary.HP);
            owner.CurrentStats.Primary.HP = modifier.Apply(owner.CurrentStats.Primary.HP);
            // Comes after both writes so that the life bar is refreshed from the new numbers.
            owner.HealthComponent.UpdateLifeBarValue(true);
        }

        // Counts as started even when no owner was found, unlike the cooldown effects below.
        return true;
    }

    public override AffixEffect Copy()
    {
        var copy = (AffixEffect_AlterBaseHealth)base.Copy();
        // Gives the copy its own level values, so setting the power on one does not alter the
        // other.
        copy.HealthRelativeAlteration = HealthRelativeAlteration.Clone();
        return copy;
    }
}

/// <summary>Lengthens the owner's afflictions of one type; each start compounds on the last.</summary>
public class AffixEffect_IncreaseDurationOfAfflictions : AffixEffect_WithPower
{
    public AfflictionTypeMask AfflictionMask;
    [LevelScaledParameter.Range(0f, 10f)]
    public LevelScaledParameter DurationPercentageGain;
    /// <summary>
    /// Flat here means added to the present factor, because StartAffixEffect asks for a
    /// flatMultiplicative of 1.
    /// </summary>
    public EffectModifierType DurationPercentageGainType = EffectModifierType.Flat;

    protected override ref LevelScaledParameter Power => ref DurationPercentageGain;

    protected override ref EffectModifierType PowerType => ref DurationPercentageGainType;

    public override bool StartAffixEffect(AttackInfo attackInfo, GameCharacterInfo? targetInfo, int indexLocalResult, bool characterIsSource)
    {
        if (Owner(attackInfo, targetInfo, characterIsSource) is { } owner)
        {
            AfflictionDataModifiers modifiers = owner.GetAfflictionDataModifiers(AfflictionMask);
            // The 1 keeps the factor already there. With a flat gain of 0.2, a factor of 1 becomes
            // 1.2 on the first start and 1.4 on the second; a relative 1.2 would give 1.2 and then
            // 1.44. Leaving the argument at 0 would overwrite earlier gains.
            ParameterModifier gain = Modifier(flatMultiplicative: 1f);
            // Only the multiplicative part changes; the additive part is carried over so that
            // bonuses from elsewhere survive.
            modifiers.DurationModifier = new ParameterModifier(modifiers.DurationModifier.Additive, gain.Apply(modifiers.DurationModifier.Multiplicative));
            // The modifiers are read, changed and handed back under the same mask; this call is
            // what stores the result on the owner.
            owner.SetAfflictionDataModifiers(AfflictionMask, modifiers);
        }

        return true;
    }

    public override AffixEffect Copy()
    {
        var copy = (AffixEffect_IncreaseDurationOfAfflictions)base.Copy();
        // Separate level values for the copy, as in the health effect.
        copy.DurationPercentageGain = DurationPercentageGain.Clone();
        return copy;
    }
}

/// <summary>Carries the health to revive with; reviving through an affix has no behaviour.</summary>
public class AffixEffect_ReviveSource : AffixEffect_WithPower
{
    [LevelScaledParameter.Range(0f, 1f)]
    public LevelScaledParameter HealthPercentage;
    public EffectModifierType HealthPercentageType = EffectModifierType.Relative;

    protected override ref LevelScaledParameter Power => ref HealthPercentage;

    protected override ref EffectModifierType PowerType => ref HealthPercentageType;

    public override bool StartAffixEffect(AttackInfo attackInfo, GameCharacterInfo? targetInfo, int indexLocalResult, bool characterIsSource) =>
        throw new NotImplementedException("Reviving the source through an affix is not implemented");
}

/// <summary>Changes the cooldown of the next action the owner starts; only one such change waits at a time.</summary>
public class AffixEffect_ReduceCooldownOnNextSkill : AffixEffect_WithPower
{
    [LevelScaledParameter.Range(0f, 1f)]
    public LevelScaledParameter CooldownFill;
    public EffectModifierType CooldownFillType = EffectModifierType.Relative;

    protected override ref LevelScaledParameter Power => ref CooldownFill;

    protected override ref EffectModifierType PowerType => ref CooldownFillType;

    public override bool StartAffixEffect(AttackInfo attackInfo, GameCharacterInfo? targetInfo, int indexLocalResult, bool characterIsSource)
    {
        // Without an owner there is no queue to push to, so the effect reports that it did not
        // start.
        if (Owner(attackInfo, targetInfo, characterIsSource) is not { } owner)
        {
            return false;
        }

        CharacterConsumableEventsComponent events = owner.CharacterConsumableEventsComponent;
        // A second start before the next action returns false instead of queueing another change,
        // so the first one pushed stays in force.
        if (events.AnyConsumableEventData(CharacterConsumableEventType.StartActionCooldown))
        {
            return false;
        }

        // Applied to 1, both modifier types yield the power itself: 0.3 gives 0.3 whether relative
        // or flat. A parameter without values yields 1.
        float c = Modifier().Apply(1f);
        // While this entry waits, AffixEffect_InstantReduceSkillCooldown also declines to start
        // for the same owner.
        events.PushConsumableEventData(CharacterConsumableEventType.StartActionCooldown, new CharacterConsumableEventData_StartActionCooldown(c));
        return true;
    }

    public override AffixEffect Copy()
    {
        var copy = (AffixEffect_ReduceCooldownOnNextSkill)base.Copy();
        // Separate level values for the copy, so a power override on one does not reach the other.
        copy.CooldownFill = CooldownFill.Clone();
        return copy;
    }
}

/// <summary>Makes the owner's skill run another action.</summary>
public class AffixEffect_ReplacePlayerSkill : BaseAffixEffect
{
    public string SkillDataGuid = string.Empty;
    public string ReplacementActionGuid = string.Empty;

    public override bool StartAffixEffect(AttackInfo attackInfo, GameCharacterInfo? targetInfo, int indexLocalResult, bool characterIsSource)
    {
        GetCharacters(attackInfo, targetInfo, characterIsSource, out GameCharacterInfo? source, out _);
        // Both GUIDs are handed over as authored. Without an owner nothing is replaced, yet the
        // effect still counts as started.
        source?.Character?.ReplaceSkillAction(SkillDataGuid, ReplacementActionGuid);
        return true;
    }

    /// <summary>The skill's own action, then the replacement, each when its GUID names an asset.</summary>
    private IEnumerable<ValdorActionData> Actions()
    {
        // Each step can drop out quietly: an empty skill GUID, a skill that does not load, a skill
        // without an action GUID, or an action that does not load. The iterator is lazy, so every
        // enumeration repeats these lookups.
        if (!string.IsNullOrEmpty(SkillDataGuid) && SkillData.GetSkillScriptableFromGUID(SkillDataGuid) is { m_data.ActionGUID: { Length: > 0 } skillAction }
            && ValdorScriptableObject.GetDataScriptableFromGUIDFromDefaultPath<ValdorActionData>(skillAction) is { } original)
        {
            yield return original;
        }

        // Independent of the block above: the replacement is listed even when the skill's own
        // action could not be found.
        if (!string.IsNullOrEmpty(ReplacementActionGuid) && ValdorScriptableObject.GetDataScriptableFromGUIDFromDefaultPath<ValdorActionData>(ReplacementActionGuid) is { } replacement)
        {
            yield return replacement;
        }
    }

    public override void GetAssetBundleDependencies(ValdorGame.AssetBundleObject.IAssetBundlePathSet pathSet)
    {
        // Both actions are visited, so the bundles of the skill's own action are gathered along
        // with those of the replacement.
        foreach (ValdorActionData action in Actions())
        {
            action.GetAssetBundleDependencies(pathSet);
        }
    }

    public override void GetGraphicsAssetBundleDependencies(HashSet<string> set)
    {
        foreach (ValdorActionData action in Actions())
        {
            action.GetGraphicsAssetBundleDependencies(set);
        }
    }

    public override void GetMeshAssetBundleDependencies(HashSet<string> set)
    {
        foreach (ValdorActionData action in Actions())
        {
            action.GetMeshAssetBundleDependencies(set);
        }
    }

    public override void ComputeBundle(Dictionary<string, HashSet<string>> soundBundles, HashSet<string> graphBundles, HashSet<string> meshBundles)
    {
        // Works straight from the GUIDs instead of through Actions: the first is a skill's, the
        // second an action's, so each goes to its own type's helper.
        SkillData.ComputeBundle(SkillDataGuid, soundBundles, graphBundles, meshBundles);
        ValdorActionData.ComputeBundle(ReplacementActionGuid, soundBundles, graphBundles, meshBundles);
    }
}

/// <summary>Refills (or shortens) the cooldowns of the owner's listed skills, or all of them, at once.</summary>
public class AffixEffect_InstantReduceSkillCooldown : AffixEffect_WithPower
{
    [LevelScaledParameter.Range(0f, 1f)]
    public LevelScaledParameter CooldownFill;
    public EffectModifierType CooldownFillType = EffectModifierType.Relative;
    public bool ApplyToAllSkills;
    /// <summary>
    /// Read only when ApplyToAllSkills is false; otherwise the list has no influence.
    /// </summary>
    public List<string> SkillGUIDsToReduce = [];

    protected override ref LevelScaledParameter Power => ref CooldownFill;

    protected override ref EffectModifierType PowerType => ref CooldownFillType;

    public override bool StartAffixEffect(AttackInfo attackInfo, GameCharacterInfo? targetInfo, int indexLocalResult, bool characterIsSource)
    {
        if (Owner(attackInfo, targetInfo, characterIsSource) is not { } owner)
        {
            return false;
        }

        // A change already waiting for the next skill would be applied twice.
        if (owner.CharacterConsumableEventsComponent.AnyConsumableEventData(CharacterConsumableEventType.StartActionCooldown))
        {
            return false;
        }

        // As in the next-skill effect, both modifier types give the power itself here, and an
        // empty parameter gives 1.
        float c = Modifier().Apply(1f);
        // An owner without a skill component has nothing to update, but the effect still returns
        // true.
        if (owner.SkillComponent is { } skills)
        {
            if (ApplyToAllSkills)
            {
                skills.ExternalUpdateAllCooldown(c);
            }
            else
            {
                skills.ExternalUpdateCooldown(SkillGUIDsToReduce, c);
            }
        }

        return true;
    }

    public override AffixEffect Copy()
    {
        var copy = (AffixEffect_InstantReduceSkillCooldown)base.Copy();
        copy.CooldownFill = CooldownFill.Clone();
        // The list is duplicated too, so adding or removing a GUID on a copy leaves the template's
        // list alone.
        copy.SkillGUIDsToReduce = [.. SkillGUIDsToReduce];
        return copy;
    }
}

/// <summary>Where a collectible dropped by an affix falls.</summary>
public enum DropCollectibleTarget
{
    /// <summary>
    /// The character on the owner's side, as GetCharacters sorts the two sides.
    /// </summary>
    Source = 0,
    Target = 1,
}

/// <summary>Drops one collectible of a named distributor at the owner or at the other character of the event.</summary>
public class AffixEffect_DropCollectible : BaseAffixEffect
{
    public DropCollectibleTarget Position = DropCollectibleTarget.Source;
    public string OverrideDistributorName = string.Empty;

    public override bool StartAffixEffect(AttackInfo attackInfo, GameCharacterInfo? targetInfo, int indexLocalResult, bool characterIsSource)
    {
        GetCharacters(attackInfo, targetInfo, characterIsSource, out GameCharacterInfo? source, out GameCharacterInfo? target);
        // A value outside the enum throws here, before anything is dropped.
        GameCharacterInfo? at = Position switch
        {
            DropCollectibleTarget.Source => source,
            DropCollectibleTarget.Target => target,
            _ => throw new ArgumentOutOfRangeException(nameof(Position), "Invalid Target " + Position),
        };
        // When the chosen side has no character, the drop goes to the zero position and the effect
        // still counts as started.
        ValdorGameSystem.Instance.CollectibleManager.ForceDrop(OverrideDistributorName, at?.Position ?? System.Numerics.Vector3.Zero);
        return true;
    }
}

/// <summary>A skill an additional-skill effect may cast, with its drawing weight.</summary>
[Serializable]
public struct SkillGUID_Weight
{
    public string GUID;
    /// <summary>
    /// A share of the sum of all weights, not a percentage: weights 1, 3 and 2 give chances of 1/6,
    /// 3/6 and 2/6.
    /// </summary>
    public int Weight;
}

/// <summary>Casts one of several granted skills, drawn by weight; only players and their dark copies can hold them.</summary>
public class AffixEffect_AdditionalSkill : BaseAffixEffect
{
    public SkillGUID_Weight[] AdditionalSkills = [];

    /// <summary>
    /// Parallel to AdditionalSkills and m_cumulWeight, entry by entry. Empty means that
    /// OnSkillLoaded has not filled this instance; a negative entry is a skill that failed to
    /// initialize.
    /// </summary>
    private int[] m_skillIndexes = [];
    /// <summary>
    /// Running sums of the weights: 1, 3, 2 are stored as 1, 4, 6. GetSkillIndex relies on them
    /// never falling, so weights must not be negative.
    /// </summary>
    private int[] m_cumulWeight = [];
    private int m_totalWeight;
    /// <summary>
    /// Reported by InitializeAdditionalSkill and used in StartAffixEffect to choose the action type
    /// of the request.
    /// </summary>
    private bool m_isSkill;

    /// <summary>Draws an integer in [0, total weight) from the engine's generator; tests put their own in.</summary>
    public static Func<int, int> RandomInt { get; set; } = static max => Engine.Mathematics.GlobalRandom.Range(0, max);

    public override void OnSkillLoaded(GameCharacter character)
    {
        // For other characters the arrays stay as they were, so on a fresh copy GetSkillIndex
        // returns -1 and the effect never starts.
        if (character is not (HumanGamePlayer or DarkHumanPlayer))
        {
            return;
        }

        // New arrays and a sum from zero make a repeated load replace the earlier result instead
        // of adding to it.
        m_skillIndexes = new int[AdditionalSkills.Length];
        m_cumulWeight = new int[AdditionalSkills.Length];
        int sum = 0;
        for (int i = 0; i < AdditionalSkills.Length; i++)
        {
            m_skillIndexes[i] = character.InitializeAdditionalSkill(AdditionalSkills[i].GUID, out m_isSkill);
            sum += AdditionalSkills[i].Weight;
            m_cumulWeight[i] = sum;
            // A failed entry is logged but keeps its weight and its place, so the arrays stay
            // aligned; drawing it later makes StartAffixEffect return false.
            if (m_skillIndexes[i] < 0)
            {
                Engine.Diagnostics.Log.Error("Failed to initialize additional skill effect");
            }
        }

        m_totalWeight = sum;
    }

    /// <summary>The skill index of the first entry whose running weight passes the draw; the last entry when none does.</summary>
    public int GetSkillIndex()
    {
        // Also protects the last-entry fallback at the end, which would throw on an empty array.
        if (m_skillIndexes.Length == 0)
        {
            return -1;
        }

        // With running sums 1, 4, 6 the draw is 0 to 5: 0 picks the first entry, 1 to 3 the
        // second, 4 and 5 the third. A total of zero skips the generator.
        int r = m_totalWeight > 0 ? RandomInt(m_totalWeight) : 0;
        for (int i = 0; i < m_cumulWeight.Length; i++)
        {
            // The comparison must be strict: with >=, a draw of 1 would pick the first entry and
            // give it two of the six outcomes.
            if (m_cumulWeight[i] > r)
            {
                return m_skillIndexes[i];
            }
        }

        // Reached when the weights are all zero, since no running sum then exceeds the draw of 0.
        return m_skillIndexes[^1];
    }

    public override bool StartAffixEffect(AttackInfo attackInfo, GameCharacterInfo? targetInfo, int indexLocalResult, bool characterIsSource)
    {
        // Drawn before the owner is looked up, so a start that fails for lack of an owner still
        // uses up a random number.
        int index = GetSkillIndex();
        if (index < 0)
        {
            Engine.Diagnostics.Log.Error("Failed to trigger additional skill effect: not initialized");
            return false;
        }

        GetCharacters(attackInfo, targetInfo, characterIsSource, out GameCharacterInfo? source, out _);
        if (source?.Character is not { } owner)
        {
            return false;
        }

        var request = new ActionParams
        {
            m_actionType = m_isSkill ? ActionType.Skill : ActionType.AdditionalSkill,
            m_skillIndex = index,
            m_alwaysCast = false,
            m_useSkillIndex = false,
            m_customAction = null,
            m_ignoreResetCooldown = true,
            m_teleportPosition = System.Numerics.Vector3.Zero,
            m_forceNoAnimation = ForceNoAnimation,
        };
        // Passes on the cast's own result, so a cast that is turned down counts as not started.
        return owner.StartFreeCastSkill(request);
    }

    public override void ComputeBundle(Dictionary<string, HashSet<string>> soundBundles, HashSet<string> graphBundles, HashSet<string> meshBundles)
    {
        // Reads the authored entries, not the loaded indexes, so it also works on a template that
        // no character has loaded. Weights play no part: an entry of weight 0 still adds its
        // bundles.
        foreach (SkillGUID_Weight entry in AdditionalSkills)
        {
            SkillData.ComputeBundle(entry.GUID, soundBundles, graphBundles, meshBundles);
        }
    }

    /// <summary>Granted skills come from the skill assets, not from skills the owner must already hold.</summary>
    public static bool GetSkillRuntime(string skillDataGUID, out SkillData? skillData, out string skillActionGuid)
    {
        // Every GUID gets the same answer, with both outputs cleared.
        skillData = null;
        skillActionGuid = string.Empty;
        return false;
    }

    public override AffixEffect Copy()
    {
        var copy = (AffixEffect_AdditionalSkill)base.Copy();
        // Skill indexes belong to the character they were initialized for, so the copy starts
        // empty and needs its own OnSkillLoaded. Until then GetSkillIndex returns -1 before it
        // reads the total weight.
        copy.m_skillIndexes = [];
        copy.m_cumulWeight = [];
        return copy;
    }
}
