/*
 * Drives the colour and extent of the screen-edge vignette, written either to a volume component
 * or to a renderer's material. Initialize must come first, since it loads the settings in which
 * names are looked up and applies the default state. StartVignettingEvent only records what should
 * play; ManualUpdate advances the running state, blends in a state being entered, lays a running
 * event on top and writes the outcome. The current state, the transition and the event are the
 * shared fields through which the two methods work together.
 */
using Delve.CameraSystem.Definitions;
using Delve.DataSheets.Accessors;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Timing;

namespace Delve.CameraSystem;

/// <summary>
/// Tints the screen edges: named looping states switched with a cross-fade, and named events played once on top.
/// Runs on the unscaled clock so slow motion and pauses do not hold it.
/// </summary>
public class VignettingSystem : Behaviour
{
    private MeshRenderer? m_renderer;
    private Material? m_vignettingMaterial;
    private Vignette? m_vignetteComponent;
    private VignettingEventAnimation? m_currentEventAnimation;
    private VignettingEventAnimation? m_eventAnimation;
    /// <summary>
    /// Null when no fade is running; otherwise it holds the state being entered, while
    /// m_currentStateAnimation holds the one being left.
    /// </summary>
    private VignettingStateTransition? m_currentStateTransition;
    private VignettingStateAnimation m_currentStateAnimation = new(new VignettingState());
    /// <summary>
    /// Used when the settings id is requested by name; replacing it does not alter an animation
    /// already running on the former object.
    /// </summary>
    private VignettingState m_defaultVignetting = new();
    private CameraSettings? m_settings;
    private VignettingData m_currentData = VignettingData.Default;

    /// <summary>The full-screen renderer of the material path.</summary>
    public MeshRenderer? Renderer
    {
        get => m_renderer;
        set => m_renderer = value;
    }

    /// <summary>The material template of the material path.</summary>
    public Material? VignettingMaterial
    {
        get => m_vignettingMaterial;
        set => m_vignettingMaterial = value;
    }

    /// <summary>What was applied last.</summary>
    public VignettingData CurrentData => m_currentData;

    /// <summary>The name of the state being entered or shown; empty for the default state.</summary>
    public string CurrentStateName => m_currentStateTransition?.StateAnim.State.State ?? m_currentStateAnimation.State.State;

    public bool IsEventPlaying => m_currentEventAnimation is not null;

    /// <summary>Writes to the volume's vignette override.</summary>
    public void Initialize(Vignette vignette, CameraSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(vignette);
        m_vignetteComponent = vignette;
        Setup(settings);
    }

    /// <summary>Writes to a copy of the material on the full-screen renderer.</summary>
    public void Initialize(CameraSettings? settings = null)
    {
        // Apply prefers an active component, so it has to be cleared for the material to be
        // written.
        m_vignetteComponent = null;
        if (m_renderer is not null && m_vignettingMaterial is not null)
        {
            // Apply writes into the renderer's material, so a copy keeps the template's own values
            // unchanged.
            m_renderer.Material = new Material(m_vignettingMaterial);
        }

        Setup(settings);
    }

    /// <summary>
    /// Each call advances by a whole frame's delta, so it must run once per frame. The order
    /// matters: state, then fade, then event, with the later steps working on the result of the
    /// earlier ones.
    /// </summary>
    public void ManualUpdate()
    {
        float dt = FrameClock.UnscaledDeltaTime;
        m_currentStateAnimation.Advance(dt);
        VignettingData data = m_currentStateAnimation.CurrentData;
        if (m_currentStateTransition is { } transition)
        {
            transition.StateAnim.Advance(dt);
            transition.Time += dt;
            // A transition time of 0 counts as complete and ends in this same call. At 0.2, a Time
            // of 0.05 gives a quarter of the new state.
            float k = transition.Transition > 0f ? transition.Time / transition.Transition : 1f;
            transition.CurrentData.Lerp(m_currentStateAnimation.CurrentData, transition.StateAnim.CurrentData, k);
            data = transition.CurrentData;
            if (transition.Time >= transition.Transition)
            {
                // The entered animation is kept together with its loop time, so its loop runs on
                // after the fade without restarting.
                m_currentStateAnimation = transition.StateAnim;
                m_currentStateTransition = null;
            }
        }

        if (m_currentEventAnimation is { } ev)
        {
            ev.Time += dt;
            float progress = ev.Event.Duration > 0f ? ev.Time / ev.Event.Duration : 1f;
            // The curve's value is the share of the event's goal laid over the state, so a curve
            // that ends at 0 hands back to the state without a jump.
            ev.CurrentData.Lerp(data, ev.Event.Goal, ev.Event.Curve.Evaluate(progress));
            data = ev.CurrentData;
            if (ev.Time >= ev.Event.Duration)
            {
                // This call still shows the event's last value; the state shows alone from the
                // next call.
                m_currentEventAnimation = null;
            }
        }

        // Writes only on a change, which is why Setup applies its first value itself.
        if (data != m_currentData)
        {
            m_currentData = data;
            Apply(data);
        }
    }

