/*
 * Covers three pieces around the story mode: the objectives reached at a dungeon's end, the
 * banners looked up by id and language, and the local story save on disk. The banner list and the
 * persistent data path are static, so the constructor resets the first and points the second at a
 * fresh folder, and Dispose undoes both. The class shares a collection with other tests of static
 * state, which xUnit runs one after another.
 */
using Engine.IO;
using Engine.SceneGraph;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Profile.Shell;

[Collection(LegacyStateCollection.Name)]
public sealed class BannersObjectivesAndStorySaveTests : IDisposable
{
    private const string Castle = "castle_1";

    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives each case its own folder
    /// and no save leaks into the next.
    /// </summary>
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "legacy-story-save-" + Guid.NewGuid().ToString("N"));

    public BannersObjectivesAndStorySaveTests()
    {
        Directory.CreateDirectory(m_folder);
        AppPaths.PersistentData = m_folder;
        DynamicBannerManager.Reset();
    }

    public void Dispose()
    {
        DynamicBannerManager.Reset();
        // The path is put back before the folder goes, so it never points at a deleted folder.
        AppPaths.Reset();
        Directory.Delete(m_folder, recursive: true);
    }

    /// <summary>
    /// The limit itself fails: 180.9 is beaten, 181.0 is not. Positive infinity counts as beaten
    /// although it lies above the limit, so a plain comparison would break the third case.
    /// </summary>
    [Theory]
    [InlineData(180.9f, true)]
    [InlineData(181.0f, false)]
    [InlineData(float.PositiveInfinity, true)]
    [InlineData(0f, true)]
    public void TheTimerObjectiveIsBeatenBelow181Seconds(float timer, bool beaten)
    {
        // The first delegate decides the second objective and the timer decides the third, while
        // the first objective is reached in both tests. The reward pack may be null here.
        var objectives = new GameObjectiveManager(() => true, () => timer, null);
        objectives.ComputeObjectiveOnDungeonEnd();
        Assert.Equal([true, true, beaten], objectives.ObjectivesState);
    }

    [Fact]
    public void AStoryEndUnlocksTheReachedObjectivesAndRemembersWhichWereAlreadyThere()
    {
        var profile = new ValdorPlayerProfile();
        profile.UnlockQuest(Castle, 0, StoryDifficulty.NORMAL);
        profile.CompleteQuest(Castle, 0, StoryDifficulty.NORMAL);
        profile.SetQuestObjectiveUnlocked(Castle, 0, StoryDifficulty.NORMAL, StoryObjectiveKeys.Objective1);
        // Cleared after the setup, so that the dirty flag checked below comes from the computation
        // alone.
        profile.IsDirty = false;
        var pack = new StoryRewardPack();
        var objectives = new GameObjectiveManager(() => false, () => 500f, pack);

        objectives.ComputeStoryObjectivesOnDungeonEnd(profile, Castle, StoryDifficulty.NORMAL, 0);

        Assert.Equal([true, false, false], objectives.ObjectivesState);
        Assert.True(profile.IsQuestObjectiveUnlocked(Castle, 0, StoryDifficulty.NORMAL, StoryObjectiveKeys.Objective1));
        Assert.False(profile.IsQuestObjectiveUnlocked(Castle, 0, StoryDifficulty.NORMAL, StoryObjectiveKeys.Objective2));
        // Only Objective1 was unlocked before the call, which gives 1.
        Assert.Equal(1, pack.PrevObjectivesStates);
        Assert.True(profile.IsDirty);

        // The index 2 counts from zero and reaches Objective3; the remembered state stays 1
        // although a further objective is now unlocked.
        objectives.ComputeStoryQuest(profile, Castle, StoryDifficulty.NORMAL, 0, 2, true);
        Assert.True(profile.IsQuestObjectiveUnlocked(Castle, 0, StoryDifficulty.NORMAL, StoryObjectiveKeys.Objective3));
        Assert.Equal(1, pack.PrevObjectivesStates);
    }

    [Fact]
    public void BannersAreFoundByIdAndAnUnknownOneGivesAClickThatDoesNothing()
    {
        // An unknown id still hands out an empty address and a callable action, so a caller can
        // use both without a null check.
        Assert.False(DynamicBannerManager.SetupBanner("none", out string url, out Action click));
        Assert.Equal(string.Empty, url);
        click();

        // The null entry comes first on purpose: the lookup has to step over it to reach "sale".
        DynamicBannerManager.DynamicBanners =
        [
            null!,
            new DynamicBanner { id = "sale", localizedPictures = [new LocalizedText(string.Empty, "https://img.test/sale.png", null)] },
        ];
        Assert.True(DynamicBannerManager.TryGetDynamicBanner("sale", out DynamicBanner? banner));
        Assert.Equal("sale", banner!.id);
        Assert.False(DynamicBannerManager.TryGetDynamicBanner("SALE", out _));
    }

    [Fact]
    public void ABannersPictureIsTheLastOneInThePlayersLanguageAndNoneWhenNoPictureIsForThePlayer()
    {
        string lang = LocalizedTextHelper.PlayerLangId();
        // Chosen to differ from the player's language whatever it is: "fr" when that is "de",
        // otherwise "de".
        string other = lang == "de" ? "fr" : "de";
        DynamicBannerManager.DynamicBanners =
        [
            new DynamicBanner
            {
                id = "sale",
                localizedPictures =
                [
                    new LocalizedText(string.Empty, "https://img.test/any.png", null),
                    new LocalizedText(lang, "https://img.test/first.png", null),
                    new LocalizedText(other, "https://img.test/other.png", null),
                    new LocalizedText(lang, "https://img.test/last.png", null),
                ],
            },
            new DynamicBanner { id = "foreign", localizedPictures = [new LocalizedText(other, "https://img.test/other.png", null)] },
        ];

        Assert.True(DynamicBannerManager.SetupBanner("sale", out string url, out _));
        Assert.Equal("https://img.test/last.png", url);
        // The banner exists, so the call succeeds, but url must be overwritten with an empty
        // string and not keep last.png from above.
        Assert.True(DynamicBannerManager.SetupBanner("foreign", out url, out _));
        Assert.Equal(string.Empty, url);
    }

    [Fact]
    public void TheStorySaveLoadsNothingWithoutAFileAndReadsBackWhatWasSaved()
    {
        new SceneObject("Saves").AddComponent<SaveManager>();
        var save = new StoryLocalSave();
        save.Load();
        Assert.Empty(save.ShowCasedQuests);
        // Loading must not create the file as a side effect.
        Assert.False(File.Exists(Path.Combine(m_folder, "StoryLocalData.sav")));

        save.ShowCasedQuests.AddRange([4, 9]);
        save.Save();
        // A second instance holds nothing of its own, so the numbers can only come from the file.
        var reloaded = new StoryLocalSave();
        reloaded.Load();
        Assert.Equal([4, 9], reloaded.ShowCasedQuests);

        var profile = new ValdorPlayerProfile();
        // The profile has no story save until LoadLocalData creates one and fills it from the same
        // file.
        Assert.Null(profile.StoryLocalSave);
        profile.LoadLocalData();
        Assert.Equal([4, 9], profile.StoryLocalSave!.ShowCasedQuests);
    }
}
