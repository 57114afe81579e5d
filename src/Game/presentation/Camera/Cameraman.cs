using System.Numerics;
using Delve.CameraSystem.Definitions;
using Delve.CameraSystem.Dynamics;
using Delve.Time;
using Engine.Curves;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Timing;
using Quill.ValdorFactory;

namespace Delve.CameraSystem;

/// <summary>
/// Drives one scene camera: a queue of states blended in turn, fading effects and the dynamics, written into the
/// camera once per engine frame on the unscaled clock (held while the game is paused).
/// </summary>
public class Cameraman : PoolElement
{
    private readonly List<CameraCommand> m_commands = new();
    private readonly List<EffectAnimation> m_effectAnimations = new();
    private readonly List<TemporaryCameraEffect> m_currentEffects = new();

    // Commands and effect fades leave the queue on hits and transitions; kept for the next ones.
    private readonly Stack<CameraCommand> m_freeCommands = new();
    private readonly Stack<EffectAnimation> m_freeAnimations = new();
    private Curve m_currentAnimationCurve = ClampedCurve();
    private CTransform? m_cTransform;
    private Curve m_defaultAnimationCurve = new();
    private float m_commandTimeBuffer;

    // Set once the list of applied effects was handed out: its reader may keep the effects it found, so none is
    // reused for a later fade from then on.
    private bool m_effectsHandedOut;

    public Camera? Camera { get; private set; }

    /// <summary>The blend curve of transitions without their own; an empty curve evaluates to 0.</summary>
    public Curve DefaultAnimationCurve
    {
        get => m_defaultAnimationCurve;
        set => m_defaultAnimationCurve = value ?? new Curve();
    }

    public float GlobalDynamicsPower = 1f;

    public bool IsUpdateLocked;

    public bool IsDynamicsUpdateLocked;

    /// <summary>The state pose of the last update, before effects.</summary>
    public Vector3 Position => Pose.CameraTransform.OriginPosition;

    public Quaternion Rotation => Pose.CameraTransform.OriginRotation;

    /// <summary>The last computed pose, effects included.</summary>
    public CameraTransform Transformation => Pose.CameraTransform;

    public bool IsAnimated => m_commands.Count > 1;

    public bool IsInTransition => m_commandTimeBuffer > 0f;

    public int CommandCount => m_commands.Count;

    /// <summary>The effects applied now, with their strengths.</summary>
    /// <summary>The applied effect at <paramref name="index"/>, without handing the list out (tests only).</summary>
    internal TemporaryCameraEffect AppliedEffectAt(int index) => m_currentEffects[index];

    public IReadOnlyList<TemporaryCameraEffect> CurrentEffects
    {
        get
        {
            m_effectsHandedOut = true;
            return m_currentEffects;
        }
    }

    private CTransform Pose => m_cTransform ??= new CTransform(this);

    public void SetActive(bool enable)
    {
        if (Camera is not null)
        {
            Camera.Enabled = enable;
        }

        Enabled = enable;
    }

    public void SetCameraState(CameraState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (m_commands.Count == 0)
        {
            m_commands.Add(RentCommand(state, new CameraTransition(), 1f));
            Enabled = true;
        }

        m_commands[0].State = state;
    }

    public void AddCameraState(CameraState state, CameraTransition transition, float speed)
    {
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(transition);
        m_commands.Add(RentCommand(state, transition, 1f / speed));
        Enabled = true;
    }

    public void AddCameraEffect(CameraEffect effect, CameraTransition transition)
    {
        ArgumentNullException.ThrowIfNull(effect);
        ArgumentNullException.ThrowIfNull(transition);
        EffectAnimation anim = m_freeAnimations.Count > 0 ? m_freeAnimations.Pop() : new EffectAnimation(effect, transition);
        anim.Effect = effect;
        anim.Transition = transition;
        anim.AnimationTime = 0f;
        anim.GeneratedEffect = null;
        m_effectAnimations.Add(anim);
    }

    public CameraState? GetCurrentCameraState() => m_commands.Count > 0 ? m_commands[0].State : null;

    public CameraState? GetLastCameraState() => m_commands.Count > 0 ? m_commands[^1].State : null;

    public CameraState? CloneCurrentCameraState() => GetCurrentCameraState()?.Clone();

    public CameraState? CloneLastCameraState() => GetLastCameraState()?.Clone();

