/*
 * Holds one display description per gear statistic and hands them out by text key or by core
 * statistic. One instance is shared through the static MenuDescriptions property, which has to be
 * set before GetStatUiDescriptionFromBaseMenu can return anything but null. That static lookup is
 * the forgiving one: it passes the key to the instance lookup and turns an unknown-name exception
 * into null. The instance lookups themselves throw on a value they do not cover.
 */
using Delve.Framework.Utils;

namespace ValdorGame;

/// <summary>The display descriptions of every statistic, found by name or by core statistic.</summary>
[Serializable]
public class ListGearStatsUiDescription
{
    private static ListGearStatsUiDescription? s_menuDescriptions;

    /// <summary>
    /// A static constructor runs before the first use of the class, so the reset callback is
    /// registered before a list can be stored. Once the callback has run, the static lookup returns
    /// null until a new list is set.
    /// </summary>
    static ListGearStatsUiDescription() => ProcessState.Register(static () => s_menuDescriptions = null);

    /// <summary>
    /// The description fields start as fresh objects rather than null, so a known name that nobody
    /// filled in still yields a description.
    /// </summary>
    public GearStatUiDescription STR = new();
    public GearStatUiDescription CHC = new();
    public GearStatUiDescription CHD = new();
    public GearStatUiDescription HP = new();
    public GearStatUiDescription DEF = new();
    public GearStatUiDescription BLOCK = new();
    public GearStatUiDescription DPS = new();
    public GearStatUiDescription Metascore = new();
    public GearStatUiDescription Weight = new();
    public GearStatUiDescription Level = new();
    public GearStatUiDescription Tag = new();
    public GearStatUiDescription SubCHD = new();
    public GearStatUiDescription PerkLevel = new();
    public GearStatUiDescription AttackSpeed = new();
    public GearStatUiDescription Cooldown = new();
    public GearStatUiDescription Duration = new();
    public GearStatUiDescription LifeSteal = new();
    public GearStatUiDescription MovementSpeed = new();
    public GearStatUiDescription SkillDamage = new();
    public GearStatUiDescription SkillDefense = new();
    public GearStatUiDescription SkillDps = new();
    public GearStatUiDescription Slow = new();
    public GearStatUiDescription PvpAtkBonus = new();
    public GearStatUiDescription DpsPercentage = new();

    /// <summary>The one list the menus share; the menus' owner sets it once the authored descriptions are loaded.</summary>
    public static ListGearStatsUiDescription? MenuDescriptions
    {
        get => s_menuDescriptions;
        set => s_menuDescriptions = value;
    }

    /// <summary>
    /// Matching is exact and case-sensitive. The key equals the field name except for PerkLevel,
    /// found as "PERK_LEVEL", and DpsPercentage, found as "DPS_PERC". A new field needs its own arm
    /// here, or its name ends in the exception.
    /// </summary>
    public GearStatUiDescription GetStatUiDescription(string statName) => statName switch
    {
        "STR" => STR,
        "CHC" => CHC,
        "CHD" => CHD,
        "HP" => HP,
        "DEF" => DEF,
        "BLOCK" => BLOCK,
        "DPS" => DPS,
        "Metascore" => Metascore,
        "Weight" => Weight,
        "Level" => Level,
        "Tag" => Tag,
        "SubCHD" => SubCHD,
        "PERK_LEVEL" => PerkLevel,
        "AttackSpeed" => AttackSpeed,
        "Cooldown" => Cooldown,
        "Duration" => Duration,
        "LifeSteal" => LifeSteal,
        "MovementSpeed" => MovementSpeed,
        "SkillDamage" => SkillDamage,
        "SkillDefense" => SkillDefense,
        "SkillDps" => SkillDps,
        "Slow" => Slow,
        "PvpAtkBonus" => PvpAtkBonus,
        "DPS_PERC" => DpsPercentage,
        _ => throw new ArgumentOutOfRangeException(nameof(statName), "Unknown statistic \"" + statName + "\""),
    };

    public GearStatUiDescription GetStatUiDescription(GameStats statistic) => statistic switch
    {
        GameStats.STR => DPS,
        GameStats.CHC => CHC,
        GameStats.CHD => CHD,
        GameStats.HP => HP,
        GameStats.DEF => DEF,
        GameStats.BLOCK => BLOCK,
        _ => throw new ArgumentOutOfRangeException(nameof(statistic), "unknown statistic " + statistic),
    };

    /// <summary>The shared menus' description of <paramref name="statName"/>; none without a shared list or for an unknown name.</summary>
    public static GearStatUiDescription? GetStatUiDescriptionFromBaseMenu(string? statName)
    {
        if (s_menuDescriptions is null || statName is null)
        {
            return null;
        }

        // The instance lookup reports an unknown name by throwing; here that becomes null, so menu
        // callers need a null check and no exception handling.
        try
        {
            return s_menuDescriptions.GetStatUiDescription(statName);
        }
        catch (ArgumentOutOfRangeException)
        {
            return null;
        }
    }
}
