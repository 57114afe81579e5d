/*
 * Draws gear in the menus as cards of several sizes, fed from a UIGearExtendedData record or, for
 * the full card, also from a live Gear. A parent calls ManualAwake first, then Setup whenever the
 * gear changes; Setup pushes texts, icons and active flags into the child widgets. UIGearPanel and
 * UIEquipGearPanel wrap the full card and swap it for an empty state when there is no record.
 * Selection runs the other way: a picture's toggle raises ToggleChanged, and the cards that
 * subscribed through GearCardParts while enabled pass it on as Selected with themselves as the
 * sender.
 */
using System.Globalization;
using System.Numerics;
using Delve.Combat.Definitions;
using Delve.DataSheets.Accessors;
using Delve.Framework.EngineUtils;
using Delve.GearSystem;
using Delve.InclinationSystem.Definitions;
using Delve.UI.ComponentData;
using Delve.UI.Components;
using Delve.UI.Components.Stats;
using Delve.UI.Settings;
using Delve.UI.Utils;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Quill.DataSheets.Definitions;
using Quill.LoggerServices.Services;
using Quill.UI.Layout.Core;
using Quill.UI.Text;
using Quill.ValdorFactory;

namespace Delve.UI.Menu;

/// <summary>A gear card a menu keeps as its selection and shows in detail.</summary>
public interface IGearCard
{
    UIGearExtendedData? GearData { get; }

    Transform transform { get; }

    /// <summary>
    /// Null means an empty card for UIGearCardMedium, while UIGearCardCompact and
    /// UIGearAndPerkSelectable throw ArgumentNullException, so code holding only an IGearCard
    /// should pass a record unless it knows the type.
    /// </summary>
    void Setup(UIGearExtendedData? gearData);

    /// <summary>
    /// Switches the picture's toggle, so on a card that forwards toggles a change also reaches the
    /// Selected listeners.
    /// </summary>
    void SetHighlighted(bool highlighted);
}

/// <summary>Everything about one piece of gear: identity, picture, four stat lines and one perk or skill block.</summary>
public class UIGearCardFull : ManualSceneActor
{
    public const string c_missingText = "Unknown";
    public const int c_maxStandardBuffsCount = 2;
    public const int c_maxUpgradableBuffsCount = 2;
    public const float c_revealStep = 0.5f;

    public UIGearIdentity? m_uiGearIdentity;
    public UIGearPicto? m_uiGearPicto;
    public QuillLayout? m_statsLayout;
    /// <summary>
    /// Kept in display order, because the index decides whether a line takes a buff or an upgrade.
    /// Entries have to be non-null for SetStats and SetBaseStatsWithUpgradable, which use them
    /// without a check.
    /// </summary>
    public UIStatCompact[] m_stats = [];
    public SceneObject? m_perkContainer;
    public SceneObject? m_noPerkContainer;
    public TextBlock? m_blessingName;
    public TextBlock? m_blessingDescription;
    /// <summary>
    /// Stands in for m_blessingName and m_blessingDescription when a perk has no name;
    /// SetPerkLayout shows either this text or that pair.
    /// </summary>
    public TextBlock? m_blessingDescriptionNoName;
    public SceneObject? m_blessingContainer;
    public UIBlessingIcon? m_blessingIcon;
    public SceneObject? m_skillContainer;
    public UISkillIcon? m_skillIcon;
    public UILevel? m_skillLevel;

    /// <summary>
    /// Setting this alone changes no line: RefreshStatsTipDisplayFlag copies the value to the stat
    /// lines, and both Setup overloads call it.
    /// </summary>
    public bool StatisticTipCanDisplayValue { get; set; } = true;

    public override void ManualAwake()
    {
        m_uiGearPicto?.ManualAwake();
        m_blessingIcon?.ManualAwake();
        m_skillIcon?.ManualAwake();
        m_uiGearIdentity?.ManualAwake();
        foreach (UIStatCompact stat in m_stats)
        {
            stat?.ManualAwake();
        }
    }