    /// <summary>The orbit shown now: a plain linear blend during a transition towards a followed state.</summary>
    public float GetCurrentCameraOrbit()
    {
        if (m_commands.Count == 0)
        {
            return 0f;
        }

        float o0 = m_commands[0].State.TargetOrbit;
        if (!IsInTransition || m_commands.Count < 2 || m_commands[1].State.Target is null)
        {
            return o0;
        }

        return o0 + ((m_commands[1].State.TargetOrbit - o0) * MathX.Clamp01(GetNextCommandLerp()));
    }

    /// <summary>One free state at the current pose; the effects stay.</summary>
    public void Clear()
    {
        CTransform pose = Pose;
        var state = new CameraState
        {
            FreePosition = pose.CameraTransform.OriginPosition,
            FreeRotation = pose.CameraTransform.OriginRotation,
            FOV = pose.CameraTransform.OriginFOV,
        };
        ClearCommands();
        m_commands.Add(RentCommand(state, new CameraTransition(), 1f));
        m_commandTimeBuffer = 0f;
    }

    /// <summary>Keeps the current framing, with a running blend towards the same target frozen where it is.</summary>
    public void ClearAndKeepCurrentTarget(bool keepEffects)
    {
        CameraState? current = GetCurrentCameraState();
        if (current is null)
        {
            Clear();
            return;
        }

        CameraState clone = current.Clone();
        if (!keepEffects)
        {
            clone.Effect = new CameraEffect();
        }

        clone.FOV = Pose.CameraTransform.OriginFOV;
        if (IsInTransition && m_commands.Count > 1 && ReferenceEquals(m_commands[1].State.Target, current.Target))
        {
            CameraState next = m_commands[1].State;
            float p = GetNextCommandLerp();
            float t = MathX.Clamp01(p);
            clone.TargetAngle = MathX.Lerp(current.TargetAngle, next.TargetAngle, t);
            clone.TargetDistance = MathX.Lerp(current.TargetDistance, next.TargetDistance, t);
            clone.TargetOffset = Vector3.Lerp(current.TargetOffset, next.TargetOffset, t);
            clone.TargetLocalOffset = Vector3.Lerp(current.TargetLocalOffset, next.TargetLocalOffset, t);
            clone.TargetTilt = MathX.Lerp(current.TargetTilt, next.TargetTilt, t);
            clone.TargetOrbit = CameraState.LerpTargetOrbit(current.TargetOrbit, next.TargetOrbit, p);
        }

        if (clone.Target is null)
        {
            clone.FreePosition = Pose.CameraTransform.OriginPosition;
            clone.FreeRotation = Pose.CameraTransform.OriginRotation;
        }

        ClearCommands();
        m_commands.Add(RentCommand(clone, new CameraTransition(), 1f));
        m_commandTimeBuffer = 0f;
    }

    public void ClearEffect()
    {
        ClearAnimations();
        m_currentEffects.Clear();
    }

    /// <summary>Jumps to the last queued state.</summary>
    public void EndTransitions()
    {
        if (m_commands.Count > 1)
        {
            for (int i = 0; i < m_commands.Count - 1; i++)
            {
                ReturnCommand(m_commands[i]);
            }

            m_commands.RemoveRange(0, m_commands.Count - 1);
            m_commandTimeBuffer = 0f;
        }
    }

    /// <summary>Computes the pose now and writes it to the camera.</summary>
    public void CameraUpdate()
    {
        if (m_commands.Count == 0)
        {
            return;
        }

        CameraTransform t = Pose.CameraTransform;
        CameraState s = m_commands[0].State;
        if (IsInTransition && m_commands.Count > 1)
        {
            CameraDynamicSystem dynamics = CameraDynamicSystem.Instance;
            dynamics.GlobalParams.TargetOrbit = GetCurrentCameraOrbit();
            dynamics.Update(s, GlobalDynamicsPower, false);
            CameraState next = m_commands[1].State;
            next.Dynamics = s.Dynamics;
            s.LerpUpdate(t, next, GetNextCommandLerp(), m_currentEffects);
        }
        else
        {
            if (!IsDynamicsUpdateLocked)
            {
                CameraDynamicSystem.Instance.Update(s, GlobalDynamicsPower, true);
            }

            s.Update(t, m_currentEffects);
        }

        Transform.SetPositionAndRotation(t.FinalPosition, t.FinalRotation);
        if (Camera is not null)
        {
            Camera.FieldOfView = t.FinalFOV;
        }
    }

