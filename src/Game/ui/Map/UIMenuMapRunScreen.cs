/*
 * Drives the overlay of the run map: header, health, buffs, currencies, buttons and the panel
 * describing a chosen node. ManualAwake(MenuMap) comes first, as it stores the map through which
 * node data, settings and manager are read and builds the click handlers; Open then fills the bars
 * and attaches those handlers, and Close detaches them. Zoom and focus clicks leave as the
 * ZoomChanged and OnFocus events, and the scale comes back through OnScaleChanged. Node requests
 * enter at ShowNodeInformations and end in RefreshNodeInfo, at once or during an animation.
 */
using System.Globalization;
using Delve.Framework.EngineUtils;
using Delve.Framework.GUIAnimation;
using Delve.InclinationSystem.Definitions;
using Delve.PlayerProfile.Definitions;
using Delve.UI.ComponentData;
using Delve.UI.Components;
using Delve.UI.Settings;
using Delve.WorldMap.DataSheets;
using Delve.WorldMap.Definitions;
using Delve.WorldMap.Services;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;
using Quill.UI.Layout.Core;
using Quill.UI.Text;
using Quill.LoggerServices.Services;

namespace Delve.UI.Menu;

/// <summary>The run map's screen: region header, buttons, currencies, the node information panel and the dialog panel.</summary>
public class UIMenuMapRunScreen : ManualSceneActor
{
    public const string c_bonusWord = "Bonus";
    public const string HeaderTrack = "OpenHeader";
    public const string DialogLoopTrack = "loop";
    public const string Unknown = "???";

    private MenuMap? m_menuMap;
    private bool m_isNodePanelVisible;
    /// <summary>
    /// The node to show once the close-then-open track reaches its event; a later request
    /// overwrites it.
    /// </summary>
    private Guid m_refreshedGuid;
    private Action? m_zoomIn;
    private Action? m_zoomOut;
    private Action? m_focus;
    /// <summary>
    /// Held in a field so that registering and unregistering on the heroes menu pass the same
    /// delegate.
    /// </summary>
    private Action? m_onHeroesMenuEndClose;
    private bool m_interfaceEnabled;
    /// <summary>
    /// The last scale and its limits, kept so EnableInterface can work out the zoom buttons again
    /// without a new scale. All are 0 until OnScaleChanged runs, which leaves both buttons off.
    /// </summary>
    private float m_scale;
    private float m_minScale;
    private float m_maxScale;

    public TextBlock? RegionName { get; set; }

    public BaseAnimationBehaviour? HeaderAnimation { get; set; }

    public CanvasGroup? NodePanelCanvasGroup { get; set; }

    public BaseAnimationBehaviour? NodePanelAnimator { get; set; }

    public string NodePanelOpenAnimationName { get; set; } = "Open";

    public string NodePanelCloseAnimationName { get; set; } = "Close";

    public string NodePanelOpenCloseAnimationName { get; set; } = "CloseOpen";

    /// <summary>The panel's rows, one under the other.</summary>
    public QuillLayout? NodePanelLayout { get; set; }

    /// <summary>The inclination badges side by side.</summary>
    public QuillLayout? InclinationLayout { get; set; }

    /// <summary>The reward, boss, dark hero, bonus and nodes-cleared lines.</summary>
    public QuillLayout? TextLayout { get; set; }

    public TextBlock? Inclination1Name { get; set; }

    public Image? Inclination1Background { get; set; }

    public SceneObject? Inclination2Panel { get; set; }

    public TextBlock? Inclination2Name { get; set; }

    public Image? Inclination2Background { get; set; }

    public SceneObject? LootPanel { get; set; }

    public TextBlock? LootType { get; set; }

    public SceneObject? BossPanel { get; set; }

    public TextBlock? BossName { get; set; }

    public SceneObject? DarkHeroPanel { get; set; }

    public TextBlock? DarkHeroName { get; set; }

