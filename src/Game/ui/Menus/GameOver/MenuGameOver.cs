/*
 * Fills and runs the end-of-run summary. Callers push the figures, gear, weapons, trophies and
 * trinkets through the Setup methods, while the three statistics lists are pulled from subscribers
 * when their panel opens. ManualAwake must run first, since it loads the templates, collects the
 * gear pictures and creates the selection callbacks. SetupGameStatistics has to precede
 * OnOpenBegin, which picks the victory or defeat track from its result. A selected item passes
 * through OnStuffSelected, which shows its card and hides the statistics until it is deselected.
 * UIGameOverRecordDisplay writes one record figure.
 */
using System.Collections;
using System.Globalization;
using Delve.Framework.EngineUtils;
using Delve.Framework.GUIAnimation;
using Delve.UI.ComponentData;
using Delve.UI.Components;
using Delve.UI.Components.BossTrophies;
using Delve.UI.Components.Stats;
using Delve.UI.Components.Trinkets;
using Delve.UI.Data.BossTrophies;
using Delve.UI.Data.GameOver;
using Delve.UI.Data.Stats;
using Delve.UI.Data.Trinkets;
using Delve.UI.Definitions;
using Delve.UI.Definitions.GameOver;
using Delve.UI.HUD;
using Delve.UI.Utils;
using Delve.UI.Menu;
using Engine.Diagnostics;
using Engine.Routines;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;
using Quill.LoggerServices.Services;
using Quill.UI.Layout.Core;
using Quill.UI.Text;
using ISelectable = Delve.UI.Components.ISelectable;

namespace Delve.UI.Menu.GameOver;

/// <summary>
/// The summary of a finished run: title, level, time, cleared nodes, five records, the last opponent, the gear,
/// trophies and trinkets carried, and the statistics lists on request. An item selected shows its card in place of
/// the statistics.
/// </summary>
public class MenuGameOver : Menu, IMenuGameOver
{
    public override SceneObject? FirstSelection => m_continueButton?.SceneObject;

    // Back closes the item card, else the statistics lists; the summary itself is left by its continue button.
    public override SceneObject? CancelButton => m_detailsPanel is { ActiveInHierarchy: true } ? m_closeDetailsButton?.SceneObject
        : m_statsPanel is { ActiveInHierarchy: true } ? m_closeStatsButton?.SceneObject
        : null;

    public UIButton? m_closeStatsButton;
    public UIButton? m_closeDetailsButton;

    public const string c_victoryScreen = "Victory";
    public const string c_defeatScreen = "Defeat";
    /// <summary>
    /// 100 hours of 3600 seconds, the first duration whose hours need a third digit.
    /// </summary>
    public const long MaxShownSeconds = 360000;

    /// <summary>The best time's figure while no run has been won.</summary>
    public const string NoBestTime = "--:--:--";

    public QuillLayout? m_rightPanelLayout;
    public ScrollView? m_rightPanelScrollRect;
    public GUIAnimationCoordinator? m_mainAnimator;
    public List<SceneObject> m_victoryTitle = new();
    public List<SceneObject> m_defeatTitle = new();

