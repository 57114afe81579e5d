using Delve.Process.Definitions;

namespace Delve.Process.Core;

/// <summary>The roof and walls of a cell.</summary>
public class RoofTemplate : IBuildCommand
{
}
