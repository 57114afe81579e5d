/*
 * Records on the enemy what a spawn decides for it: bundle names, sides, power and stat set-up,
 * affixes and reward. The set-up calls only store what they are given, and a later call replaces
 * the earlier one. The reward is the one piece with two linked values, the delegate and the
 * cancelled flag, which change together.
 */
namespace ValdorGame;

/// <summary>An enemy; this part holds what the spawn rules set up on it and the bundles it names.</summary>
public partial class Enemy
{
    public string m_meshDataBundleName = string.Empty;
    public string m_avatarDataBundleNameOverride = string.Empty;
    public string m_graphicsDataBundleName = string.Empty;
    public bool m_isExtraEnemy;

    /// <summary>The side set by the spawn rules; none until set.</summary>
    public ValdorTargetableSide? TargetSidesOverride { get; private set; }

    /// <summary>
    /// Null until SetupPowerFactor has run; each call builds a new record instead of changing this
    /// one.
    /// </summary>
    public SpawnSetup? LastPowerFactorSetup { get; private set; }

    public GameCharacterInfo? HardSetSource { get; private set; }

    public List<CustomStats>? HardSetExtraStats { get; private set; }

    public List<AffixOverrideData>? PluggedAffixes { get; private set; }

    public Action? RewardPlayerDelegate { get; private set; }

    public bool RewardsCancelled { get; private set; }

    /// <summary>Attacks the side's targets; destructibles are left alone.</summary>
    public void SetTargetSides(ValdorTargetableSide side) => TargetSidesOverride = side;

    public void SetupPowerFactor(float powerFactor, float baseDmgReduc, List<CustomStats> extraStats, RuntimeDamageTypeStatsDictionary damageStats,
        List<(GameStats Stat, float Value)> clampedStats, bool applyDifficultyMultiplier, bool overrideStr, float strValue, bool overrideHp, float hpValue) =>
        LastPowerFactorSetup = new SpawnSetup(powerFactor, baseDmgReduc, extraStats, damageStats, clampedStats, applyDifficultyMultiplier, overrideStr, strValue, overrideHp, hpValue);

    public void SetupStats_HardSet(GameCharacterInfo? source, StatsInfoMask? mask, List<CustomStats> extraStats, RuntimeDamageTypeStatsDictionary damageStats,
        List<(GameStats Stat, float Value)> clampedStats)
    {
        HardSetSource = source;
        HardSetExtraStats = extraStats;
    }

    /// <summary>
    /// Giving a reward also lifts an earlier cancellation. A null reward leaves no delegate but the
    /// flag down, which tells "none given" from "cancelled".
    /// </summary>
    public void ExternSetupRewardPlayerDelegate(Action? reward)
    {
        RewardPlayerDelegate = reward;
        RewardsCancelled = false;
    }

    /// <summary>
    /// Drops the delegate and raises the flag, so a reader can see that the reward was withdrawn.
    /// </summary>
    public void CancelRewards()
    {
        RewardPlayerDelegate = null;
        RewardsCancelled = true;
    }

    public void PlugAffixes(List<AffixOverrideData> affixes) => PluggedAffixes = affixes;


    /// <summary>
    /// The lists are held by reference, so a change to a list after the set-up shows here, and two
    /// records are equal only if they share the same list objects.
    /// </summary>
    public sealed record SpawnSetup(float PowerFactor, float BaseDmgReduc, List<CustomStats> ExtraStats, RuntimeDamageTypeStatsDictionary DamageStats,
        List<(GameStats Stat, float Value)> ClampedStats, bool ApplyDifficultyMultiplier, bool OverrideStr, float StrValue, bool OverrideHp, float HpValue);
}
