using System.Numerics;

namespace Delve.Visual;

/// <summary>An offset animation of a visual's transform.</summary>
public class VisualTransformAnimationData
{
    /// <summary>The offset animation steps, played in order.</summary>
    public List<Step> Animation = new();

    /// <summary>One offset of the visual over a duration.</summary>
    public class Step
    {
        public float Duration;

        public Vector3 Offset;
    }
}
