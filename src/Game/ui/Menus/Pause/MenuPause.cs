/*
 * Shows a paused run and drives its tabs, its popup layer and two model viewers, while a caller
 * supplies the data. ManualAwake must run first, as it makes the viewers, templates and delegates;
 * Setup then fills the fixed parts and the models that OnOpenBegin frames. Opening a tab or panel
 * raises an event, and the listener answers through the matching Setup or Show method. Gear, pet,
 * statistics and quests share one popup layer, tracked by m_currentPopupSelected: OnSelectPopup
 * opens it, and OnClosePopup plays a hide animation whose end callback cleans up.
 */
using System.Globalization;
using System.Numerics;
using Delve.Framework.GUIAnimation;
using Delve.Time;
using Delve.UI.ComponentData;
using Delve.UI.Components;
using Delve.UI.Components.BossTrophies;
using Delve.UI.Components.Stats;
using Delve.UI.Components.Trinkets;
using Delve.UI.Data.BossTrophies;
using Delve.UI.Data.Menu;
using Delve.UI.Data.Quests;
using Delve.UI.Data.Stats;
using Delve.UI.Data.Trinkets;
using Delve.UI.Definitions;
using Delve.UI.Definitions.Pause;
using Delve.UI.HUD;
using Delve.UI.Menu.Settings;
using Delve.UI.Settings;
using Engine.Audio;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Quill.DataSheets.Definitions;
using Quill.UI.Layout.Core;
using Delve.Framework.Utils;
using ISelectable = Delve.UI.Components.ISelectable;

namespace Delve.UI.Menu;

/// <summary>
/// The hero's state over a paused run: model, health, currencies, buffs, level, armour, pet, three tabs, the
/// statistics and quests panels and the settings. The caller fills each part when the menu asks.
/// </summary>
public class MenuPause : Menu, IMenuPause
{
    public const string c_showAnimation = "Show";
    public const string c_hideAnimation = "Hide";
    public const string HorizontalRotateEvent = "HORIZONTAL_ROTATE";

    public UICombinedProgressBar? m_healthBar;
    public UICurrencies? m_uiCurrencies;
    public UIBuffsCollection? m_uiBuffsCollection;
    public Transform? m_buttonsContent;
    public UIButton? m_goToStatsButton;
    public UIButton? m_goToQuestsButton;
    public UIButton? m_goToSettingsButton;
    public TextBlock? m_levelText;
    public UICombinedProgressBar? m_xpProgressBar;
    public UIBlessingIcon? m_uiPetBlessing;
    public UIGearAndPerkSelectable[] m_armors = [];
    public UIGearCardMedium[] m_weapons = [];
    public UIButton? m_petButton;
    public QuillLayout? m_gearsLayout;
    public UITabs? m_tabs;
    /// <summary>
    /// The tab bodies that OnSelectTabPanel switches between: ShowPanel turns them all off, then
    /// one on.
    /// </summary>
    public List<SceneObject> m_tabObjs = new();
    public Transform? m_contentTransform;
    public ScrollView? m_tabScroll;
    public UIGearCardMedium? m_mainWeaponCard;
    public UIGearCardMedium? m_secondaryWeaponCard;
    public QuillLayout? m_trophiesLayout;
    public string m_trophyTemplatePath = string.Empty;
    public Color m_evenColor = Color.White;
    public Color m_unevenColor = Color.Gray;
    public QuillLayout? m_trinketsLayout;
    public string m_minorTrinketTemplatePath = string.Empty;
    public string m_majorTrinketTemplatePath = string.Empty;
    public SceneObject[] m_statsHeaderItems = [];
    public QuillLayout? m_statsTabLayout;
    public QuillLayout? m_generalStatsLayout;
    public QuillLayout? m_statusStatsLayout;
    public QuillLayout? m_advancedStatsLayout;
    public string m_statTemplatePath = string.Empty;
    public ScrollView? m_secondaryScroll;
    public UIQuestPage? m_questsPage;
    public SceneObject[] m_questHeaderItems = [];
    public UINotification? m_questNotif;
    public GUIAnimation? m_popupAnimator;
    /// <summary>
    /// Panels switched off together once the popup layer's hide animation has ended.
    /// </summary>
    public List<SceneObject> m_popups = new();
    /// <summary>
    /// Parent that Displace moves elements under while a popup shows. Without it nothing is moved.
    /// </summary>
    public Transform? m_frontElementRoot;

    /// <summary>Closes the popup layer; back presses it while the layer shows.</summary>
    public UIButton? m_closePopupButton;

    /// <summary>
    /// Gives the close button only while the popup layer is active in the hierarchy, and null
    /// otherwise.
    /// </summary>
    public override SceneObject? CancelButton => m_popupAnimator is { } layer && layer.SceneObject.ActiveInHierarchy ? m_closePopupButton?.SceneObject : null;
    public GUIAnimation? m_gearDetails;
    public UIGearCardFull? m_uiGearCardFull;
    public GUIAnimation? m_statDetails;
    public UIStatCard? m_statDetailsCard;
    public SceneObject? m_secondaryInfoPanel;
    /// <summary>
    /// The bodies that share the secondary panel; ShowPanel leaves one of them on, for the
    /// statistics or the quests.
    /// </summary>
    public List<SceneObject> m_panelObjs = new();

