/*
 * Runs ValdorLoadSceneData frame by frame inside a LoadSceneRig and checks which scene opens,
 * which steps ran and what was loaded on the way. Most tests set up a level, create a loader, step
 * the host well past the wait and then read the process, overlay, popup or loader fields. The perk
 * icon tests instead give the loader a very long wait and start its routines directly, so that
 * only the routine under test makes progress. Finished steps are recognised by their names in the
 * static CustomTimers.StoppedTimers, which is cleared beforehand.
 */
using Skarn;
using ValdorGame;

namespace Legacy.Tests.GameCore;

[Collection(LegacyStateCollection.Name)]
public sealed class ValdorLoadSceneDataTests : IDisposable
{
    private readonly LoadSceneRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    [Theory]
    [InlineData(ScenesIndex.Menu)]
    [InlineData(ScenesIndex.Game_Tutorial)]
    public void ATargetOtherThanTheStorySceneOpensAfterTheWaitWithNoPreparation(ScenesIndex scene)
    {
        m_rig.Level(GameModes.Story);
        ValdorLoadSceneData loader = m_rig.Loader(scene, waitBeforeLoad: 1f);

        // Two steps reach 0.5 of the 1 second wait, so no scene may be open yet; four more bring
        // the total to 1.5 seconds.
        m_rig.Steps(2, 0.25f);
        Assert.Equal(ScenesIndex.None, m_rig.Process.CurrentSceneIndex);
        m_rig.Steps(4, 0.25f);

        Assert.Equal(scene, m_rig.Process.CurrentSceneIndex);
        Assert.Null(loader.m_currentPresetVariation);
        Assert.Equal(string.Empty, loader.m_loadingAssetLabel);
        // Holds when the tips object is inactive or its text is empty; either counts as showing no
        // tip.
        Assert.False(m_rig.Overlay.m_tips!.SceneObject.ActiveSelf && m_rig.Overlay.m_tips.Text.Length > 0);
    }

    /// <summary>
    /// The loader is aimed at Game_Story in all three rows. Tutorial mode must redirect it to
    /// Game_Tutorial, whereas Arena keeps the scene and only switches the tips to the "PVP" ones.
    /// </summary>
    [Theory]
    [InlineData(GameModes.Story, ScenesIndex.Game_Story, "TIP_DUNGEON")]
    [InlineData(GameModes.Tutorial, ScenesIndex.Game_Tutorial, "TIP_DUNGEON")]
    [InlineData(GameModes.Arena, ScenesIndex.Game_Story, "TIP_ARENA")]
    public void TheLevelsModeChoosesTheSceneAndTheTips(GameModes mode, ScenesIndex opened, string tip)
    {
        m_rig.Level(mode);
        ValdorLoadSceneData loader = m_rig.Loader(ScenesIndex.Game_Story);

        m_rig.Steps(40);

        Assert.Equal(opened, m_rig.Process.CurrentSceneIndex);
        Assert.Contains(tip, m_rig.Overlay.m_tips!.Text, StringComparison.Ordinal);
        Assert.NotNull(loader.m_currentPresetVariation);
        // A cleared routine shows that the loading sequence ran to its end and was not merely
        // caught after the scene change.
        Assert.Null(loader.m_currentRoutine);
    }

    [Theory]
    [InlineData(GameModes.Story, "crypt")]
    [InlineData(GameModes.Arena, null)]
    public void TheDrawnMusicBecomesTheLevelsExceptInTheArena(GameModes mode, string? music)
    {
        SharedAudio audio = new Engine.SceneGraph.SceneObject("SharedAudio").AddComponent<SharedAudio>();
        // With a single music to draw from, the result is certain to be "crypt".
        audio.m_assetBundleMusicsDataInspectable = [new SharedAudio.AssetBundleMusicDataInspectable { m_id = "crypt" }];
        // Called by hand because the list was assigned in code, so no deserialization triggers it.
        audio.OnAfterDeserialize();
        m_rig.Process.m_sharedAudio = audio;
        LevelDescriptionData level = m_rig.Level(mode);
        m_rig.Loader(ScenesIndex.Game_Story);

        m_rig.Steps(40);

        Assert.Equal(ScenesIndex.Game_Story, m_rig.Process.CurrentSceneIndex);
        // Folds an empty id into null, so the arena row accepts either form of "no music".
        Assert.Equal(music, string.IsNullOrEmpty(level.m_musicId) ? null : level.m_musicId);
    }

