using Quill.DataSheets.Definitions;

namespace Delve.VisualEvents;

/// <summary>An authored, timed sequence of presentation effects played against a target; its sheet name is its asset id.</summary>
public class VisualEvent : DataSheetRoot
{
    public List<VisualEventStep> AnimationSteps = new();

    /// <summary>Runs at speed 1 whatever the speed it is started with.</summary>
    public bool Unscalable;

    [NonSerialized]
    private string? m_instanceId;

    public VisualEvent()
    {
    }

    /// <summary>The effects played together at time 0, in the given order.</summary>
    public VisualEvent(params VisualEventEffect[] effects)
    {
        // Made on hits and form updates: the steps' array is made at its size at once.
        AnimationSteps.Capacity = effects.Length;
        foreach (VisualEventEffect effect in effects)
        {
            AnimationSteps.Add(new VisualEventStep(0f, effect));
        }
    }

    public VisualEvent(params VisualEventStep[] steps) => AnimationSteps.AddRange(steps);

    /// <summary>The identity of this event object, made on first use.</summary>
    public string InstanceId => m_instanceId ??= Guid.NewGuid().ToString("D");

    public void AddAnimation(float time, VisualEventEffect effect) => AnimationSteps.Add(new VisualEventStep(time, effect));

    /// <summary>Orders the steps by time; steps of equal time keep their order.</summary>
    public void Sort()
    {
        List<VisualEventStep> steps = AnimationSteps;

        // Insertion sort: stable, allocation-free, and authored timelines are short and nearly sorted.
        for (int i = 1; i < steps.Count; i++)
        {
            VisualEventStep step = steps[i];
            int j = i - 1;
            while (j >= 0 && steps[j].Time > step.Time)
            {
                steps[j + 1] = steps[j];
                j--;
            }

            steps[j + 1] = step;
        }
    }
}
