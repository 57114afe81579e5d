/*
 * Checks a single animation player: how steps get their begin times, how a play advances, wraps,
 * stops, resumes and ends, and how copied players stay apart. The constructor gives each test one
 * object with a CanvasGroup and a player that is updated by hand. Tests add steps from the Alpha
 * and Scale helpers to a named track, play it, move the clock with Advance and call ManualUpdate,
 * then read the group's alpha and the end callbacks gathered in a list. A few tests turn the
 * manual mode off and let the host's step drive the player instead.
 */
using System.Numerics;
using Delve.Framework.GUIAnimation;
using Engine.SceneGraph;
using Engine.UI;
using Player = Delve.Framework.GUIAnimation.GUIAnimation;
using Game.Tests.ui;

namespace Game.Tests.presentation.GUIAnimation;

[Collection(GameStateCollection.Name)]
public sealed class GUIAnimationPlayerTests : UiTestBase
{
    /// <summary>
    /// Names of the tracks whose end callback ran, in order. Comparing the whole list also catches
    /// a callback that runs twice.
    /// </summary>
    private readonly List<string> m_ends = new();
    private readonly SceneObject m_object;
    private readonly Player m_player;
    private readonly CanvasGroup m_group;

    public GUIAnimationPlayerTests()
    {
        m_object = new SceneObject("Animated");
        Rect(m_object, new Vector2(10f, 10f));
        m_group = m_object.AddComponent<CanvasGroup>();
        m_player = m_object.AddComponent<Player>();
        m_player.IsManuallyUpdated = true;
    }

    /// <summary>
    /// With the default linear course from 0 to 1, the resulting alpha is the share of the step
    /// that has passed, which the tests use to read the play time.
    /// </summary>
    private static BaseAnimationStep Alpha(float from, float to, float duration, float delay = 0f, bool wait = false)
    {
        var step = new BaseAnimationStep(AnimationStepKind.NameOf<AnimationStepAlphaCanvasGroup>()) { m_duration = duration, m_delay = delay, m_wait = wait };
        AnimationStepAlphaCanvasGroup.Init(step, from, to);
        return step;
    }

    /// <summary>
    /// Serves as a step of a second kind next to the fades, for tests where kinds or begin times
    /// matter and the scale itself is not checked.
    /// </summary>
    private static BaseAnimationStep Scale(float duration, float delay = 0f, bool wait = false) =>
        new(AnimationStepKind.NameOf<AnimationStepScale>()) { m_duration = duration, m_delay = delay, m_wait = wait, m_vector3To = Vector3.One };

    private void OnEnd(string track) => m_ends.Add(track);

    [Fact]
    public void Waiting_steps_delay_the_later_ones_and_set_the_duration()
    {
        BaseAnimationStep a = m_player.AddStep("T", Scale(1f, wait: true));
        BaseAnimationStep b = m_player.AddStep("T", Alpha(0f, 1f, 1f, delay: 0.5f));
        BaseAnimationStep c = m_player.AddStep("T", Scale(0.2f));

        // Begin times are worked out here from the order, delays and waits. Step a waits and lasts
        // 1, so b starts at 1 + 0.5 = 1.5. Step b does not wait, so its delay is its own and c
        // starts at 1. The length is the latest end, 1.5 + 1 = 2.5, and not that of the last step,
        // 1.2.
        m_player.UpdateAllExtraTime("T", 0f);

        Assert.Equal((0f, 1.5f, 1f), (a.BeginTime, b.BeginTime, c.BeginTime));
        Assert.Equal(2.5f, m_player.GetDuration("T"));
        Assert.Equal(0f, m_player.GetDuration("Unknown"));
    }

    [Fact]
    public void Only_the_earliest_step_of_a_kind_resets()
    {
        m_player.AddStep("T", Alpha(0.2f, 1f, 1f, wait: true));
        m_player.AddStep("T", Alpha(0.7f, 0f, 1f));
        // 0.5 differs from both start values. If the second fade were reset as well, the alpha
        // would end at 0.7 instead of 0.2.
        m_group.Alpha = 0.5f;

        m_player.ResetAnimation("T");

        Assert.Equal(0.2f, m_group.Alpha);
        Assert.True(m_player.Tracks[0].m_animationStepList[0]!.isFirstAnim);
        Assert.False(m_player.Tracks[0].m_animationStepList[1]!.isFirstAnim);
    }

