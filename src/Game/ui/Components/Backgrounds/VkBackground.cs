/*
 * Shows an animated backdrop behind a menu, over a still picture of the game. CaptureGameplay
 * renders the current camera into the static VkBackgroundTexture and the next opening through Play
 * uses that picture up, so the capture has to come before Play. ManualAwake runs first, since it
 * makes the material the other methods write to, and leaves the backdrop hidden. ManualUpdate then
 * raises the intro while open, or the outro after Close, until the outro passes 1 and Disable
 * hides everything. RandomBackground and RotateElement work on their own.
 */
using System.Numerics;
using Delve.CameraSystem;
using Delve.Framework.GUIAnimation;
using Delve.Framework.Utils;
using Delve.Time;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;
using Quill.LoggerServices.Services;
using EngineCamera = Engine.Rendering.Camera;

namespace Delve.UI.Components;

/// <summary>The one capture of the game view that every backdrop shares; shown once per capture.</summary>
public static class VkBackgroundTexture
{
    static VkBackgroundTexture() => ProcessState.Register(static () =>
    {
        LastRenderTexture = null;
        CanBeUsed = false;
    });

    public static RenderTexture? LastRenderTexture { get; internal set; }

    /// <summary>
    /// CaptureGameplay sets it and Play clears it, so one capture serves one opening; the texture
    /// itself stays allocated for the next capture.
    /// </summary>
    public static bool CanBeUsed { get; internal set; }
}

/// <summary>A menu's animated backdrop over a still capture of the game behind it.</summary>
public class VkBackground : ManualSceneActor
{
    public const string IntroProperty = "_Intro";
    public const string OutroProperty = "_Outro";
    public const string AnimRotateProperty = "_AnimRotate";
    public const string AnimBackgroundProperty = "_AnimBackground";
    public const string RotateVitProperty = "_RotateVit";
    public const string TilingVitProperty = "_TilingVit";
    public const string OffsetVitProperty = "_OffsetVit";
    public const string OpenTrack = "Open";
    public const string CloseTrack = "Close";
    public const float MinimalSpeed = 0.00010001f;

    private Material? m_instanciedMaterial;
    private float m_rotation;
    private float m_background;
    private bool m_backgroundBackward;
    private float m_vitrailRotate;
    private float m_vitrailX;
    private float m_vitrailY;
    private float m_speedIntro = 0.5f;
    private float m_speedOutro = 0.5f;
    private float m_intro;
    private float m_outro;
    private bool m_isOpen;
    /// <summary>
    /// Stays true after Close while the outro plays, when m_isOpen is already false; Disable clears
    /// it.
    /// </summary>
    private bool m_isRunning;

    public Material? m_backgroundMaterial;
    public RawImage? m_backgroundCamera;
    public Image? m_image;
    public Transform? m_scaler;
    public float m_speedAnimRotate = 0.1f;
    public float m_speedAnimBackgorund = 0.02f;
    public float m_speedRotateVitrail = 0.02f;
    public float m_speedXMovementVitrail = 0.1f;
    public float m_speedYMovementVitrail = 0.1f;
    public float m_maxMove = 0.05f;
    public BaseAnimationBehaviour? m_animation;
    public float m_introSpeedScale = 1f;
    public float m_outroSpeedScale = 1f;
    public bool m_scaleBackground;

    public bool IsOpen => m_isOpen;

    public bool IsRunning => m_isRunning;

    public float Intro => m_intro;

    public float Outro => m_outro;

    public float SpeedIntro => m_speedIntro;

    public Material? InstanciedMaterial => m_instanciedMaterial;

    public override void ManualAwake()
    {
        // A copy of its own, so the animated values written each frame do not reach
        // m_backgroundMaterial.
        m_instanciedMaterial = m_backgroundMaterial is null ? new Material() : new Material(m_backgroundMaterial);
        if (m_image is not null)
        {
            m_image.Material = m_instanciedMaterial;
        }

        SetIntro(0f);
        SetOutro(1f);
        m_speedIntro = Speed(m_animation?.HasTrackName(OpenTrack) == true ? m_animation.GetDuration(OpenTrack) : 0f);
        m_speedOutro = Speed(m_animation?.HasTrackName(CloseTrack) == true ? m_animation.GetDuration(CloseTrack) : 0f);
        if (m_scaleBackground && m_scaler is not null && m_backgroundCamera is not null)
        {
            m_backgroundCamera.SceneObject.Transform.SetParent(m_scaler, false);
            m_backgroundCamera.SceneObject.Transform.LocalScale = Vector3.One;
        }

        Disable();
    }

