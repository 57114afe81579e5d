using Engine.UI;

namespace Skarn;

/// <summary>A row layout that reports each of its passes once its children are placed.</summary>
public class HorizontalLayoutGroupWatcher : HorizontalLayoutGroup
{
    /// <summary>After either pass.</summary>
    public Action? NotifyHorizontalLayoutGroupRebuild;

    /// <summary>After the horizontal pass, following the general callback.</summary>
    public Action? NotifyHorizontalLayoutGroupRebuildHorizontal;

    /// <summary>After the vertical pass, following the general callback.</summary>
    public Action? NotifyHorizontalLayoutGroupRebuildVertical;

    public override void SetLayoutHorizontal()
    {
        base.SetLayoutHorizontal();
        NotifyHorizontalLayoutGroupRebuild?.Invoke();
        NotifyHorizontalLayoutGroupRebuildHorizontal?.Invoke();
    }

    public override void SetLayoutVertical()
    {
        base.SetLayoutVertical();
        NotifyHorizontalLayoutGroupRebuild?.Invoke();
        NotifyHorizontalLayoutGroupRebuildVertical?.Invoke();
    }
}