    /// <summary>The statistics panel's "Open" and "Close" tracks; this menu always switches the panel at once.</summary>
    public GUIAnimation? m_statPanelAnimator;
    public CanvasGroup? m_statsCanvasGroup;
    public TextBlock? m_playerLevel;
    public TextBlock? m_runTime;
    public LocalizedTextComponent? m_bestTimeLocalizer;
    /// <summary>
    /// Reused for each showing: its text is replaced and then handed to the localizer, which puts
    /// it in place of the token.
    /// </summary>
    public RawTextParameter m_bestTimeInput = new("{time}", string.Empty);
    public LocalizedTextComponent? m_nodesClearedLocalizer;
    public RawTextParameter m_nodesClearedLocalizerInput = new("{count}", string.Empty);
    public UIGameOverRecordDisplay? m_voidEssenceRecord;
    public UIGameOverRecordDisplay? m_killsCountRecord;
    public UIGameOverRecordDisplay? m_damagesDealtRecord;
    public UIGameOverRecordDisplay? m_strongestHitRecord;
    public UIGameOverRecordDisplay? m_damagesTakenRecord;
    public TextBlock? m_opponentLabel;
    public TextBlock? m_opponentName;
    public RawImage? m_opponentIcon;
    public SceneObject? m_newRecord;
    public QuillLayoutSizeFitter? m_opponentNameLayout;
    public QuillLayoutSizeFitter? m_opponentTitleLayout;
    public QuillLayout? m_opponentLayout;
    public QuillLayout? m_gearsLayout;
    public QuillLayout? m_weaponsLayout;
    public UIGearPictoSelectable? m_mainWeapon;
    public UIGearPictoSelectable? m_secondaryWeapon;
    public QuillLayout? m_trinketsLayout;
    public QuillLayout? m_trophiesLayout;
    public string m_minorTrinketTemplatePath = string.Empty;
    public string m_majorTrinketTemplatePath = string.Empty;
    public string m_trophyTemplatePath = string.Empty;
    public string m_statTemplatePath = string.Empty;
    public SceneObject? m_statsPanel;

    /// <summary>The button that leaves the menu; keys and pads start on it.</summary>
    public UIButton? m_continueButton;
    public QuillLayout? m_statsLayout;
    public QuillLayout? m_generalStatsLayout;
    public QuillLayout? m_advancedStatsLayout;
    public QuillLayout? m_statusStatsLayout;
    public SceneObject? m_detailsPanel;
    public SceneObject? m_detailsPanelBackground;
    public UIGearCardFull? m_gearCard;
    public UIBossTrophyCard? m_trophyCard;
    public UIMinorTrinketCard? m_minorTrinketCard;
    public UIMajorTrinketCard? m_majorTrinketCard;

    /// <summary>
    /// The gear, weapon, trophy and trinket items being listened to. Membership marks an item as
    /// subscribed, so the list and the subscriptions must change together.
    /// </summary>
    private readonly List<ISelectable> m_stuffSelectables = new();
    private readonly List<ISelectable> m_statSelectables = new();
    private SceneObject? m_trophyTemplate;
    private SceneObject? m_minorTrinketTemplate;
    private SceneObject? m_majorTrinketTemplate;
    private SceneObject? m_statTemplate;
    private UIGearPictoSelectable[] m_gears = [];
    private ISelectable? m_stuffSelected;
    private ISelectable? m_statSelected;
    /// <summary>
    /// Follows the visibility of m_statsCanvasGroup, not whether m_statsPanel is active; opening
    /// and closing the lists leaves it alone.
    /// </summary>
    private bool m_isStatPanelOpen;
    /// <summary>
    /// Stored by SetupGameStatistics for the choice of track in OnOpenBegin.
    /// </summary>
    private bool m_isVictory;
    /// <summary>
    /// Null until ManualAwake; the list methods pass it on as non-null, so they must not run
    /// earlier.
    /// </summary>
    private Action<ISelectable, bool>? m_onStuffSelected;
    private Action<ISelectable, bool>? m_onStatSelected;
    /// <summary>
    /// The pending return of the statistics, kept so that hiding them within the same frame can
    /// cancel it.
    /// </summary>
    private RoutineHandle? m_showStatsRoutine;

    /// <summary>
    /// Should several functions be subscribed, all of them run but the result of the last is the
    /// one listed. The other two lists work alike.
    /// </summary>
    public event Func<IEnumerable<UIStatData>>? GeneralStatsRequested;

    public event Func<IEnumerable<UIStatData>>? AdvancedStatsRequested;

    public event Func<IEnumerable<UIStatData>>? StatusStatsRequested;