    /// <summary>
    /// Fills the card from a record. Upgrades count as revealed here, so lines past the last
    /// upgrade are switched off instead of shown as open slots.
    /// </summary>
    public void Setup(UIGearExtendedData gearData)
    {
        ArgumentNullException.ThrowIfNull(gearData);
        if (m_uiGearIdentity is not null)
        {
            m_uiGearIdentity.SetName(gearData.Name);
            m_uiGearIdentity.SetLevel(gearData.Level);
            m_uiGearIdentity.SetInclination(gearData.InclinationName ?? string.Empty, gearData.InclinationColor);
            m_uiGearIdentity.SetAsNew(!gearData.IsDiscovered);
            m_uiGearIdentity.SetAsUpgraded(gearData.HasBeenUpgraded);
        }

        m_uiGearPicto?.Setup(gearData);
        SetStats(gearData.Buffs, gearData.UpgradeBuffs, true);
        RefreshStatsTipDisplayFlag();

        // The slot decides which list counts: one that can change playstyle shows skills, another
        // shows blessings. Without slot data, skills win whenever the array exists, even an empty
        // one, which then ends in the no-perk state.
        UIActionData[]? actions = gearData.SlotData is { } slot
            ? (slot.CanChangePlaystyle ? gearData.Skills : gearData.Blessings)
            : (gearData.Skills is not null ? gearData.Skills : gearData.Blessings);
        // Only the first entry is shown. Its runtime type picks the layout, since both lists
        // travel as UIActionData[]: a UIBlessingData goes to the perk layout, another action to
        // the skill layout.
        if (actions is not { Length: > 0 } || actions[0] is null)
        {
            SetSkillLayout(null, default);
        }
        else if (actions[0] is UIBlessingData blessing)
        {
            SetPerkLayout(blessing);
        }
        else
        {
            SetSkillLayout(actions[0], gearData.InclinationColor);
        }
    }

    /// <summary>A live gear of the blacksmith: open upgrade slots while it is still upgradable.</summary>
    public void Setup(Gear gear, bool upgradable, bool upgradeRevealed)
    {
        ArgumentNullException.ThrowIfNull(gear);
        // A gear without an inclination borrows the default one's name and colour for the
        // identity; the skill or perk colour further down falls back to white instead.
        Inclination? inclination = gear.Inclination?.Data ?? UIDataHelper.DefaultInclination();
        if (m_uiGearIdentity is not null)
        {
            m_uiGearIdentity.SetName(gear.LocalizedName);
            m_uiGearIdentity.SetLevel(gear.Level);
            m_uiGearIdentity.SetInclination(inclination?.Name?.GetMessage() ?? string.Empty, inclination?.NodeColor ?? Color.White);
            m_uiGearIdentity.SetAsUpgraded(gear.UpgradeBuffs is { Length: > 0 });
        }

        m_uiGearPicto?.Setup(gear);
        // An upgradable gear shows its standard buffs plus open upgrade slots and ignores
        // upgradeRevealed. Otherwise its upgrade buffs are loaded, and with upgradeRevealed false
        // they are marked as upgradable until RevealUpgrade runs.
        if (upgradable)
        {
            SetBaseStatsWithUpgradable(UIDataHelper.ToUIData(gear.Buffs, false));
        }
        else
        {
            SetStats(UIDataHelper.ToUIData(gear.Buffs, false), UIDataHelper.ToUIData(gear.UpgradeBuffs, true), upgradeRevealed);
        }

        RefreshStatsTipDisplayFlag();

        // A missing SlotData counts as a perk slot, because null == true is false.
        bool skillSlot = gear.SlotData?.CanChangePlaystyle == true;
        List<ActionData> actions = UIDataHelper.GetActionsData(skillSlot ? gear.Skills : gear.Perks);
        ActionData? action = actions.Count > 0 ? actions[0] : null;
        Color color = gear.Inclination?.Data?.NodeColor ?? Color.White;
        if (action is null)
        {
            SetSkillLayout(null, default);
        }
        else if (skillSlot)
        {
            UIActionData skill = UIDataHelper.ConvertToUIActionData(action, null, gear.SkillLevel);
            skill.Level = gear.SkillLevel.ToString("0", CultureInfo.InvariantCulture);
            SetSkillLayout(skill, color);
        }
        else
        {
            UIBlessingData perk = UIDataHelper.ConvertToUIBlessingData(action, null, BlessingIconDatabase.DefaultConfiguration);
            perk.InclinationColor = color;
            SetPerkLayout(perk);
        }
    }

