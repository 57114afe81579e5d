/*
 * Ties the narration to the room for as long as the script is enabled. A set-up event reaches
 * OnNpcSetup, which clones it for OnNpcSetupImpl; this runs the set-up effects in order, then
 * SetUpCharacters finds the speakers, places them and links their areas to the dialog. A fade
 * leads to a second pass of OnNpcSetupImpl at black. The character list is shared with the
 * presenting half, and ClearNarration empties it together with the used spawn points. OnEnable has
 * to run first, since it fetches the narration service and the actor database and registers the
 * handlers.
 */
using System.Collections;
using Delve.DataSheets.Accessors;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.Events.Arguments;
using Delve.Events.Definitions;
using Delve.GameLogics.Definitions;
using Delve.MetaGame.Heroes;
using Delve.Narration.Definitions;
using Delve.PlayerProfile.DataSheets;
using Delve.PlayerProfile.Definitions;
using Delve.Process.Core;
using Delve.UI;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Engine.Routines;
using Quill.DataSheets.Definitions;
using Quill.LoggerServices.Services;
using EntityGeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;

namespace Delve.GameLogics.NodeScripts;

/// <summary>
/// The narration's hand in the room: it brings a dialog's speakers in on their spawn points, gives them the area the
/// player starts the dialog through, counts encounters and interactions, runs a dialog's set-up effects and starts the
/// room once it is free of menus. The shots themselves are shown by the presenting half of the class.
/// </summary>
public partial class NarrationGameLogicScript : AdditionnalGameLogicScript
{
    public const string ActorDatabaseUrl = NarrationActorDatabase.DefaultAddress;
    public const string InteractiveNpcCategory = "InteractiveNpc";
    public const string InteractibleNpcAreaGenerator = "InteractibleNpcAreaGenerator";
    public const string InteractibleNpcAreaGeneratorUrl = "datasheets://Default/EntityGenerator/" + InteractibleNpcAreaGenerator + ".json";

    public const string UnlockHeroSetup = "UnlockHeroSetup";
    public const string StartingHeroSetup = "StartingHeroSetup";
    public const string HeroAtCampFireSetup = "HeroAtCampFireSetup";
    public const string MemorySetup = "MemorySetup";
    public const string TwentyHeroesSetup = "TwentyHeroesSetup";
    public const string KillEndingSetup = "KillEndingSetup";
    public const string MilestoneSetup = "MilestoneSetup";
    public const string BossKingEnterSetup = "BossKingEnterSetup";
    public const string KingKilledByAll = "KingKilledByAll";
    public const string ContinueWithLastQuest = "ContinueWithLastQuest";
    public const string ContinueWithMilestone = "ContinueWithMilestone";
    public const string LastQuestSetup = "LastQuestSetup";
    public const string FirstKingKilled = "FirstKingKilled";
    public const string FadeToBlackTransition = "FadeToBlackTransition";
    public const string LimboEffect = "LimboEffect";

    public const string NarrationHeroLocation = "NarrationHeroLocation";
    public const string StartingHeroLocation = NarrationHeroLocation + "#StartingHero";
    /// <summary>
    /// Added to the names of spawn points. With it a speaker of "Door" is looked up at
    /// "Door#20Heroes", and Place falls back to "Door" when the map has no such entry.
    /// </summary>
    public const string TwentyHeroesSuffix = "#20Heroes";
    public const string ThroneSuffix = "#Throne";
    public const string MilestoneSuffix = "#Milestone";
    public const string StairsLocation = NarrationHeroLocation + "#Stairs";
    public const string UnlockHeroNpcLocation = "NarrationNpcLocation_UnlockHeroSetup";
    public const string AfterUnlockHeroSetupEvent = "OnAfterUnlockHeroSetup";

    public const string GenericGearDiscovered = "GenericGearDiscovered";
    /// <summary>
    /// Shown as the gear hero's name when the hero's id, its data or its localized name is missing.
    /// </summary>
    public const string Unknown = "???";