    public SceneObject? BonusPanel { get; set; }

    public TextBlock? BonusText { get; set; }

    public RawImage? BonusIcon { get; set; }

    /// <summary>The bonus icon before its text.</summary>
    public QuillLayout? BonusLayout { get; set; }

    public SceneObject? NodeNumberPanel { get; set; }

    public TextBlock? NodeNumber { get; set; }

    public BaseAnimationBehaviour? InfoPanelAnimation { get; set; }

    public BaseAnimationBehaviour? DialogLoop { get; set; }

    public string InfoPanelOpenAnimationName { get; set; } = "Open";

    public string InfoPanelCloseAnimationName { get; set; } = "Close";

    public UIButton? ZoomInButton { get; set; }

    public UIButton? ZoomOutButton { get; set; }

    public UIButton? FocusButton { get; set; }

    public UIButton? GoToPauseMenuButton { get; set; }

    public UIButton? GoButton { get; set; }

    public UIButton? ChamberlinButton { get; set; }

    public UICurrencies? Currencies { get; set; }

    public UICombinedProgressBar? HealthBar { get; set; }

    public UIBuffsCollection? BuffsCollection { get; set; }

    /// <summary>The resurrection token beside the health bar.</summary>
    public UIResurection? Resurection { get; set; }

    public event Action<bool, bool>? ZoomChanged;

    public event Action? OnFocus;

    public bool IsNodePanelVisible => m_isNodePanelVisible;

    public MenuManager? Manager => m_menuMap?.Manager;

    /// <summary>
    /// Needed before Open, which attaches the handlers built here, and before OpenChamberlinMenu,
    /// which passes on the close callback.
    /// </summary>
    public void ManualAwake(MenuMap map)
    {
        base.ManualAwake();
        m_menuMap = map;
        foreach (UIButton? button in Buttons())
        {
            button?.ManualAwake();
        }

        Currencies?.ManualAwake();
        HealthBar?.ManualAwake();
        BuffsCollection?.ManualAwake();
        m_onHeroesMenuEndClose ??= OnMenuHeroEndClose;
        m_zoomIn = () => OnZoomButtonClicked(true, false);
        m_zoomOut = () => OnZoomButtonClicked(false, false);
        m_focus = OnFocusButtonClicked;
    }

    public override void ManualUpdate()
    {
        base.ManualUpdate();
        foreach (UIButton? button in Buttons())
        {
            button?.ManualUpdate();
        }

        Currencies?.ManualUpdate();
        HealthBar?.ManualUpdate();
        BuffsCollection?.ManualUpdate();
    }

    /// <summary>
    /// Starts with the node panel hidden and the buttons locked; they stay so until
    /// EnableInterface(true) is called. Pair each Open with a Close, or the handlers are added a
    /// second time and one click raises its event twice.
    /// </summary>
    public void Open()
    {
        SetupHealthBar();
        SetupBuffs();
        SetNodePanelVisible(false);
        EnableInterface(false);
        HeaderAnimation?.ResetAnimation(HeaderTrack);
        if (ZoomInButton is not null)
        {
            ZoomInButton.OnClick += m_zoomIn;
        }

        if (ZoomOutButton is not null)
        {
            ZoomOutButton.OnClick += m_zoomOut;
        }

        if (FocusButton is not null)
        {
            FocusButton.OnClick += m_focus;
        }
    }

    public void Close()
    {
        ZoomInButton?.UnregisterAll();
        ZoomOutButton?.UnregisterAll();
        FocusButton?.UnregisterAll();
    }

