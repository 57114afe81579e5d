namespace Delve.Process.Core;

/// <summary>Marks an object in a build context's parameter list; steps find theirs by type.</summary>
public interface IProcessParameter
{
}