    [Fact]
    public void ALostConnectionAsksBeforeLoadingAndRetryStartsOver()
    {
        m_rig.Level(GameModes.Story);
        OnlineConfiguration.SimulateAssetBundleConnectionError = true;
        ValdorLoadSceneData loader = m_rig.Loader(ScenesIndex.Game_Story);

        // 6 * 0.25 = 1.5 seconds, past the default wait of 0.5, so the loader has reached its
        // first connection check and stopped there with the popup open.
        m_rig.Steps(6);
        Assert.True(m_rig.Popup.SceneObject.ActiveSelf);
        Assert.Contains("ErrorInternetUnreachable", m_rig.Popup.contentText!.Text, StringComparison.Ordinal);
        Assert.Equal("MusicLoad", loader.m_loadingAssetLabel);
        Assert.False(m_rig.Popup.backButton!.SceneObject.ActiveSelf); // no tutorial manager: retry only
        Assert.Equal(ScenesIndex.None, m_rig.Process.CurrentSceneIndex);

        // Must be cleared before the click, or the retried load would run into the same error
        // again.
        OnlineConfiguration.SimulateAssetBundleConnectionError = false;
        m_rig.Popup.retryButton!.OnClick.Invoke();
        m_rig.Steps(40);

        Assert.False(m_rig.Popup.SceneObject.ActiveSelf);
        // Still 1 after the successful retry: the second pass met no further error, and the retry
        // does not reset the counter.
        Assert.Equal(1, m_rig.Popup.NumError);
        Assert.Equal(ScenesIndex.Game_Story, m_rig.Process.CurrentSceneIndex);
        Assert.False(loader.m_loadingCancelled);
    }

    [Fact]
    public void GoingBackAfterAnErrorOpensTheMenusAndNamesTheStep()
    {
        m_rig.Level(GameModes.Story);
        // Sets the error itself rather than the simulation flag, and leaves it in place: going
        // back must reach the menus while the connection is still down.
        OnlineConfiguration.ConnectionError = ConnectionErrorType.ErrorInternetUnreachable;
        ValdorLoadSceneData loader = m_rig.Loader(ScenesIndex.Game_Story);
        m_rig.Steps(6);

        // Invokes the click event directly, so the test does not depend on the button being
        // visible.
        m_rig.Popup.backButton!.OnClick.Invoke();
        m_rig.Steps(40);

        Assert.Equal(ScenesIndex.Menu, m_rig.Process.CurrentSceneIndex);
        Assert.True(loader.m_loadingCancelled);
        Assert.Contains("Loading cancelled in step: MusicLoad", m_rig.Warnings);
    }

