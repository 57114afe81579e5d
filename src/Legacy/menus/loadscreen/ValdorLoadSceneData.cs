/*
 * Drives the loading screen as one chain of nested routines. Start picks the scene, tip and preset
 * variation, then runs LoadSceneRoutine, which calls PrepareLoading only when a variation is set
 * and finally hands the scene to MainProcess. PrepareLoading runs its work through Step or
 * RunStep, which keep a label and a timer, and guards bundle loads with LoadBundleRoutine. Nested
 * routines return nothing, so a cancel travels through m_loadingCancelled, which PrepareLoading
 * tests between steps, while a retry stops the whole chain and starts it again. m_petLoaded
 * gathers the pets to keep when the others are unloaded at the end.
 */
using System.Collections;
using System.Globalization;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Text;
using Engine.Timing;
using Framework.UI.Web;
using Skarn;
using ValdorGame.AssetBundleObject;
using ValdorGame.Tutorial;

namespace ValdorGame;

/// <summary>
/// The loading scene between the menus and a dungeon: shows a tip, prepares what the coming dungeon needs (music,
/// environment, quest, pets, perk icons, gear visuals, enemies' data), each bundle step under a guard that stops on a
/// lost connection or a failed bundle and lets the player retry or go back, then opens the target scene.
/// </summary>
public class ValdorLoadSceneData : ValdorComponentExtended
{
    public const string PrepareLoadingLabel = "PrepareLoading";
    public const string PvpTipsTag = "PVP";
    public const string GlobalTipsTag = "Global";
    public const string CancelledWarning = "Loading cancelled in step: {0}";
    public const string MissingLabel = "Missing label";
    public const string CheatsDarkPlayerLabel = "CHEATS - LoadDarkPlayerEquippedVisuals";
    public const string PlaystylesPath = "Data/Playstyles/";
    public const string PerkIconsTimeOutWarning = "Perk icons still loading after {0} s, going on without them: {1}";

    /// <summary>Default time the perk icons are waited for; a stopped request never calls back.</summary>
    public const float DefaultPerkIconTimeLimit = 10f;

    /// <summary>
    /// Null when the global data does not exist; the text and popup properties below then give null
    /// too, and the load runs without any display.
    /// </summary>
    public ValdorFancyFadeOverlay? m_overlayRef;
    /// <summary>
    /// The scene to open at the end. Start turns the story scene into the tutorial one for a
    /// tutorial level, and CancelLoading replaces it with the menu.
    /// </summary>
    public ScenesIndex m_sceneId = ScenesIndex.Game_Story;
    public float m_waitBeforeLoad;
    public bool m_requestSkipEndGameFreeze;
    public OnSceneLoaded? m_requestSkipEndGameFreezeCallback;
    /// <summary>
    /// Used for one scene load: LoadSceneRoutine takes it and clears it. It is passed on only when
    /// m_requestSkipEndGameFreeze is off.
    /// </summary>
    public OnSceneLoaded? m_onSceneLoaded;
    /// <summary>
    /// Label of the step now running. It is also the name of that step's timer, so a retry or a
    /// cancel can stop a timer whose step was cut short.
    /// </summary>
    public string m_loadingAssetLabel = string.Empty;
    /// <summary>
    /// Set by CancelLoading and read by PrepareLoading after its steps; cleared at the start of
    /// each attempt so that an old cancel does not end a new load.
    /// </summary>
    public bool m_loadingCancelled;
    /// <summary>
    /// The outermost routine, which RetryAll stops together with what is nested in it; null once
    /// the scene has been handed over.
    /// </summary>
    public RoutineHandle? m_currentRoutine;
    /// <summary>
    /// Null means there is nothing to prepare and the scene is opened directly. It stays set after
    /// Start so that a retry prepares the same variation.
    /// </summary>
    public string? m_currentPresetVariation;
    /// <summary>
    /// Guids of the pets this load needs. Those missing from the list are unloaded by the last line
    /// of PrepareLoading.
    /// </summary>
    public List<string> m_petLoaded = new(4);

    /// <summary>Seconds of unscaled time the perk icons are waited for before loading goes on with their missing look.</summary>
    public float m_perkIconTimeLimit = DefaultPerkIconTimeLimit;

    /// <summary>
    /// Made on the first cancel and reused; the lambda is static and captures nothing, so sharing
    /// it between instances holds no scene object alive.
    /// </summary>
    private static OnSceneLoaded? s_fadeOutCallback;
    /// <summary>
    /// One entry for each open request, so an address asked for twice is listed twice. It changes
    /// together with m_perkLoadingCount.
    /// </summary>
    private readonly List<string> m_pendingPerkIcons = [];
    private int m_perkLoadingCount;

    public ValdorLoadSceneData() => m_requestSkipEndGameFreezeCallback = RequestSkipEndGameFreezeCallback;

    /// <summary>Where the perk icons are asked for: the shell's web-texture manager unless one is given.</summary>
    public IWebTextureManager? WebTextures { get; set; }

    public TextGraphic? TipsText => m_overlayRef?.m_tips;

    public TextGraphic? LoadingLabelText => m_overlayRef?.m_loadingLabel;

    public TextGraphic? LoadingValueText => m_overlayRef?.m_loadingValue;

    public TextGraphic? SubProgressionLabel => m_overlayRef?.m_downloadingLabel;

    public TextGraphic? SubProgressionValueText => m_overlayRef?.m_downloadingValue;

    public ValdorLoadingErrorPopup? ErrorPopup => m_overlayRef?.ErrorPopup;

    /// <summary>Perk icons asked for and not answered yet.</summary>
    public int PerkLoadingCount => m_perkLoadingCount;

    private static ValdorAssetBundleManager? Bundles => ValdorAssetBundleManager.Instance;

    /// <summary>
    /// Looked up on each use, so a manager set later, or a MainProcess created later, is picked up.
    /// </summary>
    private IWebTextureManager? WebTextureManager => WebTextures ?? (MainProcess.IsCreated() ? MainProcess.Instance.m_webTextureManager : null);

