using Engine.SceneGraph;
using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>
/// As many rows of currency counters as a currency list needs. Ids prepared before the first row has filled its
/// width are remembered and shown once it has.
/// </summary>
public class UIWidget_CurrencyCountersBars : ValdorComponentExtended, IUIWidget
{
    public UIWidget_CurrencyCountersBar? m_currencyCounterBarPrefab;
    public CanvasGroup? m_canvasGroup;
    public Func<string, uint>? AmountSource;

    protected readonly List<UIWidget_CurrencyCountersBar> m_currencyCounterBars = new();
    private readonly List<string> m_cachedCurrencyIds = new();
    private bool m_isInitialized;

    public event Action? NotifyInitialized;

    public event Action<string?>? NotifyClick;

    public int CurrencyCounterBarsCount => m_currencyCounterBars.Count;

    public IReadOnlyList<UIWidget_CurrencyCountersBar> Bars => m_currencyCounterBars;

    public bool IsInitialized
    {
        get => m_isInitialized;
        set => m_isInitialized = value;
    }

    public bool IsEnabled => SceneObject.ActiveSelf;

    public virtual void InitWidget()
    {
    }

    public virtual void DisposeWidget()
    {
    }

    public virtual void UpdateWidget(object[] parameters)
    {
    }

    public virtual void ManualAwake()
    {
        m_currencyCounterBars.Clear();
        m_canvasGroup ??= SceneObject.GetComponent<CanvasGroup>();
        if (m_currencyCounterBarPrefab is null)
        {
            return;
        }

        SceneObject obj = World.Instantiate(m_currencyCounterBarPrefab.SceneObject, Transform, false);
        obj.SetActive(true);
        UIWidget_CurrencyCountersBar first = obj.GetComponent<UIWidget_CurrencyCountersBar>()!;
        first.AmountSource = AmountSource;
        first.NotifyInitialized += InitializeCurrencyCounterBars;
        first.NotifyClick += OnBarClicked;
        first.ManualAwake();
        m_currencyCounterBars.Add(first);
    }

    /// <summary>A copy of the first bar, counters included.</summary>
    public UIWidget_CurrencyCountersBar? AddCurrencyCounterBar()
    {
        if (m_currencyCounterBars.Count == 0)
        {
            return null;
        }

        SceneObject copy = World.Instantiate(m_currencyCounterBars[0].SceneObject, Transform, false);
        UIWidget_CurrencyCountersBar bar = copy.GetComponent<UIWidget_CurrencyCountersBar>()!;
        bar.AmountSource = AmountSource;
        bar.ManualAwake_Instantiation();
        bar.NotifyClick += OnBarClicked;
        m_currencyCounterBars.Add(bar);
        return bar;
    }

    public void InitializeCurrencyCounterBars()
    {
        if (m_currencyCounterBars.Count > 0)
        {
            m_currencyCounterBars[0].NotifyInitialized -= InitializeCurrencyCounterBars;
        }

        m_isInitialized = true;
        if (m_cachedCurrencyIds.Count > 0)
        {
            string[] ids = [.. m_cachedCurrencyIds];
            m_cachedCurrencyIds.Clear();
            Prepare(ids);
        }

        NotifyInitializeCompleted();
    }

    public virtual void NotifyInitializeCompleted() => RaiseNotifyInitialized();

    public void Prepare(IReadOnlyList<string> currencyIds)
    {
        ArgumentNullException.ThrowIfNull(currencyIds);
        if (!m_isInitialized)
        {
            m_cachedCurrencyIds.Clear();
            m_cachedCurrencyIds.AddRange(currencyIds);
            return;
        }

        int start = 0;
        int used = 0;
        while (start < currencyIds.Count)
        {
            UIWidget_CurrencyCountersBar? bar = used < m_currencyCounterBars.Count ? m_currencyCounterBars[used] : AddCurrencyCounterBar();
            if (bar is null || bar.CurrencyCounterCount == 0)
            {
                break;
            }

            int count = bar.CurrencyCounterCount;
            bar.Prepare(currencyIds, start);
            bar.Enable();
            start += count;
            used++;
        }

        for (int i = used; i < m_currencyCounterBars.Count; i++)
        {
            m_currencyCounterBars[i].Invalidate();
            m_currencyCounterBars[i].Disable();
        }
    }

    public void Invalidate()
    {
        foreach (UIWidget_CurrencyCountersBar bar in m_currencyCounterBars)
        {
            bar.Invalidate();
        }
    }

    public void Refresh()
    {
        if (!m_isInitialized)
        {
            return;
        }

        foreach (UIWidget_CurrencyCountersBar bar in m_currencyCounterBars)
        {
            bar.Refresh();
        }
    }

    public void Show() => SetVisible(true);

    public void Hide() => SetVisible(false);

    public void SetVisible(bool isVisible)
    {
        CurrencyWidgetVisibility.Apply(m_canvasGroup, isVisible);
    }

    public void Enable() => SetEnable(true);

    public void Disable() => SetEnable(false);

    public void SetEnable(bool isEnabled) => SceneObject.SetActive(isEnabled);

    protected void RaiseNotifyInitialized() => NotifyInitialized?.Invoke();

    private void OnBarClicked(string? currencyId) => NotifyClick?.Invoke(currencyId);
}

/// <summary>Bars that report readiness on the manual update after the first row has filled, not at once.</summary>
public class UIWidget_CurrencyCountersBars_Centered : UIWidget_CurrencyCountersBars
{
    public Action? m_cachedNotifyInitializeCompleted_Delayed;
    public Action? m_cachedNotifyInitializeCompleted_Empty;
    public Action? m_delegateNotifyInitializeCompleted;

    public override void ManualAwake()
    {
        m_cachedNotifyInitializeCompleted_Delayed ??= NotifyInitializeCompleted_Delayed;
        m_cachedNotifyInitializeCompleted_Empty ??= static () => { };
        m_delegateNotifyInitializeCompleted = m_cachedNotifyInitializeCompleted_Empty;
        base.ManualAwake();
    }

    public override void NotifyInitializeCompleted() => m_delegateNotifyInitializeCompleted = m_cachedNotifyInitializeCompleted_Delayed;

    public override void ManualUpdate()
    {
        base.ManualUpdate();
        m_delegateNotifyInitializeCompleted?.Invoke();
    }

    private void NotifyInitializeCompleted_Delayed()
    {
        m_delegateNotifyInitializeCompleted = m_cachedNotifyInitializeCompleted_Empty;
        RaiseNotifyInitialized();
    }
}
