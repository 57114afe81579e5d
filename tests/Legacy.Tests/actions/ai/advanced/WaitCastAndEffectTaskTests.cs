/*
 * Ticks the waiting, casting, stopping and effect tasks on a rig fighter and checks how their
 * status follows game time and the character's state. Waits are driven through the rig with a
 * fixed step, while pooled effects are moved on by stepping the host after the task has finished.
 * The starting and stopping effect tasks communicate through one shared id variable, where zero
 * means that no effect is running. The last test leaves fighters aside and checks which class a
 * task name resolves to when two catalogues share the registry.
 */
using System.Numerics;
using Delve.Framework.Utils;
using Engine.BehaviourTrees;
using Engine.Effects;
using Engine.SceneGraph;
using Engine.Timing;
using Skarn;
using ValdorGame;
using ValdorGame.AI;
using ValdorGame.AI.Advanced;
using ValdorGame.Vfx;

namespace Legacy.Tests.AI;

[Collection(LegacyStateCollection.Name)]
public sealed class WaitCastAndEffectTaskTests : IDisposable
{
    private readonly AIRig m_rig = new();

    public WaitCastAndEffectTaskTests() => new SceneObject("Clock").AddComponent<ValdorTimeManager>();

    public void Dispose()
    {
        // The time scale is static and one test sets it to 0. Restoring it here, even after a
        // failed assertion, keeps later tests from running with time frozen.
        FrameClock.TimeScale = 1f;
        m_rig.Dispose();
    }