    /// <summary>The detail of one statistic; subscribed by the caller, but a selected line only highlights (its tip tells the rest).</summary>
    public event Func<StatisticId, UIStatExtendedData>? StatRequested
    {
        add => m_statRequested += value;
        remove => m_statRequested -= value;
    }

    private Func<StatisticId, UIStatExtendedData>? m_statRequested;

    public override string Id => MenuId.GameOver;

    public bool IsStatPanelOpen => m_isStatPanelOpen;

    public ISelectable? SelectedItem => m_stuffSelected;

    public override void ManualAwake()
    {
        base.ManualAwake();
        // Created once and kept on a repeated awake, so that items already listened to can still
        // be unsubscribed with the same delegate.
        m_onStuffSelected ??= OnStuffSelected;
        m_onStatSelected ??= OnStatSelected;
        m_gearCard?.ManualAwake();
        m_trophyCard?.ManualAwake();
        m_minorTrinketCard?.ManualAwake();
        m_majorTrinketCard?.ManualAwake();
        if (m_gearsLayout is not null)
        {
            // Gear and weapon pictures stay for the life of the menu and are registered here;
            // trophy and trinket icons come and go, so RebuildList registers those.
            RegisterSelectables(m_gearsLayout.Transform, m_stuffSelectables, m_onStuffSelected);
        }

        if (m_weaponsLayout is not null)
        {
            RegisterSelectables(m_weaponsLayout.Transform, m_stuffSelectables, m_onStuffSelected);
        }

        m_trophyTemplate = MenuTemplates.Load(m_trophyTemplatePath);
        m_minorTrinketTemplate = MenuTemplates.Load(m_minorTrinketTemplatePath);
        m_majorTrinketTemplate = MenuTemplates.Load(m_majorTrinketTemplatePath);
        m_statTemplate = MenuTemplates.Load(m_statTemplatePath);
        var gears = new List<UIGearPictoSelectable>();
        m_gearsLayout?.SceneObject.GetComponentsInChildren(true, gears);
        m_gears = gears.ToArray();
        foreach (UIGearPictoSelectable gear in m_gears)
        {
            gear.ManualAwake();
        }

        m_mainWeapon?.ManualAwake();
        m_secondaryWeapon?.ManualAwake();
        // Counts the statistics as visible from the start: the first request to show them does
        // nothing, and the first request to hide them takes effect.
        m_isStatPanelOpen = true;
    }

    /// <summary>
    /// Closes the statistics lists as their close control does: lines left from a previous showing would otherwise
    /// be listed a second time by the next opening of the lists.
    /// </summary>
    public override void OnOpenBegin()
    {
        base.OnOpenBegin();
        OnCloseStatsPanelPressed();
        // Also switches off an item left selected, so the menu does not open on an old card.
        HideDetailsPanel();
        if (m_mainAnimator is not null)
        {
            // Both tracks are reset, since the previous showing may have played the other one.
            m_mainAnimator.ResetAnimation(c_defeatScreen);
            m_mainAnimator.ResetAnimation(c_victoryScreen);
            m_mainAnimator.PlayAnimation(m_isVictory ? c_victoryScreen : c_defeatScreen, null, 1f, SequenceWrap.Once, null, false);
        }
    }

    /// <summary>Hours, minutes and seconds of a duration, "99:99:99" from 100 hours on.</summary>
    public static string ConvertTimeStamp(long seconds)
    {
        long hours = 99;
        long minutes = 99;
        long rest = 99;
        if (seconds < MaxShownSeconds)
        {
            // 3725 seconds give 1 hour, then 125 left over make 2 minutes, and 5 seconds remain:
            // "01:02:05". From the limit on, the three preset values of 99 are kept.
            hours = seconds / 3600;
            minutes = seconds % 3600 / 60;
            rest = seconds % 60;
        }

        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", hours, minutes, rest);
    }

