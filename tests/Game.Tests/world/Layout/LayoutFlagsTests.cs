/*
 * Covers the conditions a layout can put on build flags and the clean-up of its connections after
 * loading. Flags are set straight on a DungeonGenerator, then queried either through IsFlagActive
 * or through CheckFlags, which joins several name and value tests into one condition.
 */
using Delve.Dungeons;
using Engine.Diagnostics;
using Game.Tests.core.Services;

namespace Game.Tests.world.Layout;

[Collection(GameStateCollection.Name)]
public sealed class LayoutFlagsTests
{
    [Theory]
    [InlineData("Crypt", true)]
    [InlineData("Cave", true)]
    [InlineData("Cav", false)]
    [InlineData("Crypt;Cave", false)]
    public void A_flag_with_two_values_holds_for_either_value_only(string value, bool expected)
    {
        // "Cav" would pass if values were matched by substring, and "Crypt;Cave" if the list were
        // compared as one joined text; both must fail.
        var generator = new DungeonGenerator();
        generator.SetFlags("Theme", ["Crypt", "Cave"]);

        Assert.Equal(expected, generator.IsFlagActive("Theme", value));
    }

    [Fact]
    public void An_inactive_flag_passes_when_the_value_is_missing_and_when_the_flag_was_never_set_with_an_error()
    {
        using var log = new LogCapture();
        var generator = new DungeonGenerator();
        var notCave = new CheckFlags { Flags = [new FlagNameAndFlagValue { FlagName = "Theme", FlagValue = "Cave", Active = false }] };

        // Theme has not been set yet, so the negated test passes but logs an error.
        Assert.True(notCave.EvaluateCondition(generator));
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("Use unknown Flag Theme", StringComparison.Ordinal));

        // Once the flag holds Cave the same condition object turns false, while a CheckFlags
        // without entries still passes.
        generator.SetBuildFlag("Theme", "Cave");
        Assert.False(notCave.EvaluateCondition(generator));
        Assert.True(new CheckFlags().EvaluateCondition(generator));
    }

    [Fact]
    public void Labels_join_the_flags()
    {
        var check = new CheckFlags
        {
            Flags =
            [
                new FlagNameAndFlagValue { FlagName = "A", FlagValue = "x" },
                new FlagNameAndFlagValue { FlagName = "B", FlagValue = "y", Active = false },
            ],
        };

        Assert.Equal("A == 'x' && B  !=  'y'", check.Label);
    }

    [Fact]
    public void Loading_drops_connections_to_unknown_rules()
    {
        var a = new AddEntrance { Id = 0 };
        var b = new AddRoom { Id = 1 };
        var layout = new DungeonRoomsLayout { Nodes = [a, b] };
        layout.Connections.Add(new LayoutConnection { From = a.Guid, To = b.Guid });
        layout.Connections.Add(new LayoutConnection { From = a.Guid, To = Guid.NewGuid() });

        // OnPostLoad turns the Guid ends into node objects. The second connection points to a
        // fresh Guid that no node carries, so only the first is left.
        layout.OnPostLoad();

        LayoutConnection kept = Assert.Single(layout.Connections);
        Assert.Same(a, kept.FromNode);
        Assert.Same(b, kept.ToNode);
    }
}
