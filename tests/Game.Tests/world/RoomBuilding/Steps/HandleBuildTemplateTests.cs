/*
 * Checks how HandleBuildTemplate turns one template per grid cell into build primitives, chosen by
 * what lies on the neighbouring cells: floor, roof, obstacle or void. Expand places the templates,
 * runs the step and returns the context's input list, which the step rewrites in place; Pieces
 * then reduces that list to "Type:Orientation" strings for one cell. Pillars and void meshes hang
 * on static switches in Graphics, which the constructor turns off so that a test turns on only
 * what it examines. For neighbours, North is y + 1 and East is x − 1, which has to be kept in mind
 * when reading the cell coordinates.
 */
using Delve.Process.Core;
using Delve.Process.Definitions;
using Engine.Content;
using Engine.Mathematics;
using Engine.SceneGraph;

namespace Game.Tests.world.RoomBuilding.Steps;

[Collection(GameStateCollection.Name)]
public sealed class HandleBuildTemplateTests : RoomBuildTestContext
{
    public HandleBuildTemplateTests()
    {
        Graphics.IsPillarsEnabled = false;
        Graphics.IsVoidGraphicsEnabled = false;
    }

    /// <summary>
    /// Sets the location on each template, overwriting what it held, and adds them in argument
    /// order. A null step means one without obstacle templates, which is enough wherever no volume
    /// is checked.
    /// </summary>
    private static List<IProcessCommand> Expand(HandleBuildTemplate? step, params (int X, int Y, IBuildTemplate Template)[] cells)
    {
        var context = new ProcessContext();
        foreach ((int x, int y, IBuildTemplate template) in cells)
        {
            template.GridLocation = new Vector2Int(x, y);
            context.InputCommands.Add(template);
        }

        (step ?? new HandleBuildTemplate()).DoProcess(context);
        // The result is read from the input list, not from OutputCommands, because the step
        // replaces the templates there for the steps that follow.
        return context.InputCommands;
    }

    /// <summary>
    /// Keeps the order of the commands, so a test can check the sequence as well as the content.
    /// Commands that are not build primitives, such as leftover templates, are passed over.
    /// </summary>
    private static List<string> Pieces(IEnumerable<IProcessCommand> commands, int x, int y)
    {
        var names = new List<string>();
        foreach (IProcessCommand command in commands)
        {
            if (command is IBuildPrimitive p && p.GridLocation == new Vector2Int(x, y))
            {
                names.Add(p.GetType().Name + ":" + p.Orientation);
            }
        }

        return names;
    }

    [Fact]
    public void A_lone_floor_gets_its_tile_then_a_cliff_and_a_block_on_every_side()
    {
        List<IProcessCommand> result = Expand(null, (0, 0, new FloorTemplate { FloorVariant = "F", CliffVariant = "C" }));

        // With void all round, the sides are handled in the order North, South, East, West, each
        // cliff directly before its block. Skip(1) drops the floor tile, which comes first and has
        // no fixed orientation.
        Assert.Equal(
            ["Cliff:North", "Block:North", "Cliff:South", "Block:South", "Cliff:East", "Block:East", "Cliff:West", "Block:West"],
            Pieces(result, 0, 0).Skip(1));
        var floor = Assert.IsType<Floor>(result.First(c => c is Floor));
        Assert.Equal("F", floor.VariantId);
        // The tile may face any of the four sides, so the test pins down the set and not one
        // value.
        Assert.Contains(floor.Orientation, new[] { EOrientation.North, EOrientation.South, EOrientation.East, EOrientation.West });
        Assert.Equal("C", result.OfType<Cliff>().First().VariantId);
        // The floor template must be gone after expansion; deep templates are the one kind allowed
        // to remain.
        Assert.DoesNotContain(result, c => c is IBuildTemplate and not DeepTemplate);
    }

