/*
 * Tests how combat sides regard one another and how the side condition uses that. CombatSide holds
 * the relation in static state: the constructor fills it from a small settings sheet before each
 * test and Dispose resets it afterwards. For that reason the class runs in the game-state
 * collection. The relation is directed, so Player may see Monster as an enemy while Monster
 * ignores Player.
 */
using Delve.Combat;
using Delve.Combat.Definitions;

namespace Game.Tests.combat.Definitions.Sides;

[Collection(GameStateCollection.Name)]
public sealed class CombatSideTests : IDisposable
{
    /// <summary>
    /// Monster's entry is left empty on purpose for the tests: it is a known side that states no
    /// opinion, unlike "Ghost", which has no entry at all.
    /// </summary>
    public CombatSideTests() => CombatSide.SetSettings(Settings(("Player", new() { ["Monster"] = CombatAlignment.Enemy, ["Player"] = CombatAlignment.Ally }), ("Monster", new())));

    public void Dispose() => CombatSide.Reset();

    private static CombatSideSettings Settings(params (string Name, Dictionary<string, CombatAlignment> Alignments)[] entries)
    {
        var settings = new CombatSideSettings();
        foreach ((string name, Dictionary<string, CombatAlignment> alignments) in entries)
        {
            settings.Sides.Add(new CombatSideSettings.CombatSideEntry { SideName = name, Alignments = alignments });
        }

        return settings;
    }

    /// <summary>
    /// The opposite side's entry is never consulted, so swapping the names can change the answer.
    /// Null, unknown and unlisted names give Ignore and do not throw, and a side is not even its
    /// own ally unless its entry says so.
    /// </summary>
    [Theory]
    [InlineData("Player", "Monster", CombatAlignment.Enemy)]
    [InlineData("Monster", "Player", CombatAlignment.Ignore)]
    [InlineData("Player", "Player", CombatAlignment.Ally)]
    [InlineData("Monster", "Monster", CombatAlignment.Ignore)]
    [InlineData("", "Monster", CombatAlignment.Ignore)]
    [InlineData(null, "Monster", CombatAlignment.Ignore)]
    [InlineData("Ghost", "Monster", CombatAlignment.Ignore)]
    [InlineData("Player", "Ghost", CombatAlignment.Ignore)]
    [InlineData("Player", null, CombatAlignment.Ignore)]
    public void A_side_regards_another_only_as_its_own_entry_says(string? entry, string? opposite, CombatAlignment expected)
    {
        Assert.Equal(expected, CombatSide.GetAlignement(entry, opposite));
    }

    [Fact]
    public void Two_entries_of_one_side_make_the_relation_fail_to_build()
    {
        // The side name is the key of the relation, so a second "A" makes SetSettings throw
        // instead of one entry silently replacing the other.
        Assert.Throws<InvalidOperationException>(() => CombatSide.SetSettings(Settings(("A", new()), ("A", new()))));
    }

    [Fact]
    public void The_integrity_check_finds_a_listed_side_without_an_entry()
    {
        // True means an error was found: A lists B, but B has no entry. An empty entry for B is
        // enough to satisfy the check, and so is a sheet without sides.
        Assert.True(Settings(("A", new() { ["B"] = CombatAlignment.Enemy })).CheckIntegrityError());
        Assert.False(Settings(("A", new() { ["B"] = CombatAlignment.Enemy }), ("B", new())).CheckIntegrityError());
        Assert.False(new CombatSideSettings().CheckIntegrityError());

        var edited = new CombatSideSettings();
        edited.Add();
        // An entry made by Add has no name yet, so code that walks the sides must expect a null
        // SideName.
        Assert.Null(Assert.Single(edited.Sides).SideName);
    }

    [Fact]
    public void The_side_condition_asks_how_the_compared_side_regards_the_tested_one()
    {
        var player = new FakeCombatant { Side = "Player" };
        var monster = new FakeCombatant { Side = "Monster" };
        var context = new CombatContext();
        context.SetContext("Source", player);
        context.SetContext("Target", monster);
        // ComparedContextType is left at its default, Source, as the text below shows, so the
        // question is how the source regards the target.
        var hostile = new CombatSideCondition { ContextType = "Target" };
        hostile.Alignments.LabelConditions.Add(new AlignmentLabelComparer());
        var bySide = new CombatSideCondition { Comparer = CombatSideCondition.SideMode.BySpecificSide, ContextType = "Target" };
        bySide.Sides.AddLabel(new CombatSideString("Monster"));

        // Player's entry lists Monster as Enemy, which is the alignment the new comparer asks for.
        Assert.True(hostile.IsValid(context, null));
        Assert.True(bySide.IsValid(context, null));
        // Setting a name again replaces its participant, so the roles are now swapped. Monster
        // regards Player with Ignore, and the target's side is no longer Monster, so both
        // conditions fail.
        context.SetContext("Source", monster);
        context.SetContext("Target", player);
        Assert.False(hostile.IsValid(context, null));
        Assert.False(bySide.IsValid(context, null));
        Assert.Equal("(If, for Source, alignment of Target have one of alignment [Enemy] )", hostile.ToString());
        Assert.Equal("(If Target have one of side [Monster] )", bySide.ToString());
        // ValidIfFails does not turn a missing participant into a pass: the condition stays false.
        Assert.False(new CombatSideCondition { ComparedContextType = "Missing", ValidIfFails = true }.IsValid(context, null));
    }
}
