/*
 * Checks the texts DebugCurrentNodeInfos derives from four delegates, which supply the map
 * context, the gameplay context, the preset variation override and the encounter parameters, in
 * that order. BuildMap makes maps of growing completeness, and MapCases pairs each shape with the
 * texts expected from it. Other tests change a captured local between assertions, which shows that
 * values are fetched again on each access. The last test uses the parameterless constructor, which
 * relies on the live services.
 */
using Delve.Context.Definitions;
using Delve.DebugTools;
using Delve.Encounters.DataSheets;
using Delve.PlayerProfile.DataSheets;
using Delve.Rooms;
using Delve.WorldMap.DataSheets;
using Delve.WorldMap.Definitions;
using Quill.DataSheets.Definitions;

namespace Game.Tests.debug;

/// <summary>The node texts answer from whatever map, gameplay context and graphics override are live, and fall back to none.</summary>
[Collection(GameStateCollection.Name)]
public sealed class DebugCurrentNodeInfosTests
{
    /// <summary>
    /// Ordered from least to most complete. BuildMap adds one layer after another and returns once
    /// the requested shape is reached, so a new shape needs its own exit at the right layer.
    /// </summary>
    public enum MapShape
    {
        NoContext,
        EmptyContext,
        NodeOnly,
        DynamicNodeWithoutPreset,
        Full,
    }

    private static MapContext? BuildMap(MapShape shape)
    {
        if (shape == MapShape.NoContext)
        {
            return null;
        }

        var context = new MapContext();
        if (shape == MapShape.EmptyContext)
        {
            return context;
        }

        // Sets every node value the texts read. Without UseCustomRoomDifficulty the 3.5 would not
        // be the value in force.
        context.Node = new Node
        {
            TemplateId = new NodeTemplateId("Fight_Forest"),
            RegionId = new RegionId("Forest"),
            Description = "A clearing",
            UseCustomRoomDifficulty = true,
            CustomRoomDifficulty = 3.5f,
        };
        if (shape == MapShape.NodeOnly)
        {
            return context;
        }

        // Wraps the same Node instance, so the node texts stay the same and only the template and
        // room texts are added.
        context.DynamicNode = new DynamicNode
        {
            Node = context.Node,
            NodeTemplate = new NodeTemplate { Name = "FightTemplate" },
            Room = new Room { Name = "Room_A" },
        };
        // A parameter that is not a preset comes first, so the lookup has to search by type;
        // taking the first element would fail in the Full shape.
        context.DynamicNode.Parameters.Add(new DynamicNodeParameter());
        if (shape == MapShape.Full)
        {
            context.DynamicNode.Parameters.Add(new PresetParameter { PresetUrl = "preset://first", PresetVariationUrl = "variation://first" });
            context.DynamicNode.Parameters.Add(new PresetParameter { PresetUrl = "preset://second", PresetVariationUrl = "variation://second" });
        }

        return context;
    }

    /// <summary>
    /// The columns follow the parameters of Node_texts_follow_the_map_context after the shape. With
    /// no node the difficulty is an empty string while the other texts are null, and the rows keep
    /// that difference.
    /// </summary>
    public static TheoryData<MapShape, string?, string?, string?, string?, string, string?, string?, string?> MapCases => new()
    {
        { MapShape.NoContext, null, null, null, null, string.Empty, null, null, null },
        { MapShape.EmptyContext, null, null, null, null, string.Empty, null, null, null },
        { MapShape.NodeOnly, "Fight_Forest", null, null, "Forest", "3.5", "A clearing", null, null },
        { MapShape.DynamicNodeWithoutPreset, "Fight_Forest", "FightTemplate", "Room_A", "Forest", "3.5", "A clearing", null, null },
        { MapShape.Full, "Fight_Forest", "FightTemplate", "Room_A", "Forest", "3.5", "A clearing", "preset://first", "variation://first" },
    };

    [Theory]
    [MemberData(nameof(MapCases))]
    public void Node_texts_follow_the_map_context(
        MapShape shape,
        string? template,
        string? dynamicTemplate,
        string? dynamicRoom,
        string? region,
        string difficulty,
        string? description,
        string? preset,
        string? variation)
    {
        // Built once and captured, so each call of the delegate returns the same instance and the
        // Assert.Same checks below can compare references.
        MapContext? map = BuildMap(shape);
        var infos = new DebugCurrentNodeInfos(() => map, () => null, () => null, () => null);

        Assert.Equal(template, infos.TemplateId);
        Assert.Equal(dynamicTemplate, infos.DynamicTemplateId);
        Assert.Equal(dynamicRoom, infos.DynamicRoomId);
        Assert.Equal(region, infos.NodeRegion);
        Assert.Equal(difficulty, infos.RoomDifficulty);
        Assert.Equal(description, infos.NodeDescription);
        Assert.Equal(preset, infos.PresetParameter);
        Assert.Equal(variation, infos.PresetVariationParameter);
        Assert.Same(map?.Node, infos.TryGetCurrentNode());
        Assert.Same(map?.DynamicNode, infos.TryGetCurrentDynamicNode());
        // The parameter object must be found exactly when a preset text is expected, and be null
        // otherwise.
        Assert.Equal(preset is null, infos.TryGetPresetParameter() is null);
    }

