/*
 * Keeps the state of one group of menu pages and decides which of them are on screen. ManualAwake
 * instantiates the templates, leaving those marked on demand for GetPage to create at the first
 * request, and then closes the section. SwitchPage replaces the current page and may push the old
 * one on the history stack, which PopHistory walks back. Parallel pages and popups sit in lists of
 * their own, and ForEachPage carries refreshes and updates to all three groups. Show, Close and
 * ResetSection share two flags that decide whether the root page or the last page comes back.
 */
using Engine.SceneGraph;
using Engine.UI;

namespace ValdorGame;

/// <summary>
/// A group of pages: a root page, a current page, a history of earlier pages, parallel pages beside the current one
/// and a stack of open popups (the last one is on top).
/// </summary>
public abstract class MenuSection : CanvasElement
{
    public MenuPage[] m_pagePrefabs = [];
    public bool m_showRootPageWhenSelected = true;
    public bool m_backButtonRedirectsToRootPage;
    public bool m_parallelSection;

    private SectionManager? m_sectionManagerRef;
    private bool m_refreshPages = true;
    /// <summary>
    /// Template indexes of the pages instantiated so far, kept sorted so that a page's position in
    /// the list is its sibling index.
    /// </summary>
    private List<int> m_orderList = new();
    /// <summary>
    /// Holds on-demand types too, so Contains and the manager's page map know a page before it
    /// exists.
    /// </summary>
    private readonly HashSet<Type> m_pageTypes = new();
    private readonly Dictionary<Type, MenuPage> m_pageDictionary = new();
    private readonly Dictionary<Type, PagePrefabDefinition> m_pagePrefabDictionary = new();
    private MenuPage? m_currentPage;
    private readonly List<MenuPage> m_parrallelPages = new();
    private readonly List<MenuPage> m_currentPopups = new();
    private readonly Stack<MenuPage> m_historyStack = new();
    private bool m_hasAlreadyBeenShowed;

    /// <summary>The type of the section's root page; none when it has no root page.</summary>
    public virtual Type? m_rootPageType => null;

    public bool IsParallelSection => m_parallelSection;

    public bool HasBeenAlreadyShowed => m_hasAlreadyBeenShowed;

    public MenuPage? RootPage => GetRootPage();

    public SectionManager? SectionManager => m_sectionManagerRef;

    public IReadOnlyList<MenuPage> CurrentPopups => m_currentPopups;

    public int HistoryCount => m_historyStack.Count;

    public MenuPage? GetCurrentPage() => m_currentPage;

    public MenuPage? GetRootPage() => m_rootPageType is { } type ? GetPage(type) : null;

    public Type? GetRootPageType() => m_rootPageType;

    public bool Contains(Type type) => m_pageTypes.Contains(type);

    /// <summary>
    /// The first Show goes to the root page whatever the flag says; later ones follow the flag.
    /// </summary>
    public bool WillShowRootPage() => !m_hasAlreadyBeenShowed || m_showRootPageWhenSelected;

    public bool IsCanvasShown() => m_canvasGroup is { } group && group.Alpha > 0f;

    public bool IsShowingPopup() => m_currentPopups.Count > 0;

    public bool IsPopupShown(MenuPage page) => m_currentPopups.Contains(page);

    public bool IsParrallelPageShown(MenuPage page) => m_parrallelPages.Contains(page);

    public bool IsHistoryContains(Type type) => m_historyStack.Any(page => page.GetType() == type);

    public IEnumerator<MenuPage> GetHistoryStackEnumerator() => m_historyStack.GetEnumerator();

    public IEnumerator<Type> GetAllPageEnumerator() => m_pageTypes.GetEnumerator();

    public bool CanHaveRedirectBackButton(MenuPage page) => false;

    public void RegisterToSectionManager(SectionManager manager) => m_sectionManagerRef = manager;

    public override void ManualAwake()
    {
        base.ManualAwake();
        m_orderList = new List<int>(m_pagePrefabs.Length);
        m_pageTypes.Clear();
        m_pageDictionary.Clear();
        m_pagePrefabDictionary.Clear();
        InstantiatePages();
        Close();
    }

