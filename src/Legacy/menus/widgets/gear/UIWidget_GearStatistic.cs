/*
 * Drives one statistic line of a gear sheet in two stages: the Set methods work out texts and
 * flags in fields, and UpdateWidget later pushes those fields to the images and texts through
 * UpdateComponents. Icon and label come from the shared descriptions and are cached behind
 * m_isDirty, while value texts are replaced by each Set call that produces them. The Compute
 * methods return null when a change is too small to show, which hides the extra value, and
 * otherwise record in m_isBetter which arrow to draw. Across these methods a negative
 * upgradedValue means that no upgrade is being previewed. ManualAwake has to run before drawing if
 * the parts were not assigned beforehand.
 */
using Delve.Framework.GUIAnimation;
using System.Globalization;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.Content;
using Engine.UI;
using Framework.UI.Animation;
using Skarn;

namespace ValdorGame;

/// <summary>
/// One line of a gear sheet: a statistic's icon and name, its value, and an extra value showing an upgrade or a
/// comparison. Names, icons and display rules come from the menus' shared statistic descriptions.
/// </summary>
public partial class UIWidget_GearStatistic : WidgetComponent
{
    public const string TEXT_NO_STAT = "-";
    public const string STAT_ANIMATE_TRACK_NAME = "animateStatIncrease";
    /// <summary>
    /// The slots are the colour, the sign and the unsigned number, so callers must pass a magnitude
    /// or the sign would appear twice.
    /// </summary>
    public const string c_diffFormat = "<color=#{0}>({1}{2})</color>";
    public const string c_upgradeFormat = "<color=#{0}>{1}</color>";
    public const string c_maxLocaId = "Skill level max";
    public const string c_betterAnimation = "Better";
    public const string c_worstAnimation = "Worst";
    /// <summary>
    /// Compared with the EventName of the steps in the increase track; the text swap is set up just
    /// for steps carrying this exact name.
    /// </summary>
    private const string c_animatedValueStep = "statValue";

    public STAT m_gameStat;
    public Sprite? m_gameIcon;
    public string m_statLabel = string.Empty;
    public string m_currentStat = string.Empty;
    /// <summary>
    /// Null or empty means there is nothing to compare, and UpdateComponents then hides the extra
    /// value, its separator and the arrow.
    /// </summary>
    public string? m_upgradedStats = string.Empty;
    public bool m_isDisable;
    public Image? m_statsIcon;
    public Image? m_statsIconIncrease;
    public TextGraphic? m_labelText;
    public TextGraphic? m_valueText;
    public SceneObject? m_extraValueSeparator;
    public TextGraphic? m_extraValueText;
    public ValdorGUIAnimationCoordinator? m_animationCoordinator;
    public CanvasGroup? m_extraValueSeparatorCG;
    public CanvasGroup? m_extraValueCG;
    public TextGraphic? m_upgradeBonusText;
    /// <summary>
    /// Put on the statistic's icon when the line is disabled; an enabled line gets a null material
    /// instead.
    /// </summary>
    public Asset? m_greyScaleUIMaterial;

    /// <summary>The better/worse arrow; when present the line uses the arrow layout.</summary>
    public Image? m_upgradeImage;
    public GUIAnimation? m_animationUpgrade;
    public BaseAnimationBehaviour? m_attachedAnimation;
    /// <summary>
    /// Matters in the arrow layout, where it keeps the base value and the separator visible next to
    /// the extra value.
    /// </summary>
    public bool m_forceSeparator;
    public bool m_isInitialized;
    /// <summary>
    /// Starts true so that the first InitWidget or UpdateWidget resolves the icon and label. It
    /// covers those two only, not the value texts.
    /// </summary>
    public bool m_isDirty = true;
    /// <summary>
    /// Written by the Compute methods and by SetGenericLevelData, then read in UpdateComponents to
    /// choose the arrow sprite and its animation track. It keeps its last value when a comparison
    /// yields no text.
    /// </summary>
    public bool m_isBetter = true;
    public bool m_useSeparator;

    public BaseAnimationBehaviour? AttachedAnimation => m_attachedAnimation;

