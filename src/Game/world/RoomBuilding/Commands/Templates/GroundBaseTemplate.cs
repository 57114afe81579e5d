namespace Delve.Process.Core;

/// <summary>The ground under the room, dressed by the ground-base step.</summary>
public class GroundBaseTemplate : IBuildTemplate
{
    public string? GroundBaseVariant;

    public override string Tag => "GroundBaseTemplate";
}
