using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Mathematics;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// Everything one frame draws: camera views (in drawing order, each with its items), the lights,
/// ambient light and fog shared by the views, the UI over the views, and screen-space text drawn on
/// top of everything. Built anew each frame into the same instance: <see cref="Clear"/> keeps every
/// list's capacity and the camera views themselves, so a steady frame allocates nothing.
/// </summary>
public sealed class RenderFrame
{
    private readonly List<CameraView> m_cameras = new();
    private readonly List<RenderLight> m_lights = new();
    private readonly List<TextLabel> m_labels = new();
    private readonly List<ScreenBlit> m_screenBlits = new();
    private readonly UiDrawList m_ownUi = new();
    private UiDrawList m_ui;
    private int m_cameraCount;

    /// <summary>Added to every lit surface.</summary>
    public Color AmbientColor { get; set; }

    public FogSettings Fog { get; set; }

    /// <summary>The screen-edge vignette drawn after the 3D views and before the UI; inactive when none.</summary>
    public VignetteSettings Vignette { get; set; }

    /// <summary>
    /// The global shader values and keywords at the time the frame was built. Left as they are by <see cref="Clear"/>
    /// (whoever fills the frame copies them in), so their arrays are reused from frame to frame.
    /// </summary>
    public ShaderProperties Globals { get; } = new();

    public ReadOnlySpan<CameraView> Cameras => CollectionsMarshal.AsSpan(m_cameras)[..m_cameraCount];

    public ReadOnlySpan<RenderLight> Lights => CollectionsMarshal.AsSpan(m_lights);

    public ReadOnlySpan<TextLabel> Labels => CollectionsMarshal.AsSpan(m_labels);

    /// <summary>Pictures drawn over the whole screen after the views and before the vignette, in order.</summary>
    public ReadOnlySpan<ScreenBlit> ScreenBlits => CollectionsMarshal.AsSpan(m_screenBlits);

    public RenderFrame() => m_ui = m_ownUi;

    /// <summary>
    /// The UI, drawn after the views and before the labels: empty on a new or cleared frame; the scene
    /// renderer hands it the canvases' list each frame, and <see cref="CopyFrom"/> takes a copy that stays.
    /// </summary>
    public UiDrawList Ui
    {
        get => m_ui;
        set => m_ui = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>A view at its defaults, drawn after the views added before it.</summary>
    public CameraView AddCamera()
    {
        if (m_cameraCount == m_cameras.Count)
        {
            m_cameras.Add(new CameraView());
        }
        else
        {
            m_cameras[m_cameraCount].Reset();
        }

        return m_cameras[m_cameraCount++];
    }

    /// <summary>Takes back the view added last (a camera that drew into its own target).</summary>
    public void RemoveLastCamera()
    {
        if (m_cameraCount > 0)
        {
            m_cameras[--m_cameraCount].Reset();
        }
    }

    public void AddLight(in RenderLight light) => m_lights.Add(light);

    public void AddScreenBlit(in ScreenBlit blit) => m_screenBlits.Add(blit);

    public void AddLabel(in TextLabel label) => m_labels.Add(label);

    public void AddLabel(string text, Vector2 position, Color color, float size)
    {
        ArgumentNullException.ThrowIfNull(text);
        m_labels.Add(new TextLabel(text, position, color, size));
    }

    /// <summary>Empties the frame for reuse.</summary>
    public void Clear()
    {
        // Views are reset when handed out again, so their item lists keep their capacity.
        for (int i = 0; i < m_cameraCount; i++)
        {
            m_cameras[i].Reset();
        }

        m_cameraCount = 0;
        m_lights.Clear();
        m_labels.Clear();
        m_screenBlits.Clear();
        m_ownUi.Clear();
        m_ui = m_ownUi;
        AmbientColor = Color.Clear;
        Fog = FogSettings.Off;
    }

    /// <summary>Makes this frame a copy of <paramref name="source"/>, reusing this frame's storage.</summary>
    public void CopyFrom(RenderFrame source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (ReferenceEquals(source, this))
        {
            return;
        }

        Clear();
        ReadOnlySpan<CameraView> views = source.Cameras;
        for (int i = 0; i < views.Length; i++)
        {
            AddCamera().CopyFrom(views[i]);
        }

        m_lights.AddRange(source.Lights);
        m_labels.AddRange(source.Labels);
        m_screenBlits.AddRange(source.ScreenBlits);
        m_ownUi.CopyFrom(source.Ui);
        AmbientColor = source.AmbientColor;
        Fog = source.Fog;
        Vignette = source.Vignette;
        Globals.CopyFrom(source.Globals);
    }
}
