using System.Numerics;
using Engine.SceneGraph;

namespace Quill.UI.Layout.Core;

/// <summary>One child of a <see cref="QuillLayout"/>: whether the layout moves it, whether it counts, and where it goes.</summary>
public class QuillLayoutElement : Behaviour
{
    /// <summary>The layout moves the element itself.</summary>
    public bool AutoApplyVisual { get; set; } = true;

    /// <summary>The layout leaves the element out.</summary>
    public bool Ignored { get; set; }

    /// <summary>The element's place as the layout computed it.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Set when the element's order changed since the layout last looked.</summary>
    public bool OrderChanged { get; set; }

    /// <summary>Moves the element in its parent's order and tells the layout.</summary>
    public void SetSiblingIndex(int index)
    {
        Transform.SetSiblingIndex(index);
        OrderChanged = true;
    }
}
