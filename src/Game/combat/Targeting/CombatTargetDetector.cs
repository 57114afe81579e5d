namespace Delve.Combat;

/// <summary>The test that decides which combat entities a source may target.</summary>
public static class CombatTargetDetector
{
    /// <summary>What a target query looks for.</summary>
    public class Parameters
    {
        public float Range;

        public float Angle = 360f;

        public string SourceSide = string.Empty;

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