    /// <summary>
    /// These strings are the keys of ListGearStatsUiDescription and must match its switch exactly,
    /// including "PERK_LEVEL" and "DPS_PERC". A statistic without an arm, such as EMPTY, gives
    /// null, which the description lookup treats as not found.
    /// </summary>
    public static string? GetStatTypeToString(STAT stat) => stat switch
    {
        STAT.STR => "STR",
        STAT.CHC => "CHC",
        STAT.CHD => "CHD",
        STAT.HP => "HP",
        STAT.DEF => "DEF",
        STAT.DPS => "DPS",
        STAT.BLOCK => "BLOCK",
        STAT.METASCORE => "Metascore",
        STAT.LEVEL => "Level",
        STAT.TAG => "Tag",
        STAT.SubCHD => "SubCHD",
        STAT.PERK_LEVEL => "PERK_LEVEL",
        STAT.COOLDOWN => "Cooldown",
        STAT.SKILL_DAMAGE => "SkillDamage",
        STAT.PVP_ATK_BONUS => "PvpAtkBonus",
        STAT.ATTACK_SPEED => "AttackSpeed",
        STAT.DURATION => "Duration",
        STAT.MOVEMENT_SPEED => "MovementSpeed",
        STAT.SKILL_DPS => "SkillDps",
        STAT.SLOW => "Slow",
        STAT.LIFE_STEAL => "LifeSteal",
        STAT.SKILL_DEFENSE => "SkillDefense",
        STAT.DPS_PERC => "DPS_PERC",
        _ => null,
    };

    /// <summary>The shared description of a statistic; a missing one is warned about and shown as its key alone.</summary>
    public static GearStatUiDescription? GetStatDescription(STAT stat)
    {
        string? key = GetStatTypeToString(stat);
        GearStatUiDescription? description = ListGearStatsUiDescription.GetStatUiDescriptionFromBaseMenu(key);
        if (description is null)
        {
            Log.Warning("No display description for statistic " + stat);
        }

        return description;
    }

    public static string GetStatLabel(STAT stat)
    {
        // The metascore line carries no label. Returning before the lookup also avoids a warning
        // when its description is missing.
        if (stat == STAT.METASCORE)
        {
            return string.Empty;
        }

        GearStatUiDescription? description = GetStatDescription(stat);
        // The label falls back in steps: without a description the key itself is shown, and a
        // statistic that has no key gives an empty label.
        if (description is null)
        {
            return GetStatTypeToString(stat) ?? string.Empty;
        }

        if (!string.IsNullOrEmpty(description.statNameLocalizationID))
        {
            // Before the localization manager exists the raw localization ID is shown, so the
            // label can be built early without failing.
            return LocalizationManager.IsCreated()
                ? LocalizationManager.GetText(description.statNameLocalizationID)
                : description.statNameLocalizationID;
        }

        return description.name;
    }

    public static Sprite? GetStatIcon(STAT stat) => GetStatDescription(stat)?.icon;

    public static Sprite? GetStatIcon(GameStats gameStat) => GetStatIcon(ConvertStat(gameStat));

    /// <summary>
    /// Core statistics without an arm become LEVEL rather than raising an error, so GetStatIcon
    /// then returns the level icon.
    /// </summary>
    public static STAT ConvertStat(GameStats gameStat) => gameStat switch
    {
        GameStats.STR => STAT.STR,
        GameStats.CHC => STAT.CHC,
        GameStats.CHD => STAT.CHD,
        GameStats.HP => STAT.HP,
        GameStats.DEF => STAT.DEF,
        GameStats.BLOCK => STAT.BLOCK,
        _ => STAT.LEVEL,
    };

    public static string ConvertStatValueToString(STAT stat, float value) => string.Empty;

    public static string ConvertStatValueToString(GameStats stat, float value) => string.Empty;

    /// <summary>The value rounded (halves to even) with thousands separators; negative values keep their minus sign.</summary>
    public static string Formatter(float value) =>
        GearStatUiDescription.FormatSigned(MathF.Round(value, MidpointRounding.ToEven));

    /// <summary>
    /// An owner may call ManualAwake earlier than the engine calls Awake; whichever comes second
    /// returns at once.
    /// </summary>
    protected override void Awake() => ManualAwake();

