namespace Delve.Process.Core;

/// <summary>The top of a solid cell.</summary>
public class Roof : IBuildMainPrimitive
{
    public override string Tag => "Roof";

    public override string? LayerId => "Floor";
}