    /// <summary>Reveals the upgrade lines one after the other; an empty line hides.</summary>
    public void RevealUpgrade()
    {
        // Lines with an upgrade appear in turn: with two of them the first waits 0.5 and the
        // second 1.0. The delay grows only when a line is revealed, so if the first upgrade line
        // is empty the second still starts at 0.5.
        float delay = c_revealStep;
        for (int i = c_maxStandardBuffsCount; i < c_maxStandardBuffsCount + c_maxUpgradableBuffsCount && i < m_stats.Length; i++)
        {
            UIStatCompact stat = m_stats[i];
            if (!stat.SceneObject.ActiveInHierarchy)
            {
                // A line the gear never opened: nothing to reveal or hide.
                continue;
            }

            if (stat.IsSetup)
            {
                stat.Reveal(delay);
                delay += c_revealStep;
            }
            else
            {
                stat.Hide(c_revealStep);
            }
        }
    }

    public void RefreshStatsTipDisplayFlag()
    {
        foreach (UIStatCompact stat in m_stats)
        {
            if (stat is not null)
            {
                stat.TipCanDisplayValue = StatisticTipCanDisplayValue;
            }
        }
    }

    public void SetStats(IReadOnlyList<UIStatBuffData> buffs, IReadOnlyList<UIStatBuffData> upgradeBuffs, bool upgradeRevealed)
    {
        ArgumentNullException.ThrowIfNull(buffs);
        ArgumentNullException.ThrowIfNull(upgradeBuffs);
        for (int i = 0; i < m_stats.Length; i++)
        {
            UIStatCompact stat = m_stats[i];
            // Undoes the deactivation that an earlier, shorter set of stats may have left, before
            // the line is awakened and filled.
            stat.SceneObject.SetActive(true);
            // Repeated on each refresh, so UIStatCompact.ManualAwake has to tolerate being called
            // again.
            stat.ManualAwake();
            if (i < buffs.Count)
            {
                stat.Setup(buffs[i], false);
                stat.SetVisible(true);
            }
            else if (i < c_maxStandardBuffsCount)
            {
                // Made invisible but left active, unlike the surplus lines in the last branch: the
                // object stays in the hierarchy ahead of the upgrade lines.
                stat.SetVisible(false);
            }
            else if (i < c_maxStandardBuffsCount + upgradeBuffs.Count)
            {
                stat.Setup(upgradeBuffs[i - c_maxStandardBuffsCount], true);
                // The upgrade's data is set before the mark, so the line is already filled when
                // RevealUpgrade later uncovers it.
                if (!upgradeRevealed)
                {
                    stat.SetAsUpgradable();
                }

                stat.SetVisible(true);
            }
            else if (i < c_maxStandardBuffsCount + c_maxUpgradableBuffsCount && !upgradeRevealed)
            {
                stat.SetAsUpgradable();
                stat.SetVisible(true);
            }
            else
            {
                stat.SceneObject.SetActive(false);
            }
        }

        // Comes last, once the active flags are final, so the layout is refreshed for the lines
        // now shown.
        m_statsLayout?.Refresh();
    }

