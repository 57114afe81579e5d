namespace Delve.GearSystem;

/// <summary>What gear generation can make one piece of gear from.</summary>
public interface IGearGenerationInput
{
    string Label { get; }
}
