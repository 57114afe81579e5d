/*
 * Covers what build commands derive from their own fields: position, rotation, direction, ground
 * height, gizmo colour, identifiers and variants. It also checks the ways commands are copied, by
 * clone, by prefab and by picking a gizmo colour. Most tests build a command, set a few fields and
 * read a computed property. The ground test needs a collider in the scene, and the colour tests go
 * through the Service of the base class.
 */
using System.Numerics;
using Delve.Process.Core;
using Delve.Rooms;
using Engine.Mathematics;
using Engine.Physics;
using Engine.SceneGraph;

namespace Game.Tests.world.RoomBuilding.Commands;

[Collection(GameStateCollection.Name)]
public sealed class BuildCommandTests : RoomBuildTestContext
{
    [Fact]
    public void A_command_lies_at_its_cell_plus_its_offset_on_three_unit_cells()
    {
        var floor = new Floor { GridLocation = new Vector2Int(2, -1), DeltaXY = new Vector2(0.5f, 0f) };

        // Cells are three units wide and the offset counts in cells: x is (2 + 0.5) * 3 = 7.5 and
        // z is -1 * 3 = -3.
        Assert.Equal(new Vector3(7.5f, 0f, -3f), floor.Location);
    }

    /// <summary>
    /// Center and South add no turn, so the delta alone remains. Two adjacent sides give the angle
    /// halfway between them, as North with East gives 135. Of two opposite sides one wins: North
    /// over South with 180, West over East with -90.
    /// </summary>
    [Theory]
    [InlineData(EOrientation.Center, 10f, 10f)]
    [InlineData(EOrientation.North | EOrientation.West, 0f, 225f)]
    [InlineData(EOrientation.North | EOrientation.East, 0f, 135f)]
    [InlineData(EOrientation.North, 0f, 180f)]
    [InlineData(EOrientation.North | EOrientation.South, 0f, 180f)]
    [InlineData(EOrientation.South | EOrientation.West, 0f, -45f)]
    [InlineData(EOrientation.South | EOrientation.East, 0f, 45f)]
    [InlineData(EOrientation.South, 5f, 5f)]
    [InlineData(EOrientation.West, 0f, -90f)]
    [InlineData(EOrientation.East, 0f, 90f)]
    [InlineData(EOrientation.East | EOrientation.West, 0f, -90f)]
    public void Orientation_bits_turn_the_command_by_their_yaw_plus_its_delta(EOrientation orientation, float delta, float yaw)
    {
        Quaternion rotation = IBaseBuildCommand.GetRotationFromOrientation(orientation, delta);

        Assert.True(QuaternionX.ApproxEquals(QuaternionX.Euler(0f, yaw, 0f), rotation), orientation + " " + rotation);
    }

    [Fact]
    public void The_direction_is_the_turned_forward_axis_as_x_and_minus_z()
    {
        var wall = new Wall { Orientation = EOrientation.East };

        // A yaw of 90 turns the forward axis from +Z to +X, which gives (1, 0). Center leaves it
        // at +Z, and the sign change makes Y -1.
        Assert.Equal(1f, wall.Direction.X, 4);
        Assert.Equal(0f, wall.Direction.Y, 4);
        Assert.Equal(-1f, new Wall { Orientation = EOrientation.Center }.Direction.Y, 4);
    }

    [Fact]
    public void The_ground_location_casts_a_ray_only_when_forced()
    {
        var ground = new SceneObject("Ground");
        // The box is one unit high and centred at y = 1, so its top is at 1.5. Cell (1, 1) lies at
        // x = 3, z = 3, right below its middle.
        ground.Transform.Position = new Vector3(3f, 1f, 3f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 2f);
        // Makes physics take over the transform just set, as a ray could otherwise test the
        // collider at a stale position.
        Physics.SyncTransforms();
        var point = new Floor { GridLocation = new Vector2Int(1, 1) };

        Assert.Equal(point.Location, point.GetGroundLocation(false));
        Assert.Equal(1.5f, point.GetGroundLocation(true).Y, 3);
        // The flag on the command has the same effect as passing true, so the argument false can't
        // switch the ray off.
        point.ForceToGround = true;
        Assert.Equal(1.5f, point.GetGroundLocation(false).Y, 3);
    }