    [Fact]
    public void Floors_meet_roofs_with_a_block_and_roofs_face_everything_with_walls()
    {
        // Grid east is x − 1: the roof at x 0 is the floor's East neighbour.
        List<IProcessCommand> result = Expand(
            null,
            (1, 0, new FloorTemplate()),
            (0, 0, new RoofTemplate { WallVariant = "W", FloorDeepVariant = "D", RoofVariant = "R" }),
            (0, 1, new RoofTemplate()));

        // Towards a roof the floor gets a block but no cliff; a cliff belongs to sides that face
        // void or an obstacle.
        Assert.Contains("Block:East", Pieces(result, 1, 0));
        Assert.DoesNotContain("Cliff:East", Pieces(result, 1, 0));
        List<string> roof = Pieces(result, 0, 0);
        Assert.Equal("Roof:North", roof[0]);
        // The roof at (0, 0) shows three cases. West (1, 0) is a floor and gives a wall with a
        // deep floor, North (0, 1) is another roof and gives a wall, and East (-1, 0) is void and
        // gives a deep wall.
        Assert.Contains("Wall:West", roof);
        Assert.Contains("FloorDeep:West", roof);
        Assert.Contains("Wall:North", roof);
        Assert.Contains("WallDeep:East", roof);
        Assert.Contains("Wall:South", Pieces(result, 0, 1));
        // Only the roof at (0, 0) names a wall variant, so this also shows that its walls come
        // before those of the roof at (0, 1).
        Assert.Equal("W", result.OfType<Wall>().First().VariantId);
    }

    [Fact]
    public void With_pillars_on_a_roof_among_floors_gets_a_convex_corner_pillar()
    {
        Graphics.IsPillarsEnabled = true;
        List<IProcessCommand> result = Expand(
            null,
            (0, 1, new RoofTemplate()),
            (1, 1, new FloorTemplate()),
            (0, 0, new FloorTemplate()),
            (1, 0, new FloorTemplate()));

        // The pillar is filed under cell (1, 0), diagonal to the roof at (0, 1), although it
        // stands on the corner that the four cells share.
        Pillar pillar = Assert.Single(result.OfType<Pillar>(), p => p.GridLocation == new Vector2Int(1, 0));
        Assert.Equal((EOrientation.South, "Pillar 2"), (pillar.Orientation, pillar.VariantId));
        // At 3 units per cell the four cell centres lie at 0 and 3 on both axes, so their shared
        // corner is at 1.5, 1.5.
        Assert.Equal(new System.Numerics.Vector3(1.5f, 0f, 1.5f), pillar.Location);
    }

    /// <summary>
    /// The sixteen rows are all combinations of roof and floor on four cells. The variant follows
    /// the number of roofs: one gives "Pillar 2", two side by side give "Pillar 0", three give
    /// "Pillar 1". No roof, four roofs, or two roofs lying diagonally give no pillar. The
    /// orientation tells which cells hold the roofs.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, false, "Pillar:South:Pillar 1")]
    [InlineData(true, true, false, false, "Pillar:South:Pillar 0")]
    [InlineData(true, false, false, false, "Pillar:South:Pillar 2")]
    [InlineData(true, false, true, false, "Pillar:West:Pillar 0")]
    [InlineData(true, false, true, true, "Pillar:West:Pillar 1")]
    [InlineData(true, true, false, true, "Pillar:East:Pillar 1")]
    [InlineData(true, true, true, true, null)]
    [InlineData(true, false, false, true, null)]
    [InlineData(false, false, false, true, "Pillar:North:Pillar 2")]
    [InlineData(false, false, true, true, "Pillar:North:Pillar 0")]
    [InlineData(false, true, true, true, "Pillar:North:Pillar 1")]
    [InlineData(false, true, false, true, "Pillar:West:Pillar 0")]
    [InlineData(false, true, false, false, "Pillar:East:Pillar 2")]
    [InlineData(false, false, true, false, "Pillar:West:Pillar 2")]
    [InlineData(false, false, false, false, null)]
    [InlineData(false, true, true, false, null)]
    public void A_pillar_on_the_corner_follows_the_roofs_around_it(bool roof, bool a, bool b, bool c, string? expected)
    {
        Graphics.IsPillarsEnabled = true;
        static IBuildTemplate Cell(bool isRoof) => isRoof ? new RoofTemplate() : new FloorTemplate();

        // The cell at (0, 1) and, around its corner, the cells east of it (A), below it (B) and diagonal (C).
        List<IProcessCommand> result = Expand(null, (0, 1, Cell(roof)), (1, 1, Cell(a)), (0, 0, Cell(b)), (1, 0, Cell(c)));

        // Only the corner shared by the four cells is of interest, so pillars on other corners are
        // filtered out. SingleOrDefault gives null for no pillar and throws if the corner got two.
        string? pillar = result.OfType<BasePillar>().Where(p => p.GridLocation == new Vector2Int(1, 0))
            .Select(p => p.GetType().Name + ":" + p.Orientation + ":" + p.VariantId).SingleOrDefault();
        Assert.Equal(expected, pillar);
    }

