/*
 * Boots the game to its hub and drives the narration scripts there through their event handlers,
 * checking the speakers, areas, profile counters, triggers, menus and log lines that result. The
 * constructor builds the fixture: the narration script added to the hub's scene object, a database
 * of four bubble speakers, and a listener that writes narration triggers to a list. Tests put
 * spawn points into the map context first, because placement reads them while a set-up event is
 * handled, then call the handler directly with arguments from the helpers. Effects that take time,
 * such as fades and closing menus, show only after frames are stepped on the booted host. Services
 * and menus are reached through singletons, so Dispose has to undo the registration and the boot.
 */
using System.Numerics;
using Delve.ContentAuthoring;
using Delve.EntitySystem;
using Delve.EntitySystem.Components.Physics;
using Delve.EntitySystem.Definitions;
using Delve.Events.Arguments;
using Delve.Events.Definitions;
using Delve.Narration.Definitions;
using Delve.PlayerProfile.DataSheets;
using Delve.PlayerProfile.Definitions;
using Delve.Process.Core;
using Delve.UI.Definitions;
using Delve.UI.HUD;
using Delve.UI.Menu;
using Delve.WorldMap.DataSheets;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.SceneGraph;
using Game.Tests.app.Startup;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;
using Delve.GameLogics.NodeScripts;

namespace Game.Tests.gamelogic.Node.Scripts;

/// <summary>The narration scripts on the booted hub's driver: speakers and areas, set-up effects, interactions, shots and endings.</summary>
[Collection(GameStateCollection.Name)]
public sealed class NarrationScriptsTests : IDisposable
{
    /// <summary>
    /// Guard and Scout serve both as actor ids and as spawn point keys. Twin and Stranger are actor
    /// ids only: Actors() sends both to the Guard point.
    /// </summary>
    private const string Guard = "Guard";
    private const string Scout = "Scout";
    private const string Stranger = "Stranger";
    private const string Twin = "Twin";

    private readonly BootContext m_boot = new();
    private readonly DefaultGameLogicScript m_hub;
    private readonly NarrationGameLogicScript m_narration;
    /// <summary>
    /// Entries read "name|filter|parameter", and a missing filter or parameter leaves its place
    /// empty, so a bare room start is recorded as "OnRoomStart||".
    /// </summary>
    private readonly List<string> m_triggers = new();
    /// <summary>
    /// Kept in a field so that Dispose unregisters the very delegate that was registered; a second
    /// lambda with the same body would not compare equal.
    /// </summary>
    private readonly Action<DelveNarrationTriggerEventArg> m_onTrigger;

    public NarrationScriptsTests()
    {
        m_hub = NodeDrivers.BootToHub(m_boot);
        m_narration = m_hub.SceneObject.AddComponent<NarrationGameLogicScript>();
        // Must be set before a test calls Mode(), which looks its display modes up in this
        // database through the script.
        m_narration.ActorDatabase = Actors();
        m_onTrigger = a => m_triggers.Add(a.TriggerName + "|" + a.Filter + "|" + a.Parameter);
        Events.RegisterOnNarrationTrigger(m_onTrigger);
    }

    public void Dispose()
    {
        // Done while the boot is still alive, because Events looks the service up through its
        // singleton at each use.
        Events.UnregisterOnNarrationTrigger(m_onTrigger);
        m_boot.Dispose();
    }

    private static IEventsService Events => EventsServiceSingleton.Instance!;

    /// <summary>
    /// The live dictionary of the current map, keyed by spawn point id. Tests write to it directly,
    /// and a name without an entry counts as a missing point.
    /// </summary>
    private Dictionary<string, List<PointOfInterest>> Spawns => m_hub.CurrentMapContext!.SpawnPoints;

    private PlayerProfileData Profile => PlayerProfileServiceSingleton.Instance!.GetCurrentPlayerProfile();

