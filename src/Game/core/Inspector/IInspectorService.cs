namespace Delve.Inspector.Definitions;

/// <summary>Open-file and save-file panels of the authoring tools; does nothing in the running game.</summary>
public interface IInspectorService
{
}