    /// <summary>The figures the menu shows now; none before the first run ends.</summary>
    public UIGameOverData? Statistics { get; private set; }

    public void SetupGameStatistics(UIGameOverData data)
    {
        // Throws on null, unlike the setups of gears, trophies and trinkets, which take null as an
        // empty list.
        ArgumentNullException.ThrowIfNull(data);
        Statistics = data;
        m_isVictory = data.IsVictoryMode;
        foreach (SceneObject title in m_victoryTitle)
        {
            title.SetActive(m_isVictory);
        }

        foreach (SceneObject title in m_defeatTitle)
        {
            title.SetActive(!m_isVictory);
        }

        if (m_playerLevel is not null)
        {
            // At least two digits: level 7 reads "07" and level 120 stays "120".
            m_playerLevel.Text = data.PlayerLevel.ToString("D2", CultureInfo.InvariantCulture);
        }

        m_nodesClearedLocalizerInput.Text = data.NodesCleared.CurrentValue.ToString(CultureInfo.InvariantCulture);
        Refresh(m_nodesClearedLocalizer, m_nodesClearedLocalizerInput);
        if (m_runTime is not null)
        {
            m_runTime.Text = ConvertTimeStamp(data.RunTime.CurrentValue);
        }

        // Only a won run sets a best time; before the first win there is none to show.
        m_bestTimeInput.Text = data.RunTime.BestValue > 0 ? ConvertTimeStamp(data.RunTime.BestValue) : NoBestTime;
        Refresh(m_bestTimeLocalizer, m_bestTimeInput);

        // An empty format leaves counts in their default form; "F0" below rounds damage figures to
        // whole numbers.
        m_voidEssenceRecord?.Setup(data.VoidEssenceEarned, string.Empty);
        m_killsCountRecord?.Setup(data.KillsCount, string.Empty);
        m_damagesDealtRecord?.Setup(data.DamagesDealt, "F0");
        m_strongestHitRecord?.Setup(data.StrongestHit, "F0");
        m_damagesTakenRecord?.Setup(data.DamagesTaken, "F0");
        // Lit by any of the five records above; run time and cleared nodes do not count towards
        // it.
        m_newRecord?.SetActive(data.VoidEssenceEarned.IsNewRecord || data.KillsCount.IsNewRecord || data.DamagesDealt.IsNewRecord
            || data.StrongestHit.IsNewRecord || data.DamagesTaken.IsNewRecord);

        if (m_opponentLabel is not null)
        {
            m_opponentLabel.Text = data.LastOpponentLabel ?? string.Empty;
        }

        if (m_opponentIcon is not null)
        {
            m_opponentIcon.Texture = data.LastOpponentIcon;
            // Without a portrait the opponent's placeholder stands in; with no opponent at all, nothing does.
            m_opponentIcon.Enabled = data.LastOpponentIcon is not null || !string.IsNullOrEmpty(data.LastOpponentName);
            // The look supplied with the data wins; otherwise one is made from the opponent's name
            // and its initial.
            m_opponentIcon.Placeholder = data.LastOpponentLook
                ?? Delve.UI.Utils.PlaceholderLooks.Of(Delve.UI.Utils.PlaceholderLooks.Initial(data.LastOpponentName), data.LastOpponentName);
        }

        m_opponentName?.SetTextAutoRTL(data.LastOpponentName);
        // Comes after the name is set, because the new text can change the size to lay out.
        m_opponentNameLayout?.Refresh();
        m_opponentTitleLayout?.Refresh();
        m_opponentLayout?.Refresh();
        m_opponentLayout?.Refresh();
    }

