namespace Delve.VisualEvents;

/// <summary>One effect of a visual event and when it plays.</summary>
public class VisualEventStep
{
    public float Time;

    public VisualEventEffect? Effect;
}
