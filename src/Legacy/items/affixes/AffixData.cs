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

    public void OverrideParams(AffixOverrideData? overrideData) => OverrideData = overrideData;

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

    /// <summary>Evaluates the conditions, then starts every effect; true when at least one started.</summary>
    public virtual bool TryStart(AttackInfo attackInfo, GameCharacterInfo? targetInfo, int indexLocalResult, bool characterIsSource)
    {
        foreach (AffixCondition condition in ConditionList)
        {
            if (!condition.Evaluate(attackInfo, targetInfo, indexLocalResult, characterIsSource))
            {
                return false;
            }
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

    public virtual void OnSkillLoaded(GameCharacter character)
    {
    }

    public virtual void ResetActions()
    {
    }

    public virtual void GetAllActions(List<ValdorAction> actionList)
    {
    }

    /// <summary>With no condition it is always ready.</summary>
    public virtual bool FeedbackIsAvailable() => true;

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

    public virtual AffixCondition Copy() => (AffixCondition)MemberwiseClone();
}

/// <summary>A condition on the attack record, about its source side or, with <see cref="AttackInfoCondition.m_characterIsTarget"/>, its target side.</summary>
public class AffixCondition_Advanced : AffixCondition
{
    public AttackInfoCondition m_advancedCondition = new(false);

    public override bool Evaluate(AttackInfo attackInfo, GameCharacterInfo? targetInfo, int indexLocalResult, bool characterIsSource) =>
        m_advancedCondition.IsValidTarget(characterIsSource) && m_advancedCondition.Evaluate(attackInfo, targetInfo, indexLocalResult);
}

/// <summary>One effect of an affix, readied with the affix's id, level and linked skill.</summary>
public abstract class AffixEffect
{
    public virtual void Init(InstanceId affixId, byte level, GameCharacter character, SkillRuntime? skillRef)
    {
    }

    /// <summary>True when the effect started.</summary>
    public abstract bool TryStart(AttackInfo attackInfo, GameCharacterInfo? targetInfo, int indexLocalResult, bool characterIsSource);

    public virtual AffixEffect Copy() => (AffixEffect)MemberwiseClone();
}

/// <summary>Online replacements of an affix's parameters, by name.</summary>
public partial class AffixOverrideData
{
    public Dictionary<string, float> Parameters { get; } = new(StringComparer.Ordinal);
}