    public void SetupGears(IEnumerable<UIGearExtendedData> data)
    {
        foreach (UIGearExtendedData record in data ?? [])
        {
            foreach (UIGearPictoSelectable picture in m_gears)
            {
                UIGearSlotIdentifier? slot = picture.SceneObject.GetComponent<UIGearSlotIdentifier>();
                // Pictures of secondary slots are passed over and the first match takes the
                // record. A record without a matching picture is dropped, and of two records for
                // one slot the later one stays.
                if (slot is not null && !slot.IsSecondary && slot.IsEqual(record.Slot))
                {
                    picture.Setup(record);
                    break;
                }
            }
        }

        m_rightPanelLayout?.Refresh();
        m_gearsLayout?.Refresh();
        m_rightPanelLayout?.Refresh();
    }

    public void SetupWeapons(UIGearExtendedData mainWeaponData, UIGearExtendedData? secondaryWeaponData)
    {
        // The two weapons treat null differently: without main weapon data the picture keeps its
        // content, while a missing second weapon hides its picture.
        if (mainWeaponData is not null)
        {
            m_mainWeapon?.Setup(mainWeaponData);
        }

        m_secondaryWeapon?.SceneObject.SetActive(secondaryWeaponData is not null);
        if (secondaryWeaponData is not null)
        {
            m_secondaryWeapon?.Setup(secondaryWeaponData);
        }

        m_rightPanelLayout?.Refresh();
        m_weaponsLayout?.Refresh();
        RefreshRightPanelToTop();
    }

    public void SetupTrophies(IEnumerable<UIBossTrophyData> data)
    {
        // Copied to a list so that the source is enumerated once, although both the count and the
        // fill need it. Null becomes an empty list, which hides the layout.
        List<UIBossTrophyData> records = data?.ToList() ?? [];
        // The fill runs inside RebuildList, after the old icons are gone and past its null check,
        // so the layout cannot be null there.
        RebuildList(m_trophiesLayout, records.Count, () =>
        {
            foreach (UIBossTrophyData record in records)
            {
                // A record whose icon cannot be created is skipped and the rest still appear.
                if (MenuTemplates.Instantiate<UIBossTrophyScrollableIcon>(m_trophyTemplate, m_trophiesLayout!.Transform) is { } icon)
                {
                    icon.ManualAwake();
                    icon.Setup(record);
                }
            }
        });
    }

    public void SetupTrinkets(IEnumerable<UITrinketData> data)
    {
        List<UITrinketData> records = data?.ToList() ?? [];
        RebuildList(m_trinketsLayout, records.Count, () =>
        {
            foreach (UITrinketData record in records)
            {
                // The record's own type picks the template. A record of neither type, or one whose
                // icon cannot be created, adds nothing to the list.
                if (record is UIMinorTrinketData minor && MenuTemplates.Instantiate<UIMinorTrinketIcon>(m_minorTrinketTemplate, m_trinketsLayout!.Transform) is { } minorIcon)
                {
                    minorIcon.ManualAwake();
                    minorIcon.Setup(minor);
                }
                else if (record is UIMajorTrinketData major && MenuTemplates.Instantiate<UIMajorTrinketIcon>(m_majorTrinketTemplate, m_trinketsLayout!.Transform) is { } majorIcon)
                {
                    majorIcon.ManualAwake();
                    majorIcon.Setup(major);
                }
            }
        });
    }

    public void RegisterOnGeneralStatsRequested(Func<IEnumerable<UIStatData>> callback) => GeneralStatsRequested += callback;

    public void UnregisterOnGeneralStatsRequested(Func<IEnumerable<UIStatData>> callback) => GeneralStatsRequested -= callback;

    public void RegisterOnAdvancedStatsRequested(Func<IEnumerable<UIStatData>> callback) => AdvancedStatsRequested += callback;

    public void UnregisterOnAdvancedStatsRequested(Func<IEnumerable<UIStatData>> callback) => AdvancedStatsRequested -= callback;

    public void RegisterOnStatusStatsRequested(Func<IEnumerable<UIStatData>> callback) => StatusStatsRequested += callback;

    public void UnregisterOnStatusStatsRequested(Func<IEnumerable<UIStatData>> callback) => StatusStatsRequested -= callback;

