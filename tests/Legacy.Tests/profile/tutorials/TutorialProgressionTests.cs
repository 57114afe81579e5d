/*
 * Exercises ValdorPlayerTutorialProgression: the order in which primary tutorials come up, the
 * name-keyed dictionaries it is saved through, a JSON round trip and the flag that switches
 * tutorials off. Each test builds its own progression, completes a few tutorials on it and reads
 * them back through the query methods or the dictionaries. No state is shared between the tests,
 * so their order does not matter.
 */
using Quill.DataSheets;
using Quill.SimpleJsonNoGarbage;
using ValdorGame;

namespace Legacy.Tests.Profile.Tutorials;

public sealed class TutorialProgressionTests
{
    [Fact]
    public void AFreshProgressionStartsWithTheFirstDungeonAndAllPrimariesDoneGiveCount()
    {
        var progression = new ValdorPlayerTutorialProgression();
        Assert.Equal(TutorialPrimary.FirstDungeon, progression.GetNextPrimaryTutorial());
        Assert.False(progression.IsPrimaryTutorialCompleted());

        progression.CompleteTutorial(TutorialPrimary.FirstDungeon, true);
        Assert.Equal(TutorialPrimary.FirstDungeonRewards, progression.GetNextPrimaryTutorial());
        // Count ends the loop, so the casts cover each value below it; once those are set, Count
        // itself comes back as the next tutorial and means that none is left.
        for (int i = 0; i < (int)TutorialPrimary.Count; i++)
        {
            progression.SetTutorial((TutorialPrimary)i, true, false);
        }

        Assert.Equal(TutorialPrimary.Count, progression.GetNextPrimaryTutorial_Unsafe());
        Assert.True(progression.IsPrimaryTutorialCompleted());
        Assert.False(progression.AreSecondaryTutorialsCompleted());
    }

    [Fact]
    public void TheSavedFormIsKeyedByNameAndMissingNamesKeepTheirFlag()
    {
        var progression = new ValdorPlayerTutorialProgression();
        progression.CompleteTutorial(TutorialPrimary.KingdomMining, false);
        progression.CompleteTutorial(TutorialSecondary.DailyMission);

        // The dictionary also lists tutorials that are not done, which is why a single completed
        // primary still gives 15 entries.
        JsonDictionary<string, bool> primaries = progression.PrimaryTutorialCompletions;
        Assert.Equal(15, primaries.Count);
        Assert.Equal("FirstDungeon", primaries.Keys.First());
        Assert.True(primaries["KingdomMining"]);
        Assert.Equal(12, progression.SecondaryTutorialCompletions.Count);
        Assert.True(progression.SecondaryTutorialCompletions["DailyMission"]);

        // Assigning merges instead of replacing: FirstDungeon turns true, the unknown name is
        // passed over without an exception, and KingdomMining, absent here, stays true from the
        // call above.
        progression.PrimaryTutorialCompletions = new JsonDictionary<string, bool> { ["FirstDungeon"] = true, ["NoSuchTutorial"] = true };
        Assert.True(progression.IsTutorialCompleted(TutorialPrimary.FirstDungeon));
        Assert.True(progression.IsTutorialCompleted(TutorialPrimary.KingdomMining));
        Assert.False(progression.IsTutorialCompleted(TutorialPrimary.PlayerName));
    }

    [Fact]
    public void TheSerializerWritesTheNamedDictionariesAndReadsThemBack()
    {
        var progression = new ValdorPlayerTutorialProgression { m_areTutorialsAllowed = true };
        progression.CompleteTutorial(TutorialPrimary.DungeonSelection, false);
        progression.CompleteTutorial(TutorialSecondary.SkillEquip);

        JSONNode node = JsonSerializer.ToJsonNode(progression, null, JsonSerializer.ErrorType.Throw, false);
        Assert.True(node["primary_tutorial_completions"]["DungeonSelection"].AsBool);
        Assert.Equal(12, node["secondary_tutorial_completions"].Count);
        ValdorPlayerTutorialProgression read = JsonSerializer.FromJsonNode<ValdorPlayerTutorialProgression>(node, JsonSerializer.ErrorType.Throw)!;

        Assert.True(read.IsTutorialCompleted(TutorialPrimary.DungeonSelection));
        Assert.True(read.IsTutorialCompleted(TutorialSecondary.SkillEquip));
        // A progression that does not allow tutorials would answer true here, so this check gives
        // the two before it their weight.
        Assert.False(read.IsTutorialCompleted(TutorialPrimary.FirstDungeon));
    }

    [Fact]
    public void NotAllowedReadsEveryTutorialAsCompletedAndSetCopiesTheFlag()
    {
        var other = new ValdorPlayerTutorialProgression { m_areTutorialsAllowed = false };
        var progression = new ValdorPlayerTutorialProgression();

        // Neither side has completed anything, so the true answers below can only come from the
        // copied flag.
        progression.Set(other, true);

        Assert.True(progression.IsTutorialCompleted(TutorialSecondary.KingdomUpgradeHall));
        Assert.True(progression.IsPrimaryTutorialCompleted());
        Assert.True(progression.AreSecondaryTutorialsCompleted());
    }
}
