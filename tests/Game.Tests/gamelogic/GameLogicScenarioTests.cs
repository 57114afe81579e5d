/*
 * Runs the whole game headless and checks how its base logic, narration and quests react to real
 * events. A test first steps the boot until the player and the profile are ready, then acts
 * through the service singletons or by triggering entity events. Quest tests save a quest sheet,
 * call DefineEntityAsPlayer so the quest system activates what that sheet holds, raise events, and
 * read the result from the profile's GameProgression tables. That order matters, because quests
 * are picked up when the player is defined. The singletons are process-wide state, so the classes
 * share one xUnit collection, which keeps them from running in parallel.
 */
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.ContentAuthoring;
using Delve.Context.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Accessors;
using Delve.EntitySystem.Definitions;
using Delve.Events.Definitions;
using Delve.Events.Entity;
using Delve.GameLogics.Definitions;
using Delve.GameLogics.Services;
using Delve.Narration.Definitions;
using Delve.Narration.Services;
using Delve.PlayerProfile.DataSheets;
using Delve.PlayerProfile.Definitions;
using Delve.Quests.Datasheets;
using Delve.Quests.Definitions;
using Delve.Quests.Services;
using Delve.Quests.Triggers;
using Delve.Quests.Validators;
using Delve.Scripting.Conditions;
using Engine.Scripting;
using Game.Tests.app.Startup;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.Services;
using Delve.GameLogics.NodeScripts;

namespace Game.Tests.gamelogic;

