using System.Globalization;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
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
    public const string c_diffFormat = "<color=#{0}>({1}{2})</color>";
    public const string c_upgradeFormat = "<color=#{0}>{1}</color>";
    public const string c_maxLocaId = "Skill level max";

    public STAT m_gameStat;
    public Sprite? m_gameIcon;
    public string m_statLabel = string.Empty;
    public string m_currentStat = string.Empty;
    public string? m_upgradedStats = string.Empty;
    public bool m_isDisable;
    public Image? m_statsIcon;
    public Image? m_statsIconIncrease;
    public TextGraphic? m_labelText;
    public TextGraphic? m_valueText;
    public SceneObject? m_extraValueSeparator;
    public TextGraphic? m_extraValueText;
    public bool m_isDirty = true;
    public bool m_isBetter = true;
    public bool m_useSeparator;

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
        if (stat == STAT.METASCORE)
        {
            return string.Empty;
        }

        GearStatUiDescription? description = GetStatDescription(stat);
        if (description is null)
        {
            return GetStatTypeToString(stat) ?? string.Empty;
        }

        if (!string.IsNullOrEmpty(description.statNameLocalizationID))
        {
            return LocalizationManager.IsCreated()
                ? LocalizationManager.GetText(description.statNameLocalizationID)
                : description.statNameLocalizationID;
        }

        return description.name;
    }

    public static Sprite? GetStatIcon(STAT stat) => GetStatDescription(stat)?.icon;

    public static Sprite? GetStatIcon(GameStats gameStat) => GetStatIcon(ConvertStat(gameStat));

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

    public override void InitWidget() => UpdateDirtyElements();

    public override void DisposeWidget()
    {
    }

    public override void UpdateWidget(object[] parameters)
    {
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
        m_isDirty |= stat != m_gameStat;
        m_gameStat = stat;
        m_currentStat = currentValue;
        m_upgradedStats = upgradedValue;
        m_isDisable = isDisable;
        m_useSeparator = true;
    }

    public static bool IsAnySignificantDiff(float differenceValue, GearStatUiDescription statDesc, out float absDiff)
    {
        absDiff = MathF.Abs(differenceValue);
        if (statDesc.isPercentage)
        {
            return absDiff >= 0.0001f;
        }

        if (statDesc.isInteger)
        {
            return absDiff >= 1f;
        }

        absDiff = MathF.Round(absDiff * 100f, MidpointRounding.ToEven) / 100f;
        return absDiff >= 0.01f - 1e-6f;
    }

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

            m_isBetter = differenceValue > 0f;
            return string.Format(CultureInfo.InvariantCulture, c_diffFormat, "000000",
                differenceValue > 0f ? "+" : "-", Formatter(MathF.Abs(differenceValue)));
        }

        float a = statDesc.ApplyDisplayFormula(differenceValue, false);
        if (!IsAnySignificantDiff(a, statDesc, out float magnitude))
        {
            return null;
        }

        m_isBetter = statDesc.isLowerBetter ? a < 0f : a > 0f;
        string number = statDesc.ComputeText(statDesc.RevertDisplayFormula(magnitude, false), false);
        return string.Format(CultureInfo.InvariantCulture, c_diffFormat, "000000", a > 0f ? "+" : "-", number);
    }

    public void SetGenericStatsData(STAT stat, float statValue, float diffValue, float upgradedValue)
    {
        m_statLabel = GetStatLabel(stat);
        m_currentStat = string.Empty;
        m_upgradedStats = upgradedValue >= 0f
            ? ComputeUpgradedText(statValue, upgradedValue, null)
            : ComputeDiffText(diffValue, null);
    }

    public void SetNonStatsData(STAT stat, float statValue, string? diffValue, float upgradedValue)
    {
        m_statLabel = GetStatLabel(stat);
        m_currentStat = Formatter(statValue);
        m_upgradedStats = upgradedValue >= 0f ? ComputeUpgradedText(statValue, upgradedValue, null) : diffValue;
    }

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
        string finalText = final == maximum
            ? string.Format(CultureInfo.InvariantCulture, "{0} (" + MaxLabel() + ")", final)
            : final.ToString(CultureInfo.InvariantCulture);
        m_upgradedStats = string.Format(CultureInfo.InvariantCulture, c_upgradeFormat, string.Empty, finalText);
        m_isBetter = true;
    }

    public void UpdateComponents(Sprite? icon, string label, string? current, string? upgraded, bool enabled)
    {
        if (m_statsIcon is not null)
        {
            m_statsIcon.Sprite = icon;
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

        bool extraActive = m_extraValueText is not null && !string.IsNullOrEmpty(upgraded);
        if (m_extraValueText is not null)
        {
            m_extraValueText.SceneObject.SetActive(extraActive);
            if (extraActive)
            {
                m_extraValueText.Text = upgraded!;
            }
        }

        m_extraValueSeparator?.SetActive(m_useSeparator && extraActive);
    }

    private static string MaxLabel() => LocalizationManager.IsCreated() ? LocalizationManager.GetText(c_maxLocaId) : c_maxLocaId;
}