    /// <summary>
    /// Key of the actor's display modes. It follows the class name, so renaming the class also
    /// changes the key looked up in the actor data.
    /// </summary>
    private const string c_bubblePlayer = nameof(BubblePlayer);
    private const string c_defaultVariant = "Default";
    private const string c_ghostVariant = "Ghost";
    /// <summary>
    /// A near-by dialog starts on entering its area, which is wider than the one the player has to
    /// interact with.
    /// </summary>
    private const float c_nearByFormRange = 6f;
    private const float c_interactionFormRange = 3f;
    private const float c_areaEffectRange = 0.8f;

    /// <summary>
    /// Holds one entry per actor id: SetUpCharacters searches it before adding, and a known actor
    /// gets the new set-up added to its entry.
    /// </summary>
    private readonly List<NarrationNpc> m_narrationNpcs = new();
    /// <summary>
    /// Points already taken, which Place leaves out of its draw; only ClearNarration frees them.
    /// </summary>
    private readonly List<PointOfInterest> m_usedPoints = new();
    /// <summary>
    /// Working list of Place, with no meaning between calls.
    /// </summary>
    private readonly List<PointOfInterest> m_freePoints = new();
    /// <summary>
    /// Heroes already recorded by this script. ClearNarration does not empty it, so a hero who
    /// returns after a reset is not recorded again.
    /// </summary>
    private readonly List<string> m_heroEncounters = new();
    private readonly List<string> m_actorEncounters = new();

    private MenuManager? m_menuManager;
    private NarrationActorDatabase? m_narrationActorDatabase;
    private INarrationService? m_narrationService;
    private NarrationConfiguration? m_defaultConfiguration;

    /// <summary>
    /// The delegates outlive a disable, so OnDisable unregisters the very instances that were
    /// registered and a later OnEnable reuses them.
    /// </summary>
    private Action<DelveNarrationSetupEventArg>? m_onNpcSetup;
    private Action<DelveInteractionEventArg>? m_onEntityInteraction;
    private Action<DelveNarrationTriggerEventArg>? m_onNarrationTrigger;
    private Action<DelveNarrationDialogShotEventArg>? m_onDialogShotStarted;
    private Action<DelveNarrationDialogEventArg>? m_onDialogStarted;
    private Action<DelveNarrationDialogEventArg>? m_onDialogEnded;
    private Action<DelveNarrationDialogChoiceEventArg>? m_onChoiceDone;
    private Func<bool>? m_isVoiceOverMenuAvailable;
    private Func<bool>? m_isDialogMenuAvailable;

    /// <summary>Whether a set-up is handled for the first time, or again at full black after its fade.</summary>
    public enum ESSetupState
    {
        /// <summary>
        /// The first pass: it names the gear hero and may start a fade, but does not show the limbo
        /// effect.
        /// </summary>
        Setup = 0,
        /// <summary>
        /// The pass at black: it skips the gear hero and the fade, and is the only one that shows
        /// the limbo effect.
        /// </summary>
        PostTransition = 1,
    }

    public LoggerService Logger { get; } = new(nameof(NarrationGameLogicScript));

    /// <summary>The characters brought in for dialogs, in order of arrival.</summary>
    public IReadOnlyList<NarrationNpc> NarrationNpcs => m_narrationNpcs;

    public IReadOnlyList<PointOfInterest> UsedPoints => m_usedPoints;

    /// <summary>The speakers' sheet, read when the script is enabled.</summary>
    public NarrationActorDatabase? ActorDatabase
    {
        get => m_narrationActorDatabase;
        set => m_narrationActorDatabase = value;
    }

    /// <summary>
    /// A null result is not kept, so each use asks again until the manager has been created.
    /// </summary>
    private MenuManager? Menus => m_menuManager ??= MenuManager.IsCreated() ? MenuManager.Instance : null;

    private static IEventsService? Events => EventsServiceSingleton.Instance;

    // The defaults stand in for a missing sheet.
    private NarrationConfiguration Configuration => NarrationConfiguration.DefaultSheet?.Payload ?? (m_defaultConfiguration ??= new NarrationConfiguration());

    /// <summary>
    /// The gameplay context's player comes first and the service's current profile is the fallback;
    /// callers handle null when neither exists.
    /// </summary>
    private PlayerProfileData? Profile =>
        m_defaultGameLogicScript?.CurrentGameplayContext?.Player ?? PlayerProfileServiceSingleton.Instance?.GetCurrentPlayerProfile();