/// <summary>The game booted headless on the shipped content: the base logic, the sample dialog and the hero's quests.</summary>
[Collection(GameStateCollection.Name)]
public sealed class GameLogicScenarioTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each test boots its own game and
    /// no progression or subscription carries over from another through this field.
    /// </summary>
    private readonly BootContext m_boot = new();

    public void Dispose() => m_boot.Dispose();

    /// <summary>Boots until the profile is loaded and the room has spawned its hero, the player.</summary>
    private void BootIntoGame()
    {
        m_boot.Boot(240);
        // Until the hub node has spawned its hero too: its build clears the narration.
        for (int frame = 0; frame < 600 && (GameEntityManager.GetPlayer() is null || PlayerProfileServiceSingleton.Instance?.HasPlayerProfileLoaded() != true
            || Engine.SceneGraph.World.FindObjectOfType<DefaultGameLogicScript>() is not { Heros.Count: > 0 }); frame++)
        {
            // Steps one frame at a time, at most 600 times. Running out of steps does not fail by
            // itself; the assertion below turns a missing player into a failure.
            m_boot.Host.Step();
        }

        Assert.NotNull(GameEntityManager.GetPlayer());
    }

    /// <summary>
    /// Proves the timing of the first state change by sampling two flags inside the handler: the
    /// logic already counts as active while the gameplay context is still null. Sampling after the
    /// boot could not show this, since both would be set by then.
    /// </summary>
    [Fact]
    public void The_profile_load_starts_the_base_logic_which_enters_its_first_state_inside_the_start()
    {
        var seen = new List<string>();
        // Registered before the boot because the first state is entered during it; a later
        // registration would miss the event and leave the list without that entry.
        ScriptBus.Register<DelveGameLogicStateChangedEventArg>(DelveEventHooks.DelveGameLogicStateChanged, e =>
            seen.Add(e.GameLogicId + " " + e.StateName + " running:" + GameLogicService.Instance.IsGameLogicActive()
                + " contexts:" + (ContextServiceSingleton.Instance?.GetGameplayContext() is not null)));

        BootIntoGame();

        // The game flow loads the contexts right after the start returns: the event came from inside it.
        Assert.Equal(GameLogicService.DefaultGameLogicId + " " + GameLogicContent.FirstStateName + " running:True contexts:False", seen[0]);
        Assert.True(GameLogicService.Instance.IsGameStateInProgress(GameLogicContent.FirstStateName));
        // The counter reads 0/1 because no dialog has ended yet, so the first state's objective is
        // still open.
        Assert.Equal(
            "<size=30><b><color=\"Yellow\">Hear the guide</color></b></size>\n<size=20><i><color=\"White\">    - Dialogs 0/1</color></i></size>\n",
            GameLogicService.Instance.GetDebugQuestFollowInfo());
        Assert.Empty(m_boot.Problems);
    }

    /// <summary>
    /// Plays the sample dialog from start to end and follows its effect into the base logic. The
    /// journal holds the callbacks in the order they fire, so comparing the whole list checks
    /// order, content and count at once.
    /// </summary>
    [Fact]
    public void The_sample_dialog_set_up_as_immediate_raises_its_events_in_order_is_removed_and_moves_the_base_logic_on()
    {
        BootIntoGame();
        var journal = new List<string>();
        IEventsService events = EventsServiceSingleton.Instance!;
        events.RegisterOnDialogStarted(e => journal.Add("started " + e.DialogId));
        // A shot without a choice list is written as 0 choices, which lets one line format serve
        // both the plain shot and the one that offers a choice.
        events.RegisterOnDialogShotStarted(e => journal.Add("shot " + e.ShotIndex + " " + e.LocalizedText + " " + e.DisplayMode?.DisplayTypeName + " " + (e.Choices?.Count ?? 0)));
        events.RegisterOnDialogShotEnded(e => journal.Add("shot ended " + e.ShotIndex));
        events.RegisterOnDialogEnded(e => journal.Add("ended " + e.DialogId));
        Dialog dialog = DataSheetManagerSingleton.Instance!.GetDataSheet<Dialog>(GameLogicContent.SampleDialogUrl, true)!.Payload!;
        NarrationService narration = NarrationService.Instance;
        // Pausing is cleared before the setup so that the frames run below can advance the dialog.
        narration.SetNarrationPaused(false);

        Assert.True(narration.SetupDialog(dialog, true, false));
        // The dialog has two shots but is advanced by hand only once, so one of the two shot
        // endings has to come from running frames.
        m_boot.Host.RunFrames(90);
        narration.NextDialogShot(NarrationService.AllDialogs);
        m_boot.Host.Step();

        // Each shot must end before the next one starts, and the dialog's own end comes last,
        // after the end of shot 1.
        Assert.Equal(
            [
                "started " + GameLogicContent.SampleDialogName, "shot 0 Welcome back, traveller. BubbleNPC 0", "shot ended 0",
                "shot 1 Are you ready to go down? DialogPortrait 1", "shot ended 1", "ended " + GameLogicContent.SampleDialogName,
            ],
            journal);
        Assert.False(narration.HasDialogInProgress);
        Assert.Empty(narration.DialogsInProgress);
        // The base logic is checked one frame after the dialog has gone, which gives it a step to
        // react to the ending and enter its second state.
        m_boot.Host.Step();
        Assert.True(GameLogicService.Instance.IsGameStateInProgress(GameLogicContent.SecondStateName));
        Assert.Equal(1, GameLogicService.Instance.GetGameLogicVariableValue(GameLogicContent.GuideTalksVariable));

        // The base logic's flow carries the loaded profile: its conditions see the dialog just played.
        var played = new RequireDialogsPlayed { DialogOperator = EDialogsPlayedType.AllOf, DialogIds = [GameLogicContent.SampleDialogName] };
        Assert.True(played.Evaluate(GameLogicService.Instance.GetFlow()!));
        Assert.Empty(m_boot.Problems);
    }

    /// <summary>
    /// Feeds the shipped counter quest through the hero's wallet and checks both records of a
    /// completion: the quest's own progress and the hero's count of completed quests.
    /// </summary>
    [Fact]
    public void Gaining_the_counted_currency_completes_the_hero_s_counter_quest_once_into_the_profile()
    {
        BootIntoGame();
        Entity hero = GameEntityManager.GetPlayer()!;

        // The stand-in room spawns its hero before the save is read; a level built now defines it again.
        GameEntityManager.Instance.DefineEntityAsPlayer(hero);
        GameProgression progression = PlayerProfileServiceSingleton.Instance!.GetCurrentPlayerProfile().GameProgression;
        var completed = new List<IQuestData>();
        QuestServiceSingleton.Instance!.RegisterOnQuestCompleted(completed.Add);
        var soft = new CurrencyId(CurrencyId.Soft);
        ICurrenciesComponent wallet = hero.GetComponent<ICurrenciesComponent>();
        // Taken as a baseline because the loaded profile may already count completed quests; the
        // check below is for one more, not for a fixed number.
        int heroQuests = progression.GetValue(GameProgressionTable.Meta, GameProgressionCategory.HeroQuestCompleted, ProgressionContent.HeroId);

        // The first gain of 30 is stored as progress 30. Two more bring the total gained to 90, by
        // which point the quest has to be complete with its progress at exactly
        // CounterQuestAmount.
        wallet.AddCurrency(soft, 30);
        Assert.Equal(30, progression.GetValue(GameProgressionTable.Meta, GameProgressionCategory.QuestCompletion, GameLogicContent.CounterQuestId));
        wallet.AddCurrency(soft, 30);
        wallet.AddCurrency(soft, 30);

        // Assert.Single fails on none as well as on two, so this also proves that the gains raised
        // one completion only.
        Assert.Equal(GameLogicContent.CounterQuestId, ((QuestData)Assert.Single(completed)).Id);
        Assert.Equal(GameLogicContent.CounterQuestAmount, progression.GetValue(GameProgressionTable.Meta, GameProgressionCategory.QuestCompletion, GameLogicContent.CounterQuestId));
        Assert.Equal(heroQuests + 1, progression.GetValue(GameProgressionTable.Meta, GameProgressionCategory.HeroQuestCompleted, ProgressionContent.HeroId));
        // The completed quest leaves the active list while the list quest, which currency does not
        // finish, stays in it.
        Assert.DoesNotContain(QuestsSystem.Instance.ActiveQuests, quest => quest.Id == GameLogicContent.CounterQuestId);
        Assert.Contains(QuestsSystem.Instance.ActiveQuests, quest => quest.Id == GameLogicContent.ListQuestId);
        Assert.Empty(m_boot.Problems);
    }

    /// <summary>
    /// Saves the given quests under the name of the game's quest configuration, so they take the
    /// place of the shipped ones. Call it before DefineEntityAsPlayer: the quest system activates
    /// quests at that point, and a sheet saved later would not be seen until the player is defined
    /// again.
    /// </summary>
    private static void ShipQuests(params QuestData[] quests)
    {
        var sheet = new DataSheet<QuestsConfiguration> { Payload = new QuestsConfiguration { QuestsList = quests } };
        sheet.Info.PackageName = "Default";
        sheet.Info.Name = GameLogicContent.QuestsConfigurationName;
        Assert.True(((DataSheetManager)DataSheetManagerSingleton.Instance!).SaveVirtualDataSheet(sheet));
    }

    /// <summary>
    /// Checks that fractions of lost health are carried from hit to hit, that events outside the
    /// trigger set are ignored, and that the repeat time holds back a second hit.
    /// </summary>
    [Fact]
    public void A_combat_quest_counts_the_whole_health_its_accepted_hits_took_carrying_fractions_and_cooling_down()
    {
        BootIntoGame();
        var trigger = new CombatQuestTrigger();
        trigger.Feedback.StatCatched = new StatisticId(StatsContent.Hp);
        // Only OnAnyHit is in the trigger set, which makes it the event whose reports count.
        trigger.Feedback.m_trigger!.DataList!.Add(new(new CombatTriggerSet { Trigger = [new BasicTrigger { Event = "OnAnyHit" }] }));
        ShipQuests(new QuestData
        {
            Id = "Hits",
            QuestOwner = new HeroId(ProgressionContent.HeroId),
            QuestValidator = new CounterQuestValidator(100, false),
            QuestTrigger = trigger,
        });
        Entity hero = GameEntityManager.GetPlayer()!;
        GameEntityManager.Instance.DefineEntityAsPlayer(hero);
        GameProgression progression = PlayerProfileServiceSingleton.Instance!.GetCurrentPlayerProfile().GameProgression;

        // Sends the same report under an accepted event and under one the trigger set does not
        // name. If the second were counted too, the totals below would come out about twice as
        // high.
        void Hit(float health)
        {
            var report = new AttackReport(new CombatContext((ICombatEntity)hero.Combat), new HashSet<string>(StringComparer.Ordinal), false);
            report.NotifyStatChanged(new StatisticId(StatsContent.Hp), health, AttackReport.ModificationMode.Both);
            hero.Event.Trigger("OnAnyHit", report);
            hero.Event.Trigger("OnOtherEvent", report);
        }

        // The losses add up to 0.4 + 0.4 + 0.4 + 2.5 = 3.7, of which 3 whole points count and 0.7
        // is carried. Cutting each hit down by itself would give 0 + 0 + 0 + 2 = 2, so the
        // expected 3 proves the carry.
        Hit(-0.4f);
        Hit(-0.4f);
        Hit(-0.4f);
        Hit(-2.5f);
        Assert.Equal(3, progression.GetValue(GameProgressionTable.Meta, GameProgressionCategory.QuestCompletion, "Hits"));

        // With a cool-down of a second, the first hit after it counts and the next at the same time does not.
        trigger.Feedback.m_miniumRepeatTime = 1f;
        // The frames have to span more than the one second of cool-down since the last counted
        // hit, or the next hit would be dropped as well.
        m_boot.Host.RunFrames(70);
        Hit(-5f);
        Hit(-5f);
        // The first hit adds its 5 to the carried 0.7, so 5 whole points count and 3 becomes 8.
        // Had the second hit counted too, the value would be 13.
        Assert.Equal(8, progression.GetValue(GameProgressionTable.Meta, GameProgressionCategory.QuestCompletion, "Hits"));
    }

    /// <summary>
    /// Both triggers start from the hero's hit and then listen to the enemy that was hit. One
    /// counts how many effects are running together, the other adds up the health the enemy loses
    /// until it dies.
    /// </summary>
    [Fact]
    public void Effects_at_the_same_time_and_watched_enemies_count_through_the_entities_the_hero_hit()
    {
        // The test room's patrol is the enemy the hero hits.
        m_boot.BootIntoRoom();
        // This boot path needs its own wait for the profile, because the progression read below
        // comes from the loaded profile.
        for (int frame = 0; frame < 600 && PlayerProfileServiceSingleton.Instance?.HasPlayerProfileLoaded() != true; frame++)
        {
            m_boot.Host.Step();
        }

        Entity hero = GameEntityManager.GetPlayer()!;
        Entity patrol = Engine.SceneGraph.World.FindObjectOfType<Delve.Content.StandIns.RoomStandIn>()!.Patrol!;
        // The count goes up on the hero's hit and down when an effect ends on the enemy. Reaching
        // 2 gives the quest one point and sets the count back to 0.
        var together = new EffectAtSameTimeQuestTrigger
        {
            ApplicationToReach = 2,
            IncreasingTrigger = new BasicTrigger { Event = "OnAnyHit" },
            DecreasingTrigger = new BasicTrigger { Event = "OnEffectEnd" },
        };
        var watching = new WatchingEnemyCombatQuestTrigger
        {
            StartWatchingTrigger = new BasicTrigger { Event = "OnAnyHit" },
            StopWatchingTrigger = new BasicTrigger { Event = "OnDeath" },
            WatchedTrigger = new BasicTrigger { Event = "OnAnyHitReceived" },
            StatCatched = new StatisticId(StatsContent.Hp),
        };
        ShipQuests(
            new QuestData { Id = "Together", QuestOwner = new HeroId(ProgressionContent.HeroId), QuestValidator = new CounterQuestValidator(10, false), QuestTrigger = together },
            new QuestData { Id = "Watching", QuestOwner = new HeroId(ProgressionContent.HeroId), QuestValidator = new CounterQuestValidator(10, false), QuestTrigger = watching });
        GameEntityManager.Instance.DefineEntityAsPlayer(hero);
        GameProgression progression = PlayerProfileServiceSingleton.Instance!.GetCurrentPlayerProfile().GameProgression;
        int Value(string id) => progression.GetValue(GameProgressionTable.Meta, GameProgressionCategory.QuestCompletion, id);
        // Builds a hit by the hero that names the patrol as the last attacked entity. The triggers
        // learn from this entry which enemy's events to follow.
        AttackReport Report(float health)
        {
            var context = new CombatContext((ICombatEntity)hero.Combat);
            context.SetContext(CombatContext.LastAttackEntity, (ICombatEntity)patrol.Combat);
            var report = new AttackReport(context, new HashSet<string>(StringComparer.Ordinal), false);
            report.NotifyStatChanged(new StatisticId(StatsContent.Hp), health, AttackReport.ModificationMode.Both);
            return report;
        }

        // These hits carry no health change, so they start the watch and move the effect count
        // without adding to the Watching quest. The count goes 1, 0, 1, then 2, which scores a
        // point and resets it to 0.
        hero.Event.Trigger("OnAnyHit", Report(0f));
        patrol.Event.Trigger("OnEffectEnd");
        hero.Event.Trigger("OnAnyHit", Report(0f));
        Assert.Equal(1, together.CurrentApplicationCount);
        hero.Event.Trigger("OnAnyHit", Report(0f));
        Assert.Equal((1, 0), (Value("Together"), together.CurrentApplicationCount));

        // The 3.5 lost counts as 3. The patrol was hit three times before, so the value also shows
        // that repeated starts do not count one loss several times. The hit after OnDeath is
        // ignored; counted, it would have raised the total to 7.
        patrol.Event.Trigger("OnAnyHitReceived", Report(-3.5f));
        patrol.Event.Trigger("OnDeath");
        patrol.Event.Trigger("OnAnyHitReceived", Report(-3.5f));
        Assert.Equal(3, Value("Watching"));
    }

    /// <summary>
    /// Covers the order within a single event: the watched trigger has to be handled before the
    /// stop trigger when both listen to the same one.
    /// </summary>
    [Fact]
    public void A_watched_enemy_whose_stop_and_watched_triggers_share_an_event_counts_that_hit_and_then_stops()
    {
        m_boot.BootIntoRoom();
        for (int frame = 0; frame < 600 && PlayerProfileServiceSingleton.Instance?.HasPlayerProfileLoaded() != true; frame++)
        {
            m_boot.Host.Step();
        }

        Entity hero = GameEntityManager.GetPlayer()!;
        Entity patrol = Engine.SceneGraph.World.FindObjectOfType<Delve.Content.StandIns.RoomStandIn>()!.Patrol!;
        var watching = new WatchingEnemyCombatQuestTrigger
        {
            StartWatchingTrigger = new BasicTrigger { Event = "OnAnyHit" },
            StopWatchingTrigger = new BasicTrigger { Event = "OnAnyHitReceived" },
            WatchedTrigger = new BasicTrigger { Event = "OnAnyHitReceived" },
            StatCatched = new StatisticId(StatsContent.Hp),
        };
        ShipQuests(new QuestData { Id = "Watching", QuestOwner = new HeroId(ProgressionContent.HeroId), QuestValidator = new CounterQuestValidator(10, false), QuestTrigger = watching });
        GameEntityManager.Instance.DefineEntityAsPlayer(hero);
        GameProgression progression = PlayerProfileServiceSingleton.Instance!.GetCurrentPlayerProfile().GameProgression;
        AttackReport Report(float health)
        {
            var context = new CombatContext((ICombatEntity)hero.Combat);
            context.SetContext(CombatContext.LastAttackEntity, (ICombatEntity)patrol.Combat);
            var report = new AttackReport(context, new HashSet<string>(StringComparer.Ordinal), false);
            report.NotifyStatChanged(new StatisticId(StatsContent.Hp), health, AttackReport.ModificationMode.Both);
            return report;
        }

        hero.Event.Trigger("OnAnyHit", Report(0f));
        // The first hit received adds 3 and then ends the watch, so the 4 that follows is not
        // counted. Stopping first would leave 0, and not stopping would give 7, still below the
        // target of 10.
        patrol.Event.Trigger("OnAnyHitReceived", Report(-3f));
        patrol.Event.Trigger("OnAnyHitReceived", Report(-4f));

        Assert.Equal(3, progression.GetValue(GameProgressionTable.Meta, GameProgressionCategory.QuestCompletion, "Watching"));
    }

    /// <summary>Counts what it hears and reports each currency gain.</summary>
    private sealed class HearingTrigger : BaseQuestTrigger
    {
        /// <summary>
        /// Raised on each call of the hook, whatever the quest does with the amount, so it shows
        /// whether the trigger is still subscribed even when progress no longer moves.
        /// </summary>
        public int Heard;

        /// <summary>
        /// Yields no hook when there are no player events to attach to, so the quest then simply
        /// hears nothing.
        /// </summary>
        public override IEnumerable<EntityEventHandler> GetListenedEvents()
        {
            if (PlayerEvents() is { } events)
            {
                yield return events.NewHook<CurrencyId, int, int>(EntityEventHooks.OnCurrencyAmountChange, (_, oldAmount, newAmount) =>
                {
                    Heard++;
                    // The event carries the old and new totals, so the gain is their difference:
                    // going from 4 to 10 reports 6.
                    ValidateQuest(newAmount - oldAmount);
                });
            }
        }
    }

    /// <summary>
    /// Builds a quest that completes at 10, with the owner and the one-run flag as the parts a test
    /// varies.
    /// </summary>
    private static QuestData Quest(string id, string hero, bool oneRun, IQuestTrigger trigger) => new()
    {
        Id = id,
        QuestOwner = new HeroId(hero),
        ShouldBeDoneInOneRun = oneRun,
        QuestValidator = new CounterQuestValidator(10, false),
        QuestTrigger = trigger,
    };

    /// <summary>
    /// Runs three quests on the same currency event: one for the hero, one that must be done in a
    /// single run, and one owned by another hero. They differ in where progress is kept and in
    /// whether they listen at all.
    /// </summary>
    [Fact]
    public void Quests_follow_the_run_hero_keep_one_run_progress_in_the_run_and_stop_hearing_once_completed()
    {
        BootIntoGame();
        var mine = new HearingTrigger();
        var oneRun = new HearingTrigger();
        var theirs = new HearingTrigger();
        var sheet = new DataSheet<QuestsConfiguration>
        {
            Payload = new QuestsConfiguration
            {
                QuestsList = [Quest("Mine", ProgressionContent.HeroId, false, mine), Quest("OneRun", ProgressionContent.HeroId, true, oneRun), Quest("Theirs", "Other", false, theirs)],
            },
        };
        sheet.Info.PackageName = "Default";
        sheet.Info.Name = GameLogicContent.QuestsConfigurationName;
        Assert.True(((DataSheetManager)DataSheetManagerSingleton.Instance!).SaveVirtualDataSheet(sheet));
        Entity hero = GameEntityManager.GetPlayer()!;
        GameEntityManager.Instance.DefineEntityAsPlayer(hero);
        GameProgression progression = PlayerProfileServiceSingleton.Instance!.GetCurrentPlayerProfile().GameProgression;
        ICurrenciesComponent wallet = hero.GetComponent<ICurrenciesComponent>();

        // A gain of 4 leaves the one-run quest unfinished, so its progress is in the Run table and
        // Meta still reads 0. The next 6 reaches 10, completes it and puts the value into Meta.
        wallet.AddCurrency(new CurrencyId(CurrencyId.Soft), 4);
        Assert.Equal(4, progression.GetValue(GameProgressionTable.Run, GameProgressionCategory.QuestCompletion, "OneRun"));
        Assert.Equal(0, progression.GetValue(GameProgressionTable.Meta, GameProgressionCategory.QuestCompletion, "OneRun"));
        wallet.AddCurrency(new CurrencyId(CurrencyId.Soft), 6);
        wallet.AddCurrency(new CurrencyId(CurrencyId.Soft), 6);

        // Three gains were made but the hero's two quests heard only two, because both completed
        // on the second and were unhooked before the third. The other hero's quest was never
        // hooked.
        Assert.Equal((2, 2, 0), (mine.Heard, oneRun.Heard, theirs.Heard));
        Assert.Equal(10, progression.GetValue(GameProgressionTable.Meta, GameProgressionCategory.QuestCompletion, "OneRun"));
        Assert.Empty(QuestsSystem.Instance.ActiveQuests);

        // A new level activates only what is still unfinished.
        GameEntityManager.Instance.DefineEntityAsPlayer(hero);
        Assert.Empty(QuestsSystem.Instance.ActiveQuests);
    }

    /// <summary>
    /// Checks that a visited room is stored as the bit of its position in RoomsToVisit, not as a
    /// count.
    /// </summary>
    [Fact]
    public void A_room_to_visit_reports_its_own_bit_each_time_the_player_is_placed_there()
    {
        BootIntoGame();
        // Reads the name of the room the boot ended up in, so the quest can list it without the
        // test fixing a particular room.
        string room = ((Delve.WorldMap.Services.WorldMapSystem)Delve.WorldMap.Definitions.WorldMapServiceSingleton.Instance!).CurrentMapContext!.DynamicNode!.NodeTemplate!.ShortName!;
        ShipQuests(new QuestData
        {
            Id = "Visits",
            QuestOwner = new HeroId(ProgressionContent.HeroId),
            QuestValidator = new ListQuestValidator(3),
            QuestTrigger = new VisitingRoomQuestTrigger { RoomsToVisit = ["Elsewhere", room, "Farther"] },
        });

        // Defining the player is the only action here: it activates the quest and also causes the
        // visit to be reported.
        GameEntityManager.Instance.DefineEntityAsPlayer(GameEntityManager.GetPlayer()!);

        GameProgression progression = PlayerProfileServiceSingleton.Instance!.GetCurrentPlayerProfile().GameProgression;
        // The current room is at index 1 of the list, so its bit is 1 shifted left by 1, which is
        // 0b010. The rooms at index 0 and 2 stay clear.
        Assert.Equal(0b010, progression.GetValue(GameProgressionTable.Meta, GameProgressionCategory.QuestCompletion, "Visits"));
    }

    /// <summary>
    /// Checks that destroying the quest system removes its hooks from the player's events, which
    /// live on the hero and outlast it.
    /// </summary>
    [Fact]
    public void A_destroyed_quest_service_leaves_the_player_s_events_to_nobody()
    {
        BootIntoGame();
        var hearing = new HearingTrigger();
        ShipQuests(Quest("Mine", ProgressionContent.HeroId, false, hearing));
        Entity hero = GameEntityManager.GetPlayer()!;
        GameEntityManager.Instance.DefineEntityAsPlayer(hero);
        ICurrenciesComponent wallet = hero.GetComponent<ICurrenciesComponent>();
        // One coin out of a target of 10 keeps the quest active, so the silence after the
        // destruction cannot be put down to completion.
        wallet.AddCurrency(new CurrencyId(CurrencyId.Soft), 1);

        Engine.SceneGraph.World.DestroyImmediate(QuestsSystem.Instance.SceneObject);
        wallet.AddCurrency(new CurrencyId(CurrencyId.Soft), 1);

        Assert.Equal(1, hearing.Heard);
    }
}
