using Delve.Stats.Core;

namespace Delve.Combat.Definitions;

/// <summary>A scalable number evaluated against a combat context.</summary>
public class ContextScalableFloat : ScalableFloat
{
    /// <summary>0: scaled by the statistics in slot <see cref="Context"/>; 1: scaled over the whole context; otherwise the base value.</summary>
    public int ContextMode;

    public string Context = "Source";

    public ContextScalableFloat()
    {
    }

    public ContextScalableFloat(float value)
        : base(value)
    {
    }

    public static new ContextScalableFloat zero => new(0f);

    public float GetScaledValue(CombatContext? context)
    {
        switch (ContextMode)
        {
            case 0:
                return GetScaledValue(GetStats(context));
            case 1:
                return context is null ? BaseValue : BaseValue * GetInternalScale(context);
            default:
                return BaseValue;
        }
    }

    /// <summary>The statistics in slot <see cref="Context"/>; none when the slot is missing or holds no statistics.</summary>
    protected IStatsContext? GetStats(CombatContext? context) =>
        context is not null && context.TryGetContext(Context, out ICombatStatsContext? stats) ? stats : null;
}
