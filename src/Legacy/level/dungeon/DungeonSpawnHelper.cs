/*
 * Turns monster definitions into ready enemies. The constructor derives reference strength and
 * health from the level's metascore; Init, AddMonsterDefs and AddEliteDefs then fill the table by
 * tag, and all but the dictionary overload also make a pool named after the tag. SpawnEntity takes
 * an element from that pool and, before the caller gets it, BeforeBackFromPool places it and
 * SetupSpawnedEntity looks the tag up again to turn time-to-kill targets into health and strength.
 * Both definition and pool must therefore exist before a spawn, and UpdateEffectivenessCoef must
 * have run for tags to change those times. ParseDungeonInfo stands apart and only reads placements
 * from a level.
 */
using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Mathematics;
using Skarn;

namespace ValdorGame;

/// <summary>
/// The spawn rules of one run: the monster table by tag, a named pool per definition, and the set-up of every
/// spawned enemy (sides, extra stats, health and strength from time-to-kill targets, power, affixes).
/// </summary>
public class DungeonSpawnHelper
{
    /// <summary>
    /// Stands in when there is no level or its metascore is about zero, so the reference values are
    /// computed from a usable score.
    /// </summary>
    public const float c_defaultMetascore = 1700f;

    /// <summary>
    /// Keys are case-sensitive and double as pool names. The adding methods here keep the first
    /// definition of a tag.
    /// </summary>
    public Dictionary<string, MonsterData> m_monsterDefs = new(StringComparer.Ordinal);
    /// <summary>
    /// Taken from the referential strength of the metascore; multiplied by a time in seconds it
    /// gives an enemy's health.
    /// </summary>
    public float m_averageDPS_Computed;
    /// <summary>
    /// Divided by a time in seconds it gives an enemy's strength, so a longer time means a weaker
    /// enemy.
    /// </summary>
    public float m_averageHealth_Computed;
    /// <summary>
    /// Holds offsets, not factors: 0 is neutral, 0.5 means half as much again. GetEffectivenessCoef
    /// adds them to 1.
    /// </summary>
    public Dictionary<string, float> m_effectivenessTagToCoefTTK = new(StringComparer.Ordinal);
    /// <summary>
    /// The level's default times; 0 means the level sets none, and the matching computed value
    /// below is then 0 as well.
    /// </summary>
    public float m_mob_ttk_str;
    public float m_mob_ttk_hp;
    /// <summary>
    /// Fallbacks for enemies whose own times give nothing. They are computed once in the
    /// constructor and do not follow later changes to the averages.
    /// </summary>
    public float m_mob_strComputed;
    public float m_mob_hpComputed;
    public bool m_applyDifficultyMultiplier = true;
    /// <summary>
    /// Match tags that may count in UpdateEffectivenessCoef; others are passed over there.
    /// </summary>
    public HashSet<string> m_effectivenessTagFilter = new(StringComparer.Ordinal);

    public enum DungeonSpawnMode
    {
        Default = 0,
        UseSpawnerStats = 1,
        Custom = 2,
    }

    public DungeonSpawnHelper()
    {
        LevelDescriptionData? level = ValdorGlobalData.IsCreated() ? ValdorGlobalData.Instance.CurrentLevelDesc : null;
        // The level is read only here, so the helper must be created once the current level is
        // known.
        float metascore = level?.GetDungeonMetascore(level.QuestIndex, level.Difficulty) ?? 0u;
        if (MathX.Approximately(metascore, 0f))
        {
            metascore = c_defaultMetascore;
        }

        m_averageDPS_Computed = ValdorGearGenerator.GetReferentialSTRFromMetascore(metascore);
        m_averageHealth_Computed = ValdorGearGenerator.GetReferentialHPFromMetascore(metascore);
        m_mob_ttk_str = level?.MOB_TTK_STR ?? 0f;
        m_mob_ttk_hp = level?.MOB_TTK_HP ?? 0f;
        // The test avoids a division by zero and leaves 0, meaning no fallback. With a reference
        // health of 1000 and a time of 20 the strength is 50; on the next line a reference
        // strength of 100 and a time of 8 give 800 health.
        m_mob_strComputed = m_mob_ttk_str > 0f ? m_averageHealth_Computed / m_mob_ttk_str : 0f;
        m_mob_hpComputed = m_averageDPS_Computed * m_mob_ttk_hp;
        // By name, not by value: Ice and Water share one value and both are tags.
        string[] elements = Enum.GetNames<GearElement>();
        // The last name, in the enum's value order, is left out on purpose by the bound, so adding
        // an element at the end of GearElement changes which one is excluded.
        for (int i = 0; i < elements.Length - 1; i++)
        {
            m_effectivenessTagFilter.Add(elements[i]);
        }

        // Both ends are included, which gives eight gear types. They are chosen by number, so
        // renumbering GearType changes the filter.
        for (int type = 6; type <= 13; type++)
        {
            m_effectivenessTagFilter.Add(((GearType)type).ToString());
        }
    }