    public void RegisterOnStatRequested(Func<StatisticId, UIStatExtendedData> callback) => StatRequested += callback;

    public void UnregisterOnStatRequested(Func<StatisticId, UIStatExtendedData> callback) => StatRequested -= callback;

    public void OnOpenStatPanelPressed()
    {
        // FillStatList appends, so filling a panel that is already open would list each line
        // twice.
        if (m_statsPanel is null || m_statsPanel.ActiveInHierarchy)
        {
            return;
        }

        m_statsPanel.SetActive(true);
        // Asked for at each opening, so the lists show the figures of that moment; with no
        // subscriber the result is null and the list stays empty.
        FillStatList(m_generalStatsLayout, GeneralStatsRequested?.Invoke());
        FillStatList(m_advancedStatsLayout, AdvancedStatsRequested?.Invoke());
        FillStatList(m_statusStatsLayout, StatusStatsRequested?.Invoke());
        m_statsLayout?.Refresh();
        foreach (QuillLayout? list in StatLists())
        {
            if (list is not null)
            {
                // Done after the filling, since it looks for the lines among the container's
                // children.
                RegisterSelectables(list.Transform, m_statSelectables, m_onStatSelected!);
            }
        }
    }

    public void OnCloseStatsPanelPressed()
    {
        foreach (QuillLayout? list in StatLists())
        {
            if (list is not null)
            {
                // Must come before the lines are returned below: it finds them as children of the
                // list, and afterwards they would remain in m_statSelectables with the callback
                // attached.
                UnregisterSelectables(list.Transform, m_statSelectables, m_onStatSelected!);
            }
        }

        foreach (QuillLayout? list in StatLists())
        {
            if (list is not null)
            {
                MenuTemplates.ReturnChildren(list.Transform);
            }
        }

        // Cleared by hand, because the lines no longer report to OnStatSelected at this point.
        m_statSelected = null;
        m_statsPanel?.SetActive(false);
    }

    public void HideDetailsPanel()
    {
        ShowCard(null);
        SetStatPanelVisible(true, true);
        // Applies when the panel is closed while its item is still on. The field is not cleared
        // here; that happens in OnStuffSelected when the deselection is reported.
        if (m_stuffSelected is { } selected && Selectables.IsOn(selected))
        {
            Selectables.SetSelected(selected, false, false);
        }
    }

    /// <summary>
    /// Does nothing while the menu has no manager.
    /// </summary>
    public void OnContinue() => Manager?.HideCurrentMenu();

    private void OnStuffSelected(ISelectable item, bool isSelected)
    {
        if (isSelected)
        {
            // Set before the others are switched off. Going from A to B, a deselection reported
            // for A then no longer matches the stored item, and the branch that hides the details
            // is skipped.
            m_stuffSelected = item;
            foreach (ISelectable other in m_stuffSelectables)
            {
                if (!ReferenceEquals(other, item))
                {
                    Selectables.SetSelected(other, false, true);
                }
            }

            // The item's type picks the card, and each case also asks for the data the card needs.
            switch (item)
            {
                case UIGearPictoSelectable gear when gear.m_picto?.Data is { } gearData:
                    m_gearCard?.Setup(gearData);
                    ShowCard(m_gearCard?.SceneObject);
                    break;
                case UIBossTrophyScrollableIcon trophy when trophy.Id is not null:
                    // A trophy icon gives an id from which the card's data is looked up; the gear
                    // and trinket items carry theirs with them.
                    m_trophyCard?.Setup(UIPlayerStuffDataHelper.GetPlayerTrophyData(trophy.Id));
                    ShowCard(m_trophyCard?.SceneObject);
                    break;
                case UIMinorTrinketIcon minor when minor.Data is not null:
                    m_minorTrinketCard?.Setup(minor.Data);
                    ShowCard(m_minorTrinketCard?.SceneObject);
                    break;
                case UIMajorTrinketIcon major when major.Data is not null:
                    m_majorTrinketCard?.Setup(major.Data);
                    ShowCard(m_majorTrinketCard?.SceneObject);
                    break;
            }
        }
        else if (ReferenceEquals(item, m_stuffSelected))
        {
            if (Selectables.IsOn(item))
            {
                Selectables.SetSelected(item, false, false);
            }

            // Cleared first, so that HideDetailsPanel finds no item to switch off and the two
            // methods do not keep calling each other.
            m_stuffSelected = null;
            HideDetailsPanel();
        }

        // Hides the statistics while an item is selected and shows them otherwise. After a
        // deselection HideDetailsPanel has already asked for this, and the repeated call returns
        // early.
        SetStatPanelVisible(m_stuffSelected is null, true);
    }

