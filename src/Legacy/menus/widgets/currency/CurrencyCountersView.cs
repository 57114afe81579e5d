using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>What a currency counter and a row of them both take from their owner.</summary>
public interface ICurrencyCountersPart
{
    void Invalidate();

    void Refresh();
}

/// <summary>
/// What a row of currency counters and a stack of rows do alike: show and hide through their canvas group, switch
/// on and off, and pass invalidation and (once filled) refreshes on to their parts.
/// </summary>
public abstract class CurrencyCountersView<TPart> : ValdorComponentExtended
    where TPart : class, ICurrencyCountersPart
{
    public CanvasGroup? m_canvasGroup;

    public abstract bool IsInitialized { get; set; }

    public bool IsEnabled => SceneObject.ActiveSelf;

    protected abstract IReadOnlyList<TPart> Parts { get; }

    public void Invalidate()
    {
        IReadOnlyList<TPart> parts = Parts;
        for (int i = 0; i < parts.Count; i++)
        {
            parts[i].Invalidate();
        }
    }

    public void Refresh()
    {
        if (!IsInitialized)
        {
            return;
        }

        IReadOnlyList<TPart> parts = Parts;
        for (int i = 0; i < parts.Count; i++)
        {
            parts[i].Refresh();
        }
    }

    public void Show() => SetVisible(true);

    public void Hide() => SetVisible(false);

    public void SetVisible(bool isVisible) => CurrencyWidgetVisibility.Apply(m_canvasGroup, isVisible);

    public void Enable() => SetEnable(true);

    public void Disable() => SetEnable(false);

    public void SetEnable(bool isEnabled) => SceneObject.SetActive(isEnabled);
}