    /// <summary>Per active effectiveness tag, the sum of its defence matches' damage-received alterations minus 1; the first definition of a tag counts.</summary>
    public void UpdateEffectivenessCoef()
    {
        // Cleared before the global data is checked, so without that data the table is empty and
        // each coefficient is 1.
        m_effectivenessTagToCoefTTK.Clear();
        if (ValdorGameplayGlobalDataScriptable.Instance is not { } global)
        {
            return;
        }

        foreach (EffectivenessDefinition definition in global.ActiveEffectiveness)
        {
            if (m_effectivenessTagToCoefTTK.ContainsKey(definition.Tag))
            {
                continue;
            }

            float sum = 0f;
            definition.GetData(out List<EffectivenessDefinition.EffectivenessMatchsData> defence, out _);
            foreach (EffectivenessDefinition.EffectivenessMatchsData entry in defence)
            {
                // An entry is counted once per accepted tag: with two tags in the filter and an
                // alteration of 1.25 it adds 0.25 twice, so 0.5.
                foreach (string tag in entry.MatchTags)
                {
                    if (!m_effectivenessTagFilter.Contains(tag))
                    {
                        continue;
                    }

                    foreach (IndexedStatAlteration alteration in entry.StatsData.IndexedSecondaryStats)
                    {
                        if (alteration.IndexStat == (int)SecondaryStats.DMG_RECEIVE)
                        {
                            // The value is a multiplier of damage received, so 1 is taken off to
                            // make it an offset: 1.5 adds 0.5 and 0.8 takes away 0.2.
                            sum += alteration.Value - 1f;
                        }
                    }
                }
            }

            m_effectivenessTagToCoefTTK[definition.Tag] = sum;
        }
    }

    /// <summary>
    /// Offsets add up, they do not multiply: tags worth 0.5 and -0.2 give 1.3. Unknown tags add
    /// nothing, a null list gives 1, and a tag listed twice counts twice.
    /// </summary>
    public float GetEffectivenessCoef(List<string>? tags)
    {
        float coef = 1f;
        foreach (string tag in tags ?? [])
        {
            if (m_effectivenessTagToCoefTTK.TryGetValue(tag, out float value))
            {
                coef += value;
            }
        }

        return coef;
    }

    public float GetAverageDps(List<string>? tags) => tags is null ? m_averageDPS_Computed : m_averageDPS_Computed * GetEffectivenessCoef(tags);

    /// <summary>
    /// Health that lasts the given time against the reference strength: 100 for 12 seconds gives
    /// 1200.
    /// </summary>
    public float GetHpWithTTK(float seconds) => m_averageDPS_Computed * seconds;

    /// <summary>
    /// Affects enemies set up after the call; parameters can still opt out one by one through
    /// IgnoreDifficultyMultiplier.
    /// </summary>
    public void SetValueForApplyDifficultyMultiplier(bool value) => m_applyDifficultyMultiplier = value;

    /// <summary>A summon copies its invoker's statistics.</summary>
    public static void SetupSpawnedEntity_UseSpawnerStats(Enemy enemy, GameCharacterInfo? invokerInfo, ValdorSpawnParameters parameters, List<CustomStats> extraStats,
        RuntimeDamageTypeStatsDictionary damageStats, List<(GameStats Stat, float Value)> clamps) =>
        enemy.SetupStats_HardSet(invokerInfo, parameters.StatsFromSpawner, extraStats, damageStats, clamps);

    /// <summary>An enemy takes its statistics from its power factor, with no base damage reduction.</summary>
    public static void SetupSpawnedEntity_Default(Enemy enemy, List<CustomStats> extraStats, RuntimeDamageTypeStatsDictionary damageStats, float powerFactor,
        List<(GameStats Stat, float Value)> clamps, bool applyDifficultyMultiplier, bool overrideStr, float strValue, bool overrideHp, float hpValue) =>
        enemy.SetupPowerFactor(powerFactor, 1f, extraStats, damageStats, clamps, applyDifficultyMultiplier, overrideStr, strValue, overrideHp, hpValue);