    protected override void OnEnable()
    {
        m_narrationService = MainNarrationServiceSingleton.Instance;
        // Null when the manager or the sheet is missing; SetUpCharacters then treats the speakers
        // as unknown and skips them.
        m_narrationActorDatabase = DataSheetManagerSingleton.Instance?.GetDataSheet<NarrationActorDatabase>(ActorDatabaseUrl, true)?.Payload;
        if (Events is { } events)
        {
            events.RegisterOnNarrationNpcSetup(m_onNpcSetup ??= OnNpcSetup);
            events.RegisterOnEntityInteraction(m_onEntityInteraction ??= OnEntityInteraction);
            events.RegisterOnNarrationTrigger(m_onNarrationTrigger ??= OnNarrationTrigger);
            events.RegisterOnDialogShotStarted(m_onDialogShotStarted ??= OnDialogShotStarted);
            events.RegisterOnDialogStarted(m_onDialogStarted ??= OnDialogStarted);
            events.RegisterOnDialogEnded(m_onDialogEnded ??= OnDialogEnded);
            events.RegisterOnDialogChoiceDone(m_onChoiceDone ??= OnNarrationChoiceDone);
        }

        if (m_narrationService is { } narration)
        {
            // Each question is a single slot, so the script enabled last answers. The delegate is
            // kept in a field for OnDisable to compare with.
            narration.IsVoiceOverMenuAvailable = m_isVoiceOverMenuAvailable ??= IsVoiceOverMenuAvailable;
            narration.IsDialogMenuAvailable = m_isDialogMenuAvailable ??= IsDialogMenuAvailable;
        }
    }

    protected override void OnDisable()
    {
        // The handlers exist once the script was enabled with an event service.
        if (Events is { } events && m_onNpcSetup is not null)
        {
            // Testing the first handler is enough for the others, since OnEnable assigns them all
            // in one block.
            events.UnregisterOnNarrationNpcSetup(m_onNpcSetup);
            events.UnregisterOnEntityInteraction(m_onEntityInteraction!);
            events.UnregisterOnNarrationTrigger(m_onNarrationTrigger!);
            events.UnregisterOnDialogShotStarted(m_onDialogShotStarted!);
            events.UnregisterOnDialogStarted(m_onDialogStarted!);
            events.UnregisterOnDialogEnded(m_onDialogEnded!);
            events.UnregisterOnDialogChoiceDone(m_onChoiceDone!);
        }

        if (m_narrationService is { } narration)
        {
            // Another node's script may have given its own questions since.
            if (narration.IsVoiceOverMenuAvailable == m_isVoiceOverMenuAvailable)
            {
                narration.IsVoiceOverMenuAvailable = null;
            }

            if (narration.IsDialogMenuAvailable == m_isDialogMenuAvailable)
            {
                narration.IsDialogMenuAvailable = null;
            }
        }

        m_narrationActorDatabase = null;
        m_narrationService = null;
    }

    public void OnNpcSetup(DelveNarrationSetupEventArg setup)
    {
        ArgumentNullException.ThrowIfNull(setup);

        // The argument goes back to its pool after the dispatch: the characters and a fade keep a copy.
        OnNpcSetupImpl((DelveNarrationSetupEventArg)setup.Clone(), ESSetupState.Setup);
    }