    /// <summary>Looks the missing parts up under the line by their names, once.</summary>
    public void ManualAwake()
    {
        if (m_isInitialized)
        {
            return;
        }

        // Set before the lookups, so a part that is not found now stays null and is not searched
        // for again. The drawing code therefore checks each part for null.
        m_isInitialized = true;
        // The ??= assignments keep parts that were assigned beforehand. Order matters for the
        // canvas groups, which are read from the extra value text and separator found just above
        // them. The upgrade image and its animation are not looked up here, so the arrow layout
        // needs them assigned.
        m_animationCoordinator ??= SceneObject.GetComponent<ValdorGUIAnimationCoordinator>();
        m_statsIcon ??= Child<Image>("StatIcon");
        m_statsIconIncrease ??= Child<Image>("StatIconIncreaseAnimation");
        m_labelText ??= Child<TextGraphic>("StatName");
        m_valueText ??= Child<TextGraphic>("BaseStatValue");
        m_upgradeBonusText ??= Child<TextGraphic>("StatBonusText");
        m_extraValueText ??= Child<TextGraphic>("IncrementStatValue");
        m_extraValueCG ??= m_extraValueText?.SceneObject.GetComponent<CanvasGroup>();
        m_extraValueSeparator ??= Transform.FindDeepChild("StatSeparator")?.SceneObject;
        m_extraValueSeparatorCG ??= m_extraValueSeparator?.GetComponent<CanvasGroup>();
    }

    public override void InitWidget() => UpdateDirtyElements();

    public override void DisposeWidget()
    {
    }

    public override void UpdateWidget(object[] parameters)
    {
        // If the line is still dirty, this overwrites a label written by one of the Set methods
        // with the one for m_gameStat. Refreshing comes first so that UpdateComponents never draws
        // the icon or label of the previous statistic.
        if (m_isDirty)
        {
            UpdateDirtyElements();
        }

        UpdateComponents(m_gameIcon, m_statLabel, m_currentStat, m_upgradedStats, !m_isDisable);
    }

    public void UpdateDirtyElements()
    {
        if (!m_isDirty)
        {
            return;
        }

        // An empty slot borrows the block icon and shows no label; EMPTY has no description key,
        // so looking it up would only log a warning.
        if (m_gameStat == STAT.EMPTY)
        {
            m_gameIcon = GetStatIcon(STAT.BLOCK);
            m_statLabel = string.Empty;
        }
        else
        {
            m_gameIcon = GetStatIcon(m_gameStat);
            m_statLabel = GetStatLabel(m_gameStat);
        }

        m_isDirty = false;
    }

    public void SetStat(STAT stat, string currentValue, string? upgradedValue, bool isDisable)
    {
        // Or-ing keeps an earlier pending refresh alive even when the same statistic is set again.
        // An unchanged statistic on a clean line reuses its cached icon and label. Nothing is
        // drawn until UpdateWidget runs.
        m_isDirty |= stat != m_gameStat;
        m_gameStat = stat;
        m_currentStat = currentValue;
        m_upgradedStats = upgradedValue;
        m_isDisable = isDisable;
        m_useSeparator = true;
    }

    /// <summary>
    /// Decides whether a difference is large enough to show, using a threshold per kind of
    /// statistic; the percentage test takes precedence over the integer one. The returned magnitude
    /// is rounded only for plain decimal statistics.
    /// </summary>
    public static bool IsAnySignificantDiff(float differenceValue, GearStatUiDescription statDesc, out float absDiff)
    {
        absDiff = MathF.Abs(differenceValue);
        if (statDesc.isPercentage)
        {
            return absDiff >= 0.0001f;
        }

        // For whole-number statistics a change of 0.6 is hidden and a change of 1 is shown.
        if (statDesc.isInteger)
        {
            return absDiff >= 1f;
        }

        // Rounds to two decimals before testing: 0.004 becomes 0 and is hidden, while 0.006
        // becomes 0.01 and is shown. The small slack keeps a result of one hundredth from failing
        // the test through float error.
        absDiff = MathF.Round(absDiff * 100f, MidpointRounding.ToEven) / 100f;
        return absDiff >= 0.01f - 1e-6f;
    }

    /// <summary>
    /// Returns the new value itself, not the difference, or null when the change is not
    /// significant. Unlike ComputeDiffText it tests the raw difference, without the display
    /// formula.
    /// </summary>
    public string? ComputeUpgradedText(float equippedValue, float upgradedValue, GearStatUiDescription? statDesc)
    {
        float diff = upgradedValue - equippedValue;
        bool better;
        if (statDesc is not null)
        {
            if (!IsAnySignificantDiff(diff, statDesc, out _))
            {
                return null;
            }

            // For a lower-is-better statistic, going from 10 to 8 gives a difference of -2 and
            // counts as an improvement.
            better = statDesc.isLowerBetter ? diff < 0f : diff > 0f;
        }
        else
        {
            if (diff == 0f)
            {
                return null;
            }

            better = diff > 0f;
        }

        m_isBetter = better;
        string value = statDesc is not null ? statDesc.ComputeText(upgradedValue, true) : Formatter(upgradedValue);
        return string.Format(CultureInfo.InvariantCulture, c_upgradeFormat, "000000", value);
    }