    public void RequestSkipEndGameFreezeCallback()
    {
        // Runs after the scene change, so the global data is looked up then and not when the
        // callback is made.
        if (ValdorGlobalData.IsCreated())
        {
            ValdorGlobalData.Instance.FancyFadeOverlay?.RequestSkipEndGameFreeze();
        }
    }

    protected override void Start()
    {
        base.Start();
        m_overlayRef = ValdorGlobalData.IsCreated() ? ValdorGlobalData.Instance.FancyFadeOverlay : null;
        SetShown(LoadingValueText, false);
        SetShown(SubProgressionLabel, false);
        SetShown(SubProgressionValueText, false);
        ErrorPopup?.SceneObject.SetActive(false);

        string? variation = null;
        if (m_sceneId == ScenesIndex.Game_Story && ValdorGlobalData.IsCreated() && ValdorGlobalData.Instance.CurrentLevelDesc is { Initialized: true } level)
        {
            // Changed before the routine starts, because LoadSceneRoutine reads m_sceneId only at
            // its end.
            if (level.GameMode == GameModes.Tutorial)
            {
                m_sceneId = ScenesIndex.Game_Tutorial;
            }

            // Called before SelectedPresetVariation is read, as the choice is expected there. The
            // fallback below keeps the variation from being null, which LoadSceneRoutine would
            // take as nothing to prepare.
            level.SetPresetVariationInfoGUID();
            variation = level.SelectedPresetVariation ?? string.Empty;
            SetShown(TipsText, true);
            string tag = level.GameMode == GameModes.Arena ? PvpTipsTag : GlobalTipsTag;
            string? tip = ValdorGlobalData.Instance.LoadingTipsManager.GetRandomTips([tag]);
            TipsText?.Text = tip is null ? string.Empty : LocalizationManager.GetText(tip);
        }

        m_currentPresetVariation = variation;
        m_currentRoutine = StartRoutine(LoadSceneRoutine(false));
    }

    /// <summary>
    /// One attempt at the whole load. The first attempt waits and unloads what earlier levels left;
    /// a retry skips both, so bundles that already loaded are not thrown away by this routine.
    /// </summary>
    public IEnumerator LoadSceneRoutine(bool retry)
    {
        if (!retry)
        {
            yield return Wait.Seconds(m_waitBeforeLoad);
            if (MainProcess.IsCreated())
            {
                MainProcess.Instance.m_webTextureManager?.CleanUnregisteredTextures();
            }

            // The pets loader is left out here; its unneeded bundles go at the end of
            // PrepareLoading, when the pets to keep are known.
            Bundles?.PresetVariationLoader?.UnloadAllBundles(false);
            Bundles?.EnemyGraphicsDataLoader?.UnloadAllBundles(false);
            Bundles?.EnemyMeshDataLoader?.UnloadAllBundles(false);
            Bundles?.SoundsDataLoader?.UnloadAllBundles(false);
        }
        else
        {
            yield return null;
            // The label still names the step that was cut short, since no step of the new attempt
            // has run yet.
            CustomTimers.StopTimer(m_loadingAssetLabel);
        }

        m_loadingCancelled = false;
        CustomTimers.StartTimer(PrepareLoadingLabel);
        if (m_currentPresetVariation is not null)
        {
            yield return PrepareLoading(m_currentPresetVariation);
        }

        CustomTimers.StopTimer(PrepareLoadingLabel);
        // Turns the display from step progress to scene progress: the sub-progress texts go, and
        // the main label and value are handed to LoadScene below. After a cancel this part runs as
        // well, with m_sceneId now the menu.
        SetShown(LoadingLabelText, true);
        SetShown(LoadingValueText, false);
        SetShown(SubProgressionLabel, false);
        SetShown(SubProgressionValueText, false);
        // The skip request wins over m_onSceneLoaded, including the fade-out callback that a
        // cancel stores there.
        OnSceneLoaded? callback = m_requestSkipEndGameFreeze ? m_requestSkipEndGameFreezeCallback : m_onSceneLoaded;
        // Both fields are cleared before the scene is handed over, so the callback is not used
        // again and a later RetryAll finds no finished routine to stop.
        m_onSceneLoaded = null;
        m_currentRoutine = null;
        if (MainProcess.IsCreated())
        {
            MainProcess.Instance.LoadScene(m_sceneId, LoadingValueText as TextBlock, LoadingLabelText as TextBlock, callback);
        }
    }

    /// <summary>Stops the load and everything nested in it, cleans the failed bundles and starts over after a frame.</summary>
    public void RetryAll()
    {
        if (m_currentRoutine is { } running)
        {
            StopRoutine(running);
        }

        // Done before the new attempt, because LoadBundleRoutine judges a step by the loader's
        // HasError and asks for the same bundles again.
        Bundles?.CleanErrorBundles();
        CustomTimers.StopTimer(PrepareLoadingLabel);
        CustomTimers.StopTimer(m_loadingAssetLabel);
        m_currentRoutine = StartRoutine(LoadSceneRoutine(true));
    }

    /// <summary>
    /// Runs one bundle step unless the connection is down; a lost connection or a loader left in error asks the
    /// player to retry (start over) or go back (cancel to the menus; offered once the first tutorial is done).
    /// </summary>
    public IEnumerator LoadBundleRoutine<T>(IEnumerator load, ValdorAssetBundleLoader<T>? loader)
        where T : class
    {
        // Stays null when the step succeeded. A null loader counts as a success, since there is no
        // error state to read.
        ValdorLoadingErrorPopup.Error? error = null;
        // Tested before the load is yielded: an iterator runs no code until it is advanced, so
        // when the connection is down the routine passed in is not started.
        if (OnlineConfiguration.SimulateAssetBundleConnectionError || !AsyncManager.IsInternetReachable()
            || OnlineConfiguration.ConnectionError == ConnectionErrorType.ErrorInternetUnreachable)
        {
            error = ValdorLoadingErrorPopup.Error.InternetUnreacheable;
        }
        else
        {
            yield return load;
            if (loader is { HasError: true })
            {
                error = ValdorLoadingErrorPopup.Error.DataNotLoaded;
            }
        }

        if (error is not { } shown)
        {
            yield break;
        }

        ValdorLoadingErrorPopup? popup = ErrorPopup;
        // Without a tutorial guide this is false, so the player is offered only the retry.
        bool canGoBack = TutorialHost.Guide()?.IsPrimaryTutorialCompleted() == true;
        if (popup is not null)
        {
            // The popup is reused, so an earlier yes has to be cleared before the question is
            // asked again.
            popup.Retry = false;
            yield return popup.WaitForAnswer(shown, canGoBack);
        }

        if (popup is { Retry: true })
        {
            // This stops the chain that the present routine belongs to and starts a new one; the
            // break after it makes sure nothing below, above all the cancel, runs in the old one.
            RetryAll();
            yield break;
        }

        // Reached when the player goes back, and also when there is no popup to ask with.
        yield return CancelLoading(m_loadingAssetLabel);
    }

