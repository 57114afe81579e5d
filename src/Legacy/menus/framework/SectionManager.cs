/*
 * Builds the menu sections from their templates and directs them while the menus are up.
 * ManualAwake wakes the sections one by one and maps their page types to them, then creates the
 * tooltip and the blocker, shows the parallel sections and links the back key. SwitchSection
 * replaces the one current section, while parallel sections stay open beside it and are updated
 * with it. Lookups by type go through two dictionaries to the owning section, and the static
 * lookups reach them through s_instance, which is set at the end of ManualAwake.
 */
using System.Numerics;
using Delve.Framework.Utils;
using Engine.Input;
using Engine.SceneGraph;
using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>
/// Owns the menu sections and their pages: switches sections, routes the back key (top popup, then the current page,
/// then the section history), owns the one menu tooltip and raises page events.
/// </summary>
public class SectionManager : CanvasElement
{
    public const SwitchSectionBehaviour DEFAULT_SWITCH_BEHAVIOUR = SwitchSectionBehaviour.ClearAllPopups;
    public const string c_awakeEvent = "SectionManager.Awake";

    private static SectionManager? s_instance;

    public MenuSection[] m_sectionPrefabs = [];
    public VerticalLayoutGroup? m_centerZoneLayout;
    public Transform? m_centerZoneTransform;
    public LayoutElement? m_topSpace;
    public LayoutElement? m_bottomSpace;

    /// <summary>The template of the menu tooltip; a bare tooltip when absent.</summary>
    public Tooltip? m_tooltipPrefab;

    private readonly Dictionary<Type, MenuSection> m_sectionByType = new();
    /// <summary>
    /// Covers on-demand pages too, as it is filled from the sections' page types; if two sections
    /// list the same type, the later one wins.
    /// </summary>
    private readonly Dictionary<Type, MenuSection> m_sectionByMenuPage = new();
    private MenuSection? m_currentSection;
    private readonly List<MenuSection> m_parrallelSections = new();
    private readonly List<Action<MenuSection>> m_onSectionChangedListeners = new();
    private bool m_isInitialized;
    private BackButtonPage? m_backButtonPage;
    private Func<bool>? m_androidBackButtonCallback;
    private Tooltip? m_tooltip;
    private Image? m_blocker;

    static SectionManager() => ProcessState.Register(static () => s_instance = null);

    public event PageEventHandler? OnPageEvent;

    public bool IsInitialized => m_isInitialized;

    public MenuSection? CurrentSection => m_currentSection;

    public VerticalLayoutGroup? CenterZoneLayout => m_centerZoneLayout;

    public BackButtonPage? BackButtonPage => m_backButtonPage;

    public Tooltip? Tooltip => m_tooltip;

    public Image? Blocker => m_blocker;

    /// <summary>The page of type T in the menus that woke last, or none when no menus are up.</summary>
    public static T? GetPageStatic<T>()
        where T : MenuPage => s_instance?.GetPage<T>();

    public static T? GetSectionStatic<T>()
        where T : MenuSection => s_instance?.GetSection<T>();

    public override void ManualAwake()
    {
        LoadingTimesReporter.Instance.RaiseEventStarted(c_awakeEvent, null!);
        base.ManualAwake();
        m_sectionByType.Clear();
        m_sectionByMenuPage.Clear();
        foreach (MenuSection template in m_sectionPrefabs)
        {
            SceneObject instance = World.Instantiate(template.SceneObject, m_centerZoneTransform ?? Transform, false);
            instance.SetActive(true);
            MenuSection section = instance.GetComponent<MenuSection>()!;
            m_sectionByType.Add(section.GetType(), section);
            // Must come before ManualAwake, so that the section and the pages waking with it can
            // already reach the manager.
            section.RegisterToSectionManager(this);
            section.ManualAwake();
            using IEnumerator<Type> pages = section.GetAllPageEnumerator();
            // The section collects its page types while it wakes, so this loop has to follow its
            // ManualAwake.
            while (pages.MoveNext())
            {
                m_sectionByMenuPage[pages.Current] = section;
            }
        }

        SceneObject tooltipObject = m_tooltipPrefab is null ? new SceneObject("Tooltip") : World.Instantiate(m_tooltipPrefab.SceneObject);
        tooltipObject.Transform.SetParent(Transform, false);
        tooltipObject.SetActive(false);
        m_tooltip = tooltipObject.GetComponent<Tooltip>() ?? tooltipObject.AddComponent<Tooltip>();

        CreateBlocker();
        // Waits until the sections are awake and mapped, so pages shown here can look up pages of
        // other sections.
        foreach (MenuSection section in m_sectionByType.Values.Where(section => section.IsParallelSection).ToArray())
        {
            ShowParrallelSection(section);
        }

        // LinkAndroidBackButtonCallback copies this field to the key, so it is set first. Without
        // a created MainProcess there is no key to link, but OnBackButtonPressed still works
        // through the field.
        m_androidBackButtonCallback = HandleBackButton;
        BackKey?.SetEnable(AndroidBackButton.LockLevel.Main, true);
        LinkAndroidBackButtonCallback();
        // Published last: until here the static lookups do not reach this manager, and MenuRoot
        // does not update it.
        s_instance = this;
        m_isInitialized = true;
        LoadingTimesReporter.Instance.RaiseEventEnded(c_awakeEvent, null);
    }