    private void OnStatSelected(ISelectable line, bool isSelected)
    {
        if (isSelected)
        {
            // Stored before the other lines are switched off, so a deselection reported for one of
            // them does not match and leaves the new selection in place.
            m_statSelected = line;
            foreach (ISelectable other in m_statSelectables)
            {
                if (!ReferenceEquals(other, line))
                {
                    Selectables.SetSelected(other, false, true);
                }
            }
        }
        else if (ReferenceEquals(line, m_statSelected))
        {
            m_statSelected = null;
        }
    }

    /// <summary>
    /// Leaves at most one card active: each is compared with the one given, and null hides the
    /// panel, its background and all four cards.
    /// </summary>
    private void ShowCard(SceneObject? card)
    {
        m_detailsPanel?.SetActive(card is not null);
        m_detailsPanelBackground?.SetActive(card is not null);
        m_gearCard?.SceneObject.SetActive(card is not null && card == m_gearCard.SceneObject);
        m_trophyCard?.SceneObject.SetActive(card is not null && card == m_trophyCard.SceneObject);
        m_minorTrinketCard?.SceneObject.SetActive(card is not null && card == m_minorTrinketCard.SceneObject);
        m_majorTrinketCard?.SceneObject.SetActive(card is not null && card == m_majorTrinketCard.SceneObject);
    }

    private void SetStatPanelVisible(bool visible, bool instant)
    {
        // Makes repeated calls harmless, and keeps a second request to show from restarting the
        // routine.
        if (visible == m_isStatPanelOpen)
        {
            return;
        }

        m_isStatPanelOpen = visible;
        if (visible)
        {
            if (m_showStatsRoutine is { IsRunning: true })
            {
                StopRoutine(m_showStatsRoutine);
            }

            m_showStatsRoutine = StartRoutine(ShowStatsAtEndOfFrame());
        }
        else
        {
            // Without this stop, a show requested earlier in the frame would still run at its end
            // and bring the statistics back over the card.
            if (m_showStatsRoutine is { IsRunning: true })
            {
                StopRoutine(m_showStatsRoutine);
            }

            m_statsCanvasGroup?.Display(false);
        }
    }

    private IEnumerator ShowStatsAtEndOfFrame()
    {
        // Showing waits for the end of the frame while hiding is immediate, so a deselection
        // followed by a new selection in the same frame never flashes the statistics in between.
        yield return Wait.EndOfFrame;
        m_statsCanvasGroup?.Display(true);
    }


    /// <summary>Listens to each direct child of the container that is selectable and not listened to yet.</summary>
    private static void RegisterSelectables(Transform container, List<ISelectable> list, Action<ISelectable, bool> callback)
    {
        for (int i = 0; i < container.ChildCount; i++)
        {
            // The membership test lets this run repeatedly on the same container without an item
            // reporting twice. Items nested deeper than direct children are not found.
            if (Selectables.Find(container.GetChild(i).SceneObject) is { } item && !list.Contains(item))
            {
                list.Add(item);
                Selectables.Listen(item, callback, true);
            }
        }
    }

