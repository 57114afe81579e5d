using Engine.UI;

namespace Skarn;

/// <summary>A column layout that reports each of its passes once its children are placed.</summary>
public class VerticalLayoutGroupWatcher : VerticalLayoutGroup
{
    /// <summary>After either pass.</summary>
    public Action? NotifyVerticalLayoutGroupRebuild;

    /// <summary>After the horizontal pass, following the general callback.</summary>
    public Action? NotifyVerticalLayoutGroupRebuildHorizontal;

    /// <summary>After the vertical pass, following the general callback.</summary>
    public Action? NotifyVerticalLayoutGroupRebuildVertical;

    public override void SetLayoutHorizontal()
    {
        base.SetLayoutHorizontal();
        NotifyVerticalLayoutGroupRebuild?.Invoke();
        NotifyVerticalLayoutGroupRebuildHorizontal?.Invoke();
    }

    public override void SetLayoutVertical()
    {
        base.SetLayoutVertical();
        NotifyVerticalLayoutGroupRebuild?.Invoke();
        NotifyVerticalLayoutGroupRebuildVertical?.Invoke();
    }
}
