using System.Numerics;
using Delve.UI.Components;
using Delve.UI.Utils;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;

namespace Delve.Content.Placeholders;

/// <summary>Small builders for the UI of scene recipes, laid out for 1280 × 720 and scaled with the window.</summary>
internal static class UiParts
{
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    public static Canvas AddCanvas(SceneObject obj, int sortingOrder)
    {
        Canvas canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        CanvasScaler scaler = obj.AddComponent<CanvasScaler>();
        scaler.ScaleMode = UiScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.MatchWidthOrHeight = 0.5f;
        return canvas;
    }

    public static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return child;
    }

    public static Image AddImage(SceneObject parent, string name, Color color)
    {
        Image image = Child(parent, name).AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// A picture over the middle <paramref name="fraction"/> of <paramref name="parent"/> that, having no art, shows
    /// <paramref name="label"/> on a shape of its own colour, so a control says what it does.
    /// </summary>
    public static Image AddPlaceholderIcon(SceneObject parent, string label, float fraction)
    {
        Image icon = AddImage(parent, "Icon", Color.White);
        float margin = (1f - fraction) * 0.5f;
        Place(icon.UiRect, new Vector2(margin), new Vector2(1f - margin), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        PlaceholderLooks.Show(icon, label);
        return icon;
    }

    /// <summary>As <see cref="AddPlaceholderIcon(SceneObject, string, float)"/>, the word being the line <paramref name="lineId"/> in the player's language.</summary>
    public static Image AddPlaceholderIcon(SceneObject parent, string label, float fraction, int lineId, string key)
    {
        Image icon = AddPlaceholderIcon(parent, label, fraction);
        PlaceholderLooks.ShowLine(icon, label, lineId, key);
        return icon;
    }

    /// <summary>
    /// A dark plate under <paramref name="parent"/>'s label, fitted to its words: added before the label, it is drawn
    /// behind it, so a label over the world reads on any floor.
    /// </summary>
    public static Image AddLabelBacking(SceneObject parent)
    {
        Image backing = AddImage(parent, "Backing", s_labelBacking);
        Place(backing.UiRect, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        backing.SceneObject.AddComponent<Delve.UI.FloatingUI.LabelBacking>();
        return backing;
    }

    private static readonly Color s_labelBacking = new(0f, 0f, 0f, 0.6f);

    public static TextBlock AddText(SceneObject parent, string name, float size, TextAlignment alignment)
    {
        TextBlock text = Child(parent, name).AddComponent<TextBlock>();
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = PlaceholderColors.Text;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>
    /// A gauge over the whole of <paramref name="parent"/> that fills from its left edge. A filled image's own default
    /// is a sweep round its centre, which on a long bar reads as a half bar with a slanted wedge.
    /// </summary>
    public static FilledProgressBar AddGauge(SceneObject parent, string name, Color color, ProgressBar.ProgressionData data)
    {
        Image image = AddImage(parent, name, color);
        Fill(image.UiRect);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        FilledProgressBar bar = image.SceneObject.AddComponent<FilledProgressBar>();
        bar.Image = image;
        bar.Data = data;
        return bar;
    }

    /// <summary>Stretches the rectangle over its parent.</summary>
    public static void Fill(UiRect rect) => Place(rect, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);

    public static void Place(UiRect rect, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta)
    {
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = sizeDelta;
    }
}