    /// <summary>The player's health, or the health it had when its entity last left.</summary>
    public void SetupHealthBar()
    {
        if (HealthBar is null)
        {
            return;
        }

        float current;
        float max;
        // A live player gives the values; otherwise the manager's cache does, and without a
        // manager both are 0 and the bar is hidden.
        if (MenuManager.TryGetPlayerFromGameEntityManager(out Delve.EntitySystem.Entity? player) && player is not null)
        {
            current = player.Stats.CurrentHealth;
            max = player.Stats.MaxHealth;
        }
        else
        {
            current = Manager?.PlayerCurrentHealthCache ?? 0f;
            max = Manager?.PlayerMaxHealthCache ?? 0f;
        }

        // No hero has stood or left since the start (a restart on the map): his health is unknown, not "0 / 0".
        HealthBar.SceneObject.SetActive(max > 0f);
        HealthBar.SetMaxValue(max);
        // The bar takes a fraction: 45 of 60 gives 0.75. The test on max avoids 0 / 0, which is
        // NaN for floats.
        HealthBar.ProgressLatest = max > 0f ? current / max : 0f;
        HealthBar.ForceRefresh();
        Delve.UI.HUD.HUDManager.SetResurectionUI(Resurection);
    }

    /// <summary>The player's lasting effects; temporary ones are not shown on the map.</summary>
    public void SetupBuffs()
    {
        // The spawn map opens before the run's hero exists, and a left hero is gone: neither carries an effect.
        if (!MenuManager.TryGetPlayer(out Delve.EntitySystem.Entity? player) || player is null)
        {
            BuffsCollection?.Refresh(null, false);
            return;
        }

        BuffsCollection?.Refresh(Delve.UI.Utils.UIDataHelper.ConvertToUIBuffData(player.GetComponent<Delve.EntitySystem.Definitions.ICombatEffectTargetComponent>()?.GetRunningEffects()), false);
    }

    /// <summary>The heroes menu over the map; the map's buttons wait until it has closed.</summary>
    public void OpenChamberlinMenu()
    {
        // When no menu comes back the buttons stay as they were. Locking them before this test
        // would leave them locked, since the menu's close callback is what unlocks them.
        if (MenuAccessor.ShowHeroesMenu(true) is not { } menu)
        {
            return;
        }

        EnableInterface(false);
        menu.RegisterCallback(Menu.MenuCloseEnd, m_onHeroesMenuEndClose!);
    }

    /// <summary>
    /// Takes itself off the menu before unlocking the buttons, so the next opening registers afresh
    /// instead of adding a second callback.
    /// </summary>
    public void OnMenuHeroEndClose()
    {
        Manager?.GetMenu<Delve.UI.Definitions.Interfaces.IMenuHeroes>()?.UnregisterCallback(Menu.MenuCloseEnd, m_onHeroesMenuEndClose!);
        EnableInterface(true);
    }

    public void ShowHeader() => HeaderAnimation?.PlayAnimation(HeaderTrack, null, 1f, SequenceWrap.Once);

    public void SetupRegionInformations(LocalizedText? regionName)
    {
        if (RegionName is not null)
        {
            RegionName.Text = regionName?.Message ?? string.Empty;
        }
    }

    public void SetupCurrencies(UICurrencyData[]? data)
    {
        if (Currencies is null)
        {
            return;
        }

        Currencies.Initialize();
        foreach (UICurrencyData record in data ?? [])
        {
            Currencies.SetValue(record, false);
        }

        Currencies.ManualRefresh();
    }

    /// <summary>
    /// With the panel closed, the node is filled in at once and the panel opens. With it already
    /// open, only the id is stored and the close-then-open track starts; RefreshNodeByAnimation
    /// fills the panel when that track fires its event, so the old content stays until then.
    /// </summary>
    public void ShowNodeInformations(Guid guid)
    {
        if (m_isNodePanelVisible)
        {
            m_refreshedGuid = guid;
            NodePanelAnimator?.PlayAnimation(NodePanelOpenCloseAnimationName, null, 1f, SequenceWrap.Once);
            return;
        }

        RefreshNodeInfo(guid);
        SetNodePanelVisible(true);
        NodePanelAnimator?.PlayAnimation(NodePanelOpenAnimationName, null, 1f, SequenceWrap.Once);
    }

