/*
 * Checks how CollectibleManager and its distributors decide how many potions or orbs an event
 * yields, how these are spawned and found by name, and what they do once collected. A kill or a
 * broken object is simulated by calling EvaluateDropCount, which advances the distributors'
 * counters as well as returning the count. Distributors are handed over inside
 * CollectibleDistributorData, and some tests then read them back from the manager to inspect or
 * set them. Tests of counting alone create their own manager with a fixed seed, while those that
 * need scene objects to find it use the one owned by a ValdorGameSystem. The constructor and
 * Dispose reset the process state around a HeadlessHost.
 */
using System.Numerics;
using Delve.DelveRandom.Definitions;
using Delve.Framework.Utils;
using Engine.Hosting;
using Engine.SceneGraph;
using ValdorGame;

namespace Legacy.Tests.Level;

/// <summary>The run's distributors: heal potions for a player low on health, time orbs, names and forced drops.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class CollectibleManagerTests : IDisposable
{
    private readonly HeadlessHost m_host;

    public CollectibleManagerTests()
    {
        // Reset before the host is created, so that it starts without state from an earlier test.
        ProcessState.Reset();
        m_host = new HeadlessHost();
    }

    public void Dispose()
    {
        // The host goes first and the state is reset after it, so nothing the host does while
        // closing is left for the next test.
        m_host.Dispose();
        ProcessState.Reset();
    }

    [Theory]
    [InlineData(GameModes.Story, StoryDifficulty.NORMAL, 6)]
    [InlineData(GameModes.Story, StoryDifficulty.VERYHARD, 1)]
    [InlineData(GameModes.Rift, StoryDifficulty.HARD, 1)]
    [InlineData(GameModes.Story, StoryDifficulty.NIGHTMARE, 0)]
    [InlineData(GameModes.DailyLimitedCastle, StoryDifficulty.NORMAL, 0)]
    public void HealPotionsPerRunDependOnModeAndDifficulty(GameModes mode, StoryDifficulty difficulty, int potions)
    {
        HealPotionData data = HealPotionData.GetPotionData(mode, difficulty);

        // Only the potion count varies with mode and difficulty. The five kills, the 0.05 heal
        // share and the 0.75 health limit are the same even where the count is 0.
        Assert.Equal((potions, 5, 0.05f, 0.75f), (data.PotionCount, data.EnemyKillCount, data.PotionHealRegen, data.PlayerHpPercentage));
    }

    [Fact]
    public void AHealPotionNeedsFiveKillsAndALowPlayerAndKillsKeepCountingMeanwhile()
    {
        var potions = new HealPotionDistributor { Data = HealPotionData.GetPotionData(GameModes.Story, StoryDifficulty.VERYHARD) };
        var manager = new CollectibleManager(new PlatformIndependantRandom(3));
        manager.AddCollectibleDistributorData(new CollectibleDistributorData { m_CollectibleDistributor = potions });
        // Works on the instance the manager holds rather than on the object passed in, and sets
        // its data directly, so the limit of one potion is certain to apply to it.
        var heal = (HealPotionDistributor)manager.Distributors[0];
        heal.Data = potions.Data;

        // Six kills are one more than needed, but the player has not been reported as low on
        // health, so they are counted without paying out.
        int[] healthy = Enumerable.Range(0, 6).Select(_ => manager.EvaluateDropCount(GameplayElementType.Enemy)).ToArray();
        // Half health is below the 0.75 limit. The kills counted so far remain, so the very next
        // one pays.
        heal.OnPlayerHealthChanged(0.5f, 0, 1);
        int seventh = manager.EvaluateDropCount(GameplayElementType.Enemy);
        int chest = manager.EvaluateDropCount(GameplayElementType.Chest);
        // Ten kills would be enough for two more potions if the run's single one were not already
        // used up.
        int[] later = Enumerable.Range(0, 10).Select(_ => manager.EvaluateDropCount(GameplayElementType.Enemy)).ToArray();

        Assert.All(healthy, count => Assert.Equal(0, count));
        Assert.Equal(1, seventh);
        Assert.Equal(0, chest);
        Assert.All(later, count => Assert.Equal(0, count)); // one potion per run at this difficulty
        // A retry clears the potions given, the kills counted and the low health flag, so the full
        // allowance is available again.
        manager.OnRetry();
        Assert.Equal((0, 0, false), (heal.m_distributedPotionCount, heal.m_enemyKillCounter, heal.m_playerLowHealth));
    }

    [Fact]
    public void AHeroLowOnHealthAtTheStartIsHeardAtOnceAndHisPotionHealsTheLevelsShare()
    {
        ValdorGameEntitiesManager entities = new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
        HumanGamePlayer hero = new SceneObject("Hero").AddComponent<HumanGamePlayer>();
        // The hero is registered and hurt before the distributor is added, because the test is
        // about health that was already low at that moment.
        entities.m_humanPlayer = hero;
        hero.Initialize();
        hero.BaseStats.Primary.HP = 100f;
        hero.HealthComponent.Initialize(100f, 1, false);
        // Leaves 40 of 100 health, under the 0.75 limit.
        hero.HealthComponent.ApplyDmg(60f);
        var healAction = new ValdorActionData { Name = "Potion", m_effect = new HealEffect() };
        var manager = new CollectibleManager(new PlatformIndependantRandom(3));

        // The test never calls OnPlayerHealthChanged here, so the distributor has to learn of the
        // low health on its own when it is added.
        manager.AddCollectibleDistributorData(new CollectibleDistributorData
        {
            m_CollectibleDistributor = new HealPotionDistributor { Data = HealPotionData.GetPotionData(GameModes.Story, StoryDifficulty.NORMAL), HealAction = healAction },
        });
        int[] firstKills = Enumerable.Range(0, 5).Select(_ => manager.EvaluateDropCount(GameplayElementType.Enemy)).ToArray();
        // Back to full health. The distributor must notice this too: five more kills then pay
        // nothing, although only one of the six potions has been given.
        hero.HealthComponent.Initialize(100f, 1, false);
        hero.HealthComponent.RefreshHealth();
        int[] healthyKills = Enumerable.Range(0, 5).Select(_ => manager.EvaluateDropCount(GameplayElementType.Enemy)).ToArray();

        Assert.Equal([0, 0, 0, 0, 1], firstKills);
        Assert.All(healthyKills, count => Assert.Equal(0, count));
        // The level's heal share ends up inside the effect of the potion's action, replacing
        // whatever the action was authored with.
        Assert.Equal(0.05f, ((HealEffect)healAction.m_effect).m_HealParametersValue);
    }

    [Fact]
    public void ATimeOrbsAfflictionAndAlterationLastTheSecondsItIsWorth()
    {
        // Both effects are kept in variables because they end up deep inside the action: one below
        // an affliction, the other directly in a combined action.
        var affliction = new AfflictionDotEffectData();
        var alteration = new AlterationEffect();
        var timeAction = new ValdorActionData
        {
            Name = "Orb",
            m_effect = new CombinedEffect
            {
                m_combinedActions =
                [
                    new ValdorActionData { Name = "Slow", m_effect = new AfflictEffect { m_AfflictionData = new AfflictionData { m_EffectsData = [affliction] } } },
                    new ValdorActionData { Name = "Haste", m_effect = alteration },
                ],
            },
        };
        var manager = new CollectibleManager(new PlatformIndependantRandom(5));

        // Adding the distributor is the step that writes the 7 seconds into the nested effects.
        // The drop table is empty because nothing is dropped here.
        manager.AddCollectibleDistributorData(new CollectibleDistributorData
        {
            m_CollectibleDistributor = new TimePotionDistributor { m_distributorName = "Orbs", Data = new TimePotionData([], 7f), TimeAction = timeAction },
        });

        Assert.Equal((7f, 7f), (affliction.m_Duration, alteration.AlterationData.Duration));
    }

    [Fact]
    public void AfterAPotionTheNextNeedsFiveMoreKills()
    {
        var manager = new CollectibleManager(new PlatformIndependantRandom(3));
        manager.AddCollectibleDistributorData(new CollectibleDistributorData
        {
            m_CollectibleDistributor = new HealPotionDistributor { Data = HealPotionData.GetPotionData(GameModes.Story, StoryDifficulty.NORMAL) },
        });
        var heal = (HealPotionDistributor)manager.Distributors[0];
        heal.Data = HealPotionData.GetPotionData(GameModes.Story, StoryDifficulty.NORMAL);
        // Low health is reported once and stays in force for all fifteen kills.
        heal.OnPlayerHealthChanged(0.5f, 0, 1);

        int[] counts = Enumerable.Range(0, 15).Select(_ => manager.EvaluateDropCount(GameplayElementType.Enemy)).ToArray();

        // The kill counter starts again after each potion, so kills 5, 10 and 15 pay. Three
        // potions are within the six allowed at this difficulty.
        Assert.Equal([0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1], counts);
    }

    /// <summary>
    /// With automatic collection the orb waits 10 seconds. Without it the delay is -1, which leaves
    /// the orb lying until a gatherer is set.
    /// </summary>
    [Theory]
    [InlineData(true, 10f)]
    [InlineData(false, -1f)]
    public void DroppedOrbsWaitTheDistributorsDelayOrForTheirGatherer(bool autoCollect, float delay)
    {
        new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
        ValdorGameSystem system = new SceneObject("System").AddComponent<ValdorGameSystem>();
        var template = new SceneObject("OrbTemplate");
        // Kept inactive so that the template does not act as an orb itself; the manager's list
        // must hold only the two that are dropped.
        template.SetActive(false);
        var contents = new SceneObject("Contents");
        contents.Transform.SetParent(template.Transform, false);
        template.AddComponent<TimeAttackCollectible>().m_contentsRoot = contents.Transform;
        // A drop rate of 1 with equal minimum and maximum takes chance out of the count: a
        // destructible yields exactly two orbs.
        system.CollectibleManager.AddCollectibleDistributorData(new CollectibleDistributorData
        {
            m_CollectibleDistributor = new TimePotionDistributor
            {
                m_distributorName = "Orbs",
                m_CollectiblePoolTemplate = template,
                m_autoCollect = autoCollect,
                Data = new TimePotionData([new() { Type = GameplayElementType.Destructible, DropRate = 1f, MinDropCount = 2, MaxDropCount = 2 }], 5f),
            },
        });
        List<Vector3> destinations = [new(1f, 0f, 0f), new(0f, 0f, 1f), new(-1f, 0f, 0f)];

        // Has to run before Drop, which is given no count and spawns the number evaluated here.
        Assert.Equal(2, system.CollectibleManager.EvaluateDropCount(GameplayElementType.Destructible));
        system.CollectibleManager.Drop(Vector3.Zero, destinations);

        // Each orb removes the spot it uses from the caller's list, so two orbs leave one of
        // three.
        Assert.Single(destinations);
        Assert.Equal(2, system.CollectibleManager.Collectibles.Count);
        Assert.All(system.CollectibleManager.Collectibles, orb =>
            Assert.Equal(("Orbs", delay), (orb.DistributorName, orb.FSM!.AutoCollectThresholdTimer)));
    }

    [Fact]
    public void TimeOrbsComeOnlyFromTheirSourceKind()
    {
        // Used without a manager, so the test supplies the random source itself.
        var orbs = new TimePotionDistributor
        {
            Data = new TimePotionData([new() { Type = GameplayElementType.Destructible, DropRate = 1f, MinDropCount = 1, MaxDropCount = 3 }], 5f),
            Rand = new PlatformIndependantRandom(11),
        };

        int[] counts = Enumerable.Range(0, 30).Select(_ => orbs.EvaluateDropCount(GameplayElementType.Destructible)).ToArray();

        // Both bounds can be reached: the maximum of 3 is included.
        Assert.All(counts, count => Assert.InRange(count, 1, 3));
        // Enemies are not in the table, so the answer is 0. The cached count follows it, so a
        // later drop cannot reuse the 1 to 3 orbs of the last destructible.
        Assert.Equal(0, orbs.EvaluateDropCount(GameplayElementType.Enemy));
        Assert.Equal(0, orbs.CachedDropCount);
    }

    [Fact]
    public void ACollectedTimeOrbTakesItsDistributorsSecondsOffTheClock()
    {
        ValdorGameSystem system = new SceneObject("System").AddComponent<ValdorGameSystem>();
        // The orb knows only a distributor name, so the distributor worth 5 seconds must be
        // registered under the same name that is passed to Reset.
        system.CollectibleManager.AddCollectibleDistributorData(new CollectibleDistributorData
        {
            m_CollectibleDistributor = new TimePotionDistributor { m_distributorName = "Orbs", Data = new TimePotionData([], 5f) },
        });
        ValdorBaseGame game = new SceneObject("Game").AddComponent<ValdorBaseGame>();
        game.m_timer = new ValdorGameTime();
        game.m_timer.StartTimer(0);
        // Puts the clock at 30 seconds, so the orb's 5 must bring it to 25.
        game.m_timer.ContinueTimer(30f);
        var obj = new SceneObject("Orb");
        var contents = new SceneObject("Contents");
        contents.Transform.SetParent(obj.Transform, false);
        TimeAttackCollectible orb = obj.AddComponent<TimeAttackCollectible>();
        orb.m_contentsRoot = contents.Transform;
        orb.Initialize();

        orb.Reset(Vector3.Zero, Vector3.UnitX, "Orbs", -1f, null, false);
        // Called directly, which skips the drop and the flight and tests the effect on the clock
        // alone.
        orb.Collect();

        Assert.Equal(5f, orb.m_timeValue);
        Assert.Equal(25f, game.m_timer.m_status.CurrentTime);
    }

    [Fact]
    public void AnActionPotionStaysCollectedWhileItsActionPlaysOnTheCollector()
    {
        ValdorGameEntitiesManager entities = new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
        HumanGamePlayer hero = new SceneObject("Hero").AddComponent<HumanGamePlayer>();
        entities.m_humanPlayer = hero;
        hero.Initialize();
        var obj = new SceneObject("Potion");
        var contents = new SceneObject("Contents");
        contents.Transform.SetParent(obj.Transform, false);
        EffectiveCollectible potion = obj.AddComponent<EffectiveCollectible>();
        potion.m_contentsRoot = contents.Transform;
        potion.Initialize();
        // The action lasts 0.5 seconds, and the collected potion has to remain for that time.
        potion.SetupAction(new ValdorActionData { Name = "Mend", m_effect = new DespawnEffect { m_effectVfx = new EffectVfxData() }, m_animationCustomDuration = 0.5f });
        potion.Reset(Vector3.Zero, Vector3.UnitX, "Potions", -1f, null, false);
        potion.StartCollectingWithTransform(hero.Transform);
        // Allows at most 80 steps of 0.05 s, or 4 seconds, for landing and flight. The limit turns
        // a potion that never arrives into a failed assertion instead of an endless loop.
        for (int i = 0; i < 80 && potion.State != Collectible.CollectibleStates.Collected; i++)
        {
            m_host.Step(0.05f);
            potion.ManualUpdate();
        }

        Assert.Equal(Collectible.CollectibleStates.Collected, potion.State);
        Assert.True(potion.m_IsActionStarted);
        // The action runs with the collector as its source, taken from the transform the potion
        // flew to.
        Assert.Same(hero.CharacterInfo, potion.m_sourceInfo);
        Assert.True(potion.m_action!.m_actionStarted);
        // The test sets no collect effect template, so it is the running action that makes the
        // potion report an effect in progress.
        Assert.True(potion.IsCollectVFXPlaying());
        // Twelve steps are 0.6 seconds, just past the end of the action.
        for (int i = 0; i < 12; i++)
        {
            m_host.Step(0.05f);
            potion.ManualUpdate();
        }

        Assert.Equal(0.5f, potion.m_ActionTime, 4);
        Assert.False(potion.IsCollectVFXPlaying());
    }

    [Fact]
    public void NamesAreCheckedLooselyButForcedDropsNeedTheExactName()
    {
        var manager = new CollectibleManager(new PlatformIndependantRandom(5));
        manager.AddCollectibleDistributorData(new CollectibleDistributorData { m_CollectibleDistributor = new AffixPotionDistributor { m_distributorName = "FirePotion" } });

        // A lower-case beginning of the name is enough for the check, which also replaces the
        // caller's string with the full name.
        string fragment = "firep";
        Assert.True(manager.CheckDistributorName(ref fragment));
        Assert.Equal("FirePotion", fragment);
        Assert.Same(manager.Distributors[0], manager.GetDistributor("firepotion"));
        string unknown = "Ice";
        Assert.False(manager.CheckDistributorName(ref unknown));

        // The same lower-case name that GetDistributor accepts is refused here, because a forced
        // drop compares names exactly.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => manager.ForceDrop("firepotion", Vector3.Zero));
        // Compares only the beginning, since this exception type can add the parameter's name to
        // its message.
        Assert.StartsWith("Couldn't find CollectibleDistributor named firepotion", error.Message, StringComparison.Ordinal);
    }
}
