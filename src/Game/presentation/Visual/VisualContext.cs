namespace Delve.Visual;

/// <summary>What a visual event is played with (source, target, scale).</summary>
public class VisualContext
{
}