    private readonly UIFakePetCard m_fakePetCard = new();
    /// <summary>
    /// Maps each element now under the front root to its old parent and place, so that
    /// ClearDisplace can put it back.
    /// </summary>
    private readonly Dictionary<Transform, TransformOrigin> m_displacedElements = new();
    private readonly MenuSettings.MenuSettingsSetupData m_settingsData = new();
    private readonly List<ISelectable> m_statLines = new();
    private SceneObject? m_trophyTemplate;
    private SceneObject? m_statTemplate;
    private SceneObject? m_minorTrinketTemplate;
    private SceneObject? m_majorTrinketTemplate;
    private UIPlayerModelViewer? m_playerViewer;
    private UIPetModelViewer? m_petViewer;
    private IGearCard? m_selectedGear;
    private UIStatLabelScrollable? m_selectedStat;
    /// <summary>
    /// Which popup is open: -1 none, 1 armour or pet, 2 weapon, 3 statistics, 4 quests. It keeps
    /// its value during the hide animation and goes back to -1 in OnClosePopupEnd.
    /// </summary>
    private int m_currentPopupSelected = -1;
    /// <summary>
    /// Set by a change of language while popup 3 or 4 is open, and used up by ManualUpdate once
    /// this menu is the current one.
    /// </summary>
    private bool m_panelInOldLanguage;
    /// <summary>
    /// Bit flags for the cameras started by OnOpenBegin: 1 for the hero, 2 for the pet, so 3 means
    /// both. OnCloseBegin switches off just those.
    /// </summary>
    private int m_viewersShown;
    /// <summary>
    /// The handlers are kept in fields, filled by ManualAwake, so that attaching and detaching use
    /// the same delegates.
    /// </summary>
    private Action<int>? m_onSelectTab;
    private Action<int>? m_onCloseTab;
    private Action<IGearCard, bool>? m_onArmorClicked;
    private Action<IGearCard, bool>? m_onWeaponClicked;
    private Action<ISelectable, bool>? m_onStatSelected;

    public event Action? WeaponsTabOpen;

    public event Action? TrophiesTabOpen;

    public event Action? StatsTabOpen;

    public event Action? ShowTrinketsPanelRequested;

    public event Action? ShowQuestsPanelRequested;

    public event Action<StatisticId>? StatSelected;

    public override string Id => MenuId.Pause;

    public MenuSettings.MenuSettingsSetupData SettingsData => m_settingsData;

    public int CurrentPopup => m_currentPopupSelected;

    public IGearCard? SelectedGear => m_selectedGear;

    public UIFakePetCard FakePetCard => m_fakePetCard;

    public override void ManualAwake()
    {
        base.ManualAwake();
        m_playerViewer = new UIPlayerModelViewer();
        m_petViewer = new UIPetModelViewer();
        m_trophyTemplate = MenuTemplates.Load(m_trophyTemplatePath);
        m_statTemplate = MenuTemplates.Load(m_statTemplatePath);
        m_minorTrinketTemplate = MenuTemplates.Load(m_minorTrinketTemplatePath);
        m_majorTrinketTemplate = MenuTemplates.Load(m_majorTrinketTemplatePath);
        AddHandler<float>(HorizontalRotateEvent, OnHorizontalRotate, null);
        m_uiBuffsCollection?.ManualAwake();
        m_healthBar?.ManualAwake();
        m_xpProgressBar?.ManualAwake();
        m_uiCurrencies?.ManualAwake();
        m_tabs?.ManualAwake();
        m_mainWeaponCard?.ManualAwake();
        m_secondaryWeaponCard?.ManualAwake();
        m_uiGearCardFull?.ManualAwake();
        m_uiPetBlessing?.ManualAwake();
        m_statDetailsCard?.ManualAwake();
        foreach (UIGearAndPerkSelectable armor in m_armors)
        {
            armor.ManualAwake();
        }

        foreach (UIGearCardMedium weapon in m_weapons)
        {
            weapon.ManualAwake();
        }

        m_gearsLayout?.Refresh();
        // Assigned only when still null, so a second awake keeps the delegates that may already be
        // attached.
        m_onSelectTab ??= OnSelectTab;
        m_onCloseTab ??= OnCloseTab;
        m_onArmorClicked ??= OnArmorClicked;
        m_onWeaponClicked ??= OnWeaponClicked;
        m_onStatSelected ??= OnStatSelected;
    }

