/*
 * Tests one GUI animation player: how it lays out the steps of a track in time, plays, loops,
 * stops and resumes it, and manages its tracks and copies. The fixture has one object with a
 * CanvasGroup and a manually updated player, and Alpha adds fade steps to a named track of that
 * player. Most tests play a track, move time with Advance, call ManualUpdate and read the group's
 * alpha, which for a fade from 0 to 1 is the played fraction. End callbacks go to a journal, so an
 * empty journal proves that a play has not reported its end. LoadTrack builds a track from a JSON
 * file instead and takes the player as an argument, so code outside this class can use it too.
 */
using Delve.Framework.GUIAnimation;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;
using Framework.UI.Animation;

namespace Legacy.Tests.UIAnimation;

[Collection(LegacyStateCollection.Name)]
public sealed class ValdorGUIAnimationTests : UiAnimationTestBase
{
    private readonly List<string> m_journal = new();
    private readonly SceneObject m_object = Element("Animated");
    private readonly CanvasGroup m_group;
    /// <summary>
    /// Held as the base GUIAnimation although the component is a ValdorGUIAnimation, so the tests
    /// go through the base type's members.
    /// </summary>
    private readonly GUIAnimation m_player;

    public ValdorGUIAnimationTests()
    {
        m_group = m_object.AddComponent<CanvasGroup>();
        m_player = m_object.AddComponent<ValdorGUIAnimation>();
        m_player.IsManuallyUpdated = true;
    }

