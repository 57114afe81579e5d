/*
 * Covers three special enemies: a boss that changes behaviour tree by phase, a VIP escorted on the
 * human side, and a mimic that spills loot when hit. Each test places a character through
 * EnemyWorld, drives it with direct calls such as SwitchPhase, Hit or StartDeath, and then reads
 * the tree runner, the log or the drops recorded by the world. The log sink is added for each test
 * and removed in Dispose.
 */
using System.Numerics;
using Engine.BehaviourTrees;
using Engine.Physics;
using Engine.SceneGraph;
using Engine.Diagnostics;
using ValdorGame;

namespace Legacy.Tests.Characters;

[Collection(LegacyStateCollection.Name)]
public sealed class EnemyBossTests : IDisposable
{
    private readonly EnemyWorld m_world = new();
    private readonly MemoryLogSink m_log = new();
    private readonly BehaviourTreeAsset m_calm = EnemyWorld.Tree("boss_phase_calm.json");
    private readonly BehaviourTreeAsset m_rage = EnemyWorld.Tree("boss_phase_rage.json");

    public EnemyBossTests() => Log.AddSink(m_log);

    public void Dispose()
    {
        Log.RemoveSink(m_log);
        m_world.Dispose();
    }

    private EnemyBoss Boss()
    {
        EnemyBoss boss = EnemyWorld.Standing<EnemyBoss>("Boss", hp: 200f);
        // The phase trees must be set before InitializeAI, which loads the tree for the current
        // phase, here the calm one at index 0.
        boss.m_phaseBehaviours = [m_calm, m_rage];
        boss.InitializeAI();
        return boss;
    }

    /// <summary>
    /// With two phases the valid indexes are 0 and 1, so 5 becomes 1 and -2 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0, "BossCalm")]
    [InlineData(1, "BossRage")]
    [InlineData(5, "BossRage")]
    [InlineData(-2, "BossCalm")]
    public void ThePhaseIndexPicksItsTreeClampedToThePhases(int index, string tree)
    {
        EnemyBoss boss = Boss();
        boss.CurrentPhaseIndex = index;

        Assert.Equal(tree, boss.GetBehavior()!.Name);
    }

    [Fact]
    public void ALivingBossSwitchesToTheRequestedPhaseAndRunsItsTree()
    {
        EnemyBoss boss = Boss();
        Assert.Same(m_calm, boss.InitializedBehavior);

        // This only stores the request: the current phase stays 0 until SwitchToNextPhase applies
        // it, hands the runner the new tree and starts it.
        boss.SetNextAiIndexToLoad(1);
        Assert.Equal(0, boss.CurrentPhaseIndex);
        boss.SwitchToNextPhase();

        Assert.Equal(1, boss.CurrentPhaseIndex);
        Assert.Same(m_rage, boss.SceneObject.GetComponent<BehaviourTreeRunner>()!.ExternalAsset);
        Assert.True(boss.AIComponent.IsBehaviorTreeRunning);
        Assert.Contains("[WORLDBOSS] Switch phase 0 => 1", m_log.Messages(LogLevel.Info));
    }

    [Fact]
    public void ADeadBossOnlyKeepsThePhaseForItsNextAIInitialisation()
    {
        EnemyBoss boss = Boss();
        boss.StartDeath(false, false);

        // On a dead boss the index changes but the runner is neither given the rage tree nor
        // started. The later InitializeAI picks the tree from the stored index.
        boss.SwitchPhase(1);

        Assert.Equal(1, boss.CurrentPhaseIndex);
        Assert.NotSame(m_rage, boss.SceneObject.GetComponent<BehaviourTreeRunner>()!.ExternalAsset);
        Assert.False(boss.AIComponent.IsBehaviorTreeRunning);
        boss.InitializeAI();
        Assert.Same(m_rage, boss.InitializedBehavior);
    }

    [Fact]
    public void AVipIsOnTheHumanSideAndNeverDropsLootEvenWithASpawnersReward()
    {
        VIPCharacter vip = EnemyWorld.Standing<VIPCharacter>("Vip");
        var rewarded = new List<Enemy>();
        // A reward callback is attached so that the empty list proves the VIP refuses the reward,
        // not that nobody was listening.
        vip.ExternSetupRewardPlayerDelegate(rewarded.Add);

        vip.Initialize();
        vip.StartDeath(false, false);

        Assert.Equal((ValdorTargetableSide.Human, ValdorTargetableSide.MonsterAndOthers), (vip.Side, vip.AttackSide));
        Assert.Empty(rewarded);
        Assert.Equal(0, m_world.Drops.PacksGiven);
    }