    /// <summary>
    /// Changes health worked out from an enemy's own time from now on. The level fallback
    /// m_mob_hpComputed keeps its value from the constructor.
    /// </summary>
    public void OverrideAverageDps(float value) => m_averageDPS_Computed = value;

    public bool TryGetMonsterData(string tag, out MonsterData? data) => m_monsterDefs.TryGetValue(tag, out data);

    /// <summary>The monster definitions of the run's gameplay behaviour asset.</summary>
    public void Init()
    {
        string? guid = ValdorGameplayGlobalDataScriptable.Instance?.GetGameplayBehaviourGUID();
        if (string.IsNullOrEmpty(guid) || DungeonGameplayBehaviourScriptable.LoadScriptable(guid) is not { } behaviour)
        {
            return;
        }

        if (behaviour.Data?.MonsterDefinitions is { } definitions)
        {
            AddMonsterDefs(definitions);
        }

        // Comes last, because the definitions and their pools are read from the asset first; it
        // also runs when the asset has no definitions.
        behaviour.Unload();
    }

    /// <summary>A known tag is never replaced.</summary>
    public void AddMonsterDefs(MonsterData[] definitions)
    {
        ArgumentNullException.ThrowIfNull(definitions);
        foreach (MonsterData definition in definitions)
        {
            // TryAdd both tests and registers, so a null entry or a repeated tag gets neither a
            // place in the table nor a pool.
            if (definition is null || !m_monsterDefs.TryAdd(definition.Tag, definition))
            {
                continue;
            }

            CreatePoolForMonsterData(definition, null);
        }
    }

    /// <summary>
    /// Fills the table only. No pool is created, so SpawnEntity needs one made elsewhere under the
    /// same tag.
    /// </summary>
    public void AddMonsterDefs(Dictionary<string, MonsterData> definitions)
    {
        ArgumentNullException.ThrowIfNull(definitions);
        foreach (KeyValuePair<string, MonsterData> entry in definitions)
        {
            m_monsterDefs.TryAdd(entry.Key, entry.Value);
        }
    }

    /// <summary>
    /// Creates at most one pool per tag and keeps one that exists. The callback is wired in only
    /// for dark players; for other types it is not run.
    /// </summary>
    public void CreatePoolForMonsterData(MonsterData definition, OnInstantiateFromPoolDelegate? callback)
    {
        ArgumentNullException.ThrowIfNull(definition);
        // Such a definition stays in the table for look-ups but gets no pool here.
        if (definition.PreloadNumber < 1)
        {
            return;
        }

        ScriptableEnemyReference? reference = ScriptableEnemyReference.LoadEnemyPoolableObject(definition.MonsterGUID);
        if (reference?.Poolable is null || ValdorGamePoolManager.HasPoolWithName(definition.Tag))
        {
            return;
        }

        OnInstantiateFromPoolDelegate? onInstantiate = null;
        if (definition.Type == MonsterData.MonsterType.DarkPlayer)
        {
            // The dark player is built from its definition first, so the callback receives an
            // element that has been through that step. Construct data is made anew for each
            // element, and not at all without a current manager, though the callback still runs.
            onInstantiate = element =>
            {
                ValdorDarkHumanPlayerManager.Current?.OnInstantiateDarkPlayer_InitWithMonsterData(element, ConstructData(definition));
                callback?.Invoke(element);
            };
        }
        else if (definition.Tag.Contains("HELPER_", StringComparison.Ordinal))
        {
            // The helper's player-info index; a tag without a number after its first underscore is an authoring error.
            string number = definition.Tag[(definition.Tag.IndexOf('_', StringComparison.Ordinal) + 1)..];
            // For "HELPER_2" the text after the first underscore is "2" and the index 1, because
            // tags count from one and the index from zero. int.Parse throws on text that is not a
            // number, which ends the adding of definitions.
            int index = int.Parse(number, NumberStyles.Integer, CultureInfo.InvariantCulture) - 1;
            onInstantiate = element => ValdorDarkHumanPlayerManager.Current?.OnInstantiateDarkPlayer_InitWithPlayerInfo(element, index, index);
        }

        ValdorGamePoolManager.CreateNamedPool(new PoolManager.PoolData
        {
            Template = reference.Poolable,
            PoolName = definition.Tag,
            StartSize = definition.PreloadNumber,
            MaxSize = definition.PreloadNumber,
            EmptyStrategy = PoolFillStrategy.Extend_Simple,
            AddToTemplateMap = false,
            FromInstanciedModel = true,
            OnInstantiateDelegate = onInstantiate,
        });
    }

