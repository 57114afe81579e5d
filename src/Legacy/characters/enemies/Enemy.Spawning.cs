/*
 * Carries a pooled enemy through one life, from hand-out to return. Spawn takes an element from a
 * pool and configures it in a callback; OnBackFromPool then initialises it and starts its spawn
 * animation, during which SpawnUpdateFunction makes it targetable, and SpawnCompleteFunction
 * starts its AI. StartDeath pays the reward and reports the death, and EndDeath sends the enemy
 * back, while Despawn goes back without a reward. ReturningToPool then clears what belongs to this
 * life. The side, the statistics and the summoned flag must be set before OnBackFromPool, since
 * initialisation reads them.
 */
using Engine.Diagnostics;
using Engine.SceneGraph;
using Skarn;
using ValdorGame.Vfx;

namespace ValdorGame;

/// <summary>How an enemy summons, comes back from its pool, spawns, dies, despawns and returns to its pool.</summary>
public partial class Enemy
{
    /// <summary>This enemy summons a character; the named pool is used when no template is given.</summary>
    public override GameCharacterInfo? Spawn(ValdorSpawnParameters parameters)
    {
        Enemy? summoned = null;
        Enemy summoner = this;
        // Runs while the pool hands the element out, so that the position, side, statistics and
        // summoned flag are in place when OnBackFromPool reads them. It also passes the enemy it
        // found to the outer method through the captured variable.
        void BeforeBackFromPool(PoolElement element)
        {
            element.Transform.Position = parameters.Position;
            summoned = element.SceneObject.GetComponent<Enemy>();
            if (summoned is null)
            {
                return;
            }

            // A summon joins its summoner's wave, so its own summons will join that wave too.
            if (summoner.m_spawnerWave is { } wave)
            {
                summoned.OnSpawnedBySpawnerWave(wave);
            }

            if (parameters.DeathDelegate is { } deathDelegate)
            {
                summoned.SpawnedDeathDelegate += deathDelegate;
            }

            // The summoner's own listener is added beside the caller's; both are told when the
            // summon dies or returns to the pool.
            if (summoner.m_onSummonedEnemyDeathDelegate is { } summonerDelegate)
            {
                summoned.SpawnedDeathDelegate += summonerDelegate;
            }

            // The order of these three calls matters. InitializeAsSummoned divides the HP by the
            // life time and tests the side, so the statistics and the side must be settled first.
            summoner.SetupStatsForSpawnedEntity(parameters, summoned);
            summoned.SetTargetSides(summoner.Side, false);
            summoned.InitializeAsSummoned(parameters);
            // Tracked summons of a summoner not on the human side are registered with its wave, or
            // reported through the game event when there is no wave.
            if ((summoned.m_enemyData?.TrackDeath ?? false) && (summoner.Side & ValdorTargetableSide.Human) == 0)
            {
                if (summoner.m_spawnerWave is { } summonerWave)
                {
                    summonerWave.RegisterTrackedObject(summoned);
                }
                else if (ValdorGameSystem.IsCreated())
                {
                    ValdorGameSystem.Instance.GameEvent.OnSummonedEnemyTracked(summoned);
                }
            }
        }

        SceneObject? spawned = parameters.Enemy is not null
            ? ValdorGamePoolManager.GetFreeElement(parameters.Enemy, BeforeBackFromPool)
            : ValdorGamePoolManager.GetElementFromNamedPool<PoolElement>(parameters.EnemyTag ?? string.Empty, BeforeBackFromPool)?.SceneObject;
        // Also reached when the pooled element has no Enemy component or the enemy has no
        // character record; the caller then gets the record if there is one, else null.
        if (spawned is null || summoned?.CharacterInfo is not { } summonedInfo)
        {
            return summoned?.CharacterInfo;
        }

        // Set up by the pool's hand-out above, the summon now takes the summoner's inherited affixes.
        summoned.AffixComponent.PlugSummonerPerks(m_affixComponent, null);
        if (CharacterInfo?.InvocInfo is { } invocation && summonedInfo.InvocInfo is { } summonedInvocation)
        {
            invocation.AddSummoned(summonedInvocation, parameters.SpawnAsProxy);
        }

        // A proxy is tied to the summoner's record, together with the attack type it was summoned
        // for.
        if (parameters.SpawnAsProxy && CharacterInfo is { } ownInfo)
        {
            summonedInfo.SetupAsProxy(ownInfo, (int)parameters.AttackType);
        }

        if ((Side & ValdorTargetableSide.Human) == 0 && ValdorGameSystem.IsCreated())
        {
            ValdorGameSystem.Instance.GameEvent.OnEnemySpawned(summoned);
        }

        return summonedInfo;
    }