    /// <summary>The signed difference; without a description it is written as a plain number.</summary>
    public string? ComputeDiffText(float differenceValue, GearStatUiDescription? statDesc)
    {
        if (statDesc is null)
        {
            if (differenceValue == 0f)
            {
                return null;
            }

            // For a difference of -5 the line is marked worse, the sign slot gets "-" and the
            // formatter receives 5.
            m_isBetter = differenceValue > 0f;
            return string.Format(CultureInfo.InvariantCulture, c_diffFormat, "000000",
                differenceValue > 0f ? "+" : "-", Formatter(MathF.Abs(differenceValue)));
        }

        // Significance and direction are judged on the displayed difference, because the display
        // formula may change the scale of the raw one.
        float a = statDesc.ApplyDisplayFormula(differenceValue, false);
        if (!IsAnySignificantDiff(a, statDesc, out float magnitude))
        {
            return null;
        }

        m_isBetter = statDesc.isLowerBetter ? a < 0f : a > 0f;
        // The magnitude is in display units at this point, so it is converted back before
        // ComputeText receives it. Its sign was dropped by the significance test and is added
        // again by the format below.
        string number = statDesc.ComputeText(statDesc.RevertDisplayFormula(magnitude, false), false);
        return string.Format(CultureInfo.InvariantCulture, c_diffFormat, "000000", a > 0f ? "+" : "-", number);
    }

    public void SetGenericStatsData(STAT stat, float statValue, float diffValue, float upgradedValue)
    {
        m_statLabel = GetStatLabel(stat);
        m_currentStat = string.Empty;
        // A value of zero or more selects the upgrade text, measured against statValue, and
        // diffValue is then ignored. A negative value selects the signed difference. Both run
        // without a description, so any non-zero change counts and higher is better.
        m_upgradedStats = upgradedValue >= 0f
            ? ComputeUpgradedText(statValue, upgradedValue, null)
            : ComputeDiffText(diffValue, null);
    }

    public void SetNonStatsData(STAT stat, float statValue, string? diffValue, float upgradedValue)
    {
        m_statLabel = GetStatLabel(stat);
        m_currentStat = Formatter(statValue);
        // With a negative upgradedValue the caller's ready-made text is used unchanged, and
        // m_isBetter keeps its previous value.
        m_upgradedStats = upgradedValue >= 0f ? ComputeUpgradedText(statValue, upgradedValue, null) : diffValue;
    }

    /// <summary>
    /// Writes the level texts for a line that is either static or previewing a level change. Levels
    /// 3, 3 of 10 give "3 / 10" with no extra value, and 0, 0 gives "-/-". Levels 3, 5 of 10 give
    /// "3" with 5 as the extra value.
    /// </summary>
    public void SetGenericLevelData(int current, int final, int maximum)
    {
        m_statLabel = string.Format(CultureInfo.InvariantCulture, "{0} ", GetStatLabel(STAT.LEVEL));
        if (current == final)
        {
            m_currentStat = current == 0
                ? "-/-"
                : string.Format(CultureInfo.InvariantCulture, "{0} / {1}", current, maximum);
            m_upgradedStats = null;
            return;
        }

        m_currentStat = current.ToString(CultureInfo.InvariantCulture);
        // Reaching the maximum adds the localized maximum label in brackets after the number.
        string finalText = final == maximum
            ? string.Format(CultureInfo.InvariantCulture, "{0} (" + MaxLabel() + ")", final)
            : final.ToString(CultureInfo.InvariantCulture);
        m_upgradedStats = string.Format(CultureInfo.InvariantCulture, c_upgradeFormat, string.Empty, finalText);
        // A differing level is marked as better without comparing the two numbers.
        m_isBetter = true;
    }