    /// <summary>One dialog's set-up: the gear hero's name, the set-up effects, then its speakers and their areas.</summary>
    public void OnNpcSetupImpl(DelveNarrationSetupEventArg setup, ESSetupState state)
    {
        ArgumentNullException.ThrowIfNull(setup);
        DefaultGameLogicScript? driver = m_defaultGameLogicScript;
        if (driver is null)
        {
            return;
        }

        // Once per dialog: the pass at black would take the slot's next unclaimed gear as well.
        if (state == ESSetupState.Setup)
        {
            SetGearHeroName(setup);
        }

        List<string> events = SplitEvents(setup.SetupNarrationEvent);
        // The suffix and the camp-fire flag are gathered by the effects below and then applied to
        // all speakers of the set-up.
        string suffix = string.Empty;
        bool campFire = false;
        // Effects run in the order written, so a later one can replace what an earlier one chose.
        // "HeroAtCampFireSetup;MilestoneSetup" ends with the milestone spawn point and suffix,
        // while the camp-fire flag stays set.
        foreach (string item in events)
        {
            switch (item)
            {
                case FadeToBlackTransition when state == ESSetupState.Setup:
                    // This pass ends here and leaves the speakers to the pass at black, which
                    // reads the list from its start again; entries before the fade thus run in
                    // both passes. The guard on the case keeps the second pass from fading again.
                    StartFadeToBlack(setup);
                    return;
                case StartingHeroSetup:
                    driver.OverrideHeroSpawnPoint(StartingHeroLocation, false);
                    break;
                case HeroAtCampFireSetup:
                    driver.OverrideHeroSpawnPoint(NarrationHeroLocation, false);
                    campFire = true;
                    break;
                case MemorySetup:
                    if (Profile?.GameProgression is { } progression)
                    {
                        // Counted in both the run's table and the lasting one, by increment, so
                        // each handling of this entry adds one.
                        progression.IncValue(GameProgressionTable.Run, "Encounter", "Memory", 1);
                        progression.IncValue(GameProgressionTable.Meta, "Encounter", "Memory", 1);
                    }

                    driver.OverridePresetVariation(Configuration.MemoryPresetVariation?.Id ?? string.Empty);
                    break;
                case TwentyHeroesSetup:
                    // Characters of earlier dialogs go first, which frees their spawn points for
                    // the speakers placed after the loop.
                    ClearNarration();
                    driver.OverrideHeroSpawnPoint(NarrationHeroLocation + TwentyHeroesSuffix, false);
                    suffix = TwentyHeroesSuffix;
                    break;
                case KillEndingSetup:
                    ClearNarration();
                    suffix = ThroneSuffix;
                    driver.OverrideHeroSpawnPoint(NarrationHeroLocation + suffix, false);
                    break;
                case MilestoneSetup:
                    ClearNarration();
                    suffix = MilestoneSuffix;
                    driver.OverrideHeroSpawnPoint(NarrationHeroLocation + suffix, false);
                    break;
                case LastQuestSetup:
                    ClearNarration();
                    // Drops a suffix set by an earlier entry, so the speakers use their plain
                    // spawn points.
                    suffix = string.Empty;
                    // The hero is teleported here, where the other endings override its spawn
                    // point.
                    driver.TeleportHeroAtPointOfInterest(StairsLocation);
                    break;
                case LimboEffect when state == ESSetupState.PostTransition:
                    ShowLimbo();
                    break;
            }
        }

        // One area is expected per interactable id: two ids with a single speaker placed give 1
        // against 2 and the warning below. A missing list counts as zero.
        int areas = SetUpCharacters(setup, events, suffix, campFire);
        int expected = setup.InteractablesIds?.Count ?? 0;
        if (areas != expected)
        {
            Logger.Warning("On dialog " + setup.DialogId + " could not find interaction NPC because none of the member of the dialog are a BubbleNPC with the correct ActorId. "
                + "So you should use an BubbleNPC speaker int the dialog (and use the Speakers Trigger) or specifiy explicity the interactor. '"
                + string.Join(",", setup.InteractablesIds ?? []) + "'");
        }
    }

    /// <summary>Empties the spawn points and destroys the characters' entities; their areas stay in the room.</summary>
    public void ClearNarration()
    {
        m_usedPoints.Clear();
        foreach (NarrationNpc npc in m_narrationNpcs)
        {
            // The player's own hero has no entity here and is only dropped from the list; an
            // inactive entity is not destroyed again.
            if (npc.NpcEntity is { IsActive: true } entity)
            {
                EntityFactory.Instance.DestroyEntity(entity);
            }
        }

        m_narrationNpcs.Clear();
    }

    /// <summary>Clears the narration, stops every game logic and lets the driver start the node's narration logics again.</summary>
    public void ResetNarration()
    {
        ClearNarration();
        GameLogicServiceSingleton.Instance?.StopAllGameLogic();
        // Started last, so that neither the clearing nor the stop touches what the new logics
        // bring in.
        m_defaultGameLogicScript?.StartNarrationLogic();
    }

