namespace Delve.VisualEvents;

/// <summary>One effect of a visual event and when it plays, in seconds of event time.</summary>
public class VisualEventStep
{
    public float Time;

    public VisualEventEffect Effect;

    public VisualEventStep() => Effect = new VisualEventEffectEmpty();

    // A step made in code is handed its effect: no placeholder made only to be replaced.
    public VisualEventStep(float time, VisualEventEffect effect)
    {
        Time = time;
        Effect = effect;
    }
}