    /// <summary>Reads a track fixture, as the engine would load authored steps.</summary>
    internal static List<BaseAnimationStep?> LoadTrack(GUIAnimation player, string file)
    {
        // Read from the test output folder, so a new fixture file has to be copied there by the
        // build.
        string json = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "animation", "Fixtures", file));
        TrackFixture fixture = JsonSerializer.Deserialize<TrackFixture>(json)!;
        // AddNewTrack returns the name it really used, which differs from the fixture's if that is
        // taken, so the lookup goes by the returned name.
        List<BaseAnimationStep?> steps = player.GetTrackByName(player.AddNewTrack(fixture.Track))!.m_animationStepList;
        foreach (StepFixture s in fixture.Steps)
        {
            // The kind comes in as a string only, so ResolveKind has to run once m_dataTypeString
            // is set and before the step is put to use. File order is kept, as a waiting step acts
            // on the steps after it.
            var step = new BaseAnimationStep { m_eventName = s.Name, m_dataTypeString = s.Kind, m_delay = s.Delay, m_duration = s.Duration, m_wait = s.Wait };
            step.ResolveKind();
            steps.Add(step);
        }

        return steps;
    }

    /// <summary>
    /// Reuses the track if it exists, since a second AddNewTrack with the same name would open a
    /// numbered one. Steps are appended, so a call with wait set delays those added later.
    /// </summary>
    private BaseAnimationStep Alpha(string track, float from, float to, float duration, float delay = 0f, bool wait = false)
    {
        var step = new BaseAnimationStep(ValdorAnimationStepNames.Of<AnimationStepAlphaCanvasGroup>()) { m_duration = duration, m_delay = delay, m_wait = wait };
        AnimationStepAlphaCanvasGroup.Init(step, from, to);
        (m_player.GetTrackByName(track) ?? m_player.GetTrackByName(m_player.AddNewTrack(track))!).m_animationStepList.Add(step);
        return step;
    }

    private void OnEnd(string track) => m_journal.Add("end " + track);

    [Fact]
    public void The_three_step_track_chains_after_its_waiting_step()
    {
        List<BaseAnimationStep?> steps = LoadTrack(m_player, "three-step-track.json");

        // Begin times are worked out by this call, without a play; the values below depend on it.
        m_player.UpdateAllExtraTime("Show", 0f);

        Assert.Equal(2.5f, m_player.GetDuration("Show"));
        // List order is not time order: the third step begins at 1, before the second at 1.5. The
        // first-step flag can also be true for more than one step of a track.
        Assert.Equal((0f, 1.5f, 1f), (steps[0]!.BeginTime, steps[1]!.BeginTime, steps[2]!.BeginTime));
        Assert.Equal((true, true, false), (steps[0]!.isFirstAnim, steps[1]!.isFirstAnim, steps[2]!.isFirstAnim));
        // A track that does not exist has duration 0 and does not throw.
        Assert.Equal(0f, m_player.GetDuration("Hide"));
    }

    [Fact]
    public void Playing_a_missing_track_ends_on_the_next_update_with_its_callback()
    {
        // The missing track counts as playing until the next update, so the callback never runs
        // inside the PlayAnimation call itself.
        Assert.True(m_player.PlayAnimation("Missing", OnEnd));
        Assert.True(m_player.IsAnimationPlaying("Missing"));
        Assert.Empty(m_journal);

        m_player.ManualUpdate();

        Assert.Equal(["end Missing"], m_journal);
        Assert.False(m_player.IsPlaying);
    }

    [Fact]
    public void A_new_play_ends_the_current_one_first()
    {
        Alpha("Show", 0f, 1f, 1f);
        Alpha("Hide", 1f, 0f, 1f);
        m_player.PlayAnimation("Show", OnEnd);

        // The running play is ended inside this call, so "end Show" is logged before "after play".
        // The new play's own callback has not run yet.
        m_player.PlayAnimation("Hide", t => m_journal.Add("hide " + t));
        m_journal.Add("after play");

        Assert.Equal(["end Show", "after play"], m_journal);
        Assert.True(m_player.IsAnimationPlaying("Hide"));
        Assert.False(m_player.IsAnimationPlaying("Show"));
        Assert.Equal("Hide", m_player.PlayingTrackName);
    }

    [Fact]
    public void Time_scale_two_ends_a_one_second_track_after_half_a_second()
    {
        Alpha("Show", 0f, 1f, 1f);
        m_player.PlayAnimation("Show", OnEnd, 2f);

        // Clock time is multiplied by the scale: 0.25 * 2 = 0.5 of the one-second fade. The second
        // quarter reaches 1 and ends it.
        Advance(0.25f);
        m_player.ManualUpdate();
        Assert.Equal(0.5f, m_group.Alpha, 4);
        Assert.Empty(m_journal);

        Advance(0.25f);
        m_player.ManualUpdate();
        Assert.Equal(1f, m_group.Alpha);
        Assert.Equal(["end Show"], m_journal);
    }

    [Fact]
    public void A_ping_pong_pass_back_shows_times_from_the_end_down_to_zero_restarts_each_turn_at_zero_and_never_ends()
    {
        Alpha("Pulse", 0f, 1f, 1f);
        // At scale 2 each 0.25 of clock time is 0.5 of track time. The four updates are halfway
        // forward, the turn, halfway back (1 - 0.5) and the start again, so each pass takes two
        // updates.
        m_player.PlayAnimation("Pulse", OnEnd, 2f, SequenceWrap.PingPong);
        var times = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            Advance(0.25f);
            m_player.ManualUpdate();
            times.Add(m_player.PlayingTime);
        }

        // The turn at the end restarts the playing time at 0, as a loop's restart does.
        Assert.Equal([0.5f, 0f, 0.5f, 0f], times);
        Assert.Equal(0f, m_group.Alpha);
        Assert.True(m_player.IsPlaying);
        Assert.Empty(m_journal);
    }

    [Fact]
    public void A_looped_play_reports_start_again_at_every_restart()
    {
        BaseAnimationStep step = Alpha("Loop", 0f, 1f, 1f);
        step.EventName = "fade";
        var starts = new List<string>();
        m_player.PlayAnimation("Loop", OnEnd, 1f, SequenceWrap.Loop, (track, target, s, state) =>
        {
            // The step callback gets the player and the very step object of the track, not a copy.
            // States other than Start reach it too, hence the filter.
            Assert.Same(m_player, target);
            Assert.Same(step, s);
            if (state == GUIAnimationState.Start)
            {
                starts.Add(track);
            }
        });

        // Seven updates of 0.4 make 2.8 seconds on a one-second track, so passes begin at 0, 1 and
        // 2: three starts. No update falls exactly on a restart at 1, so crossing the end has to
        // be enough to report it.
        for (int i = 0; i < 7; i++)
        {
            Advance(0.4f);
            m_player.ManualUpdate();
        }

        Assert.Equal(["Loop", "Loop", "Loop"], starts);
        Assert.Empty(m_journal);
    }

    [Fact]
    public void A_reset_shows_the_start_of_the_earliest_step_of_each_kind_and_a_play_does_not_reset()
    {
        // The first step waits, so the second begins at 1. Both fade the same alpha, and a reset
        // must take 0.2 from the earlier one; applying every step in turn would leave 0.7.
        Alpha("Show", 0.2f, 1f, 1f, wait: true);
        Alpha("Show", 0.7f, 0f, 1f);
        m_group.Alpha = 0.5f;

        m_player.ResetAnimation("Show");
        Assert.Equal(0.2f, m_group.Alpha);

        // A play leaves the value alone until an update. A coordinator's play differs here: its
        // tests see the targets put on their start values at once.
        m_group.Alpha = 0.9f;
        m_player.PlayAnimation("Show");
        Assert.Equal(0.9f, m_group.Alpha);
    }

    [Fact]
    public void Move_forward_jumps_by_at_most_one_pass()
    {
        Alpha("Show", 0f, 1f, 1f);
        m_player.PlayAnimation("Show", OnEnd);

        // No ManualUpdate follows, so with true passed the call applies the new time itself.
        m_player.MoveForward(0.5f, true);
        Assert.Equal(0.5f, m_group.Alpha, 4);

        // Asks for five seconds on a one-second track; the jump is cut to one pass, which is
        // enough to cross the end, and the callback runs once.
        m_player.MoveForward(5f, true);
        Assert.Equal(["end Show"], m_journal);
    }

    [Fact]
    public void A_stopped_play_resumes_on_its_old_clock()
    {
        Alpha("Show", 0f, 1f, 2f);
        m_player.PlayAnimation("Show", OnEnd);
        Advance(0.5f);
        m_player.ManualUpdate();

        // The name given does not match the track, yet the play stops, and false keeps the end
        // callback from running.
        m_player.StopAnimation("anything", false);
        // Time that passes while stopped still counts after the resume: 0.5 + 0.5 = 1 of 2 seconds
        // gives alpha 0.5. A clock that paused would give 0.25.
        Advance(0.5f);
        m_player.ResumeAnimation("Show");
        m_player.ManualUpdate();

        Assert.Equal(0.5f, m_group.Alpha, 4);
        Assert.Empty(m_journal);
    }

    [Fact]
    public void New_tracks_take_the_first_free_numbered_name()
    {
        Assert.Equal("Show", m_player.AddNewTrack("Show"));
        Assert.Equal("Show1", m_player.AddNewTrack("Show"));
        Assert.Equal("Show2", m_player.AddNewTrack("Show"));
        // Frees a number in the middle, so the next new track must fill the gap instead of taking
        // "Show3".
        m_player.RemoveTrack("Show1");
        Assert.Equal("Show1", m_player.AddNewTrack("Show"));

        var names = new HashSet<string>();
        m_player.GetAllTrackNames(names);
        Assert.Equal(3, m_player.TrackCount());
        // A HashSet has no fixed order, so the names are sorted before they are compared.
        Assert.Equal(["Show", "Show1", "Show2"], names.Order());
    }

    [Fact]
    public void The_last_step_of_a_kind_is_found_by_its_kind_name()
    {
        Alpha("Show", 0f, 1f, 1f);
        // Both steps are of one kind, and the later one in the list is returned. A kind the track
        // lacks gives null.
        BaseAnimationStep last = Alpha("Show", 1f, 0f, 1f);

        Assert.Same(last, m_player.GetStepAnimation("Show", ValdorAnimationStepNames.Of<AnimationStepAlphaCanvasGroup>()));
        Assert.Null(m_player.GetStepAnimation("Show", ValdorAnimationStepNames.Of<AnimationStepScale>()));
    }

    [Fact]
    public void A_copied_player_animates_its_own_element_with_steps_of_its_own()
    {
        BaseAnimationStep original = Alpha("Show", 0f, 1f, 1f);
        // Runs the steps on the original before it is copied, so a target they may have taken up
        // by then must not be carried over to the copy.
        m_player.ResetAnimation("Show");

        SceneObject copy = World.Instantiate(m_object);
        GUIAnimation copyPlayer = copy.GetComponent<GUIAnimation>()!;
        copyPlayer.IsManuallyUpdated = true;
        CanvasGroup copyGroup = copy.GetComponent<CanvasGroup>()!;
        // Both groups start from the same value, so whichever player writes to the wrong element
        // shows up: the copy must reach 0.5 and the original stay at 0.3.
        copyGroup.Alpha = 0.3f;
        m_group.Alpha = 0.3f;

        copyPlayer.PlayAnimation("Show");
        Advance(0.5f);
        copyPlayer.ManualUpdate();

        Assert.NotSame(original, copyPlayer.GetTrackByName("Show")!.m_animationStepList[0]);
        Assert.Equal(0.5f, copyGroup.Alpha, 4);
        Assert.Equal(0.3f, m_group.Alpha);
        Assert.False(m_player.IsPlaying);
    }

    [Fact]
    public void A_shader_step_on_a_mesh_changes_its_own_material_and_not_the_one_it_shares()
    {
        var shared = new Material("Glow") { Shader = Shader.Find("Glow") };
        shared.SetFloat("_Glow", 0.8f);
        var glowing = new SceneObject("Glowing");
        // Both renderers hold the same material object, so a write to it in place would show on
        // the neighbour.
        glowing.AddComponent<MeshRenderer>().SharedMaterial = shared;
        var neighbour = new SceneObject("Neighbour");
        MeshRenderer neighbourRenderer = neighbour.AddComponent<MeshRenderer>();
        neighbourRenderer.SharedMaterial = shared;
        GUIAnimation player = glowing.AddComponent<GUIAnimation>();
        player.IsManuallyUpdated = true;
        var step = new BaseAnimationStep(ValdorAnimationStepNames.Of<AnimationStepShader>()) { m_duration = 1f, m_parameters = "_Glow", m_floatFrom = 0f, m_floatTo = 1f };
        // The track was not added beforehand; AddStep makes "Pulse" itself.
        player.AddStep("Pulse", step);

        player.PlayAnimation("Pulse");
        Advance(0.5f);
        player.ManualUpdate();

        // Halfway from 0 to 1 gives 0.5 on the glowing object's material, which by now is its own
        // instance, while the shared one keeps the 0.8 set above.
        Assert.Equal(0.5f, glowing.GetComponent<MeshRenderer>()!.SharedMaterial!.GetFloat("_Glow"), 4);
        Assert.Equal(0.8f, neighbourRenderer.SharedMaterial!.GetFloat("_Glow"));
    }

    /// <summary>
    /// The JSON keys are lower case and matching is case-sensitive by default, so the names are
    /// given explicitly. A key missing from the file leaves its parameter at the default and raises
    /// no error.
    /// </summary>
    private sealed record TrackFixture(
        [property: JsonPropertyName("track")] string Track,
        [property: JsonPropertyName("steps")] List<StepFixture> Steps);

    /// <summary>
    /// Kind is passed on as the step's m_dataTypeString, so it has to be a string that ResolveKind
    /// understands.
    /// </summary>
    private sealed record StepFixture(
        [property: JsonPropertyName("name")] string Name,
        [property: JsonPropertyName("kind")] string Kind,
        [property: JsonPropertyName("delay")] float Delay,
        [property: JsonPropertyName("duration")] float Duration,
        [property: JsonPropertyName("wait")] bool Wait);
}
