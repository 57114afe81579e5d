/*
 * Drives a VignettingSystem with start requests and fixed time steps, then compares its
 * CurrentData and the values it writes to a Vignette or a material. The constructor builds one
 * system with four states and one event; a typical test requests a name, calls Steps and checks a
 * blend worked out from the elapsed time. Quarter-second steps are held exactly by floats, so
 * their sums carry no rounding into those blends.
 */
using Delve.CameraSystem;
using Delve.CameraSystem.Definitions;
using Engine.Curves;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Timing;
using Game.Tests.core.Helpers;

namespace Game.Tests.presentation.Camera;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters because
/// FrameClock.TimeScale is static and one test here sets it to zero.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class VignettingSystemTests : HeadlessSceneTest
{
    /// <summary>
    /// Rest and goal differ in both numbers and in alpha, so a blend between them moves each part
    /// of the data.
    /// </summary>
    private static readonly VignettingData s_rest = new(0.8f, 1.6f, new Color(1f, 0f, 0f, 0f));
    private static readonly VignettingData s_goal = new(0.4f, 1.2f, new Color(1f, 0f, 0f, 0.6f));
    /// <summary>
    /// Shares both numbers with s_rest and differs in alpha alone, which lets a test change the
    /// colour and nothing else.
    /// </summary>
    private static readonly VignettingData s_tint = new(0.8f, 1.6f, new Color(1f, 0f, 0f, 0.3f));

    private readonly Vignette m_vignette = new() { Active = true };
    private readonly VignettingSystem m_system;

    /// <summary>
    /// xUnit creates the class anew for each test, so no state or event carries over from one test
    /// to the next.
    /// </summary>
    public VignettingSystemTests()
    {
        m_system = new SceneObject("Vignetting").AddComponent<VignettingSystem>();
        m_system.Initialize(m_vignette, new CameraSettings
        {
            DefaultVignetting = s_rest,
            VignettingStates =
            {
                new VignettingState(s_rest) { State = "Pulse", End = s_goal, Curve = Curve.Linear(0f, 0f, 1f, 1f), Duration = 2f },
                new VignettingState(s_goal) { State = "Still", TransitionTime = 0f },
                new VignettingState(s_goal) { State = "Slow", TransitionTime = 1f },
                new VignettingState(s_tint) { State = "Tint", TransitionTime = 1f },
            },
            VignettingEvents = { new VignettingEvent { Event = "Hit", Goal = s_goal, Curve = Curve.Linear(0f, 1f, 1f, 0f), Duration = 1f } },
        });
    }

    [Fact]
    public void The_default_applies_to_the_override_at_once()
    {
        Assert.Equal(s_rest.Color, m_vignette.Color);
        Assert.Equal(0.8f, m_vignette.Intensity);
        Assert.Equal(0.8f, m_vignette.Smoothness, 4);
    }

    [Fact]
    public void A_looping_state_wraps_its_time()
    {
        m_system.StartVignettingEvent("Pulse");
        Steps(0.25f, 4);
        Assert.Equal("Pulse", m_system.CurrentStateName);
        Steps(0.3125f, 4);
        Steps(0.25f, 1);

        // 2.5 s of a 2 s loop: the curve at 0.25.
        Assert.Equal(VignettingData.GetLerpData(s_rest, s_goal, 0.25f), m_system.CurrentData);
    }

    /// <summary>
    /// With a zero transition time there is no fade to divide the step by: a single 0.1 s step must
    /// already give the whole goal.
    /// </summary>
    [Fact]
    public void A_state_without_transition_time_switches_on_the_first_frame()
    {
        m_system.StartVignettingEvent("Still");
        Steps(0.1f, 1);
        Assert.Equal(s_goal, m_system.CurrentData);
        Assert.Equal(0.6f, m_vignette.Color.a, 4);
    }

    /// <summary>
    /// The event's curve falls from 1 to 0 over one second, so the goal's weight is the time left.
    /// After 0.5 s it is 0.5; the restart and one more step give 0.75, where an event that ran on
    /// would give 0.25.
    /// </summary>
    [Fact]
    public void An_event_plays_once_on_top_and_a_new_one_restarts_it()
    {
        m_system.StartVignettingEvent("Hit");
        Steps(0.25f, 2);
        Assert.Equal(VignettingData.GetLerpData(s_rest, s_goal, 0.5f), m_system.CurrentData);
        m_system.StartVignettingEvent("Hit");
        Steps(0.25f, 1);
        Assert.Equal(VignettingData.GetLerpData(s_rest, s_goal, 0.75f), m_system.CurrentData);
        // Brings the restarted event to 1.25 s, past its one second, so the data must be back at
        // rest.
        Steps(0.25f, 4);
        Assert.False(m_system.IsEventPlaying);
        Assert.Equal(s_rest, m_system.CurrentData);
        Assert.Equal(s_rest.Color, m_vignette.Color);
    }

    [Fact]
    public void An_event_started_again_after_its_end_plays_as_the_first_time()
    {
        var first = new List<VignettingData>();
        var again = new List<VignettingData>();
        foreach (List<VignettingData> run in new[] { first, again })
        {
            m_system.StartVignettingEvent("Hit");
            // Five steps reach 1.25 s, so the last sample is taken after the event has ended and
            // the lists also compare the return to rest.
            for (int i = 0; i < 5; i++)
            {
                Steps(0.25f, 1);
                run.Add(m_system.CurrentData);
            }

            Assert.False(m_system.IsEventPlaying);
        }

        Assert.Equal(first, again);
    }

    [Fact]
    public void Unchanged_data_writes_nothing_and_unknown_names_do_nothing()
    {
        // A value the system would not produce itself: if it survives the steps, nothing was
        // written.
        m_vignette.Intensity = 0.123f;
        m_system.StartVignettingEvent("Nothing");
        Steps(0.1f, 3);
        Assert.Equal(0.123f, m_vignette.Intensity);
    }

    [Fact]
    public void Without_an_override_the_material_copy_takes_the_data()
    {
        var renderer = new SceneObject("Screen").AddComponent<MeshRenderer>();
        var template = new Material("Vignette");
        var system = new SceneObject("Material vignetting").AddComponent<VignettingSystem>();
        system.Renderer = renderer;
        system.VignettingMaterial = template;
        // Renderer and material are set before this call because Initialize applies the default at
        // once; no frame is stepped before the asserts.
        system.Initialize(new CameraSettings { DefaultVignetting = s_goal });

        Assert.NotSame(template, renderer.SharedMaterial);
        Assert.Equal(0.4f, renderer.SharedMaterial!.GetFloat(VignettingData.c_start));
        Assert.Equal(1.2f, renderer.SharedMaterial.GetFloat(VignettingData.c_end));
        Assert.Equal(s_goal.Color, renderer.SharedMaterial.GetColor(VignettingData.c_color));
        // The values went to a copy, so the template must not have gained the property.
        Assert.False(template.HasProperty(VignettingData.c_start));
    }

    /// <summary>
    /// The fade time belongs to the default request: Still has a transition time of zero, yet 0.1 s
    /// after the request the blend is at 0.5 and after 0.2 s it is complete.
    /// </summary>
    [Fact]
    public void A_default_request_cross_fades_back_over_a_fifth_of_a_second()
    {
        m_system.StartVignettingEvent("Still");
        Steps(0.1f, 1);
        m_system.StartVignettingEvent(CameraSettings.SETTINGS_ID);
        Steps(0.1f, 1);
        Assert.Equal(VignettingData.GetLerpData(s_goal, s_rest, 0.5f), m_system.CurrentData);
        Steps(0.1f, 1);
        Assert.Equal(s_rest, m_system.CurrentData);
    }

    /// <summary>
    /// A repeated request must not restart the clock. Slow stands at 0.75 after three quarter
    /// steps, not at 0.25. Pulse has run 1.75 s of its 2 s loop, which gives 0.875, where a restart
    /// would give 0.125.
    /// </summary>
    [Fact]
    public void A_request_for_the_state_being_entered_or_shown_changes_nothing()
    {
        m_system.StartVignettingEvent("Slow");
        Steps(0.25f, 2);
        m_system.StartVignettingEvent("Slow");
        Steps(0.25f, 1);
        Assert.Equal(VignettingData.GetLerpData(s_rest, s_goal, 0.75f), m_system.CurrentData);

        m_system.StartVignettingEvent("Pulse");
        Steps(0.25f, 6);
        m_system.StartVignettingEvent("Pulse");
        Steps(0.25f, 1);
        Assert.Equal(VignettingData.GetLerpData(s_rest, s_goal, 0.875f), m_system.CurrentData);
    }

    /// <summary>
    /// The second fade starts from the full data of Slow, not from the half-way mix shown when Tint
    /// was requested. Alpha is therefore halfway from 0.6 to 0.3, which is 0.45; starting from the
    /// mix would give 0.3.
    /// </summary>
    [Fact]
    public void A_new_state_during_a_cross_fade_fades_from_the_state_that_was_entered()
    {
        m_system.StartVignettingEvent("Slow");
        Steps(0.25f, 2);
        m_system.StartVignettingEvent("Tint");
        Steps(0.25f, 2);
        Assert.Equal(VignettingData.GetLerpData(s_goal, s_tint, 0.5f), m_system.CurrentData);
    }

    /// <summary>
    /// Catches a change check that looks at the two numbers and forgets the colour, as Tint and the
    /// default differ in alpha alone.
    /// </summary>
    [Fact]
    public void A_change_of_colour_alone_is_written()
    {
        m_system.StartVignettingEvent("Tint");
        Steps(0.25f, 4);
        Assert.Equal(0.3f, m_vignette.Color.a, 4);
    }

    [Fact]
    public void Stopped_time_does_not_hold_the_vignetting()
    {
        // The fade must still reach 0.5 after 0.5 s, so it has to follow time that the scale does
        // not touch.
        FrameClock.TimeScale = 0f;
        try
        {
            m_system.StartVignettingEvent("Slow");
            Steps(0.25f, 2);
            Assert.Equal(VignettingData.GetLerpData(s_rest, s_goal, 0.5f), m_system.CurrentData);
        }
        finally
        {
            // The scale is static and outlives this test, so it is restored even when an assert
            // throws.
            FrameClock.TimeScale = 1f;
        }
    }

    /// <summary>
    /// Moves the host on by delta before each update, so the system sees that frame's time.
    /// Updating once per step matters: a single update after several steps would not give the
    /// frame-by-frame run the tests count on.
    /// </summary>
    private void Steps(float delta, int count)
    {
        for (int i = 0; i < count; i++)
        {
            Host.Step(delta);
            m_system.ManualUpdate();
        }
    }
}