    /// <summary>A definition whose skills cannot all be found gives no data, and the dark player is left unbuilt.</summary>
    private static DarkPlayerConstructDataRuntime? ConstructData(MonsterData definition)
    {
        // Only InvalidOperationException is turned into a logged null; other exceptions reach
        // whoever made the pool create the element.
        try
        {
            return new DarkPlayerConstructDataRuntime(definition);
        }
        catch (InvalidOperationException exception)
        {
            Log.Error("[DungeonSpawnHelper] Dark player \"" + definition.Tag + "\": " + exception.Message);
            return null;
        }
    }

    /// <summary>
    /// Turns every elite record into a monster definition with its pool. A tag already in the table is skipped with
    /// an error naming it, so the later elites are still added; a pool of the tag's name that already exists is used.
    /// </summary>
    public void AddEliteDefs(Dictionary<string, EliteData> elites, OnInstantiateFromPoolDelegate? onSpawnElite = null)
    {
        ArgumentNullException.ThrowIfNull(elites);
        foreach (KeyValuePair<string, EliteData> entry in elites)
        {
            EliteData elite = entry.Value;
            // Checked first because Add further down throws on a key that is already there, which
            // would end the loop.
            if (m_monsterDefs.ContainsKey(entry.Key))
            {
                Log.Error("[DungeonSpawnHelper] Elite tag \"" + entry.Key + "\" is already a monster definition: that elite is skipped.");
                continue;
            }

            // Lists are built anew, so changing the definition's lists leaves the elite record's
            // own collections alone, and null ones become empty, as SetupSpawnedEntity reads
            // Stats.Count directly. PreloadNumber must be at least 1, or CreatePoolForMonsterData
            // would refuse a dark player.
            var definition = new MonsterData
            {
                Tag = entry.Key,
                MonsterGUID = elite.EnemyGUID,
                Stats = new List<CustomStats>(elite.BaseStats ?? []),
                Effectiveness = new List<string>(),
                Affixes = new List<AffixOverrideData>(elite.Affixes ?? []),
                PreloadNumber = 1,
                Side = ValdorTargetableSide.Monster,
                DurationBeforeKillForHealthEmulate = elite.TimeToKillToHP,
                DurationBeforeKillForStrengthEmulate = elite.TimeToKillToSTR,
                Type = elite.Type,
                GearVisualGuids = elite.GearVisualGuids,
                GearElements = elite.GearElements,
                SkillGuids = elite.SkillGuids,
                IsEliteDarkPlayer = elite.Type == MonsterData.MonsterType.DarkPlayer,
            };
            // Registered before any pool exists, so the tag counts as taken even if its enemy
            // asset cannot be loaded below.
            m_monsterDefs.Add(entry.Key, definition);
            // Dark players need building from their definition when instantiated, which only
            // CreatePoolForMonsterData wires up. The elite callback goes along and runs after that
            // step.
            if (elite.Type == MonsterData.MonsterType.DarkPlayer)
            {
                CreatePoolForMonsterData(definition, onSpawnElite);
                continue;
            }

            if (ValdorGamePoolManager.HasPoolWithName(entry.Key))
            {
                continue;
            }

            ScriptableEnemyReference? reference = ScriptableEnemyReference.LoadEnemyPoolableObject(elite.EnemyGUID);
            if (reference?.Poolable is null)
            {
                continue;
            }

            ValdorGamePoolManager.CreateNamedPool(new PoolManager.PoolData
            {
                Template = reference.Poolable,
                PoolName = entry.Key,
                StartSize = 1,
                MaxSize = 10,
                EmptyStrategy = PoolFillStrategy.Extend_Simple,
                OnInstantiateDelegate = onSpawnElite,
                AddToTemplateMap = false,
                FromInstanciedModel = true,
            });
            // Released only after the pool has been created from the reference's template.
            ScriptableEnemyReference.ReleaseEnemyPoolableObject(reference);
        }
    }