    [Fact]
    public void Obstacles_are_walled_off_from_roofs_and_the_void_and_give_floors_a_cliff()
    {
        // Grid east is x − 1: the roof is the obstacle's East neighbour and the floor its West one.
        List<IProcessCommand> result = Expand(null, (0, 0, new RoofTemplate()), (1, 0, new ObstacleTemplate()), (2, 0, new FloorTemplate()));

        // The obstacle is blocked towards the void (North, South) and the roof (East), but stays
        // open towards the floor in the West.
        Assert.Equal(["Block:North", "Block:South", "Block:East"], Pieces(result, 1, 0));
        Assert.Contains("Cliff:East", Pieces(result, 2, 0));
        // The floor's side towards an obstacle gets a cliff alone, whereas its side towards the
        // void gets a cliff and a block.
        Assert.DoesNotContain("Block:East", Pieces(result, 2, 0));
        List<string> roof = Pieces(result, 0, 0);
        // The roof treats the obstacle in the West just like the void in the East: deep wall and
        // deep floor, not the plain wall it would put up against a floor.
        Assert.Equal(["WallDeep:East", "FloorDeep:East", "WallDeep:West", "FloorDeep:West"], roof.Where(p => p.Contains(":East", StringComparison.Ordinal) || p.Contains(":West", StringComparison.Ordinal)));
    }

    [Fact]
    public void Without_pillars_none_are_made()
    {
        // A roof beside a floor would be reason enough for a pillar, so it is the switch, off
        // since the constructor, that keeps them away.
        List<IProcessCommand> result = Expand(null, (0, 1, new RoofTemplate()), (1, 1, new FloorTemplate()));

        Assert.DoesNotContain(result, c => c is BasePillar);
    }

    [Fact]
    public void With_void_on_a_floor_by_the_void_gets_edge_and_convex_corner_meshes()
    {
        Graphics.IsVoidGraphicsEnabled = true;

        // South and West neighbours are floors, North and East (x − 1) are the border's void.
        List<IProcessCommand> result = Expand(null, (0, 1, new FloorTemplate()), (0, 0, new FloorTemplate()), (1, 1, new FloorTemplate()), (1, 0, new FloorTemplate()));

        List<VoidMesh> meshes = result.OfType<VoidMesh>().Where(v => v.GridLocation == new Vector2Int(0, 1)).ToList();
        // Two void sides give two meshes, not three: North gives a plain edge, and East,
        // completing the corner, gives the convex piece in place of a second edge.
        Assert.Equal(2, meshes.Count);
        Assert.Equal(("VoidMesh", EOrientation.North), (meshes[0].VariantId, meshes[0].Orientation));
        Assert.Equal(("VoidMeshCornerConvex", EOrientation.North | EOrientation.East), (meshes[1].VariantId, meshes[1].Orientation));
    }

    [Fact]
    public void With_void_on_a_concave_corner_gets_its_mesh_from_the_north_side_only()
    {
        Graphics.IsVoidGraphicsEnabled = true;

        // The floor at (1, 0) has a floor north at (1, 1); beyond that, at x + 1, a floor at (2, 1) over a void at (2, 0).
        List<IProcessCommand> result = Expand(
            null,
            (1, 0, new FloorTemplate()),
            (1, 1, new FloorTemplate()),
            (2, 1, new FloorTemplate()),
            (2, 0, new DeepTemplate()),
            (0, 0, new FloorTemplate()),
            (0, 1, new FloorTemplate()));

        // Cell (1, 0) has the void at (2, 0) on its West side, and the floor at (1, 1) joins it to
        // the floor at (2, 1), so the floors bend inwards around that void.
        VoidMesh concave = Assert.Single(result.OfType<VoidMesh>(), v => v.GridLocation == new Vector2Int(1, 0) && v.VariantId!.StartsWith("VoidMeshCornerConcave", StringComparison.Ordinal));
        Assert.Equal(("VoidMeshCornerConcaveWest", EOrientation.North | EOrientation.West), (concave.VariantId, concave.Orientation));
        // The floor at (2, 1) touches the same corner from the other side. It must not add a mesh
        // as well, or the corner would be covered twice.
        Assert.DoesNotContain(result.OfType<VoidMesh>(), v => v.VariantId!.StartsWith("VoidMeshCornerConcave", StringComparison.Ordinal) && v.GridLocation != new Vector2Int(1, 0));
    }

