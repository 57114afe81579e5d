/*
 * Holds one enemy kind's authored values and turns its stat levels into the statistics of a
 * spawned enemy. Deserialization copies the authored levels, level modifier and damage-type
 * statistics into runtime counterparts, and stat generation reads only those copies. GenerateStats
 * passes the caller's offset through the runtime modifier, then hands the result and the runtime
 * levels to a static method that asks EnemyGenerator for each value. Separate methods walk the
 * actions to prepare their pools and the sounds to collect the bundles they need.
 */
using Engine.Curves;
using Skarn;
using ValdorGame.AssetBundleObject;

namespace ValdorGame;

/// <summary>
/// The authored description of one enemy kind: its actions, stat levels and how they become statistics, movement,
/// targeting, death fade, AI ranges and sounds.
/// </summary>
public partial class EnemyData : ValdorDataAsset
{
    public string? m_visualPath;
    public List<ActionVfxData>? m_attachedVFX;
    public List<string>? m_additionalBones;
    public int m_teleportVFX_ToPoolCount = 2;
    public bool UseImmortalEffect = true;
    public bool m_interruptSpawnAnimationOnDeath;
    public AfflictionTypeMask AfflictionLiabilities;
    public bool ImmuneAlterationAffliction;
    public EnemyStatsLevelDictionary m_statLevels = EnemyStatsLevelDictionary.AllAtOne();
    /// <summary>
    /// A struct filled from m_statLevels when built, so editing the dictionary afterwards changes
    /// nothing until OnAfterDeserialize runs again.
    /// </summary>
    public RuntimeStatLevels m_runtimeStatLevels;
    public LevelModifierData m_levelModifier = LevelModifierData.Default;
    /// <summary>
    /// GenerateStats applies this copy, not m_levelModifier; a change to its properties affects
    /// later generation and lasts until the next OnAfterDeserialize replaces the object.
    /// </summary>
    public RuntimeLevelModifier m_runtimeLevelModifier = new(LevelModifierData.Default);
    public bool m_navMeshAgentEnabled = true;
    public int m_navMeshAgenAvoidancePriority = 50;
    public bool m_hasNavMeshObstacle;
    public bool m_hasVisualEffects = true;
    public bool m_hasSummonSpawnVfx = true;
    public float m_reflectionFactor;
    public bool m_isHealthBarAlwaysVisible;
    public float m_targetPriority = 1f;
    public float m_targettableSpawnNormTime = 0.3f;
    public float m_maxMovementSpeed = 4f;
    public float m_hitVFXScale = 1f;
    public Curve m_deathFadeAnimCurve = Curve.EaseInOut(0f, 1f, 1f, 0f);
    public float m_deathFadeDuration = 0.75f;
    public bool m_ignoreAggro;
    public bool m_ignoreAggroAnimation;
    public bool m_useScaleRadius;
    /// <summary>
    /// Null is allowed and gives an empty runtime component. GenerateThirdStats reads that runtime
    /// component, not this field.
    /// </summary>
    public DamageTypeStatsComponent? m_damageTypeStatsComponent;
    public string[] EffectivenessTags = [];
    public string[] Tags = [];
    public bool TrackDeath = true;
    public float m_minMoveDistance = 2f;
    public float m_detectRange = 10f;
    public float m_loseTargetRange = 12f;
    public float m_attackRange = 3f;
    public float m_attackCooldown;
    public float m_skillCooldown;
    public List<AI.AiVariableDataScriptable>? m_aiVariableDatas;
    public bool m_useDefaultSoundDeath = true;
    public AssetBundleSoundData? m_SoundDeath;
    public bool m_useDefaultSoundSpawn = true;
    public AssetBundleSoundData? m_SoundSpawn;
    public bool m_useDefaultSoundAlert = true;
    public AssetBundleSoundData? m_SoundAlert;
    public AssetBundleSoundData?[]? m_extraSounds;