    /// <summary>
    /// Alpha plays no part in the match: the first row passes 0 and still finds the floor template,
    /// whose own colour has alpha 255. A colour without a sample gives null.
    /// </summary>
    [Theory]
    [InlineData(20, 200, 20, 0, typeof(FloorTemplate))]
    [InlineData(200, 20, 20, 255, typeof(RoofTemplate))]
    [InlineData(200, 200, 0, 255, typeof(PointOfInterest))]
    [InlineData(0, 40, 40, 255, null)]
    [InlineData(1, 2, 3, 255, null)]
    public void A_gizmo_colour_gives_a_new_copy_of_its_sample_command(byte r, byte g, byte b, byte a, Type? expected)
    {
        var first = Service.GetCommandFromGizmoColor(new Color32(r, g, b, a));
        var second = Service.GetCommandFromGizmoColor(new Color32(r, g, b, a));

        Assert.Equal(expected, first?.GetType());
        // With no match both results are null, and the identity checks would then fail.
        if (expected is not null)
        {
            Assert.NotSame(first, second);
            // The sample in GizmoCommands must not be handed out itself, or editing a picked
            // command would change what later picks are copied from.
            Assert.NotSame(Service.GizmoCommands[first!.Tag], first);
        }
    }

    [Fact]
    public void Commands_take_their_colour_from_their_tag()
    {
        Assert.Equal(new Color32(20, 200, 20, 255), new FloorTemplate().GizmoColor);
        // Obstacles share one class, so here the colour depends on Type as well.
        Assert.Equal(new Color32(118, 118, 118, 255), new ObstacleTemplate { Type = ObstacleType.Hole }.DefaultGizmoColor);
        Assert.Equal(new Color32(135, 112, 112, 255), new ObstacleTemplate { Type = ObstacleType.Cover }.DefaultGizmoColor);
        Assert.Equal(RoomBuilderService.DefaultColor, new Floor().GizmoColor);
        // A null tag has a colour of its own, distinct from the DefaultColor that Floor gets.
        Assert.Equal(new Color32(0, 20, 20, 255), Service.GetGizmoColor(new Untagged()));
    }

    [Fact]
    public void Identifiers_name_the_class_and_its_variants()
    {
        Assert.Equal("FloorTemplate a b c", new FloorTemplate { FloorVariant = "a", CliffVariant = "b", BridgeCliffVariant = "c" }.ShortIdentifier);
        Assert.Equal("Wall W1", new Wall { VariantId = "W1" }.ShortIdentifier);
        Assert.Equal("RoofTemplate", new RoofTemplate().ShortIdentifier);
        // The blank after "Entry" is part of the identifier, so comparisons against this text must
        // include it.
        Assert.Equal("EntrySpawnPoint Entry ", new EntrySpawnPoint().ShortIdentifier);
    }

    /// <summary>
    /// The number at the end follows the pillar type: Flat 0, Concave 1, Convex 2. Preset entries
    /// are matched by this text, for example "Pillar 0", so a change of format would cut pillars
    /// off from their prefabs.
    /// </summary>
    [Theory]
    [InlineData(EPillarType.Flat, "Pillar 0", "PillarDeep 0")]
    [InlineData(EPillarType.Concave, "Pillar 1", "PillarDeep 1")]
    [InlineData(EPillarType.Convex, "Pillar 2", "PillarDeep 2")]
    public void A_pillar_type_names_the_variant(EPillarType type, string pillar, string deep)
    {
        Assert.Equal(pillar, new Pillar { PillarType = type }.VariantId);
        Assert.Equal(deep, new PillarDeep { PillarType = type }.VariantId);
        Assert.Equal(new Vector2(-0.5f, 0.5f), new Pillar().DeltaXY);
    }

    [Fact]
    public void Applying_a_prefab_copies_its_id_and_the_variants_of_its_kind()
    {
        var model = new FloorTemplate { PrefabId = "P", FloorVariant = "F", CliffVariant = "C", LayerGuid = Guid.NewGuid() };
        var target = new FloorTemplate();
        var roof = new RoofTemplate();

        target.ApplyPrefab(model);
        // The roof is of another kind than the model, so it takes the prefab id and the layer but
        // no variants, and WallVariant stays null.
        roof.ApplyPrefab(model);

        Assert.Equal(("P", "F", "C", model.LayerGuid), (target.PrefabId, target.FloorVariant, target.CliffVariant, target.LayerGuid));
        Assert.Equal(("P", model.LayerGuid, (string?)null), (roof.PrefabId, roof.LayerGuid, roof.WallVariant));
    }

    [Fact]
    public void A_clone_is_a_separate_command_with_the_same_values()
    {
        var floor = new Floor { VariantId = "A", GridLocation = new Vector2Int(3, 4), Orientation = EOrientation.West };

        var copy = (Floor)floor.Clone();
        // Moving the copy is the probe: with shared state the source would read (0, 0) too, not
        // (3, 4).
        copy.GridLocation = new Vector2Int(0, 0);

        Assert.Equal(("A", EOrientation.West), (copy.VariantId, copy.Orientation));
        Assert.Equal(new Vector2Int(3, 4), floor.GridLocation);
    }

    /// <summary>
    /// Returns null for a tag declared as non-null, to reach the colour look-up's case for commands
    /// without a tag.
    /// </summary>
    private sealed class Untagged : IBuildMainPrimitive
    {
        public override string Tag => null!;

        public override string? LayerId => null;
    }
}