    /// <summary>
    /// Turns the load into a return to the menu without stopping any routine. The flag makes
    /// PrepareLoading leave at its next check, and LoadSceneRoutine then goes on as usual and opens
    /// the scene set here.
    /// </summary>
    public IEnumerator CancelLoading(string? customTimerLabel)
    {
        // Set before the first wait, so that the cancel already shows while the stashed visuals
        // load.
        m_loadingCancelled = true;
        yield return StuffVisual.LoadStashedVisuals();
        m_sceneId = ScenesIndex.Menu;
        m_onSceneLoaded = s_fadeOutCallback ??= static () =>
        {
            if (ValdorGlobalData.IsCreated())
            {
                ValdorGlobalData.Instance.FancyFadeOverlay?.RequestFadeOut(new FancyFadeData(0.5f, 0.5f, 0.5f));
            }
        };
        Log.Warning(string.Format(CultureInfo.InvariantCulture, CancelledWarning, string.IsNullOrEmpty(customTimerLabel) ? MissingLabel : customTimerLabel));
        // Stops the timer of the running step; the argument is only used for the warning text.
        CustomTimers.StopTimer(m_loadingAssetLabel);
    }

    /// <summary>
    /// Runs the steps in a fixed order, as later ones use what earlier ones collect: poolInfos
    /// feeds the enemy mesh and graphics loads, stuffedMonsters the monster load, and m_petLoaded
    /// the final unload. An exit after a cancel leaves that final unload out.
    /// </summary>
    public IEnumerator PrepareLoading(string presetVariationGUID)
    {
        LevelDescriptionData? level = ValdorGlobalData.IsCreated() ? ValdorGlobalData.Instance.CurrentLevelDesc : null;
        SetShown(LoadingLabelText, true);
        SetShown(SubProgressionLabel, true);
        SetStatus("Loading_PreparingAssets");
        yield return Step("MusicLoad", LoadBundleRoutine(LoadLevelMusicSoundsData(SubProgressionValueText), Bundles?.SoundsDataLoader));
        // The first two checks read the flag directly because no quest data is loaded yet; from
        // there on CancelCheck is used, which also gives that data back.
        if (m_loadingCancelled)
        {
            yield break;
        }

        SetStatus("Loading_Environment1");
        yield return Step("PresetLoad", LoadBundleRoutine(LoadPresetVariation(presetVariationGUID, SubProgressionValueText), Bundles?.PresetVariationLoader));
        if (m_loadingCancelled)
        {
            yield break;
        }

        QuestData? questData = level?.GetQuestData();
        SetStatus("Loading_PreparingQuest");
        RunStep("questData.Load", () => questData?.Load());
        SetStatus("Loading_PreparingMob");
        // Declared outside the steps because the lambdas assign them and the code further down
        // reads them.
        List<DungeonPoolInfo> poolInfos = [];
        List<MonsterData?> stuffedMonsters = [];
        RunStep("GetDungeonPoolInfos", () => poolInfos = level?.GetDungeonPoolInfos() ?? []);
        // Copied into a new list, so the monsters added from the gameplay behaviour below do not
        // end up in the level's own collection.
        RunStep("GetStuffedMonsterDatas", () => stuffedMonsters = [.. level?.GetStuffedMonsterDatas() ?? []]);
        // Has to follow GetDungeonPoolInfos, which replaces the list; entries added before it
        // would be lost.
        RunStep("GetPerkPoolInfos", () => poolInfos.AddRange(ValdorPlayerPreset.GetPerksSpawnEffectPoolInfos(level?.PlayerGears, level?.PlayerSpells, level?.PlayerTalents)));

        SetShown(SubProgressionLabel, true);
        SetStatus("Loading_PreparingEquipment");
        ValdorPlayerProfile? profile = ValdorGlobalData.IsCreated() ? ValdorGlobalData.Instance.PlayerProfile : null;
        // The index is checked against 0 up to GetNbPreset() - 1 first. With no profile or an
        // index outside that range there is no preset, and the pet and gears can only come from
        // the level.
        ValdorPlayerPreset? preset = profile is not null && profile.CurrentPresetIndex >= 0 && profile.CurrentPresetIndex < profile.GetNbPreset() ? profile.GetCurrentPreset() : null;
        // The level's own pet goes before the one equipped in the preset.
        Pet? pet = level?.Pet ?? preset?.GetEquipedPet();
        // A new list for each attempt, so a retry does not keep pets that only the stopped attempt
        // had noted.
        m_petLoaded = new List<string>(4);
        yield return Step("LoadPlayerPetData", LoadBundleRoutine(LoadCharacterPet(pet, m_petLoaded), Bundles?.PetsDataLoader));
        if (CancelCheck(questData))
        {
            yield break;
        }

        ValdorGear?[]? gears = level?.PlayerGears;
        // Falls back to the preset's gear only when the level brings none. The icon and sound
        // steps use this result, while the visuals step below is given the level's gears alone,
        // null when there are none.
        if (gears is null && preset is not null)
        {
            preset.GetEquippedGears(out gears, null);
        }

        // Not wrapped in LoadBundleRoutine: the icons come from the web-texture manager, and their
        // only limit is the time limit in WaitForPerkIcons.
        yield return Step("LoadAffixSprites", LoadPerkIcons(gears, level, pet));
        yield return Step("LoadEquippedVisuals", StuffVisual.LoadGearsOrEquipped(level?.PlayerGears?.OfType<ValdorGear>().ToList(), StuffVisual.CallOrigin.Equipped));

        List<ValdorGamePlayerInfo?> darkPlayers = [.. level?.DarkPlayersDatas ?? []];
        // Label and timer are handled by hand because this step spans a plain loop and two guarded
        // loads, while Step takes a single routine. If a load is cancelled, CancelLoading stops
        // the timer through the label.
        m_loadingAssetLabel = "LoadDarkPlayerEquippedVisuals";
        CustomTimers.StartTimer(m_loadingAssetLabel);
        if (darkPlayers.Count > 0)
        {
            // These entries must be in poolInfos before the enemy mesh and graphics steps further
            // down, which load what the list names.
            foreach (ValdorGamePlayerInfo darkPlayer in WithStuff(darkPlayers))
            {
                if (darkPlayer.EquippedSpells is { } spells)
                {
                    LevelDescriptionData.AddSkillPoolInfos(spells, poolInfos);
                }

                if (darkPlayer.EquippedTalents is { } talents)
                {
                    LevelDescriptionData.AddSkillPoolInfos(talents, poolInfos);
                }

                poolInfos.AddRange(ValdorPlayerPreset.GetPerksSpawnEffectPoolInfos(darkPlayer.EquippedStuff, darkPlayer.EquippedSpells, darkPlayer.EquippedTalents));
            }

            // Checked for a cancel before the gear is loaded, so that a player who went back after
            // the pets does not wait for the looks too.
            yield return LoadBundleRoutine(LoadDarkPlayerPet(darkPlayers, m_petLoaded), Bundles?.PetsDataLoader);
            if (CancelCheck(questData))
            {
                yield break;
            }

            yield return LoadBundleRoutine(LoadDarkPlayerStuff(darkPlayers), Bundles?.StuffVisualsLoader);
        }

        CustomTimers.StopTimer("LoadDarkPlayerEquippedVisuals");
        if (CancelCheck(questData))
        {
            yield break;
        }

        string? behaviourGuid = ValdorGameplayGlobalDataScriptable.Instance?.GetGameplayBehaviourGUID();
        // The whole block is passed over when no guid is set or no scriptable is found for it; the
        // steps after it then work with the level's own monsters.
        if (!string.IsNullOrEmpty(behaviourGuid) && DungeonGameplay.DungeonGameplayBehaviourScriptable.LoadScriptable(behaviourGuid) is { } behaviour)
        {
            DungeonGameplay.DungeonGameplayBehaviourDefinition definition = behaviour.Data ?? new();
            yield return Step("DGBS_Sounds", LoadBundleRoutine(LoadLevelEnemySoundsData(definition.SoundDataBundlePaths, definition.SoundDataBundleNames), Bundles?.SoundsDataLoader));
            yield return Step("DGBS_Graph", LoadBundleRoutine(EnemyGraphicsData.LoadLevelEnemyGraphicsData(definition.GraphicsDataBundles), Bundles?.EnemyGraphicsDataLoader));
            yield return Step("DGBS_Mesh", LoadBundleRoutine(EnemyMeshData.LoadLevelEnemyMeshData(definition.MeshDataBundles), Bundles?.EnemyMeshDataLoader));
            // Added before the StuffedMonsters step so that they load together with the level's
            // monsters. The behaviour is unloaded only after this last use of its definition.
            stuffedMonsters.AddRange(definition.MonsterDefinitions);
            behaviour.Unload();
        }

        // Also receives m_petLoaded, so it has to run before the pets outside that list are
        // unloaded.
        yield return Step("StuffedMonsters", LoadBundleRoutine(MonsterData.LoadStuffedMonsters(stuffedMonsters, m_petLoaded), Bundles?.StuffVisualsLoader));
        yield return Step("LoadEnemyMeshData", LoadBundleRoutine(EnemyMeshData.LoadLevelEnemyMeshData(poolInfos), Bundles?.EnemyMeshDataLoader));
        if (CancelCheck(questData))
        {
            yield break;
        }

        yield return Step("LoadEnemyGraphicsData", LoadBundleRoutine(EnemyGraphicsData.LoadLevelEnemyGraphicsData(poolInfos), Bundles?.EnemyGraphicsDataLoader));
        if (CancelCheck(questData))
        {
            yield break;
        }

        var enemySounds = new AssetBundlePathSet();
        // Fills the set that is passed in; without a level it stays empty, and the step asks for
        // nothing.
        level?.GetDungeonSoundInfos(enemySounds);
        yield return Step("LoadEnemySoundsData", LoadBundleRoutine(LoadLevelEnemySoundsData(enemySounds), Bundles?.SoundsDataLoader));
        if (CancelCheck(questData))
        {
            yield break;
        }

        yield return Step("LoadPlayerPlaystyleSoundsData", LoadBundleRoutine(LoadGameCharacterPlaystyleSoundsData(gears), Bundles?.SoundsDataLoader));
        if (CancelCheck(questData))
        {
            yield break;
        }

        yield return Step("LoadPlayerSkillsAndTalentsSoundsData",
            LoadBundleRoutine(LoadGameCharacterSkillsAndPerksSoundsData(gears, level?.PlayerSpells, level?.PlayerTalents), Bundles?.SoundsDataLoader));
        if (CancelCheck(questData))
        {
            yield break;
        }

        yield return Step("LoadDarkPlayersSoundsData", LoadBundleRoutine(LoadDarkPlayerSound(darkPlayers), Bundles?.SoundsDataLoader));
        if (CancelCheck(questData))
        {
            yield break;
        }

        if (CheatFlags.Data.EnableDarkPlayerStuff)
        {
            // Runs outside LoadBundleRoutine, so it brings up no error popup and can't set the
            // cancel flag; hence no check follows.
            yield return Step(CheatsDarkPlayerLabel, LoadCheatDarkPlayers(CheatFlags.Data.GetDarkPlayerPresets()));
        }

        // Must stay last: the steps above add to the list, and a pet added after this call would
        // already have been unloaded.
        Bundles?.PetsDataLoader?.UnloadAllBundlesExcept(m_petLoaded, false);
    }