    public void SetBaseStatsWithUpgradable(IReadOnlyList<UIStatBuffData> buffs)
    {
        ArgumentNullException.ThrowIfNull(buffs);
        for (int i = 0; i < m_stats.Length; i++)
        {
            UIStatCompact stat = m_stats[i];
            stat.ManualAwake();
            if (i < buffs.Count)
            {
                stat.SceneObject.SetActive(true);
                stat.Setup(buffs[i], false);
                stat.SetVisible(true);
            }
            else if (i < c_maxStandardBuffsCount)
            {
                stat.SceneObject.SetActive(true);
                stat.SetVisible(false);
            }
            else if (i < c_maxStandardBuffsCount + c_maxUpgradableBuffsCount)
            {
                stat.SceneObject.SetActive(true);
                stat.SetAsUpgradable();
                stat.SetVisible(true);
            }
            else
            {
                stat.SceneObject.SetActive(false);
            }
        }

        m_statsLayout?.Refresh();
    }

    /// <summary>
    /// Switches the perk area to a blessing. The containers and texts are set on or off explicitly
    /// because the card is reused and may still hold the skill layout or the empty state.
    /// </summary>
    private void SetPerkLayout(UIBlessingData blessing)
    {
        m_blessingIcon?.Setup(blessing);
        string description = string.IsNullOrEmpty(blessing.Description) ? c_missingText : blessing.Description;
        // A nameless perk uses the separate description text; a named one uses the name and
        // description pair. An empty description reads "Unknown" in either case.
        bool noName = string.IsNullOrEmpty(blessing.Name);
        if (noName)
        {
            m_blessingDescriptionNoName?.SetTextAutoRTL(description);
        }
        else
        {
            if (m_blessingName is not null)
            {
                m_blessingName.Text = blessing.Name!;
            }

            m_blessingDescription?.SetTextAutoRTL(description);
        }

        m_blessingDescriptionNoName?.SceneObject.SetActive(noName);
        m_blessingName?.SceneObject.SetActive(!noName);
        m_blessingDescription?.SceneObject.SetActive(!noName);
        m_perkContainer?.SetActive(true);
        m_noPerkContainer?.SetActive(false);
        m_blessingContainer?.SetActive(true);
        m_skillContainer?.SetActive(false);
        m_skillLevel?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Shows a skill, or the no-perk container when skill is null; the colour is ignored in that
    /// case.
    /// </summary>
    private void SetSkillLayout(UIActionData? skill, Color color)
    {
        if (skill is null)
        {
            m_perkContainer?.SetActive(false);
            m_noPerkContainer?.SetActive(true);
            m_skillLevel?.SceneObject.SetActive(false);
            return;
        }

        m_perkContainer?.SetActive(true);
        m_noPerkContainer?.SetActive(false);
        m_skillContainer?.SetActive(true);
        m_blessingContainer?.SetActive(false);
        m_blessingDescriptionNoName?.SceneObject.SetActive(false);
        // The name and description may have been switched off by a nameless perk shown earlier, so
        // they are turned on again.
        m_blessingName?.SceneObject.SetActive(true);
        m_blessingDescription?.SceneObject.SetActive(true);
        m_skillLevel?.SceneObject.SetActive(true);
        m_skillIcon?.Setup(skill.Texture, color);
        if (m_blessingName is not null)
        {
            m_blessingName.Text = skill.Name ?? string.Empty;
        }

        m_blessingDescription?.SetTextAutoRTL(skill.Description);
        m_skillLevel?.SetLevel(skill.Level ?? string.Empty);
    }
}

/// <summary>A selectable weapon card: identity, picture and its skill.</summary>
public class UIGearCardMedium : ManualSceneActor, IGearCard
{
    /// <summary>
    /// One delegate kept for the life of the card, so that the handler removed in OnDisable is the
    /// one added in OnEnable.
    /// </summary>
    private readonly Action<ISelectable, bool> m_onToggle;
    /// <summary>
    /// The picture actually subscribed to, which may differ from m_uiGearPicto if that field is
    /// reassigned while the card is enabled; OnDisable unsubscribes from this one.
    /// </summary>
    private UIGearPictoSelectable? m_listened;

