/*
 * Lists the statistic changes of an effect together with their hit visuals and UI options. Each
 * StatModification carries its own target, sign, operation, value and timing, so one sheet can mix
 * different changes. Creating one reads the default configuration for its statistic, and every new
 * sheet creates one, so the configuration must be available by then.
 */
using Delve.Stats.Core;
using Delve.VisualEvents;
using Engine.Curves;
using Quill.DataSheets.Definitions;

namespace Delve.Combat.Definitions;

/// <summary>Statistic changes (damage, heals, buffs) resolved and applied once or by ticks.</summary>
public class StatsCombatEffectParameters : CombatEffectParameters
{
    public const string EFFECT_ID = "Stats";

    public List<HitVisualEvent> HitVisuals = new();

    public bool DisplayUI = true;

    /// <summary>
    /// Null is distinct from an empty list: null means that no override was given.
    /// </summary>
    public List<CombatResultUI>? OverrideUIEffect;

    /// <summary>
    /// Starts with one default entry, an additive malus of 0 applied once to the HP statistic. Code
    /// that adds to the list keeps that entry in front.
    /// </summary>
    public List<StatModification> StatModifications = new() { new StatModification() };

    public bool ReportSourceIsPlayer;

    public StatsCombatEffectParameters() => EffectId = EFFECT_ID;

    public enum BonusType
    {
        Malus = 0,
        Bonus = 1,
    }

    public enum MathMode
    {
        Additive = 0,
        Multiplicative = 1,
    }

    public enum StreamMode
    {
        Once = 0,
        EveryTick = 1,
        EverySeconds = 2,
        EveryDuration = 3,
    }

    public class StatModification
    {
        public StatisticId TargettedStat = CombatSystemReferences.DefaultConfiguration.HpStat;

        public string AttackType = string.Empty;

        public List<CombatResolutionStep>? OverrideSteps;

        public bool DisplayFullResult;

        /// <summary>
        /// The direction is stored apart from the amount, so changing a loss to a gain means
        /// changing this and not only InputValue.
        /// </summary>
        public BonusType BonusSign = BonusType.Malus;

        public MathMode OperationMode = MathMode.Additive;

        public bool AnimatedValue;

        public ContextScalableFloat InputValue = new(0f);

        public ContextScalableFloat StartInputValue = new(0f);

        public ContextScalableFloat EndInputValue = new(0f);

        public Curve AnimationCurve = new();

        public StreamMode StreamingMode = StreamMode.Once;

        public ContextScalableFloat Tick = new(0f);

        public bool RecoverAtEnd;

        public StatisticBuffLayerId ModificationLayerId = new();
    }

    public class HitVisualEvent
    {
        public string HitEvent = CombatInterpreterEvent.NoEvent;

        /// <summary>
        /// May be null despite its initialiser, so check before iterating.
        /// </summary>
        public List<VisualEvent>? Visual = new();

        public bool OnlyAtStart = true;
    }
}
