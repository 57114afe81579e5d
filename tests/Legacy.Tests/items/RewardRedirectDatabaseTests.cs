/*
 * Checks how the reward redirect database spreads its walk over the story quests across frames,
 * and what its flags and cache hold afterwards. The walk is a coroutine: one test steps it by hand
 * and counts its waits, another starts it through the database and looks at the updating flag. The
 * last test covers the default player profile holder.
 */
using System.Collections;
using Engine.SceneGraph;
using ValdorGame;

namespace Legacy.Tests.Items;

[Collection(LegacyStateCollection.Name)]
public sealed class RewardRedirectDatabaseTests
{
    private static QuestDataCollection Story(int quests) => new()
    {
        QuestList = Enumerable.Range(0, quests).Select(i => new QuestData { Guid = "quest-" + i }).ToList(),
    };

    /// <summary>
    /// Runs the coroutine to its end without a frame loop; each yield stands for one frame waited.
    /// </summary>
    private static int Yields(IEnumerator routine)
    {
        int yields = 0;
        while (routine.MoveNext())
        {
            yields++;
        }

        return yields;
    }

    /// <summary>
    /// Integer division gives 4 / 5 = 0 and 50 / 5 = 10, while a synchronous walk gets a limit it
    /// cannot reach.
    /// </summary>
    [Theory]
    [InlineData(4, true, 0)]
    [InlineData(50, true, 10)]
    [InlineData(50, false, int.MaxValue)]
    public void AnAsyncWalkTakesAFifthOfTheQuestCountPerFrame(int quests, bool async, int expected)
    {
        Assert.Equal(expected, RewardRedirectDatabase.MaxIterPerFrame(quests, async));
    }

    /// <summary>
    /// The counts fit four counted steps per quest: a limit of 0 waits at each of 4 × 4 = 16, and a
    /// limit of 10 waits 200 / 10 = 20 times.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 16)]
    [InlineData(50, 10, 20)]
    [InlineData(50, int.MaxValue, 0)]
    public void TheStoryWalkWaitsAFrameEachTimeTheCounterReachesItsLimit(int quests, int maxIterPerFrame, int expectedYields)
    {
        var database = new RewardRedirectDatabase();
        Assert.Equal(expectedYields, Yields(database.UpdateDatabaseFromStoryAsync(Story(quests), maxIterPerFrame)));
        Assert.False(database.IsUpdatingFromStory);
    }

    [Fact]
    public void ASynchronousUpdateEndsAtOnceAndAnAsyncOneIsReplacedByTheNext()
    {
        new SceneObject("Process").AddComponent<MainProcess>();
        var database = new RewardRedirectDatabase();

        database.UpdateDatabaseFromStory(Story(50), async: false);
        Assert.False(database.IsUpdatingFromStory);

        database.UpdateDatabaseFromStory(Story(50), async: true);
        // No frame passes in this test, so the walk is still waiting, and starting again must
        // leave the flag set.
        Assert.True(database.IsUpdatingFromStory);
        database.UpdateDatabaseFromStory(Story(50), async: true);
        Assert.True(database.IsUpdatingFromStory);
    }

    [Fact]
    public void EventsSetTheirFlagAndClearingTheCacheKeepsTheOffers()
    {
        var database = new RewardRedirectDatabase();
        database.UpdateDatabaseFromEvents();
        Assert.True(database.IsUpdatedFromEvents);

        database.SimpleOfferResourceRedirectCache.ContainerIdsPerOfferId["offer"] = new HashSet<string> { "a", "b" };
        database.SimpleOfferResourceRedirectCache.Clear();
        // The offer's key stays and only its set of containers is emptied.
        Assert.Empty(Assert.Single(database.SimpleOfferResourceRedirectCache.ContainerIdsPerOfferId).Value);
    }

    [Fact]
    public void TheHolderYieldsItsProfileWearingTheDefaultSet()
    {
        var holder = new SceneObject("Template").AddComponent<DefaultPlayerProfileHolder>();
        ValdorPlayerProfile profile = holder.PlayerProfile;
        Assert.Same(holder.DefaultPlayerProfile, profile);
        Assert.Equal(4, profile.GetNbPreset());
        // The preset is a separate object from the holder's default set.
        Assert.NotSame(holder.DefaultPlayerSet, profile.GetPreset(0));
    }
}