    /// <summary>
    /// Pushes the given values into whichever parts exist and decides which of them are visible.
    /// With m_upgradeImage the line uses the arrow layout, where the extra value takes the place of
    /// the base value; without it both can stand side by side with a separator between them.
    /// </summary>
    public void UpdateComponents(Sprite? icon, string label, string? current, string? upgraded, bool enabled)
    {
        if (m_statsIcon is not null)
        {
            m_statsIcon.Sprite = icon;
            m_statsIcon.Material = enabled ? null : m_greyScaleUIMaterial;
            if (m_statsIconIncrease is not null)
            {
                m_statsIconIncrease.Sprite = icon;
            }
        }

        if (m_labelText is not null)
        {
            m_labelText.Text = label;
            m_labelText.SceneObject.SetActive(!string.IsNullOrEmpty(label));
        }

        if (m_valueText is not null)
        {
            m_valueText.Text = current ?? string.Empty;
        }

        // The one condition that the extra value, separator and arrow depend on: a text part to
        // write into and a text that is not empty.
        bool extraActive = m_extraValueText is not null && !string.IsNullOrEmpty(upgraded);
        if (m_extraValueText is not null)
        {
            m_extraValueText.SceneObject.SetActive(extraActive);
            if (extraActive)
            {
                m_extraValueText.Text = upgraded!;
            }
        }

        if (m_extraValueCG is not null)
        {
            m_extraValueCG.Alpha = extraActive ? 1f : 0f;
        }

        // The arrow replaces the separator, unless m_forceSeparator asks for both. m_useSeparator
        // can still suppress it in either layout.
        bool separator = m_useSeparator && extraActive && (m_upgradeImage is null || m_forceSeparator);
        m_extraValueSeparator?.SetActive(separator);
        if (m_extraValueSeparatorCG is not null)
        {
            m_extraValueSeparatorCG.Alpha = separator ? 1f : 0f;
        }

        if (m_upgradeImage is null)
        {
            return;
        }

        m_upgradeImage.SceneObject.SetActive(extraActive);
        // In the arrow layout the base value gives way to the extra value and returns as soon as
        // there is nothing to compare.
        m_valueText?.SceneObject.SetActive(!extraActive || m_forceSeparator);
        if (!extraActive)
        {
            return;
        }

        ValdorCardData.BetterMarkerSprites markers = ValdorCardData.IsCreated() ? ValdorCardData.Instance.m_betterMarkerSprites : default;
        m_upgradeImage.Sprite = m_isBetter ? markers.Better : markers.Worst;
        if (m_animationUpgrade is not null)
        {
            string track = m_isBetter ? c_betterAnimation : c_worstAnimation;
            // The track is reset before it loops, so every refresh with an active extra value
            // restarts the marker animation from its reset state.
            m_animationUpgrade.ResetAnimation(track);
            m_animationUpgrade.PlayAnimation(track, null, 1f, SequenceWrap.Loop, null, false);
        }
    }

    /// <summary>Plays the increase track once; its value step swaps the old value text for the new one.</summary>
    public bool AnimateValue(string? fromValueText, string? toValueText, string? diffValueText, bool isInteger, float fromValue, float toValue, string? format)
    {
        if (m_upgradeBonusText is not null)
        {
            m_upgradeBonusText.Text = diffValueText ?? string.Empty;
        }

        m_animationCoordinator?.PlayAnimation(STAT_ANIMATE_TRACK_NAME, null, 1f, SequenceWrap.Once,
            (_, _, step, state) =>
            {
                // The texts are handed over while the step initializes, so the swap has both of
                // them before it runs. Steps with other event names are left alone.
                if (state == GUIAnimationState.Init && step.EventName == c_animatedValueStep)
                {
                    AnimationStepSwapText.Init(step, fromValueText ?? string.Empty, toValueText ?? string.Empty);
                }
            }, false);
        return true;
    }

    public void StartStatUpgradeAnimation(OnGUIAnimationEnd? animationEndCallback)
    {
        AnimateValue(m_currentStat, m_upgradedStats, null, false, 0f, 0f, null);
        m_animationCoordinator?.PlayAnimation(STAT_ANIMATE_TRACK_NAME, animationEndCallback, 1f, SequenceWrap.Once, null, false);
    }

    /// <summary>
    /// Resets the track after stopping it, so the line does not stay in a half-played state.
    /// Nothing happens when the track is not playing.
    /// </summary>
    public void StopStatUpgradeAnimation()
    {
        // A stop ends whatever track plays: ask for this one by name.
        if (m_animationCoordinator is { } coordinator && coordinator.IsAnimationPlaying(STAT_ANIMATE_TRACK_NAME))
        {
            coordinator.StopAnimation(STAT_ANIMATE_TRACK_NAME, false);
            coordinator.ResetAnimation(STAT_ANIMATE_TRACK_NAME);
        }
    }

