/*
 * Describes a reaction: which event of the target to listen to, under which condition, whom to
 * answer and with what value. The defaults listen for any hit received and use the configured HP
 * statistic for both the listened and the returned side. Building an instance reads
 * CombatSystemReferences.DefaultConfiguration, so that configuration must be available first.
 */
using Delve.Framework.Utils;
using Engine.Curves;
using Quill.DataSheets.Definitions;

namespace Delve.Combat.Definitions;

/// <summary>Answers events of the target (by default every hit it receives) with an effect on other entities.</summary>
public class LinkedCombatEffectParameters : CombatEffectParameters
{
    public const string EFFECT_ID = "Linked";

    public const string DefaultTriggerEvent = "OnAnyHitReceived";

    /// <summary>
    /// The trigger set is created per instance, so changing its list does not affect other sheets.
    /// </summary>
    public DataSheetOptionalReference<CombatTriggerSet>? Trigger = new(new CombatTriggerSet
    {
        Trigger = new List<CombatTrigger> { new OnHitTrigger { Event = DefaultTriggerEvent } },
    });

    public ContextOption ContextType = ContextOption.EffectContext;

    /// <summary>
    /// Copied from the configuration at construction; replacing the configuration later does not
    /// update existing instances.
    /// </summary>
    public StatisticId StatListened = CombatSystemReferences.DefaultConfiguration.HpStat;

    public bool ListenRawValue;

    public DataSheetOptionalReference<CombatConditionSet>? Condition = new();

    public LinkOption LinkMode = LinkOption.Context;

    public string LinkedContext = "Source";

    public StringComparerList LinkedTags = new();

    public bool SimpleReflection = true;

    public StatisticId StatReturned = CombatSystemReferences.DefaultConfiguration.HpStat;

    public DataSheetOptionalReference<CombatEffectData>? EffectReturned = new();

    public bool OverrideEffectReturnedMainValue = true;

    public ScaleOption ScaleMode = ScaleOption.Multiply;

    /// <summary>
    /// With the default Multiply mode, 1 is neutral: 20 stays 20. It is not neutral under Additive
    /// or Replace, so review it whenever ScaleMode changes.
    /// </summary>
    public ContextScalableFloat ValueMultiplier = new(1f);

    public bool AnimatedValueMultiplier;

    public Curve AnimationCurve = new();

    public LinkedCombatEffectParameters() => EffectId = EFFECT_ID;

    public enum ContextOption
    {
        EffectContext = 0,
        TriggerContext = 1,
    }

    public enum LinkOption
    {
        Context = 0,
        Tags = 1,
    }

    public enum ScaleOption
    {
        Multiply = 0,
        Additive = 1,
        Replace = 2,
    }
}
