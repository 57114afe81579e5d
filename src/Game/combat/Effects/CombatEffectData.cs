using Delve.DataSheets.Accessors;
using Delve.Stats.Core;
using Delve.VisualEvents;
using Engine.UI;
using Quill.DataSheets.Definitions;

namespace Delve.Combat.Definitions;

/// <summary>An authored combat effect sheet: name, tags, duration, breaks, stacking, cues and the kind's record.</summary>
public class CombatEffectData : DataSheetRoot
{
    public const string DefaultName = "DEFAULT";

    public string? LocalName;

    // The labels (name, then tags) last made for an effect of this sheet: effects of one sheet hand out the same
    // array while its texts are the same.
    [NonSerialized]
    internal string[]? SharedLabels;

    public List<string> Tags = new();

    public bool Endless;

    public ScalableFloat Duration = new(0f);

    public List<EffectBreak> Breaks = new();

    public bool BreakWhenEverythingBroke;

    public bool InfiniteStack;

    public int MaxStackCount;

    public bool Resettable;

    public bool SetInQueue;

    public List<TimedVisualEvent> Visuals = new();

    public bool PlayVisualOnEachStack = true;

    public bool DisplayableInUI;

    public string? IconTexture;

    public InclinationId? InclinationId;

    public bool DisplayUIAnimations = true;

    public CombatEffectParameters? Parameters = new EmptyCombatEffectParameters();

    public string EffectId => Parameters?.EffectId ?? DefaultName;

    public string EffectName =>
        !string.IsNullOrEmpty(LocalName) ? LocalName : !string.IsNullOrEmpty(Name) ? Name : DefaultName;

    public bool EffectNameEmpty() => string.IsNullOrEmpty(LocalName);

    public Sprite? LoadIconTexture() =>
        string.IsNullOrWhiteSpace(IconTexture) ? null : DelveAssetDatabase.LoadObject<Sprite>(IconTexture);

    /// <summary>A condition that ends the effect before its duration.</summary>
    public class EffectBreak
    {
        public int BreakAmountRequired = 1;

        public DataSheetOptionalReference<CombatConditionSet>? BreakCondition = new();

        public ConditionType BreakConditionType = ConditionType.EveryCooldown;

        public float BreakCooldown = 1f;

        public DataSheetOptionalReference<CombatTriggerSet>? BreakTrigger = new();

        public enum ConditionType
        {
            EveryUpdate = 0,
            EveryCooldown = 1,
            EveryDuration = 2,
            OnTrigger = 3,
            OnStartUp = 4,
        }
    }

    /// <summary>Visual events played at the effect's start, during it, or at its stop.</summary>
    public class TimedVisualEvent
    {
        public EffectStatus Status;

        public List<VisualEvent> Visuals = new();

        public bool Repeat;

        public float NormTime;

        public float RepeatTime;

        public enum EffectStatus
        {
            OnStart = 0,
            OnUpdate = 1,
            OnStop = 2,
        }
    }
}