    public virtual void OnSpawnedBySpawnerWave(ValdorSpawnerWave wave)
    {
        VisualComponent.SetCullingMode(Engine.Animation.AnimatorCullingMode.AlwaysAnimate);
        // Stored before the early return, so the enemy belongs to the wave even when no dungeon
        // manager exists to set its power.
        m_spawnerWave = wave;
        if (!ValdorDungeonManager.IsCreated())
        {
            return;
        }

        // A super-drop enemy adds the level's increase to the wave's power: 1.5 with an increase
        // of 0.5 gives 2. IsSuperDropEnemy must therefore be set before this call.
        float power = wave.Spawner.PowerLevel;
        if (IsSuperDropEnemy && ValdorBaseGame.IsCreated() && ValdorBaseGame.Instance.CurrentLevel is { } level)
        {
            power += level.m_superdropSpawner.PowerLevelIncrease;
        }

        var parameters = new ValdorSpawnParameters { PowerModifier = ParameterModifier.Identity };
        ValdorDungeonManager.Instance.SpawnHelper.SetupSpawnedEntity(this, parameters, null, wave.ExtraStats, null, null, power, null);
    }

    /// <summary>
    /// Marks the enemy as a summon for this life. Needs the side and statistics to be final, and
    /// must come before OnBackFromPool, which branches on m_isSummoned.
    /// </summary>
    public virtual void InitializeAsSummoned(ValdorSpawnParameters parameters)
    {
        if ((Side & ValdorTargetableSide.Human) != 0 && (m_enemyData?.m_hasSummonSpawnVfx ?? false) && ValdorDataManager.IsCreated()
            && ValdorDataManager.Instance.SpawnedEnemyVfxPrefab is { } template)
        {
            // The effect follows the template's size: a hit scale of 1.5 on a template scaled by 2
            // gives 3. A summon from a named pool has no template and uses 1.
            float scale = m_enemyData.m_hitVFXScale * (parameters.Enemy?.Transform.LocalScale.X ?? 1f);
            ActivatePooledVfx(template, new VfxParamAttach(true, VfxParamAttach.TypeAttach.NoAttachBehavior, null, default, VfxParamAttach.TypePosition.GlobalPosition,
                parameters.Position, VfxParamAttach.TypeRotation.NoRotationSet, System.Numerics.Quaternion.Identity, true, scale));
        }

        m_isSummoned = true;
        SourceHelperIndex = parameters.SpawnerInfo?.SourceHelperIndex ?? -1;
        CancelRewards();
        m_spawnDataIndex = parameters.SpawnDataIndex;
        // Spreads the whole HP over the life time: 100 HP and 20 seconds give 5 damage per second,
        // which ManualUpdate applies. A life time of zero or less sets no limit.
        m_lifeTimeDamage = parameters.LifeTime > 0f ? m_baseStats.Primary.HP / parameters.LifeTime : 0f;
        m_targetComponent.SetAITarget(parameters.Target, false);
    }

    /// <summary>The pool handed the enemy out: it initialises, then spawns (a player-side summon at once).</summary>
    public void OnBackFromPool()
    {
        // The callback is created at the end of the full Awake; it leads to ReturningToPool, which
        // cleans up after this life.
        if (m_poolElement is not null && m_poolElementCallback is not null)
        {
            m_poolElement.ReturnToPoolWatcher.Add(m_poolElementCallback);
        }

        InitOnBackFromPool();
        // A player-side summon skips the spawn animation, so what the animation would trigger is
        // done at once: completion, registration as a target and lowering the spawning flag.
        if (m_isSummoned && (Side & ValdorTargetableSide.Human) != 0)
        {
            SpawnCompleteFunction();
            m_targetComponent.RegisterTargetable();
            m_isSpawning = false;
        }
        else
        {
            VisualComponent.StartSpawn(m_isSummoned);
        }

        PlaySound(m_enemyData?.m_SoundSpawn, m_enemyData?.m_useDefaultSoundSpawn ?? false, static audio => audio.PlayDefaultSpawn);
    }

    public virtual void InitOnBackFromPool() => Initialize();

