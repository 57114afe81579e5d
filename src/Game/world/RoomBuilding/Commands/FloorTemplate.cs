using Delve.Process.Definitions;

namespace Delve.Process.Core;

/// <summary>The floor of a cell.</summary>
public class FloorTemplate : IBuildCommand
{
}
