using Engine.SceneGraph;
using Engine.UI;
using ValdorGame.UI;

namespace ScrollingTestings;

/// <summary>Drives a legacy scrolling list in a test scene, one step per fixed step.</summary>
public sealed class UpdateScrollingContent : Behaviour
{
    public ScrollingContent? ScrollingContent;

    // The toolkit lays rectangles out when they are read; nothing is rebuilt ahead.
    public UiRect? RectToRefresh;

    protected override void Start() => ScrollingContent?.ResetScrolling();

    protected override void FixedUpdate() => ScrollingContent?.ManualUpdate();
}