    public void OnNarrationTrigger(DelveNarrationTriggerEventArg arg)
    {
        ArgumentNullException.ThrowIfNull(arg);
        // Any other trigger name is ignored.
        switch (arg.TriggerName)
        {
            case "OnNarrationReset":
                ResetNarration();
                break;
            case "OnRoomPostSetup":
                StartRoutine(StartRoom());
                break;
        }
    }

    /// <summary>Once no menu has been open for a moment, the room-start narration event.</summary>
    public IEnumerator StartRoom()
    {
        // A missing menu manager counts as no open menu, so the wait ends at once.
        while (Menus?.AnyMenuOpen() == true)
        {
            yield return Wait.Seconds(0.1f);
        }

        yield return Wait.Seconds(0.3f);
        // Checked again because a menu may have opened during the pause, for instance when one
        // menu hands over to another.
        while (Menus?.AnyMenuOpen() == true)
        {
            yield return Wait.Seconds(0.1f);
        }

        m_defaultGameLogicScript?.EmitNarrationEvent("OnRoomStart", string.Empty, string.Empty);
    }

    /// <summary>Counts an interaction with one of the narration's characters.</summary>
    public void OnEntityInteraction(DelveInteractionEventArg arg)
    {
        ArgumentNullException.ThrowIfNull(arg);
        // AreaPoint gives this category to the dialog areas and the actor's id as their variant,
        // which is how the interaction leads back to a character below.
        if (!string.Equals(arg.TargetCategory, InteractiveNpcCategory, StringComparison.Ordinal))
        {
            return;
        }

        NarrationNpc? npc = m_narrationNpcs.Find(n => string.Equals(n.ActorId, arg.TargetVariantId, StringComparison.Ordinal));
        if (npc is null || Profile?.GameProgression is not { } progression)
        {
            return;
        }

        // Two counters go up: one for this actor and one, under an empty name, for all characters
        // together.
        progression.IncValue("NpcInteraction", npc.ActorId, 1);
        progression.IncValue("AnyNpcInteraction", string.Empty, 1);
    }

    /// <summary>
    /// Null or empty gives an empty list instead of one empty entry. Entries are not trimmed, so a
    /// space after ';' stays in the name and prevents a match.
    /// </summary>
    private static List<string> SplitEvents(string? events) =>
        string.IsNullOrEmpty(events) ? [] : [.. events.Split(';')];

    // "GenericGearDiscovered|slot": the hero of the run's first unclaimed gear of that slot names the dialog's gear hero.
    private void SetGearHeroName(DelveNarrationSetupEventArg setup)
    {
        string? init = setup.Dialog?.InitNarrationEvent;
        if (string.IsNullOrEmpty(init))
        {
            return;
        }

        foreach (string item in init.Split(';'))
        {
            if (!item.StartsWith(GenericGearDiscovered, StringComparison.Ordinal))
            {
                continue;
            }

            // "GenericGearDiscovered|Ring" gives the slot "Ring"; without a '|' the slot is empty.
            string[] parts = item.Split('|');
            string slot = parts.Length > 1 ? parts[1] : string.Empty;
            List<UnclaimedDiscoveredGear>? gears = Profile?.RunProgression.UnclaimedDiscoveredGears;
            // The index is -1 both when there is no profile or list and when no gear has the slot.
            int index = gears?.FindIndex(g => string.Equals(g.GearSlotId, slot, StringComparison.Ordinal)) ?? -1;
            if (index < 0)
            {
                Logger.Warning("Dialog " + setup.DialogId + " names the gear of slot '" + slot + "' but the run has no unclaimed gear of it");
                continue;
            }

            UnclaimedDiscoveredGear gear = gears![index];
            // Taken out of the profile's own list, so that the next dialog naming this slot gets
            // the next gear. With two such gears, the first dialog names the first gear's hero and
            // the second dialog the other's.
            gears.RemoveAt(index);
            string? name = gear.HeroId is null ? null : HeroConfiguration.DefaultConfiguration?.FindHero(new HeroId(gear.HeroId))?.LoadUiData()?.LocalizedName?.Message;
            // Stored under the dialog's id; OnDialogShotStarted copies it into the formatter when
            // a shot of that dialog is shown.
            m_narrationService?.SetDialogParameters(setup.DialogId, Delve.WorldMap.DataSheets.TextInterpreterService.LastEquippedGearHeroKey, string.IsNullOrEmpty(name) ? Unknown : name);
        }
    }