    /// <summary>Plays the event of that name, or cross-fades to the state of that name; other names do nothing.</summary>
    public void StartVignettingEvent(string ev)
    {
        if (ev is null)
        {
            return;
        }

        // Events are looked up first, so a name shared by both plays the event and leaves the
        // state untouched.
        if (FindEvent(ev) is { } found)
        {
            // One record restarted for every event: only the running one is ever read, and nothing outside keeps it.
            m_eventAnimation ??= new VignettingEventAnimation();
            m_eventAnimation.Restart(found);
            m_currentEventAnimation = m_eventAnimation;
            return;
        }

        VignettingState? state = string.Equals(ev, CameraSettings.SETTINGS_ID, StringComparison.Ordinal)
            ? m_defaultVignetting
            : FindState(ev);
        if (state is null || string.Equals(m_currentStateAnimation.State.State, ev, StringComparison.Ordinal))
        {
            return;
        }

        if (m_currentStateTransition is { } running)
        {
            if (string.Equals(running.StateAnim.State.State, ev, StringComparison.Ordinal))
            {
                return;
            }

            // The half-entered state becomes the start of the new fade and the older one is
            // dropped, so at most two states are mixed.
            m_currentStateAnimation = running.StateAnim;
        }

        var anim = new VignettingStateAnimation(state);
        m_currentStateTransition = new VignettingStateTransition(anim, state.TransitionTime);
    }

    /// <summary>Replaces the default state; nothing is started.</summary>
    public void SetDefaultVignetting(float start, float end, Engine.Mathematics.Color color) =>
        m_defaultVignetting = new VignettingState(new VignettingData(start, end, color));

    private void Setup(CameraSettings? settings)
    {
        m_settings = settings ?? DelveAssetDatabase.Get<CameraSettings>(CameraSettings.SETTINGS_ID, false);
        VignettingData start = m_settings?.DefaultVignetting ?? VignettingData.Default;
        m_defaultVignetting = new VignettingState(start) { TransitionTime = 0.2f };
        m_currentStateAnimation = new VignettingStateAnimation(m_defaultVignetting);
        // Advancing by 0 computes CurrentData from the state; until then it holds
        // VignettingData.Default, and that is what would be applied below.
        m_currentStateAnimation.Advance(0f);
        m_currentStateTransition = null;
        m_currentEventAnimation = null;
        m_currentData = m_currentStateAnimation.CurrentData;
        Apply(m_currentData);
    }

    private void Apply(VignettingData data)
    {
        // An inactive component falls through to the renderer's material; with neither, nothing is
        // written.
        if (m_vignetteComponent is { Active: true })
        {
            data.Apply(m_vignetteComponent);
        }
        else if (m_renderer?.SharedMaterial is { } material)
        {
            data.Apply(material);
        }
    }

    private VignettingEvent? FindEvent(string name)
    {
        List<VignettingEvent>? events = m_settings?.VignettingEvents;
        if (events is null)
        {
            return null;
        }

        for (int i = 0; i < events.Count; i++)
        {
            // Null entries are skipped, and the first match in list order wins.
            if (events[i] is { } e && string.Equals(e.Event, name, StringComparison.Ordinal))
            {
                return e;
            }
        }

        return null;
    }

    private VignettingState? FindState(string name)
    {
        List<VignettingState>? states = m_settings?.VignettingStates;
        if (states is null)
        {
            return null;
        }

        for (int i = 0; i < states.Count; i++)
        {
            if (states[i] is { } s && string.Equals(s.State, name, StringComparison.Ordinal))
            {
                return s;
            }
        }

        return null;
    }

    private sealed class VignettingStateAnimation
    {
        public VignettingStateAnimation(VignettingState state) => State = state;

        public VignettingState State { get; }

        public float Time;

        public VignettingData CurrentData = VignettingData.Default;

        public void Advance(float dt)
        {
            // A zero duration means a steady state: it shows Start and avoids the division by zero
            // below.
            if (State.Duration == 0f)
            {
                CurrentData = State.Start;
                return;
            }

            Time += dt;
            if (Time >= State.Duration)
            {
                // Subtracting keeps the surplus, so the loop stays even: with a duration of 2,
                // 1.95 plus 0.1 continues at 0.05.
                Time -= State.Duration;
            }

            CurrentData.Lerp(State.Start, State.End, State.Curve.Evaluate(Time / State.Duration));
        }
    }

    private sealed class VignettingStateTransition
    {
        public VignettingStateTransition(VignettingStateAnimation stateAnim, float transition)
        {
            StateAnim = stateAnim;
            Transition = transition;
        }

        public VignettingStateAnimation StateAnim { get; }

        public float Transition { get; }

        public float Time;

        public VignettingData CurrentData = VignettingData.Default;
    }

    private sealed class VignettingEventAnimation
    {
        /// <summary>
        /// Null until the first Restart, which StartVignettingEvent calls before it makes the
        /// record current.
        /// </summary>
        public VignettingEvent Event { get; private set; } = null!;

        public float Time;

        public VignettingData CurrentData = VignettingData.Default;

        public void Restart(VignettingEvent ev)
        {
            Event = ev;
            Time = 0f;
            CurrentData = VignettingData.Default;
        }
    }
}
