/*
 * Holds the elite records of a run by tag and spawns enemies from the pools made out of them.
 * Records go in through SetupElite, AddEliteData or AddEliteDatas, and must be there before Init,
 * which hands the ones present to the spawn helper under their tags. A cleared room then leads
 * through SpawnEliteOnRoomCleared and SpawnSpecialElite to SpawnSpecialEliteAtPos, which calls
 * _SpawnElite at once or starts a routine that calls it after the wait. _SpawnElite draws the
 * enemy by tag, hooks its reward and banner, and raises the elite counter. The spawned flag, the
 * routine handle and the banner id are the state shared along that path.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Routines;
using Engine.SceneGraph;
using Skarn;
using ValdorGame.Vfx;

namespace ValdorGame;

/// <summary>
/// The elites of one run: the records by tag, the single special elite spawned when the elite room is cleared (at
/// once or after an announced delay), the elite objective counter and the elites' rewards.
/// </summary>
public class DungeonEliteHelper
{
    /// <summary>
    /// Key of the special elite's record and, through the spawn helper, the name of its pool;
    /// SpawnElite also falls back to it.
    /// </summary>
    public const string c_eliteTag = "STORY_ELITE";

    /// <summary>
    /// A null value means the tag is known but has no record: LoadEliteDef makes no pool for it,
    /// while SpawnElite still accepts the tag.
    /// </summary>
    private readonly Dictionary<string, EliteData?> m_tagToEliteData = new(StringComparer.Ordinal);
    /// <summary>
    /// Only ever turned on, by SetupElite.
    /// </summary>
    private bool m_canSpawnRoomClearedElite;
    /// <summary>
    /// Set just before the room-cleared spawn and not reset by this class, so an instance serves
    /// one run.
    /// </summary>
    private bool m_hasSpawnElite;
    /// <summary>
    /// Kept so that OnChangeFloor can stop the wait. It is not cleared when the routine ends, so a
    /// non-null handle does not prove that an elite is still pending.
    /// </summary>
    private RoutineHandle? m_spawnEliteRoutine;
    /// <summary>
    /// Invalid until a banner has been sent; its validity decides whether the delayed elite clears
    /// the banner on death.
    /// </summary>
    private InstanceId m_eliteSpawnMessageId = InstanceId.Invalid;

    public bool CanSpawnRoomClearedElite => m_canSpawnRoomClearedElite;

    public bool HasSpawnElite => m_hasSpawnElite;

    public InstanceId EliteSpawnMessageId => m_eliteSpawnMessageId;

    public IReadOnlyDictionary<string, EliteData?> EliteDatas => m_tagToEliteData;

    /// <summary>
    /// The permission is or-ed in and needs a record, so a later call with false does not withdraw
    /// it. The record itself is replaced on each call, even by null.
    /// </summary>
    public void SetupElite(EliteData? data, bool allowEndRoomSpawn)
    {
        m_canSpawnRoomClearedElite |= allowEndRoomSpawn && data is not null;
        AddEliteData(c_eliteTag, data);
    }

    public void AddEliteData(string? tag, EliteData? data)
    {
        if (!string.IsNullOrEmpty(tag))
        {
            // The indexer overwrites, so the last record given for a tag wins; a null or empty tag
            // is ignored.
            m_tagToEliteData[tag] = data;
        }
    }

    public void AddEliteDatas(Dictionary<string, EliteData?> datas)
    {
        ArgumentNullException.ThrowIfNull(datas);
        foreach (KeyValuePair<string, EliteData?> entry in datas)
        {
            AddEliteData(entry.Key, entry.Value);
        }
    }

    /// <summary>
    /// An elite record from its online configuration. An affix naming an unknown modifier kind is left out with an
    /// error rather than losing the whole elite.
    /// </summary>
    public static EliteData EliteConfigToData(EliteMobsConfiguration.EliteMobs mob, EliteMobAffixesConfiguration.EliteMobAffix[]? affixes, ServerGeneratedSerializedDrop[]? drops)
    {
        ArgumentNullException.ThrowIfNull(mob);
        EliteMobsConfiguration.EliteMobStats stats = mob.stats ?? new EliteMobsConfiguration.EliteMobStats();
        var extra = new List<CustomStats>();
        // Stats with a value of 0 are left out: extraHP 0 and extraStr 20, with the others at 0,
        // give a single entry in BaseStats.
        foreach (CustomStats stat in new[] { stats.extraHP, stats.extraStr, stats.extraDEF, stats.extraCHC, stats.extraCHD })
        {
            if (stat.Value != 0f)
            {
                extra.Add(stat);
            }
        }

        var data = new EliteData
        {
            BaseStats = [.. extra],
            EnemyGUID = mob.enemyAssetGUID,
            TimeToKillToSTR = stats.ttkStrSeconds,
            TimeToKillToHP = stats.ttkHpSeconds,
            Type = (MonsterData.MonsterType)mob.Type,
            GearVisualGuids = mob.GearVisualGuids,
            GearElements = mob.GearElements,
            SkillGuids = mob.SkillGuids,
            IsUniqueElite = false,
        };

        // Applied after the online values so that it wins over them. The stats are replaced as a
        // whole: with no cheat stats the elite ends up with an empty BaseStats, not with the
        // online ones.
        if (CheatFlags.Data is { Elite_OverrideEliteSpawnStatsInStory: true } cheats)
        {
            data.TimeToKillToHP = cheats.Elite_TTK_HP;
            data.TimeToKillToSTR = cheats.Elite_TTK_STR;
            data.BaseStats = cheats.Elite_CustomStats?.Where(static s => s.Value != 0f).ToArray() ?? [];
        }

        var overrides = new List<AffixOverrideData>();
        foreach (EliteMobAffixesConfiguration.EliteMobAffix affix in affixes ?? [])
        {
            if (ToAffixOverride(affix) is { } converted)
            {
                overrides.Add(converted);
            }
        }

        data.Affixes = [.. overrides];
        // With no drops the property is left as EliteData initialises it.
        if (drops is { Length: > 0 })
        {
            data.Drops = drops;
        }

        return data;
    }

    private static AffixOverrideData? ToAffixOverride(EliteMobAffixesConfiguration.EliteMobAffix affix)
    {
        EliteMobAffixesConfiguration.EliteMobAffixStats stats = affix.statsAffix ?? new EliteMobAffixesConfiguration.EliteMobAffixStats();
        // All three names must be valid, since a converted affix sets UseOverride and carries all
        // three types. One bad name gives null, and EliteConfigToData then leaves this affix out
        // and goes on with the next.
        if (!TryParseExact(stats.powerModifierType, out EffectModifierType power)
            || !TryParseExact(stats.durationModifierType, out EffectModifierType duration)
            || !TryParseExact(stats.affixTypeModifier, out DamageModifierType type))
        {
            Log.Error("[DungeonEliteHelper] elite affix \"" + affix.id + "\" skipped: unknown modifier type in \"" + stats.powerModifierType + "\", \""
                + stats.durationModifierType + "\", \"" + stats.affixTypeModifier + "\"");
            return null;
        }

        return new AffixOverrideData
        {
            AffixGUID = affix.guid,
            UseOverride = true,
            PowerModifier = stats.powerModifierValue,
            PowerModifierType = (int)power,
            DurationModifier = stats.durationModifierValue,
            DurationModifierType = (int)duration,
            TypeModifier = (int)type,
        };
    }

    // Exact names only: no numbers, no other case.
    private static bool TryParseExact<T>(string? text, out T value)
        where T : struct, Enum
    {
        value = default;
        // The check against the declared names is needed because Enum.TryParse alone also takes
        // text such as "3", "A, B" or a name padded with spaces.
        return !string.IsNullOrEmpty(text) && Enum.GetNames<T>().Contains(text, StringComparer.Ordinal) && Enum.TryParse(text, false, out value);
    }

    /// <summary>Registers every record present now as a monster definition with its pool, then prepares the elite effects.</summary>
    public void Init()
    {
        LoadEliteDef();
        if (InGameVFX.IsCreated())
        {
            InGameVFX.Instance.EliteSpawnVfx?.CreatePools(PoolFillStrategy.Extend_Simple, 1, 20);
            InGameVFX.Instance.EliteSpawnDelayVfx?.CreatePools(PoolFillStrategy.Extend_Simple, 1, 20);
        }
    }

    /// <summary>
    /// Works on the records present at the time of the call: one added later has no pool until this
    /// runs again, and tags registered before are then skipped by the spawn helper. Without a
    /// dungeon manager nothing is registered.
    /// </summary>
    public void LoadEliteDef()
    {
        if (!ValdorDungeonManager.IsCreated())
        {
            return;
        }

        DungeonSpawnHelper spawnHelper = ValdorDungeonManager.Instance.SpawnHelper;
        foreach (KeyValuePair<string, EliteData?> entry in m_tagToEliteData)
        {
            if (entry.Value is { } data)
            {
                // One call per record, so that each pool marks its instances with its own record's uniqueness.
                bool isUnique = data.IsUniqueElite;
                spawnHelper.AddEliteDefs(new Dictionary<string, EliteData> { [entry.Key] = data }, element => OnSpawnElite(element, isUnique));
            }
        }
    }

    /// <summary>
    /// One entry per tag, null where the tag has no record, so the list is as long as the table.
    /// </summary>
    public List<ServerGeneratedSerializedDrop[]?> GetDrops() => m_tagToEliteData.Values.Select(static d => d?.Drops).ToList();

    /// <summary>
    /// An unknown or empty tag is replaced by c_eliteTag after a warning. The result is null when
    /// there is no dungeon manager or the pool gives no enemy.
    /// </summary>
    public Enemy? SpawnElite(string? tag, Vector3 position, Quaternion rotation)
    {
        if (string.IsNullOrEmpty(tag) || !m_tagToEliteData.ContainsKey(tag))
        {
            Log.Warning("[DungeonEliteHelper] SpawnFakeElite");
            tag = c_eliteTag;
        }

        return _SpawnElite(tag, position, rotation, false);
    }

    /// <summary>At most one room-cleared elite per run, and only when the run asked for one and elites are enabled.</summary>
    public void SpawnEliteOnRoomCleared(ValdorRoom room)
    {
        ArgumentNullException.ThrowIfNull(room);
        if (!m_canSpawnRoomClearedElite || m_hasSpawnElite || CurrentConfig is not { EnableEliteFeature: true })
        {
            return;
        }

        // Set before the spawn, so that a second room cleared during the delay cannot start
        // another elite. It stays set even if the spawn yields no enemy.
        m_hasSpawnElite = true;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[Elite] Room {0} cleared. Spawn of the elite.", room.RoomIndex));
        SpawnSpecialElite();
    }

    /// <summary>
    /// Spawns near the human player, or at the world origin when there is none.
    /// </summary>
    public void SpawnSpecialElite()
    {
        GameCharacter? player = ValdorGameEntitiesManager.IsCreated() ? ValdorGameEntitiesManager.Instance.m_humanPlayer : null;
        SpawnSpecialEliteAtPos(player is null ? Vector3.Zero : player.GetClosePosition());
    }

    public void SpawnSpecialEliteAtPos(Vector3 position)
    {
        FeaturesConfiguration.EliteConfig.BaseConfig? config = CurrentConfig;
        // The identity turn: an all-zero rotation would become NaN under a parent and leave no forward at the root.
        if (config is not { EnableDelayedSpawn: true })
        {
            _SpawnElite(c_eliteTag, position, Quaternion.Identity, false);
            return;
        }

        // The banner is optional: with no text, no UI or the option off, the delay still runs and
        // the id keeps its value.
        if (config.EnableBannerMessageOnSpawn && !string.IsNullOrEmpty(config.BannerMessageOnSpawn) && UI is { } ui)
        {
            // Without a localization manager the configured string is shown as it is.
            string text = LocalizationManager.IsCreated() ? LocalizationManager.GetText(config.BannerMessageOnSpawn) : config.BannerMessageOnSpawn;
            m_eliteSpawnMessageId = ui.SendGenericFeedback(text, config.BannerDurationOnSpawn);
        }

        if (ValdorBaseGame.IsCreated())
        {
            // The validity of the banner id is read here, when the routine is created, and not
            // when the elite appears.
            m_spawnEliteRoutine = ValdorBaseGame.Instance.StartRoutine(SpawnEliteScriptedEnum(position, c_eliteTag, m_eliteSpawnMessageId.IsValid()));
        }
    }

    /// <summary>A pending delayed elite does not follow the player to the next floor.</summary>
    public void OnChangeFloor()
    {
        // m_hasSpawnElite is left as it is, so an elite stopped here is not offered again by a
        // room cleared on the next floor.
        if (m_spawnEliteRoutine is not null && ValdorBaseGame.IsCreated())
        {
            ValdorBaseGame.Instance.StopRoutine(m_spawnEliteRoutine);
        }
    }

    public IEnumerator SpawnEliteScriptedEnum(Vector3 position, string tag, bool clearBannerOnDeath)
    {
        // Read once when the routine begins; without a configuration the wait is of zero seconds.
        float timer = CurrentConfig?.TimerBeforeSpawn ?? 0f;
        InstanceId delayVfx = PlayEliteVfx(InGameVFX.IsCreated() ? InGameVFX.Instance.EliteSpawnDelayVfx : null, position);
        // Held across the wait so that the sound is stopped on the same instance that started it.
        InGameAudio? audio = InGameAudio.IsCreated() ? InGameAudio.Instance : null;
        audio?.PlayEliteSpawn(position);
        yield return Wait.Seconds(timer);

        // Looked up again after the wait, because the manager may have gone meanwhile. The
        // effect's id can be Invalid if it never played.
        if (Vfx is { } manager)
        {
            manager.SoftEndVfx(delayVfx, true, null, false);
        }

        audio?.StopEliteSpawn();
        _SpawnElite(tag, position, Quaternion.Identity, clearBannerOnDeath);
    }

    /// <summary>
    /// Shared end of the immediate, delayed and tagged spawns. A tag without a record is not
    /// refused here: its drops are null, so the enemy's death gives no reward.
    /// </summary>
    public Enemy? _SpawnElite(string tag, Vector3 position, Quaternion rotation, bool clearBannerOnDeath)
    {
        m_tagToEliteData.TryGetValue(tag, out EliteData? data);
        // Played before the enemy is requested, so the effect shows even when no enemy follows.
        PlayEliteVfx(InGameVFX.IsCreated() ? InGameVFX.Instance.EliteSpawnVfx : null, position);
        if (!ValdorDungeonManager.IsCreated())
        {
            return null;
        }

        var parameters = new ValdorSpawnParameters { EnemyTag = tag, PowerModifier = ParameterModifier.Identity };
        Enemy? elite = null;
        ServerGeneratedSerializedDrop[]? drops = data?.Drops;
        // The lambda captures the variable, not its present null: elite is filled when SpawnEntity
        // returns, so the reward must not run before that. The drops are fixed now, and replacing
        // the record later does not change what this enemy gives.
        elite = ValdorDungeonManager.Instance.SpawnHelper.SpawnEntity<Enemy>(parameters, (position, rotation), null, () => SpawnEliteReward(elite!, drops), true);
        if (elite is null)
        {
            return null;
        }

        if (clearBannerOnDeath)
        {
            // Copied so that this enemy clears its own banner even if the field has taken a newer
            // id by the time it dies.
            InstanceId banner = m_eliteSpawnMessageId;
            elite.HealthComponent.DeathWatcher.Add(() => UI?.ClearGenericFeedback(banner));
        }

        // Reached only with a real enemy, so a failed spawn neither raises the objective nor fires
        // the event.
        IncreaseEliteObjective(elite);
        if (ValdorGameSystem.IsCreated())
        {
            ValdorGameSystem.Instance.GameEvent.OnEliteSpawned(tag, elite);
        }
        return elite;
    }

    /// <summary>One more elite to kill on the HUD's elite counter; without a counter the elite is not tracked.</summary>
    public static void IncreaseEliteObjective(Enemy elite)
    {
        ArgumentNullException.ThrowIfNull(elite);
        if (ValdorUIManager.CurrentRunHud?.GetCounter(SystemCounter.Elite) is not { } counter)
        {
            return;
        }

        // A completed objective is reopened: 2 of 2 becomes 2 of 3 with its state off, and this
        // elite's death makes it 3 of 3 and valid again. A counter still short of its maximum,
        // such as 0 of 1, keeps it, and the death counts towards that.
        if (counter.HasReachedMaxAmount())
        {
            counter.SetMaxAmount((int)counter.GetMaxAmount() + 1);
            counter.SetAmount((int)counter.GetAmount());
            counter.SetObjectiveState(ObjectiveState.Off);
        }

        // The amount is read at the time of death, so elites alive together each add one to the
        // current count.
        elite.HealthComponent.DeathWatcher.Add(() =>
        {
            counter.SetAmount((int)counter.GetAmount() + 1);
            if (counter.HasReachedMaxAmount())
            {
                counter.SetValidObjectiveState(true);
            }
        });
    }

    public static void SpawnEliteReward(Enemy enemy, ServerGeneratedSerializedDrop[]? drops)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        if (drops is not { Length: > 0 })
        {
            return;
        }

        // Read when the reward runs, so the drops fall around where the enemy is then, not where
        // it spawned.
        Vector3 position = enemy.Transform.Position;
        var destinations = new List<Vector3>(drops.Length);
        // Asks for one place per configured drop. Drops that cannot be created are skipped below,
        // so the pack may hold fewer drops than the count asked for here.
        NavMeshPlacementUtilities.ComputeSurroundingPositionsInNavmesh(destinations, drops.Length, position);
        var pack = new DropsPack();
        foreach (ServerGeneratedSerializedDrop drop in drops)
        {
            if (drop.TryCreateDrop(out Drop? made))
            {
                pack.AddDrop(made);
            }
        }

        if (ValdorGameSystem.IsCreated())
        {
            ValdorGameSystem.Instance.DropManager.DropAll(pack, position, destinations);
        }
    }

    /// <summary>
    /// Run by the elite's pool on an element; one without an Enemy component is left alone.
    /// </summary>
    public static void OnSpawnElite(PoolElement element, bool isUniqueElite)
    {
        ArgumentNullException.ThrowIfNull(element);
        element.GetComponent<Enemy>()?.SetupAsElite(isUniqueElite);
    }

    public void _SpawnVFX(Vector3 position)
    {
        // Template and manager are both checked before the pool is asked, so no element is taken
        // out that could not be activated.
        if (!ValdorDataManager.IsCreated() || ValdorDataManager.Instance.m_spawnedEnemyVfxTemplate is not { } template || Vfx is not { } manager)
        {
            return;
        }

        if (ValdorGamePoolManager.GetFreeElement<VfxComponentBase>(template, null) is { } vfx)
        {
            manager.ActivateVfx(vfx, null, VfxCompletionAction.BackToPoolOrDisable,
                new VfxParamAttach(true, VfxParamAttach.TypeAttach.NoAttachBehavior, null, default, VfxParamAttach.TypePosition.GlobalPosition, position,
                    VfxParamAttach.TypeRotation.GlobalRotation, Quaternion.Identity, true, 3f), default, default);
        }
    }

    /// <summary>
    /// Read afresh on each use and null if any link is absent. Callers take null as elites
    /// disabled, as no delay, or as a wait of zero.
    /// </summary>
    private static FeaturesConfiguration.EliteConfig.BaseConfig? CurrentConfig => FeaturesConfiguration.OnlineData?.EliteConf?.CurrentConfig;

    private static VfxManager? Vfx => MainProcess.IsCreated() ? MainProcess.Instance.VfxManager : null;

    private static ValdorUIManager? UI => ValdorBaseGame.IsCreated() ? ValdorBaseGame.Instance.m_UI : null;

    /// <summary>
    /// Returns the id needed to end the effect later, or Invalid when there is no effect or no
    /// manager to play it.
    /// </summary>
    private static InstanceId PlayEliteVfx(PoolableChainedComposedVfx? vfx, Vector3 position)
    {
        if (vfx is null || Vfx is not { } manager)
        {
            return InstanceId.Invalid;
        }

        return manager.AutoManageAndActivateVfx(vfx, null, VfxCompletionAction.BackToPoolOrDisable,
            new VfxParamAttach(true, VfxParamAttach.TypeAttach.NoAttachBehavior, null, default, VfxParamAttach.TypePosition.GlobalPosition, position,
                VfxParamAttach.TypeRotation.NoRotationSet, Quaternion.Identity, true, 1f), default, default);
    }
}