    public override void ManualUpdate()
    {
        m_currentSection?.ManualUpdate();
        foreach (MenuSection section in m_parrallelSections.ToArray())
        {
            section.ManualUpdate();
        }

        // Runs after the sections' updates, so a press also hides a tooltip that one of them has
        // just shown.
        if (AnyKeyOrButtonDown())
        {
            HideTooltip();
        }
    }

    public override void Refresh()
    {
        m_currentSection?.Refresh();
        foreach (MenuSection section in m_parrallelSections.ToArray())
        {
            section.Refresh();
        }
    }

    public override void Show()
    {
        Refresh();
        (m_canvasGroup ??= GroupOf()).Alpha = 1f;
    }

    /// <summary>
    /// Only the alpha changes: the sections keep their pages and popups, and ManualUpdate goes on
    /// updating them.
    /// </summary>
    public override void Close() => (m_canvasGroup ??= GroupOf()).Alpha = 0f;

    public void SwitchSection(MenuSection section, SwitchSectionBehaviour behaviour = DEFAULT_SWITCH_BEHAVIOUR)
    {
        if (ReferenceEquals(section, m_currentSection))
        {
            // Choosing the current section again sends it to its root page and does not call the
            // listeners.
            section.ShowRootPage();
            return;
        }

        if (m_currentSection is not null && m_currentSection.IsShown)
        {
            if (behaviour.HasFlag(SwitchSectionBehaviour.ClearAllPopups))
            {
                // MenuSection.Close leaves popups in their list, so without this flag they stay
                // there until the section is reset.
                m_currentSection.ClearAllPopups();
            }

            m_currentSection.Close();
        }

        // Set before showing, so pages that read CurrentSection while they open get the new one.
        m_currentSection = section;
        if (behaviour.HasFlag(SwitchSectionBehaviour.ShowRootPage))
        {
            section.Show();
        }
        else
        {
            // The reset drops popups, history and any page but the root. Take a section shown
            // before whose m_showRootPageWhenSelected is true: its Close has already dropped the
            // page it was showing, so it now opens with no current page, ready for the caller to
            // switch to one. A section shown for the first time opens on its root page.
            section.ResetSection();
            section.ShowKeepingPage();
        }

        // Walking backwards lets a listener unregister itself during its call without another
        // being skipped; the latest registered is called first.
        for (int i = m_onSectionChangedListeners.Count - 1; i >= 0; i--)
        {
            m_onSectionChangedListeners[i](section);
        }
    }

    /// <summary>
    /// The section's popup and page are asked first; if they decline, PopHistory closes the top
    /// popup or goes back a page. False means that nothing handled the press.
    /// </summary>
    public bool HandleBackButton() =>
        (m_currentSection is not null && m_currentSection.TryHandleBackButton()) || SectionPopHistory();

    public bool SectionPopHistory() => m_currentSection?.PopHistory() ?? false;

    /// <summary>
    /// Accepts a section type or a page type, and for a page type returns the section that owns it.
    /// Keys are exact runtime types, so asking for a base class does not find a derived section.
    /// </summary>
    public MenuSection? GetSection(Type type) =>
        m_sectionByType.GetValueOrDefault(type) ?? m_sectionByMenuPage.GetValueOrDefault(type);

    public T? GetSection<T>()
        where T : MenuSection => (T?)GetSection(typeof(T));

    /// <summary>
    /// Goes through the owning section, which instantiates an on-demand page at its first request.
    /// </summary>
    public MenuPage? GetPage(Type type) => m_sectionByMenuPage.GetValueOrDefault(type)?.GetPage(type);

    public T? GetPage<T>()
        where T : MenuPage => (T?)GetPage(typeof(T));

    public void ShowParrallelSection(MenuSection section)
    {
        if (m_parrallelSections.Contains(section))
        {
            return;
        }

        section.Show();
        m_parrallelSections.Add(section);
    }

    public void CloseParrallelSection(MenuSection section)
    {
        if (m_parrallelSections.Remove(section))
        {
            section.Close();
        }
    }