    /// <summary>Fills the panel for the node asked last; bound to an event of the close-then-open track.</summary>
    public void RefreshNodeByAnimation() => RefreshNodeInfo(m_refreshedGuid);

    public void HideNodeInformations()
    {
        if (!m_isNodePanelVisible)
        {
            return;
        }

        // The flag drops at once, so a node asked for while the panel is still closing takes the
        // plain opening path. The canvas group is not touched here.
        m_isNodePanelVisible = false;
        NodePanelAnimator?.PlayAnimation(NodePanelCloseAnimationName, null, 1f, SequenceWrap.Once);
    }

    public void SetNodePanelVisible(bool visible)
    {
        m_isNodePanelVisible = visible;
        if (NodePanelCanvasGroup is not null)
        {
            NodePanelCanvasGroup.Display(visible);
        }
    }

    public void EnableInfoPanel(bool enable)
    {
        InfoPanelAnimation?.PlayAnimation(enable ? InfoPanelOpenAnimationName : InfoPanelCloseAnimationName, null, 1f, SequenceWrap.Once);
        if (enable)
        {
            DialogLoop?.PlayAnimation(DialogLoopTrack, null, 1f, SequenceWrap.Loop);
        }
        else
        {
            DialogLoop?.StopAnimation(DialogLoopTrack, true);
        }
    }

    public void OnScaleChanged(float scale, float min, float max)
    {
        m_scale = scale;
        m_minScale = min;
        m_maxScale = max;
        RefreshZoomButtons();
    }

    // The map takes no zoom while the interface is locked (its opening, its exit), so the buttons say so.
    private void RefreshZoomButtons()
    {
        if (ZoomOutButton is not null)
        {
            // The limits are strict: at scale 1 within 1 to 3, zooming out is off and zooming in
            // is on.
            ZoomOutButton.IsEnable = m_interfaceEnabled && m_scale > m_minScale;
        }

        if (ZoomInButton is not null)
        {
            ZoomInButton.IsEnable = m_interfaceEnabled && m_scale < m_maxScale;
        }
    }

    public void OnFocusButtonClicked()
    {
        // Listeners run first and the button is switched off afterwards, so it ends disabled
        // whatever they did. It comes back through EnableFocus(true).
        OnFocus?.Invoke();
        EnableFocus(false);
    }

    public void OnZoomButtonClicked(bool zoomIn, bool instant) => ZoomChanged?.Invoke(zoomIn, instant);

    public void EnableInterface(bool enable)
    {
        foreach (UIButton? button in new[] { GoToPauseMenuButton, GoButton, ChamberlinButton })
        {
            if (button is not null)
            {
                button.IsEnable = enable;
            }
        }

        // Stored before the refresh, which reads it. The focus button is not part of this lock; it
        // has its own switch in EnableFocus.
        m_interfaceEnabled = enable;
        RefreshZoomButtons();
    }

    public void EnableFocus(bool enable)
    {
        if (FocusButton is not null)
        {
            FocusButton.IsEnable = enable;
        }
    }

    /// <summary>The category line: the authored text formatted with the category name, or the name alone when the text does not fit.</summary>
    public static string FormatCategoryLine(UIMenuMapSettings? settings, string? categoryId, string categoryName)
    {
        // An entry that lists the category wins even when its text is empty; the default text is
        // used only when no entry lists it. With a null id no entry can match.
        UIMenuMapSettings.NodeCategoryPrefix? prefix = settings?.NodeCategories.Find(entry => entry?.NodeCategories is { } ids && categoryId is not null && ids.Contains(categoryId));
        string? text = prefix is not null ? prefix.Text?.Message : settings?.DefaultNodeCategoryPrefix?.Message;
        if (string.IsNullOrEmpty(text))
        {
            return categoryName;
        }

        try
        {
            // "Fight: {0}" with "Boss" gives "Fight: Boss". A text without a placeholder is
            // returned as it is, and one asking for {1} throws, as only one argument is given.
            return string.Format(CultureInfo.InvariantCulture, text, categoryName);
        }
        catch (FormatException)
        {
            // A translation whose placeholders do not fit must not hide the whole node panel.
            Log.Warning("[" + nameof(UIMenuMapRunScreen) + "] Node category text does not fit its category name: '" + text + "'.");
            return categoryName;
        }
    }