    /// <summary>
    /// Field initializers have already run here, so an instance made in code starts with its five
    /// runtime levels at 1 without being deserialized.
    /// </summary>
    public EnemyData()
    {
        m_runtimeStatLevels = new RuntimeStatLevels(m_statLevels);
    }

    /// <summary>
    /// Returns a fresh struct, so changing the returned value does not alter the runtime modifier.
    /// </summary>
    public LevelModifierData LevelModifier => m_runtimeLevelModifier.GetLevelModifierData();

    /// <summary>Rebuilds the runtime copies of the stat levels, level modifier and damage-type statistics.</summary>
    public override void OnAfterDeserialize()
    {
        base.OnAfterDeserialize();
        m_runtimeDamageTypeStatsComponent = m_damageTypeStatsComponent is null ? new RuntimeDamageTypeStatsComponent() : new RuntimeDamageTypeStatsComponent(m_damageTypeStatsComponent);
        m_runtimeStatLevels = new RuntimeStatLevels(m_statLevels);
        m_runtimeLevelModifier = new RuntimeLevelModifier(m_levelModifier);
    }

    /// <summary>
    /// The modifier reshapes only the offset; levelMultiplier later scales level and offset
    /// together. With Additive 2, Multiplicative 1.5 and levelOffset 4, the offset becomes 9; a
    /// stat level of 1 and a levelMultiplier of 2 then give (1 + 9) × 2 = 20 as the level passed to
    /// the formula.
    /// </summary>
    public void GenerateStats(ref StatsComponent stats, float levelOffset, float levelMultiplier, bool overrideStr, float strValue, bool overrideHp, float hpValue) =>
        GenerateStatsWithStatsDictionary(ref stats, m_runtimeLevelModifier.Apply(levelOffset), levelMultiplier, m_runtimeStatLevels, overrideStr, strValue, overrideHp, hpValue);

    /// <summary>Each statistic is the formula's value at (its level + offset) × multiplier; an override is multiplier × value; BLOCK is 0.</summary>
    public static void GenerateStatsWithStatsDictionary(ref StatsComponent stats, float levelOffset, float levelMultiplier, RuntimeStatLevels levels,
        bool overrideStr, float strValue, bool overrideHp, float hpValue)
    {
        // Comes before the first GetStat call, since this static method can be called without an
        // EnemyData having prepared the generator.
        EnemyGenerator.Initialize();
        // An override skips the formula, the stat level and the offset, but still scales: strValue
        // 50 with a multiplier of 2 gives 100.
        stats.STR = overrideStr ? levelMultiplier * strValue : EnemyGenerator.GetStat(GameStats.STR, (levels.STR + levelOffset) * levelMultiplier);
        stats.HP = overrideHp ? levelMultiplier * hpValue : EnemyGenerator.GetStat(GameStats.HP, (levels.HP + levelOffset) * levelMultiplier);
        stats.CHC = EnemyGenerator.GetStat(GameStats.CHC, (levels.CHC + levelOffset) * levelMultiplier);
        stats.CHD = EnemyGenerator.GetStat(GameStats.CHD, (levels.CHD + levelOffset) * levelMultiplier);
        stats.DEF = EnemyGenerator.GetStat(GameStats.DEF, (levels.DEF + levelOffset) * levelMultiplier);
        // Written explicitly because stats comes in by reference and could otherwise keep an
        // earlier BLOCK value.
        stats.BLOCK = 0f;
    }

    /// <summary>
    /// Null arrays and null entries are skipped, so a kind without actions prepares nothing.
    /// </summary>
    public void PreparePools()
    {
        foreach (ValdorActionData action in m_basicAttacks ?? [])
        {
            action?.PreparePools();
        }

        foreach (ValdorActionData action in m_skills ?? [])
        {
            action?.PreparePools();
        }
    }