    public bool IsShowingPopup() =>
        m_currentSection!.IsShowingPopup() || m_parrallelSections.Any(section => section.IsShowingPopup());

    public void RegisterBackButton(BackButtonPage page, Button button)
    {
        m_backButtonPage = page;
        button.OnClick.AddListener(OnBackButtonPressed);
    }

    /// <summary>
    /// Reads the field at press time, so a button registered while the sections wake works once
    /// ManualAwake has set the callback.
    /// </summary>
    public void OnBackButtonPressed() => m_androidBackButtonCallback?.Invoke();

    public void SetActiveBackButtonPage(bool isActive)
    {
        if (m_backButtonPage is null)
        {
            return;
        }

        if (isActive)
        {
            m_backButtonPage.Show();
        }
        else
        {
            m_backButtonPage.Close();
        }
    }

    public void LinkAndroidBackButtonCallback()
    {
        if (BackKey is { } key)
        {
            key.Callback = m_androidBackButtonCallback;
        }
    }

    public void SetBlockerActive(bool active)
    {
        if (m_blocker is not null)
        {
            m_blocker.RaycastTarget = active;
        }
    }

    public void NotifyPageEvent(MenuPage page, PageEvent pageEvent) => OnPageEvent?.Invoke(page, pageEvent);

    public void RegisterSectionChangedListener(Action<MenuSection> callback) => m_onSectionChangedListeners.Add(callback);

    public void UnregisterSectionChangedListener(Action<MenuSection> callback) => m_onSectionChangedListeners.Remove(callback);

    public void ShowTooltip(Transform parent, string message, Vector3 worldPosition) => ShowTooltip(parent, null, message, worldPosition);

    public void ShowTooltip(Transform parent, string? title, string message, Vector3 worldPosition)
    {
        if (PrepareTooltip(parent) is { } tooltip)
        {
            tooltip.ShowTooltip(message, worldPosition, title);
        }
    }

    public void ShowTooltip(Transform parent, string message, Transform target) => ShowTooltip(parent, null, message, target);

    public void ShowTooltip(Transform parent, string? title, string message, Transform target)
    {
        if (PrepareTooltip(parent) is { } tooltip)
        {
            tooltip.ShowTooltip(message, target, title);
        }
    }

    public void HideTooltip() => m_tooltip?.HideTooltip();

    public bool IsTooltipShown() => m_tooltip?.IsTooltipShown() ?? false;

    protected override void OnDestroy()
    {
        // Another manager may have taken the static since, and its reference must then stay.
        if (ReferenceEquals(s_instance, this))
        {
            s_instance = null;
        }

        base.OnDestroy();
    }

    private static AndroidBackButton? BackKey => MainProcess.IsCreated() ? MainProcess.Instance.m_androidBackButton : null;

    private static bool AnyKeyOrButtonDown()
    {
        if (InputSystem.State is not { } input)
        {
            return false;
        }

        foreach (Key key in Enum.GetValues<Key>())
        {
            // Enum members with a negative value are not passed to WasPressed.
            if ((int)key >= 0 && input.WasPressed(key))
            {
                return true;
            }
        }

        foreach (MouseButton button in Enum.GetValues<MouseButton>())
        {
            if (input.WasPressed(button))
            {
                return true;
            }
        }

        return false;
    }

    private Tooltip? PrepareTooltip(Transform parent)
    {
        if (m_tooltip is null)
        {
            return null;
        }

        // The callers place the tooltip after this, so its new parent is already set; as last
        // sibling it comes after the parent's other children.
        m_tooltip.Transform.SetParent(parent, false);
        m_tooltip.Transform.SetAsLastSibling();
        return m_tooltip;
    }

    // Lies over the menus, under the manager, so that turning its raycast target on blocks every page below.
    private void CreateBlocker()
    {
        var blocker = new SceneObject("Blocker") { Layer = 5 };
        blocker.Transform.SetParent(Transform, false);
        UiRect rect = blocker.AddComponent<UiRect>();
        m_blocker = blocker.AddComponent<Image>();
        // Fully transparent, yet the image can still take raycasts, which is how it blocks the
        // pages unseen.
        m_blocker.Color = new Engine.Mathematics.Color(0f, 0f, 0f, 0f);
        blocker.Transform.SetAsLastSibling();
        blocker.Transform.LocalScale = Vector3.One;
        blocker.Transform.LocalPosition = Vector3.Zero;
        // Anchors from zero to one with no size delta stretch the blocker over the manager's whole
        // area.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        // Starts off, so input reaches the pages until SetBlockerActive turns it on.
        m_blocker.RaycastTarget = false;
    }
}
