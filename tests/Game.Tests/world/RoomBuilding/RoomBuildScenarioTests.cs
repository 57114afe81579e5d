/*
 * Runs the shipped building and preset batches over the shipped sample room and checks the
 * resulting scene, the commands handed on and the globals recorded for a frame. A test first puts
 * the room's commands into the scene with PlaceLevel, then calls Build, because the batches start
 * from an empty context and take the room from the placed level. Host.Step then finishes the
 * frame, which settles destroyed objects and lets an attached renderer record. Pieces and
 * AssertOnCells gather the generated objects by name and check their grid positions.
 */
using System.Numerics;
using Delve.Framework.Utils;
using Delve.Process.Core;
using Delve.Process.Definitions;
using Delve.Rooms;
using Engine.Rendering;
using Engine.SceneGraph;
using Delve.ContentAuthoring;

namespace Game.Tests.world.RoomBuilding;

/// <summary>The shipped room-building and arena preset batches run headless over the shipped sample room.</summary>
[Collection(GameStateCollection.Name)]
public sealed class RoomBuildScenarioTests : RoomBuildTestContext
{
    /// <summary>
    /// Comes to 81 - 4 - 1 = 76 floor pieces on the nine by nine grid. Changing the sample room's
    /// layout means changing this number.
    /// </summary>
    private const int FloorCells = (9 * 9) - 4 - 1;

    /// <summary>
    /// The building batch goes first and its returned context feeds the preset batch, so the preset
    /// sees the commands the building left. A level must already be placed.
    /// </summary>
    private ProcessContext Build()
    {
        BatchProcessing building = Sheet<BatchProcessing>(RoomsContent.RoomBuildingUrl);
        BatchProcessing preset = Sheet<BatchProcessing>(RoomsContent.PresetUrl);
        return preset.DoProcess(building.DoProcess(new ProcessContext()));
    }

    [Fact]
    public void The_sample_room_is_laid_on_three_unit_cells_and_leaves_its_points_and_report()
    {
        PlaceLevel(Sheet<Room>(RoomsContent.SampleRoomUrl).Commands);

        ProcessContext context = Build();
        Host.Step();

        SceneObject dungeon = Graphics.GraphicsData.Dungeon!;
        Assert.Equal("Dungeon", dungeon.Name);
        List<SceneObject> floors = Pieces(dungeon, "Default", "Floor");
        Assert.Equal(FloorCells, floors.Count);
        AssertOnCells(floors, Vector2.Zero);

        List<SceneObject> walls = Pieces(dungeon, "Walls", "Wall");
        Assert.Equal(16, walls.Count);
        AssertOnCells(walls, Vector2.Zero);
        Assert.Equal(4, Pieces(dungeon, "Roofs", "Roof").Count);

        var kinds = new List<string>();
        foreach (IProcessCommand command in context.InputCommands)
        {
            // Compares type names, so a command counts only under its exact runtime type and not
            // under a base type.
            kinds.Add(command.GetType().Name);
        }

        Assert.Contains(nameof(EntrySpawnPoint), kinds);
        Assert.Contains(nameof(ExitSpawnPoint), kinds);
        Assert.Equal(2, kinds.FindAll(k => k == nameof(EnemySpawnPoint)).Count);
        GenerationReport report = Assert.Single(context.InputCommands.OfType<GenerationReport>());
        Assert.Equal(0, report.GetSubRoomId(new Vector2(13.5f, 13.5f)));
        Assert.Empty(Problems);
    }

    [Fact]
    public void The_variation_then_records_its_colour_array_for_the_frame()
    {
        PlaceLevel(Sheet<Room>(RoomsContent.SampleRoomUrl).Commands);
        Build();
        var backend = new RecordingRenderBackend();
        var renderer = new SceneRenderer(backend);
        // The renderer has to be attached to the loop before Host.Step, or that step would leave
        // no frame to inspect.
        renderer.Attach(Host.Loop);
        PresetVariationInfo info = Sheet<PresetVariation>(RoomsContent.VariationUrl).Info;
        Graphics.GraphicsData.PointLight = new SceneObject("PlayerLight").AddComponent<Light>();

        var context = new ProcessContext();
        context.Parameters.Add(new ApplyPresetVariationProcess.DataProcessParameter { Data = info });
        new ApplyPresetVariationProcess().DoProcess(context);
        Host.Step();

        Vector4[] expected = info.ColorArray;
        // The first entry is a computed blend, so it is compared with a tolerance. The next check
        // needs none, since the frame should hold the very same numbers.
        Assert.Equal(new Vector4(0.2f, 0.18f, 0.21f, 1f), expected[0], new Vector4Comparer());
        Assert.Equal(expected, backend.LastFrame.Globals.GetVectorArray("_ColorArray").ToArray());
        Assert.True(backend.LastFrame.Globals.IsKeywordEnabled("_PRESET_VARIATION_ENV_COLORS"));
        Assert.Equal(info.PointLightRadius, Graphics.GraphicsData.PointLight.Range);
        Assert.Empty(Problems);
    }