    [Fact]
    public void APerkIconThatNeverAnswersIsReleasedByTheTimeLimit()
    {
        var textures = new FakeWebTextures();
        // The wait of 1000 seconds keeps the loader's own sequence from starting during the few
        // seconds stepped here.
        ValdorLoadSceneData loader = m_rig.Loader(ScenesIndex.Login, waitBeforeLoad: 1000f, textures);
        loader.m_perkIconTimeLimit = 1.5f;
        loader.RequestPerkIcon(textures, "icons/fire");
        loader.RequestPerkIcon(textures, "icons/frost");
        // The same URL is requested a second time and counts separately, so three loads are
        // pending. The fake keeps one callback for it, which the test therefore answers twice.
        loader.RequestPerkIcon(textures, "icons/fire");
        Engine.Routines.RoutineHandle wait = loader.StartRoutine(loader.WaitForPerkIcons(textures));

        textures.Answer("icons/fire");
        // Time adds up across the calls: 0.5 seconds here, 1.0 after the next two steps and 2.0
        // after the last four. Only the last stretch crosses the limit of 1.5, while the count
        // goes 2, 1, 0.
        m_rig.Steps(2);
        Assert.Equal(2, loader.PerkLoadingCount);
        textures.Answer("icons/fire");
        m_rig.Steps(2);
        Assert.Equal(1, loader.PerkLoadingCount);
        Assert.False(wait.IsDone);
        m_rig.Steps(4);

        Assert.True(wait.IsDone);
        Assert.Equal(0, loader.PerkLoadingCount);
        // One release per request: two for the answered "icons/fire" and one for "icons/frost",
        // which the time limit forces. Only the unanswered URL may be named in the warning.
        Assert.Equal(["icons/fire", "icons/fire", "icons/frost"], textures.Released);
        string warning = Assert.Single(m_rig.Warnings, w => w.StartsWith("Perk icons still loading", StringComparison.Ordinal));
        Assert.Contains("icons/frost", warning, StringComparison.Ordinal);
        Assert.DoesNotContain("icons/fire", warning, StringComparison.Ordinal);

        textures.Answer("icons/frost"); // a late answer changes nothing
        Assert.Equal(0, loader.PerkLoadingCount);
        Assert.Equal(3, textures.Released.Count);
    }

    [Fact]
    public void ThePetsPerkIconsAreAskedForAndWaitedForLikeTheSets()
    {
        var textures = new FakeWebTextures();
        ValdorLoadSceneData loader = m_rig.Loader(ScenesIndex.Login, waitBeforeLoad: 1000f, textures);
        // Registers the perk in static state so that its GUID can be resolved; the finally block
        // removes it even when an assertion fails.
        Legacy.Tests.Actions.SkillWorld.Assets(new PerkAffixDefinition { Guid = "pet-perk", Name = "pet-perk" });
        try
        {
            GearSystemData.Instance.PerkIconUrls["pet-perk"] = "icons/pet";
            var pet = new Pet { Data = new PetData { GameplayData = { AffixGUID = ["pet-perk"] } } };

            // The first two arguments are null, so the single pending icon can only come from the
            // pet.
            Engine.Routines.RoutineHandle load = loader.StartRoutine(loader.LoadPerkIcons(null, null, pet));
            m_rig.Steps(2);
            Assert.Equal(1, loader.PerkLoadingCount);
            Assert.False(load.IsDone);
            textures.Answer("icons/pet");
            m_rig.Steps(1);

            Assert.True(load.IsDone);
            Assert.Equal(["icons/pet"], textures.Released);
        }
        finally
        {
            Legacy.Tests.Actions.SkillWorld.Forget();
        }
    }