    /// <summary>
    /// Fills the node panel from three sources: the node's sheet entry, the data of the node on the
    /// map, which may be missing, and the computed dynamic node, which names the boss or dark hero.
    /// Rows that do not apply are deactivated, and the layouts are refreshed after that.
    /// </summary>
    public void RefreshNodeInfo(Guid guid)
    {
        WorldMapSystem? system = WorldMapSystem.Instance;
        // The running world map is asked first, then the menu's controller. An id known to neither
        // leaves the panel as it was.
        Delve.WorldMap.DataSheets.Node? node = system?.GetNode(guid) ?? m_menuMap?.Controller?.GetNode(guid);
        INodeMapProgressionNodeData? data = m_menuMap?.Nodes?.GetNode(guid)?.Data;
        UIMenuMapSettings? settings = m_menuMap?.Settings;
        if (node is null)
        {
            return;
        }

        // The node as it will be played: its template and the map's rules name its boss or its dark hero.
        DynamicNode? dynamicNode = system?.CurrentMapContext is { } context ? system.ComputeDynamicNode(context, node, false) : null;
        InclinationId? firstId = node.InclinationId;
        bool hasFirst = InclinationsConfiguration.TryGetInclination(firstId, out Inclination? first);
        SetBadge(Inclination1Background, Inclination1Name, hasFirst ? first : null);

        Inclination? second = null;
        if (Delve.WorldMap.DataSheets.NodeMapRegionDatabase.GetRegion(node.RegionId) is { } region)
        {
            // Takes the first of the region's inclinations that is not ALL, is not the node's own
            // and is configured: for a region with ALL, A and B and a node of A, that is B.
            foreach (InclinationId id in region.InclinationIds)
            {
                if (id is not null && id != InclinationsConfiguration.ALL && id != firstId && InclinationsConfiguration.TryGetInclination(id, out second))
                {
                    break;
                }

                // A failed lookup has still written its out argument, so it is cleared to keep
                // null meaning that there is no second badge.
                second = null;
            }
        }

        Inclination2Panel?.SetActive(second is not null);
        SetBadge(Inclination2Background, Inclination2Name, second);
        InclinationLayout?.Refresh();

        // The category in the map node's data goes before the one in the sheet entry. The shown
        // name falls back from the system's category name to the id, and to "???" without an id.
        string? categoryId = data?.Category ?? node.CategoryId.Id;
        string categoryName = system?.GetNodeCategory(categoryId)?.Name.Message ?? categoryId ?? Unknown;
        LootPanel?.SetActive(true);
        SetText(LootType, FormatCategoryLine(settings, categoryId, categoryName));

        // The ids are compared exactly, case included. Boss and King share the boss row, so at
        // most one of the boss and dark hero rows is shown.
        bool boss = categoryId is "Boss" or "King";
        bool darkHero = string.Equals(categoryId, "DarkHero", StringComparison.Ordinal);
        BossPanel?.SetActive(boss);
        if (boss)
        {
            SetText(BossName, First<BossUiParameters>(dynamicNode)?.Name?.Message is { Length: > 0 } name ? name : Unknown);
        }

        DarkHeroPanel?.SetActive(darkHero);
        if (darkHero)
        {
            SetText(DarkHeroName, DarkHeroShownName(First<DarkHeroParametres>(dynamicNode)?.DarkHeroId));
        }

        // The first tag containing "Bonus" is taken, but the settings entry must equal the whole
        // tag. A tag "GoldBonus" without such an entry still shows the row, with "???" and the
        // icon disabled.
        string? bonus = data?.OverrideTags?.Find(tag => tag is not null && tag.Contains(c_bonusWord, StringComparison.Ordinal));
        bool showBonus = !boss && !darkHero && !string.IsNullOrEmpty(bonus);
        BonusPanel?.SetActive(showBonus);
        if (showBonus)
        {
            UIMenuMapSettings.NodeBonusText? entry = settings?.NodeBonuses.Find(b => string.Equals(b?.NodeBonus, bonus, StringComparison.Ordinal));
            SetText(BonusText, entry?.Text?.Message ?? Unknown);
            if (BonusIcon is not null)
            {
                BonusIcon.Enabled = entry is not null;
                BonusIcon.Texture = entry?.Icon is { } icon ? Delve.DataSheets.Accessors.DelveAssetDatabase.LoadObject<Engine.Rendering.Texture2D>(icon) : null;
            }

            BonusLayout?.Refresh();
        }

        bool selectable = data is { Selectable: true };
        NodeNumberPanel?.SetActive(selectable);
        if (selectable)
        {
            // The line is in visual order right to left: the count goes on its left, where an Arabic line ends.
            string prefix = settings?.NodeClearedPrefix?.Message ?? string.Empty;
            // With 4 nodes done and the prefix "Cleared" the line is "Cleared 4", or "4 Cleared"
            // right to left.
            string count = NodesDoneInRun().ToString(CultureInfo.InvariantCulture);
            SetText(NodeNumber, RtlTextExtensions.UseRtl ? count + " " + prefix : prefix + " " + count);
        }

        // Comes after the rows have been switched and written, and the text rows go before the
        // panel, so the panel is laid out last.
        TextLayout?.Refresh();
        NodePanelLayout?.Refresh();
    }