    [Fact]
    public void A_once_play_with_time_scale_2_ends_after_half_the_length_and_calls_back_once()
    {
        m_player.AddStep("Show", Alpha(0f, 1f, 1f));
        // A time scale of 2 turns 0.25 seconds of clock into 0.5 seconds of track, so the
        // one-second track is over after 0.5.
        m_player.PlayAnimation("Show", OnEnd, 2f);

        Advance(0.25f);
        m_player.ManualUpdate();
        Assert.Equal(0.5f, m_group.Alpha, 4);
        Assert.True(m_player.IsAnimationPlaying("Show"));

        Advance(0.25f);
        m_player.ManualUpdate();
        // The repeated update after the end must not call back again.
        m_player.ManualUpdate();

        Assert.Equal(1f, m_group.Alpha);
        Assert.False(m_player.IsAnimationPlaying("Show"));
        Assert.Equal(["Show"], m_ends);
    }

    [Fact]
    public void Ping_pong_ends_each_pass_at_an_end_and_never_calls_back()
    {
        m_player.AddStep("Pulse", Alpha(0f, 1f, 1f));
        m_player.PlayAnimation("Pulse", OnEnd, 1f, SequenceWrap.PingPong);

        // The update comes 0.1 late, yet the pass is held at its end value of 1 and not folded
        // back to 0.9. The next pass counts from this update, so the 0.1 is dropped: 0.5 later the
        // alpha is 0.5 and not 0.4.
        Advance(1.1f);
        m_player.ManualUpdate();
        Assert.Equal(1f, m_group.Alpha);

        Advance(0.5f);
        m_player.ManualUpdate();
        Assert.Equal(0.5f, m_group.Alpha, 4);

        // This makes 1.1 seconds in the backward pass, so it is held at its end value of 0 and the
        // play goes on.
        Advance(0.6f);
        m_player.ManualUpdate();
        Assert.Equal(0f, m_group.Alpha);
        Assert.True(m_player.IsPlaying);
        Assert.Empty(m_ends);
    }

    [Fact]
    public void A_loop_runs_until_stopped()
    {
        m_player.AddStep("Loop", Alpha(0f, 1f, 1f));
        m_player.PlayAnimation("Loop", OnEnd, 1f, SequenceWrap.Loop);
        // Ten updates of 0.4 make 4 seconds, several lengths of the one-second track, without an
        // end being reported.
        for (int i = 0; i < 10; i++)
        {
            Advance(0.4f);
            m_player.ManualUpdate();
        }

        Assert.True(m_player.IsAnimationPlaying("Loop"));
        Assert.Empty(m_ends);

        // The name given to the stop does not have to match. The running play is stopped anyway,
        // and the callback receives the name of the track that was playing.
        m_player.StopAnimation("anything", callOnAnimationEnd: true);
        Assert.Equal(["Loop"], m_ends);
    }

    [Fact]
    public void A_resumed_play_keeps_its_old_clock_and_ends_at_the_next_update()
    {
        m_player.AddStep("Show", Alpha(0f, 1f, 1f));
        m_player.PlayAnimation("Show", OnEnd);
        Advance(0.25f);
        m_player.ManualUpdate();
        m_player.StopAnimation("Show", false);
        // These 2 seconds pass while the play is stopped, but they still count after resuming:
        // 0.25 + 2 lies beyond the length of 1.
        Advance(2f);

        m_player.ResumeAnimation("Show");
        // Resuming evaluates nothing by itself, so the track counts as playing until the next
        // update finds that its time is over.
        Assert.True(m_player.IsAnimationPlaying("Show"));
        m_player.ManualUpdate();

        Assert.Equal(1f, m_group.Alpha);
        Assert.False(m_player.IsPlaying);
        Assert.Equal(["Show"], m_ends);
    }

    [Fact]
    public void A_new_play_replaces_the_running_one_after_its_end_callback()
    {
        m_player.AddStep("Show", Alpha(0f, 1f, 1f));
        m_player.AddStep("Hide", Alpha(1f, 0f, 1f));
        m_player.PlayAnimation("Show", OnEnd);
        // The play call ends the running track first and reports it at once, with no update in
        // between. The new track's callback has not run, so the list holds only the old name.
        m_player.PlayAnimation("Hide", t => m_ends.Add("new " + t));

        Assert.Equal(["Show"], m_ends);
        Assert.False(m_player.IsAnimationPlaying("Show"));
        Assert.True(m_player.IsAnimationPlaying("Hide"));
    }