    [Fact]
    public void AWaitOfNoDurationSucceedsOnceGameTimeHasMovedAndRunsWhilePaused()
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, Vector3.Zero);
        AIRig.Task<WaitCustomDuration>(goblin.SceneObject, out BehaviourTreeRunner runner);
        m_rig.Host.Step(0.1f);

        // With time frozen the clock stays exactly on the deadline of a zero-length wait, so all
        // three ticks report Running. One tick of moving time then passes the deadline and ends
        // the wait.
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
        // The only action sits at index 0 with a 2-second wait. A coefficient of 0.5 makes it 1
        // second, and index 5 finds no action, which makes the wait zero.
        goblin.Attacks.Add(new ValdorCharacterAction(new ValdorActionData()) { AICustomWaitDuration = 2f });
        WaitCustomDurationFromAction wait = AIRig.Task<WaitCustomDurationFromAction>(goblin.SceneObject, out BehaviourTreeRunner runner);
        wait.ActionIndex.Value = actionIndex;
        wait.WaitCoef.Value = coef;

        List<BtStatus> statuses = m_rig.Run(runner, 20, 0.25f);

        // At 0.25 s a tick, a 1-second wait is still running at 0, 0.25, 0.5, 0.75 and 1, which
        // makes 5 ticks. Two seconds make 9, and a zero wait makes just the one at 0.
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

        // Success comes on the first tick although the effect lasts 3 seconds: the task starts it
        // and does not wait for its end.
        Assert.Equal(BtStatus.Success, m_rig.Tick(runner));
        Assert.True(goblin.ImmortalComponent.IsEnabled);

        effect.EffectType = SpecialEffect.SpecialEffectType.Untargetable;
        // Ends the finished run so that the next tick starts the task again, now with the other
        // effect type.
        runner.DisableBehaviour();
        Assert.Equal(BtStatus.Success, m_rig.Tick(runner));
        Assert.False(goblin.IsTargetable);
    }

    [Fact]
    public void AFreeCastTheCharacterRefusesFails()
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, Vector3.Zero);
        FreeCastAction cast = AIRig.Task<FreeCastAction>(goblin.SceneObject, out BehaviourTreeRunner runner);
        // No attack was added to the goblin, so index 3 names no action and the cast is refused.
        cast.ActionIndex.Value = 3;

        Assert.Equal(BtStatus.Failure, m_rig.Tick(runner));
    }

    /// <summary>A pooled effect template of one particle system, kept asleep like an authored template.</summary>
    private static SceneObject EffectTemplate(bool loop)
    {
        var holder = new SceneObject("Templates");
        // The holder is switched off before anything is parented to it, so the components added
        // below do not wake up in the template itself.
        holder.SetActive(false);
        var root = new SceneObject(loop ? "Aura" : "Spark");
        root.Transform.SetParent(holder.Transform, false);
        root.AddComponent<PoolElement>();
        var system = new SceneObject("Particles");
        system.Transform.SetParent(root.Transform, false);
        ParticleEmitter emitter = system.AddComponent<ParticleEmitter>();
        emitter.PlayOnAwake = false;
        // Emission lasts 0.5 s and a particle 0.2 s, so a non-looping effect is over after about
        // 0.7 s. The step counts in the test that uses this template rely on that.
        emitter.Duration = 0.5f;
        emitter.Loop = loop;
        emitter.StartLifetime = new MinMaxFloat(0.2f);
        emitter.RateOverTime = 10f;
        root.AddComponent<ComposedVfx>();
        // The pool has to exist before a task asks for an instance of this template, so it is
        // created along with it.
        ValdorGamePoolManager._CreateVFXPoolIfNeeded(root, PoolFillStrategy.Extend_Double, 2, 4, PoolEmptyError.Nothing);
        return root;
    }

    /// <summary>
    /// Attaches a new task and runner to the goblin on each call, so starting and stopping run as
    /// separate trees that share the template.
    /// </summary>
    private HandlerVfx Effect(AIFighter goblin, SceneObject template, HandlerVfx.VfxMode mode, out BehaviourTreeRunner runner)
    {
        HandlerVfx task = AIRig.Task<HandlerVfx>(goblin.SceneObject, out runner);
        task.VfxPrefab = template;
        task.Mode = mode;
        return task;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnEffectStartedOnTheCharacterForgetsItsIdOnceItEndsOnItsOwnOrSoftlyWhenStopped(bool loop)
    {
        new SceneObject("MainProcess").AddComponent<MainProcess>();
        new SceneObject("DeviceParams").AddComponent<ValdorDeviceParams>();
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, Vector3.Zero);
        SceneObject template = EffectTemplate(loop);
        HandlerVfx start = Effect(goblin, template, HandlerVfx.VfxMode.Start, out BehaviourTreeRunner runner);

        Assert.Equal(BtStatus.Success, m_rig.Tick(runner, 0.05f));
        int id = start.VfxId.Value;
        Assert.NotEqual(0, id);

        // Stopping the runner must not end the effect. The 20 steps that follow cover 1 second,
        // longer than the 0.7 s of a single burst, while a looping effect keeps its id.
        runner.DisableBehaviour();
        for (int i = 0; i < 20; i++)
        {
            m_rig.Host.Step(0.05f);
        }

        // A looping effect runs until stopped; a single burst ends on its own.
        Assert.Equal(loop ? id : 0, start.VfxId.Value);

        // The stop task shares the effect's id variable, as two tasks of a tree do.
        HandlerVfx stop = Effect(goblin, template, HandlerVfx.VfxMode.Stop, out runner);
        stop.VfxId = start.VfxId;
        // For the single burst the id is already 0 by now, and stopping nothing still counts as
        // Success.
        Assert.Equal(BtStatus.Success, m_rig.Tick(runner, 0.05f));
        // A soft stop lets living particles die out, so the id is not cleared at once. The limit
        // of 100 steps, or 5 seconds, keeps a stuck effect from hanging the test.
        for (int i = 0; i < 100 && start.VfxId.Value != 0; i++)
        {
            m_rig.Host.Step(0.05f);
        }

        Assert.Equal(0, start.VfxId.Value);
    }

    [Fact]
    public void StopCharacterEndsTheCurrentActionAndSucceeds()
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, Vector3.Zero);
        ValdorCharacterAction attack = goblin.AddAttack(Legacy.Tests.Characters.ActionRig.Data("Attack0"));
        goblin.StartAction(new ActionParams { m_actionType = ActionType.Attack });
        // Proves that the action really started; otherwise the null checks after the stop would
        // pass without showing anything.
        Assert.NotNull(attack.Context);
        AIRig.Task<StopCharacter>(goblin.SceneObject, out BehaviourTreeRunner runner);

        Assert.Equal(BtStatus.Success, m_rig.Tick(runner));
        Assert.Null(attack.Context);
        Assert.Null(goblin.CurrentAction);
    }

    [Fact]
    public void BothTheLiveAndTheOlderTaskNamesResolveWhicheverCatalogueRegistersLast()
    {
        Delve.AI.Task.AITaskCatalog.Register();
        ValdorAITaskCatalog.Register();
        AssertBoth();

        // Empties the registry so that the second pass starts clean and registers the catalogues
        // in the opposite order.
        TaskRegistry.Reset();
        ValdorAITaskCatalog.Register();
        Delve.AI.Task.AITaskCatalog.Register();
        AssertBoth();

        // Short names must give the Delve classes, and names qualified with a ValdorGame namespace
        // the ValdorGame ones. Several short names exist in both catalogues, so a plain overwrite
        // on registration would make one of the two orders fail.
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
