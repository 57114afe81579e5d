/*
 * Runs the dungeon generator on small hand-made rule graphs and checks the placed nodes, the
 * status texts and that failing or circular layouts come to an end. Chain links rules in a row,
 * while tests with branches connect them by hand. ReCompute runs the layout pass alone;
 * GenerateOutputCommand goes on to the output and follows switches to other layouts, returning
 * null on failure. Placement depends on the seed, so several tests loop over many seeds and assert
 * only what must hold for all of them.
 */
using Delve.Dungeons;
using Delve.Dungeons.Generation;
using Engine.Diagnostics;
using Engine.Mathematics;
using Game.Tests.core.Services;
using Quill.DataSheets.Definitions;

namespace Game.Tests.world.Layout;

/// <summary>The layout pass and the output pass's layout switches, without sections.</summary>
[Collection(GameStateCollection.Name)]
public sealed class DungeonGeneratorTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void A_chain_starts_at_the_origin_and_joins_each_room_to_the_one_before_through_opposite_sockets(int seed)
    {
        DungeonRoomsLayout layout = Chain(new AddEntrance { Id = 0 }, new AddRoom { Id = 1 }, new AddExit { Id = 2 });
        var generator = new DungeonGenerator(layout);

        generator.ReCompute(seed);

        Assert.True(generator.BuildResult.Succeeded);
        // Holds the ids of the rules that were walked, in order, not the rules themselves.
        Assert.Equal(new List<int> { 0, 1, 2 }, generator.ValidRules);
        Assert.Equal(3, generator.Nodes.Count);
        for (int i = 1; i < 3; i++)
        {
            Vector2Int step = generator.Nodes[i].Location - generator.Nodes[i - 1].Location;
            // One step along a single axis: the rooms are direct neighbours, never diagonal ones.
            Assert.Equal(1, Math.Abs(step.x) + Math.Abs(step.y));
            // The first connection of a node is the one to its parent, so From belongs to the node
            // before.
            NodeConnection joint = generator.Nodes[i].Connections[0];
            Assert.Same(generator.Nodes[i - 1], joint.From!.Owner);
            // Opposite directions cancel out, for example (1, 0) and (-1, 0) sum to (0, 0).
            Assert.Equal(new Vector2Int(0, 0), joint.From!.Direction + joint.To!.Direction);
        }

        AssertPlanAtOrigin(generator);
        AssertNoSharedCell(generator);
        Assert.Equal("A valid dungeon was generated (after 0 tries).", generator.WarningsAndErrors.Status);
        Assert.False(generator.WarningsAndErrors.HasError);
    }

    [Fact]
    public void A_hub_takes_four_free_cells_and_a_spoke_two()
    {
        DungeonRoomsLayout layout = Chain(new AddEntrance { Id = 0 }, new AddHub { Id = 1 }, new AddSpoke { Id = 2 }, new AddExit { Id = 3 });

        // Twenty seeds give the larger shapes different positions and orientations, and the plan
        // must be free of overlaps and moved to the origin in each.
        for (int seed = 0; seed < 20; seed++)
        {
            var generator = new DungeonGenerator(layout);
            generator.ReCompute(seed);

            Assert.True(generator.BuildResult.Succeeded);
            Assert.IsType<Hub>(generator.Nodes[1]);
            Assert.Equal(4, generator.Nodes[1].Rooms.Count);
            Assert.Equal(["Hub"], generator.Nodes[1].WithTags);
            Assert.Equal(2, generator.Nodes[2].Rooms.Count);
            AssertNoSharedCell(generator);
            AssertPlanAtOrigin(generator);
        }
    }

    [Fact]
    public void A_condition_that_fails_keeps_its_rule_out_of_the_walk_and_two_connections_give_one_place()
    {
        var entrance = new AddEntrance { Id = 0 };
        var room = new AddRoom { Id = 1 };
        var exit = new AddExit { Id = 2 };
        var secret = new AddRoom { Id = 3 };
        var layout = new DungeonRoomsLayout { Nodes = [entrance, room, exit, secret] };
        layout.Connect(entrance, room);
        layout.Connect(entrance, exit);
        layout.Connect(room, exit);
        // The only way to room 3 asks for "yes" while the build flag is "no", so the walk never
        // reaches it. The flag has to be set before ReCompute.
        layout.Connect(room, secret, new CheckFlags { Flags = [new FlagNameAndFlagValue { FlagName = "Secret", FlagValue = "yes" }] });
        var generator = new DungeonGenerator(layout);
        generator.SetBuildFlag("Secret", "no");

        generator.ReCompute(5);

        // Two connections lead to the exit, from the entrance and from room 1, yet its id appears
        // once.
        Assert.Equal(new List<int> { 0, 2, 1 }, generator.ValidRules);
        Assert.DoesNotContain(generator.Nodes, n => n.Id == 3);

        // The exit's parent is the source of the first connection into it: the entrance.
        Delve.Dungeons.Generation.Node exitNode = generator.Nodes.Single(n => n.Id == 2);
        Assert.Same(generator.Nodes.Single(n => n.Id == 0), exitNode.Connections[0].From!.Owner);
    }

    [Fact]
    public void An_empty_junction_takes_no_cell_and_its_second_child_is_left_out_with_that_childs_own_children()
    {
        using var log = new LogCapture();
        // The graph is 0 to 1, then 1 to both 2 and 3, 3 to 4, and 2 to 5. Rule 1 is the junction
        // that has no rooms of its own.
        var rules = new ILayoutCommand[]
        {
            new AddEntrance { Id = 0 }, new AddCustom { Id = 1 }, new AddRoom { Id = 2 }, new AddRoom { Id = 3 },
            new AddRoom { Id = 4 }, new AddRoom { Id = 5 },
        };
        var layout = new DungeonRoomsLayout { Nodes = [.. rules] };
        layout.Connect(rules[0], rules[1]);
        layout.Connect(rules[1], rules[2]);
        layout.Connect(rules[1], rules[3]);
        layout.Connect(rules[3], rules[4]);
        layout.Connect(rules[2], rules[5]);

        for (int seed = 0; seed < 10; seed++)
        {
            var generator = new DungeonGenerator(layout);
            generator.ReCompute(seed);

            Assert.True(generator.BuildResult.Succeeded);
            Delve.Dungeons.Generation.Node junction = generator.Nodes.Single(n => n.Id == 1);
            Assert.Empty(junction.Rooms);
            // With no cell of its own, the junction lends its location to the child placed there,
            // room 3.
            Assert.Equal(junction.Location, generator.Nodes.Single(n => n.Id == 3).Location);

            // Room 2 finds the junction's cell taken; room 5, its child, must not be laid over the entrance.
            Assert.DoesNotContain(generator.Nodes, n => n.Id == 2 || n.Id == 5);
            AssertNoSharedCell(generator);
        }

        // The capture was opened before the builds, so it holds the reason for leaving out room 5:
        // its parent was never placed.
        Assert.Contains(log.Messages(LogLevel.Info), m => m.Contains("[5] not placed: its parent [2] was not placed", StringComparison.Ordinal));
    }

    [Fact]
    public void A_layout_pass_that_keeps_failing_ends_at_the_retry_bound_with_the_error_status()
    {
        // Hubs chained to hubs around a walled-in start: some seeds cannot attach one, and the pass must end.
        var rules = new List<ILayoutCommand> { new AddEntrance { Id = 0 } };
        for (int i = 1; i <= 30; i++)
        {
            rules.Add(new AddHub { Id = i });
        }

        DungeonRoomsLayout layout = Chain([.. rules]);
        int failures = 0;
        for (int seed = 0; seed < 40; seed++)
        {
            var generator = new DungeonGenerator(layout);
            // A low bound keeps the failing builds short and gives the exact try count and status
            // text expected below.
            generator.WarningsAndErrors.MaxReroll = 3;
            generator.ReCompute(seed);
            // Some seeds do succeed; they say nothing about the bound and are passed over.
            if (generator.BuildResult.Succeeded)
            {
                continue;
            }

            failures++;
            Assert.Equal(3, generator.BuildResult.TryCount);
            Assert.True(generator.WarningsAndErrors.HasError);
            Assert.Equal("Errors happend during preview generations (after 3 tries)", generator.WarningsAndErrors.Status);
            // A layout that cannot be built yields no output command either.
            Assert.Null(generator.GenerateOutputCommand(null, false, seed));
        }

        // Guards the test itself: if all forty seeds succeeded, none of the checks above would
        // have run.
        Assert.True(failures > 0);
    }

    [Fact]
    public void A_layout_without_rules_gives_nothing()
    {
        // The layout holds a lone room without an entrance or connections; the result is no output
        // and no successful build, rather than an exception.
        var generator = new DungeonGenerator(new DungeonRoomsLayout { Nodes = [new AddRoom()] });

        Assert.Null(generator.GenerateOutputCommand(null, true, 3));
        Assert.False(generator.BuildResult.Succeeded);
    }

    [Fact]
    public void Two_layouts_that_switch_to_each_other_end_with_the_error_status()
    {
        using var log = new LogCapture();
        // Both layouts must exist before either can refer to the other, so the references are
        // filled in afterwards. The comments are there to be found in the log.
        DungeonRoomsLayout a = Chain(new AddEntrance { Id = 0 }, new AddSubLayout { Id = 1, Comment = "to B" });
        DungeonRoomsLayout b = Chain(new AddEntrance { Id = 0 }, new AddSubLayout { Id = 1, Comment = "to A" });
        ((AddSubLayout)a.Nodes[1]).RoomLayout = new DataSheetOptionalReference<DungeonRoomsLayout>(b);
        ((AddSubLayout)b.Nodes[1]).RoomLayout = new DataSheetOptionalReference<DungeonRoomsLayout>(a);
        var generator = new DungeonGenerator(a);

        // Going from A to B and back would never end by itself; the generator stops when it meets
        // a layout already used in the build.
        Assert.Null(GenerateWithin(generator));

        Assert.True(generator.WarningsAndErrors.HasError);
        Assert.StartsWith("Errors happend during preview generations", generator.WarningsAndErrors.Status, StringComparison.Ordinal);
        Assert.Contains("already used in this build", generator.WarningsAndErrors.Log, StringComparison.Ordinal);
        // The switch back to A is identified by its comment text, "to A", because the layout is
        // embedded instead of named.
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("Change current layout to <Embeded> to A'(comment field)", StringComparison.Ordinal));
    }

    [Fact]
    public void A_layout_that_switches_to_itself_ends_with_the_error_status()
    {
        DungeonRoomsLayout a = Chain(new AddEntrance { Id = 0 }, new AddSubLayout { Id = 1 });
        ((AddSubLayout)a.Nodes[1]).RoomLayout = new DataSheetOptionalReference<DungeonRoomsLayout>(a);
        var generator = new DungeonGenerator(a);

        // The shortest circle: the layout names itself, so the first switch already meets a used
        // layout.
        Assert.Null(GenerateWithin(generator));
        Assert.True(generator.WarningsAndErrors.HasError);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_spokes_orientation_is_the_first_draw_of_its_build(int seed)
    {
        // Repeats the draw with a separate generator of the same seed. 0 stands for a 2 by 1 spoke
        // and 1 for 1 by 2, so any draw placed before the orientation would change the result and
        // break this check.
        int first = new Delve.DelveRandom.Definitions.RandomData(seed).Next(2);
        var spoke = new Spoke { Rule = new AddSpoke { Id = 1 } };

        spoke.Build(new Delve.DelveRandom.Definitions.RandomData(seed));

        Assert.Equal(first == 0 ? new Vector2Int(2, 1) : new Vector2Int(1, 2), spoke.Size);
        // A block of two cells has six outer edges, in either orientation.
        Assert.Equal(6, spoke.Sockets.Count);
    }

    // A build that loops for ever fails the test instead of hanging the run.
    private static Delve.Process.Core.DrawTemplate? GenerateWithin(DungeonGenerator generator)
    {
        // The build runs on another thread so that this one can give up after 20 seconds. Result
        // is read only once Wait has returned true, so it does not block.
        var build = Task.Run(() => generator.GenerateOutputCommand(null, true, 9));
        Assert.True(build.Wait(TimeSpan.FromSeconds(20)), "the layout build did not end");
        return build.Result;
    }

    /// <summary>
    /// Connects each rule to the next, in argument order, so n rules get n - 1 connections and a
    /// single rule gets none.
    /// </summary>
    private static DungeonRoomsLayout Chain(params ILayoutCommand[] rules)
    {
        var layout = new DungeonRoomsLayout { Nodes = [.. rules] };
        for (int i = 1; i < rules.Length; i++)
        {
            layout.Connect(rules[i - 1], rules[i]);
        }

        return layout;
    }

    /// <summary>
    /// Checks the smallest x and y separately, so they may come from different nodes. At least one
    /// node is needed, as Min throws on an empty list.
    /// </summary>
    private static void AssertPlanAtOrigin(DungeonGenerator generator)
    {
        Assert.Equal(0, generator.Nodes.Min(n => n.Location.x));
        Assert.Equal(0, generator.Nodes.Min(n => n.Location.y));
    }

    /// <summary>
    /// Add returns false for a cell already in the set, which covers overlaps between nodes and
    /// within one. Nodes without rooms add nothing, so an empty junction may share its location
    /// with another node.
    /// </summary>
    private static void AssertNoSharedCell(DungeonGenerator generator)
    {
        var cells = new HashSet<Vector2Int>();
        foreach (Delve.Dungeons.Generation.Node node in generator.Nodes)
        {
            foreach (Cell cell in node.Rooms)
            {
                Assert.True(cells.Add(cell.Location), "two nodes on " + cell.Location);
            }
        }
    }
}
