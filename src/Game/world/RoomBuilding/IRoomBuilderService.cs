namespace Delve.Process.Definitions;

/// <summary>The room builder's editor service.</summary>
public interface IRoomBuilderService
{
}