    public override void ManualUpdate()
    {
        base.ManualUpdate();
        foreach (UIGearAndPerkSelectable armor in m_armors)
        {
            armor.ManualUpdate();
        }

        foreach (UIGearCardMedium weapon in m_weapons)
        {
            weapon.ManualUpdate();
        }

        m_uiBuffsCollection?.ManualUpdate();
        m_uiCurrencies?.ManualUpdate();

        // The set-up's refresh takes one easing step: the gauges reach their fractions over the next frames.
        m_healthBar?.ManualUpdate();
        m_xpProgressBar?.ManualUpdate();
        // Waits until this menu is on top again, because the language can change while the
        // settings lie over it. The flag is cleared before the events are raised, so each change
        // causes one refill.
        if (m_panelInOldLanguage && Manager?.GetCurrentMenu() == this)
        {
            m_panelInOldLanguage = false;
            if (m_currentPopupSelected == 3)
            {
                // Its lines are made anew: filled over the old ones, both would show.
                CloseStatsPanel();
                StatsTabOpen?.Invoke();
            }
            else if (m_currentPopupSelected == 4)
            {
                ShowQuestsPanelRequested?.Invoke();
            }
        }
    }

    public override void OnOpenBegin()
    {
        // Pauses the audio listener for as long as the menu is open; OnCloseBegin resumes it.
        AudioListener.Pause = true;
        base.OnOpenBegin();
        try
        {
            // A menu shown without its set-up has no model to frame.
            UIMenuSettings? settings = Manager?.Settings;
            // Needs the model made by Setup, a render camera and camera settings; if one is
            // missing, the viewer is left alone and its bit stays unset.
            if (m_playerViewer?.Model is not null && Manager?.PlayerRenderCamera is { } playerCamera && settings?.PlayerCamera is { } playerSettings)
            {
                m_playerViewer.InitializeCamera(playerCamera, playerSettings);
                m_playerViewer.InitializeModel(playerSettings);
                m_viewersShown |= 1;
            }

            if (m_petViewer?.Model is not null && Manager?.PetRenderCamera is { } petCamera && settings?.PetCamera is { } petSettings)
            {
                m_petViewer.InitializeCamera(petCamera, petSettings);
                m_petViewer.InitializeModel(petSettings);
                m_viewersShown |= 2;
            }

            if (m_tabs is not null)
            {
                // Removing before adding keeps one subscription even if the menu opens twice
                // without closing. The handlers are in place before tab 0 is selected, so a
                // selection raised by that call reaches OnSelectTab and asks for the weapons.
                m_tabs.TabSelected -= m_onSelectTab;
                m_tabs.TabSelected += m_onSelectTab;
                m_tabs.TabClosed -= m_onCloseTab;
                m_tabs.TabClosed += m_onCloseTab;
                m_tabs.SetTabSelected(0);
            }
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or NullReferenceException or IndexOutOfRangeException)
        {
            e.LogWithContext();
        }
    }

    // The shown tab's cards and lists were written in the last language: it fills again in the new one.
    public override void OnLanguageChanged()
    {
        base.OnLanguageChanged();
        m_tabs?.Refresh();

        // An open statistics or quests panel is filled again too, rather than keep the last language until reopened:
        // once the pause shows again, when the new language's lines are in.
        m_panelInOldLanguage = m_currentPopupSelected is 3 or 4;
    }

    /// <summary>The controls answer once the open animation has ended.</summary>
    public override void OnOpenEnd(string? trackName)
    {
        base.OnOpenEnd(trackName);
        BindButtons(true);
        foreach (UIGearAndPerkSelectable armor in m_armors)
        {
            // Remove then add, so that a repeated open leaves each card with one listener. The
            // delegates are non-null only after ManualAwake.
            armor.RemoveListener(m_onArmorClicked!);
            armor.AddListener(m_onArmorClicked!);
        }

        foreach (UIGearCardMedium weapon in m_weapons)
        {
            weapon.Selected -= m_onWeaponClicked;
            weapon.Selected += m_onWeaponClicked;
        }
    }

    /// <summary>
    /// Undoes the opening in the reverse direction: audio, popup, listeners, buttons, tabs, then
    /// cameras and models. The popup only begins its hide animation here; its clean-up comes with
    /// OnClosePopupEnd.
    /// </summary>
    public override void OnCloseBegin()
    {
        AudioListener.Pause = false;
        OnClosePopup();
        foreach (UIGearAndPerkSelectable armor in m_armors)
        {
            armor.RemoveListener(m_onArmorClicked!);
        }

        foreach (UIGearCardMedium weapon in m_weapons)
        {
            weapon.Selected -= m_onWeaponClicked;
        }

        BindButtons(false);
        if (m_tabs is not null)
        {
            m_tabs.TabSelected -= m_onSelectTab;
            m_tabs.TabClosed -= m_onCloseTab;
        }

        if ((m_viewersShown & 1) != 0)
        {
            m_playerViewer?.SetCameraActive(false);
        }

        if ((m_viewersShown & 2) != 0)
        {
            m_petViewer?.SetCameraActive(false);
        }

        m_viewersShown = 0;
        // Both viewers are disposed whatever the bits say, since Setup may have made a model that
        // was never framed. The viewer objects stay in their fields, and the next Setup calls
        // CreateClone on them again.
        m_playerViewer?.Dispose();
        m_petViewer?.Dispose();
        base.OnCloseBegin();
    }