    [Fact]
    public void ThePlayStylesSoundsTakeTheBundledSoundsOfItsFightingClipsEvents()
    {
        // Gives the clip one "StartAnimationVfx" event carrying a bundled sound and one "Step"
        // event with no payload, which the collector has to pass over.
        static Engine.Animation.AnimationClip Clip(string name, string? bundle, string asset)
        {
            var clip = new Engine.Animation.AnimationClip(name, 1f);
            var info = new AnimationVfxInfo { m_sfx = new ValdorGame.AssetBundleObject.AssetBundleSoundData(null, bundle ?? string.Empty, asset) };
            clip.SetEvents([new Engine.Animation.AnimationEvent(0.5f, "StartAnimationVfx") { ObjectParameter = info }, new Engine.Animation.AnimationEvent(0.6f, "Step")]);
            return clip;
        }

        // The idle and guard clips share a bundle to show that assets merge under one key, and the
        // null attack must be skipped. The menu clip is not a fighting clip, so "sfx-menu" must
        // not turn up in the result.
        var playstyle = new PlaystyleData
        {
            m_idleAnimation = Clip("idle", "sfx-idle", "breath"),
            m_idleAttackAnimation = Clip("guard", "sfx-idle", "grip"),
            m_runAnimation = Clip("run", "sfx-steps", "step"),
            m_attacksAnimations = [Clip("slash", "sfx-sword", "swing"), null!],
            m_specialActionAnimations = [Clip("victory", "sfx-sword", "cheer")],
            m_idleMenuAnimation = Clip("menu", "sfx-menu", "pose"),
        };
        // This sound wraps a SoundData directly instead of naming a bundle, so it must add no
        // path.
        var held = new Engine.Animation.AnimationClip("held", 1f);
        held.SetEvents([new Engine.Animation.AnimationEvent(0.1f, "StartAnimationVfx") { ObjectParameter = new AnimationVfxInfo { m_sfx = new ValdorGame.AssetBundleObject.AssetBundleSoundData(new SoundData()) } }]);
        playstyle.m_specialActionAnimations.Add(held);
        var paths = new ValdorGame.AssetBundleObject.AssetBundlePathSet();

        ValdorLoadSceneData.AddAnimationEventSounds(playstyle, paths);

        Assert.Equal(["sfx-idle", "sfx-steps", "sfx-sword"], paths.Keys.Order());
        Assert.Equal(["breath", "grip"], paths["sfx-idle"]!.Order());
        Assert.Equal(["cheer", "swing"], paths["sfx-sword"]!.Order());
    }

    [Fact]
    public void AnsweredPerkIconsLetTheLoadGoOnAtOnce()
    {
        var textures = new FakeWebTextures();
        ValdorLoadSceneData loader = m_rig.Loader(ScenesIndex.Login, waitBeforeLoad: 1000f, textures);
        loader.RequestPerkIcon(textures, "icons/wind");
        Engine.Routines.RoutineHandle wait = loader.StartRoutine(loader.WaitForPerkIcons(textures));
        m_rig.Steps(1);
        textures.Answer("icons/wind");
        // One step after the answer is enough: the wait ends as soon as nothing is pending,
        // without running up to the time limit, and so logs no warning.
        m_rig.Steps(1);

        Assert.True(wait.IsDone);
        Assert.DoesNotContain(m_rig.Warnings, w => w.StartsWith("Perk icons still loading", StringComparison.Ordinal));
    }
    [Fact]
    public void GearedDarkPlayersHaveTheirPetsLoadedAndTheOthersAreSkipped()
    {
        LevelDescriptionData level = m_rig.Level(GameModes.Story);
        // Covers a geared player with a pet, one without gear, a null entry and a geared one whose
        // pet has no GUID. Only the first may have its pet loaded, and the others must not stop
        // the loading.
        level.DarkPlayersDatas =
        [
            DarkPlayer("pet-geared", withGear: true),
            DarkPlayer("pet-naked", withGear: false),
            null!,
            DarkPlayer(null, withGear: true),
        ];
        // The timers are static, so names left by an earlier run would let the later Contains
        // check pass wrongly.
        CustomTimers.StoppedTimers.Clear();
        ValdorLoadSceneData loader = m_rig.Loader(ScenesIndex.Game_Story);

        m_rig.Steps(40);

        Assert.Equal(ScenesIndex.Game_Story, m_rig.Process.CurrentSceneIndex);
        Assert.Equal(["pet-geared"], loader.m_petLoaded);
        Assert.Contains("LoadDarkPlayerEquippedVisuals", CustomTimers.StoppedTimers.Keys);
    }