    /// <summary>Each dark player's pet to summon, once; a dark player without gear or without a pet is skipped.</summary>
    public IEnumerator LoadDarkPlayerPet(IEnumerable<ValdorGamePlayerInfo?> darkPlayerPresets, List<string> petLoaded)
    {
        // In an iterator this check runs when the routine is first advanced, not when the method
        // is called.
        ArgumentNullException.ThrowIfNull(petLoaded);
        foreach (ValdorGamePlayerInfo darkPlayer in WithStuff(darkPlayerPresets))
        {
            if (darkPlayer.PetToSummon?.DataGuid is { Length: > 0 } guid)
            {
                // Waits for one pet before asking for the next; a guid that two players share is
                // noted in the list once.
                yield return LoadPetData(guid, petLoaded);
            }
        }
    }

    /// <summary>The gear looks of every dark player that wears some, in one load.</summary>
    public IEnumerator LoadDarkPlayerStuff(IEnumerable<ValdorGamePlayerInfo?> darkPlayerPresets)
    {
        // WithStuff lets through only players whose gear array is not null, which the
        // null-forgiving mark relies on; OfType then drops the empty slots.
        List<ValdorGear> gears = [.. WithStuff(darkPlayerPresets).SelectMany(static p => p.EquippedStuff!).OfType<ValdorGear>()];
        if (gears.Count > 0)
        {
            yield return StuffVisual.LoadGears(gears, StuffVisual.CallOrigin.DarkPlayer);
        }
    }

