namespace Delve.EntitySystem.EntityGenerator.Definitions;

/// <summary>Marks a generator input.</summary>
public interface IParameter
{
}