    public UIGearIdentity? m_uiGearIdentity;
    public UIGearPictoSelectable? m_uiGearPicto;
    public UISkillIcon? m_skillIcon;
    public TextBlock? m_skillName;
    public TextBlock? m_skillDescription;
    public UILevel? m_skillLevel;
    public CanvasGroup? m_skillCanvasGroup;
    public CanvasGroup? m_gearCanvasGroup;
    public CanvasGroup? m_noGearCanvasGroup;
    public QuillLayout[] m_layouts = [];

    /// <summary>
    /// Reads Selected when the toggle fires, not when the card is built, so listeners added later
    /// are heard too.
    /// </summary>
    public UIGearCardMedium() => m_onToggle = (_, isOn) => Selected?.Invoke(this, isOn);

    public event Action<IGearCard, bool>? Selected;

    public UIGearExtendedData? GearData { get; private set; }

    public Transform transform => SceneObject.Transform;

    public bool IsSelected => m_uiGearPicto?.IsSelected ?? false;

    public override void ManualAwake()
    {
        m_uiGearIdentity?.ManualAwake();
        m_uiGearPicto?.ManualAwake();
        m_skillIcon?.ManualAwake();
    }

    public void AddListener(Action<IGearCard, bool> callback) => Selected += callback;

    public void RemoveListener(Action<IGearCard, bool> callback) => Selected -= callback;

    /// <summary>
    /// Null is allowed and stored: the no-gear group gets alpha 1, and the identity, picture and
    /// skill are not rewritten. A non-null record must carry SlotData, which is dereferenced
    /// without a check.
    /// </summary>
    public void Setup(UIGearExtendedData? gearData)
    {
        GearData = gearData;
        m_gearCanvasGroup?.Display(gearData is not null);
        if (m_noGearCanvasGroup is not null)
        {
            m_noGearCanvasGroup.Alpha = gearData is null ? 1f : 0f;
        }

        if (gearData is not null)
        {
            if (m_uiGearIdentity is not null)
            {
                m_uiGearIdentity.SetName(gearData.Name);
                m_uiGearIdentity.SetLevel(gearData.Level);
                m_uiGearIdentity.SetInclination(gearData.InclinationName ?? string.Empty, gearData.InclinationColor);
                m_uiGearIdentity.SetAsUpgraded(gearData.HasBeenUpgraded);
            }

            m_uiGearPicto?.Setup(gearData);
            UIActionData[]? actions = gearData.SlotData!.CanChangePlaystyle ? gearData.Skills : gearData.Blessings;
            UIActionData? first = actions is { Length: > 0 } ? actions[0] : null;
            if (first is not null)
            {
                m_skillIcon?.Setup(first.Texture, gearData.InclinationColor);
                // A skill without a written name or description leaves no blank line on the card.
                if (m_skillName is not null)
                {
                    m_skillName.Text = first.Name ?? string.Empty;
                    m_skillName.SceneObject.SetActive(!string.IsNullOrEmpty(first.Name));
                }

                if (m_skillDescription is not null)
                {
                    m_skillDescription.SetTextAutoRTL(first.Description);
                    m_skillDescription.SceneObject.SetActive(!string.IsNullOrEmpty(first.Description));
                }
                m_skillLevel?.SetLevel(first.Level ?? string.Empty);
            }

            if (m_skillCanvasGroup is not null)
            {
                m_skillCanvasGroup.Alpha = first is null ? 0f : 1f;
            }
        }

        // Refreshed for an empty card as well, and only after the texts have been written and
        // switched on or off.
        foreach (QuillLayout layout in m_layouts)
        {
            layout?.Refresh();
        }
    }