    /// <summary>Stops listening to each direct child of the container that was listened to.</summary>
    private static void UnregisterSelectables(Transform container, List<ISelectable> list, Action<ISelectable, bool> callback)
    {
        for (int i = 0; i < container.ChildCount; i++)
        {
            // Remove returns false for an item that was not listed, so nothing is unsubscribed
            // that was never subscribed.
            if (Selectables.Find(container.GetChild(i).SceneObject) is { } item && list.Remove(item))
            {
                Selectables.Listen(item, callback, false);
            }
        }
    }

    /// <summary>
    /// Replaces the icons of one layout in a fixed order: stop listening, return the old icons,
    /// fill, listen to the new ones, lay out. A null layout ends it before the fill runs.
    /// </summary>
    private void RebuildList(QuillLayout? layout, int count, Action fill)
    {
        if (layout is null)
        {
            return;
        }

        layout.SceneObject.SetActive(count > 0);
        // Works on the children still in place; once returned, the old icons could not be found
        // here and would stay in m_stuffSelectables.
        UnregisterSelectables(layout.Transform, m_stuffSelectables, m_onStuffSelected!);
        MenuTemplates.ReturnChildren(layout.Transform);
        fill();
        RegisterSelectables(layout.Transform, m_stuffSelectables, m_onStuffSelected!);
        m_rightPanelLayout?.Refresh();
        layout.Refresh();
        RefreshRightPanelToTop();
    }

    private void RefreshRightPanelToTop()
    {
        m_rightPanelLayout?.Refresh();
        if (m_rightPanelScrollRect is not null)
        {
            // 1 is the top of the scroll range. Set after the refresh, as new content can change
            // the height being scrolled.
            m_rightPanelScrollRect.VerticalNormalizedPosition = 1f;
        }
    }

    /// <summary>
    /// Adds lines without removing earlier ones, so the list must have been emptied by
    /// OnCloseStatsPanelPressed.
    /// </summary>
    private void FillStatList(QuillLayout? list, IEnumerable<UIStatData>? records)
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
            Log.Debug("[DBG] SetupStatList setup " + record.Name);
            line.Setup(record);
            // The line is not registered yet, so this reset does not reach OnStatSelected.
            line.SetSelected(false, false);
        }

        list.Refresh();
    }

    /// <summary>
    /// Entries may be null when a list is not assigned, so each caller checks them.
    /// </summary>
    private IEnumerable<QuillLayout?> StatLists()
    {
        yield return m_generalStatsLayout;
        yield return m_advancedStatsLayout;
        yield return m_statusStatsLayout;
    }

    private static void Refresh(LocalizedTextComponent? localizer, RawTextParameter input)
    {
        if (localizer is null)
        {
            return;
        }

        // The input goes in before the refresh, which builds the text from it.
        localizer.SetTextInputs(input);
        localizer.RefreshText();
    }
}

/// <summary>One record of the run: its value and whether it beat the best.</summary>
public class UIGameOverRecordDisplay : ManualSceneActor
{
    public TextBlock? m_value;
    public Image? m_newRecordIcon;

    /// <summary>
    /// The IFormattable constraint is what allows one method to format whole and fractional records
    /// with a format string.
    /// </summary>
    public void Setup<T>(UIGameOverData.Record<T> record, string valueFormat)
        where T : IFormattable
    {
        ArgumentNullException.ThrowIfNull(record);
        if (m_value is not null)
        {
            // An empty format is passed as null, meaning the type's general format; with "F0"
            // 1234.6 becomes "1235". A null value gives an empty text. The current culture applies
            // here, while the level and node count use the invariant one.
            m_value.Text = record.CurrentValue?.ToString(string.IsNullOrEmpty(valueFormat) ? null : valueFormat, CultureInfo.CurrentCulture) ?? string.Empty;
        }

        m_newRecordIcon?.SceneObject.SetActive(record.IsNewRecord);
    }
}