    /// <summary>
    /// Null when there is no dynamic node or none of its parameters is a T; the callers turn that
    /// into "???".
    /// </summary>
    private static T? First<T>(DynamicNode? dynamicNode)
        where T : class, INodeTemplateParameter =>
        dynamicNode?.Parameters.OfType<T>().FirstOrDefault();

    /// <summary>
    /// Each missing step, from the id to the localized name, leads to "???", as does an empty name.
    /// </summary>
    private static string DarkHeroShownName(HeroId? heroId) =>
        heroId is { Id.Length: > 0 } && Delve.MetaGame.Heroes.HeroConfiguration.DefaultConfiguration?.FindHero(heroId)?.LoadUiData()?.LocalizedName?.Message is { Length: > 0 } name
            ? name
            : Unknown;

    /// <summary>
    /// The profile is asked for only once one is loaded; before that the count is 0.
    /// </summary>
    private static int NodesDoneInRun()
    {
        IPlayerProfileService? profiles = PlayerProfileServiceSingleton.Instance;
        return profiles is not null && profiles.HasPlayerProfileLoaded() ? profiles.GetCurrentPlayerProfile().RunProgression.NumRunNode : 0;
    }

    /// <summary>
    /// A null inclination changes neither text nor colour; the second badge's panel has been
    /// deactivated by then.
    /// </summary>
    private static void SetBadge(Image? background, TextBlock? label, Inclination? inclination)
    {
        if (inclination is null)
        {
            return;
        }

        SetText(label, inclination.Name.Message);
        if (background is not null)
        {
            background.Color = inclination.NodeColor;
        }
    }

    // Written through the right-to-left setter: an Arabic line reads from the panel's right edge.
    private static void SetText(TextBlock? label, string? text) => label?.SetTextAutoRTL(text);

    /// <summary>
    /// Entries are null for buttons that were not assigned, so callers test each one. Waking and
    /// updating both go through this list, so a new button must be added here to get either.
    /// </summary>
    private UIButton?[] Buttons() => [GoToPauseMenuButton, ZoomInButton, ZoomOutButton, FocusButton, GoButton, ChamberlinButton];
}