    /// <summary>
    /// Must run before OnOpenBegin for the models to be framed. Currencies, the stats, the pet's
    /// parts and the weapons may be null; data itself and data.Gears may not.
    /// </summary>
    public void Setup(MenuPauseData data, List<UIGearExtendedData> weapons)
    {
        ArgumentNullException.ThrowIfNull(data);
        // The second argument is false only when a manager exists and reports the map menu as
        // displayed.
        m_uiBuffsCollection?.Refresh(data.Buffs, Manager is null || !Manager.IsMenuDisplayed(MenuId.Map));
        if (m_uiCurrencies is not null)
        {
            m_uiCurrencies.Initialize();
            foreach (UICurrencyData currency in data.Currencies ?? [])
            {
                m_uiCurrencies.SetValue(currency, false);
            }

            m_uiCurrencies.ManualRefresh();
        }

        if (m_healthBar is not null)
        {
            m_healthBar.SetMaxValue(data.MaxHealth);
            // The gauge takes a fraction: 45 health out of 60 gives 0.75. A maximum of zero or
            // less gives 0 rather than a division by zero, and the result is not clamped, unlike
            // the experience below.
            m_healthBar.ProgressLatest = data.MaxHealth > 0f ? data.CurrentHealth / data.MaxHealth : 0f;
            m_healthBar.FillAtOnce();
        }

        foreach (UIGearExtendedData gear in data.Gears)
        {
            foreach (UIGearAndPerkSelectable armor in m_armors)
            {
                // Each piece goes to the first card with an equal slot. A piece without a matching
                // card is dropped, and of two pieces for one slot the later one stays.
                if (Equals(armor.Slot, gear.Slot))
                {
                    armor.Setup(gear);
                    break;
                }
            }
        }

        // A missing stat counts as 0, so an absent level reads "00" and an absent maximum leaves
        // the experience bar empty.
        float level = data.CurrentLevelStat?.Value ?? 0f;
        float currentXp = data.CurrentXpStat?.Value ?? 0f;
        float maxXp = data.MaxXpStat?.Value ?? 0f;
        if (m_levelText is not null)
        {
            // The fraction is cut off, not rounded, and the number is padded to two digits: 7.9
            // gives "07", 12 gives "12".
            m_levelText.Text = ((int)level).ToString("D2", CultureInfo.InvariantCulture);
        }

        if (m_xpProgressBar is not null)
        {
            m_xpProgressBar.SetMaxValue(maxXp);
            // Held between 0 and 1, so 130 points out of 100 still give a full bar and not 1.3.
            m_xpProgressBar.ProgressLatest = maxXp > 0f ? Math.Clamp(currentXp / maxXp, 0f, 1f) : 0f;
            m_xpProgressBar.FillAtOnce();
        }

        if (data.PetBlessing is not null)
        {
            m_uiPetBlessing?.Setup(data.PetBlessing);
        }

        // The sprite covers the whole texture; without a picture the pet's card data gets a null
        // sprite.
        Sprite? petPicto = data.PetPicto is { } picto ? new Sprite(picto.Name, picto, new Rect(0f, 0f, picto.Width, picto.Height), new Vector2(0.5f)) : null;
        m_fakePetCard.FakeGearData = UIGearExtendedData.GetPetData(data.PetName, data.PetInclination, data.PetBlessing, petPicto);
        bool showWeapon = Manager?.Settings?.DisplayWeaponOnPlayerModel ?? false;
        m_playerViewer?.CreateClone(data.Gears, weapons?.Cast<UIGearExtendedData?>().ToList(), showWeapon);
        // Without a visual id no pet model is made here, and OnOpenBegin frames the pet only if
        // its viewer has a model.
        if (!string.IsNullOrEmpty(data.PetVisualID))
        {
            m_petViewer?.CreateClone(data.PetVisualID);
        }
    }

    public void RegisterOnWeaponsTabOpen(Action callback) => WeaponsTabOpen += callback;

    public void UnregisterOnWeaponsTabOpen(Action callback) => WeaponsTabOpen -= callback;

    public void SetupWeaponsTab(UIGearExtendedData? mainWeaponData, UIGearExtendedData? secondaryWeaponData)
    {
        m_mainWeaponCard?.Setup(mainWeaponData);
        m_secondaryWeaponCard?.Setup(secondaryWeaponData);
    }

    public void RegisterOnTrophiesTabOpen(Action callback) => TrophiesTabOpen += callback;

    public void UnregisterOnTrophiesTabOpen(Action callback) => TrophiesTabOpen -= callback;