    [Fact]
    public void An_invisible_floor_keeps_its_cliffs_but_gets_no_void_meshes()
    {
        Graphics.IsVoidGraphicsEnabled = true;

        // The variant name alone decides this: the lone floor has void on its four sides and still
        // gets four cliffs, but no mesh despite the switch being on.
        List<IProcessCommand> result = Expand(null, (0, 0, new FloorTemplate { FloorVariant = "Floor_Invisible" }));

        Assert.Equal(4, result.OfType<Cliff>().Count());
        Assert.DoesNotContain(result, c => c is VoidMesh);
    }

    [Fact]
    public void Obstacles_place_their_volume_and_a_missing_one_places_nothing()
    {
        var hole = new TemplateAsset("HoleVolume", static () => new SceneObject("HoleVolume"));
        // Only the hole has a template object. The cover therefore has nothing to place, and must
        // be skipped without an error.
        var step = new HandleBuildTemplate { HolePrefab = hole };

        List<IProcessCommand> result = Expand(step, (1, 2, new ObstacleTemplate { Type = ObstacleType.Hole }), (2, 2, new ObstacleTemplate { Type = ObstacleType.Cover }));

        SceneObject volumes = SceneObject.Find("/ObstaclesVolumes")!;
        Assert.Equal(1, volumes.Transform.ChildCount);
        // Cell (1, 2) at 3 units per cell gives x = 3 and z = 6.
        Assert.Equal(new System.Numerics.Vector3(3f, 0f, 6f), volumes.Transform.GetChild(0).Position);
        Assert.Contains("Block:North", Pieces(result, 1, 2));
        // The West neighbour (2, 2) is an obstacle too, and two obstacles are not blocked off from
        // each other.
        Assert.DoesNotContain("Block:West", Pieces(result, 1, 2));
    }

    [Fact]
    public void Ground_bases_and_erasers_expand_by_their_recipe()
    {
        List<IProcessCommand> result = Expand(null, (0, 0, new GroundBaseTemplate { GroundBaseVariant = "G" }), (1, 0, new EraseTemplate()));

        GroundBase ground = Assert.Single(result.OfType<GroundBase>());
        Assert.Equal(("G", EOrientation.Center), (ground.VariantId, ground.Orientation));
        // An eraser gives no primitive for its cell, not even a cliff or a block.
        Assert.Empty(Pieces(result, 1, 0));
    }

    /// <summary>
    /// East is +x here, the reverse of the neighbour lookup in the tests above, so the two must not
    /// be mixed. Values that are not a single side have fixed results too: Center gives the same
    /// vector as North, and North with East the same as West.
    /// </summary>
    [Theory]
    [InlineData(EOrientation.North, 0, 1)]
    [InlineData(EOrientation.South, 0, -1)]
    [InlineData(EOrientation.East, 1, 0)]
    [InlineData(EOrientation.West, -1, 0)]
    [InlineData(EOrientation.Center, 0, 1)]
    [InlineData(EOrientation.North | EOrientation.East, -1, 0)]
    public void Direction_vectors_put_east_at_plus_x(EOrientation orientation, int x, int y) =>
        Assert.Equal(new Vector2Int(x, y), HandleBuildTemplate.ToDirection(orientation));

    [Fact]
    public void A_corner_is_convex_once_it_holds_both_axes()
    {
        // The accumulator starts at Center and each call adds its side to it. North and then South
        // lie on one axis and give no corner; West brings in the second axis and gives the suffix
        // that, put after "VoidMesh", is the convex variant's name.
        EOrientation accumulated = EOrientation.Center;

        Assert.Equal(string.Empty, HandleBuildTemplate.GetCornerType(EOrientation.North, ref accumulated));
        Assert.Equal(string.Empty, HandleBuildTemplate.GetCornerType(EOrientation.South, ref accumulated));
        Assert.Equal("CornerConvex", HandleBuildTemplate.GetCornerType(EOrientation.West, ref accumulated));
        Assert.Equal(EOrientation.North | EOrientation.South | EOrientation.West, accumulated);
    }
}