    /// <summary>
    /// Makes the enemy targetable part-way through its spawn animation. With a threshold of 0.5, a
    /// time of 0.5 does nothing and 0.51 registers it; the flag is then lowered so this happens
    /// once per spawn. A negative priority returns early and keeps the enemy unregistered here.
    /// </summary>
    public override void SpawnUpdateFunction(float normalizedTime)
    {
        if (!m_isSpawning || normalizedTime <= (m_enemyData?.m_targettableSpawnNormTime ?? 0f) || PriorityFactor < 0f || m_targetComponent.IsRegister)
        {
            return;
        }

        // An enemy killed during its spawn is not registered, or attackers could aim at something
        // already dead.
        if (IsAlive())
        {
            m_targetComponent.RegisterTargetable();
        }
        else
        {
            Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[Enemy] Enemy {0} killed will spwaning without targetting ...", m_enemyData?.Name));
        }

        m_isSpawning = false;
    }

    public override void SpawnCompleteFunction()
    {
        VisualComponent.SpawnComplete();
        // The behaviour tree waits for the end of the spawn, so the enemy doesn't act while still
        // appearing.
        if (m_activeAiOnSpawn)
        {
            m_aiComponent.StartBehaviorTree();
        }

        base.SpawnCompleteFunction();
    }

    /// <summary>The return-to-pool watcher: the enemy forgets this life.</summary>
    public void ReturningToPool(PoolElement element)
    {
        // Comes first because the listener is handed the CharacterInfo, which must be read before
        // DetachCharacterId below. After an ordinary death the delegate is already empty and this
        // does nothing.
        CallSpawnedDeathDelegate();
        // Undoes CancelRewards, a super-drop payout or a spawner's reward, so the next life starts
        // with ordinary loot.
        m_currentPrepareRewardsDelegate = DefaultPrepare;
        m_currentRewardPlayerFunction = DefaultReward;
        m_spawnerWave = null;
        m_isSummoned = false;
        IsSuperDropEnemy = false;
        m_lifeTimeDamage = 0f;
        DetachCharacterId();
        // Lets _Init put the next life on the monster side unless a side is chosen before it.
        m_isTargetSideInit = false;
        m_affixComponent.Reset();
        if (m_targetComponent.IsRegister)
        {
            m_movementComponent.DisableCollisions();
            m_targetComponent.UnregisterTargetable();
        }

        m_onCharacterEndDeath.Clear();
        StartDeathWatcher.Clear();
    }

    /// <summary>
    /// Called with true while the pool is being filled and with false after a life. Filling seeds
    /// the sheet's tags and the AI; a return clears the health bar.
    /// </summary>
    public virtual void OnReturnToPool(bool populating)
    {
        if (populating)
        {
            foreach (string tag in m_enemyData?.EffectivenessTags ?? [])
            {
                m_effectivenessValueTaggeds[tag] = 1f;
            }

            // A copy of an inactive model wakes only when first handed out: its AI starts then.
            if (m_aiComponent is null)
            {
                // Read at the end of the full Awake, which then calls InitializeAI.
                m_initializeAIOnCreation = true;
                return;
            }

            InitializeAI();
        }
        else
        {
            ClearUiBar();
        }

        ClearVfxAttached();
    }

    public override void OnReset()
    {
        base.OnReset();
        m_targetComponent.SetAITarget(null, true);
    }

    public override void StartDeath(bool playDeathAnimation, bool selfDeath)
    {
        // Keeps the reward, the sound and the death report from happening twice when a dying enemy
        // is hit again. Alive and PreDying pass.
        if (m_lifeState is LifeState.Dying or LifeState.Dead or LifeState.Reviving)
        {
            return;
        }

        if (CharacterInfo is { IsElite: true })
        {
            ClearSpawnedEntity(GetAllActionOnCharacter());
        }

        VfxComponent?.StopVfxs(false);
        HealthBarComponent?.NotifyDeath();
        // Null after CancelRewards, so summons and enemies killed by the system pay nothing.
        m_currentRewardPlayerFunction?.Invoke(this);
        if (playDeathAnimation)
        {
            PlaySound(m_enemyData?.m_SoundDeath, m_enemyData?.m_useDefaultSoundDeath ?? false, static audio => audio.PlayDefaultDeath);
        }

        // selfDeath matters for the report alone; the base method is given false.
        TrackDeath(selfDeath);
        base.StartDeath(playDeathAnimation, false);
        m_isDead = true;
        CallSpawnedDeathDelegate();
    }