    // Narration waits at black while the second pass places the characters; it resumes after the fade back.
    private void StartFadeToBlack(DelveNarrationSetupEventArg setup)
    {
        // Paused before the transition is requested: After clears the pause, and pausing later
        // could undo that and leave the narration stopped.
        m_narrationService?.SetNarrationPaused(true);
        void AtBlack() => OnNpcSetupImpl(setup, ESSetupState.PostTransition);
        void After() => m_narrationService?.SetNarrationPaused(false);
        // A null return means that no transition menu could be shown and that neither callback
        // will come from it.
        if (MenuAccessor.ShowNarrationTransitionMenu(IMenuNarrationTransition.ETransitionType.BlackScreen, AtBlack, After) is null)
        {
            // Without the transition menu nothing would ever resume the narration: both passes run at once.
            AtBlack();
            After();
        }
    }

    private void ShowLimbo()
    {
        if (Menus is not { } menus || !menus.TryGetMenu(out IMenuNarration? menu) || menu is null)
        {
            return;
        }

        menu.ActivateMenuEffect(IMenuNarration.EMenuEffect.LimboEffect);
        // The waiting state lets IsDialogMenuAvailable accept the next portrait although this menu
        // is already on screen.
        menu.SetWaitingForDialog();
        if (!menus.IsMenuDisplayed(MenuId.Narration))
        {
            menu.Show([]);
        }
    }

    // The speakers of one set-up; returns how many interactive areas were made.
    private int SetUpCharacters(DelveNarrationSetupEventArg setup, List<string> events, string suffix, bool campFire)
    {
        int areas = 0;
        string? runHero = Profile?.RunProgression.HeroId?.Id;
        foreach (INarrationDisplayModeEventArgument mode in setup.DisplayModes ?? [])
        {
            if (mode is null)
            {
                continue;
            }

            NarrationActor? actor = null;
            // A missing database gives null, which also differs from true, so the speaker is
            // skipped. The other speakers of the set-up still go on.
            if (m_narrationActorDatabase?.TryGetActor(mode.ActorId, out actor) != true || actor?.ActorId is not { } actorId)
            {
                Logger.Warning("Dialog " + setup.DialogId + " sets up the actor '" + mode.ActorId + "' that the actor database does not know");
                continue;
            }

            BubblePlayer? hero = HeroBubble(actor);
            // The ghost variant of the run's hero does not count as the player: it is recorded as
            // an encounter and gets an entity of its own.
            bool isPlayerHero = hero is not null && string.Equals(hero.HeroId?.Id, runHero, StringComparison.Ordinal)
                && !string.Equals(mode.VariantId, c_ghostVariant, StringComparison.Ordinal);
            if (!isPlayerHero)
            {
                // Done before the test of the display mode, so a speaker seen only in a portrait
                // or heard in a voice-over is recorded too.
                CountEncounters(hero, actorId);
            }

            // Only this exact mode puts a character in the room; the other speakers need no spawn
            // point.
            if (mode.GetType() != typeof(BubbleNPC))
            {
                continue;
            }

            var bubble = (BubbleNPC)mode;
            string spawnName = bubble.SpawnPointId + suffix;
            bool place;
            bool getsArea;
            NarrationNpc? npc = m_narrationNpcs.Find(n => string.Equals(n.ActorId, actorId, StringComparison.Ordinal));
            if (npc is not null)
            {
                npc.SetUpEvents.Add(setup);
                // Already in the room from an earlier set-up: the character stays where it is but
                // may get one more area for the new dialog.
                place = false;
                getsArea = true;
            }
            else if (isPlayerHero)
            {
                npc = new NarrationNpc { ActorId = actorId, SetUpEvents = [setup] };
                m_narrationNpcs.Add(npc);
                // The player's hero is listed without an entity, and takes a spawn point and an
                // area only in the camp-fire set-up.
                place = getsArea = campFire;
            }
            else
            {
                Entity? entity = string.IsNullOrEmpty(bubble.GeneratorId) ? null : DelveAssetDatabase.Load<EntityGeneratorSheet>(bubble.GeneratorId, false)?.Generate(Array.Empty<IParameter>());
                if (entity is null)
                {
                    // Without a generator or a generated entity the speaker is not listed at all,
                    // so a later set-up can try again.
                    continue;
                }

                npc = new NarrationNpc { ActorId = actorId, NpcEntity = entity, SetUpEvents = [setup] };
                m_narrationNpcs.Add(npc);
                place = getsArea = true;
            }

            if (events.Contains(UnlockHeroSetup))
            {
                m_narrationService?.AddPostDialogEvent(setup.DialogId, AfterUnlockHeroSetupEvent);
                // Replaces the speaker's own point and any suffix; the original id is still passed
                // to Place for its log messages.
                spawnName = UnlockHeroNpcLocation;
            }

            if (place)
            {
                Place(npc, spawnName, bubble.SpawnPointId);
            }

            // CreateArea stands last because it makes an entity: the actor must first be listed as
            // interactable and have a point. A speaker that Place could not seat has none and gets
            // no area.
            if (getsArea && setup.InteractablesIds?.Contains(actorId) == true && npc.SpawnPoint is not null && CreateArea(npc, setup))
            {
                areas++;
            }
        }

        return areas;
    }

