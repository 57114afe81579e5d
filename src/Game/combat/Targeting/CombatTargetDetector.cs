using Delve.Combat.Definitions;
using Engine.Curves;

namespace Delve.Combat;

/// <summary>The test that decides which combat entities a source may target.</summary>
public static class CombatTargetDetector
{
    /// <summary>What a target query looks for.</summary>
    public class Parameters
    {
        public float Range;

        /// <summary>Weight of the angle off the source's facing in the weighted distance.</summary>
        public Curve PriorityAngleVariation = new(new Keyframe(0f, 1f), new Keyframe(1f, 1f));

        public float Angle = 360f;

        public string SourceSide = string.Empty;

        public CombatAlignment TargetAlignment;

        public bool Reachable;

        public bool InView;

        public bool AllowDestructibles;

        public bool AliveTargets = true;

        public bool OnlyTargettables;

        public bool UseControllerDirection;

        public string[] HaveTags = Array.Empty<string>();

        public string[] DontHaveTags = Array.Empty<string>();

        public string[] HaveEffectTags = Array.Empty<string>();

        public string[] DontHaveEffectTags = Array.Empty<string>();
    }
}