    [Fact]
    public void A_scaled_play_stands_still_while_the_game_is_paused_and_an_unscaled_one_runs()
    {
        m_player.AddStep("Show", Alpha(0f, 1f, 1f));
        var other = new SceneObject("Other");
        Rect(other, Vector2.One);
        CanvasGroup otherGroup = other.AddComponent<CanvasGroup>();
        Player unscaled = other.AddComponent<Player>();
        unscaled.IsManuallyUpdated = true;
        unscaled.AddStep("Show", Alpha(0f, 1f, 1f));
        // Puts the alpha at its start of 0, so any movement by the scaled play would show in the
        // check below.
        m_player.ResetAnimation("Show");

        m_player.PlayAnimation("Show", OnEnd);
        unscaled.PlayAnimation("Show", OnEnd, useUnscaledTime: true);
        // While paused, only the unscaled clock moves on, which takes the second player to 0.5 and
        // leaves the first where it was.
        Advance(0.5f, paused: true);
        m_player.ManualUpdate();
        unscaled.ManualUpdate();

        Assert.Equal(0f, m_group.Alpha);
        Assert.Equal(0.5f, otherGroup.Alpha, 4);
    }

    [Fact]
    public void An_unknown_track_plays_for_no_time_and_ends_at_the_next_update()
    {
        // An unknown name is accepted and the call returns true. The play has length 0, so the
        // first update ends it and reports the name as given.
        Assert.True(m_player.PlayAnimation("Nothing", OnEnd));
        m_player.ManualUpdate();

        Assert.Equal(["Nothing"], m_ends);
    }

    [Fact]
    public void Event_listeners_hear_every_evaluation_of_named_steps()
    {
        BaseAnimationStep step = m_player.AddStep("Show", Alpha(0f, 1f, 1f, delay: 0.5f));
        // The listener hears about a step only when the step has an event name.
        step.EventName = "fade";
        var states = new List<GUIAnimationState>();
        // The three updates fall at 0.1, 0.2 and 0.7. With a delay of 0.5 the first two lie in the
        // wait and the third in the fade. BeginWait arrives twice because each evaluation is
        // reported and not just each change of state.
        m_player.PlayAnimation("Show", null, 1f, SequenceWrap.Once, (track, target, s, state) => states.Add(state));

        Advance(0.1f);
        m_player.ManualUpdate();
        Advance(0.1f);
        m_player.ManualUpdate();
        Advance(0.5f);
        m_player.ManualUpdate();

        Assert.Equal([GUIAnimationState.BeginWait, GUIAnimationState.BeginWait, GUIAnimationState.Start], states);
    }

    [Fact]
    public void Track_names_are_made_unique_and_the_last_step_of_a_kind_is_found()
    {
        Assert.Equal("Show", m_player.AddNewTrack("Show"));
        // A taken name gets the first free number at its end, so the second and third tracks
        // become Show1 and Show2.
        Assert.Equal("Show1", m_player.AddNewTrack("Show"));
        Assert.Equal("Show2", m_player.AddNewTrack("Show"));
        // AddStep puts the step into the existing track of that name, which is why there are still
        // three names afterwards.
        BaseAnimationStep last = m_player.AddStep("Show", Alpha(0f, 1f, 1f));
        m_player.AddStep("Show", Scale(1f));
        var names = new HashSet<string>();
        m_player.GetAllTrackNames(names);

        Assert.Equal(3, names.Count);
        // The scale step was added later, but the search by kind passes over it.
        Assert.Same(last, m_player.GetStepAnimation("Show", AnimationStepKind.NameOf<AnimationStepAlphaCanvasGroup>()));
        m_player.RemoveTrack("Show1");
        Assert.Equal(2, m_player.TrackCount());
    }

    [Fact]
    public void Initializing_a_track_binds_every_step_and_shows_the_first_step_s_start()
    {
        BaseAnimationStep first = m_player.AddStep("Show", Alpha(0.2f, 1f, 1f));
        BaseAnimationStep second = m_player.AddStep("Show", Alpha(0.6f, 0f, 1f));

        // Both steps are bound to their targets, but only the first one writes its start value, so
        // the alpha is 0.2 and not 0.6. A missing track is passed over without an error.
        m_player.InitializeTrack("Show");
        m_player.InitializeTrack("Missing");

        Assert.True(first.IsInitialized && second.IsInitialized);
        Assert.Equal(0.2f, m_group.Alpha, 4);
    }