    /// <summary>Renders the current game camera once into the shared capture.</summary>
    public void CaptureGameplay()
    {
        // Without an enabled camera nothing changes: Play then uses an earlier unused capture if
        // there is one, or else the plain dimming.
        EngineCamera? camera = CameraManager.IsCreated() ? CameraManager.Instance.GetCurrentCamera() : null;
        if (camera is null || !camera.Enabled)
        {
            return;
        }

        Rect pixels = camera.PixelRect;
        // Later captures reuse this texture at its first size. The cast truncates, so a width of
        // 0.6 gives 0 and is raised to 1.
        VkBackgroundTexture.LastRenderTexture ??= new RenderTexture(Math.Max(1, (int)pixels.width), Math.Max(1, (int)pixels.height), 0, "VkBackgroundCapture");
        RenderTexture? previous = camera.TargetTexture;
        camera.TargetTexture = VkBackgroundTexture.LastRenderTexture;
        camera.Render();
        camera.TargetTexture = previous;
        VkBackgroundTexture.CanBeUsed = true;
    }

    public void Play()
    {
        // An open backdrop keeps its picture and motion, and a waiting capture is not used up. One
        // that is still closing counts as closed and starts over.
        if (m_isOpen)
        {
            return;
        }

        if (m_backgroundCamera is not null)
        {
            if (VkBackgroundTexture.CanBeUsed)
            {
                m_backgroundCamera.Texture = VkBackgroundTexture.LastRenderTexture;
                m_backgroundCamera.Color = new Color(1f, 1f, 1f, 1f);
            }
            else
            {
                m_backgroundCamera.Texture = null;
                m_backgroundCamera.Color = new Color(0f, 0f, 0f, 0.5f);
            }
        }

        VkBackgroundTexture.CanBeUsed = false;
        // Random phases make each opening start elsewhere in the motion. For the sine-driven ones
        // -1 to 1 is enough, as sin(phase * pi / 2) then covers -1 to 1.
        m_rotation = GlobalRandom.Range(-1f, 1f);
        m_background = GlobalRandom.Range(0f, 1f);
        m_backgroundBackward = GlobalRandom.Range(0, 2) == 1;
        m_vitrailRotate = GlobalRandom.Range(-1f, 1f);
        m_vitrailX = GlobalRandom.Range(-1f, 1f);
        m_vitrailY = GlobalRandom.Range(-1f, 1f);
        Enable();
    }

    public void Enable()
    {
        SetIntro(0f);
        SetOutro(0f);
        m_isOpen = true;
        m_isRunning = true;
        SetShown(true);
    }

    public void PlayInstant()
    {
        if (!m_isOpen)
        {
            Play();
        }

        SetIntro(1f);
    }

    /// <summary>
    /// Jumps the intro to 1 even when it was still rising, so the outro starts from the fully shown
    /// state. m_isRunning stays true, which lets ManualUpdate play the outro.
    /// </summary>
    public void Close()
    {
        if (!m_isOpen)
        {
            return;
        }

        SetIntro(1f);
        SetOutro(0f);
        m_isOpen = false;
    }

    public void CloseInstant()
    {
        if (m_isOpen)
        {
            Close();
        }

        Disable();
    }

    public void Disable()
    {
        SetIntro(0f);
        SetOutro(1f);
        m_isOpen = false;
        m_isRunning = false;
        SetShown(false);
    }

    // Driven by the engine: a closing menu is no longer the top one that the manager updates.
    protected override void Update() => ManualUpdate();