    /// <summary>
    /// The whole set-up runs in the callback, so the caller receives an enemy already placed, with
    /// its statistics and reward. The result is null when the pool gives no element or the element
    /// has no T.
    /// </summary>
    public T? SpawnEntity<T>(ValdorSpawnParameters parameters, (Vector3 Position, Quaternion Rotation) spawnerData,
        List<(GameStats Stat, float Value)>? clampedStats, Action? rewardDelegate, bool trackAsExtraEnemy)
        where T : class =>
        ValdorGamePoolManager.GetFreeElementFromNamedPool(parameters.EnemyTag,
            element => BeforeBackFromPool(element, parameters, spawnerData, clampedStats, rewardDelegate, trackAsExtraEnemy))?.GetComponent<T>();

    /// <summary>
    /// Runs on each spawn and not just on creation, since a pooled enemy carries state from its
    /// last use. An element without an Enemy component is only placed.
    /// </summary>
    public void BeforeBackFromPool(PoolElement element, ValdorSpawnParameters parameters, (Vector3 Position, Quaternion Rotation) spawnerData,
        List<(GameStats Stat, float Value)>? clampedStats, Action? rewardDelegate, bool trackAsExtraEnemy)
    {
        ArgumentNullException.ThrowIfNull(element);
        element.Transform.SetPositionAndRotation(spawnerData.Position, spawnerData.Rotation);
        if (element.GetComponent<Enemy>() is not { } enemy)
        {
            return;
        }

        // An enemy handed out again may have been left culled once its last spawn ended; it animates off screen.
        enemy.VisualComponent?.SetCullingMode(Engine.Animation.AnimatorCullingMode.AlwaysAnimate);
        // With neither an invoker nor a custom function, pooled spawns end in the default
        // statistics, even if the parameters ask for the spawner's.
        SetupSpawnedEntity(enemy, parameters, null, null, null, null, 1f, clampedStats);
        // The reward is set one way or the other on each spawn, because a reused enemy may have
        // had a different delegate before.
        if (rewardDelegate is not null)
        {
            enemy.ExternSetupRewardPlayerDelegate(rewardDelegate);
        }
        else
        {
            enemy.CancelRewards();
        }

        enemy.m_isExtraEnemy = trackAsExtraEnemy;
    }

    /// <summary>
    /// Works out an enemy's statistics in order: times from the definition or else the parameters,
    /// then values from the times, then one of three ways to apply them: the custom function, the
    /// invoker's statistics or the defaults. Sides, power and affixes are handled around that
    /// choice and do not depend on it.
    /// </summary>
    public void SetupSpawnedEntity(Enemy enemy, ValdorSpawnParameters parameters, GameCharacter? invoker, List<CustomStats>? customStats,
        RuntimeDamageTypeStatsDictionary? dynamicEffectiveness, Func<ValdorSpawnParameters, Enemy, GameCharacter?, bool>? customFunc,
        float powerFactor, List<(GameStats Stat, float Value)>? clampedStats)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        var damageStats = new RuntimeDamageTypeStatsDictionary(dynamicEffectiveness);
        // New lists, because definition stats and computed values are appended below and must not
        // leak into the caller's list.
        var extraStats = new List<CustomStats>(customStats ?? []);
        var clamps = new List<(GameStats Stat, float Value)>(clampedStats ?? []);
        float healthTime = parameters.TimeToKillToHP;
        float strengthTime = parameters.TimeToKillToSTR;
        MonsterData? definition = null;
        // The empty test comes first since a null key would throw. An unknown tag leaves
        // definition null, and the enemy is set up from the parameters alone.
        if (!string.IsNullOrEmpty(parameters.EnemyTag) && m_monsterDefs.TryGetValue(parameters.EnemyTag, out definition))
        {
            enemy.SetTargetSides(definition.Side);
            damageStats.AddStats(definition.Effectiveness);
            if (definition.Stats.Count > 0)
            {
                extraStats.AddRange(definition.Stats);
            }

            // Replaces the parameters' time even when it is 0; the level's fallback is then used
            // in the default case.
            healthTime = definition.DurationBeforeKillForHealthEmulate;
            if (definition.UseEffectivenessForTTK && definition.Effectiveness.Count > 0)
            {
                // A tag that raises the damage received lengthens the time, and so the health: 10
                // seconds with a coefficient of 1.3 become 13.
                healthTime *= GetEffectivenessCoef(definition.Effectiveness);
            }

            strengthTime = definition.DurationBeforeKillForStrengthEmulate;
        }

