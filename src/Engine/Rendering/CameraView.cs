using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Mathematics;
using Engine.SceneGraph;

namespace Engine.Rendering;

/// <summary>
/// One camera's part of a <see cref="RenderFrame"/>: its pose and projection, what it clears, and the
/// items it draws. The camera looks along its rotation's +z with +y up, in world space.
/// </summary>
public sealed class CameraView
{
    private readonly List<DrawItem> m_items = new();
    private readonly List<EffectDrawItem> m_effects = new();

    internal CameraView()
    {
        Reset();
    }

    /// <summary>The camera component this view came from, if any.</summary>
    public EngineObject? Source { get; set; }

    public Vector3 Position { get; set; }

    public Quaternion Rotation { get; set; }

    /// <summary>Vertical field of view in degrees (perspective only).</summary>
    public float FieldOfView { get; set; }

    public float NearClip { get; set; }

    public float FarClip { get; set; }

    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units (orthographic only).</summary>
    public float OrthographicSize { get; set; }

    public CameraClearMode ClearMode { get; set; }

    public Color ClearColor { get; set; }

    /// <summary>The view's part of the screen, normalized to 0..1 from the bottom left.</summary>
    public Rect Viewport { get; set; }

    /// <summary>The layers the items were picked from; informational, the items are already filtered.</summary>
    public int CullingMask { get; set; }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public ReadOnlySpan<DrawItem> Items => CollectionsMarshal.AsSpan(m_items);

    /// <summary>Particles and trails, drawn blended after the items.</summary>
    public ReadOnlySpan<EffectDrawItem> Effects => CollectionsMarshal.AsSpan(m_effects);

    /// <summary>Items the list can hold before it grows.</summary>
    public int ItemCapacity => m_items.Capacity;

    /// <summary>The style stamped on items added from now on; render passes set it while they draw.</summary>
    public DrawStyle Style { get; set; }

    /// <summary>When set, the colour of items added from now on in place of their own.</summary>
    public Color? OverrideColor { get; set; }

    public void AddItem(in DrawItem item)
    {
        if (Style == DrawStyle.Solid && OverrideColor is null)
        {
            m_items.Add(item);
            return;
        }

        m_items.Add(item with { Style = Style, Color = OverrideColor ?? item.Color });
    }

    public void AddEffect(in EffectDrawItem effect) => m_effects.Add(effect);

    public void AddItem(Mesh mesh, int subMesh, Material? material, Color color, in Matrix4x4 localToWorld, int layer = 0, EngineObject? renderer = null)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        AddItem(new DrawItem(mesh, subMesh, material, color, localToWorld, layer, renderer));
    }

    /// <summary>Drops the items with a colour below full opacity (an opaque-only renderer's view).</summary>
    public void RemoveBlendedItems() => m_items.RemoveAll(static item => item.Color.a < 1f);

    /// <summary>Back to the defaults with no items; the item list keeps its capacity.</summary>
    public void Reset()
    {
        Source = null;
        Position = Vector3.Zero;
        Rotation = Quaternion.Identity;
        FieldOfView = 60f;
        NearClip = 0.3f;
        FarClip = 1000f;
        Orthographic = false;
        OrthographicSize = 5f;
        ClearMode = CameraClearMode.Color;
        ClearColor = new Color(0.19f, 0.3f, 0.47f, 1f);
        Viewport = new Rect(0f, 0f, 1f, 1f);
        CullingMask = -1;
        Style = DrawStyle.Solid;
        OverrideColor = null;
        m_items.Clear();
        m_effects.Clear();
    }

    internal void CopyFrom(CameraView other)
    {
        Source = other.Source;
        Position = other.Position;
        Rotation = other.Rotation;
        FieldOfView = other.FieldOfView;
        NearClip = other.NearClip;
        FarClip = other.FarClip;
        Orthographic = other.Orthographic;
        OrthographicSize = other.OrthographicSize;
        ClearMode = other.ClearMode;
        ClearColor = other.ClearColor;
        Viewport = other.Viewport;
        CullingMask = other.CullingMask;
        m_items.Clear();
        m_items.AddRange(other.Items);
        m_effects.Clear();
        m_effects.AddRange(other.Effects);
    }
}
