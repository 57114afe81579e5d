namespace Delve.WorldMap.DataSheets;

/// <summary>A parameter of a node template; the concrete class is named in the sheet.</summary>
public interface INodeTemplateParameter
{
}