    [Fact]
    public void Two_bubble_speakers_with_one_interactable_come_on_two_points_with_one_area_and_a_second_dialog_reuses_its_speaker()
    {
        // Each speaker has two candidates, so neither can fail for want of a point. The cell (1,
        // 1) is in both lists, but as two separate objects.
        Spawns[Guard] = [Point(1, 1), Point(1, 2)];
        Spawns[Scout] = [Point(1, 1), Point(5, 5)];
        // The hub may already hold areas, so the count taken here marks where the new ones begin.
        int areas = AreaCount();

        // Both actors get a mode and so come on the map, but only Guard is listed as interactable,
        // which is why one area is expected and not two.
        m_narration.OnNpcSetup(Setup("First", string.Empty, [Guard], Mode(Guard), Mode(Scout)));

        Assert.Equal([Guard, Scout], m_narration.NarrationNpcs.Select(static n => n.ActorId));
        Assert.Equal(2, m_narration.UsedPoints.Distinct().Count());
        Entity area = Assert.Single(NewAreas(areas));
        var interactible = area.GetComponent<IInteractibleComponent>()!;
        Assert.Equal((Guard, NarrationGameLogicScript.InteractiveNpcCategory), (interactible.GetVariantId(), interactible.GetCategory()));
        Assert.Empty(m_boot.Problems);

        NarrationGameLogicScript.NarrationNpc guard = m_narration.NarrationNpcs[0];
        PointOfInterest where = guard.SpawnPoint!;
        // Guard is already present, so the count stays at two and the point is kept; the speaker
        // only gains a second entry in its set-up events, in the order the dialogs came.
        m_narration.OnNpcSetup(Setup("Second", string.Empty, [], Mode(Guard)));
        Assert.Equal(2, m_narration.NarrationNpcs.Count);
        Assert.Same(where, guard.SpawnPoint);
        Assert.Equal(["First", "Second"], guard.SetUpEvents.Select(static s => s.DialogId));
    }

    [Theory]
    [InlineData(true, "Guard#Throne")]
    [InlineData(false, "Guard")]
    public void A_kill_ending_places_a_speaker_on_its_throne_point_or_on_its_plain_one(bool withThrone, string expected)
    {
        Spawns[Guard] = [Point(2, 2)];
        if (withThrone)
        {
            // The plain point stays in place beside the throne one, so the true case proves that
            // the throne point is preferred and the false case that the plain one is the fallback.
            Spawns[Guard + NarrationGameLogicScript.ThroneSuffix] = [Point(3, 3)];
        }

        m_narration.OnNpcSetup(Setup("End", NarrationGameLogicScript.KillEndingSetup, [], Mode(Guard)));

        Assert.Same(Assert.Single(Spawns[expected]), Assert.Single(m_narration.NarrationNpcs).SpawnPoint);
    }

