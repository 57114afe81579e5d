/*
 * Checks the points placed in a room: traps with their paths and detection areas, enemies,
 * destructibles, props, and the entry and exit. Most tests create a point and read what its
 * constructor, OnInit or property setters derive. Path ids and orientations are random, so those
 * tests repeat the draw and check the range of results, not one value.
 */
using System.Text.RegularExpressions;
using Delve.Process.Core;
using Engine.Content;
using Engine.SceneGraph;
using Quill.DataSheets.Definitions;
using EntityGeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;

namespace Game.Tests.world.RoomBuilding.Points;

[Collection(GameStateCollection.Name)]
public sealed class PointsOfInterestTests : RoomBuildTestContext
{
    [Fact]
    public void A_trap_path_id_has_five_digits_at_most_and_four_after_placing()
    {
        // The id is random, so the check is repeated to make a value outside the range likely to
        // show.
        for (int i = 0; i < 200; i++)
        {
            var trap = new TrapSpawnPoint();
            Assert.Matches(new Regex("^Trap_[0-9]{1,5}$"), trap.PathId);
            // Gives OnInit something to clear; with an empty list the check below would prove
            // nothing.
            trap.Waypoints.Add(new PathDrawPoint());

            trap.OnInit();

            // Placing the trap narrows the number to four digits, so code that stores the path id
            // should read it after OnInit.
            Assert.Matches(new Regex("^Trap_[0-9]{1,4}$"), trap.PathId);
            Assert.Empty(trap.Waypoints);
            Assert.Empty(trap.DetectionAreas);
        }
    }

    [Fact]
    public void A_cloned_trap_with_a_target_has_lists_of_its_own()
    {
        var waypoint = new PathDrawPoint("Trap_1");
        var trap = new TrapSpawnPoint { Target = new DataSheetReference<EntityGeneratorSheet>("datasheets://Default/EntityGenerator/Trap.json"), Waypoints = [waypoint] };

        var clone = (TrapSpawnPoint)trap.Clone();
        clone.Waypoints.Add(new PathDrawPoint());

        Assert.Single(trap.Waypoints);
        // The list is copied but its elements aren't: a waypoint changed through the clone changes
        // in the trap too.
        Assert.Same(waypoint, clone.Waypoints[0]);
        // Target is a new reference object with the same id, so redirecting the clone's target
        // leaves the trap's alone.
        Assert.NotSame(trap.Target, clone.Target);
        Assert.Equal(trap.Target.Id, clone.Target!.Id);
    }

    [Fact]
    public void Waypoints_are_numbered_by_their_place_in_the_path()
    {
        var trap = new TrapSpawnPoint { Waypoints = [new PathDrawPoint { PathOrder = 7 }, new PathDrawPoint { PathOrder = 3 }] };

        // The old orders 7 and 3 are overwritten by 0 and 1, so a PathOrder set by hand doesn't
        // survive a refresh.
        trap.RefreshWaypoints();
        var area = new DetectionArea("Trap_1");
        area.OnInit();

        Assert.Equal([0, 1], trap.Waypoints.Select(w => w.PathOrder));
        // The area index starts at 1 here, while path orders start at 0.
        Assert.Equal(("Trap_1", 1), (area.refTrapId, area.AreaIndex));
    }

    [Fact]
    public void The_custom_radius_switch_stores_zero_or_minus_one()
    {
        var point = new EnemySpawnPoint { CustomRadius = true };
        Assert.Equal(0f, point.SpawnRadius);

        point.CustomRadius = false;
        // -1 stands for no custom radius, which keeps it apart from 0, a custom radius of zero.
        Assert.Equal(-1f, point.SpawnRadius);
        Assert.False(point.CustomRadius);
    }

    [Fact]
    public void A_custom_destructible_uses_its_own_template_object()
    {
        var custom = new TemplateAsset("Crate", static () => new SceneObject("Crate"));
        var point = new DestructibleSpawnPoint { CustomPrefab = custom, DestructibleVariantId = "Custom" };

        Assert.True(point.UseCustomPrefab);
        Assert.Same(custom, point.CustomPrefabReference);
        // Having a custom prefab isn't enough: the variant must also be "Custom".
        Assert.False(new DestructibleSpawnPoint { CustomPrefab = custom, DestructibleVariantId = "Barrel" }.UseCustomPrefab);
        // No target was given to this point, so it falls back to the default one.
        Assert.Equal(DestructibleSpawnPoint.DefaultTarget, point.Target!.Id);
    }

    [Fact]
    public void Random_orientations_are_single_sides_and_all_four_come_up()
    {
        var seen = new HashSet<EOrientation>();
        // If the four sides are equally likely, the chance that 400 draws miss one is negligible.
        for (int i = 0; i < 400; i++)
        {
            seen.Add(BaseSpawnPointWithRandom.GetRandomOrientation());
        }

        // The set is sorted by enum value before comparing. A Center or a combination of sides
        // would appear as an extra element and fail the test.
        Assert.Equal([EOrientation.North, EOrientation.South, EOrientation.East, EOrientation.West], seen.Order());
    }

    [Fact]
    public void Each_kind_of_point_is_its_own_layer_with_its_variant()
    {
        Assert.Equal(("Entry", "EntrySpawnPoint"), (new EntrySpawnPoint().VariantId, new EntrySpawnPoint().LayerId));
        Assert.Equal(("Exit", true), (new ExitSpawnPoint().VariantId, new ExitSpawnPoint().EnableAtEnd));
        Assert.Equal("Enemy", new EnemySpawnPoint().VariantId);
        // An enemy point shares the tag PointOfInterest, while a prop has a tag of its own and is
        // matched with the preset category "Prop".
        Assert.Equal("PointOfInterest", new EnemySpawnPoint().Tag);
        Assert.Equal(("Prop", "Prop"), (new PropSpawnPoint().Tag, new PropSpawnPoint().LayerId));
    }
}
