/*
 * Fills a row with as many counters as its width allows and maps a window of a currency list onto
 * them. ManualAwake makes the first counter and waits for a layout rebuild;
 * InitializeCurrencyCounters then measures, stretches that counter and copies it. Prepare only
 * remembers its ids until this is done, and afterwards assigns them to counters. It does not read
 * amounts, so Refresh has to follow. AmountSource must be set before ManualAwake, since it is
 * handed to each counter when that counter is attached.
 */
using Engine.Diagnostics;
using Engine.SceneGraph;
using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>A row of currency counters: as many as fit its width, showing a window of a currency list.</summary>
public class UIWidget_CurrencyCountersBar : CurrencyCountersView<UIWidget_CurrencyCounter>, ICurrencyCountersPart
{
    /// <summary>
    /// Indices are returned as uint, so compare with this value before casting one to int.
    /// </summary>
    public const uint c_notFound = uint.MaxValue;

    public UIWidget_CurrencyCounter? m_currencyCounterPrefab;
    public HorizontalLayoutGroupWatcher? m_layout;
    /// <summary>Where the counters read amounts; the player's resources unless the owner gives another source.</summary>
    public Func<string, uint>? AmountSource;

    private static readonly Func<string, uint> s_playerCurrency = static id => ValdorGlobalData.Instance.PlayerProfile.Resources.GetCurrency(id);

    private readonly List<UIWidget_CurrencyCounter> m_currencyCounters = new();
    private List<string>? m_cachedCurrencyIds;
    private bool m_isInitialized;

    public event Action? NotifyInitialized;

    public event Action<string?>? NotifyClick;

    public int CurrencyCounterCount => m_currencyCounters.Count;

    public IReadOnlyList<UIWidget_CurrencyCounter> Counters => m_currencyCounters;

    protected override IReadOnlyList<UIWidget_CurrencyCounter> Parts => m_currencyCounters;

    /// <summary>
    /// The event is raised each time true is assigned, even if the row was initialized already.
    /// </summary>
    public override bool IsInitialized
    {
        get => m_isInitialized;
        set
        {
            m_isInitialized = value;
            if (value)
            {
                NotifyInitialized?.Invoke();
            }
        }
    }

    public void ManualAwake()
    {
        m_canvasGroup ??= SceneObject.GetComponent<CanvasGroup>();
        m_layout ??= SceneObject.GetComponent<HorizontalLayoutGroupWatcher>();
        if (m_layout is not null)
        {
            // The row's width is known only after layout, so filling waits for a rebuild.
            m_layout.NotifyHorizontalLayoutGroupRebuildHorizontal += InitializeCurrencyCounters;
        }

        if (m_currencyCounterPrefab is null)
        {
            return;
        }

        // This first counter is both the width sample and the template for the copies made later.
        SceneObject template = World.Instantiate(m_currencyCounterPrefab.SceneObject, Transform, false);
        template.SetActive(true);
        m_currencyCounters.Add(Attach(template.GetComponent<UIWidget_CurrencyCounter>()!));
    }

    /// <summary>Fills the row once its width is known; a row narrower than one counter still shows one.</summary>
    public void InitializeCurrencyCounters()
    {
        if (m_currencyCounters.Count == 0)
        {
            return;
        }

        UIWidget_CurrencyCounter template = m_currencyCounters[0];
        RectOffset padding = m_layout?.Padding ?? new RectOffset();
        float width = (SceneObject.GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>()).Rect.width - padding.Left - padding.Right;
        float w = template.Width;
        // Returns while still subscribed, so a later layout rebuild tries again with real widths.
        if (width <= 0f || w <= 0f)
        {
            return;
        }

        if (m_layout is not null)
        {
            m_layout.NotifyHorizontalLayoutGroupRebuildHorizontal -= InitializeCurrencyCounters;
        }

        int n = (int)MathF.Floor(width / w);
        if (n == 0)
        {
            Log.Warning($"Currency bar {SceneObject.Name} is narrower than one counter ({width} < {w}): it shows one counter.", this);
            n = 1;
            template.Width = w;
        }
        else
        {
            // Shares the leftover width among the counters, rounded down so that they still fit.
            // With a width of 350 and counters of 100, n is 3 and each becomes 100 * (0.5 / 3 +
            // 1), floored to 116, or 348 in all. It is set before copying so that the copies start
            // with it.
            template.Width = MathF.Floor(w * ((width / w - n) / n + 1f));
        }

        while (m_currencyCounters.Count < n)
        {
            SceneObject copy = World.Instantiate(template.SceneObject, Transform, false);
            // Copies go to the front of the siblings but to the end of the list, so list index 0
            // is the last sibling of the row.
            copy.Transform.SetAsFirstSibling();
            m_currencyCounters.Add(Attach(copy.GetComponent<UIWidget_CurrencyCounter>()!));
        }

        // Must be true before the remembered ids are prepared, or Prepare would only store them
        // again. Handlers of NotifyInitialized run inside this assignment, before those ids are
        // applied.
        IsInitialized = true;
        if (m_cachedCurrencyIds is { Count: > 0 } cached)
        {
            string[] ids = cached.ToArray();
            cached.Clear();
            Prepare(ids, 0);
        }
    }