    public void SetHighlighted(bool highlighted) => GearCardParts.Highlight(m_uiGearPicto, highlighted);

    /// <summary>
    /// Subscribing here and unsubscribing in OnDisable means that a disabled card forwards no
    /// toggles.
    /// </summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        m_listened = GearCardParts.Listen(m_uiGearPicto, m_onToggle);
    }

    protected override void OnDisable()
    {
        GearCardParts.Unlisten(ref m_listened, m_onToggle);
        base.OnDisable();
    }
}

/// <summary>An armour slot's picture with its first perk's icon.</summary>
public class UIGearCardCompact : ManualSceneActor, IGearCard
{
    private GearSlot? m_gearSlot;

    public string m_slotGuid = string.Empty;
    public UIGearPictoSelectable? m_uiGearPicto;
    public UIBlessingIcon? m_uiBlessingIcon;
    public TextBlock? m_levelText;

    public UIGearExtendedData? GearData { get; private set; }

    public Transform transform => SceneObject.Transform;

    /// <summary>
    /// Looked up from m_slotGuid on first use and then kept, so changing the guid afterwards has no
    /// effect; a null result is not kept and the lookup is repeated on the next read.
    /// </summary>
    public GearSlot? GearSlot => m_gearSlot ??= GearConfiguration.DefaultConfiguration.GetGearSlotDataFromGuid(m_slotGuid);

    public override void ManualAwake()
    {
        m_uiGearPicto?.ManualAwake();
        m_uiBlessingIcon?.ManualAwake();
    }

    public void Setup(UIGearExtendedData? gearData)
    {
        ArgumentNullException.ThrowIfNull(gearData);
        GearData = gearData;
        m_uiGearPicto?.Setup(gearData);
        if (gearData.Blessings is { Length: > 0 } blessings && blessings[0] is { } first)
        {
            m_uiBlessingIcon?.Setup(first);
        }

        if (m_levelText is not null)
        {
            m_levelText.Text = string.Format(CultureInfo.InvariantCulture, "Lvl {0}", gearData.Level);
        }
    }

    public void SetHighlighted(bool highlighted) => GearCardParts.Highlight(m_uiGearPicto, highlighted);
}

/// <summary>A selectable gear picture with its first perk's icon, hidden when the gear has none.</summary>
public class UIGearAndPerkSelectable : ManualSceneActor, IGearCard
{
    private readonly Action<ISelectable, bool> m_onToggle;
    private UIGearPictoSelectable? m_listened;

    public UIBlessingIcon? m_uiBlessingIcon;
    public UIGearPictoSelectable? m_gearPicto;
    public GearSlot? m_slotIdentifier;

    public UIGearAndPerkSelectable() => m_onToggle = (_, isOn) => Selected?.Invoke(this, isOn);

    public event Action<IGearCard, bool>? Selected;

    public UIBlessingIcon? BlessingPicto => m_uiBlessingIcon;

    public UIGearPictoSelectable? GearPicto => m_gearPicto;

    public GearSlot? Slot => m_slotIdentifier;

    /// <summary>
    /// Not stored here: the record lives in the picture, so it is null until the picture has been
    /// set up with one and becomes null again when the picture is cleared.
    /// </summary>
    public UIGearExtendedData? GearData => m_gearPicto?.m_picto?.Data;

    public Transform transform => SceneObject.Transform;

    public override void ManualAwake()
    {
        m_gearPicto?.ManualAwake();
        m_uiBlessingIcon?.ManualAwake();
    }

    public void AddListener(Action<IGearCard, bool> callback) => Selected += callback;

    public void RemoveListener(Action<IGearCard, bool> callback) => Selected -= callback;

