/*
 * Shows one map region from the data it is handed: where it lies, how big it is, and its
 * background in a colour that follows the region's progress. RefreshData stores data and mode and
 * calls Refresh, which sets titles, state, position and size and goes through RefreshColor for the
 * background. The background is either the RawImage picture or a clone of the data's model, kept
 * until a different model comes. State is a copy taken in Refresh, so a new state in the data
 * shows only after the next Refresh.
 */
using System.Numerics;
using Delve.UI.Definitions;
using Delve.WorldMap.Definitions;
using Engine.Content;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;

namespace Delve.UI.Menu;

/// <summary>The backdrop of one region: a tinted picture, or a clone of the region's model.</summary>
public class NodeMapRegionView : Behaviour
{
    private Asset? m_backgroundModel;
    private MapMode m_mapMode;

    public TextBlock? RegionTitle { get; set; }

    public TextBlock? RegionSubTitle { get; set; }

    public RawImage? RegionBackground { get; set; }

    public Texture? RegionDefaultTexture { get; set; }

    public SceneObject? BackgroundInstance { get; private set; }

    public INodeMapProgressionRegionData? Data { get; set; }

    public ENodeMapProgressionRegionState State { get; private set; }

    /// <summary>
    /// Setting the mode only stores it; the titles follow at the next Refresh.
    /// </summary>
    public MapMode MapMode
    {
        get => m_mapMode;
        set => m_mapMode = value;
    }

    public Vector2 Position => MapPlacement.GetLocalPosition(Transform);

    public Vector2 VisualPosition => Position;

    /// <summary>
    /// Zero until the object has a UiRect, which Refresh adds when it is missing.
    /// </summary>
    public Vector2 VisualSize => SceneObject.GetComponent<UiRect>()?.SizeDelta ?? Vector2.Zero;

    /// <summary>The colour last applied, for the background and the model's renderers.</summary>
    public Color CurrentColor { get; private set; } = Color.White;

    public void RefreshData(INodeMapProgressionRegionData data, MapMode mode)
    {
        Data = data;
        m_mapMode = mode;
        Refresh();
    }

    public void Refresh()
    {
        if (Data is null)
        {
            return;
        }

        bool editor = m_mapMode == MapMode.Editor;
        // Outside the editor both titles are hidden and their old text is left in place.
        RegionTitle?.SceneObject.SetActive(editor);
        RegionSubTitle?.SceneObject.SetActive(editor);
        if (editor)
        {
            if (RegionTitle is not null)
            {
                RegionTitle.Text = Data.Title ?? string.Empty;
            }

            if (RegionSubTitle is not null)
            {
                RegionSubTitle.Text = Data.InclinationTile ?? string.Empty;
            }
        }

        // Copied before RefreshColor, which reads State and not Data.State.
        State = Data.State;
        RefreshColor();
        MapPlacement.SetLocalPosition(Transform, MapPlacement.Shown(Data.Location));
        UiRect rect = SceneObject.GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>();
        rect.SizeDelta = Data.Size;
    }

    /// <summary>
    /// Done goes 70% of the way to white, so a channel of 0.2 becomes 0.2 + 0.8 * 0.7 = 0.76.
    /// Locked goes 70% of the way to opaque black, so 0.5 becomes 0.15. A state without a case here
    /// gets plain grey, whatever the base colour.
    /// </summary>
    public static Color StateColor(Color baseColor, ENodeMapProgressionRegionState state) => state switch
    {
        ENodeMapProgressionRegionState.Active => baseColor,
        ENodeMapProgressionRegionState.Done => Towards(baseColor, Color.White, 0.7f),
        ENodeMapProgressionRegionState.Locked => Towards(baseColor, new Color(0f, 0f, 0f, 1f), 0.7f),
        _ => new Color(0.5f, 0.5f, 0.5f, 1f),
    };

    public void RefreshColor()
    {
        if (Data is null)
        {
            return;
        }

        Color baseColor = Data.ColorizeRegionInclination ? Data.Color : Color.White;
        Color color = StateColor(baseColor, State);
        CurrentColor = color;
        Asset? model = Data.BackgroundPrefab;
        if (model is null)
        {
            if (RegionBackground is not null)
            {
                RegionBackground.Enabled = true;
                RegionBackground.Texture = Data.BackgroundTexture ?? RegionDefaultTexture;
                RegionBackground.Color = color;
            }

            return;
        }

        if (RegionBackground is not null)
        {
            RegionBackground.Enabled = false;
        }

        // Colour refreshes reuse the clone; only a different model asset, compared by reference,
        // replaces it. An asset that is not a TemplateAsset yields no clone, and the method then
        // stops below.
        if (BackgroundInstance is null || !ReferenceEquals(m_backgroundModel, model))
        {
            if (BackgroundInstance is not null)
            {
                World.Destroy(BackgroundInstance);
            }

            BackgroundInstance = model is TemplateAsset template ? World.Instantiate(template, Transform, false) : null;
            m_backgroundModel = model;
        }

        if (BackgroundInstance is null)
        {
            return;
        }

        Transform instance = BackgroundInstance.Transform;
        instance.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        instance.LocalPosition = new Vector3(Data.Offset3D.X, Data.Offset3D.Y, 0f);
        instance.LocalScale = new Vector3(Data.Scale.X, Data.Scale.Y, 1f);
        // The tint reaches the materials of direct children only, not the root or deeper levels.
        for (int i = 0; i < instance.ChildCount; i++)
        {
            if (instance.GetChild(i).SceneObject.GetComponent<Renderer>()?.Material is { } material)
            {
                material.SetColor(Material.BaseColorProperty, color);
            }
        }
    }

    private static Color Towards(Color from, Color to, float t) =>
        new(from.r + ((to.r - from.r) * t), from.g + ((to.g - from.g) * t), from.b + ((to.b - from.b) * t), from.a + ((to.a - from.a) * t));
}
