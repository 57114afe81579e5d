namespace ValdorGame.Stats;

/// <summary>
/// Rates a weapon by one combo: the expected damage of a full combo per point of strength, and the strength it
/// delivers per second. The first hits deal one unit each and the final hit its multiplier.
/// </summary>
public abstract class WeaponComboSolver
{
    private static readonly Dictionary<string, Func<WeaponComboSolver>> s_comboSolverFactories = new(StringComparer.Ordinal)
    {
        ["FinalHitMultiplied"] = static () => new Combo_FinalHitMultiplied(),
        ["FinalHitMultipliedAndCritical"] = static () => new Combo_FinalHitMultipliedAndCritical(),
        [string.Empty] = CreateDefaultComboSolver,
    };

    /// <summary>The global gear setting that makes every combo's final hit critical.</summary>
    public static bool ForceCriticalOnLastHit => ValdorGlobalData.IsCreated() && ValdorGlobalData.Instance.StuffVariable.ForceCriticalOnLastHit;

    public abstract float GetOneStrComboDamage(float chd, float chc, WeaponData weaponData);

    public virtual float GetTotalSTR(float str, WeaponData weaponData)
    {
        ArgumentNullException.ThrowIfNull(weaponData);
        return (weaponData.ComboLength - 1f + weaponData.FinalHitMultiplier) * str / weaponData.ComboDuration;
    }

    public float GetOneStrComboDamage(StatsComponent stats, WeaponData weaponData) => GetOneStrComboDamage(stats.CHD, stats.CHC, weaponData);

    /// <summary>The named rule; an unknown or missing name follows the global setting.</summary>
    public static WeaponComboSolver CreateComboSolver(string? name) =>
        s_comboSolverFactories.TryGetValue(name ?? string.Empty, out Func<WeaponComboSolver>? factory) ? factory() : CreateDefaultComboSolver();

    public static WeaponComboSolver CreateDefaultComboSolver() =>
        ForceCriticalOnLastHit ? new Combo_FinalHitMultipliedAndCritical() : new Combo_FinalHitMultiplied();
}

/// <summary>Every hit, the final one included, has the average critical bonus.</summary>
public sealed class Combo_FinalHitMultiplied : WeaponComboSolver
{
    public override float GetOneStrComboDamage(float chd, float chc, WeaponData weaponData)
    {
        ArgumentNullException.ThrowIfNull(weaponData);
        return ((chd * chc) + 1f) * (weaponData.ComboLength - 1f + weaponData.FinalHitMultiplier);
    }
}

/// <summary>The final hit always lands as a critical.</summary>
public sealed class Combo_FinalHitMultipliedAndCritical : WeaponComboSolver
{
    public override float GetOneStrComboDamage(float chd, float chc, WeaponData weaponData)
    {
        ArgumentNullException.ThrowIfNull(weaponData);
        return (((chd * chc) + 1f) * (weaponData.ComboLength - 1f)) + ((chd + 1f) * weaponData.FinalHitMultiplier);
    }
}