    public void Setup(UIGearExtendedData? gearData)
    {
        ArgumentNullException.ThrowIfNull(gearData);
        m_gearPicto?.Setup(gearData);
        // The pattern covers a null array, an empty array and a null first entry, which is what
        // makes the ! on Blessings below hold.
        bool hasPerk = gearData.Blessings is { Length: > 0 } blessings && blessings[0] is not null;
        m_uiBlessingIcon?.SceneObject.SetActive(hasPerk);
        if (hasPerk)
        {
            m_uiBlessingIcon?.Setup(gearData.Blessings![0]);
        }
    }

    public void SetHighlighted(bool highlighted) => GearCardParts.Highlight(m_gearPicto, highlighted);

    protected override void OnEnable()
    {
        base.OnEnable();
        m_listened = GearCardParts.Listen(m_gearPicto, m_onToggle);
    }

    protected override void OnDisable()
    {
        GearCardParts.Unlisten(ref m_listened, m_onToggle);
        base.OnDisable();
    }
}

/// <summary>A full card under a title with a button, or an empty state.</summary>
public class UIGearPanel : ManualSceneActor
{
    public bool m_isSecondaryGear;
    public TextBlock? m_titleText;
    public UIGearCardFull? m_gearContent;
    public UIButton? m_button;
    public TextBlock? m_buttonText;
    public SceneObject? m_emptyPanel;

    public bool IsSecondaryGear => m_isSecondaryGear;

    /// <summary>
    /// A value here does not mean that the card is showing, since SetupContent(null) leaves it
    /// untouched.
    /// </summary>
    public UIGearExtendedData? GearData { get; private set; }

    public override void ManualAwake()
    {
        m_gearContent?.ManualAwake();
        m_button?.ManualAwake();
    }

    public override void ManualUpdate()
    {
        if (SceneObject.ActiveInHierarchy)
        {
            m_button?.ManualUpdate();
        }
    }

    /// <summary>Shows the card with the record; without one, the empty panel (the last record is kept).</summary>
    public void SetupContent(UIGearExtendedData? data)
    {
        bool has = data is not null;
        m_gearContent?.SceneObject.SetActive(has);
        m_emptyPanel?.SetActive(!has);
        if (data is not null)
        {
            m_gearContent?.Setup(data);
            GearData = data;
        }
    }

    public void SetHeaderText(string? text)
    {
        if (m_titleText is not null)
        {
            m_titleText.Text = text ?? string.Empty;
        }
    }

    public void SetButtonText(string? text)
    {
        if (m_buttonText is not null)
        {
            m_buttonText.Text = text ?? string.Empty;
        }
    }
}

/// <summary>The loot menu's full card of a current, new or broken gear, or an empty state.</summary>
public class UIEquipGearPanel : ManualSceneActor
{
    public SceneObject? m_emptyPanel;
    public UIGearCardFull? m_gearContent;

    public override void ManualAwake() => m_gearContent?.ManualAwake();

    /// <summary>
    /// Keeps no record, unlike UIGearPanel; null only swaps the card for the empty panel, and the
    /// card's contents stay until the next record overwrites them.
    /// </summary>
    public void Setup(UIGearExtendedData? data)
    {
        m_gearContent?.SceneObject.SetActive(data is not null);
        m_emptyPanel?.SetActive(data is null);
        if (data is not null)
        {
            m_gearContent?.Setup(data);
        }
    }
}

/// <summary>One weapon of <see cref="UIWeaponsCompact"/>.</summary>
public class UIWeaponRefs
{
    public Image? WeaponPicto;
    public Image? PerkPicto;
    public TextBlock? PerkName;
}

/// <summary>The two equipped weapons, each with its first skill.</summary>
public class UIWeaponsCompact : ManualSceneActor
{
    public Shader? m_unlitTransparent;
    public UIWeaponRefs m_leftWeapon = new();
    public UIWeaponRefs m_rightWeapon = new();
    public SceneObject? m_rightWeaponRoot;
    public SceneObject? m_rightWeaponEmptyRoot;

