using Delve.Dungeons;
using Delve.EntitySystem.EntityGenerator;
using Delve.GameLogics.Services;
using Delve.InterpreterSystem.Definitions;
using Delve.Rewards.DataSheets;
using Delve.Rewards.Definitions;
using Delve.Rooms;
using Delve.Tables.Definitions;
using Delve.WorldMap.Definitions;
using Delve.WorldMap.Services;
using Engine.Content;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;
using Quill.Localization.Definition;

namespace Delve.WorldMap.DataSheets;

/// <summary>Share of elite enemies in percent: the value plus the formula's when set.</summary>
public class EliteParameters : INodeTemplateParameter
{
    public float ElitePourcentage = 20f;

    public IInterpreter? Formula;
}

/// <summary>Scripted logics the node driver starts.</summary>
public class NarrationParameters : INodeTemplateParameter
{
    public List<DataSheetReference<GameLogic>> Logics = new();
}

public class WaveParameters : INodeTemplateParameter
{
    public int WaveCount = 3;

    public int Initial = 1;

    public int Incrementation = 1;
}

/// <summary>The boss name shown and tracked for the node.</summary>
public class BossUiParameters : INodeTemplateParameter
{
    public LocalizedText? Name;
}

/// <summary>The enemy populations of the room.</summary>
public class PopulationsParametres : INodeTemplateParameter
{
    public DataSheetOptionalReference<PopulationConfiguration>? Populations = new();

    /// <summary>Authoring: a list given here becomes the embedded configuration; reading gives none.</summary>
    public PopulationList? PopulationList
    {
        get => null;
        set
        {
            if (value is not null)
            {
                Populations = new DataSheetOptionalReference<PopulationConfiguration>(new PopulationConfiguration { PopulationList = new List<Population>(value.Populations) });
            }
        }
    }
}

public class TransitionParameter : INodeTemplateParameter
{
    public Asset? TransitionPrefab;
}

/// <summary>The preset variation of the void graphics.</summary>
public class VoidParameter : INodeTemplateParameter
{
    public string? PresetVariationUrl;

    public string PresetVariationName
    {
        set => PresetVariationUrl = "datasheets://Generated/PresetVariation/" + value + ".json";
    }
}

/// <summary>The batch that dresses the built room, and its variation.</summary>
public class PresetParameter : INodeTemplateParameter
{
    public string? PresetUrl;

    public string? PresetVariationUrl;

    public string PresetName
    {
        set => PresetUrl = "datasheets://Generated/BatchProcessing/Preset" + value + ".json";
    }

    public string PresetVariationName
    {
        set => PresetVariationUrl = "datasheets://Generated/PresetVariation/" + value + ".json";
    }
}

/// <summary>Rewards of the node: given at start, dropped by killed enemies, given at the end.</summary>
public class DungeonRewardsParameters : INodeTemplateParameter
{
    public IRewardType? StartingReward;

    public IRewardType? OnKillReward;

    public IRewardType? FinalReward;
}

/// <summary>What the player pays and receives in a mystery trade.</summary>
public class MysteryTradeParameter : INodeTemplateParameter
{
    public IRewardType? ItemToGive;

    public IRewardType? ItemToGet;
}

public class HUDPermanentCurrencyParameter : INodeTemplateParameter
{
    public List<CurrencyId> PermanentCurrencyToDisplay = new();
}

/// <summary>The node's room becomes the referenced room.</summary>
public class RoomOverrideParameter : IDynamicNodeModifierNodeTemplateParameter
{
    public DataSheetReference<Room>? Room = new();

    public void ModifyDynamicNodeTemplate(WorldMapSystem system, DynamicNode dynamicNode, MapContext context)
    {
        ArgumentNullException.ThrowIfNull(dynamicNode);
        dynamicNode.SetRoom(Room?.Payload);
    }
}

/// <summary>The node takes another template: its room, game-logic object and, in order, its parameters.</summary>
public class NodeTemplateOverrideParameter : IDynamicNodeModifierNodeTemplateParameter
{
    public DataSheetReference<NodeTemplate>? NodeTemplateDataSheet = new();

    public DataSheetReference<Room>? RoomDataSheet = new();

    public void ModifyDynamicNodeTemplate(WorldMapSystem system, DynamicNode dynamicNode, MapContext context)
    {
        ArgumentNullException.ThrowIfNull(system);
        ArgumentNullException.ThrowIfNull(dynamicNode);
        if (NodeTemplateDataSheet?.Payload is not { } template)
        {
            return;
        }

        dynamicNode.NodeTemplate = template;
        dynamicNode.Room = template.Room?.Payload;
        dynamicNode.GameLogicPrefab = template.GameLogicPrefab;
        foreach (INodeTemplateParameter? parameter in new List<INodeTemplateParameter?>(template.Parameters))
        {
            if (parameter is not null)
            {
                system.ComputeNodeTemplateParameter(parameter, dynamicNode, context);
            }
        }
    }
}