    public override void ManualUpdate()
    {
        if (!Enabled || !m_isRunning)
        {
            return;
        }

        float dt = TimeManager.GUIDeltaTime;
        if (m_isOpen && m_intro < 1f)
        {
            // The field may overshoot 1, which ends the ramp; only the value given to the shader
            // is clamped.
            m_intro += dt * m_speedIntro * m_introSpeedScale;
            m_instanciedMaterial?.SetFloat(IntroProperty, Math.Clamp(m_intro, 0f, 1f));
        }
        else if (!m_isOpen && m_outro < 1f)
        {
            m_outro += dt * m_speedOutro * m_outroSpeedScale;
            m_instanciedMaterial?.SetFloat(OutroProperty, Math.Clamp(m_outro, 0f, 1f));
            if (m_outro > 1f)
            {
                Disable();
            }
        }

        // Holds the motion until the intro has begun, and also stops here right after the Disable
        // above, which has set the intro back to 0.
        if (m_intro <= 0f)
        {
            return;
        }

        m_rotation += dt * m_speedAnimRotate;
        float step = dt * m_speedAnimBackgorund;
        // m_background runs back and forth between 0 and 1. At an end the direction flips and the
        // step already goes the other way; at the default 0.02 per second one way takes 50
        // seconds.
        if (m_backgroundBackward)
        {
            if (m_background > 0f)
            {
                m_background -= step;
            }
            else
            {
                m_backgroundBackward = false;
                m_background += step;
            }
        }
        else if (m_background < 1f)
        {
            m_background += step;
        }
        else
        {
            m_backgroundBackward = true;
            m_background -= step;
        }

        m_background = Math.Clamp(m_background, 0f, 1f);
        m_vitrailRotate += dt * m_speedRotateVitrail;
        m_vitrailX += dt * m_speedXMovementVitrail;
        m_vitrailY += dt * m_speedYMovementVitrail;
        if (m_instanciedMaterial is { } material)
        {
            float m = m_maxMove;
            // With m at 0.05 the tiling is 0.975 and each offset swings by 0.025 around 0.0125,
            // from -0.0125 to 0.0375. The middle, m / 4, is half of what the tiling leaves free,
            // so the view is centred at mid-swing.
            float t = 1f - (m / 2f);
            // The phase keeps growing and the sine folds it into -1 to 1; a full cycle is 4 units,
            // 40 seconds at the default 0.1.
            material.SetFloat(AnimRotateProperty, MathF.Sin(m_rotation * MathF.PI / 2f));
            material.SetFloat(AnimBackgroundProperty, m_background);
            material.SetFloat(RotateVitProperty, MathF.Sin(m_vitrailRotate * MathF.PI / 2f));
            material.SetVector(TilingVitProperty, new Vector4(t, t, 0f, 0f));
            material.SetVector(OffsetVitProperty, new Vector4((m / 4f) + ((m / 2f) * MathF.Sin(m_vitrailX * MathF.PI / 2f)), (m / 4f) + ((m / 2f) * MathF.Sin(m_vitrailY * MathF.PI / 2f)), 0f, 0f));
        }
    }

    /// <summary>
    /// Makes the 0 to 1 ramp last as long as the track: 0.5 seconds gives 2 per second. A missing
    /// or zero-length track gets MinimalSpeed instead of a division by zero, about 10,000 seconds
    /// for the ramp at scale 1.
    /// </summary>
    private static float Speed(float duration) => duration > 0f ? 1f / duration : MinimalSpeed;

    private void SetIntro(float value)
    {
        m_intro = value;
        m_instanciedMaterial?.SetFloat(IntroProperty, value);
    }

    private void SetOutro(float value)
    {
        m_outro = value;
        m_instanciedMaterial?.SetFloat(OutroProperty, value);
    }

    private void SetShown(bool shown)
    {
        if (m_image is not null)
        {
            m_image.Enabled = shown;
        }

        Enabled = shown;
    }
}

/// <summary>Mirrors a set of images alike, at random.</summary>
public class RandomBackground : ManualSceneActor
{
    public Transform[] m_imagesToRandomlyRotate = [];

    public void RandomizeOrientation()
    {
        float x = GlobalRandom.Range(0, 2) == 1 ? -1f : 1f;
        float y = GlobalRandom.Range(0, 2) == 1 ? -1f : 1f;
        foreach (Transform image in m_imagesToRandomlyRotate)
        {
            if (image is not null)
            {
                // Assigned, not multiplied: repeated calls do not build up, and any other scale on
                // the image is replaced.
                image.LocalScale = new Vector3(x, y, 1f);
            }
        }
    }
}

/// <summary>Spins its element at a constant speed, on real time so it turns during pauses.</summary>
public class RotateElement : Behaviour
{
    public float m_rotationSpeed;

    protected override void Update()
    {
        float radians = m_rotationSpeed * TimeManager.UnscaleGameDeltaTime * MathF.PI / 180f;
        Transform t = SceneObject.Transform;
        // The step is the right-hand factor, so it turns about the element's own Z axis;
        // normalizing keeps rounding errors from piling up over many frames.
        t.LocalRotation = Quaternion.Normalize(t.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, radians));
    }
}