    /// <summary>Each geared dark player's play-style sounds, then its skill and perk sounds.</summary>
    public IEnumerator LoadDarkPlayerSound(IEnumerable<ValdorGamePlayerInfo?> darkPlayerPresets)
    {
        // Taken as a list first because the loop waits over several frames, and a change to the
        // source in that time would disturb a running enumeration.
        foreach (ValdorGamePlayerInfo darkPlayer in WithStuff(darkPlayerPresets).ToList())
        {
            yield return LoadGameCharacterPlaystyleSoundsData(darkPlayer.EquippedStuff);
            yield return LoadGameCharacterSkillsAndPerksSoundsData(darkPlayer.EquippedStuff, darkPlayer.EquippedSpells, darkPlayer.EquippedTalents);
        }
    }

    /// <summary>
    /// The sounds of the main-hand gear's play style (its attacks' and victory sound's bundles); nothing without a
    /// main hand, without its look, or when the look names no play style.
    /// </summary>
    public IEnumerator LoadGameCharacterPlaystyleSoundsData(IEnumerable<ValdorGear?>? gears)
    {
        var paths = new AssetBundlePathSet();
        if (GetPlaystyleData(gears) is { } playstyle)
        {
            playstyle.GetAssetBundleDependencies(paths);
            AddAnimationEventSounds(playstyle, paths);
        }

        // Yielded even when no play style was found: the empty set asks for nothing, but the wait
        // for the sounds loader still applies.
        yield return LoadLevelEnemySoundsData(paths);
    }

    /// <summary>The bundled sounds that the events of the play style's idle, idle attack, run, attack and special clips play.</summary>
    public static void AddAnimationEventSounds(PlaystyleData playstyle, AssetBundlePathSet paths)
    {
        ArgumentNullException.ThrowIfNull(playstyle);
        ArgumentNullException.ThrowIfNull(paths);
        // A missing clip array counts as empty, and a missing single clip stays in the sequence as
        // null, which the loop below treats as a clip without events.
        IEnumerable<Engine.Animation.AnimationClip?> clips = new[] { playstyle.m_idleAnimation, playstyle.m_idleAttackAnimation, playstyle.m_runAnimation }
            .Concat(playstyle.m_attacksAnimations ?? []).Concat(playstyle.m_specialActionAnimations ?? []);
        foreach (Engine.Animation.AnimationClip? clip in clips)
        {
            foreach (Engine.Animation.AnimationEvent e in clip?.Events ?? [])
            {
                // Only an event that carries an AnimationVfxInfo whose sound names a bundle
                // counts; other events and sounds without a bundle need no load.
                if (e.ObjectParameter is AnimationVfxInfo { m_sfx: { HasAssetBundle: true } sound })
                {
                    paths.AddAssetBundlePath(sound.AssetBundleName, sound.AssetName);
                }
            }
        }
    }

    /// <summary>The main-hand gear's play style, which the gear takes on; none when a link of the chain is missing.</summary>
    public static PlaystyleData? GetPlaystyleData(IEnumerable<ValdorGear?>? gears)
    {
        // The first gear in the main-hand slot decides; null entries are passed over.
        ValdorGear? weapon = gears?.FirstOrDefault(static g => g?.GearSlot == GearSlot.MainHand);
        if (weapon is null || string.IsNullOrEmpty(weapon.VisualGUID))
        {
            return null;
        }

        // The default look of the equipment type stands in when the gear's guid finds no look. A
        // gear with no guid at all has already left above and does not get this default.
        StuffVisual? look = StuffVisual.GetStuffVisual(weapon.VisualGUID) ?? StuffVisual.GetDefaultStuffVisual(weapon.EquipmentType);
        if (look is null || string.IsNullOrEmpty(look.m_weaponPlaystyle))
        {
            return null;
        }

        // A side effect on the gear itself, made before the resource is loaded, so the name is set
        // even when the load gives null.
        weapon.PlaystyleName = look.m_weaponPlaystyle;
        return Engine.Content.Resources.Load<PlaystyleData>(PlaystylesPath + look.m_weaponPlaystyle);
    }

    /// <summary>The sounds of the spells' and talents' actions (or their perks' effects), then those of the gears' set bonuses.</summary>
    public IEnumerator LoadGameCharacterSkillsAndPerksSoundsData(IEnumerable<ValdorGear?>? gears, SkillRuntime?[]? spells, SkillRuntime?[]? talents)
    {
        yield return LoadLevelEnemySoundsData(GetSkillsAndPerksSoundPaths(gears, spells, talents));
    }

