namespace Delve.Visual;

/// <summary>An offset animation of a visual's transform.</summary>
public class VisualTransformAnimationData
{
}
