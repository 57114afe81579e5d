using System.Numerics;
using Engine.Curves;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Engine.Timing;
using Skarn;

namespace ValdorGame;

/// <summary>The glide of a floor intro, from the follow position along an authored offset.</summary>
[Serializable]
public struct FloorIntroParameters
{
    public Curve? CamCurve;
    public float Duration;
    public Vector3 AnimationOffset;

    public static FloorIntroParameters Default => new() { CamCurve = Curve.EaseInOut(0f, 1f, 1f, 0f), Duration = 1f, AnimationOffset = Vector3.Zero };
}

/// <summary>The move of a floor outro and the fraction of it at which the floor change goes on.</summary>
[Serializable]
public struct FloorOutroCameraParameters
{
    public float Duration;
    public Curve? CamCurve;
    public Vector3 CameraOffset;

    /// <summary>Fraction 0..1 of the move.</summary>
    public float FadeFlag;

    public static FloorOutroCameraParameters Default => new() { Duration = 1f, CamCurve = Curve.EaseInOut(0f, 0f, 1f, 1f), CameraOffset = Vector3.Zero, FadeFlag = 0.5f };
}

/// <summary>When a new floor has faded in, glides from the follow position, then hands over to the game camera.</summary>
public sealed class FloorIntroCamera : CameraMan
{
    private readonly GameCamera m_refrenceCamera;
    private FloorIntroParameters m_parameters;
    private Vector3 m_targetOffset;
    private Vector3 m_viewDirection = Vector3.UnitZ;
    private float m_timer;

    public FloorIntroCamera(CameraManager cameraManager, SceneObject? linkedEntity, GameCamera referenceCamera, FloorIntroParameters parameters)
        : base(cameraManager, linkedEntity)
    {
        m_refrenceCamera = referenceCamera;
        m_parameters = parameters;
    }

    public override void Start(ref Vector3 newPos, ref Vector3 newTarget)
    {
        m_timer = 0f;
        m_targetOffset = m_refrenceCamera.CameraOffset;

        // Looking at its own position would leave the camera without a direction: it keeps the one it had.
        Vector3 direction = newTarget - newPos;
        m_viewDirection = direction != Vector3.Zero ? direction : m_cameraManager.Transform.Forward;
    }

    public override ControllCameraMode ManualUpdate(SceneObject? linkedEntity, ref Vector3 newPos, ref Vector3 newTarget)
    {
        m_timer += FrameClock.DeltaTime;
        float t = CameraMath.Clamp01(m_timer / m_parameters.Duration);
        float c = CameraCurves.Evaluate(m_parameters.CamCurve, t);
        Vector3 entity = linkedEntity.IsAlive() ? linkedEntity.Transform.Position : Vector3.Zero;
        newPos = entity + m_targetOffset + (m_parameters.AnimationOffset * c);
        newTarget = newPos + m_viewDirection;
        if (m_timer > m_parameters.Duration && m_cameraManager is ValdorCameraManager manager)
        {
            manager.NotifyFloorIntroFinished();
        }

        return ControllCameraMode.NormalFlow;
    }
}

/// <summary>When the hero leaves a floor, moves along an authored curve and at its flag lets the floor change go on.</summary>
public sealed class FloorOutro : CameraMan
{
    private FloorOutroCameraParameters m_parameters;
    private bool m_flagActionShot;
    private float m_timer;
    private Vector3 m_startPos;
    private Vector3 m_lookDirection;

    public FloorOutro(CameraManager cameraManager, SceneObject? linkedEntity, FloorOutroCameraParameters parameters)
        : base(cameraManager, linkedEntity)
    {
        m_parameters = parameters;
    }

    public override void Start(ref Vector3 newPos, ref Vector3 newTarget)
    {
        m_timer = 0f;
        m_flagActionShot = false;
        m_startPos = newPos;
        m_lookDirection = newTarget - newPos;
    }

    public override ControllCameraMode ManualUpdate(SceneObject? linkedEntity, ref Vector3 newPos, ref Vector3 newTarget)
    {
        m_timer += FrameClock.DeltaTime;
        float t = CameraMath.Clamp01(m_timer / m_parameters.Duration);
        float c = CameraCurves.Evaluate(m_parameters.CamCurve, t);
        newPos = m_startPos + (m_parameters.CameraOffset * c);
        newTarget = newPos + m_lookDirection;

        // A flag beyond the end of the move would never fire and the run would stop at the exit: the end fires it.
        if (!m_flagActionShot && (t >= m_parameters.FadeFlag || t >= 1f))
        {
            if (t < m_parameters.FadeFlag)
            {
                Log.Warning("Floor outro camera: the fade flag " + m_parameters.FadeFlag + " lies beyond the move; the floor change goes on at its end");
            }

            m_flagActionShot = true;
            if (ValdorBaseGame.IsCreated())
            {
                ValdorBaseGame.Instance.OnFloorOutroFlag();
            }
        }

        return ControllCameraMode.NormalFlow;
    }
}

