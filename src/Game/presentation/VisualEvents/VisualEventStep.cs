namespace Delve.VisualEvents;

/// <summary>One effect of a visual event and when it plays, in seconds of event time.</summary>
public class VisualEventStep
{
    public float Time;

    public VisualEventEffect Effect = new VisualEventEffectEmpty();
}