    public void SetupTrophiesTab(IEnumerable<UIBossTrophyData> data)
    {
        if (m_trophiesLayout is null)
        {
            return;
        }

        // Empties the list first, so this can be called again while the tab is open without
        // doubling the rows.
        ClearList(m_trophiesLayout, true);
        int number = 1;
        foreach (UIBossTrophyData record in data ?? [])
        {
            if (MenuTemplates.Instantiate<UIBossTrophyScrollableItem>(m_trophyTemplate, m_trophiesLayout.Transform) is { } item)
            {
                item.ManualAwake();
                // Rows count from 1, so the first takes m_unevenColor, the second m_evenColor, and
                // so on by turns.
                item.Setup(number, number % 2 == 0 ? m_evenColor : m_unevenColor, record);
            }

            // Advances even when no row could be made, so a row's number stays the place of its
            // record in the data.
            number++;
        }

        m_trophiesLayout.Refresh();
    }

    public void RegisterOnStatsTabOpen(Action callback) => StatsTabOpen += callback;

    public void UnregisterOnStatsTabOpen(Action callback) => StatsTabOpen -= callback;

    /// <summary>
    /// Adds lines to the three lists without emptying them: CloseStatsPanel must have run since the
    /// last fill, which OnSelectPopup and ManualUpdate see to. The headers come on last, once the
    /// lists are laid out.
    /// </summary>
    public void SetupStatsTab(IEnumerable<UIStatData> generalStats, IEnumerable<UIStatData> advancedStats, IEnumerable<UIStatData> statusStats)
    {
        FillStats(m_generalStatsLayout, generalStats);
        FillStats(m_advancedStatsLayout, advancedStats);
        FillStats(m_statusStatsLayout, statusStats);
        m_statsTabLayout?.Refresh();
        foreach (SceneObject header in m_statsHeaderItems)
        {
            header.SetActive(true);
        }
    }

    public void RegisterOnStatSelected(Action<StatisticId> callback) => StatSelected += callback;

    public void UnregisterOnStatSelected(Action<StatisticId> callback) => StatSelected -= callback;

    public void ShowStatDetails(UIStatExtendedData statData) => m_statDetailsCard?.Setup(statData);

    /// <summary>
    /// Builds one card per record, choosing the template by the record's type. The list is not
    /// emptied here but in OnCloseTab, so a call while cards are still present adds to them.
    /// </summary>
    public void ShowTrinketsPanel(IEnumerable<object> data)
    {
        if (m_trinketsLayout is null)
        {
            return;
        }

        int counter = 1;
        foreach (object record in data ?? [])
        {
            if (record is UIMinorTrinketData minor && MenuTemplates.Instantiate<UIMinorTrinketScrollableCard>(m_minorTrinketTemplate, m_trinketsLayout.Transform) is { } minorCard)
            {
                minorCard.ManualAwake();
                minorCard.Setup(minor.Texture, minor.Inclination, minor.Title, minor.Description, minor.Value);
                // The counter moves only when a card is made. A minor record, one of another type
                // and a major record give levels 1 and 2, with no gap for the skipped one.
                minorCard.SetLevel(counter++);
            }
            else if (record is UIMajorTrinketData major && MenuTemplates.Instantiate<UIMajorTrinketScrollableCard>(m_majorTrinketTemplate, m_trinketsLayout.Transform) is { } majorCard)
            {
                majorCard.ManualAwake();
                // A major trinket is drawn either from one ready texture or from a shape and an
                // effect with its own rectangle; the record's flag picks the overload.
                if (major.SingleTextureMode)
                {
                    majorCard.Setup(major.Texture, major.InclinationA, major.InclinationB, major.Description);
                }
                else
                {
                    majorCard.Setup(major.ShapeTexture, major.EffectTexture, major.EffectRect, major.InclinationA, major.InclinationB, major.Description);
                }

                majorCard.SetLevel(counter++);
            }
        }

        m_trinketsLayout.Refresh();
    }

    public void ShowQuestsPanel(IEnumerable<UIQuestData> data)
    {
        // Showing the quests counts as having seen them, so the mark on this menu and the one on
        // the HUD are both cleared.
        m_questNotif?.SetActive(false, true);
        HUDManagerAccess()?.DisableQuestUpdate();
        m_questsPage?.Setup(data);

        // The cards just shown take their rows now, not at the next layout pass.
        m_questsPage?.Refresh();
        foreach (SceneObject header in m_questHeaderItems)
        {
            header.SetActive(true);
        }
    }

    public void NotifyQuestUpdate() => m_questNotif?.SetActive(true, false);

    public void DisableQuestUpdate() => m_questNotif?.SetActive(false, false);

    public void OnSelectTabPanel(SceneObject panel) => ShowPanel(m_tabObjs, m_tabScroll, panel);

    public void OnSelectPopup(int index)
    {
        // Runs before the comparison on purpose: choosing the open popup again still clears its
        // contents. A second click on the statistics button thus empties the lists here, and the
        // StatsTabOpen that follows fills them once, not twice.
        OnHidePopup(m_currentPopupSelected);
        if (index == m_currentPopupSelected)
        {
            return;
        }

        m_currentPopupSelected = index;
        switch (index)
        {
            case 1:
                // The chosen group is brought to the front with the popup, here the gear and the
                // pet blessing, so the player can pick another piece while the details show.
                OnOpenPopup(m_gearDetails?.SceneObject, [m_gearsLayout?.Transform.Parent, m_uiPetBlessing?.Transform]);
                break;
            case 2:
                OnOpenPopup(m_gearDetails?.SceneObject, [m_contentTransform]);
                break;
            case 3:
            case 4:
                // Statistics and quests share one panel. Their buttons come to the front, which
                // lets the player go from 3 to 4 without closing the layer.
                OnOpenPopup(m_secondaryInfoPanel, [m_buttonsContent]);
                break;
        }
    }

