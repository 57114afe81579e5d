/*
 * Plays dialogs through the narration service and checks the events it raises, with time advanced
 * by hand in quarter-second frames. The constructor resets the singleton, hands it an event
 * service and an in-memory configuration, registers listeners that write each narration event into
 * a journal, and adds the actor sheet. A test builds a dialog with Make, passes it to the service,
 * steps the engine host with Frames and compares the journal. Nothing starts or ends without a
 * frame, so the number of frames is part of what each test claims.
 */
using Delve.Configurations.Definitions;
using Delve.Events.Definitions;
using Delve.Narration.Definitions;
using Delve.Narration.Services;
using Delve.GameLogics.Services;
using Delve.Scripting.Conditions;
using Engine.Diagnostics;
using Game.Tests.core.Events;
using Game.Tests.core.Services;
using Game.Tests.gamelogic.GameLogics;
using Quill.LoggerServices.Services;
using Quill.Registery.Services;

namespace Game.Tests.gamelogic.Narration;

/// <summary>Dialogs set up, started, paced shot by shot and ended by the narration service, frame by frame.</summary>
[Collection(GameStateCollection.Name)]
public sealed class NarrationServiceTests : IDisposable
{
    /// <summary>
    /// Four frames make one second. A quarter is exact in binary, so summed frame times hit whole
    /// seconds without rounding error.
    /// </summary>
    private const float Frame = 0.25f;

    private readonly EventsTestContext m_events = new();

    private readonly MemoryConfiguration m_configuration = new();

    /// <summary>
    /// Holds one line per narration event in the order raised, which lets tests check both content
    /// and sequence.
    /// </summary>
    private readonly List<string> m_journal = new();

    private readonly NarrationService m_service;

    /// <summary>
    /// Address of the actor sheet; Make puts it in each dialog so that the service can resolve the
    /// speakers.
    /// </summary>
    private readonly string m_actors;

    /// <summary>
    /// The order matters: the old singleton is dropped before Instance is read, and both services
    /// are registered before the narration service resolves its dependencies and initializes.
    /// </summary>
    public NarrationServiceTests()
    {
        SingletonSceneActor<NarrationService>.ResetInstance();
        m_service = NarrationService.Instance;
        var registery = new RegisteryService();
        registery.RegisterInstance<IEventsService>(m_events.Service, false);
        registery.RegisterInstance<IConfigurationService>(m_configuration, false);
        m_service.OnDependencyResolution(registery);
        m_service.OnInitialize();
        // Dialogs wait for narration to be running unless told otherwise, so while it is paused
        // none of the ordinary ones would start.
        m_service.SetNarrationPaused(false);

        IEventsService events = m_events.Service;
        events.RegisterOnDialogStarted(e => m_journal.Add("started " + e.DialogId));
        events.RegisterOnDialogShotStarted(e => m_journal.Add("shot " + e.DialogId + " " + e.ShotIndex + " " + e.LocalizedText + Choices(e)));
        events.RegisterOnDialogShotEnded(e => m_journal.Add("shot ended " + e.DialogId + " " + e.ShotIndex));
        events.RegisterOnDialogEnded(e => m_journal.Add("ended " + e.DialogId));
        events.RegisterOnNarrationTrigger(e => m_journal.Add("trigger " + e.TriggerName + " " + e.Filter));
        events.RegisterOnNarrationNpcSetup(e => m_journal.Add("setup " + e.DialogId + " [" + string.Join(",", e.ActorIds ?? []) + "]"));

        // "Guide" can speak by bubble or portrait, "Voice" by voice-over only, and "_Placeholder"
        // stands in for speakers that are not found. It has no bubble, which the portrait test
        // relies on.
        var database = new NarrationActorDatabase
        {
            Actors =
            [
                new NarrationActor { ActorId = "Guide", DisplayModeList = [new BubbleNPC(), new DialogPortrait(), new DialogPortrait { SourceWidth = 2 }] },
                new NarrationActor { ActorId = "Voice", DisplayModeList = [new VoiceOver()] },
                new NarrationActor { ActorId = "_Placeholder", DisplayModeList = [new DialogPortrait()] },
            ],
        };
        // Add runs OnPostLoad on the payload and on the states of a game logic, but not on actors
        // inside a database, so they are prepared here before the sheet is stored.
        database.Actors.ForEach(actor => actor!.OnPostLoad());
        m_actors = m_configuration.Add("Actors", database);

        // Portrait dialogs keep two seconds from the last one, the first counted from time 0.
        Frames(8);
    }

