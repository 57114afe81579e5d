using Quill.DataSheets.Definitions;

namespace Delve.VisualEvents;

/// <summary>An authored, timed sequence of presentation effects played against a target.</summary>
public class VisualEvent : DataSheetRoot
{
    public List<VisualEventStep> AnimationSteps = new();

    public VisualEvent()
    {
    }

    /// <summary>The effects played together at time 0.</summary>
    public VisualEvent(params VisualEventEffect[] effects)
    {
        foreach (VisualEventEffect effect in effects)
        {
            AnimationSteps.Add(new VisualEventStep { Time = 0f, Effect = effect });
        }
    }
}