/// <summary>The node's tags become exactly these, when set.</summary>
public class NodeTagsOverrideParameter : IDynamicNodeModifierNodeTemplateParameter
{
    public DataSheetReference<NodeTemplate>? NodeTemplateDataSheet;

    public List<NodeTagId>? NewNodeTags;

    public void ModifyDynamicNodeTemplate(WorldMapSystem system, DynamicNode dynamicNode, MapContext context)
    {
        ArgumentNullException.ThrowIfNull(dynamicNode);
        if (NewNodeTags is not null)
        {
            dynamicNode.Tags = new List<NodeTagId>(NewNodeTags);
        }
    }
}

public class GameLogicOverrideParameter : IDynamicNodeModifierNodeTemplateParameter
{
    public Asset? GameLogicPrefab;

    public void ModifyDynamicNodeTemplate(WorldMapSystem system, DynamicNode dynamicNode, MapContext context)
    {
        ArgumentNullException.ThrowIfNull(dynamicNode);
        dynamicNode.GameLogicPrefab = GameLogicPrefab;
    }
}

/// <summary>The building flags handed to the layout generator; the dictionary itself is shared, not copied.</summary>
public class BuildingFlagOverrideParameter : IDynamicNodeModifierNodeTemplateParameter
{
    public Dictionary<string, string> BuildingFlags = new(StringComparer.Ordinal);

    public void ModifyDynamicNodeTemplate(WorldMapSystem system, DynamicNode dynamicNode, MapContext context)
    {
        ArgumentNullException.ThrowIfNull(dynamicNode);
        dynamicNode.BuildingFlags = BuildingFlags;
    }
}

/// <summary>The default room database handed to the layout generator.</summary>
public class RoomDatabaseOverrideParameter : IDynamicNodeModifierNodeTemplateParameter
{
    public DataSheetReference<RoomDatabase>? RoomDatabase = new();

    public void ModifyDynamicNodeTemplate(WorldMapSystem system, DynamicNode dynamicNode, MapContext context)
    {
        ArgumentNullException.ThrowIfNull(dynamicNode);
        dynamicNode.RoomDatabase = RoomDatabase?.Payload;
    }
}

/// <summary>Draws parameter lists from a table and computes every parameter of every drawn list, in draw order.</summary>
public class ParametersTableParameter : IDynamicNodeModifierNodeTemplateParameter
{
    public ITable<List<INodeTemplateParameter>>? Table;

    public int ItemCount = 1;

    public bool AllowDuplicate = true;

    public void ModifyDynamicNodeTemplate(WorldMapSystem system, DynamicNode dynamicNode, MapContext context)
    {
        ArgumentNullException.ThrowIfNull(system);
        if (Table is null)
        {
            return;
        }

        foreach (List<INodeTemplateParameter> list in Table.Generate(NodeRuleContext.LootFlow(system), NodeRuleContext.CommonRandom(), ItemCount, AllowDuplicate))
        {
            foreach (INodeTemplateParameter parameter in list ?? new List<INodeTemplateParameter>())
            {
                if (parameter is not null)
                {
                    system.ComputeNodeTemplateParameter(parameter, dynamicNode, context);
                }
            }
        }
    }
}

/// <summary>
/// Expands a shared parameter list in its place. The two computations are crossed: in the preview each listed
/// parameter goes through the full computation, and in the full computation through the preview one.
/// </summary>
public class NodeTemplateExternalParameters : IDynamicNodeModifierNodeTemplateParameter, IDynamicNodePreviewModifierNodeTemplateParameter
{
    public DataSheetOptionalReference<NodeTemplateParameterList>? DataSheet = new(new NodeTemplateParameterList());

    public void ModifyDynamicNodeTemplate(WorldMapSystem system, DynamicNode dynamicNode, MapContext context)
    {
        ArgumentNullException.ThrowIfNull(system);
        foreach (INodeTemplateParameter parameter in Listed())
        {
            system.ComputeNodePreviewTemplateParameter(parameter, dynamicNode, context);
        }
    }

    public void ModifyDynamicNodePreview(WorldMapSystem system, DynamicNode dynamicNode, MapContext context)
    {
        ArgumentNullException.ThrowIfNull(system);
        foreach (INodeTemplateParameter parameter in Listed())
        {
            system.ComputeNodeTemplateParameter(parameter, dynamicNode, context);
        }
    }

    private List<INodeTemplateParameter> Listed()
    {
        var listed = new List<INodeTemplateParameter>();
        foreach (INodeTemplateParameter parameter in DataSheet?.Value?.Parameters ?? new List<INodeTemplateParameter>())
        {
            if (parameter is not null)
            {
                listed.Add(parameter);
            }
        }

        return listed;
    }
}
