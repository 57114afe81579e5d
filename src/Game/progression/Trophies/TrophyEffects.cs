using Delve.Combat.Definitions;
using Delve.Equipment;
using Delve.PlayerProfile.DataSheets;
using Delve.Scripting.Conditions;
using Delve.Scripting.Definitions;
using Delve.Trophies.Definitions;
using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;
using Quill.Localization.Definition;

namespace Delve.Trophies.Effects;

/// <summary>The base of every trophy effect: a description and no containers.</summary>
public abstract class TrophyEffect : ITrophyEffect
{
    [JsonSerializeField]
    private LocalizedText? m_description;

    public LocalizedText? Description
    {
        get => m_description;
        set => m_description = value;
    }

    public bool DescriptionNotSet => m_description is null;

    public virtual string? DescriptionMessage => m_description?.Message;

    public virtual IEnumerable<IActionsContainer> GetEffectActionContainers() => Array.Empty<IActionsContainer>();

    public virtual IEnumerable<IStatisticBuffsContainer> GetEffectStatisticBuffsContainers() => Array.Empty<IStatisticBuffsContainer>();

    public virtual IEnumerable<IInstantActionsContainer> GetEffectOnEquipActionsContainers() => Array.Empty<IInstantActionsContainer>();
}

/// <summary>An effect naming one action with its speed and power.</summary>
public abstract class BaseActionTrophyEffect : TrophyEffect
{
    public string? Action;

    public float Speed = 1f;

    public float Power = 1f;

    protected BaseActionTrophyEffect()
    {
    }

    protected BaseActionTrophyEffect(string actionName, float power)
    {
        if (string.IsNullOrWhiteSpace(actionName))
        {
            throw new ArgumentException("'actionName' cannot be null or empty.", nameof(actionName));
        }

        Action = actionName;
        Power = power;
    }

    protected ActionRawData Raw() => new(Action, Speed, Power, null);

    /// <summary>Names the action slot of this effect's trophy; only held action effects have one.</summary>
    internal virtual void BindSlot(string slotKey)
    {
    }
}

/// <summary>While the trophy is held, its holder has the action.</summary>
public class ActionTrophyEffect : BaseActionTrophyEffect, IActionsContainer
{
    public ActionType ActionType = ActionType.Perk;

    private string? m_slotKey;

    public ActionTrophyEffect()
    {
    }

    public ActionTrophyEffect(string actionName, float power, ActionType actionType)
        : base(actionName, power) => ActionType = actionType;

    /// <summary>The trophy's own slot once the trophy named it, else the shared "Trophies".</summary>
    public string SlotKey => m_slotKey ?? Trophy.TrophiesSlot;

    public IEnumerable<ActionRawData> GetActions(ActionType actionType)
    {
        if (actionType == ActionType)
        {
            yield return Raw();
        }
    }

    public override IEnumerable<IActionsContainer> GetEffectActionContainers()
    {
        yield return this;
    }

    internal override void BindSlot(string slotKey) => m_slotKey = slotKey;
}

/// <summary>When the trophy is won, its holder starts the action once.</summary>
public class OnRewardedActionTrophyEffect : BaseActionTrophyEffect, IInstantActionsContainer
{
    public OnRewardedActionTrophyEffect()
    {
    }

    public OnRewardedActionTrophyEffect(string actionName, float power)
        : base(actionName, power)
    {
    }

    public IEnumerable<ActionRawData> GetActions()
    {
        yield return Raw();
    }

    public override IEnumerable<IInstantActionsContainer> GetEffectOnEquipActionsContainers()
    {
        yield return this;
    }
}

/// <summary>While the trophy is held, its holder has the buff.</summary>
public class StatisticBuffTrophyEffect : TrophyEffect, IStatisticBuffsContainer
{
    [JsonSerializeField]
    private StatisticBuff m_statisticBuff = new();

    public StatisticBuff StatisticBuff
    {
        get => m_statisticBuff;
        set => m_statisticBuff = value;
    }

    public IEnumerable<StatisticBuff> GetBuffs()
    {
        yield return m_statisticBuff;
    }

    public override IEnumerable<IStatisticBuffsContainer> GetEffectStatisticBuffsContainers()
    {
        yield return this;
    }
}

/// <summary>No effect: a description, a power rating and the reason for having none.</summary>
public class EffectLessTrophy : TrophyEffect
{
    [JsonSerializeField]
    private string? m_reason;

    [JsonSerializeField]
    private float m_power;

    public string? Reason
    {
        get => m_reason;
        set => m_reason = value;
    }

    public float Power
    {
        get => m_power;
        set => m_power = value;
    }
}
