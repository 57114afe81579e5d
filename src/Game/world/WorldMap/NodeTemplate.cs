using Delve.Rooms;
using Engine.Content;
using Engine.UI;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;

namespace Delve.WorldMap.DataSheets;

/// <summary>How a node's room is built and played: "datasheets://Default/NodeTemplate/&lt;id&gt;.json".</summary>
public class NodeTemplate : DataSheetRoot
{
    public DataSheetReference<Room> Room = new();

    /// <summary>The template object that carries the node's game-logic driver.</summary>
    public Asset? GameLogicPrefab;

    public List<INodeTemplateParameter?> Parameters = new();

    /// <summary>The address of the template sheet of that id.</summary>
    public static string GetSheetUrl(string templateId) => "datasheets://Default/NodeTemplate/" + templateId + ".json";
}

/// <summary>A list of parameters shared by nodes (the map's global parameters).</summary>
public class NodeTemplateParameterList : DataSheetRoot
{
    public List<INodeTemplateParameter> Parameters = new();
}

/// <summary>The node categories: "datasheets://Default/NodeCategories/NodeCategories.json".</summary>
public class NodeCategories : DataSheetRoot, IPrimaryKeyUpdater
{
    public const string DataSheetUrl = "datasheets://Default/NodeCategories/NodeCategories.json";

    public List<NodeCategory> Items = new();
}

/// <summary>How a category of node is named and drawn.</summary>
public class NodeCategory
{
    [PrimaryKey]
    public NodeCategoryId Id;

    public LocalizedText Name = new();

    public LocalizedText Description = new();

    public Sprite? Icon;

    public string Label => Id.Id ?? string.Empty;
}