    public void InstantiatePages()
    {
        for (int i = 0; i < m_pagePrefabs.Length; i++)
        {
            MenuPage template = m_pagePrefabs[i];
            Type type = template.GetType();
            if (template.IsInstantiatedOnDemand)
            {
                m_pagePrefabDictionary[type] = new PagePrefabDefinition(template, i);
            }
            else
            {
                InstantiatePage(template, i, type);
            }

            // Added after the page has woken, so a page whose ManualAwake asks for a type that has
            // not come up yet gets null.
            m_pageTypes.Add(type);
        }
    }

    public void InstantiatePage(MenuPage template, int order, Type type)
    {
        SceneObject instance = InstanceAndAttach(template, Transform, order);
        MenuPage page = instance.GetComponent<MenuPage>()!;
        page.SetLayerGroup(Transform.GetSiblingIndex());
        // Stored and registered before ManualAwake, so the waking page can reach its section, and
        // a GetPage for its type finds this instance instead of making another.
        m_pageDictionary.Add(type, page);
        RefreshOrderDisplay();
        page.RegisterToMenuSection(this);
        page.ManualAwake();
    }

    public virtual SceneObject InstanceAndAttach(MenuPage template, Transform parent, int order)
    {
        SceneObject instance = World.Instantiate(template.SceneObject, Transform, false);
        instance.SetActive(true);
        // With pages 0 and 2 present and 1 on demand, the list is [0, 2]; adding 1 and sorting
        // gives [0, 1, 2], so the new page gets sibling index 1, between the other two.
        m_orderList.Add(order);
        m_orderList.Sort();
        instance.Transform.SetSiblingIndex(m_orderList.IndexOf(order));
        return instance;
    }

    public void RefreshOrderDisplay()
    {
        foreach (MenuPage page in m_pageDictionary.Values)
        {
            page.RefreshOrderDisplay(-1);
        }
    }

    /// <summary>
    /// Looks for a live page first, then for a waiting on-demand template, then for the template of
    /// a known type without an instance. The last two instantiate, so a first request also wakes
    /// the page. Unknown types give null.
    /// </summary>
    public MenuPage? GetPage(Type type)
    {
        if (m_pageDictionary.TryGetValue(type, out MenuPage? page))
        {
            return page;
        }

        if (m_pagePrefabDictionary.Remove(type, out PagePrefabDefinition definition))
        {
            InstantiatePage(definition.Prefab, definition.Order, type);
        }
        else if (!m_pageTypes.Contains(type))
        {
            return null;
        }
        else
        {
            int index = Array.FindIndex(m_pagePrefabs, template => type.IsInstanceOfType(template));
            if (index < 0)
            {
                return null;
            }

            InstantiatePage(m_pagePrefabs[index], index, type);
        }

        return m_pageDictionary.GetValueOrDefault(type);
    }

    public T? GetPage<T>()
        where T : MenuPage => (T?)GetPage(typeof(T));

    public override void Show()
    {
        bool reShow = true;
        if (WillShowRootPage())
        {
            // If the root page is already current, SwitchPage returns early and shows nothing, so
            // the page is shown further down. Otherwise SwitchPage shows the root page itself, and
            // a second Show must be avoided.
            reShow = m_currentPage is not null && m_currentPage.GetType() == m_rootPageType;
            ShowRootPage();
            m_hasAlreadyBeenShowed = true;
        }

        // The base Refresh returns at once while this is false, so an override can refresh its own
        // parts without refreshing the pages.
        m_refreshPages = false;
        Refresh();
        m_refreshPages = true;
        ShowCanvas();
        RefreshBackButton();
        if (m_currentPage is not null && reShow)
        {
            m_currentPage.Show();
        }

        foreach (MenuPage page in m_parrallelPages.ToArray())
        {
            if (!page.IsShown)
            {
                page.Show();
            }
        }
    }

    public void ShowWithoutRootPage()
    {
        ResetSection();
        ShowKeepingPage();
    }

