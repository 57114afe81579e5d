using Delve.Process.Definitions;

namespace Delve.Process.Core;

/// <summary>An obstacle on a cell.</summary>
public class ObstacleTemplate : IBuildCommand
{
}