    /// <summary>
    /// Only collects paths and starts no load, so it can be called apart from the routine. Null
    /// arrays are taken as empty.
    /// </summary>
    public static AssetBundlePathSet GetSkillsAndPerksSoundPaths(IEnumerable<ValdorGear?>? gears, SkillRuntime?[]? spells, SkillRuntime?[]? talents)
    {
        var paths = new AssetBundlePathSet();
        foreach (SkillRuntime? skill in (spells ?? []).Concat(talents ?? []))
        {
            // Empty slots, skills without data and data not marked as a spell are passed over, in
            // the spells and the talents alike.
            if (skill?.Data is not { IsSpell: true } data)
            {
                continue;
            }

            // The action comes first; the perk is looked up only when no action is found, so a
            // skill with both adds the action's bundles alone.
            if (ValdorScriptableObject.GetDataScriptableFromGUIDFromDefaultPath<ValdorActionData>(data.ActionGUID!) is { } action)
            {
                action.GetAssetBundleDependencies(paths);
            }
            else if (BaseAffixDefinition.LoadAffixDefinition(data.PerkGUID) is { } perk)
            {
                AddAffixDependencies(perk, paths);
            }
        }

        if (gears is not null)
        {
            // The bonuses depend on the gears together with the skill guids, so the same gears can
            // give other sounds with other spells or talents.
            List<StuffSetBonuses.SerializedSet> sets = ValdorGear.GetSetFromGearAndFilteredBySkills([.. gears], SkillGuids(spells), SkillGuids(talents));
            for (int s = sets.Count - 1; s >= 0; s--)
            {
                for (int b = sets[s].SetBonuses.Count - 1; b >= 0; b--)
                {
                    if (PerkAffixDefinition.LoadAffixDefinition(sets[s].SetBonuses[b].PerkGUID) is { } perk)
                    {
                        AddAffixDependencies(perk, paths);
                    }
                }
            }
        }

        return paths;
    }

    /// <summary>Every name of each path's list, from that bundle; the two arrays go by index.</summary>
    public IEnumerator LoadLevelEnemySoundsData(string[]? paths, TmpStringArray[]? names)
    {
        ValdorAssetBundleLoader<SoundData>? loader = Bundles?.SoundsDataLoader;
        // Null paths make no turn of the loop. With 3 paths and 2 name lists, the third path asks
        // for nothing instead of failing on the index.
        for (int i = 0; i < (paths?.Length ?? 0); i++)
        {
            foreach (string name in names is not null && i < names.Length ? names[i]?.Values ?? [] : [])
            {
                loader?.LoadAsset(paths![i], name);
            }
        }

        yield return WaitWhileLoading(loader);
    }

    /// <summary>Every asset of every bundle of the set; a bundle wanted whole is loaded as one.</summary>
    public IEnumerator LoadLevelEnemySoundsData(AssetBundlePathSet assetBundlePaths)
    {
        ArgumentNullException.ThrowIfNull(assetBundlePaths);
        ValdorAssetBundleLoader<SoundData>? loader = Bundles?.SoundsDataLoader;
        foreach ((string bundle, HashSet<string>? assets) in assetBundlePaths)
        {
            // A null set stands for the whole bundle, while an empty set asks for no asset; the
            // two must not be mixed up when a set is built.
            if (assets is null)
            {
                loader?.LoadBundle(bundle);
                continue;
            }

            foreach (string asset in assets)
            {
                loader?.LoadAsset(bundle, asset);
            }
        }

        yield return WaitWhileLoading(loader);
    }

