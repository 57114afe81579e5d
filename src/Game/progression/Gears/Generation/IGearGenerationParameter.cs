namespace Delve.GearSystem;

/// <summary>An extra argument handed down a gear generation.</summary>
public interface IGearGenerationParameter
{
}