    /// <summary>
    /// Looks up the mode's name, then its default variant; null means that the actor is not a
    /// playable hero.
    /// </summary>
    private static BubblePlayer? HeroBubble(NarrationActor actor) =>
        actor.DisplayModeDictionary.TryGetValue(c_bubblePlayer, out Dictionary<string, INarrationDisplayMode>? variants)
        && variants.TryGetValue(c_defaultVariant, out INarrationDisplayMode? mode) ? mode as BubblePlayer : null;

    private void CountEncounters(BubblePlayer? hero, string actorId)
    {
        GameProgression? progression = Profile?.GameProgression;
        // Heroes and actors are recorded apart: one hero behind two actor ids gives one hero
        // encounter and two actor encounters.
        if (hero?.HeroId?.Id is { } heroId && !m_heroEncounters.Contains(heroId))
        {
            m_heroEncounters.Add(heroId);
            SetBoth(progression, "NarrationHeroEncounter", heroId);
        }

        if (!m_actorEncounters.Contains(actorId))
        {
            m_actorEncounters.Add(actorId);
            SetBoth(progression, "ActorEncounter", actorId);
        }
    }

    private static void SetBoth(GameProgression? progression, string category, string name)
    {
        // Written as a flag of 1 and not as a count, so repeating it changes nothing.
        progression?.SetValue(GameProgressionTable.Meta, category, name, 1);
        progression?.SetValue(GameProgressionTable.Run, category, name, 1);
    }

    /// <summary>A free point of the spawn name (or of its part before '#') drawn with the node's stream.</summary>
    private void Place(NarrationNpc npc, string spawnName, string? spawnPointId)
    {
        Dictionary<string, List<PointOfInterest>>? spawns = m_defaultGameLogicScript?.CurrentMapContext?.SpawnPoints;
        int mark = spawnName.IndexOf('#', StringComparison.Ordinal);
        // "Door#Throne" gives "Door"; a name without '#' is its own base, and the second lookup
        // below then repeats the first.
        string baseName = mark < 0 ? spawnName : spawnName[..mark];
        List<PointOfInterest>? points = null;
        // The full name wins over the base name, so a map may offer special points for one setting
        // and rely on the ordinary ones elsewhere.
        if (spawns is null || (!spawns.TryGetValue(spawnName, out points) && !spawns.TryGetValue(baseName, out points)))
        {
            Logger.Info("Try to spawn a npc '" + npc.ActorId + "' to a missing spawn point '" + spawnName + " or " + baseName + " (" + spawnPointId + ")'");
            return;
        }

        m_freePoints.Clear();
        foreach (PointOfInterest point in points!)
        {
            if (!m_usedPoints.Contains(point))
            {
                m_freePoints.Add(point);
            }
        }

        // The points exist but are all taken: the character keeps its entity where it was
        // generated, and without a spawn point it gets no area.
        if (m_freePoints.Count == 0)
        {
            Logger.Warning("Try to spawn a npc '" + npc.ActorId + "' no available spawn point '" + spawnName + " (" + spawnPointId + ")'");
            return;
        }

        // Drawn among the free points only, from 0 to Count - 1; without a random stream the first
        // free one is taken. The stream moves on with each placed speaker, so changing their order
        // changes the later draws.
        PointOfInterest chosen = m_freePoints[m_defaultGameLogicScript!.Rng?.Next(m_freePoints.Count) ?? 0];
        m_freePoints.Clear();
        m_usedPoints.Add(chosen);
        System.Numerics.Vector3 ground = chosen.GetGroundLocation(false);
        // The player's own hero has no entity to move, but its spawn point is still recorded for
        // the area.
        npc.NpcEntity?.Transform.Teleport(ground, chosen.Direction);
        npc.SpawnPoint = chosen;
        npc.HeightOffset = ground.Y;
    }

