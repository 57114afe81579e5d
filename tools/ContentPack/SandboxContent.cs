using Delve.Content.Nodes;
using Delve.DebugTools;
using Delve.Rooms;
using Delve.WorldMap.DataSheets;
using Quill.DataSheets.Definitions;

namespace Delve.ContentAuthoring;

/// <summary>
/// The developers' room for trying waves: its node template (the sample room with the sandbox logic, three waves of
/// one, two and three groups), its population (the barrow's, with the elite charger beside) and the node map of its
/// one node, kept apart from the shipped map; only the program's sandbox start reads it.
/// </summary>
public static class SandboxContent
{
    public const string PopulationName = "SandboxPopulation";
    public const string NodeMapName = "Sandbox";
    public const string PopulationUrl = "datasheets://Default/PopulationConfiguration/" + PopulationName + ".json";

    public static IEnumerable<IDataSheet> Sheets()
    {
        yield return ContentPack.Sheet(SandboxStart.TemplateName, Template());
        yield return ContentPack.Sheet(PopulationName, Population());
        yield return ContentPack.Sheet(NodeMapName, NodeMap());
    }

    public static NodeTemplate Template() => new()
    {
        Room = new DataSheetReference<Room>(RoomsContent.SampleRoomUrl),
        GameLogicPrefab = NodeLogicTemplates.Load(NodeLogicTemplates.Sandbox),
        Parameters =
        [
            new TransitionParameter(),
            new PresetParameter { PresetUrl = RoomsContent.PresetUrl, PresetVariationUrl = RoomsContent.VariationUrl },
            new WaveParameters { WaveCount = 3, Initial = 1, Incrementation = 1 },
            new PopulationsParametres { Populations = new DataSheetOptionalReference<PopulationConfiguration>(PopulationUrl) },
        ],
    };

    /// <summary>Every population of the barrow's rooms, and an elite charger with a grunt.</summary>
    public static PopulationConfiguration Population()
    {
        PopulationConfiguration barrow = NodesContent.Population();
        var elites = new Population { Name = "Elites", PopulationComment = "An elite charger with a grunt" };
        Group pair = elites.AddGroup();
        pair.AddUnit(RosterContent.ChargerEliteUrl, 1);
        pair.AddUnit(EncountersContent.GruntUrl, 1);
        barrow.PopulationList.Add(elites);
        return barrow;
    }

    public static NodeMap NodeMap() => new()
    {
        Groups =
        [
            new NodeMapGroup
            {
                Name = SandboxStart.GroupName,
                Description = "The developers' room for trying waves",
                Available = [new GuidPicker { Id = SandboxStart.Node }],
                Nodes =
                [
                    new Node
                    {
                        Id = new NodeGuid(SandboxStart.Node),
                        NodeSeed = 9001,
                        Description = "Sandbox",
                        TemplateId = new NodeTemplateId(SandboxStart.TemplateName),
                    },
                ],
            },
        ],
    };
}