    public void OnOpenPopup(SceneObject? popup, Transform?[] frontElements)
    {
        // Done before the early return, because a change from armour to weapons happens with the
        // layer already open and still has to swap the elements in front.
        Displace(frontElements);
        if (m_popupAnimator is null || m_popupAnimator.SceneObject.ActiveSelf || m_popupAnimator.IsAnimationPlaying(c_showAnimation))
        {
            return;
        }

        m_popupAnimator.SceneObject.SetActive(true);
        m_popupAnimator.ResetAnimation(c_showAnimation);
        m_popupAnimator.PlayAnimation(c_showAnimation, null, 1f, SequenceWrap.Once, null, true);
        popup?.SetActive(true);
    }

    /// <summary>The menu's cross: leaves the pause in one click, the open panel closing with it.</summary>
    public void OnLeaveCrossPressed() => Manager?.LeaveByHand(this);

    public void OnClosePopup()
    {
        // Does nothing when the layer is off or already hiding, so the animation is not restarted
        // and OnClosePopupEnd is not queued twice.
        if (m_popupAnimator is null || !m_popupAnimator.SceneObject.ActiveSelf || m_popupAnimator.IsAnimationPlaying(c_hideAnimation))
        {
            return;
        }

        m_popupAnimator.PlayAnimation(c_hideAnimation, OnClosePopupEnd, 1f, SequenceWrap.Once, null, true);
    }

    public void OnArmorClicked(IGearCard card, bool selected)
    {
        if (selected)
        {
            // Must come before OnSelectPopup: that call can activate the details panel, and
            // ShowGearDetails plays its animation only while the panel is inactive.
            ShowGearDetails();
            OnSelectPopup(1);
        }

        // Comes after OnSelectPopup, which drops the previous selection through HideGearDetails;
        // in the other order the new card would be dropped instead.
        OnGearCardClicked(card, selected);
    }

    public void OnWeaponClicked(IGearCard card, bool selected)
    {
        if (selected)
        {
            ShowGearDetails();
            OnSelectPopup(2);
        }

        OnGearCardClicked(card, selected);
    }

    public void OnPetClicked()
    {
        // The pet button is a plain button with no selected state, so the current selection
        // decides: a first click opens the details, a second closes them.
        if (ReferenceEquals(m_selectedGear, m_fakePetCard))
        {
            OnGearCardClicked(m_fakePetCard, false);
            return;
        }

        ShowGearDetails();
        OnSelectPopup(1);
        OnGearCardClicked(m_fakePetCard, true);
    }

    public void OnGearCardClicked(IGearCard card, bool selected)
    {
        if (selected)
        {
            m_selectedGear = card;
            // A card without data still becomes the selection, but the full card keeps what it
            // showed before.
            if (card.GearData is { } gear)
            {
                m_uiGearCardFull?.Setup(gear);
            }
        }
        else if (m_selectedGear is not null)
        {
            OnClosePopup();
            m_gearDetails?.PlayAnimation(c_hideAnimation, null, 1f, SequenceWrap.Once, null, true);
        }
    }

    public void HideGearDetails()
    {
        if (m_selectedGear is not { } card)
        {
            return;
        }

        // Cleared before the highlight goes: should that change come back as a deselection,
        // OnGearCardClicked finds no selection and does not close the popup.
        m_selectedGear = null;
        card.SetHighlighted(false);
    }

    public void HideStatDetails()
    {
        if (m_selectedStat is not { } line)
        {
            return;
        }

        line.SetSelected(false, false);
        m_selectedStat = null;
        HideStatPanel();
    }

    /// <summary>Turns the hero one way or the other, whatever the strength of the axis.</summary>
    public void OnHorizontalRotate(float value)
    {
        float speed = Manager?.Settings?.PlayerCamera?.ModelRotationSpeed ?? 0f;
        // Zero counts as positive. The step is the frame's unscaled time multiplied by the speed,
        // so without camera settings the speed is 0 and the hero stays still.
        m_playerViewer?.Rotate((value >= 0f ? 1f : -1f) * TimeManager.UnscaleGameDeltaTime * speed);
    }

    /// <summary>
    /// Asks for the data of the tab just opened: 0 weapons, 1 trinkets, 2 trophies. The listener is
    /// expected to answer with SetupWeaponsTab, ShowTrinketsPanel or SetupTrophiesTab. Other
    /// indices do nothing.
    /// </summary>
    private void OnSelectTab(int index)
    {
        switch (index)
        {
            case 0:
                WeaponsTabOpen?.Invoke();
                break;
            case 1:
                ShowTrinketsPanelRequested?.Invoke();
                break;
            case 2:
                TrophiesTabOpen?.Invoke();
                break;
        }
    }

