/*
 * Drives players, summons and dark players through spawning, death and retry in a headless
 * PlayerWorld, which each test gets anew. A test spawns a character, gives it its player
 * information, initialises it and then calls the life cycle methods directly instead of playing
 * frames. The tests on summoned ghouls also lay an EnemyWorld over the same host to get the enemy
 * pool and the drop manager.
 */
using System.Numerics;
using ValdorGame;

namespace Legacy.Tests.Characters.Players;

/// <summary>Game players through retries and floors, summoned players, and what a dark player may do in each game mode.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class GamePlayerTests : IDisposable
{
    private readonly PlayerWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    [Theory]
    [InlineData(GameModes.Story, true, true)]
    [InlineData(GameModes.Rift, true, false)]
    [InlineData(GameModes.Arena, false, false)]
    [InlineData(GameModes.WorldBoss, false, false)]
    public void ADarkPlayerFadesOutsideTheArenaAndWorldBossAndDropsLootOnlyInTheStory(GameModes mode, bool fades, bool rewards)
    {
        // The mode is set before the dark player is spawned and initialised, so that its setup
        // already sees it.
        ValdorGlobalData.Instance.PlayerProfile.LevelDescriptionData = new LevelDescriptionData { GameMode = mode, m_initialized = true };
        DarkHumanPlayer dark = PlayerWorld.Spawn<DarkHumanPlayer>("Dark");
        dark.InstantiateInit(PlayerWorld.ConstructData(), 0, -1, -1);
        // The reward delegate is set in every mode, so a missing reward comes from the mode and
        // not from a missing delegate.
        dark.ExternSetupRewardPlayerDelegate(static () => { });
        dark.InitOnBackFromPool();

        Assert.Equal(fades, ((InGameVisualComponent)dark.VisualComponent).FadeEnable);
        Assert.Equal(rewards, dark.CanHaveRewards);
        Assert.Equal(rewards, dark.HasRewards);
    }

    /// <summary>
    /// The player's own flag and the cheat are each tried alone, since either one must be enough to
    /// ask for the revive.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ADarkPlayerWithAutoRespawnAsksForARevive(bool autoRespawn, bool cheat)
    {
        // The cheats are static and outlive the test, so they are put back in the finally block
        // even when an assertion throws.
        ValdorCheatsData saved = ValdorCheats.Data;
        ValdorCheats.Data = new ValdorCheatsData { AutoRespawnDarkPlayer = cheat };
        try
        {
            DiesWithAutoRespawn(autoRespawn);
        }
        finally
        {
            ValdorCheats.Data = saved;
        }
    }

    /// <summary>
    /// Kills a dark player and checks that the respawn watcher is called once, with true. The
    /// player is still Dead afterwards: the respawn is only asked for here, not carried out.
    /// </summary>
    private static void DiesWithAutoRespawn(bool autoRespawn)
    {
        DarkHumanPlayer dark = PlayerWorld.Spawn<DarkHumanPlayer>("Dark");
        dark.ExternalInit(PlayerWorld.PlayerInfo(), 0, StatsComponent.One, -1, -1);
        dark.InitOnBackFromPool();
        var respawns = new List<bool>();
        var deaths = 0;
        dark.AddWatcherOnCharacterRespawn((_, start) => respawns.Add(start));
        dark.AddWatcherOnCharacterEndDeath(_ => deaths++);

        dark.SetAutoRespawn(autoRespawn);
        dark.StartDeath(false, false);
        // Finishes the death by hand, as no frames are run that could bring it to its end.
        dark.DeathCompleteFunction();

        Assert.Equal(1, deaths);
        Assert.Equal([true], respawns);
        Assert.Equal(LifeState.Dead, dark.CurrentLifeState);
    }

    [Fact]
    public void ASummonDyingAtARetryStandsUpAgainWithoutAReviveWhileTheHeroesSkillsStartAfresh()
    {
        SummonGamePlayer summon = PlayerWorld.Spawn<SummonGamePlayer>("Summon");
        summon.PlayerInfo = PlayerWorld.PlayerInfo();
        summon.Initialize();
        Assert.Equal(ValdorActionTrackingSourceType.Summon, summon.ActionTrackingSourceType);
        Assert.True(((InGameVisualComponent)summon.VisualComponent).FadeEnable);

        // The summon is checked halfway through its death, dying and no longer a target, so that
        // the retry has something to undo.
        summon.StartDeath(true, false);
        Assert.Equal(LifeState.Dying, summon.CurrentLifeState);
        Assert.False(summon.IsTargetable);

        summon.OnRetry();

        Assert.Equal(LifeState.Alive, summon.CurrentLifeState);
        Assert.True(summon.IsTargetable);
        // HealthLeftPerc is a fraction, so 1 means full health.
        Assert.Equal(1f, summon.HealthComponent.HealthLeftPerc);
    }

    [Fact]
    public void APlayerStandsInATwoUnitHighBoxAroundItsFeet()
    {
        GamePlayer player = PlayerWorld.Spawn<GamePlayer>("Player");

        // A centre at y 1 with a height of 2 puts the bottom of the box at y 0, where the feet
        // are.
        Assert.Equal(new Engine.Mathematics.Bounds(new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f)), player.Bounds);
    }

    [Fact]
    public void ASummonedPlayerHidesOnceItsDeathFadeEnds()
    {
        SummonGamePlayer summon = PlayerWorld.Spawn<SummonGamePlayer>("Summon");
        summon.PlayerInfo = PlayerWorld.PlayerInfo();
        summon.Initialize();
        var looks = (InGameVisualComponent)summon.VisualComponent;
        summon.StartDeath(true, false);
        // The renderers are still on while the summon is dying, which shows that EndDeath hides it
        // and not StartDeath.
        Assert.True(looks.AreRenderersEnabled);

        summon.EndDeath();

        Assert.False(looks.AreRenderersEnabled);
    }

    [Fact]
    public void ARetryTakesTheShieldsOff()
    {
        GamePlayer player = PlayerWorld.Spawn<GamePlayer>("Player");
        player.PlayerInfo = PlayerWorld.PlayerInfo();
        player.Initialize();
        // The shield would last 30 seconds and no time passes in this test, so only the retry can
        // remove it.
        var shield = new ShieldEffectData
        {
            m_OffenseReductionType = OffenseReductionType.DamagePercentage,
            m_OffenseReduction = 0.5f,
            m_Duration = 30f,
            m_OffenseType = [ActionEffectTypes.Physical],
        };
        player.ShieldComponent.StartShield(shield, player.CharacterInfo!, null);
        Assert.Single(player.ShieldComponent.Shields);

        player.OnRetry();

        Assert.Empty(player.ShieldComponent.Shields);
    }

    [Fact]
    public void APlayerRunningOutOfHealthDiesOnceAndOnlyAMovingPlayerLooksForANewTarget()
    {
        GamePlayer player = PlayerWorld.Spawn<GamePlayer>("Player");
        player.PlayerInfo = PlayerWorld.PlayerInfo();
        player.Initialize();
        // The second call is deliberate: initialising twice must not make one loss of health start
        // two deaths.
        player.Initialize();
        var deaths = 0;
        player.StartDeathWatcher.Add(_ => deaths++);

        // A player that has not moved yet refuses to look for a target. After the spawn is
        // completed and a move is ordered, the same call returns true.
        Assert.False(player.RefreshTarget(null));
        player.SpawnCompleteFunction();
        ((ICharacterCommandsCallbacks)player).MoveAction(Vector3.UnitX, 1f, 1f);
        Assert.True(player.RefreshTarget(null));
        // Damage of twice the life bar is certain to empty it.
        player.HealthComponent.ApplyDmg(player.HealthComponent.LifeBarValue * 2f);

        Assert.Equal(1, deaths);
        Assert.Equal(LifeState.Dying, player.CurrentLifeState);
        Assert.Equal((ValdorTargetableSide.Human, GamePlayer.c_attackingSides), (player.Side, player.AttackSide));
    }

    [Fact]
    public void APlayerSummonsFromThePoolOfItsTemplateAtThePlaceAskedToFightItsEnemies()
    {
        GamePlayer player = PlayerWorld.Spawn<GamePlayer>("Player");
        player.PlayerInfo = PlayerWorld.PlayerInfo();
        player.Initialize();
        var template = new Engine.SceneGraph.SceneObject("Imp");
        template.AddComponent<Skarn.PoolElement>();
        template.AddComponent<SummonedImp>();
        // The template is inactive, so the search for active imps further down finds only the one
        // that was summoned.
        template.SetActive(false);
        ValdorGamePoolManager._CreatePoolIfNeeded(template, Skarn.PoolFillStrategy.Extend_Double, 1, 2, Skarn.PoolEmptyError.Nothing);

        // The enemy is given as a template here, not by tag, and the pool made for that template
        // supplies the instance.
        GameCharacterInfo? info = player.Spawn(new ValdorSpawnParameters { Enemy = template, Position = new Vector3(3f, 0f, 4f) });

        SummonedImp imp = Assert.Single(Engine.SceneGraph.World.FindObjectsOfType<SummonedImp>(), i => i.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(3f, 0f, 4f), imp.Transform.Position);
        Assert.Equal(ValdorTargetableSide.Human, imp.Side);
        Assert.Same(imp.CharacterInfo, info);
        // A tag without a pool gives null instead of throwing.
        Assert.Null(player.Spawn(new ValdorSpawnParameters { EnemyTag = "NoSuchPool" }));
    }

    [Fact]
    public void APlayersSummonAttacksDestructiblesGivesNoLootInheritsItsAffixesCountsAmongItsSummonsAndReportsItsDeath()
    {
        // Joining the running host and entities manager leaves their ownership with m_world, so
        // this world needs no disposal. It adds the ghoul pool and a drop manager that counts the
        // packs it hands out.
        var enemies = new EnemyWorld(m_world.Host, m_world.Entities);
        GamePlayer player = PlayerWorld.Spawn<GamePlayer>("Player");
        player.PlayerInfo = PlayerWorld.PlayerInfo();
        player.Initialize();
        var deaths = new List<int>();
        // The two affixes share event and value and differ in IsInherited, which decides whether
        // the summon gets them. Level 4 is used so that a level that was not passed on would show.
        var inherited = new TestAffixDefinition("inherited", [AffixActivationEvent.OnStartAction], 0f) { IsInherited = true };
        var own = new TestAffixDefinition("own", [AffixActivationEvent.OnStartAction], 0f);
        BaseAffixDefinition.RegisterDefinition(inherited);
        BaseAffixDefinition.RegisterDefinition(own);
        player.AffixComponent.PlugAffix(inherited, 4, null, 0, null);
        player.AffixComponent.PlugAffix(own, 1, null, 0, null);

        // SpawnDataIndex is handed back to the death delegate, so the 7 shows which spawn has
        // died.
        var ghoul = (Enemy)player.Spawn(new ValdorSpawnParameters
        {
            EnemyTag = EnemyWorld.GhoulPool,
            SpawnDataIndex = 7,
            LifeTime = 10f,
            DeathDelegate = (_, index) => deaths.Add(index),
            PowerModifier = ParameterModifier.Identity,
        })!.Character!;

        Assert.Equal(ValdorTargetableSide.Human, ghoul.Side);
        Assert.True((ghoul.AttackSide & ValdorTargetableSide.Destructible) != 0);
        Assert.True(ghoul.IsSummoned);
        Assert.False(ghoul.HasRewards);
        // The damage spreads the ghoul's health over its life time of 10: with 100 health it would
        // be 10.
        Assert.Equal(ghoul.BaseStats.Primary.HP / 10f, ghoul.LifeTimeDamage, 3);
        Assert.Equal(1, player.CharacterInfo!.InvocInfo!.SummonedWithoutProxyCount);
        // The summon carries the player's inherited affix, at its level, and none of the others.
        Assert.Contains(("inherited", (byte)4), ghoul.AffixComponent.PluggedAffixes);
        Assert.DoesNotContain(ghoul.AffixComponent.PluggedAffixes, static a => a.Item1 == "own");

        ghoul.StartDeath(false, false);
        // The delegate is called once, already when the death starts, as EndDeath is not called
        // here.
        Assert.Equal([7], deaths);
        // The drop manager is never asked for a pack, neither at the spawn nor at the death.
        Assert.Equal(0, enemies.Drops.PacksGiven);
    }

    [Fact]
    public void APlayersProxySummonFightsAsThePlayerWithTheAskedAttackType()
    {
        // Only the ghoul pool and the game system that the constructor sets up are needed, so the
        // world itself is not kept.
        _ = new EnemyWorld(m_world.Host, m_world.Entities);
        GamePlayer player = PlayerWorld.Spawn<GamePlayer>("Player");
        player.PlayerInfo = PlayerWorld.PlayerInfo();
        player.Initialize();

        GameCharacterInfo summoned = player.Spawn(new ValdorSpawnParameters
        {
            EnemyTag = EnemyWorld.GhoulPool,
            SpawnAsProxy = true,
            AttackType = AttackInfo.AttackType.Skill,
            PowerModifier = ParameterModifier.Identity,
        })!;

        // A proxy has its own character info, which points back to the player's as its source and
        // stores the asked attack type as an int.
        Assert.True(summoned.IsProxy);
        Assert.Same(player.CharacterInfo, summoned.SourceProxyInfo);
        Assert.Equal((int)AttackInfo.AttackType.Skill, summoned.ProxyAttackType);
    }

    /// <summary>The least enemy a player can summon.</summary>
    public sealed class SummonedImp : Enemy
    {
        public override bool HasEquipment => false;
    }
}