        // Reference health over time: 1000 over 20 seconds gives 50. A time of 0 gives 0, read
        // below as no target.
        float strengthValue = strengthTime > 0f ? m_averageHealth_Computed / strengthTime : 0f;
        // Returning true means the function has set the statistics itself; false lets the usual
        // path run. Either way the power modifier and affixes below still apply.
        bool customDone = customFunc is not null && customFunc(parameters, enemy, invoker);
        if (!customDone)
        {
            float healthValue = healthTime * m_averageDPS_Computed;
            // Asking for the spawner's statistics without an invoker falls through to the
            // defaults, as there is nothing to copy.
            if (parameters.UseSpawnerStats && invoker is not null)
            {
                // A target joins the extra stats only if positive; otherwise the invoker's
                // statistics go in without one.
                if (healthValue > 0f)
                {
                    extraStats.Add(new CustomStats(GameStats.HP, healthValue, false));
                }

                if (strengthValue > 0f)
                {
                    extraStats.Add(new CustomStats(GameStats.STR, strengthValue, false));
                }

                SetupSpawnedEntity_UseSpawnerStats(enemy, invoker.CharacterInfo, parameters, extraStats, damageStats, clamps);
            }
            else
            {
                // An enemy without its own target takes the level's. If that is 0 too, the
                // override flag passed below is false and the power factor alone decides.
                if (healthValue <= 0f)
                {
                    healthValue = m_mob_hpComputed;
                }

                if (strengthValue <= 0f)
                {
                    strengthValue = m_mob_strComputed;
                }

                // The difficulty multiplier needs both the helper's switch and the parameters'
                // consent; either one can turn it off.
                SetupSpawnedEntity_Default(enemy, extraStats, damageStats, powerFactor, clamps, m_applyDifficultyMultiplier && !parameters.IgnoreDifficultyMultiplier,
                    strengthValue > 0f, strengthValue, healthValue > 0f, healthValue);
            }
        }

        enemy.SetCharacterPowerModifier(parameters.PowerModifier);
        if (definition is null)
        {
            return;
        }

        // Only basic monsters get their affixes plugged here; for other types the definition's
        // list is left unused at this point.
        if (definition.Type == MonsterData.MonsterType.Basic)
        {
            enemy.PlugAffixes(definition.Affixes);
        }

        // Needs a positive ratio and a known spawner, so an enemy spawned without SpawnerInfo
        // keeps its damage to itself.
        if (definition.DamageTransfertRatio > float.Epsilon && parameters.SpawnerInfo is { } summoner)
        {
            enemy.TransfertDamagesToTarget(summoner, definition.DamageTransfertRatio);
        }
    }

    /// <summary>Per spawner of the current floor's rooms, the placements of its enemy and dark-player elements.</summary>
    public static List<List<(Vector3 Position, Quaternion Rotation)>> ParseDungeonInfo(ValdorLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var output = new List<List<(Vector3, Quaternion)>>();
        // Spawners are looked up by the randomized floor index and rooms by the current floor. If
        // either is absent the result is an empty list, not null.
        if (level.Dungeon?.SpawnersNEW.GetFloor(level.RandomizedCurrentFloorIndex) is not { } floor || level.CurrentFloor is not { } current)
        {
            return output;
        }

        for (int r = 0; r < current.RoomCount; r++)
        {
            if (level.GetRoomByIndex(r) is not { } room)
            {
                continue;
            }

            // Uses the room's own RoomIndex rather than the loop counter.
            foreach (SpawnerInfo spawner in floor.GetRoomSpawners(room.RoomIndex))
            {
                var list = new List<(Vector3, Quaternion)>();
                for (int w = 0; w < spawner.GetWaveCount(); w++)
                {
                    SpawnerWaveInfo wave = spawner.GetWave(w);
                    for (int f = 0; f < wave.GetFactoryCount(); f++)
                    {
                        SpawnerWaveInfo.ElementFactory factory = wave.GetFactory(f);
                        if (factory.GetGameplayElementType is not (GameplayElementType.Enemy or GameplayElementType.DarkPlayer))
                        {
                            continue;
                        }

                        // An element without its own transform takes the spawner's, so three such
                        // elements give three identical placements.
                        list.Add(factory.UseNewTransform
                            ? (room.RoomPositionToWorldPosition(factory.TileTransform), factory.TileTransform.LocalOrientation)
                            : (room.RoomPositionToWorldPosition(spawner.Transform), spawner.Rotation));
                    }
                }

                // Added even when empty, so the outer list keeps one entry per spawner, in the
                // order visited.
                output.Add(list);
            }
        }

        return output;
    }
}