    [Fact]
    public void The_engine_update_drives_a_player_that_is_not_updated_by_hand()
    {
        // With the manual mode off, the host's step below has to evaluate the player. The second
        // that passes is longer than the step of 0.5, so a single update is enough to end the
        // play.
        m_player.IsManuallyUpdated = false;
        m_player.AddStep("Show", Alpha(0f, 1f, 0.5f));
        m_player.PlayAnimation("Show", OnEnd);
        Advance(1f);

        Host.Step();

        Assert.Equal(["Show"], m_ends);
    }
    [Fact]
    public void Moving_forward_skips_part_of_the_pass()
    {
        m_player.AddStep("Show", Alpha(0f, 1f, 1f));
        m_player.PlayAnimation("Show", OnEnd);

        // No time is advanced here. The call itself shifts the play by 0.75, and the immediate
        // update applies it to the alpha. A shift far past the end then finishes the play and
        // reports it like a normal end.
        m_player.MoveForward(0.75f, updateImmediatly: true);

        Assert.Equal(0.75f, m_group.Alpha, 4);
        m_player.MoveForward(5f, updateImmediatly: true);
        Assert.Equal(["Show"], m_ends);
    }

    [Fact]
    public void An_auto_player_plays_its_track_once_and_can_destroy_its_object()
    {
        m_player.IsManuallyUpdated = false;
        m_player.AddStep("Appear", Alpha(0f, 1f, 0.5f));
        GUIAnimationAutoPlayer auto = m_object.AddComponent<GUIAnimationAutoPlayer>();
        auto.m_trackName = "Appear";
        auto.m_destroyAtEnd = true;

        // The auto player starts its track in this step, so its name and options have to be set
        // before it.
        Host.Step();
        Assert.True(m_player.IsAnimationPlaying("Appear"));
        Advance(1f);
        Host.Step();
        // A second step follows the one that passes the end, so the check does not depend on which
        // of the two removes the object.
        Host.Step();

        Assert.True(m_object.IsDestroyed);
    }

    [Fact]
    public void A_copied_player_keeps_a_play_clock_of_its_own()
    {
        m_player.AddStep("Show", Alpha(0f, 1f, 2f));
        m_player.AddStep("Hide", Alpha(1f, 0f, 1f));
        m_player.PlayAnimation("Show", OnEnd);
        Advance(0.5f);
        m_player.ManualUpdate();

        // The copy is made in the middle of a play. Starting another track on it must change
        // neither the track name nor the time of 0.5 on the original.
        Player copy = World.Instantiate(m_object).GetComponent<Player>()!;
        copy.IsManuallyUpdated = true;
        copy.PlayAnimation("Hide");

        Assert.Equal("Show", m_player.PlayingTrackName);
        Assert.Equal(0.5f, m_player.PlayingTime);
        Assert.Equal("Hide", copy.PlayingTrackName);
    }

    [Fact]
    public void Copies_of_a_template_animate_their_own_elements()
    {
        m_player.AddStep("Show", Alpha(0f, 1f, 1f));
        SceneObject first = World.Instantiate(m_object);
        SceneObject second = World.Instantiate(m_object);
        first.GetComponent<Player>()!.PlayAnimation("Show");
        // Both alphas are set after the first copy's play call, which would have put its own to 0.
        // From here on, only a player that evaluates can move an alpha away from 0.3.
        second.GetComponent<CanvasGroup>()!.Alpha = 0.3f;
        first.GetComponent<CanvasGroup>()!.Alpha = 0.3f;

        Player player = second.GetComponent<Player>()!;
        player.IsManuallyUpdated = true;
        player.PlayAnimation("Show");
        Advance(0.5f);
        player.ManualUpdate();

        Assert.Equal(0.5f, second.GetComponent<CanvasGroup>()!.Alpha, 4);
        Assert.Equal(0.3f, first.GetComponent<CanvasGroup>()!.Alpha);
        // The template's step must stay unbound. A target stored there would mean that the copies
        // wrote their binding into a shared step.
        Assert.Null(m_player.Tracks[0].m_animationStepList[0]!.TargetObject);
    }
}