    /// <summary>
    /// The service is reset first, while the event context it uses still exists.
    /// </summary>
    public void Dispose()
    {
        SingletonSceneActor<NarrationService>.ResetInstance();
        m_events.Dispose();
    }

    /// <summary>
    /// Adds nothing when the shot has no choices, so plain shots keep a short journal line.
    /// </summary>
    private static string Choices(DelveNarrationDialogShotEventArg e) =>
        e.Choices is { Count: > 0 } choices ? " choices " + string.Join(",", choices.OfType<NarrativeChoice>().Select(c => c.ChoiceId)) : string.Empty;

    /// <summary>
    /// Each entry is a display type, optionally followed by a colon and an actor: "VoiceOver:Voice"
    /// is spoken by "Voice", while "BubbleNPC" falls to "Guide". The text is the id and the index,
    /// so the second shot of "a" reads "a1". Without entries the dialog has no shots.
    /// </summary>
    private Dialog Make(string id, params string[] shotTypes)
    {
        var dialog = new Dialog { NarrationId = id, ActorDatabase = new(m_actors) };
        for (int i = 0; i < shotTypes.Length; i++)
        {
            string[] parts = shotTypes[i].Split(':');
            dialog.Shots.Add(new DialogShot { ActorId = parts.Length > 1 ? parts[1] : "Guide", DisplayTypeName = parts[0], LocalizedText = id + i });
        }

        return dialog;
    }

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            m_events.Host.Step(Frame);
        }
    }

    /// <summary>
    /// While narration is off, true means only that the call was accepted; no dialog is kept. It is
    /// switched on again before the null call, so that refusal comes from the missing dialog and
    /// not from the switch.
    /// </summary>
    [Fact]
    public void Narration_switched_off_accepts_without_adding_and_no_dialog_is_refused()
    {
        m_service.EnableNarration = false;
        Assert.True(m_service.SetupDialog(Make("a", "BubbleNPC"), true, false));
        m_service.EnableNarration = true;

        Assert.False(m_service.SetupDialog(null, true, false));
        Assert.False(m_service.HasDialogInProgress);
    }

    [Fact]
    public void An_immediate_dialog_plays_its_bubble_for_a_second_waits_on_its_portrait_and_is_removed_once_ended()
    {
        Dialog dialog = Make("a", "BubbleNPC", "DialogPortrait");
        ((DialogShot)dialog.Shots[1]!).Choices.Add(new NarrativeChoice { ChoiceId = "Yes" });
        Assert.True(m_service.SetupDialog(dialog, true, false));

        // The first frame starts the dialog and its first shot. Four more make the second that the
        // bubble lasts, which brings up the portrait.
        Frames(1);
        Assert.Equal(["setup a []", "started a", "shot a 0 a0"], m_journal);
        Frames(4);
        Assert.Equal("shot a 1 a1 choices Yes", m_journal[^1]);
        // Five more seconds change nothing: the portrait with a choice has no time limit here and
        // waits for NextDialogShot.
        Frames(20);
        Assert.True(m_service.IsDialogInProgress("a"));

        m_service.NextDialogShot(NarrationService.AllDialogs);
        // The request takes effect in the next frame, which ends the last shot and the dialog, and
        // removes it from the list.
        Frames(1);

        Assert.Equal(["setup a []", "started a", "shot a 0 a0", "shot ended a 0", "shot a 1 a1 choices Yes", "shot ended a 1", "ended a"], m_journal);
        Assert.False(m_service.IsDialogInProgress("a"));
        Assert.Empty(m_service.DialogsInProgress);
    }

    /// <summary>
    /// The events carry the sheet's address, not the dialog's own NarrationId "played", so callers
    /// of PlayDialog must use the address to refer to it.
    /// </summary>
    [Fact]
    public void A_played_dialog_starts_at_once_keyed_by_its_address_with_its_modes_resolved()
    {
        Dialog dialog = Make("played", "BubbleNPC");
        string address = m_configuration.Add("Played", dialog);

        m_service.PlayDialog(address);
        Frames(1);

        // Index 0 is the setup line, which comes before the start.
        Assert.Equal("started " + address, m_journal[1]);
        Assert.IsType<BubbleNPC>(dialog.Shots[0]!.DisplayMode);
        Frames(4);
        Assert.Equal("ended " + address, m_journal[^1]);
        Assert.Empty(m_service.DialogsInProgress);
    }

    [Fact]
    public void A_missing_sheet_to_play_is_a_warning()
    {
        // The capture must exist before the call, or the warning would be missed.
        using var log = new LogCapture();
        m_service.PlayDialog("datasheets://Default/Dialog/Missing.json");

        Assert.Contains("[NarrationService] PlayDialog datasheets://Default/Dialog/Missing.json was not found", log.Messages(LogLevel.Warning));
        Assert.Empty(m_service.DialogsInProgress);
    }

    /// <summary>
    /// "b" is set up right after "a" but must wait for it to end, and then until two seconds have
    /// passed.
    /// </summary>
    [Fact]
    public void Waiting_dialogs_play_one_after_the_other_and_portrait_dialogs_keep_two_seconds_apart()
    {
        m_service.SetupDialog(Make("a", "DialogPortrait"), true, false);
        m_service.SetupDialog(Make("b", "DialogPortrait"), true, true);
        Frames(12);
        m_service.NextDialogShot("a");
        Frames(1);
        Assert.Equal("ended a", m_journal[^1]);

        // Seven frames are 1.75 seconds, still too early; the eighth reaches 2.00 and "b" starts.
        Frames(7);
        Assert.DoesNotContain("started b", m_journal);
        Frames(1);
        // The start is the last line but one because the first shot follows it in the same frame.
        Assert.Equal("started b", m_journal[^2]);
    }

    [Fact]
    public void A_dialog_at_speed_zero_only_ends_its_shot_on_request()
    {
        m_service.SetupDialog(Make("a", "BubbleNPC"), true, false);
        m_service.SetDialogSpeed("a", 0f);
        // Ten seconds, where a bubble at normal speed ends after one. At speed zero the shot's
        // time does not run, yet a request still ends it.
        Frames(40);
        Assert.DoesNotContain("ended a", m_journal);

        m_service.NextDialogShot("a");
        Frames(1);
        Assert.Equal("ended a", m_journal[^1]);
    }

    [Fact]
    public void Paused_narration_freezes_dialogs_that_wait_for_running_only()
    {
        m_service.SetNarrationPaused(true);
        m_service.SetupDialog(Make("frozen", "BubbleNPC"), true, false);
        m_service.SetupDialog(Make("free", "BubbleNPC"), true, false);
        m_service.SetDialogWaitForRunning("free", false);

        // One and a half seconds is enough for the free bubble to start and finish.
        Frames(6);

        Assert.Contains("ended free", m_journal);
        Assert.DoesNotContain("started frozen", m_journal);
        // A frozen dialog is held back, not dropped: it still counts as in progress although it
        // has not started.
        Assert.True(m_service.IsDialogInProgress("frozen"));
    }

    /// <summary>
    /// Listeners run inside EmitNarrationEvent, which is why it can return how many dialogs they
    /// set up: two for the first event, none for the second.
    /// </summary>
    [Fact]
    public void Emitting_lends_its_parameter_counts_the_dialogs_its_listeners_set_up_and_releases_a_dialog_waiting_on_both_names()
    {
        m_service.SetupDialog(Make("waiting", "BubbleNPC"), true, false);
        // Both names must have been emitted; after "OnRoomStart" alone the dialog stays waiting.
        m_service.SetDialogWaitForEvents("waiting", ["OnRoomStart", "OnRoomExit"]);
        var asked = new RequireNarrationEventParameter { Parameter = "p" };
        // The condition reads the current parameter from the flow's narration service, so no other
        // service has to be set.
        var flow = new Flow { NarrationService = m_service };
        m_events.Service.RegisterOnNarrationTrigger(e =>
        {
            if (e.TriggerName == "OnRoomStart")
            {
                m_journal.Add("parameter " + m_service.GetCurrentNarrationEventParameter() + " " + asked.Evaluate(flow));
                m_service.SetupDialog(Make("x", "BubbleNPC"), true, false);
                m_service.SetupDialog(Make("y", "BubbleNPC"), true, false);
            }
        });

        Assert.Equal(2, m_service.EmitNarrationEvent("OnRoomStart", "f", "p"));
        Frames(1);
        Assert.DoesNotContain("started waiting", m_journal);
        Assert.Equal(0, m_service.EmitNarrationEvent("OnRoomExit", string.Empty, string.Empty));
        Frames(1);

        Assert.Contains("started waiting", m_journal);
        Assert.Contains("parameter p True", m_journal);
        // The parameter lasts only while the event is being emitted, so the condition that held
        // inside the listener fails afterwards.
        Assert.False(asked.Evaluate(flow));
        Assert.Equal(string.Empty, m_service.GetCurrentNarrationEventParameter());
    }

    /// <summary>
    /// With no shot to wait for, start and end fall in the same frame. The post event comes after
    /// the end and carries the dialog's id as its filter.
    /// </summary>
    [Fact]
    public void An_empty_dialog_starts_and_ends_in_one_frame_then_raises_its_post_events()
    {
        m_service.SetupDialog(Make("empty"), true, false);
        m_service.AddPostDialogEvent("empty", "OnAfter");

        Frames(1);

        Assert.Equal(["setup empty []", "started empty", "ended empty", "trigger OnAfter empty"], m_journal);
    }

    [Fact]
    public void Only_an_interaction_with_a_linked_interactive_npc_triggers_a_dialog_set_up_for_interaction()
    {
        Dialog dialog = Make("talk", "BubbleNPC");
        // This setting makes the setup event list the speakers; dialogs without it report an empty
        // list, as in "setup a []".
        dialog.SpawnedActorIds = "Speakers";
        // With false as the second argument the dialog does not start by itself: two frames pass
        // without a start.
        m_service.SetupDialog(dialog, false, false);
        m_service.LinkDialogToInteraction("talk", "npc-1");
        Frames(2);
        // Same target as the later interaction, but of type "Chest". The link to "npc-1" alone is
        // not enough to start the dialog.
        m_events.Service.TriggerEventEntityInteraction("hero", "npc-1", "Guide", "Chest");
        Frames(1);
        Assert.DoesNotContain("started talk", m_journal);

        m_events.Service.TriggerEventEntityInteraction("hero", "npc-1", "Guide", "InteractiveNpc");
        Frames(1);

        Assert.Equal("setup talk [Guide|BubbleNPC|Default]", m_journal[0]);
        Assert.Contains("started talk", m_journal);
    }

    /// <summary>
    /// The shot asks for a bubble but ends up with a portrait, the only mode of the placeholder
    /// actor. Speakers are resolved inside SetupDialog, so no frame is needed before the check.
    /// </summary>
    [Fact]
    public void An_unknown_speaker_falls_back_to_the_placeholder_portrait_and_is_reported()
    {
        using var log = new LogCapture();
        Dialog dialog = Make("lost", "BubbleNPC:Nobody");

        m_service.SetupDialog(dialog, true, false);

        Assert.IsType<DialogPortrait>(dialog.Shots[0]!.DisplayMode);
        Assert.Contains("Use Missing actor: we'll use a palceholder instead", log.Messages(LogLevel.Error));
        Assert.Contains("Dialog 'lost' use unknown speaker(s) 'Nobody|BubbleNPC|Default'", log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// The repeated call also returns true, so the result does not tell a caller whether the dialog
    /// was newly added.
    /// </summary>
    [Fact]
    public void A_dialog_set_up_twice_is_kept_once()
    {
        Dialog dialog = Make("twice", "BubbleNPC");
        Assert.True(m_service.SetupDialog(dialog, true, false));
        Assert.True(m_service.SetupDialog(dialog, true, false));

        Assert.Single(m_service.DialogsInProgress);
    }

    [Fact]
    public void A_voice_over_dialog_starts_no_sooner_than_two_seconds_after_the_previous_voice_over_ended()
    {
        m_service.SetupDialog(Make("a", "VoiceOver:Voice"), true, false);
        m_service.SetupDialog(Make("b", "VoiceOver:Voice"), true, false);
        int frames = 0;
        // The length of a voice-over is not assumed: frames run until "a" ends, with a limit of 40
        // so that a dialog that never ends cannot hang the test.
        while (!m_journal.Contains("ended a") && frames++ < 40)
        {
            Frames(1);
        }

        int waited = 0;
        while (!m_journal.Contains("started b") && waited < 40)
        {
            Frames(1);
            waited++;
        }

        // Eight frames of a quarter second are the two seconds of the gap. Had "b" not started at
        // all, the count would be 40 and the check would fail.
        Assert.Equal(8, waited);
    }

    /// <summary>
    /// The speakers of the shots are listed first, then the bubble added for "Guide".
    /// "_Placeholder" has no bubble to add, which is logged as a warning, whereas an unknown actor
    /// is an error.
    /// </summary>
    [Fact]
    public void A_portrait_speaker_is_given_its_bubble_and_one_without_a_bubble_is_reported()
    {
        using var log = new LogCapture();
        Dialog dialog = Make("portraits", "DialogPortrait", "DialogPortrait:_Placeholder");
        dialog.SpawnedActorIds = "Speakers";

        m_service.SetupDialog(dialog, true, false);

        Assert.Equal("setup portraits [Guide|DialogPortrait|Default,_Placeholder|DialogPortrait|Default,Guide|BubbleNPC|Default]", m_journal[0]);
        Assert.Contains("Dialog 'portraits' use unknown speaker(s) '_Placeholder|DialogPortrait|Default'", log.Messages(LogLevel.Warning));
    }
}
