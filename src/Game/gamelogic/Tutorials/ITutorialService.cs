namespace Delve.Tutorials.Definitions;

/// <summary>The tutorial service.</summary>
public interface ITutorialService
{
}