    public override void ManualAwake()
    {
        // Gives each image its own Material, so changing one leaves the others alone. It has to
        // run after the images and m_unlitTransparent are assigned; without a shader, the new
        // material keeps its default.
        foreach (Image? image in new[] { m_leftWeapon.WeaponPicto, m_leftWeapon.PerkPicto, m_rightWeapon.WeaponPicto, m_rightWeapon.PerkPicto })
        {
            if (image is not null)
            {
                var material = new Material();
                if (m_unlitTransparent is not null)
                {
                    material.Shader = m_unlitTransparent;
                }

                material.Color = Color.White;
                image.Material = material;
            }
        }
    }

    /// <summary>
    /// The left weapon is required. A missing right one swaps the right root for its empty root,
    /// and the right-hand references are not rewritten.
    /// </summary>
    public void Setup(UIGearExtendedData left, UIGearExtendedData? right)
    {
        ArgumentNullException.ThrowIfNull(left);
        Show(m_leftWeapon, left);
        m_rightWeaponRoot?.SetActive(right is not null);
        m_rightWeaponEmptyRoot?.SetActive(right is null);
        if (right is not null)
        {
            Show(m_rightWeapon, right);
        }
    }

    private static void Show(UIWeaponRefs refs, UIGearExtendedData data)
    {
        if (refs.WeaponPicto is not null)
        {
            refs.WeaponPicto.Sprite = data.GearTexture;
        }

        // Only Skills is consulted, so blessings never appear here. Without a first skill, the
        // icon and name are disabled and also emptied, so no earlier weapon's skill lingers in
        // them.
        UIActionData? skill = data.Skills is { Length: > 0 } skills ? skills[0] : null;
        if (refs.PerkPicto is not null)
        {
            refs.PerkPicto.Enabled = skill is not null;
            refs.PerkPicto.Sprite = skill?.Texture;
        }

        if (refs.PerkName is not null)
        {
            refs.PerkName.Enabled = skill is not null;
            refs.PerkName.Text = skill?.Name ?? string.Empty;
        }
    }
}

/// <summary>The picture of a broken gear, faded through its material.</summary>
public class UIBrokenGearRenderer : ManualSceneActor
{
    public const string OpacityProperty = "_Opacity";

    public Image? m_mainImage;
    public Image? m_shadowImage;

    /// <summary>
    /// Writes the same value to the picture and its shadow so that they fade together. An image
    /// that is missing, or whose material is not a Material, is skipped.
    /// </summary>
    public void SetOpacity(float opacity)
    {
        (m_mainImage?.Material as Material)?.SetFloat(OpacityProperty, opacity);
        (m_shadowImage?.Material as Material)?.SetFloat(OpacityProperty, opacity);
    }
}

/// <summary>What the selectable cards share: the highlight and the forwarding of the picture's toggle.</summary>
internal static class GearCardParts
{
    // Through the toggle itself, so its change plays the selection and notifies only on a change.
    public static void Highlight(UIGearPictoSelectable? picto, bool highlighted)
    {
        if (picto?.m_toggle is { } toggle)
        {
            toggle.IsOn = highlighted;
        }
    }

    /// <summary>
    /// Returns the picture it subscribed to, or null, for the caller to store and hand to Unlisten
    /// later. Calling it twice without Unlisten would add the handler twice and report each toggle
    /// twice.
    /// </summary>
    public static UIGearPictoSelectable? Listen(UIGearPictoSelectable? picto, Action<ISelectable, bool> handler)
    {
        if (picto is not null)
        {
            picto.ToggleChanged += handler;
        }

        return picto;
    }

    /// <summary>
    /// Clears the caller's reference after unsubscribing, so a second call does nothing. The
    /// handler must equal the one given to Listen, or the removal has no effect.
    /// </summary>
    public static void Unlisten(ref UIGearPictoSelectable? picto, Action<ISelectable, bool> handler)
    {
        if (picto is not null)
        {
            picto.ToggleChanged -= handler;
            picto = null;
        }
    }
}