    /// <summary>Reports the death of a monster-side enemy, unless the arena's rules say another monster's kill does not count.</summary>
    public void TrackDeath(bool selfDeath)
    {
        if (IsKilledBySystem || (Side & ValdorTargetableSide.MonsterAndOthers) == 0 || !(m_enemyData?.TrackDeath ?? true) || CharacterInfo is not { } info)
        {
            return;
        }

        ValdorTargetableSide killerSide = info.DeadlyAttackInfo?.AttackContext?.SourceInfo?.SourceProxyInfo?.Side ?? ValdorTargetableSide.None;
        // A killer without a known side counts as None, which has no human bit, so in the arena
        // such a death goes unreported unless it is a self-inflicted one.
        if (!selfDeath && ValdorBaseGame.IsCreated() && ValdorBaseGame.Instance.GameMode == GameModes.Arena && (killerSide & ValdorTargetableSide.Human) == 0)
        {
            return;
        }

        GameplayElementType type = m_gameplayElement?.ElementType ?? GameplayElementType.Enemy;
        if (type is GameplayElementType.Enemy or GameplayElementType.Mimic && ValdorGameSystem.IsCreated())
        {
            ValdorGameSystem.Instance.GameEvent.OnEnemyDeath(info);
        }
    }

    public override void KillBySystem()
    {
        if (!IsAlive())
        {
            return;
        }

        // Must precede the base call, because StartDeath pays out whatever reward delegate is
        // still set.
        CancelRewards();
        base.KillBySystem();
    }

    /// <summary>
    /// Also serves as the callback at the end of the death fade, assigned in Awake. Sound and
    /// effects stop before the object goes back to its pool.
    /// </summary>
    public override void EndDeath()
    {
        base.EndDeath();
        m_audioComponent?.StopSoft();
        TestResetVfx();
        VfxComponent?.StopVfxs(true);
        ReturnToOwnPool();
        m_lifeState = LifeState.Dead;
    }

    /// <summary>
    /// Leaves without a death: no reward is paid, but the departure still goes through TrackDeath.
    /// m_hasDespawned then makes GetTrackedProgression report 1 until the next initialisation.
    /// </summary>
    public override void Despawn()
    {
        base.Despawn();
        TrackDeath(false);
        m_aiComponent.StopBehaviorTree();
        ReturnToOwnPool();
        m_hasDespawned = true;
    }

    void IValdorTargetable.Despawn() => Despawn();

    /// <summary>
    /// Falls back to any PoolElement on the object, for enemies without an EnemyPoolElement. With
    /// neither, the object stays where it is.
    /// </summary>
    private void ReturnToOwnPool()
    {
        if (m_poolElement is not null)
        {
            m_poolElement.ReturnToPool();
        }
        else if (SceneObject.GetComponent<PoolElement>() is { } element)
        {
            element.ReturnToPool();
        }
    }

    private void CallSpawnedDeathDelegate()
    {
        if (SpawnedDeathDelegate is not { } callback)
        {
            return;
        }

        // Emptied before the call, so a listener that leads back here can't be told twice. Without
        // a character record the listener is dropped unheard.
        SpawnedDeathDelegate = null;
        if (CharacterInfo is { } info)
        {
            callback(info, m_spawnDataIndex);
        }
    }

    /// <summary>A VIP attacks monsters, is attacked by them, and gives no reward.</summary>
    protected void InitializeAsVIP()
    {
        // The side is set first because the bar is initialised with it. This calls the
        // GameCharacter initialisation directly, bypassing Enemy's own _Init with its loot and
        // spawning steps.
        SetTargetSides(ValdorTargetableSide.Human, false);
        base._Init();
        InitializeCharacterBar();
        m_hasDespawned = false;
        m_isDead = false;
        CancelRewards();
    }

    /// <summary>A free element of the template's pool, played once and then sent back.</summary>
    protected static void ActivatePooledVfx(SceneObject template, VfxParamAttach attach)
    {
        // Plays nothing when there is no main process or the pool gives no free element.
        if (MainProcess.IsCreated() && ValdorGamePoolManager.GetFreeElement<VfxComponentBase>(template, null) is { } vfx)
        {
            MainProcess.Instance.VfxManager.ActivateVfx(vfx, null, VfxCompletionAction.BackToPoolOrDisable, attach, default, default);
        }
    }
}