    public void SetGearLevelData(byte rankLevel, ushort upgradeLevel, float upgradedValue)
    {
        GearSystemData system = GearSystemData.Instance;
        int current = system.GetDisplayedCurrentUpgrade(rankLevel, upgradeLevel);
        int maximum = system.GetDisplayedMaxUpgrade(rankLevel);
        // Without a previewed upgrade the final level equals the current one, which leads
        // SetGenericLevelData to its static form. Otherwise the cast drops any fraction, so 7.9 is
        // looked up as level 7.
        int final = upgradedValue >= 0f ? system.GetDisplayedCurrentUpgrade(rankLevel, (ushort)upgradedValue) : current;
        SetGenericLevelData(current, final, maximum);
    }

    /// <summary>Fills the line from the equipped gear, compared with another gear when one is given.</summary>
    public void SetStatFromGears(ValdorGear? equipped, ValdorGear? compared, float upgradedValue)
    {
        if (equipped is null)
        {
            return;
        }

        // Critical damage of a gear is shown under the SubCHD key; the switch below maps it back
        // to GameStats.CHD to read the value. m_gameStat itself is not changed.
        STAT stat = m_gameStat == STAT.CHD ? STAT.SubCHD : m_gameStat;
        m_useSeparator = upgradedValue >= 0f;
        // The switch only picks how to read the statistic, so the same reader serves both gears
        // and their values stay comparable. Level and tag are texts of their own and return early,
        // ignoring the compared gear.
        Func<ValdorGear, float>? read;
        switch (stat)
        {
            case STAT.DPS:
                read = static gear => ValdorGearGenerator.ComputeGearDPS(gear.EquipmentType, gear.StatsLevel, gear.Stats.GetStatsComponentCopy(), gear.ComputeRunesStats());
                break;
            case STAT.METASCORE:
                read = static gear => gear.Metascore;
                break;
            case STAT.PVP_ATK_BONUS:
                read = static gear => gear.GetPvpAttackBonus();
                break;
            case STAT.LEVEL:
                SetGearLevelData(equipped.RankLevel, equipped.UpgradeLevel, upgradedValue);
                return;
            case STAT.TAG:
                m_statLabel = GetStatLabel(STAT.TAG);
                m_currentStat = equipped.Specialization?.Tag ?? string.Empty;
                return;
            case STAT.STR or STAT.CHC or STAT.SubCHD or STAT.HP or STAT.DEF or STAT.BLOCK:
                GameStats gameStat = stat switch
                {
                    STAT.STR => GameStats.STR,
                    STAT.CHC => GameStats.CHC,
                    STAT.SubCHD => GameStats.CHD,
                    STAT.HP => GameStats.HP,
                    STAT.DEF => GameStats.DEF,
                    _ => GameStats.BLOCK,
                };
                read = gear => gear.Stats.GetStat(gameStat);
                break;
            default:
                return;
        }

        float e = read(equipped);
        if (compared is null)
        {
            SetGenericStatsData(stat, e, 0f, upgradedValue);
            if (upgradedValue < 0f)
            {
                m_upgradedStats = null;
            }

            return;
        }

        float c = read(compared);
        // With gears reading 100 and 120, the arrow layout shows 120 as the new value marked
        // better. The other layout shows the difference of +20, or, when an upgrade is previewed,
        // the upgraded value measured against 120.
        if (m_upgradeImage is not null)
        {
            SetGenericStatsData(stat, e, 0f, c);
        }
        else
        {
            SetGenericStatsData(stat, c, c - e, upgradedValue);
        }
    }

    /// <summary>The line's name from the profile; the older game filled values for a few statistics only.</summary>
    public void SetStatFromPlayerProfile(int equipment, ValdorPlayerProfile? playerProfile)
    {
        m_statLabel = GetStatLabel(m_gameStat);
        switch (m_gameStat)
        {
            case STAT.METASCORE or STAT.LEVEL or STAT.PVP_ATK_BONUS:
                m_currentStat = ConvertStatValueToString(m_gameStat, 0f);
                break;
            // The relational pattern follows the numeric order of the enum, so a statistic added
            // after SKILL_DEFENSE is rejected here unless it gets a case of its own.
            case STAT.SubCHD or STAT.EMPTY or STAT.DPS_PERC or > STAT.SKILL_DEFENSE:
                throw new NotImplementedException("Stat " + m_gameStat + " is not welcome here.");
        }

        m_useSeparator = false;
    }

    private T? Child<T>(string name)
        where T : Component => Transform.FindDeepChild(name)?.SceneObject.GetComponent<T>();

    private static string MaxLabel() => LocalizationManager.IsCreated() ? LocalizationManager.GetText(c_maxLocaId) : c_maxLocaId;
}