    /// <summary>The whole per-frame step; the engine runs it through <see cref="Update"/>.</summary>
    public void Step()
    {
        if (m_commands.Count == 0)
        {
            Enabled = false;
            return;
        }

        if (IsUpdateLocked)
        {
            return;
        }

        TryStartTransition();
        bool paused = TimeControlManager.IsCreated() && TimeControlManager.Instance.IsPaused;
        float dt = FrameClock.UnscaledDeltaTime;
        for (int i = 0; i < m_effectAnimations.Count; i++)
        {
            EffectAnimation anim = m_effectAnimations[i];
            CameraTransition transition = anim.Transition;
            if (anim.GeneratedEffect is not null && anim.IsOver)
            {
                m_currentEffects.Remove(anim.GeneratedEffect);
                m_effectAnimations.RemoveAt(i);
                ReturnAnimation(anim);
                i--;
                continue;
            }

            if (anim.GeneratedEffect is not null)
            {
                // Evaluated clamped in place: copying the keys each frame would allocate while an effect plays.
                anim.GeneratedEffect.PowerFactor = anim.AnimationTime <= transition.Delay
                    ? 0f
                    : 1f - EvaluateClamped(transition.Animation ?? m_defaultAnimationCurve,
                        Fraction(anim.AnimationTime - transition.Delay, transition.Duration));
            }
            else if (anim.AnimationTime >= transition.Delay)
            {
                anim.GeneratedEffect = GenerateEffect(anim);
                m_currentEffects.Add(anim.GeneratedEffect);
            }

            if (!paused)
            {
                anim.AnimationTime += dt;
            }
        }

        CameraUpdate();

        if (IsInTransition && m_commands.Count > 1)
        {
            CameraTransition transition = m_commands[1].Transition;
            if (transition.ManualAnimation)
            {
                m_commandTimeBuffer = transition.ManualNext ? 1f : 1f - transition.ManualLerp;
            }
            else if (!paused)
            {
                m_commandTimeBuffer -= dt;
            }

            if (m_commandTimeBuffer <= 0f)
            {
                ReturnCommand(m_commands[0]);
                m_commands.RemoveAt(0);
                m_commandTimeBuffer = 0f;
            }
        }
    }

    /// <summary>Takes the object's pose and the camera's field of view as the origin pose.</summary>
    public void ResetPose() => m_cTransform = new CTransform(this);

    public override void OnElementInstancied(PoolElementCallback returnCallback)
    {
        base.OnElementInstancied(returnCallback);
        Camera = SceneObject.GetComponent<Camera>();
        ClearCommands();
        ClearAnimations();
        m_currentEffects.Clear();
    }

    public override void OnElementPicked()
    {
        base.OnElementPicked();
        Camera = SceneObject.GetComponent<Camera>();
        m_cTransform = new CTransform(this);
    }

    public override void OnElementReturned()
    {
        SetActive(false);
        ClearCommands();
        m_commandTimeBuffer = 0f;
        m_cTransform = null;
        base.OnElementReturned();
    }

    protected override void Awake()
    {
        base.Awake();

        // A copy made from the template would otherwise share the template's working curves and pose.
        m_currentAnimationCurve = ClampedCurve();
        m_cTransform = null;
        Camera = SceneObject.GetComponent<Camera>();
    }

    private static Curve ClampedCurve() => new() { PreWrap = CurveWrap.Clamp, PostWrap = CurveWrap.Clamp };

    protected override void Update() => Step();

    /// <summary>The curve held at its end values outside its keys; 0 for an empty curve.</summary>
    private static float EvaluateClamped(Curve curve, float t)
    {
        int count = curve.Length;
        if (count == 0)
        {
            return 0f;
        }

        return curve.Evaluate(Math.Clamp(t, curve[0].Time, curve[count - 1].Time));
    }

    private static float Fraction(float value, float length) => length > 0f ? value / length : 1f;

    private void TryStartTransition()
    {
        while (!IsInTransition && m_commands.Count >= 2)
        {
            CameraCommand next = m_commands[1];
            if (next.Transition.Duration <= 0f && !next.Transition.ManualAnimation)
            {
                ReturnCommand(m_commands[0]);
                m_commands.RemoveAt(0);
                m_commandTimeBuffer = 0f;
                continue;
            }

            m_commandTimeBuffer = next.Transition.ManualAnimation ? 1f : next.Transition.TotalDuration * next.SpeedFactor;
            m_currentAnimationCurve.Keys = (next.Transition.Animation ?? m_defaultAnimationCurve).Keys;
            break;
        }
    }