    [Fact]
    public void Node_without_region_has_no_region_text()
    {
        var map = new MapContext { Node = new Node { RegionId = null } };
        var infos = new DebugCurrentNodeInfos(() => map, () => null, () => null, () => null);

        Assert.Null(infos.NodeRegion);
        // This node sets no difficulty, so the 2 comes from the defaults of Node.
        Assert.Equal("2", infos.RoomDifficulty);
    }

    /// <summary>
    /// A non-empty override wins even with no map at all. An empty or null one counts as absent and
    /// falls back to the first preset of the map, and with neither the result is null.
    /// </summary>
    [Theory]
    [InlineData(MapShape.Full, "variation://override", "variation://override")]
    [InlineData(MapShape.Full, "", "variation://first")]
    [InlineData(MapShape.Full, null, "variation://first")]
    [InlineData(MapShape.NoContext, "variation://override", "variation://override")]
    [InlineData(MapShape.DynamicNodeWithoutPreset, "", null)]
    public void Preset_variation_prefers_a_non_empty_override(MapShape shape, string? presetOverride, string? expected)
    {
        MapContext? map = BuildMap(shape);
        var infos = new DebugCurrentNodeInfos(() => map, () => null, () => presetOverride, () => null);

        Assert.Equal(expected, infos.PresetVariationParameter);
    }

    [Fact]
    public void Run_seed_comes_from_the_gameplay_profile()
    {
        var profile = new PlayerProfileData();
        profile.RunProgression.RunSeed = -1234567;
        GameplayContext? gameplay = null;
        // The lambda captures the variable and not its value, so the assignments below reach the
        // same infos object without building it again.
        var infos = new DebugCurrentNodeInfos(() => null, () => gameplay, () => null, () => null);

        Assert.Equal(string.Empty, infos.RunSeed);
        gameplay = new GameplayContext();
        // A gameplay context without a player still gives an empty seed, so both missing levels
        // are covered before the profile is set.
        Assert.Equal(string.Empty, infos.RunSeed);
        Assert.Null(infos.TryGetCurrentPlayerProfile());

        gameplay.Player = profile;
        Assert.Equal("-1234567", infos.RunSeed);
        Assert.Same(profile, infos.TryGetCurrentPlayerProfile());
    }

    [Fact]
    public void Encounter_sheet_names_the_configuration_or_is_empty()
    {
        EncounterSystemParameters? encounter = null;
        var infos = new DebugCurrentNodeInfos(() => null, () => null, () => null, () => encounter);

        Assert.Equal(string.Empty, infos.EncounterSheet);
        encounter = new EncounterSystemParameters
        {
            Configuration = new DataSheetOptionalReference<EncounterSystemConfiguration>(new EncounterSystemConfiguration { Name = "Forest_Encounter" }),
        };
        Assert.Equal("Forest_Encounter", infos.EncounterSheet);
        // The encounter stays and only its link is removed: the text must return to empty and not
        // keep the earlier name.
        encounter.Configuration = null;
        Assert.Equal(string.Empty, infos.EncounterSheet);
    }

    [Fact]
    public void Without_live_services_every_text_is_none_or_empty()
    {
        // Clears state that earlier tests may have left, since the parameterless constructor below
        // reads live services and not delegates given by the test.
        Delve.Framework.Utils.ProcessState.Reset();
        var infos = new DebugCurrentNodeInfos();

        Assert.Null(DebugCurrentNodeInfos.EncounterSystemParameters);
        Assert.Null(infos.TemplateId);
        Assert.Null(infos.PresetVariationParameter);
        // Difficulty, encounter sheet and run seed fall back to an empty string, while the
        // identifier and preset texts above fall back to null.
        Assert.Equal(string.Empty, infos.RoomDifficulty);
        Assert.Equal(string.Empty, infos.EncounterSheet);
        Assert.Equal(string.Empty, infos.RunSeed);
        Assert.Null(infos.TryGetCurrentPlayerProfile());
    }
}