    public void Prepare(IReadOnlyList<string> currencyIds) => Prepare(currencyIds, 0);

    public void Prepare(IReadOnlyList<string> currencyIds, int currencyIdIndexMin)
    {
        // Only ids from the window's start onward are stored, which is why the later replay starts
        // at 0. A newer call replaces the stored list.
        if (!m_isInitialized)
        {
            m_cachedCurrencyIds ??= new List<string>(currencyIds.Count);
            m_cachedCurrencyIds.Clear();
            for (int i = currencyIdIndexMin; i < currencyIds.Count; i++)
            {
                m_cachedCurrencyIds.Add(currencyIds[i]);
            }

            return;
        }

        int k = m_currencyCounters.Count;
        // Three passes follow: empty the counters whose id left the window, close the gaps towards
        // index 0, then give missing ids to free counters. With A, B, C shown and B, C, D wanted,
        // A is emptied, B and C move to 0 and 1, and D takes 2. An id that stays in place keeps
        // its amount and can still count up.
        foreach (UIWidget_CurrencyCounter counter in m_currencyCounters)
        {
            if (counter.CurrencyId is { } id)
            {
                int position = IndexOf(currencyIds, id);
                if (position < 0 || position < currencyIdIndexMin || position >= currencyIdIndexMin + k)
                {
                    counter.Invalidate();
                }
            }
        }

        for (int i = 0; i < k; i++)
        {
            UIWidget_CurrencyCounter counter = m_currencyCounters[i];
            if (counter.CurrencyId is not { } id)
            {
                continue;
            }

            int freeStart = i;
            while (freeStart > 0 && !m_currencyCounters[freeStart - 1].IsValid)
            {
                freeStart--;
            }

            // The id is already held in a local, so emptying the old counter does not lose it. The
            // target has no amount yet, so its next Refresh writes the label directly.
            if (freeStart < i)
            {
                counter.Invalidate();
                m_currencyCounters[freeStart].Prepare(id);
            }
        }

        for (int i = currencyIdIndexMin; i < Math.Min(currencyIds.Count, currencyIdIndexMin + k); i++)
        {
            // Searching for null finds the first empty counter. An id repeated in the window gets
            // one counter, as the second search finds the first one.
            if (FindCurrencyCounterIndex(currencyIds[i]) == c_notFound && FindCurrencyCounter(null) is { } free)
            {
                free.Prepare(currencyIds[i]);
            }
        }
    }

    /// <summary>For a copy of an already filled bar: its counters get the amount source and their callbacks again.</summary>
    public void ManualAwake_Instantiation()
    {
        m_canvasGroup ??= SceneObject.GetComponent<CanvasGroup>();
        m_currencyCounters.Clear();
        var found = new List<UIWidget_CurrencyCounter>();
        SceneObject.GetComponentsInChildren(true, found);
        foreach (UIWidget_CurrencyCounter counter in found)
        {
            counter.GetCurrencyPlayerAmount = AmountSource ?? s_playerCurrency;
            counter.ManualAwake_Instantiation();
            // Inserting at the front reverses the sibling order, which restores the list order of
            // the copied bar: index 0 is the last sibling.
            m_currencyCounters.Insert(0, counter);
        }

        // The field is set directly, so a copy is ready at once without waiting for layout and
        // without raising NotifyInitialized.
        m_isInitialized = m_currencyCounters.Count > 0;
    }

    /// <summary>
    /// Prepare packs filled counters towards index 0, so looking at the first is enough.
    /// </summary>
    public bool IsEmpty => m_currencyCounters.Count == 0 || !m_currencyCounters[0].IsValid;


    public uint FindCurrencyCounterIndex(string? currencyId)
    {
        for (int i = 0; i < m_currencyCounters.Count; i++)
        {
            if (m_currencyCounters[i].CurrencyId == currencyId)
            {
                return (uint)i;
            }
        }

        return c_notFound;
    }

    public UIWidget_CurrencyCounter? FindCurrencyCounter(string? currencyId)
    {
        uint index = FindCurrencyCounterIndex(currencyId);
        return index == c_notFound ? null : m_currencyCounters[(int)index];
    }

    private static int IndexOf(IReadOnlyList<string> ids, string id)
    {
        for (int i = 0; i < ids.Count; i++)
        {
            if (ids[i] == id)
            {
                return i;
            }
        }

        return -1;
    }

    private UIWidget_CurrencyCounter Attach(UIWidget_CurrencyCounter counter)
    {
        // The source is chosen here once; changing AmountSource later does not reach counters
        // already attached.
        counter.GetCurrencyPlayerAmount = AmountSource ?? s_playerCurrency;
        counter.NotifyClick += id => NotifyClick?.Invoke(id);
        counter.ManualAwake();
        return counter;
    }
}