    /// <summary>The alert, death and spawn sounds, then the extra ones, each by its bundle.</summary>
    public void ComputeSoundBundles(Dictionary<string, HashSet<string>> soundBundles)
    {
        AssetBundleSoundData.GetBundle(m_SoundAlert, soundBundles);
        AssetBundleSoundData.GetBundle(m_SoundDeath, soundBundles);
        AssetBundleSoundData.GetBundle(m_SoundSpawn, soundBundles);
        foreach (AssetBundleSoundData? sound in m_extraSounds ?? [])
        {
            AssetBundleSoundData.GetBundle(sound, soundBundles);
        }
    }

    /// <summary>The (bundle, asset) pairs of the sounds that name a bundle.</summary>
    public void GetSoundAssetBundleDependencies(IAssetBundlePathSet paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        foreach (AssetBundleSoundData? sound in new[] { m_SoundAlert, m_SoundDeath, m_SoundSpawn }.Concat(m_extraSounds ?? []))
        {
            // The pattern also rejects null, so unset sounds and null extra entries are passed
            // over.
            if (sound is { HasAssetBundle: true })
            {
                paths.AddAssetBundlePath(sound.AssetBundleName, sound.AssetName);
            }
        }
    }

    /// <summary>
    /// A default-initialized value has Multiplicative 0, which turns every offset into 0; use
    /// Default for a modifier that leaves offsets unchanged.
    /// </summary>
    public struct LevelModifierData
    {
        public float Additive;
        public float Multiplicative;

        public LevelModifierData(float additive, float multiplicative)
        {
            Additive = additive;
            Multiplicative = multiplicative;
        }

        public static LevelModifierData Default => new(0f, 1f);

        /// <summary>
        /// Adds before multiplying. RuntimeLevelModifier.Apply repeats this formula, so the two
        /// must change together.
        /// </summary>
        public readonly float Apply(float levelOffset) => (Additive + levelOffset) * Multiplicative;
    }

    /// <summary>
    /// A class rather than a struct, so code holding a reference changes the modifier that
    /// GenerateStats uses.
    /// </summary>
    public class RuntimeLevelModifier
    {
        public RuntimeLevelModifier(LevelModifierData data)
        {
            Additive = data.Additive;
            Multiplicative = data.Multiplicative;
        }

        public float Additive { get; set; }

        public float Multiplicative { get; set; }

        public float Apply(float levelOffset) => (Additive + levelOffset) * Multiplicative;

        public LevelModifierData GetLevelModifierData() => new(Additive, Multiplicative);
    }

    /// <summary>The stat levels in use; a statistic absent from the table stays at 0.</summary>
    public struct RuntimeStatLevels
    {
        public RuntimeStatLevels(EnemyStatsLevelDictionary? levels)
        {
            CHC = Level(levels, GameStats.CHC);
            CHD = Level(levels, GameStats.CHD);
            DEF = Level(levels, GameStats.DEF);
            HP = Level(levels, GameStats.HP);
            STR = Level(levels, GameStats.STR);
        }

        public float CHC { get; set; }

        public float CHD { get; set; }

        public float DEF { get; set; }

        public float HP { get; set; }

        public float STR { get; set; }

        /// <summary>
        /// A missing entry means level 0, not a statistic of 0: with offset 3 and multiplier 1, the
        /// formula is still evaluated at level 3.
        /// </summary>
        private static float Level(EnemyStatsLevelDictionary? levels, GameStats stat) =>
            levels is not null && levels.TryGetValue(stat, out int level) ? level : 0f;
    }
}

/// <summary>Authored stat levels of an enemy kind.</summary>
public class EnemyStatsLevelDictionary : SerializableDictionary<GameStats, int>
{
    /// <summary>Every statistic, BLOCK and COUNT included, at level 1.</summary>
    public static EnemyStatsLevelDictionary AllAtOne()
    {
        var levels = new EnemyStatsLevelDictionary();
        // The BLOCK and COUNT entries do not reach stat generation, because RuntimeStatLevels
        // copies only CHC, CHD, DEF, HP and STR.
        foreach (GameStats stat in Enum.GetValues<GameStats>())
        {
            levels[stat] = 1;
        }

        return levels;
    }
}