    private CameraCommand RentCommand(CameraState state, CameraTransition transition, float speedFactor)
    {
        if (!m_freeCommands.TryPop(out CameraCommand? command))
        {
            return new CameraCommand(state, transition, speedFactor);
        }

        command.State = state;
        command.Transition = transition;
        command.SpeedFactor = speedFactor;
        return command;
    }

    // A kept command or fade lets go of what it held; it is never read until it is handed out again.
    private void ReturnCommand(CameraCommand command)
    {
        command.State = null!;
        command.Transition = null!;
        m_freeCommands.Push(command);
    }

    // A kept fade takes back the applied effect of its last use: a shake per hit would make one otherwise.
    private TemporaryCameraEffect GenerateEffect(EffectAnimation anim)
    {
        if (m_effectsHandedOut || anim.KeptEffect is not { } kept)
        {
            return anim.KeptEffect = new TemporaryCameraEffect(anim.Effect, 1f);
        }

        kept.Effect = anim.Effect;
        kept.PowerFactor = 1f;
        return kept;
    }

    private void ReturnAnimation(EffectAnimation anim)
    {
        if (!m_effectsHandedOut && anim.KeptEffect is { } kept)
        {
            kept.Effect = null!;
            kept.PowerFactor = 1f;
        }

        anim.Effect = null!;
        anim.Transition = null!;
        anim.GeneratedEffect = null;
        m_freeAnimations.Push(anim);
    }

    private void ClearCommands()
    {
        for (int i = 0; i < m_commands.Count; i++)
        {
            ReturnCommand(m_commands[i]);
        }

        m_commands.Clear();
    }

    private void ClearAnimations()
    {
        for (int i = 0; i < m_effectAnimations.Count; i++)
        {
            ReturnAnimation(m_effectAnimations[i]);
        }

        m_effectAnimations.Clear();
    }

    private float GetNextCommandLerp()
    {
        if (m_commands.Count < 2)
        {
            return 0f;
        }

        CameraCommand next = m_commands[1];
        if (next.Transition.ManualAnimation)
        {
            return m_currentAnimationCurve.Evaluate(next.Transition.ManualLerp);
        }

        float a = next.Transition.Duration * next.SpeedFactor;
        if (m_commandTimeBuffer > a)
        {
            return m_currentAnimationCurve.Evaluate(0f);
        }

        return m_currentAnimationCurve.Evaluate(a > 0f ? 1f - (m_commandTimeBuffer / a) : 1f);
    }

    /// <summary>A queued state with its transition.</summary>
    public class CameraCommand
    {
        public CameraState State;

        public CameraTransition Transition;

        public float SpeedFactor = 1f;

        public CameraCommand()
            : this(new CameraState(), new CameraTransition(), 1f)
        {
        }

        public CameraCommand(CameraState state, CameraTransition transition, float speedFactor)
        {
            State = state;
            Transition = transition;
            SpeedFactor = speedFactor;
        }
    }

    /// <summary>An effect being faded in and out.</summary>
    public class EffectAnimation
    {
        public CameraEffect Effect;

        public CameraTransition Transition;

        public EffectAnimation()
            : this(new CameraEffect(), new CameraTransition())
        {
        }

        public EffectAnimation(CameraEffect effect, CameraTransition transition)
        {
            Effect = effect;
            Transition = transition;
        }

        public float AnimationTime;

        public TemporaryCameraEffect? GeneratedEffect;

        // The effect this fade generated last; out of the applied list once the fade is returned.
        internal TemporaryCameraEffect? KeptEffect;

        public bool Started => GeneratedEffect is not null;

        public bool IsOver => AnimationTime >= Transition.TotalDuration;
    }

    /// <summary>The pose record of a cameraman, starting from its object's pose and its camera's field of view.</summary>
    public class CTransform
    {
        private readonly Cameraman m_cameraman;

        public CTransform(Cameraman cameraman)
        {
            m_cameraman = cameraman;
            CameraTransform = new CameraTransform
            {
                OriginPosition = cameraman.Transform.Position,
                OriginRotation = cameraman.Transform.Rotation,
                OriginFOV = cameraman.Camera?.FieldOfView ?? 0f,
            };
            CameraTransform.Apply();
        }

        public Cameraman Owner => m_cameraman;

        public CameraTransform CameraTransform { get; }
    }
}
