using Delve.Process.Definitions;

namespace Delve.Process.Core;

/// <summary>A named point of a room (entry, exit, spawn point).</summary>
public class PointOfInterest : IBuildCommand
{
}
