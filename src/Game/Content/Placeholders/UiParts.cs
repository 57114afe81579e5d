using System.Numerics;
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

    public static TextBlock AddText(SceneObject parent, string name, float size, TextAlignment alignment)
    {
        TextBlock text = Child(parent, name).AddComponent<TextBlock>();
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = PlaceholderColors.Text;
        text.RaycastTarget = false;
        return text;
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
