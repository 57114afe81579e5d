using Delve.Process.Definitions;

namespace Delve.Process.Core;

/// <summary>A cell without floor.</summary>
public class DeepTemplate : IBuildCommand
{
}