    /// <summary>
    /// Takes away the cards made for the trinkets or trophies. The weapon cards are fixed and need
    /// no clearing.
    /// </summary>
    private void OnCloseTab(int index)
    {
        if (index == 1 && m_trinketsLayout is not null)
        {
            ClearList(m_trinketsLayout, false);
        }
        else if (index == 2 && m_trophiesLayout is not null)
        {
            ClearList(m_trophiesLayout, true);
        }
    }

    private static void ClearList(QuillLayout layout, bool refresh)
    {
        MenuTemplates.ReturnChildren(layout.Transform);
        if (refresh)
        {
            layout.Refresh();
        }
    }

    private void OnStatButtonClicked()
    {
        // Empties the old lines and opens the layer before StatsTabOpen asks for new ones. The
        // details start hidden, as no line is selected yet.
        OnSelectPopup(3);
        if (m_statsTabLayout is not null)
        {
            ShowPanel(m_panelObjs, m_secondaryScroll, m_statsTabLayout.SceneObject);
        }

        m_statDetails?.SceneObject.SetActive(false);
        StatsTabOpen?.Invoke();
    }

    private void OnQuestsButtonClicked()
    {
        OnSelectPopup(4);
        if (m_questsPage is not null)
        {
            ShowPanel(m_panelObjs, m_secondaryScroll, m_questsPage.SceneObject);
        }

        ShowQuestsPanelRequested?.Invoke();
    }

    private void OnSettingsButtonClicked()
    {
        // The same data object is handed over on each click, so both flags are set again before
        // the settings open over this menu.
        m_settingsData.DisplayReturnToMainMenu = true;
        m_settingsData.StrovaMargin = true;
        Manager?.ShowMenuInOverlay(MenuId.Settings, [m_settingsData]);
    }

    private static void ShowPanel(List<SceneObject> panels, ScrollView? scroll, SceneObject panel)
    {
        // All go off before one goes on, so the order of the list does not matter and the chosen
        // panel may itself be in it.
        foreach (SceneObject obj in panels)
        {
            obj.SetActive(false);
        }

        panel.SetActive(true);
        if (scroll is not null)
        {
            // The scroll view must follow the visible panel, or it would go on scrolling the
            // hidden one.
            scroll.Content = panel.GetComponent<UiRect>();
        }
    }

    private void FillStats(QuillLayout? list, IEnumerable<UIStatData>? records)
    {
        if (list is null)
        {
            return;
        }

        foreach (UIStatData record in records ?? [])
        {
            if (MenuTemplates.Instantiate<UIStatLabelScrollable>(m_statTemplate, list.Transform) is not { } line)
            {
                continue;
            }

            line.ManualAwake();
            line.Setup(record);
            // Deselected before the listener is attached, so this first state cannot reach
            // OnStatSelected.
            line.SetSelected(false, false);
            m_statLines.Add(line);
            Selectables.Listen(line, m_onStatSelected!, true);
        }

        list.Refresh();
    }

    /// <summary>
    /// Moves the selection to the clicked line, opens the details if needed and asks for their
    /// content through StatSelected; the listener can answer with ShowStatDetails. A deselection
    /// hides the panel.
    /// </summary>
    private void OnStatSelected(ISelectable sender, bool isSelected)
    {
        if (isSelected)
        {
            if (m_selectedStat is { } previous)
            {
                // Cleared first, so that if deselecting the old line calls back in here, the last
                // branch sees no selection and leaves the panel open for the new line.
                m_selectedStat = null;
                previous.SetSelected(false, false);
            }

            if (m_statDetails is not null && (!m_statDetails.SceneObject.ActiveSelf || m_statDetails.IsAnimationPlaying(c_hideAnimation)))
            {
                // The hide animation ends by switching the panel off, so it is stopped before the
                // panel is shown again.
                m_statDetails.StopAnimation(c_hideAnimation, false);
                m_statDetails.SceneObject.SetActive(true);
                m_statDetails.ResetAnimation(c_showAnimation);
                m_statDetails.PlayAnimation(c_showAnimation, null, 1f, SequenceWrap.Once, null, true);
            }

            m_selectedStat = sender as UIStatLabelScrollable;
            // A line without an identifier is selected but raises no event, so no new details are
            // asked for.
            if (m_selectedStat?.StatisticId is { } id)
            {
                StatSelected?.Invoke(id);
            }
        }
        else if (m_selectedStat is not null)
        {
            HideStatPanel();
            m_selectedStat = null;
        }
    }

    private void HideStatPanel()
    {
        if (m_statDetails is not null && m_statDetails.SceneObject.ActiveSelf && !m_statDetails.IsAnimationPlaying(c_hideAnimation))
        {
            // The panel goes off in the end callback, since switching it off at once would cut the
            // animation. The test above keeps a running hide from being started again.
            m_statDetails.PlayAnimation(c_hideAnimation, _ => m_statDetails.SceneObject.SetActive(false), 1f, SequenceWrap.Once, null, true);
        }
    }

