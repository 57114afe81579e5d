/*
 * Turns each application of a spawn effect into characters placed around the targets, and tracks
 * them per entry. ApplyActionEffectToTargets checks an entry's limit, has BuildParameters work out
 * placement and statistics, then spawns at once or through the DelayedSpawn routine; both ways end
 * in SpawnNow. The lists in m_currentSpawn run parallel to the record's m_spawnData, and the entry
 * index travels in the spawn parameters so that OnSpawnedCharacterDeath finds the right list
 * again. The limit checks and KillSpawnedEntity read those same lists.
 */
using System.Collections;
using System.Numerics;
using Engine.Navigation;
using Engine.Routines;
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>
/// Spawns the record's entries around each target, one entry after the other on game time, keeps each entry's
/// live characters oldest first, and kills them all on request.
/// </summary>
public class SpawnEffectLogic : ActionEffectLogic
{
    public NavAgent? m_navMeshAgent;
    public readonly NavPath m_path = new();
    /// <summary>
    /// Scratch buffer that BuildParameters overwrites on each path query; only the corners counted
    /// by the latest query mean anything.
    /// </summary>
    public readonly Vector3[] m_corners = new Vector3[10];
    /// <summary>
    /// Indexed like the record's m_spawnData. SpawnNow appends at the end, so First is the oldest
    /// live character.
    /// </summary>
    public readonly List<LinkedList<GameCharacterInfo>> m_currentSpawn = new();
    public readonly SpawnedCharacterDeathDelegate m_delegate;

    /// <summary>The most recently started delayed spawn, or null.</summary>
    public RoutineHandle? m_lastRoutine;

    public SpawnEffectLogic(ValdorAction? refAction, SpawnEffect effect)
        : base(refAction, effect)
    {
        // Every entry gets its list up front, because the other methods index m_currentSpawn by
        // entry without checking that a list exists.
        foreach (SpawnData entry in effect.m_spawnData)
        {
            m_currentSpawn.Add(new LinkedList<GameCharacterInfo>());
        }

        m_delegate = OnSpawnedCharacterDeath;
        if (ValdorDataManager.IsCreated() && ValdorDataManager.Instance.m_spawnedEnemyVfxTemplate is { } vfx)
        {
            ValdorGamePoolManager._CreateVFXPoolIfNeeded(vfx, PoolFillStrategy.Extend_Double, 5, 5, PoolEmptyError.Nothing);
        }

        foreach (SpawnData entry in effect.m_spawnData)
        {
            // An authored count of 0 or less still gives a pool of 1.
            int size = Math.Max(entry.InitPoolCount, 1);
            ValdorGamePoolManager._CreateEnemyPoolIfNeeded(entry.m_poolableCharacterTemplate, PoolFillStrategy.Extend_Simple, size, size, PoolEmptyError.Nothing);
        }
    }

    private SpawnEffect Spawn => (SpawnEffect)m_effect;

    public override void Initialize(GameCharacter? source)
    {
        m_navMeshAgent = source is null ? null : source.GetComponent<NavAgent>();
        base.Initialize(source);
    }

    public override void ApplyActionEffectToTargets(ActionFormReport report)
    {
        SpawnEffect spawn = Spawn;
        foreach (GameCharacterInfo target in m_effectTargets)
        {
            Vector3 basePosition = spawn.m_useActionFormPosition ? report.Position : target.Position;
            Quaternion rotation = target.Rotation;
            for (int i = 0; i < spawn.m_spawnData.Count; i++)
            {
                SpawnData entry = spawn.m_spawnData[i];
                LinkedList<GameCharacterInfo> live = m_currentSpawn[i];
                // A limit of 0 or less skips this check, so the list can grow freely.
                if (entry.m_limit > 0 && live.Count >= entry.m_limit)
                {
                    if (spawn.m_spawnLimitAction == SpawnEffect.SpawnLimitAction.DoNothing)
                    {
                        continue;
                    }

                    // First cannot be null here, since the count has reached a limit above 0. The
                    // character is not unlinked here: its list entry goes when
                    // OnSpawnedCharacterDeath is called for it.
                    live.First!.Value.Character?.StartDeath(true, false);
                }

                // Built before any wait, so a delayed spawn keeps the position and statistics
                // worked out at cast time even if the target moves meanwhile.
                ValdorSpawnParameters parameters = BuildParameters(target, entry, i, basePosition, rotation);
                // The delay follows the entry's index: with 0.3, entries 0, 1 and 2 come at 0, 0.3
                // and 0.6 seconds. An entry skipped at its limit does not bring later ones
                // forward.
                float delay = spawn.WaveElementSpawnDelay * i;
                if (delay > 0f && ValdorBaseGame.IsCreated())
                {
                    ValdorBaseGame game = ValdorBaseGame.Instance;
                    m_lastRoutine = game.StartRoutine(DelayedSpawn(target, parameters, delay));
                }
                else
                {
                    SpawnNow(target, parameters);
                }
            }
        }

        base.ApplyActionEffectToTargets(report);
    }