    [Fact]
    public void Building_twice_in_one_frame_leaves_exactly_one_room()
    {
        Room room = Sheet<Room>(RoomsContent.SampleRoomUrl);
        SceneObject first = PlaceLevel(room.Commands);
        Build();

        // The level is replaced and built again before the frame ends, as a node restart does.
        World.Destroy(first);
        PlaceLevel(room.Commands);
        Build();
        Host.Step();

        var floors = new List<MeshRenderer>();
        // Searches the whole world and not only the current dungeon, so floors left over from the
        // first build would raise the count above 76.
        foreach (MeshRenderer shape in World.FindObjectsOfType<MeshRenderer>(true))
        {
            if (shape.SceneObject.Name == "FloorShape")
            {
                floors.Add(shape);
            }
        }

        Assert.Equal(FloorCells, floors.Count);
        SceneObject graphics = Graphics.GraphicsData.MainNode!;
        int dungeons = 0;
        for (int i = 0; i < graphics.Transform.ChildCount; i++)
        {
            dungeons += graphics.Transform.GetChild(i).SceneObject.Name == "Dungeon" ? 1 : 0;
        }

        Assert.Equal(1, dungeons);
        // GraphicsData must point at the surviving dungeon, not at the one that was destroyed.
        Assert.True(ObjectHelpers.IsKept(Graphics.GraphicsData.Dungeon));
        Assert.Equal(FloorCells, Pieces(Graphics.GraphicsData.Dungeon!, "Default", "Floor").Count);
    }

    /// <summary>
    /// Looks at direct children only and matches by name prefix, leaving out names such as
    /// FloorDeep that share it. A missing node throws, so it cannot pass for an empty one.
    /// </summary>
    private static List<SceneObject> Pieces(SceneObject dungeon, string node, string kind)
    {
        Transform parent = dungeon.Transform.Find(node) ?? throw new InvalidOperationException("no " + node);
        var pieces = new List<SceneObject>();
        for (int i = 0; i < parent.ChildCount; i++)
        {
            SceneObject child = parent.GetChild(i).SceneObject;
            if (child.Name.StartsWith(kind, StringComparison.Ordinal) && !child.Name.StartsWith(kind + "Deep", StringComparison.Ordinal))
            {
                pieces.Add(child);
            }
        }

        return pieces;
    }

    private static void AssertOnCells(List<SceneObject> pieces, Vector2 offset)
    {
        foreach (SceneObject piece in pieces)
        {
            Vector3 p = piece.Transform.Position;
            // IEEERemainder measures the distance to the nearest multiple of 3, so 2.9999 gives
            // about -0.0001, where the % operator would give 2.9999 and fail.
            Assert.Equal(0f, MathF.IEEERemainder(p.X - offset.X, 3f), 3);
            Assert.Equal(0f, MathF.IEEERemainder(p.Z - offset.Y, 3f), 3);
            // Nine cells of three units start at 0, 3 and so on up to 8 * 3 = 24.
            Assert.InRange(p.X, 0f, 24f);
            Assert.InRange(p.Z, 0f, 24f);
        }
    }

    private sealed class Vector4Comparer : IEqualityComparer<Vector4>
    {
        /// <summary>
        /// A squared distance under 1e-8 means the vectors lie less than 0.0001 apart.
        /// </summary>
        public bool Equals(Vector4 x, Vector4 y) => Vector4.DistanceSquared(x, y) < 1e-8f;

        /// <summary>
        /// Nearly equal vectors could hash differently, so a constant keeps the rule that equal
        /// values share a hash code.
        /// </summary>
        public int GetHashCode(Vector4 obj) => 0;
    }
}