    private bool CreateArea(NarrationNpc npc, DelveNarrationSetupEventArg setup)
    {
        // A set-up without a dialog, or with any other trigger, gives an area to interact with.
        PointOfInterest area = AreaPoint(npc, setup.Dialog is Dialog { DialogTrigger: EDialogTrigger.NearBy });
        Entity? entity = m_defaultGameLogicScript!.CreatePointOfInterest(area, string.Empty, null);
        if (entity is null)
        {
            return false;
        }

        // Linked after the creation because the link needs the new entity's id; it ties an
        // interaction with the area to this dialog.
        m_narrationService?.LinkDialogToInteraction(setup.DialogId, entity.Id ?? string.Empty);
        return true;
    }

    /// <summary>The area through which a placed character's dialog starts: entered for a near-by dialog, interacted with otherwise.</summary>
    public static PointOfInterest AreaPoint(NarrationNpc npc, bool nearBy)
    {
        ArgumentNullException.ThrowIfNull(npc);
        // SetUpCharacters tests the spawn point before it creates an area, so the exception
        // concerns other callers.
        PointOfInterest spawn = npc.SpawnPoint ?? throw new ArgumentException("The character has no spawn point", nameof(npc));
        // The area takes over the spawn point's placement and is offset by the ground height. A
        // near-by dialog gets range 6, triggers on entry and shows no area; any other gets range
        // 3, is interactable and is shown.
        return new PointOfInterest
        {
            VariantId = npc.ActorId,
            Category = InteractiveNpcCategory,
            EntityGenerator = new DataSheetReference<EntityGeneratorSheet>(InteractibleNpcAreaGeneratorUrl),
            GridLocation = spawn.GridLocation,
            DeltaXY = spawn.DeltaXY,
            Orientation = spawn.Orientation,
            DeltaRotationDegree = spawn.DeltaRotationDegree,
            ForceToGround = spawn.ForceToGround,
            FormPositionOffset = new System.Numerics.Vector3(0f, npc.HeightOffset, 0f),
            VfxFormRange = c_areaEffectRange,
            DestroyOnInteraction = true,
            FormRange = nearBy ? c_nearByFormRange : c_interactionFormRange,
            TriggerOnEnter = nearBy,
            Interactable = !nearBy,
            ShowArea = !nearBy,
        };
    }

    /// <summary>A character brought in for dialogs; the player's own hero has no entity.</summary>
    public class NarrationNpc
    {
        /// <summary>
        /// The actor id from the database, by which set-ups, shots and interactions find the
        /// character again.
        /// </summary>
        public string ActorId = string.Empty;

        /// <summary>
        /// Generated by SetUpCharacters and destroyed by ClearNarration.
        /// </summary>
        public Entity? NpcEntity;

        /// <summary>Copies of the set-up events of every dialog the character speaks in.</summary>
        public List<DelveNarrationSetupEventArg> SetUpEvents = new();

        /// <summary>
        /// Null until Place finds a free point, and left null if it finds none.
        /// </summary>
        public PointOfInterest? SpawnPoint;

        /// <summary>The ground's height at the spawn point.</summary>
        public float HeightOffset;
    }
}