    /// <summary>
    /// Unless previous spawns may be killed, a single full entry refuses the whole effect: with
    /// limits 2 and 3 and live counts 2 and 0, the answer is false.
    /// </summary>
    public override bool CanStartEffect()
    {
        if (!base.CanStartEffect() || m_effect is not SpawnEffect spawn)
        {
            return false;
        }

        if (spawn.m_spawnLimitAction == SpawnEffect.SpawnLimitAction.KillPreviousSpawn)
        {
            return true;
        }

        int count = Math.Min(spawn.m_spawnData.Count, m_currentSpawn.Count);
        for (int i = 0; i < count; i++)
        {
            int limit = spawn.m_spawnData[i].m_limit;
            if (limit > 0 && m_currentSpawn[i].Count >= limit)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Kills every live spawn; only the latest pending delayed spawn is called off.</summary>
    public void KillSpawnedEntity()
    {
        // Killing works on a copy, because a death reported through OnSpawnedCharacterDeath
        // removes from the lists, which must not change while they are enumerated.
        var all = new List<GameCharacterInfo>();
        foreach (LinkedList<GameCharacterInfo> live in m_currentSpawn)
        {
            all.AddRange(live);
        }

        foreach (GameCharacterInfo info in all)
        {
            if (info.Character is { } character && character.IsAlive())
            {
                character.KillBySystem();
            }
        }

        if (m_lastRoutine is not null && ValdorBaseGame.IsCreated())
        {
            ValdorBaseGame.Instance.StopRoutine(m_lastRoutine);
        }

        m_lastRoutine = null;
    }

    /// <summary>
    /// Passed to every spawn as its death delegate. An index outside the lists is ignored, and
    /// removing a character that is not listed does nothing.
    /// </summary>
    public void OnSpawnedCharacterDeath(GameCharacterInfo character, int index)
    {
        if (index >= 0 && index < m_currentSpawn.Count)
        {
            m_currentSpawn[index].Remove(character);
        }
    }

    private ValdorSpawnParameters BuildParameters(GameCharacterInfo target, SpawnData entry, int index, Vector3 basePosition, Quaternion rotation)
    {
        SpawnEffect spawn = Spawn;
        Vector3 offset;
        if (entry.m_useRadius)
        {
            float angle = Engine.Mathematics.GlobalRandom.Range(0f, MathF.PI * 2f);
            float radius = Engine.Mathematics.GlobalRandom.Range(entry.m_radiusMin, entry.m_radiusMax);
            // The offset lies in the ground plane before rotation: an angle of half pi with radius
            // 2 gives about (0, 0, 2).
            offset = new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
        }
        else
        {
            offset = new Vector3(entry.m_localPosition.X, 0f, entry.m_localPosition.Z);
        }

        Vector3 position = basePosition + Vector3.Transform(offset, rotation);
        // An entry without enemy data also takes this branch, since null differs from NoCollision.
        if (entry.EnemyData?.m_collisionType != CharacterCollisionType.NoCollision && !entry.IgnoreNavMeshCalcul)
        {
            Navigation.CalculatePath(basePosition, position, Navigation.AllAreas, m_path);
            int corners = m_path.GetCornersNonAlloc(m_corners);
            // The last corner returned replaces the wanted point; with no corners, the character
            // appears at the base position itself.
            position = corners == 0 ? basePosition : m_corners[corners - 1];
        }

        StatsInfoMask? mask = spawn.GetStatsInfoMask();
        GameCharacterInfo? attacker = Attacker;
        SecondaryStatsComponent attackerStats = attacker?.CurrentStats?.Secondary ?? SecondaryStatsComponent.Default;
        if (mask is not null)
        {
            // GetStatsInfoMask can return a mask shared with other casts, so the extra power goes
            // onto a copy and does not pile up from spawn to spawn.
            mask = new StatsInfoMask(mask);
            mask.ApplyExtraPower(PowerModifier, GameStats.STR);
            mask.ApplyExtraPower(attackerStats.GetStat(SecondaryStats.IVKSTR), GameStats.STR);
        }

        // A proxy has no mask to carry the action's power, so it receives PowerModifier directly.
        // The other modes get Identity, which keeps power already put into the mask from counting
        // twice.
        bool proxy = spawn.StatsMode == SpawnEffect.SpawnStatsMode.Proxy;
        return new ValdorSpawnParameters
        {
            Enemy = entry.m_poolableCharacterTemplate,
            EnemyTag = entry.m_poolableTag,
            SpawnerInfo = target,
            Target = spawn.m_setSameTargetAsCaster ? target.Targetable?.CurrentTarget : null,
            Position = position,
            LifeTime = spawn.m_lifeTime * attackerStats.GetStat(SecondaryStats.IVKDU),
            UseSpawnerStats = spawn.m_useSpawnerStats,
            StatsFromSpawner = mask,
            SpawnDataIndex = index,
            DeathDelegate = m_delegate,
            SpawnAsProxy = proxy,
            AttackType = m_attackContext?.AttackTypeMask ?? default,
            PowerModifier = proxy ? PowerModifier : ParameterModifier.Identity,
        };
    }

    private IEnumerator DelayedSpawn(GameCharacterInfo target, ValdorSpawnParameters parameters, float delay)
    {
        float timer = 0f;
        while (timer < delay)
        {
            timer += ValdorTimeManager.GameDeltaTime;
            yield return null;
        }

        SpawnNow(target, parameters);
        m_lastRoutine = null;
    }

    /// <summary>
    /// A target without a Targetable spawns nothing, and only a character that Spawn really
    /// returned is tracked and counts towards the limit.
    /// </summary>
    private void SpawnNow(GameCharacterInfo? target, ValdorSpawnParameters parameters)
    {
        if (target?.Targetable is not { } targetable)
        {
            return;
        }

        if (targetable.Spawn(parameters) is { } spawned)
        {
            m_currentSpawn[parameters.SpawnDataIndex].AddLast(spawned);
        }
    }
}