    /// <summary>Shows the section without going back to its root page.</summary>
    internal void ShowKeepingPage()
    {
        // With the flag off, WillShowRootPage depends on m_hasAlreadyBeenShowed alone, so a
        // section not yet shown still opens on its root page. The finally block restores the
        // setting even if a page throws.
        bool saved = m_showRootPageWhenSelected;
        m_showRootPageWhenSelected = false;
        try
        {
            Show();
        }
        finally
        {
            m_showRootPageWhenSelected = saved;
        }
    }

    /// <summary>
    /// Popups are left alone here: they stay in m_currentPopups unless ClearAllPopups or
    /// ResetSection runs.
    /// </summary>
    public override void Close()
    {
        HideCanvas();
        if (m_currentPage is not null && m_currentPage.IsShown)
        {
            m_currentPage.Close();
            if (m_showRootPageWhenSelected)
            {
                m_currentPage = null;
            }
        }

        foreach (MenuPage page in m_parrallelPages)
        {
            page.Close();
        }

        if (m_showRootPageWhenSelected)
        {
            m_parrallelPages.Clear();
        }
    }

    /// <summary>
    /// ResetSection leaves either the root page or nothing current, so the switch pushes no history
    /// and does nothing when the root page is already there. Without a root page type the section
    /// ends up with no current page.
    /// </summary>
    public virtual void ShowRootPage()
    {
        ResetSection();
        if (m_rootPageType is not null && RootPage is { } root)
        {
            SwitchPage(root, true);
        }
    }

    public virtual void ResetSection()
    {
        ClearAllPopups();
        m_historyStack.Clear();
        SetActiveBackButtonPage(false);
        if (m_currentPage is not null && m_currentPage.GetType() != m_rootPageType)
        {
            m_currentPage.Close();
            m_currentPage = null;
        }

        // For a section set to keep its page, a reset counts as not yet shown, so the next Show
        // starts from the root page.
        if (m_hasAlreadyBeenShowed && !m_showRootPageWhenSelected)
        {
            m_hasAlreadyBeenShowed = false;
        }
    }

    /// <summary>
    /// Closes the old page first and sets m_currentPage before page.Show, so code run by that Show
    /// already finds the new page current. Popups are refused, as they belong to ShowPopup.
    /// </summary>
    public void SwitchPage(MenuPage page, bool pushHistory = true)
    {
        if (page.IsPopup || ReferenceEquals(page, m_currentPage))
        {
            return;
        }

        if (m_currentPage is not null)
        {
            m_currentPage.Close();
            if (pushHistory)
            {
                PushHistory(m_currentPage);
            }
        }

        m_currentPage = page;
        page.Show();
    }

    public void SwitchPage<T>()
        where T : MenuPage
    {
        if (GetPage<T>() is { } page)
        {
            SwitchPage(page, true);
        }
    }

    public void PushHistory(MenuPage page)
    {
        if (page.PushInHistory)
        {
            m_historyStack.Push(page);
        }

        SetActiveBackButtonPage(true);
    }

    /// <summary>
    /// Undoes one step and tells whether it did. Going from Root to A to B, with both pushed and no
    /// parents declared, leaves Root and A on the stack: the first call shows A, the second shows
    /// Root and turns the back button off, and a third returns false.
    /// </summary>
    public bool PopHistory()
    {
        if (m_currentPopups.Count > 0)
        {
            ClosePopup(m_currentPopups[^1]);
            return true;
        }

        if (m_historyStack.Count == 0 || m_currentPage is null)
        {
            return false;
        }

        // With just the root page left in the history, a current page that declares parents stays
        // open and the step is reported as not handled.
        if (m_historyStack.Count == 1 && m_historyStack.Peek().GetType() == m_rootPageType && m_currentPage.m_parentPages.Length > 0)
        {
            return false;
        }

        if (m_backButtonRedirectsToRootPage)
        {
            ShowRootPage();
            return true;
        }

        // Passing false keeps the page being left out of the history; otherwise going back would
        // bounce between two pages.
        SwitchPage(m_historyStack.Pop(), false);
        if (m_historyStack.Count == 0)
        {
            SetActiveBackButtonPage(false);
        }

        return true;
    }

    public void CloseCurrentPage()
    {
        m_currentPage?.Close();
        m_currentPage = null;
    }

