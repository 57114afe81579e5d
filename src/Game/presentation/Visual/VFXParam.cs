namespace Delve.Visual;

/// <summary>The description of one particle effect instance: where it attaches, what it follows, how it is tinted.</summary>
public class VFXParam
{
}