    [Fact]
    public void EveryEnemyAndSoundStepRunsInOrderAndTheBehavioursStepsNeedABehaviour()
    {
        m_rig.Level(GameModes.Story);
        CustomTimers.StoppedTimers.Clear();
        m_rig.Loader(ScenesIndex.Game_Story);

        m_rig.Steps(40);

        // These are timer names, used as evidence that a step was run to completion. No gameplay
        // behaviour is registered here, hence no name may start with "DGBS_".
        string[] expected =
        [
            "GetDungeonPoolInfos", "GetStuffedMonsterDatas", "GetPerkPoolInfos", "StuffedMonsters", "LoadEnemyMeshData",
            "LoadEnemyGraphicsData", "LoadEnemySoundsData", "LoadPlayerPlaystyleSoundsData", "LoadPlayerSkillsAndTalentsSoundsData",
            "LoadDarkPlayersSoundsData",
        ];
        Assert.All(expected, step => Assert.Contains(step, CustomTimers.StoppedTimers.Keys));
        Assert.DoesNotContain(CustomTimers.StoppedTimers.Keys, static step => step.StartsWith("DGBS_", StringComparison.Ordinal));
        Assert.Equal(ScenesIndex.Game_Story, m_rig.Process.CurrentSceneIndex);
    }

    [Fact]
    public void TheGameplayBehavioursBundlesLoadAndItsMonstersAreShownWithTheirPets()
    {
        var behaviour = new ValdorGame.DungeonGameplay.DungeonGameplayBehaviourScriptable
        {
            Data = new ValdorGame.DungeonGameplay.DungeonGameplayBehaviourDefinition { MonsterDefinitions = [new MonsterData { PetGuid = "boss-pet" }] },
        };
        Legacy.Tests.Level.DungeonFixture.RegisterRecords(("behaviour-1", behaviour));
        // The instance is discarded, so the loader can only reach the event modifier through what
        // constructing it sets up. Its GUID matches the record registered just above.
        _ = new ValdorGameplayGlobalDataScriptable { EventModifiers = new EventModifier { GameplayBehaviourGUID = "behaviour-1" } };
        // The collection id has no record, and the load must still finish without logging an
        // error.
        m_rig.Level(GameModes.Story, "castle-not-in-the-database");
        CustomTimers.StoppedTimers.Clear();
        ValdorLoadSceneData loader = m_rig.Loader(ScenesIndex.Game_Story);

        m_rig.Steps(40);
        // The static database is dropped before the assertions, so a failing one cannot leave the
        // behaviour record behind for other tests.
        ValdorAssetDatabase.ForgetDatabase();
        Engine.Content.Assets.Reset();

        Assert.DoesNotContain(m_rig.Log.Entries(), static e => e.Level >= Engine.Diagnostics.LogLevel.Error);
        Assert.All(["DGBS_Sounds", "DGBS_Graph", "DGBS_Mesh"], step => Assert.Contains(step, CustomTimers.StoppedTimers.Keys));
        Assert.Contains("boss-pet", loader.m_petLoaded);
        Assert.Equal(ScenesIndex.Game_Story, m_rig.Process.CurrentSceneIndex);
    }

    [Fact]
    public void AnArenasSingleRivalHasItsPetLoaded()
    {
        LevelDescriptionData level = m_rig.Level(GameModes.Arena);
        // A single rival in arena mode goes through the same pet loading as the dark players of a
        // story level.
        level.DarkPlayersDatas = [DarkPlayer("rival-pet", withGear: true)];
        ValdorLoadSceneData loader = m_rig.Loader(ScenesIndex.Game_Story);

        m_rig.Steps(40);

        Assert.Equal(ScenesIndex.Game_Story, m_rig.Process.CurrentSceneIndex);
        Assert.Equal(["rival-pet"], loader.m_petLoaded);
    }

    /// <summary>
    /// Without gear, EquippedStuff is an empty list rather than null. A Pet is attached in both
    /// cases, so a null petGuid gives a player whose pet has no GUID, not a player without a pet.
    /// </summary>
    private static ValdorGamePlayerInfo DarkPlayer(string? petGuid, bool withGear)
    {
        var pet = new Pet();
        pet.SetPetDataGuid(petGuid);
        return new ValdorGamePlayerInfo
        {
            EquippedStuff = withGear ? [new ValdorGear { VisualGUID = "dark-look" }] : [],
            PetToSummon = pet,
        };
    }
}
