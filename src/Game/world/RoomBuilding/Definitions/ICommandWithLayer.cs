namespace Delve.Process.Definitions;

/// <summary>How a command shares its cell: one per exclusive layer id, or one per layer id and orientation.</summary>
public interface ICommandWithLayer
{
    string? LayerId { get; }

    bool LayerExclusive { get; }

    bool LayerAndOrientationExclusive { get; }
}
