using Skarn;
using ValdorGame.GameplayCondition;

namespace ValdorGame;

/// <summary>
/// An affix plugged on a character: a copy of its definition's template, with the conditions that must all hold for
/// it to start and the effects it then starts.
/// </summary>
public partial class AffixData
{
    public List<AffixCondition> ConditionList = new();

    public List<AffixEffect> EffectList = new();

    /// <summary>GUID of the skill whose runtime the effects read; empty for none.</summary>
    public string LinkSkillGUID = string.Empty;

    public BaseAffixDefinition? PluggedDefinition;

    public AffixData()
    {
    }

    /// <summary>A copy of a template: the same conditions and effects, each copied.</summary>
    public AffixData(AffixData template)
    {
        LinkSkillGUID = template.LinkSkillGUID;
        foreach (AffixCondition condition in template.ConditionList)
        {
            ConditionList.Add(condition.Copy());
        }

        foreach (AffixEffect effect in template.EffectList)
        {
            EffectList.Add(effect.Copy());
        }
    }

    public InstanceId InstanceId { get; private set; }

    public AffixOverrideData? OverrideData { get; private set; }

    /// <summary>Patches every effect's power, duration and damage kind with the record's values, for every level.</summary>
    public void OverrideParams(AffixOverrideData? overrideData)
    {
        OverrideData = overrideData;
        if (overrideData is null || !overrideData.UseOverride)
        {
            return;
        }

        foreach (AffixEffect effect in EffectList)
        {
            if (effect is null)
            {
                continue;
            }

            effect.SetPowerModifier(overrideData.PowerModifier, overrideData.PowerModifier);
            effect.SetPowerModifierType((EffectModifierType)overrideData.PowerModifierType);
            effect.SetDurationModifier(overrideData.DurationModifier, overrideData.DurationModifier);
            effect.SetDurationModifierType((EffectModifierType)overrideData.DurationModifierType);
            effect.SetDamageModifierType((DamageModifierType)overrideData.TypeModifier);
        }
    }

    /// <summary>Stores the definition and id, then readies the conditions at the condition level and the effects at the effect level.</summary>
    public virtual void OnPlugged(InstanceId id, byte conditionLevel, byte effectLevel, GameCharacter character, BaseAffixDefinition definition, SkillRuntime? skillRef)
    {
        InstanceId = id;
        PluggedDefinition = definition;
        foreach (AffixCondition condition in ConditionList)
        {
            condition.Init(conditionLevel, character);
        }

        foreach (AffixEffect effect in EffectList)
        {
            effect.Init(id, effectLevel, character, skillRef);
        }
    }

    /// <summary>
    /// Evaluates every condition (all of them: some draw or count as they are asked), then starts every effect; true
    /// when at least one started, and only then are the conditions told (cooldowns restart, charges are spent).
    /// </summary>
    public virtual bool TryStart(AttackInfo attackInfo, GameCharacterInfo? targetInfo, int indexLocalResult, bool characterIsSource)
    {
        bool reached = true;
        foreach (AffixCondition condition in ConditionList)
        {
            reached &= condition.Evaluate(attackInfo, targetInfo, indexLocalResult, characterIsSource);
        }

        if (!reached)
        {
            return false;
        }

        bool started = false;
        foreach (AffixEffect effect in EffectList)
        {
            started |= effect.TryStart(attackInfo, targetInfo, indexLocalResult, characterIsSource);
        }

        if (started)
        {
            foreach (AffixCondition condition in ConditionList)
            {
                condition.OnAffixStarted();
            }
        }

        return started;
    }

