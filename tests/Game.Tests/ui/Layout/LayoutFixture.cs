/*
 * Builds layouts and children in plain starting states, so that the layout tests can work out
 * expected positions by hand. A layout is made first, then elements are parented to it one by one,
 * and LineCounts makes sense only after a refresh has placed them.
 */
using System.Numerics;
using Engine.SceneGraph;
using Engine.UI;
using Quill.UI.Layout.Core;

namespace Game.Tests.ui.Layout;

/// <summary>A layout on a parentless rectangle and helpers for its children.</summary>
internal static class LayoutFixture
{
    public static QuillLayout MakeLayout(Vector2 size, LayoutMode mode = LayoutMode.Horizontal)
    {
        var obj = new SceneObject("Layout");
        UiRect rect = obj.AddComponent<UiRect>();
        // With both anchors on one point, SizeDelta is the rectangle's own size and not an
        // addition to a parent's.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = size;
        QuillLayout layout = obj.AddComponent<QuillLayout>();
        layout.Mode = mode;
        layout.Spacing.Absolute = Vector2.Zero;
        return layout;
    }

    public static QuillLayoutElement AddElement(QuillLayout layout, Vector2 size, string name = "E")
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(layout.Transform, false);
        UiRect rect = obj.AddComponent<UiRect>();
        rect.SizeDelta = size;
        return obj.AddComponent<QuillLayoutElement>();
    }

    /// <summary>A resizable element with explicit minimum, preferred and maximum lengths on the horizontal axis.</summary>
    public static QuillLayoutElement AddSized(QuillLayout layout, float min, float preferred, float max, float height = 20f)
    {
        QuillLayoutElement element = AddElement(layout, new Vector2(preferred, height));
        // Only axis 0 becomes resizable, so the height stays as given. Tests pass a max of -1 for
        // an element without upper bound.
        element.SetResizable(true, 0);
        element.MinSize.X.Absolute = min;
        element.PreferredSize.X.Absolute = preferred;
        element.MaxSize.X.Absolute = max;
        return element;
    }

    /// <summary>The element counts per distinct height, from the top line down.</summary>
    public static List<int> LineCounts(QuillLayout layout)
    {
        // The reversed comparison puts the greatest Y, the top line, first.
        var byY = new SortedDictionary<float, int>(Comparer<float>.Create((a, b) => b.CompareTo(a)));
        foreach (QuillLayoutElement element in layout.GetElements())
        {
            // Rounding keeps float noise from splitting a line in two. Elements of one line must
            // share the same Y to be counted together.
            float y = MathF.Round(element.RectTransform.AnchoredPosition.Y, 2);
            byY[y] = byY.TryGetValue(y, out int n) ? n + 1 : 1;
        }

        return [.. byY.Values];
    }
}
