using Quill.DataSheets.Definitions;

namespace Delve.Visual;

/// <summary>An offset animation of a visual's transform: steps of moves, shakes, snaps, turns and scales.</summary>
public class VisualTransformAnimationData : DataSheetRoot
{
    public List<TransformAnimationStep> Animation = new();

    /// <summary>The end of the last step; 0 without steps.</summary>
    public float GetAnimLength()
    {
        float length = 0f;
        foreach (TransformAnimationStep step in Animation)
        {
            length = Math.Max(length, step.Time + step.Duration);
        }

        return length;
    }

    public void AddStep()
    {
        Animation.Add(new TransformAnimationStep { Time = GetAnimLength() });
        FixOrder();
    }

    /// <summary>Orders the steps by time, keeping the order of equal times.</summary>
    public void FixOrder()
    {
        var sorted = new List<TransformAnimationStep>(Animation.Count);
        foreach (TransformAnimationStep step in Animation)
        {
            int at = sorted.Count;
            while (at > 0 && sorted[at - 1].Time > step.Time)
            {
                at--;
            }

            sorted.Insert(at, step);
        }

        Animation = sorted;
    }

    public bool IsOrdered()
    {
        for (int i = 0; i + 1 < Animation.Count; i++)
        {
            if (Animation[i].Time > Animation[i + 1].Time)
            {
                return false;
            }
        }

        return true;
    }
}
