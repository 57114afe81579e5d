/*
 * Holds a weapon type's combo timing and leaves the damage questions to the combo solver it was
 * built with. The static helpers pass the weapon data back into its own solver, so one solver can
 * serve different weapons. BalanceStr builds on GetOneStrComboDamage to even out damage per second
 * between two weapons. The serializable rows carry the same numbers from configuration, and a
 * loaded configuration hands itself to the global data for patching.
 */
using System.Globalization;
using ValdorGame.Stats;

namespace ValdorGame;

/// <summary>A weapon type's combo model: how long a full combo lasts, its hits and its final-hit multiplier.</summary>
public class WeaponData
{
    public WeaponData(float comboDuration, float comboLength, float finalHitMultiplier, GearType gearType, WeaponComboSolver? comboSolver)
    {
        ComboDuration = comboDuration;
        ComboLength = comboLength;
        FinalHitMultiplier = finalHitMultiplier;
        GearType = gearType;
        ComboSolver = comboSolver ?? throw new ArgumentNullException(nameof(comboSolver), "combo cannot be null");
    }

    /// <summary>
    /// The row's ComboName is not read here, so the caller picks the solver that fits the row; a
    /// null solver raises in the chained constructor.
    /// </summary>
    public WeaponData(SerializableWeaponData row, WeaponComboSolver? comboSolver)
        : this(row.ComboDuration, row.ComboLength, row.ComboFinalHitMultiplier, row.GearType, comboSolver)
    {
    }

    public float ComboDuration { get; }

    public float ComboLength { get; }

    public float FinalHitMultiplier { get; }

    public GearType GearType { get; }

    public WeaponComboSolver ComboSolver { get; private set; }

    public static float GetOneStrComboDamage(float chd, float chc, WeaponData weaponData) => weaponData.ComboSolver.GetOneStrComboDamage(chd, chc, weaponData);

    /// <summary>
    /// Reads CHD and CHC at the time of the call, CHD first; the other overload takes two floats,
    /// so swapping them would compile unnoticed.
    /// </summary>
    public static float GetOneStrComboDamage(StatsComponent stats, WeaponData weaponData) => GetOneStrComboDamage(stats.CHD, stats.CHC, weaponData);

    public static float GetTotalSTR(float str, WeaponData weaponData) => weaponData.ComboSolver.GetTotalSTR(str, weaponData);

    /// <summary>The strength that gives this weapon the default weapon's damage per second at its strength.</summary>
    public static float BalanceStr(float defaultWeaponStr, float chd, float chc, WeaponData weaponData, WeaponData defaultWeaponData) =>
        GetOneStrComboDamage(chd, chc, defaultWeaponData) * defaultWeaponStr * weaponData.ComboDuration
        / (GetOneStrComboDamage(chd, chc, weaponData) * defaultWeaponData.ComboDuration);

    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "Name: {0}, ComboDuration: {1}, ComboLength: {2}, FinalHitMultiplier: {3}",
        GearType,
        ComboDuration.ToString("N3", CultureInfo.InvariantCulture),
        ComboLength.ToString("N3", CultureInfo.InvariantCulture),
        FinalHitMultiplier.ToString("N3", CultureInfo.InvariantCulture));
}

/// <summary>One weapon row of "weapon_data_configuration".</summary>
[Serializable]
public class SerializableWeaponData
{
    public GearType GearType;
    public float ComboDuration;
    public float ComboLength;
    public float ComboFinalHitMultiplier;
    public string? ComboName;
}

/// <summary>The weapon rows ("weapon_data_configuration").</summary>
[Serializable]
public class WeaponDataConfiguration
{
    [Engine.Content.SerializeField]
    private SerializableWeaponData[] m_weaponData = Array.Empty<SerializableWeaponData>();

    /// <summary>
    /// Hands out the array itself, so a patch that writes to its elements changes this
    /// configuration.
    /// </summary>
    public SerializableWeaponData[] WeaponData => m_weaponData;

    public void OnJsonLoaded()
    {
        // Without created global data there is nothing to call, and the configuration stays as
        // loaded.
        if (ValdorGlobalData.IsCreated())
        {
            ValdorGlobalData.Instance.PatchWeaponDataConfiguration(this);
        }
    }
}