/// <summary>The opening shot near the hero, slowly backing away along its view.</summary>
public sealed class IntroCamera : CameraMan
{
    private static readonly Vector3 s_positionOffset = new(8.5f, 5.2f, 3.4f);
    private static readonly Vector3 s_targetOffset = new(7.6f, 4.7f, 3.2f);
    private const float c_backingSpeed = 0.5f;

    private readonly HumanGamePlayer? m_characterRef;
    private Vector3 m_targetNorm;

    public IntroCamera(CameraManager cameraManager, SceneObject? linkedEntity)
        : base(cameraManager, linkedEntity)
    {
        m_characterRef = linkedEntity.IsAlive() ? linkedEntity.GetComponent<HumanGamePlayer>() : null;
    }

    public override void Start(ref Vector3 newPos, ref Vector3 newTarget)
    {
        Vector3 player = m_characterRef is { } character && character.IsAlive() ? character.Transform.Position : Vector3.Zero;
        newPos = player + s_positionOffset;
        newTarget = player + s_targetOffset;
        m_targetNorm = CameraMath.Normalize(newTarget - newPos);
    }

    public override ControllCameraMode ManualUpdate(SceneObject? linkedEntity, ref Vector3 newPos, ref Vector3 newTarget)
    {
        newPos -= m_targetNorm * c_backingSpeed * ValdorTimeManager.GameDeltaTime;
        return ControllCameraMode.NormalFlow;
    }
}

/// <summary>The end-of-level shot: eases from the current view to the hero seen from behind and above.</summary>
public class OutroCamera : CameraMan
{
    public const float MAX_DAMP = 3.5f;

    private readonly HumanGamePlayer? m_characterRef;

    public OutroCamera(CameraManager cameraManager, SceneObject? linkedEntity)
        : base(cameraManager, linkedEntity)
    {
        m_characterRef = linkedEntity.IsAlive() ? linkedEntity.GetComponent<HumanGamePlayer>() : null;
    }

    public override void Start(ref Vector3 newPos, ref Vector3 newTarget)
    {
        Vector3 player = m_characterRef is { } character && character.IsAlive() ? character.Transform.Position : Vector3.Zero;
        State.Begin(m_cameraManager, player, newPos, newTarget);
    }

    public override ControllCameraMode ManualUpdate(SceneObject? linkedEntity, ref Vector3 newPos, ref Vector3 newTarget)
    {
        State.Step(ref newPos, ref newTarget);
        return ControllCameraMode.NormalFlow;
    }

    /// <summary>How far the ease has gone: 0 at the start, towards 1.</summary>
    public float Progress => State.Progress;

    internal OutroEase State { get; } = new();

    /// <summary>The damped ease the end-of-level cameras share.</summary>
    internal sealed class OutroEase
    {
        private Vector3 m_destinationPos;
        private Vector3 m_destinationTarget;
        private Vector3 m_initialPos;
        private Vector3 m_initialTarget;
        private float m_damp = MAX_DAMP;

        public float Progress => CameraMath.Clamp01(1f - (m_damp / MAX_DAMP));

        public void Begin(CameraManager manager, Vector3 player, Vector3 position, Vector3 target)
        {
            m_initialPos = position;
            m_initialTarget = target;
            Vector3 forward = manager.Transform.Forward;

            // The heights are the world's, not offsets from the hero.
            m_destinationPos = new Vector3(player.X - (8f * forward.X), 2.5f, player.Z - (8f * forward.Z));
            m_destinationTarget = new Vector3(player.X, 1.5f, player.Z);
            m_damp = MAX_DAMP;
        }

        public void Step(ref Vector3 position, ref Vector3 target)
        {
            m_damp = ExtendedMath.Damping(m_damp, 0f, FrameClock.DeltaTime, 0.1f);
            float k = Progress;
            position = m_initialPos + ((m_destinationPos - m_initialPos) * k);
            target = m_initialTarget + ((m_destinationTarget - m_initialTarget) * k);
        }
    }
}

/// <summary>Authored curves may be missing: a missing curve runs straight from 0 to 1.</summary>
internal static class CameraCurves
{
    public static float Evaluate(Curve? curve, float t) => curve?.Evaluate(t) ?? t;
}