    /// <summary>The cheats' dark players: their pets first, then all their gear looks in one load, each step logged.</summary>
    public IEnumerator LoadCheatDarkPlayers(DarkPlayerPreset?[]? presets)
    {
        if (presets is not { Length: > 0 })
        {
            yield break;
        }

        ValdorAssetBundleLoader<PetData>? pets = Bundles?.PetsDataLoader;
        // Gathered over all presets and loaded after the loop, whereas the pets are loaded one by
        // one inside it.
        var gears = new List<ValdorGear>();
        for (int i = 0; i < presets.Length; i++)
        {
            DarkPlayerPreset? preset = presets[i];
            // The pet's guid serves as the bundle name. A pet that is already loaded is not asked
            // for again, and without a pets loader this part is passed over.
            if (preset?.PetDataGUID is { Length: > 0 } petGuid && pets is not null
                && pets.GetAssetLoadState(petGuid, ValdorAssetBundleLoader<PetData>.c_defaultAssetName) != AssetBundleLoadState.Loaded)
            {
                pets.LoadAsset(petGuid, ValdorAssetBundleLoader<PetData>.c_defaultAssetName);
                yield return WaitWhileLoading(pets);
            }

            ValdorGamePlayerInfo? info = preset?.ConvertPresetToPlayerInfo();
            // Also true for a null preset, since the conversion is then skipped and info is null.
            // The index in the log tells which entry it was.
            if (info?.EquippedStuff is not { Length: > 0 } stuff)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "[PVP - BUNDLE - Preset n°{0}] data == null || data.EquippedStuff.Length == 0", i));
                continue;
            }

            foreach (ValdorGear gear in stuff.OfType<ValdorGear>())
            {
                gears.Add(gear);
                Log.Info(string.Format(CultureInfo.InvariantCulture, "[PVP - BUNDLE - Preset n°{0}] Loading darkplayer gear [{1}]", i, gear.VisualGUID));
            }

            string? infoPet = info.PetToSummon?.DataGuid;
            // Puts the pet on the list that PrepareLoading keeps; without this its bundle would be
            // among those unloaded at the end.
            if (!string.IsNullOrEmpty(infoPet) && !m_petLoaded.Contains(infoPet))
            {
                m_petLoaded.Add(infoPet);
            }

            Log.Info(string.Format(CultureInfo.InvariantCulture, "[PVP - BUNDLE - Preset n°{0}] Loading darkplayer pet [{1}]", i, infoPet ?? "NULL REF"));
        }

        yield return StuffVisual.LoadGears(gears, StuffVisual.CallOrigin.DarkPlayer);
        foreach (ValdorGear gear in gears)
        {
            Log.Info("Successfully loaded darkplayer gear \"" + gear.Name + "\" [" + gear.VisualGUID + "]");
        }
    }

    /// <summary>
    /// Takes null as an empty list and drops players that are null or have no gear. The filter is
    /// lazy and reads the source again on each enumeration.
    /// </summary>
    private static IEnumerable<ValdorGamePlayerInfo> WithStuff(IEnumerable<ValdorGamePlayerInfo?>? darkPlayers) =>
        (darkPlayers ?? []).Where(static p => p?.EquippedStuff is { Length: > 0 })!;

    /// <summary>
    /// Passes over null effects, and adds nothing when the definition has no affix data or no
    /// effect list.
    /// </summary>
    private static void AddAffixDependencies(BaseAffixDefinition definition, IAssetBundlePathSet paths)
    {
        foreach (BaseAffixEffect effect in definition.AffixData?.EffectList?.OfType<BaseAffixEffect>() ?? [])
        {
            effect.GetAssetBundleDependencies(paths);
        }
    }

    private IEnumerator LoadPetData(string guid, List<string> petLoaded)
    {
        ValdorAssetBundleLoader<PetData>? loader = Bundles?.PetsDataLoader;
        loader?.LoadAsset(guid, ValdorAssetBundleLoader<PetData>.c_defaultAssetName);
        yield return WaitWhileLoading(loader);
        // Noted after the wait, and only once, whatever the outcome; a failed bundle is seen by
        // LoadBundleRoutine through the loader's HasError.
        if (!petLoaded.Contains(guid))
        {
            petLoaded.Add(guid);
        }
    }

    private static IEnumerator WaitWhileLoading<T>(ValdorAssetBundleLoader<T>? loader)
        where T : class
    {
        // Watches the loader as a whole, so it also waits for assets that others asked of the same
        // loader. A null loader ends at once.
        while (loader is { IsLoading: true })
        {
            yield return null;
        }
    }

    /// <summary>
    /// Asks for the icon of every perk of the hero's sets and waits for the answers, up to the time limit: a request
    /// that never answers is released and named in a warning, and the icon keeps its missing look.
    /// </summary>
    public IEnumerator LoadPerkIcons(ValdorGear?[]? gears, LevelDescriptionData? level, Pet? pet)
    {
        // A retry can stop the earlier wait with icons still pending. Starting from zero keeps
        // those from holding up this attempt.
        m_perkLoadingCount = 0;
        m_pendingPerkIcons.Clear();
        IWebTextureManager? textures = WebTextureManager;
        // Without a texture manager or gear system nothing is requested, the count stays at zero
        // and the wait below ends at once.
        if (textures is not null && GearSystemData.IsCreated())
        {
            // No gears means no sets, but the pet's perks are still asked for below.
            List<StuffSetBonuses.SerializedSet> sets = gears is null ? [] : ValdorGear.GetSetFromGearAndFilteredBySkills(gears, SkillGuids(level?.PlayerSpells), SkillGuids(level?.PlayerTalents));
            for (int s = sets.Count - 1; s >= 0; s--)
            {
                List<SetBonus> bonuses = sets[s].SetBonuses;
                for (int b = bonuses.Count - 1; b >= 0; b--)
                {
                    RequestPerkIconOf(textures, bonuses[b].PerkGUID);
                }
            }

            // The pet's perks show in the same strip.
            pet?.LinkDataFromMemoryIfNeeded(false);
            // The pet's data is read only after the link call above, which may be what fills it
            // in; a pet still without data adds no icon.
            foreach (string? affix in pet?.Data?.GameplayData?.AffixGUID ?? [])
            {
                RequestPerkIconOf(textures, affix);
            }
        }

        yield return WaitForPerkIcons(textures);
    }

    private void RequestPerkIconOf(IWebTextureManager textures, string? perkGuid)
    {
        // A perk whose definition or icon address is missing is left out silently and is not
        // counted, so it can't hold up the wait.
        if (PerkAffixDefinition.LoadAffixDefinition(perkGuid) is { } definition && GearSystemData.Instance.GetPerkIconUrl(definition.Guid) is { } url)
        {
            RequestPerkIcon(textures, url);
        }
    }

    /// <summary>One frame at a time while icons are pending, up to the time limit of unscaled time.</summary>
    public IEnumerator WaitForPerkIcons(IWebTextureManager? textures)
    {
        float waited = 0f;
        // The limit is tested before each frame is waited for. With a limit of 10 and frames of
        // 0.5 s, 20 frames pass before it gives up; with a limit of 0 it gives up at once.
        // Unscaled time keeps this running when the time scale is 0.
        while (m_perkLoadingCount >= 1)
        {
            if (waited >= m_perkIconTimeLimit)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, PerkIconsTimeOutWarning, m_perkIconTimeLimit, string.Join(", ", m_pendingPerkIcons)));
                // Gives back the use of each address still open, as the callback would have done
                // on an answer.
                foreach (string url in m_pendingPerkIcons)
                {
                    textures?.UnregisterWebTextureUse(url, false);
                }

                // Emptying the list is what makes a late answer harmless: the callback no longer
                // finds its address and changes neither the count nor the use.
                m_pendingPerkIcons.Clear();
                m_perkLoadingCount = 0;
                yield break;
            }

            yield return null;
            waited += FrameClock.UnscaledDeltaTime;
        }
    }

    /// <summary>One icon request; its answer releases the use of the address once, a late answer after the limit is ignored.</summary>
    public void RequestPerkIcon(IWebTextureManager textures, string url)
    {
        ArgumentNullException.ThrowIfNull(textures);
        // Counted and listed before the request is made. If the manager answered within the call,
        // the callback would otherwise not find the address, and the icon would count as pending
        // until the time limit.
        m_perkLoadingCount++;
        m_pendingPerkIcons.Add(url);
        textures.RequestWebTexture(url, (answered, _, _) =>
        {
            // Removes one entry per answer. When two perks share an address, two entries are
            // listed, and each answer takes one away and lowers the count by one.
            if (!m_pendingPerkIcons.Remove(answered))
            {
                return;
            }

            textures.UnregisterWebTextureUse(answered, false);
            m_perkLoadingCount--;
        });
    }

    public IEnumerator LoadLevelMusicSoundsData(TextGraphic? progressText)
    {
        string musicId = string.Empty;
        LevelDescriptionData? level = ValdorGlobalData.IsCreated() ? ValdorGlobalData.Instance.CurrentLevelDesc : null;
        // Tested before the game mode, so while the first tutorial is open its music is loaded
        // even for an arena level. Otherwise an arena level loads no music here.
        if (TutorialHost.Guide() is { } guide && !guide.IsPrimaryTutorialCompleted())
        {
            musicId = guide.PrimaryDungeonsMusicId;
        }
        else if (level?.GameMode == GameModes.Arena)
        {
            yield break;
        }

        SharedAudio? audio = MainProcess.IsCreated() ? MainProcess.Instance.m_sharedAudio : null;
        string? drawn = audio?.DrawMusic(musicId);
        // Also true when there is no audio object, which is why audio can be used without a null
        // test further down.
        if (string.IsNullOrEmpty(drawn))
        {
            yield break;
        }

        ValdorAssetBundleLoader<SoundData>? loader = Bundles?.SoundsDataLoader;
        IAssetBundlePathSet dependencies = new AssetBundlePathSet();
        audio!.GetAssetBundleDependencies(drawn, ref dependencies);
        // The variable has the interface type because it is passed by ref; the cast relies on the
        // call leaving an AssetBundlePathSet in it.
        foreach (KeyValuePair<string, HashSet<string>?> bundle in (AssetBundlePathSet)dependencies)
        {
            foreach (string asset in bundle.Value ?? [])
            {
                loader?.LoadAsset(bundle.Key, asset);
            }
        }

        yield return ShowProgress(progressText, loader);
        if (level is not null)
        {
            // Written only after the wait. The earlier exits leave the level's music id as it was.
            level.m_musicId = drawn;
        }
    }

    public IEnumerator LoadPresetVariation(string presetVariationGUID, TextGraphic? progressText)
    {
        ValdorAssetBundleLoader<PresetVariationInfo>? loader = Bundles?.PresetVariationLoader;
        // Turns the guid into a bundle name and an asset name. When the guid is not known nothing
        // is requested, and the progress display ends as soon as the loader is idle.
        if (Bundles is { } bundles && bundles.GetAssetInfos(presetVariationGUID, out string? bundleName, out string? assetName) && bundleName is not null && assetName is not null)
        {
            loader?.LoadAsset(bundleName, assetName);
        }

        yield return ShowProgress(progressText, loader);
    }

    public IEnumerator LoadCharacterPet(Pet? pet, List<string> petLoaded)
    {
        ArgumentNullException.ThrowIfNull(petLoaded);
        string? guid = pet?.DataGuid;
        // No pet, or a pet without a guid, is a normal case: nothing is loaded and the list stays
        // as it is.
        if (string.IsNullOrEmpty(guid))
        {
            yield break;
        }

        ValdorAssetBundleLoader<PetData>? loader = Bundles?.PetsDataLoader;
        loader?.LoadAsset(guid, ValdorAssetBundleLoader<PetData>.c_defaultAssetName);
        while (loader is { IsLoading: true })
        {
            yield return null;
        }

        // The list can already hold this guid, so it is tested first to keep each pet in it once.
        if (!petLoaded.Contains(guid))
        {
            petLoaded.Add(guid);
        }
    }

    /// <summary>"0%", then the loader's progress each frame (halves to even), hidden when it is done.</summary>
    private static IEnumerator ShowProgress<T>(TextGraphic? progressText, ValdorAssetBundleLoader<T>? loader)
        where T : class
    {
        SetShown(progressText, true);
        progressText?.Text = "0%";
        while (loader is { IsLoading: true })
        {
            // A progress of 0.125 is 12.5 and shows as "12%"; 0.375 is 37.5 and shows as "38%".
            // The invariant culture keeps the digits the same in every language.
            progressText?.Text = Math.Round(loader.Progress * 100f, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture) + "%";
            yield return null;
        }

        SetShown(progressText, false);
    }

    /// <summary>
    /// Runs a routine under its label and timer. If the chain is stopped midway the last line is
    /// not reached, and RetryAll stops the timer through m_loadingAssetLabel instead.
    /// </summary>
    private IEnumerator Step(string label, IEnumerator routine)
    {
        m_loadingAssetLabel = label;
        CustomTimers.StartTimer(label);
        yield return routine;
        CustomTimers.StopTimer(label);
    }

    /// <summary>
    /// The same bookkeeping for work that finishes within the call, so it needs no yield and no
    /// frame passes.
    /// </summary>
    private void RunStep(string label, Action step)
    {
        m_loadingAssetLabel = label;
        CustomTimers.StartTimer(label);
        step();
        CustomTimers.StopTimer(label);
    }

    /// <summary>A cancelled load ends here, giving back the quest data it loaded.</summary>
    private bool CancelCheck(QuestData? questData)
    {
        if (!m_loadingCancelled)
        {
            return false;
        }

        // Runs once per load, because callers leave PrepareLoading as soon as this method returns
        // true.
        questData?.Unload();
        return true;
    }

    /// <summary>
    /// Without a label the assignment is skipped as a whole, and the text is not looked up either.
    /// </summary>
    private void SetStatus(string key) => SubProgressionLabel?.Text = LocalizationManager.GetText(key);

    /// <summary>
    /// Null stays null, so the caller passes on that there are no skills. Empty slots are dropped,
    /// so positions in the result do not match the skill slots.
    /// </summary>
    private static List<string>? SkillGuids(SkillRuntime?[]? skills) =>
        skills?.Select(static s => s?.SkillGuid).OfType<string>().ToList();

    /// <summary>
    /// Switches the whole object that holds the text; a missing text is passed over, which lets the
    /// load run without an overlay.
    /// </summary>
    private static void SetShown(TextGraphic? text, bool shown) => text?.SceneObject.SetActive(shown);
}
