/*
 * Holds three gear tuning records that start with default values and are swapped by the Patch
 * methods. Readers should fetch them through the properties when needed, since a record kept from
 * before a patch does not follow the change.
 */
using Skarn;

namespace ValdorGame;

/// <summary>The global data; here the gear tuning records that online configuration replaces.</summary>
public partial class ValdorGlobalData : ValdorSingletonComponent<ValdorGlobalData>
{
    private StuffVariable m_stuffVariable = new();
    private GearStatsDistribution m_gearStatsDistribution = new();
    private WeaponDataConfiguration m_weaponDataConfiguration = new();

    public StuffVariable StuffVariable => m_stuffVariable;

    public GearStatsDistribution GearStatsDistribution => m_gearStatsDistribution;

    public WeaponDataConfiguration WeaponDataConfiguration => m_weaponDataConfiguration;

    /// <summary>
    /// Replaces the whole record without merging, so the argument must be complete: a value left at
    /// its default there overrides the one in use.
    /// </summary>
    public void PatchStuffVariable(StuffVariable stuffVariable) => m_stuffVariable = stuffVariable;

    public void PatchGearStatsDistribution(GearStatsDistribution distribution) => m_gearStatsDistribution = distribution;

    public void PatchWeaponDataConfiguration(WeaponDataConfiguration configuration) => m_weaponDataConfiguration = configuration;
}
