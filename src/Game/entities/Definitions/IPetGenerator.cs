namespace Delve.EntitySystem.Definitions;

/// <summary>Makes the pet entities of a pet owner.</summary>
public interface IPetGenerator
{
}
