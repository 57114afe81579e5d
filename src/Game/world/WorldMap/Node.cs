namespace Delve.WorldMap.DataSheets;

/// <summary>One place of the node map.</summary>
public class Node
{
    public Guid Id;

    /// <summary>Designer text; copied into the run progression when the node is started.</summary>
    public string? Description;
}