    private void ShowGearDetails()
    {
        if (m_gearDetails is not null && !m_gearDetails.SceneObject.ActiveSelf)
        {
            m_gearDetails.PlayAnimation(c_showAnimation, null, 1f, SequenceWrap.Once, null, true);
        }
    }

    /// <summary>
    /// Clears what belongs to one popup, leaving the layer itself alone. It runs both on a change
    /// of popup and at the end of a close; -1 matches no case.
    /// </summary>
    private void OnHidePopup(int index)
    {
        switch (index)
        {
            case 1:
            case 2:
                HideGearDetails();
                break;
            case 3:
                CloseStatsPanel();
                break;
            case 4:
                foreach (SceneObject header in m_questHeaderItems)
                {
                    header.SetActive(false);
                }

                break;
        }
    }

    private void CloseStatsPanel()
    {
        foreach (QuillLayout? list in new[] { m_generalStatsLayout, m_advancedStatsLayout, m_statusStatsLayout })
        {
            if (list is null)
            {
                continue;
            }

            for (int i = list.Transform.ChildCount - 1; i >= 0; i--)
            {
                if (list.Transform.GetChild(i).SceneObject.GetComponent<UIStatLabelScrollable>() is { } line)
                {
                    // The listener is detached before the line is returned, so that a line used
                    // again does not report its selection twice.
                    Selectables.Listen(line, m_onStatSelected!, false);
                    m_statLines.Remove(line);
                }
            }

            MenuTemplates.ReturnChildren(list.Transform);
        }

        m_selectedStat = null;
        foreach (SceneObject header in m_statsHeaderItems)
        {
            header.SetActive(false);
        }

        // Switched off at once, without the hide animation, because the lines it describes are
        // gone.
        m_statDetails?.SceneObject.SetActive(false);
    }

    private void OnClosePopupEnd(string trackName)
    {
        // Must run while m_currentPopupSelected still names the popup; after the reset to -1
        // nothing would be cleared.
        OnHidePopup(m_currentPopupSelected);
        ClearDisplace();
        m_currentPopupSelected = -1;
        foreach (SceneObject popup in m_popups)
        {
            popup.SetActive(false);
        }

        m_popupAnimator?.SceneObject.SetActive(false);
    }

    private void Displace(Transform?[] frontElements)
    {
        // Earlier elements go home first. Otherwise an element in both the old and new sets would
        // be skipped as already moved, and the others would stay in front.
        ClearDisplace();
        foreach (Transform? element in frontElements)
        {
            if (element is null || element.Parent is not { } parent || m_frontElementRoot is null || m_displacedElements.ContainsKey(element))
            {
                continue;
            }

            // Parent and index are read before the move, as SetParent changes both.
            m_displacedElements[element] = new TransformOrigin(parent, element.GetSiblingIndex());
            element.SetParent(m_frontElementRoot, true);
        }
    }

    private void ClearDisplace()
    {
        foreach ((Transform element, TransformOrigin origin) in m_displacedElements)
        {
            element.SetParent(origin.Parent, true);
            // The index counts among the children of the current parent, so it can be set only
            // after the parent is restored.
            element.SetSiblingIndex(origin.SiblingIndex);
        }

        m_displacedElements.Clear();
    }

    /// <summary>
    /// Called with true when the open animation ends and with false when closing begins, so clicks
    /// on these buttons do nothing during either animation.
    /// </summary>
    private void BindButtons(bool bind)
    {
        UIButton.BindClick(m_goToSettingsButton, OnSettingsButtonClicked, bind);
        UIButton.BindClick(m_goToStatsButton, OnStatButtonClicked, bind);
        UIButton.BindClick(m_goToQuestsButton, OnQuestsButtonClicked, bind);
        UIButton.BindClick(m_petButton, OnPetClicked, bind);
    }


    /// <summary>
    /// Null until the HUD manager has been created, so Instance is read only when there is one.
    /// </summary>
    private static HUDManager? HUDManagerAccess() => HUDManager.IsCreated() ? HUDManager.Instance : null;

    /// <summary>Where a lifted element came from.</summary>
    public readonly record struct TransformOrigin(Transform Parent, int SiblingIndex);

    /// <summary>The pet seen as a gear card.</summary>
    public sealed class UIFakePetCard : IGearCard
    {
        public UIGearExtendedData? FakeGearData { get; set; }

        public UIGearExtendedData? GearData => FakeGearData;

        /// <summary>
        /// Null despite its declared type, as the pet has no card in the scene. Code handling an
        /// IGearCard must not use it for the pet.
        /// </summary>
        public Transform transform => null!;

        public void Setup(UIGearExtendedData? gearData)
        {
        }

        /// <summary>
        /// Empty because there is no card to light up; HideGearDetails can still treat the pet like
        /// other gear.
        /// </summary>
        public void SetHighlighted(bool highlighted)
        {
        }
    }
}