    public void ShowParrallelPage(MenuPage page)
    {
        if (m_parrallelPages.Contains(page))
        {
            return;
        }

        page.Show();
        m_parrallelPages.Add(page);
    }

    public void CloseParrallelPage(MenuPage page)
    {
        if (m_parrallelPages.Remove(page))
        {
            page.Close();
        }
    }

    public virtual void ShowPopup(MenuPage page)
    {
        if (m_currentPopups.Contains(page))
        {
            return;
        }

        page.Show();
        m_currentPopups.Add(page);
    }

    public virtual void ClosePopup(MenuPage page)
    {
        // Removed before closing, so a nested ClosePopup for the same page finds nothing and does
        // not close it twice.
        if (m_currentPopups.Remove(page))
        {
            page.Close();
        }
    }

    public void ClearAllPopups()
    {
        for (int i = m_currentPopups.Count - 1; i >= 0; i--)
        {
            // Closing one popup may close others. With three open, if closing index 2 also removes
            // index 1, the count drops to 1, so index 1 is skipped and index 0 is closed next.
            if (i < m_currentPopups.Count)
            {
                ClosePopup(m_currentPopups[i]);
            }
        }
    }

    public void SortPopups(Comparison<MenuPage> comparison) => m_currentPopups.Sort(comparison);

    public void Show<T>()
        where T : MenuPage
    {
        if (GetPage<T>() is not { } page)
        {
            return;
        }

        if (page.IsPopup)
        {
            ShowPopup(page);
        }
        else
        {
            // Shown without becoming current: this call changes neither m_currentPage nor the
            // history.
            page.Show();
        }
    }

    public void Close<T>()
        where T : MenuPage
    {
        if (GetPage<T>() is not { } page)
        {
            return;
        }

        if (page.IsPopup)
        {
            ClosePopup(page);
        }
        else
        {
            page.Close();
        }
    }

    /// <summary>
    /// Reads the dictionary instead of calling GetPage, so asking does not instantiate an on-demand
    /// page. The match is on the exact type.
    /// </summary>
    public bool IsPopupShown<T>()
        where T : MenuPage =>
        m_currentPopups.Count > 0 && m_pageDictionary.ContainsKey(typeof(T)) && m_currentPopups.Any(popup => popup.GetType() == typeof(T));

    public void RefreshBackButton() => SetActiveBackButtonPage(m_historyStack.Count > 0);

    public void SetActiveBackButtonPage(bool active) => m_sectionManagerRef?.SetActiveBackButtonPage(active);

    /// <summary>
    /// A top popup that declines passes the key on to the current page. When both decline,
    /// SectionManager.HandleBackButton falls back to PopHistory, which closes that popup.
    /// </summary>
    public virtual bool TryHandleBackButton()
    {
        if (m_currentPopups.Count > 0 && m_currentPopups[^1].TryHandleBackButton())
        {
            return true;
        }

        return m_currentPage?.TryHandleBackButton() ?? false;
    }

    public override void Refresh()
    {
        if (!m_refreshPages)
        {
            return;
        }

        ForEachPage(page => page.Refresh());
    }

    public override void ManualUpdate() => ForEachPage(page => page.ManualUpdate());

    public void ShowCanvas() => SetGroup(true);

    public void HideCanvas() => SetGroup(false);

    private void SetGroup(bool shown)
    {
        CanvasGroup group = m_canvasGroup ??= GroupOf();
        group.Alpha = shown ? 1f : 0f;
        group.Interactable = shown;
        group.BlocksRaycasts = shown;
    }

    // Current page, then parallel pages and popups from the last one; a copy, since a step may open or close pages.
    private void ForEachPage(Action<MenuPage> step)
    {
        if (m_currentPage is not null)
        {
            step(m_currentPage);
        }

        foreach (MenuPage page in Enumerable.Reverse(m_parrallelPages.ToArray()))
        {
            step(page);
        }

        // This copy is taken after the earlier steps, so a popup opened by the current page's step
        // is visited in the same pass, while one closed by another popup's step still gets its
        // turn.
        foreach (MenuPage page in Enumerable.Reverse(m_currentPopups.ToArray()))
        {
            step(page);
        }
    }
}