    [Fact]
    public void AVipsRadiusFollowsItsControllersWorldScaleWhereAnEnemyKeepsTheBareRadius()
    {
        var group = new SceneObject("Escort group");
        // X differs from Y and Z, here and on the body, to show which axis counts. The VIP's
        // radius uses X alone: 0.5 * 2 * 1.5 = 1.5, where Y would give 7.5.
        group.Transform.LocalScale = new Vector3(2f, 5f, 5f);
        VIPCharacter vip = Scaled<VIPCharacter>("Vip", group);
        Enemy ghoul = Scaled<Enemy>("Ghoul", group);

        Assert.Equal(0.5f * 2f * 1.5f, ((IValdorTargetable)vip).UnscaledRadius, 4);
        Assert.Equal(0.5f, ((IValdorTargetable)ghoul).UnscaledRadius, 4);
    }

    private static T Scaled<T>(string name, SceneObject parent)
        where T : Enemy
    {
        var body = new SceneObject(name);
        body.Transform.SetParent(parent.Transform, false);
        body.Transform.LocalScale = new Vector3(1.5f, 3f, 3f);
        body.AddComponent<CharacterCollider>().Radius = 0.5f;
        return body.AddComponent<T>();
    }

    [Fact]
    public void AMimicSpillsOneDropPerCoinBurstAndDropsTheRestOfItsPackAtItsDeath()
    {
        Mimic mimic = EnemyWorld.Standing<Mimic>("Mimic");
        var pack = new DropsPack();
        foreach (MaterialDrop reward in m_world.Rewards)
        {
            pack.AddDrop(new MaterialDrop(1, reward.MaterialType, reward.MaterialElement, reward.DropRarity));
        }

        mimic.DropSource.DropsPack = pack;

        ((IValdorTargetable)mimic).DropCoins();
        Assert.Single(m_world.Drops.CollectibleDrops);

        mimic.StartDeath(false, false);
        // Death adds the remaining drop to the one already spilled, then clears the pack so it
        // can't be given out again.
        Assert.Equal(2, m_world.Drops.CollectibleDrops.Count);
        Assert.Null(mimic.DropSource.DropsPack);
    }

    [Fact]
    public void EachHitOnALivingMimicSpillsFromItsOwnPackAndHitsOnADeadOneDoNothing()
    {
        // With 1000 HP the mimic survives both small hits, which matters because only a living
        // mimic spills.
        Mimic mimic = EnemyWorld.Standing<Mimic>("Mimic", hp: 1000f);
        Assert.Equal(GameplayElementType.Mimic, mimic.DropSource.SourceType);
        var pack = new DropsPack();
        foreach (MaterialDrop reward in m_world.Rewards)
        {
            pack.AddDrop(new MaterialDrop(3, reward.MaterialType, reward.MaterialElement, reward.DropRarity));
        }

        mimic.DropSource.DropsPack = pack;

        mimic.Hit(ActionRig.Hit(null, 10f, 10f), 0);
        Assert.Single(m_world.Drops.CollectibleDrops);
        mimic.Hit(ActionRig.Hit(null, 10f, 10f), 0);
        Assert.Equal(2, m_world.Drops.CollectibleDrops.Count);

        mimic.StartDeath(false, false);
        // Death itself drops what is left in the pack, so the count is taken after it and the last
        // hit is measured against that.
        int atDeath = m_world.Drops.CollectibleDrops.Count;
        mimic.Hit(ActionRig.Hit(null, 10f, 10f), 0);
        Assert.Equal(atDeath, m_world.Drops.CollectibleDrops.Count);
    }

    [Fact]
    public void AVipStopsItsTreeOnceItHasSpawned()
    {
        VIPCharacter vip = EnemyWorld.Standing<VIPCharacter>("Vip", ValdorTargetableSide.Human);
        vip.SetExternalBehaviorTree(m_calm);
        vip.InitializeAI();
        // The tree is started by hand first, so that the stop can only come from
        // SpawnCompleteFunction.
        vip.AIComponent.StartBehaviorTree();
        Assert.True(vip.AIComponent.IsBehaviorTreeRunning);

        vip.SpawnCompleteFunction();

        Assert.False(vip.AIComponent.IsBehaviorTreeRunning);
    }

    [Fact]
    public void AMimicWhosePackIsEmptyAtItsDeathDropsNothingAndAMimicSummonKeepsItsRewards()
    {
        Mimic mimic = EnemyWorld.Standing<Mimic>("Mimic");
        // Despite a lifetime of 5, the summoned mimic gets no lifetime damage and still has
        // rewards.
        mimic.InitializeAsSummoned(new ValdorSpawnParameters { LifeTime = 5f, PowerModifier = ParameterModifier.Identity });
        // The pack is empty but not null. Death yields no collectible from it, yet still clears
        // the reference.
        mimic.DropSource.DropsPack = new DropsPack();

        Assert.True(mimic.HasRewards);
        Assert.Equal(0f, mimic.LifeTimeDamage);
        mimic.StartDeath(false, false);

        Assert.Empty(m_world.Drops.CollectibleDrops);
        Assert.Null(mimic.DropSource.DropsPack);
    }
}
