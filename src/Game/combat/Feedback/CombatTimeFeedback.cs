using Delve.VisualEvents;

namespace Delve.Combat.Runtime;

/// <summary>A time-scale animation: to <c>Target</c> over <c>Duration</c> seconds, weighted by <c>Blend</c>.</summary>
public class CombatTimeFeedback : CombatFeedback
{
    public AnimatedVisualEventValue<float> Animation = new();
}
