/*
 * Scores a weapon by its combo, counting each hit before the last as one unit and the last as
 * FinalHitMultiplier units. CreateComboSolver picks one of two nested rules, which differ only in
 * how the last hit's critical is weighted.
 */
namespace ValdorGame;

/// <summary>The combo model: damage of one full combo at strength 1, and strength per second.</summary>
public abstract partial class WeaponComboSolver
{
    public abstract float GetOneStrComboDamage(float chd, float chc, WeaponData weaponData);

    public float GetOneStrComboDamage(StatsComponent stats, WeaponData weaponData) => GetOneStrComboDamage(stats.CHD, stats.CHC, weaponData);

    /// <summary>
    /// Length 4, multiplier 2, strength 10 and duration 2 give (3 + 2) * 10 / 2 = 25; criticals
    /// play no part.
    /// </summary>
    public float GetTotalStr(float str, WeaponData weaponData) =>
        (weaponData.ComboLength - 1f + weaponData.FinalHitMultiplier) * str / weaponData.ComboDuration;

    /// <summary>
    /// Names match case-sensitively; any other, null included, follows the global setting, read
    /// only once the global data exists.
    /// </summary>
    public static WeaponComboSolver CreateComboSolver(string? name) => name switch
    {
        "FinalHitMultiplied" => new FinalHitMultiplied(),
        "FinalHitMultipliedAndCritical" => new FinalHitMultipliedAndCritical(),
        _ => ValdorGlobalData.IsCreated() && ValdorGlobalData.Instance.StuffVariable.ForceCriticalOnLastHit
            ? new FinalHitMultipliedAndCritical()
            : new FinalHitMultiplied(),
    };

    public sealed class FinalHitMultiplied : WeaponComboSolver
    {
        public override float GetOneStrComboDamage(float chd, float chc, WeaponData weaponData) =>
            ((chd * chc) + 1f) * (weaponData.ComboLength - 1f + weaponData.FinalHitMultiplier);
    }

    // The final hit always lands as a critical.
    public sealed class FinalHitMultipliedAndCritical : WeaponComboSolver
    {
        /// <summary>
        /// Chance leaves the last term: chd 0.5, chc 0.2, length 4, multiplier 2 give 1.1 * 3 + 1.5
        /// * 2 = 6.3, against 5.5 under FinalHitMultiplied.
        /// </summary>
        public override float GetOneStrComboDamage(float chd, float chc, WeaponData weaponData) =>
            (((chd * chc) + 1f) * (weaponData.ComboLength - 1f)) + ((chd + 1f) * weaponData.FinalHitMultiplier);
    }
}
