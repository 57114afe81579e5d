/*
 * Spreads a currency list over as many counter rows as it needs, reusing rows between calls.
 * ManualAwake makes the first row, whose NotifyInitialized leads to InitializeCurrencyCounterBars
 * once its width is filled; ids given to Prepare before that are kept and replayed then. Further
 * rows are copies of the filled first one, so they have its counters from the start. Taps from
 * every row are passed on through NotifyClick. The centered variant holds its readiness event back
 * until a ManualUpdate.
 */
using Engine.SceneGraph;
using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>
/// As many rows of currency counters as a currency list needs. Ids prepared before the first row has filled its
/// width are remembered and shown once it has.
/// </summary>
public class UIWidget_CurrencyCountersBars : CurrencyCountersView<UIWidget_CurrencyCountersBar>, IUIWidget
{
    public UIWidget_CurrencyCountersBar? m_currencyCounterBarPrefab;
    public Func<string, uint>? AmountSource;

    protected readonly List<UIWidget_CurrencyCountersBar> m_currencyCounterBars = new();
    private readonly List<string> m_cachedCurrencyIds = new();
    private bool m_isInitialized;

    public event Action? NotifyInitialized;

    public event Action<string?>? NotifyClick;

    public int CurrencyCounterBarsCount => m_currencyCounterBars.Count;

    public IReadOnlyList<UIWidget_CurrencyCountersBar> Bars => m_currencyCounterBars;

    protected override IReadOnlyList<UIWidget_CurrencyCountersBar> Parts => m_currencyCounterBars;

    /// <summary>
    /// Unlike the setter of a single bar, this one only stores the flag and raises nothing.
    /// </summary>
    public override bool IsInitialized
    {
        get => m_isInitialized;
        set => m_isInitialized = value;
    }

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
        // The source and the handlers go in before the bar's ManualAwake, which already attaches a
        // counter using that source and starts waiting for layout.
        first.AmountSource = AmountSource;
        first.NotifyInitialized += InitializeCurrencyCounterBars;
        first.NotifyClick += OnBarClicked;
        first.ManualAwake();
        m_currencyCounterBars.Add(first);
    }

    /// <summary>A copy of the first bar, counters included.</summary>
    public UIWidget_CurrencyCountersBar? AddCurrencyCounterBar()
    {
        // Without a first bar there is nothing to copy, and Prepare takes the null as its signal
        // to stop.
        if (m_currencyCounterBars.Count == 0)
        {
            return null;
        }

        SceneObject copy = World.Instantiate(m_currencyCounterBars[0].SceneObject, Transform, false);
        UIWidget_CurrencyCountersBar bar = copy.GetComponent<UIWidget_CurrencyCountersBar>()!;
        // Set before ManualAwake_Instantiation, which hands the source to the copied counters.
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

        // The flag comes first, or Prepare would put the ids back into the cache. Readiness is
        // reported last, when the remembered ids are already spread over the rows.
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
            // Stores a copy of the ids, so later changes to the caller's list have no effect; the
            // last call before initialization wins.
            m_cachedCurrencyIds.Clear();
            m_cachedCurrencyIds.AddRange(currencyIds);
            return;
        }

        // Each row takes the window that begins where the previous one ended: 7 ids with 3
        // counters per row start at 0, 3 and 6 and use three rows.
        int start = 0;
        int used = 0;
        while (start < currencyIds.Count)
        {
            UIWidget_CurrencyCountersBar? bar = used < m_currencyCounterBars.Count ? m_currencyCounterBars[used] : AddCurrencyCounterBar();
            // A row without counters would not advance start, and the loop would not end.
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

        // Rows left over are emptied and switched off but kept for a longer list. An empty list
        // switches off all rows, the first included.
        for (int i = used; i < m_currencyCounterBars.Count; i++)
        {
            m_currencyCounterBars[i].Invalidate();
            m_currencyCounterBars[i].Disable();
        }
    }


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
        // The delegate that ManualUpdate calls is either this empty one or the delayed report. It
        // is set before the base call so that it cannot overwrite a report requested during it.
        m_delegateNotifyInitializeCompleted = m_cachedNotifyInitializeCompleted_Empty;
        base.ManualAwake();
    }

    /// <summary>
    /// Only arms the report; the event is raised by the next ManualUpdate, so the owner has to keep
    /// calling that.
    /// </summary>
    public override void NotifyInitializeCompleted() => m_delegateNotifyInitializeCompleted = m_cachedNotifyInitializeCompleted_Delayed;

    public override void ManualUpdate()
    {
        base.ManualUpdate();
        m_delegateNotifyInitializeCompleted?.Invoke();
    }

    private void NotifyInitializeCompleted_Delayed()
    {
        // Disarmed before the event is raised, so the report goes out once, and a handler that
        // arms it again is not undone.
        m_delegateNotifyInitializeCompleted = m_cachedNotifyInitializeCompleted_Empty;
        RaiseNotifyInitialized();
    }
}
