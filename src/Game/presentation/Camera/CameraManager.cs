using System.Numerics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Timing;
using Quill.LoggerServices.Services;

namespace Delve.CameraSystem;

/// <summary>The one entry point that moves the camera; its per-frame update comes from the game process.</summary>
public class CameraManager : SingletonSceneActor<CameraManager>
{
    private readonly CameraState m_state = new();
    private float m_transitionLeft;
    private CameraAnimationData? m_animation;
    private float m_animationSpeed;
    private float m_animationTime;
    private Camera? m_camera;
    private PostProcessVolume? m_volume;

    /// <summary>The actor the camera takes once it has no target.</summary>
    public ICameraActor? NextTarget { get; set; }

    /// <summary>The animation being played; null when none.</summary>
    public CameraAnimationData? CurrentAnimation => m_animation;

    /// <summary>The last vignetting event triggered; null before any.</summary>
    public string? LastVignettingEvent { get; private set; }

    /// <summary>Follows <paramref name="actor"/>, easing over <paramref name="transitionDuration"/> seconds; none clears the target.</summary>
    public void SetTarget(ICameraActor? actor, float transitionDuration = 0f)
    {
        m_state.Target = actor;
        m_transitionLeft = actor is null ? 0f : MathF.Max(0f, transitionDuration);
        if (actor is not null && m_transitionLeft == 0f)
        {
            m_state.Position = actor.GetActorPosition();
        }
    }

    public CameraState GetLastState() => m_state;

    /// <summary>The camera in use: the one given to <see cref="SetCurrentCamera"/> while it lives, else the main camera.</summary>
    public Camera? GetCurrentCamera() => m_camera.IsAlive() ? m_camera : Camera.Main;

    public void SetCurrentCamera(Camera? camera) => m_camera = camera;

    /// <summary>
    /// The current camera's orbit about the vertical, in degrees counter-clockwise seen from above: 0 looks along +Z,
    /// 90 along −X. 0 without a camera or with one looking straight down.
    /// </summary>
    public float GetCurrentOrbitAngle()
    {
        Camera? camera = GetCurrentCamera();
        if (camera is null)
        {
            return 0f;
        }

        Vector3 forward = Vector3.Transform(Vector3.UnitZ, camera.Transform.Rotation);
        if ((forward.X * forward.X) + (forward.Z * forward.Z) < 1e-10f)
        {
            return 0f;
        }

        return MathF.Atan2(-forward.X, forward.Z) * (180f / MathF.PI);
    }

    /// <summary>The scene's post-process volume: the one given while it lives, else the first found in the loaded scenes.</summary>
    public PostProcessVolume? PostProcessVolume
    {
        get
        {
            if (!m_volume.IsAlive())
            {
                m_volume = World.FindObjectOfType<PostProcessVolume>(true);
            }

            return m_volume;
        }
        set => m_volume = value;
    }

    /// <summary>The actor the camera follows; null when none.</summary>
    public ICameraActor? GetLastTarget() => m_state.Target;

    /// <summary>Plays the animation at that speed; unless forced, one already playing is kept.</summary>
    public void PlayAnimationData(CameraAnimationData animation, float speed, bool force)
    {
        ArgumentNullException.ThrowIfNull(animation);
        if (m_animation is not null && !force)
        {
            return;
        }

        m_animation = animation;
        m_animationSpeed = speed;
        m_animationTime = 0f;
    }

    public void TriggerVignettingEvent(string ev) => LastVignettingEvent = ev;

    public Quaternion GetCameraRotation() => m_state.Rotation;

    public override void ManualUpdate()
    {
        float dt = FrameClock.DeltaTime;
        if (m_state.Target is null && NextTarget is not null)
        {
            SetTarget(NextTarget);
            NextTarget = null;
        }

        if (m_state.Target is { } target)
        {
            Vector3 goal = target.GetActorPosition();
            if (m_transitionLeft > dt)
            {
                m_state.Position = Vector3.Lerp(m_state.Position, goal, dt / m_transitionLeft);
                m_transitionLeft -= dt;
            }
            else
            {
                m_state.Position = goal;
                m_transitionLeft = 0f;
            }
        }

        if (m_animation is not null)
        {
            m_animationTime += dt * m_animationSpeed;
            if (m_animationTime >= m_animation.Duration)
            {
                m_animation = null;
            }
        }
    }
}