    [Fact]
    public void Missing_or_taken_points_missing_generators_and_speakers_without_a_bubble_are_reported_and_the_rest_goes_on()
    {
        Spawns[Guard] = [Point(1, 1)];

        m_narration.OnNpcSetup(Setup("Busy", string.Empty, [Scout, Stranger], Mode(Guard), Mode(Twin), Mode(Scout), Mode(Stranger)));

        // The guard takes the only point of its name, its twin finds it taken, the scout has no point of its name,
        // the stranger's generator is missing.
        Assert.Equal([Guard, Twin, Scout], m_narration.NarrationNpcs.Select(static n => n.ActorId));
        // A speaker without a point stays in the list with a null SpawnPoint, so code that walks
        // NarrationNpcs has to allow for it. Stranger is not listed at all.
        Assert.Equal([true, false, false], m_narration.NarrationNpcs.Select(static n => n.SpawnPoint is not null));
        Assert.Contains(m_boot.Problems, static l => l.EndsWith("Try to spawn a npc 'Twin' no available spawn point 'Guard (Guard)'", StringComparison.Ordinal));
        // Searched for in the whole log and not in Problems, unlike the taken point above.
        Assert.Contains(m_boot.Log.Messages(), static l => l.EndsWith("Try to spawn a npc 'Scout' to a missing spawn point 'Scout or Scout (Scout)'", StringComparison.Ordinal));
        // One message names both ids that were asked for as interactable: Scout was created but
        // not placed, Stranger was never created.
        Assert.Contains(m_boot.Problems, static l => l.Contains("On dialog Busy could not find interaction NPC", StringComparison.Ordinal) && l.EndsWith("'Scout,Stranger'", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, 6f, true, false)]
    [InlineData(false, 3f, false, true)]
    public void A_near_by_dialog_starts_on_entering_its_area_an_interaction_dialog_waits_for_the_button(bool nearBy, float range, bool onEnter, bool interactable)
    {
        PointOfInterest spawn = Point(1, 2);
        spawn.DeltaRotationDegree = 30f;
        // The 30 degrees and the 0.5 offset are there to be recognised in the result: the angle is
        // carried over from the spawn point, and the offset becomes the Y of the area's form
        // position.
        var npc = new NarrationGameLogicScript.NarrationNpc { ActorId = Guard, SpawnPoint = spawn, HeightOffset = 0.5f };

        PointOfInterest point = NarrationGameLogicScript.AreaPoint(npc, nearBy);

        // ShowArea goes with Interactable, so a near-by dialog gets a wider area, 6 against 3,
        // that starts on entry and is not shown. Both kinds are destroyed on interaction.
        Assert.Equal((range, onEnter, interactable, interactable, true), (point.FormRange, point.TriggerOnEnter, point.Interactable, point.ShowArea, point.DestroyOnInteraction));
        // The spawn point's own variant is "Test", so Guard here shows that the area takes its
        // variant from the actor id.
        Assert.Equal((Guard, NarrationGameLogicScript.InteractiveNpcCategory, 0.8f), (point.VariantId, point.Category, point.VfxFormRange));
        Assert.Equal((spawn.GridLocation, 30f, new Vector3(0f, 0.5f, 0f)), (point.GridLocation, point.DeltaRotationDegree, point.FormPositionOffset));
        Assert.Equal(NarrationGameLogicScript.InteractibleNpcAreaGeneratorUrl, point.EntityGenerator!.Id);
    }

    [Theory]
    [InlineData("MemorySetup;FadeToBlackTransition", 2)]
    [InlineData("FadeToBlackTransition;MemorySetup", 1)]
    public void A_fade_to_black_runs_the_set_up_again_at_black_so_the_items_before_it_run_twice(string events, int memories)
    {
        var narration = (Delve.Narration.Services.NarrationService)MainNarrationServiceSingleton.Instance!;
        // Items run in order until the fade, which ends the first pass; at black the whole list
        // runs again. With the memory first, it counts 1 now and 2 after black. With the fade
        // first, it counts 0 now and 1 after black.
        m_narration.OnNpcSetup(Setup("Memory", events, []));
        Assert.True(narration.NarrationPaused);
        Assert.Equal(memories - 1, Profile.GameProgression.GetValue("Run", "Encounter", "Memory"));
        // Enough frames for the fade to reach black, run the second pass and let the narration
        // resume.
        Step(420);

        Assert.Equal(memories, Profile.GameProgression.GetValue("Run", "Encounter", "Memory"));
        Assert.Equal(memories, Profile.GameProgression.GetValue("Meta", "Encounter", "Memory"));
        Assert.False(narration.NarrationPaused);
    }

    [Fact]
    public void A_fade_that_cannot_be_shown_while_another_plays_runs_both_passes_at_once_and_leaves_the_narration_running()
    {
        var narration = (Delve.Narration.Services.NarrationService)MainNarrationServiceSingleton.Instance!;
        // The first pass counts the memory once and starts the fade. Its second pass is still
        // pending when the next dialog comes.
        m_narration.OnNpcSetup(Setup("First", "MemorySetup;FadeToBlackTransition", []));
        m_narration.OnNpcSetup(Setup("Second", "MemorySetup;FadeToBlackTransition", []));

        // The second finds the transition menu on top: without a fade, nothing would ever place its speakers or resume.
        Assert.Equal(3, Profile.GameProgression.GetValue("Run", "Encounter", "Memory"));
        // The first dialog's fade now reaches black and adds its second count: 1 + 2 + 1 = 4.
        Step(420);
        Assert.Equal(4, Profile.GameProgression.GetValue("Run", "Encounter", "Memory"));
        Assert.False(narration.NarrationPaused);
    }

    [Fact]
    public void A_dialog_ending_with_two_transitions_starts_only_the_first_while_it_is_on_top()
    {
        Spawns[NarrationGameLogicScript.StairsLocation] = [Point(2, 2)];
        // The order matters: the unlock item comes first and takes the transition menu, so the
        // last quest item finds it busy.
        string events = NarrationGameLogicScript.UnlockHeroSetup + ";" + NarrationGameLogicScript.ContinueWithLastQuest;

        m_narration.OnDialogEnded(new DelveNarrationDialogEventArg { Dialog = new Dialog { SetupNarrationEvent = events } });
        Step(420);

        Assert.Contains(m_boot.Log.Messages(), static l => l.Contains("Teleport player at position'NarrationHeroLocation#Stairs'", StringComparison.Ordinal));
        // Still absent after 420 frames, so the second item was dropped and not queued behind the
        // first.
        Assert.DoesNotContain("OnLastQuest||", m_triggers);
    }

    [Fact]
    public void Interactions_with_a_speaker_are_counted_and_a_clear_destroys_the_speakers_but_leaves_their_areas()
    {
        Spawns[Guard] = [Point(1, 1)];
        int areas = AreaCount();
        m_narration.OnNpcSetup(Setup("Talk", string.Empty, [Guard], Mode(Guard)));
        // Fetched before the clear, which empties the list; the entity itself is needed afterwards
        // to see that it was destroyed.
        Entity guard = m_narration.NarrationNpcs[0].NpcEntity!;

        // Of the three interactions only this one counts: the second has another category, and the
        // third names Scout, who was not placed by this dialog.
        m_narration.OnEntityInteraction(new DelveInteractionEventArg { TargetVariantId = Guard, TargetCategory = NarrationGameLogicScript.InteractiveNpcCategory });
        m_narration.OnEntityInteraction(new DelveInteractionEventArg { TargetVariantId = Guard, TargetCategory = "Chest" });
        m_narration.OnEntityInteraction(new DelveInteractionEventArg { TargetVariantId = Scout, TargetCategory = NarrationGameLogicScript.InteractiveNpcCategory });
        // The lifetime counter is kept per speaker in "Meta", while the counter for the current
        // run is shared by the speakers.
        Assert.Equal(1, Profile.GameProgression.GetValue("Meta", "NpcInteraction", Guard));
        Assert.Equal(1, Profile.GameProgression.GetValue("Run", "AnyNpcInteraction", string.Empty));

        m_narration.ClearNarration();
        Assert.Empty(m_narration.NarrationNpcs);
        Assert.Empty(m_narration.UsedPoints);
        Assert.False(guard.IsActive);
        Assert.Single(NewAreas(areas));
    }

    [Fact]
    public void A_discovered_gear_names_its_hero_in_the_dialog_and_leaves_the_unclaimed_list()
    {
        List<UnclaimedDiscoveredGear> gears = Profile.RunProgression.UnclaimedDiscoveredGears;
        // Starts from an empty list, so that what is left at the end comes only from the gears
        // added here.
        gears.Clear();
        gears.Add(new UnclaimedDiscoveredGear { HeroId = "Nobody", GearSlotId = "Head" });
        gears.Add(new UnclaimedDiscoveredGear { HeroId = ProgressionContent.HeroId, GearSlotId = "Weapon" });
        // The dialog is set up in the service under the id "Gear" first, because the hero's name
        // is stored as a parameter of that dialog and read back by the same id below.
        MainNarrationServiceSingleton.Instance!.SetupDialog(new Dialog { NarrationId = "Gear" }, false, false);
        // Items are split at ';' and each carries its gear slot after '|'. The Head item meets the
        // gear of "Nobody", the Weapon item that of the known hero.
        DelveNarrationSetupEventArg setup = Setup("Gear", string.Empty, []);
        ((Dialog)setup.Dialog!).InitNarrationEvent = "GenericGearDiscovered|Head;GenericGearDiscovered|Weapon";

        m_narration.OnNpcSetup(setup);

        var parameters = new Dictionary<string, string>(StringComparer.Ordinal);
        MainNarrationServiceSingleton.Instance.CopyDialogParameters("Gear", parameters);
        // Both gears are gone, so one whose hero is unknown is claimed as well, and without a
        // reported problem.
        Assert.Empty(gears);

        // The first item names a hero the configuration does not know; the second, the knight.
        string? knight = Delve.MetaGame.Heroes.HeroConfiguration.DefaultConfiguration!.FindHero(new HeroId(ProgressionContent.HeroId))!.LoadUiData()!.LocalizedName.Message;
        Assert.False(string.IsNullOrEmpty(knight));
        Assert.Equal(knight, parameters[TextInterpreterService.LastEquippedGearHeroKey]);
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void A_dialog_that_fades_to_black_claims_its_discovered_gear_once()
    {
        List<UnclaimedDiscoveredGear> gears = Profile.RunProgression.UnclaimedDiscoveredGears;
        gears.Clear();
        // Two gears of the same slot make a second claim visible: the list would then be empty
        // instead of holding one.
        gears.Add(new UnclaimedDiscoveredGear { HeroId = ProgressionContent.HeroId, GearSlotId = "Weapon" });
        gears.Add(new UnclaimedDiscoveredGear { HeroId = ProgressionContent.HeroId, GearSlotId = "Weapon" });
        // The claim stands in InitNarrationEvent and the fade in SetupNarrationEvent; only the
        // latter's items are repeated at black.
        DelveNarrationSetupEventArg setup = Setup("Gear", NarrationGameLogicScript.FadeToBlackTransition, []);
        ((Dialog)setup.Dialog!).InitNarrationEvent = "GenericGearDiscovered|Weapon";

        m_narration.OnNpcSetup(setup);
        Step(420);

        // The pass at black places the speakers again; it does not take the next gear of the slot.
        Assert.Single(gears);
        Assert.False(((Delve.Narration.Services.NarrationService)MainNarrationServiceSingleton.Instance!).NarrationPaused);
    }

    [Fact]
    public void The_room_start_waits_for_the_menus_to_close_and_a_narration_reset_clears_the_speakers()
    {
        // The menu has to be open before the trigger arrives, otherwise the room start would have
        // nothing to wait for.
        MenuManager.Instance.ShowMenu(MenuId.Pause, []);
        m_narration.OnNarrationTrigger(new DelveNarrationTriggerEventArg { TriggerName = "OnRoomPostSetup" });
        Step(120);
        Assert.DoesNotContain("OnRoomStart||", m_triggers);

        MenuManager.Instance.HideMenuIfCurrent(MenuId.Pause);
        // The wait is checked over frames, so the room start comes some time after the menu is
        // hidden and not within the call.
        Step(60);
        Assert.Contains("OnRoomStart||", m_triggers);

        Spawns[Guard] = [Point(1, 1)];
        m_narration.OnNpcSetup(Setup("Reset", string.Empty, [], Mode(Guard)));
        Entity guard = m_narration.NarrationNpcs[0].NpcEntity!;
        // The reset goes through the service and not through the script, which shows that the
        // script follows the service's reset by itself.
        MainNarrationServiceSingleton.Instance!.ResetNarationSetup();
        Assert.Empty(m_narration.NarrationNpcs);
        Assert.False(guard.IsActive);
    }

    [Fact]
    public void The_pre_interaction_script_narrates_a_preparing_interaction_and_a_choice_or_the_dialog_end_sets_its_action()
    {
        var script = m_hub.SceneObject.AddComponent<NarrationPreInteractionScript>();
        IInteractionComponent smith = Interaction("Smith");
        smith.PrepareInteraction();
        // The script notices a preparing interaction while a frame runs, so nothing has been
        // triggered before this step.
        Step(1);

        Assert.Contains("OnPreInteraction|Smith|", m_triggers);
        Assert.Equal(EInteractionStatus.Starting, smith.GetInteractionStatus());

        // No dialog runs: the script lets go at once, and a later choice changes nothing.
        Assert.Null(script.CurrentInteractionEntity);
        script.OnNarrationChoiceDone(new DelveNarrationDialogChoiceEventArg { ChoiceId = "Buy" });
        Assert.Equal(string.Empty, smith.GetInteractionAction());

        IInteractionComponent oracle = Interaction("Oracle");
        // A dialog with one shot is already running when the oracle prepares, so the script keeps
        // hold of the interaction instead of letting go at once as it did for the smith.
        MainNarrationServiceSingleton.Instance!.SetupDialog(new Dialog { NarrationId = "Held", Shots = [new DialogShot { ActorId = Guard }] }, true, false);
        oracle.PrepareInteraction();
        Step(1);
        Assert.NotNull(script.CurrentInteractionEntity);
        // A choice without an id leaves the action unset, which lets the end of the dialog fill in
        // the default one.
        script.OnNarrationChoiceDone(new DelveNarrationDialogChoiceEventArg { ChoiceId = string.Empty });
        Assert.Equal(string.Empty, oracle.GetInteractionAction());
        script.OnNarrationDialogEnded(new DelveNarrationDialogEventArg());
        Assert.Equal(NarrationPreInteractionScript.DefaultAction, oracle.GetInteractionAction());
        // The script still holds the oracle after the dialog ended, and a "Cancel" choice replaces
        // the default action and turns the status to aborting.
        script.OnNarrationChoiceDone(new DelveNarrationDialogChoiceEventArg { ChoiceId = "Cancel" });
        Assert.Equal(EInteractionStatus.Aborting, oracle.GetInteractionStatus());
    }

    [Fact]
    public void Interactions_ended_in_one_frame_are_narrated_and_reported_at_the_exit_as_buy_talk_or_skip()
    {
        var script = m_hub.SceneObject.AddComponent<NarrationPostInteractionScript>();
        IInteractionComponent shop = Interaction("Shop");
        IInteractionComponent sage = Interaction("Sage");
        IInteractionComponent idle = Interaction("Idle");
        foreach (IInteractionComponent interaction in new[] { shop, sage, idle })
        {
            interaction.PrepareInteraction();
        }

        Step(1);
        // Shop is stopped, Sage is cancelled and Idle is left as it is. The first two end before
        // the same step, so the script has to handle both in one frame.
        shop.StopInteraction();
        sage.SetInteractionAction("Cancel");
        Step(1);

        Assert.Contains("OnPostInteraction|Shop|Stopping", m_triggers);
        Assert.Contains("OnPostInteraction|Sage|Aborting", m_triggers);
        // One reward trigger for each interaction that ended, the cancelled one included.
        Assert.Equal(2, m_triggers.Count(static t => t == "OnRewardGiven||"));
        Assert.False(shop.IsActive());

        var reported = new List<(string?, string?)>();
        // Swapped in just before the exit, so only what the exit reports is recorded.
        m_hub.TrackingService = PnjRecorder.Create(reported);
        IEnumerator<object?> exit = (IEnumerator<object?>)script.AdditionnalOnExitDoorCoroutine();
        // The coroutine is run by hand to its end and what it yields is ignored, so no frames pass
        // between its steps.
        while (exit.MoveNext())
        {
        }

        // The stopped interaction is reported as a buy, the cancelled one as a talk and the one
        // never ended as a skip, in the order they were prepared.
        Assert.Equal([("Shop", "Buy"), ("Sage", "Talk"), ("Idle", "Skip")], reported);
    }

    [Theory]
    [InlineData(9f, false)]
    [InlineData(11f, true)]
    public void A_boss_line_is_repeated_on_the_hud_only_when_the_player_is_far_from_the_boss(float distance, bool notified)
    {
        // The distance is measured from the booted player, so the test fails here if the boot left
        // none.
        Assert.True(Entity.TryGetFirstEntityByTag(Entity.PresetTag.Player, out Entity? hero));
        Entity boss = EntityFactory.Instance.CreateEntity<Entity>(
            [new PhysicsComponentParameters { ColliderType = "Entity_Static", Height = 1f, Radius = 0.3f }, new FloatingUIComponentParameters { HaveLifebar = false }],
            [Entity.PresetTag.Boss]);
        // Moved along X only, so the distance to the player is exactly the test's value; 9 and 11
        // lie on either side of the limit.
        boss.Transform.Teleport(hero!.Transform.Position + new Vector3(distance, 0f, 0f), Vector2.UnitY);
        Assert.Equal(distance, Vector3.Distance(boss.Transform.Position, hero!.Transform.Position), 2);
        // Rules out a notification left over from the boot, which would make the far case pass for
        // the wrong reason.
        Assert.False(HUDManager.Instance.IsNotificationShown);

        m_narration.OnDialogShotStarted(new DelveNarrationDialogShotEventArg { LocalizedText = "Kneel.", DisplayMode = new BubbleBoss { AssetAddress = Delve.Content.Menus.NarrationMenusRecipe.NarratorPicturePath } });

        Assert.Equal(notified, HUDManager.Instance.IsNotificationShown);
    }

    [Fact]
    public void A_portrait_shot_keeps_the_portrait_layout_only_before_another_portrait()
    {
        // Index 0 is followed by a portrait and gives true. Index 1 is followed by a bubble and
        // index 3 by nothing, so both give false.
        var dialog = new Dialog
        {
            Shots =
            [
                new DialogShot { DisplayMode = new DialogPortrait() },
                new DialogShot { DisplayMode = new DialogPortrait() },
                new DialogShot { DisplayMode = new BubbleNPC() },
                new DialogShot { DisplayMode = new DialogPortrait() },
            ],
        };

        // The bubble shot is never asked: only portrait shots are.
        Assert.Equal([true, false, false], new[] { 0, 1, 3 }.Select(i => NarrationGameLogicScript.IsNotLast(dialog, i)));
    }

    [Fact]
    public void Node_phrases_are_appended_to_the_choice_of_their_mode_only_when_that_choice_exists()
    {
        // A context of its own, so the phrases come only from the node built here and not from the
        // hub's map.
        var map = new Delve.WorldMap.Definitions.MapContext();
        map.DynamicNode = new DynamicNode
        {
            Parameters =
            [
                new NarrativeChoiceAppendParameter { Mode = NarrativeChoiceAppendParameter.EMode.AppendAfterChoice0, InitialSeparator = " ", NarrativeAddentums = [new LiteralAddendum("(5 gold)")] },
                new NarrativeChoiceAppendParameter { Mode = NarrativeChoiceAppendParameter.EMode.AppendAfterChoice1, InitialSeparator = " ", NarrativeAddentums = [new LiteralAddendum("(free)")] },
            ],
        };
        // With a single choice at index 0, "Buy" gets the separator and "(5 gold)". The phrase for
        // choice 1 has no choice to join and is dropped without adding an entry.
        var choice = new NarrativeChoice { ChoiceText = new LocalizedText("Buy"), OutputInteractionId = "Buy", Hightlight = true };

        IMenuNarration.Choice only = Assert.Single(NarrationGameLogicScript.ToMenuChoices([choice], map, null));

        Assert.Equal(("Buy (5 gold)", "Buy", true, true), (only.Text, only.Id, only.Highlight, only.Available));
    }

    [Theory]
    [InlineData(19, false)]
    [InlineData(20, true)]
    public void An_unlock_dialog_ends_on_the_stairs_or_with_the_after_unlock_event_once_twenty_heroes_are_unlocked(int unlocked, bool emitted)
    {
        Spawns[NarrationGameLogicScript.StairsLocation] = [Point(2, 2)];
        List<string> heroes = Profile.MetaProgression.HeroUnlocked;
        // The booted profile may already hold heroes; clearing the list makes the count exactly
        // the test's value.
        heroes.Clear();
        // The ids are made up, so the outcome depends on how many are unlocked and not on which.
        heroes.AddRange(Enumerable.Range(0, unlocked).Select(static i => "Hero" + i));

        m_narration.OnDialogEnded(new DelveNarrationDialogEventArg { Dialog = new Dialog { SetupNarrationEvent = NarrationGameLogicScript.UnlockHeroSetup } });
        Step(300);

        Assert.Equal(emitted, m_triggers.Contains("OnAfterUnlockHero||"));
        // Exactly one of the two endings happens: 19 heroes lead to the stairs without the
        // trigger, 20 to the trigger without the teleport.
        Assert.Equal(!emitted, m_boot.Log.Messages().Exists(static l => l.Contains("Teleport player at position'NarrationHeroLocation#Stairs'", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_dialog_menu_is_free_with_no_menu_open_or_while_it_waits_on_top_and_the_voice_over_waits_for_the_hud_notification()
    {
        MenuManager menus = MenuManager.Instance;
        Assert.True(m_narration.IsDialogMenuAvailable());
        Assert.True(m_narration.IsVoiceOverMenuAvailable());

        menus.ShowMenu(MenuId.Pause, []);
        // Opening and closing a menu take frames, so the state is read only after the menu has
        // settled.
        Step(60);
        Assert.False(m_narration.IsDialogMenuAvailable());
        menus.HideMenuIfCurrent(MenuId.Pause);
        Step(60);

        var narration = (MenuNarration)menus.FindMenu(MenuId.Narration)!;
        narration.SetDialog("Guard", null, 0f, 0f, "Halt.", false);
        narration.Show([]);
        // Blocked from the moment it is shown and still blocked 60 frames later: being on top is
        // not enough, the menu has to be set to wait for the next dialog.
        Assert.False(m_narration.IsDialogMenuAvailable());
        Step(60);
        Assert.False(m_narration.IsDialogMenuAvailable());
        narration.SetWaitingForDialog();
        Assert.True(m_narration.IsDialogMenuAvailable());

        // The voice-over was available before with no notification up, so the change below comes
        // from this call.
        HUDManager.Instance.ShowNotification("Listen.", Delve.Content.Menus.NarrationMenusRecipe.NarratorPicturePath);
        Assert.False(m_narration.IsVoiceOverMenuAvailable());
    }

    /// <summary>
    /// Twin shares Guard's point id, to provoke a taken point, and Stranger's empty generator id
    /// keeps it from being created.
    /// </summary>
    private static NarrationActorDatabase Actors()
    {
        var database = new NarrationActorDatabase
        {
            Actors =
            [
                Actor(Guard, new BubbleNPC { SpawnPointId = Guard, GeneratorId = NarrationNodeContent.NpcGeneratorName }),
                Actor(Scout, new BubbleNPC { SpawnPointId = Scout, GeneratorId = NarrationNodeContent.NpcGeneratorName }),
                Actor(Twin, new BubbleNPC { SpawnPointId = Guard, GeneratorId = NarrationNodeContent.NpcGeneratorName }),
                Actor(Stranger, new BubbleNPC { SpawnPointId = Guard, GeneratorId = string.Empty }),
            ],
        };
        // Called by hand because the database is built in code; it runs after the actors are in
        // place, each of which had its own OnPostLoad in Actor().
        database.OnPostLoad();
        return database;
    }

    private static NarrationActor Actor(string id, params INarrationDisplayMode[] modes)
    {
        var actor = new NarrationActor { ActorId = id, DisplayModeList = [.. modes] };
        actor.OnPostLoad();
        return actor;
    }

    /// <summary>
    /// Not static, because the mode comes from the database on the script. An actor has to be
    /// listed in Actors() before a test can use it here.
    /// </summary>
    private INarrationDisplayModeEventArgument Mode(string actor) =>
        (INarrationDisplayModeEventArgument)m_narration.ActorDatabase!.GetDisplayMode(actor, nameof(BubbleNPC), "Default")!;

    /// <summary>
    /// The event string goes both into the event and into its dialog, so the two agree.
    /// InitNarrationEvent is left unset, and tests that need it cast the dialog and fill it in.
    /// </summary>
    private static DelveNarrationSetupEventArg Setup(string dialogId, string events, List<string> interactables, params INarrationDisplayModeEventArgument[] modes) => new()
    {
        DialogId = dialogId,
        SetupNarrationEvent = events,
        InteractablesIds = interactables,
        DisplayModes = [.. modes],
        Dialog = new Dialog { NarrationId = dialogId, SetupNarrationEvent = events },
    };

    /// <summary>
    /// Each call gives a new object, so tests can tell points apart by reference even when they
    /// share a cell.
    /// </summary>
    private static PointOfInterest Point(int x, int y) => new() { VariantId = "Test", GridLocation = new Vector2Int(x, y) };

    private static IInteractionComponent Interaction(string id) =>
        EntityFactory.Instance.CreateEntity(new ComponentParameters?[] { new InteractionComponentParameters { InteractionId = id } }).GetComponent<IInteractionComponent>();

    private int AreaCount() => m_hub.InteractablesEntity.Count;

    /// <summary>
    /// Relies on new areas being added at the end of the list. If areas were removed so that fewer
    /// than the earlier count remained, GetRange would throw.
    /// </summary>
    private List<Entity> NewAreas(int before) => m_hub.InteractablesEntity.GetRange(before, m_hub.InteractablesEntity.Count - before);

    private void Step(int frames) => m_boot.Host.RunFrames(frames);

    // Records the node-character reports; every other call goes to the real service.
    public class PnjRecorder : System.Reflection.DispatchProxy
    {
        public List<(string?, string?)> Reported { get; } = new();

        public static Delve.Tracking.Definitions.ITrackingService Create(List<(string?, string?)> into)
        {
            // DispatchProxy generates a type that derives from PnjRecorder and implements the
            // interface, so the recorder must stay unsealed and keep a parameterless constructor.
            Delve.Tracking.Definitions.ITrackingService proxy = Create<Delve.Tracking.Definitions.ITrackingService, PnjRecorder>();
            ((PnjRecorder)(object)proxy).m_into = into;
            return proxy;
        }

        /// <summary>
        /// Set by Create right after the proxy is made. It is the caller's own list, so the test
        /// sees the entries as they are added.
        /// </summary>
        private List<(string?, string?)>? m_into;

        protected override object? Invoke(System.Reflection.MethodInfo? targetMethod, object?[]? args)
        {
            if (targetMethod?.Name == nameof(Delve.Tracking.Definitions.ITrackingServiceGenerated.EmitEventGpNodePnj))
            {
                // Keeps the second and third arguments, the interaction id and the outcome; the
                // others are ignored.
                m_into!.Add(((string?)args![1], (string?)args[2]));
            }

            // A call that is not recorded does nothing and returns a default: null for void and
            // reference types, and a zero instance for value types, such as false for a bool,
            // because the proxy could not unbox a null.
            return targetMethod?.ReturnType is { IsValueType: true } type && type != typeof(void) ? Activator.CreateInstance(type) : null;
        }
    }

    private sealed class LiteralAddendum(string text) : INarrativeAddentumInput
    {
        /// <summary>
        /// Ignores the map and the inputs, so the appended phrase is known in advance.
        /// </summary>
        public string GetText(Delve.WorldMap.Definitions.MapContext mapContext, Delve.InterpreterSystem.Inputs.IInterpreterInput[] inputs) => text;
    }
}