    /// <summary>Every condition slot, then every effect slot, must be filled and pass its own check.</summary>
    public bool CheckIntegrity(BaseAffixDefinition definition, List<string> errorList)
    {
        bool ok = true;
        for (int i = 0; i < ConditionList.Count; i++)
        {
            switch (ConditionList[i])
            {
                case null:
                    errorList.Add(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Condition {0} not set in {1}", i, definition.Name));
                    ok = false;
                    break;
                case BaseAffixCondition condition:
                    ok &= condition.CheckIntegrity(definition.MaxUpgradeLevel, definition, errorList);
                    break;
            }
        }

        for (int i = 0; i < EffectList.Count; i++)
        {
            switch (EffectList[i])
            {
                case null:
                    errorList.Add(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Effect {0} not set in {1}", i, definition.Name));
                    ok = false;
                    break;
                case BaseAffixEffect effect:
                    ok &= effect.CheckIntegrity(definition.MaxUpgradeLevel, definition, errorList);
                    break;
            }
        }

        return ok;
    }

    /// <summary>The bundles every effect needs.</summary>
    public void ComputeBundle(Dictionary<string, HashSet<string>> soundBundles, HashSet<string> graphBundles, HashSet<string> meshBundles)
    {
        foreach (AffixEffect effect in EffectList)
        {
            (effect as BaseAffixEffect)?.ComputeBundle(soundBundles, graphBundles, meshBundles);
        }
    }

    /// <summary>Action effects build their actions once the owner's skills exist.</summary>
    public virtual void OnSkillLoaded(GameCharacter character)
    {
        foreach (AffixEffect effect in EffectList)
        {
            effect.OnSkillLoaded(character);
        }
    }

    public virtual void ResetActions()
    {
        foreach (AffixEffect effect in EffectList)
        {
            effect.ResetAction();
        }
    }

    public virtual void GetAllActions(List<ValdorAction> actionList)
    {
        foreach (AffixEffect effect in EffectList)
        {
            effect?.GetAllActions(actionList);
        }
    }

    /// <summary>Every condition is asked; with no condition it is always ready.</summary>
    public virtual bool FeedbackIsAvailable()
    {
        bool available = true;
        foreach (AffixCondition condition in ConditionList)
        {
            available &= condition.FeedbackIsAvailable();
        }

        return available;
    }

    /// <summary>The last condition still cooling down wins.</summary>
    public virtual void FeedbackGetCooldownState(out float progress, out float duration)
    {
        progress = 1f;
        duration = 0f;
        foreach (AffixCondition condition in ConditionList)
        {
            condition.FeedbackGetCooldownState(out float p, out float d);
            if (d * (1f - p) > 0f)
            {
                progress = p;
                duration = d;
            }
        }
    }

    /// <summary>The lowest progress, and the count of the first condition holding several charges.</summary>
    public virtual float FeedbackGetChargeState(out float progress, out ushort count)
    {
        progress = 1f;
        count = 1;
        foreach (AffixCondition condition in ConditionList)
        {
            condition.FeedbackGetChargeState(out float p, out ushort c);
            progress = MathF.Min(progress, p);
            if (c > 1 && count < 2)
            {
                count = c;
            }
        }

        return progress;
    }
}

/// <summary>One condition of an affix, readied at the affix's condition level.</summary>
public abstract class AffixCondition
{
    public virtual void Init(byte level, GameCharacter character)
    {
    }

    public abstract bool Evaluate(AttackInfo attackInfo, GameCharacterInfo? targetInfo, int indexLocalResult, bool characterIsSource);

    public virtual void OnAffixStarted()
    {
    }

    public virtual bool FeedbackIsAvailable() => false;

    public virtual void FeedbackGetCooldownState(out float progress, out float duration)
    {
        progress = 1f;
        duration = 0f;
    }

    public virtual void FeedbackGetChargeState(out float progress, out ushort count)
    {
        progress = 1f;
        count = 1;
    }

    /// <summary>The value descriptions show for this level.</summary>
    public virtual string GetParameterValue(int level) => string.Empty;

    /// <summary>How many levels the shown parameter has.</summary>
    public virtual int GetParameterMaximumLevel() => 0;

    /// <summary>The number behind <see cref="GetParameterValue(int)"/>; conditions ignore the talent table.</summary>
    public virtual float GetParameterValue(int level, SkillLevelGameplayData? levelData) => float.MinValue;

    public uint GetParameterMaximumLevel(SkillLevelGameplayData? levelData) => (uint)Math.Max(0, GetParameterMaximumLevel());

    public virtual AffixCondition Copy() => (AffixCondition)MemberwiseClone();
}

/// <summary>One effect of an affix, readied with the affix's id, level and linked skill.</summary>
public abstract class AffixEffect
{
    public virtual void Init(InstanceId affixId, byte level, GameCharacter character, SkillRuntime? skillRef)
    {
    }

    /// <summary>True when the effect started.</summary>
    public abstract bool TryStart(AttackInfo attackInfo, GameCharacterInfo? targetInfo, int indexLocalResult, bool characterIsSource);

    public virtual float GetPowerModifier(int level) => 0f;

    public virtual void SetPowerModifier(float min, float max)
    {
    }

    public virtual void SetPowerModifierType(EffectModifierType type)
    {
    }

    public virtual void SetDurationModifier(float min, float max)
    {
    }

    public virtual void SetDurationModifierType(EffectModifierType type)
    {
    }

    public virtual void SetDamageModifierType(DamageModifierType typeModifier)
    {
    }

    public virtual void OnSkillLoaded(GameCharacter character)
    {
    }

    public virtual void ResetAction()
    {
    }

    public virtual void GetAllActions(List<ValdorAction> actionList)
    {
    }

    public virtual float GetDurationModifier(int level) => 0f;

    public virtual void SetPowerModifier(List<float>? values)
    {
    }

    public virtual void SetDurationModifier(List<float>? values)
    {
    }

    public virtual float GetRangeModifier(int level) => 0f;

    public virtual void SetRangeModifier(float min, float max)
    {
    }

    public virtual void SetRangeModifier(List<float>? values)
    {
    }

    public virtual void SetRangeModifierType(EffectModifierType type)
    {
    }

    public virtual AffixEffect Copy() => (AffixEffect)MemberwiseClone();
}

/// <summary>Online replacements of an affix's parameters, by name.</summary>
public partial class AffixOverrideData
{
    public Dictionary<string, float> Parameters { get; } = new(StringComparer.Ordinal);
}
