using System.Collections.ObjectModel;
using System.Numerics;
using Engine.Mathematics;
using Engine.SceneGraph;

namespace Engine.Rendering;

/// <summary>
/// A view into the world from its object's transform: it looks along the transform's +z with +y up
/// (left-handed: +x is to the right). Enabled cameras draw every frame, in ascending <see cref="Depth"/>.
/// Screen points are pixels from the bottom-left corner of the <see cref="Screen"/>, y up; viewport
/// points are 0..1 across the camera's <see cref="Rect"/>. In both, z is the distance in front of the
/// camera along its forward axis, in world units.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>The tag that makes a camera a candidate for <see cref="Main"/>.</summary>
    public const string MainCameraTag = "MainCamera";

    private static readonly ReadOnlyCollection<Camera> s_allCameras = new(RenderRegistry.Cameras);

    private static RenderFrame? s_scratch;

    private float m_fieldOfView = 60f;
    private bool m_rendering;
    private float m_aspect;

    /// <summary>The enabled camera tagged <see cref="MainCameraTag"/> with the lowest depth (the first enabled on a tie); null when there is none.</summary>
    public static Camera? Main
    {
        get
        {
            List<Camera> cameras = RenderRegistry.Cameras;
            Camera? best = null;
            for (int i = 0; i < cameras.Count; i++)
            {
                Camera camera = cameras[i];
                if (camera.SceneObject.CompareTag(MainCameraTag) && (best is null || camera.Depth < best.Depth))
                {
                    best = camera;
                }
            }

            return best;
        }
    }

    /// <summary>The enabled cameras, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> AllCameras => s_allCameras;

    /// <summary>Vertical field of view in degrees, kept within 1e-5..179 (perspective only).</summary>
    public float FieldOfView
    {
        get => m_fieldOfView;
        set => m_fieldOfView = Math.Clamp(value, 1e-5f, 179f);
    }

    /// <summary>Distance from the camera to the near clipping plane, where screen rays start.</summary>
    public float NearClip { get; set; } = 0.3f;

    /// <summary>Distance from the camera to the far clipping plane.</summary>
    public float FarClip { get; set; } = 1000f;

    /// <summary>Parallel projection of <see cref="OrthographicSize"/> instead of perspective.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units (orthographic only).</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>What the camera clears in its viewport before drawing.</summary>
    public CameraClearMode ClearFlags { get; set; } = CameraClearMode.Color;

    /// <summary>What <see cref="CameraClearMode.Color"/> clears to.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>The layers drawn: an object on layer n is drawn when bit n is set.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Which of the pipeline's renderers draws this camera (<see cref="Pipeline.RenderPipelineSettings.Renderers"/>).</summary>
    public int RendererIndex { get; set; }

    /// <summary>Drawing order among cameras: lower first, so higher depths draw on top.</summary>
    public float Depth { get; set; }

    /// <summary>The camera's part of the screen, normalized to 0..1 from the bottom-left corner.</summary>
    public Rect Rect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>Where the camera draws: with a target it draws there (every frame while enabled, and on <see cref="Render"/>), without one to the screen with the frame.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Raised just before the camera draws, in the frame or on <see cref="Render"/>; may still change the target.</summary>
    public event Action<Camera>? BeforeRender;

    /// <summary>Raised once the camera has drawn; its target holds the picture.</summary>
    public event Action<Camera>? AfterRender;

    /// <summary>Renders this camera into its target texture now, outside the frame's own drawing; nothing without a target.</summary>
    public void Render()
    {
        if (m_rendering || TargetTexture is not { IsReleased: false })
        {
            return;
        }

        m_rendering = true;
        try
        {
            RaiseBeforeRender();
            if (TargetTexture is { IsReleased: false } target)
            {
                target.MarkRendered();
                s_scratch ??= new RenderFrame();
                SceneRenderer.BuildAlone(s_scratch, this, target);
            }

            RaiseAfterRender();
        }
        finally
        {
            m_rendering = false;
        }
    }

    internal void RaiseBeforeRender() => BeforeRender?.Invoke(this);

    internal void RaiseAfterRender() => AfterRender?.Invoke(this);

    /// <summary>Width over height of the viewport on the current screen, unless set; see <see cref="ResetAspect"/>.</summary>
    public float Aspect
    {
        get
        {
            if (m_aspect > 0f)
            {
                return m_aspect;
            }

            Rect rect = Rect;
            float height = rect.height * Screen.Height;
            return height > 0f ? rect.width * Screen.Width / height : 1f;
        }
        set => m_aspect = value > 0f ? value : 0f;
    }

    /// <summary>The camera's viewport on the screen, in pixels from the bottom-left corner.</summary>
    public Rect PixelRect
    {
        get
        {
            Rect rect = Rect;
            return new Rect(rect.x * Screen.Width, rect.y * Screen.Height, rect.width * Screen.Width, rect.height * Screen.Height);
        }
    }

    /// <summary>Goes back to the aspect of the viewport on the screen.</summary>
    public void ResetAspect() => m_aspect = 0f;

    /// <summary>
    /// Where <paramref name="world"/> falls in the viewport: x and y 0..1 inside it (outside for points
    /// out of view), z its distance in front of the camera (negative behind).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Transform transform = Transform;
        Vector3 local = Vector3.Transform(world - transform.Position, Quaternion.Conjugate(transform.Rotation));
        (float halfWidth, float halfHeight) = HalfExtentsAt(local.Z);
        return new Vector3((local.X / halfWidth * 0.5f) + 0.5f, (local.Y / halfHeight * 0.5f) + 0.5f, local.Z);
    }

    /// <summary>The world point at viewport (x, y) and <paramref name="viewport"/>.Z units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        (float halfWidth, float halfHeight) = HalfExtentsAt(viewport.Z);
        var local = new Vector3(((viewport.X * 2f) - 1f) * halfWidth, ((viewport.Y * 2f) - 1f) * halfHeight, viewport.Z);
        Transform transform = Transform;
        return transform.Position + Vector3.Transform(local, transform.Rotation);
    }

    /// <summary>Where <paramref name="world"/> falls on the screen in pixels; z as in <see cref="WorldToViewportPoint"/>.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>The world point under screen pixel (x, y), <paramref name="screen"/>.Z units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>Viewport (0..1 across <see cref="Rect"/>) to screen pixels; z is kept.</summary>
    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        Rect rect = Rect;
        return new Vector3(
            (rect.x + (viewport.X * rect.width)) * Screen.Width,
            (rect.y + (viewport.Y * rect.height)) * Screen.Height,
            viewport.Z);
    }

    /// <summary>Screen pixels to viewport (0..1 across <see cref="Rect"/>); z is kept.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        Rect rect = Rect;
        float width = rect.width * Screen.Width;
        float height = rect.height * Screen.Height;
        return new Vector3(
            width != 0f ? (screen.X - (rect.x * Screen.Width)) / width : 0f,
            height != 0f ? (screen.Y - (rect.y * Screen.Height)) / height : 0f,
            screen.Z);
    }

    /// <summary>
    /// The ray from the near plane through screen pixel (x, y) (z is ignored): from the camera's
    /// position outwards in perspective, along the forward axis when orthographic.
    /// </summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    /// <inheritdoc cref="ScreenPointToRay(Vector3)"/>
    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    /// <summary>The ray from the near plane through viewport point (x, y); z is ignored.</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        Vector3 origin = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, NearClip));
        Vector3 direction = Orthographic ? Transform.Forward : origin - Transform.Position;
        return new Ray(origin, direction);
    }

    protected internal override void OnEnable() => RenderRegistry.Cameras.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Cameras.Remove(this);

    /// <summary>Half the view's width and height at <paramref name="depth"/> in front of the camera.</summary>
    private (float HalfWidth, float HalfHeight) HalfExtentsAt(float depth)
    {
        float aspect = Aspect;
        float halfHeight;
        if (Orthographic)
        {
            halfHeight = OrthographicSize;
        }
        else
        {
            // A point in the camera's own plane has no projection; nudging it keeps the result finite.
            if (MathF.Abs(depth) < 1e-6f)
            {
                depth = depth < 0f ? -1e-6f : 1e-6f;
            }

            halfHeight = depth * MathF.Tan(FieldOfView * 0.5f * (MathF.PI / 180f));
        }

        return (halfHeight * aspect, halfHeight);
    }
}
