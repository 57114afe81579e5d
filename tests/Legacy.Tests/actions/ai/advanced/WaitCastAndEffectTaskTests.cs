using System.Numerics;
using Engine.BehaviourTrees;
using Engine.SceneGraph;
using Engine.Timing;
using Skarn;
using ValdorGame;
using ValdorGame.AI;
using ValdorGame.AI.Advanced;

namespace Legacy.Tests.AI;

[Collection(LegacyStateCollection.Name)]
public sealed class WaitCastAndEffectTaskTests : IDisposable
{
    private readonly AIRig m_rig = new();

    public WaitCastAndEffectTaskTests() => new SceneObject("Clock").AddComponent<ValdorTimeManager>();

    public void Dispose()
    {
        FrameClock.TimeScale = 1f;
        m_rig.Dispose();
    }

    [Fact]
    public void AWaitOfNoDurationSucceedsOnceGameTimeHasMovedAndRunsWhilePaused()
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, Vector3.Zero);
        AIRig.Task<WaitCustomDuration>(goblin.SceneObject, out BehaviourTreeRunner runner);
        m_rig.Host.Step(0.1f);

        FrameClock.TimeScale = 0f;
        Assert.All(m_rig.Run(runner, 3, 0.1f), s => Assert.Equal(BtStatus.Running, s));

        FrameClock.TimeScale = 1f;
        Assert.Equal(BtStatus.Success, m_rig.Tick(runner, 0.1f));
    }

    // The wait ends strictly after its deadline: a tick that lands exactly on it still runs.
    [Theory]
    [InlineData(0, 0.5f, 5)]
    [InlineData(0, 1f, 9)]
    [InlineData(5, 1f, 1)]
    public void AWaitFromAnActionTakesAShareOfItsCustomDurationAndNothingForAMissingAction(int actionIndex, float coef, int runningTicks)
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, Vector3.Zero);
        goblin.Attacks.Add(new ValdorCharacterAction(new ValdorActionData()) { AICustomWaitDuration = 2f });
        WaitCustomDurationFromAction wait = AIRig.Task<WaitCustomDurationFromAction>(goblin.SceneObject, out BehaviourTreeRunner runner);
        wait.ActionIndex.Value = actionIndex;
        wait.WaitCoef.Value = coef;

        List<BtStatus> statuses = m_rig.Run(runner, 20, 0.25f);

        Assert.Equal(runningTicks, statuses.Count(s => s == BtStatus.Running));
        Assert.Equal(BtStatus.Success, statuses[^1]);
    }

    [Fact]
    public void LoadingTheNextAiFailsOnACharacterThatIsNotABoss()
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, Vector3.Zero);
        AIRig.Task<LoadNextAI>(goblin.SceneObject, out BehaviourTreeRunner runner);

        Assert.Equal(BtStatus.Failure, m_rig.Tick(runner));
    }

    [Fact]
    public void ASpecialEffectMakesTheCharacterImmortalOrUntargetableForItsDurationAndSucceedsAtOnce()
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, Vector3.Zero);
        SetSpecialEffect effect = AIRig.Task<SetSpecialEffect>(goblin.SceneObject, out BehaviourTreeRunner runner);
        effect.EffectType = SpecialEffect.SpecialEffectType.Immortal;
        effect.Duration.Value = 3f;

        Assert.Equal(BtStatus.Success, m_rig.Tick(runner));
        Assert.True(goblin.ImmortalComponent.IsEnabled);

        effect.EffectType = SpecialEffect.SpecialEffectType.Untargetable;
        runner.DisableBehaviour();
        Assert.Equal(BtStatus.Success, m_rig.Tick(runner));
        Assert.False(goblin.IsTargetable);
    }

    [Fact]
    public void AFreeCastTheCharacterRefusesFails()
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, Vector3.Zero);
        FreeCastAction cast = AIRig.Task<FreeCastAction>(goblin.SceneObject, out BehaviourTreeRunner runner);
        cast.ActionIndex.Value = 3;

        Assert.Equal(BtStatus.Failure, m_rig.Tick(runner));
    }

    [Fact]
    public void StoppingAnEffectThatAlreadyEndedDoesNothingAndStopCharacterSucceeds()
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, Vector3.Zero);
        HandlerVfx stop = AIRig.Task<HandlerVfx>(goblin.SceneObject, out BehaviourTreeRunner runner);
        stop.Mode = HandlerVfx.VfxMode.Stop;
        stop.VfxId.Value = 0;

        Assert.Equal(BtStatus.Success, m_rig.Tick(runner));
        Assert.Equal(0, stop.VfxId.Value);

        AIRig.Task<StopCharacter>(goblin.SceneObject, out runner);
        Assert.Equal(BtStatus.Success, m_rig.Tick(runner));
    }

    [Fact]
    public void BothTheLiveAndTheOlderTaskNamesResolveWhicheverCatalogueRegistersLast()
    {
        Delve.AI.Task.AITaskCatalog.Register();
        ValdorAITaskCatalog.Register();
        AssertBoth();

        TaskRegistry.Reset();
        ValdorAITaskCatalog.Register();
        Delve.AI.Task.AITaskCatalog.Register();
        AssertBoth();

        static void AssertBoth()
        {
            foreach (string name in new[] { "OrbitEx", "TeleportEx", "LoadNextAI", "WaitCustomDuration", "TargetPlayer", "DetectAndGetCorrectTarget", "RandomIntWithProba" })
            {
                Assert.StartsWith("Delve.", TaskRegistry.Create(name)!.GetType().FullName, StringComparison.Ordinal);
            }

            Assert.IsType<OrbitEx>(TaskRegistry.Create("ValdorGame.AI.Advanced.OrbitEx"));
            Assert.IsType<TeleportEx>(TaskRegistry.Create("ValdorGame.AI.Advanced.TeleportEx"));
            Assert.IsType<LoadNextAI>(TaskRegistry.Create("ValdorGame.AI.Advanced.LoadNextAI"));
            Assert.IsType<WaitCustomDuration>(TaskRegistry.Create("ValdorGame.AI.WaitCustomDuration"));
            Assert.IsType<TargetNextPlayerAvailable>(TaskRegistry.Create("ValdorGame.AI.Advanced.TargetNextPlayerAvailable"));
            Assert.IsType<Target>(TaskRegistry.Create("ValdorGame.Target"));
        }
    }
}
