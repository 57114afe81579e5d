namespace Engine.UI;

/// <summary>
/// Sizes a component proposes for its rectangle, in canvas units; a negative value proposes nothing.
/// Where several components on an object propose a size, the highest <see cref="LayoutPriority"/>
/// wins, and the largest value among equal priorities.
/// </summary>
public interface ILayoutElement
{
    float MinWidth { get; }

    float PreferredWidth { get; }

    /// <summary>The share of surplus width it takes relative to its siblings.</summary>
    float FlexibleWidth { get; }

    float MinHeight { get; }

    float PreferredHeight { get; }

    float FlexibleHeight { get; }

    int LayoutPriority { get; }
}

/// <summary>A component that sets rectangle sizes: its own (a self controller) or its children's (a group).</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();

    void SetLayoutVertical();
}

/// <summary>Sets the size of its own rectangle; runs before the groups on the same object.</summary>
public interface ILayoutSelfController : ILayoutController
{
}

/// <summary>Places and sizes the rectangles of its children.</summary>
public interface ILayoutGroup : ILayoutController
{
}

/// <summary>A child the layout groups skip when <see cref="IgnoreLayout"/> is true.</summary>
public interface ILayoutIgnorer
{
    bool IgnoreLayout { get; }
}
