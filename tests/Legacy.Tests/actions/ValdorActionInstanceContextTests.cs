/*
 * Tests the life of an action's instance context, from the pool through Alive and Zombie and back,
 * and the events, end callbacks and sound targets it handles on the way. The manager hands out
 * contexts; watchers register and unregister, and the last one to leave turns the context into a
 * zombie that ManualUpdate later returns to the pool. Time comes from m_now through the static
 * GameTime, so tests move the clock by assigning the field. The manager instance is static too,
 * and Dispose replaces both for the next test.
 */
using Delve.Framework.Utils;
using Engine.Hosting;
using Engine.SceneGraph;
using ValdorGame;
using ValdorGame.GameplayEvents;
using Xunit;

namespace Legacy.Tests.Actions;

[Collection(LegacyStateCollection.Name)]
public sealed class ValdorActionInstanceContextTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the clock that was in
    /// place before the constructor swaps it.
    /// </summary>
    private readonly Func<float> m_previousTime = ValdorActionInstanceContext.GameTime;
    private readonly ValdorActionInstanceManager m_manager = new();
    private float m_now = 20f;

    public ValdorActionInstanceContextTests()
    {
        // The lambda reads the field at each call, so a later change to m_now is seen at once by
        // every context.
        ValdorActionInstanceContext.GameTime = () => m_now;
        ValdorActionInstanceManager.Instance = m_manager;
    }

    public void Dispose()
    {
        ValdorActionInstanceContext.GameTime = m_previousTime;
        ValdorActionInstanceManager.Instance = new ValdorActionInstanceManager();
        m_host.Dispose();
        ProcessState.Reset();
    }

    [Fact]
    public void TheLastWatcherLeavingStartsAZombieThatLingersHalfASecondThenReturnsToThePool()
    {
        ValdorActionInstanceContext context = m_manager.GetNewInstance("Slash", null, "slash-audio");
        var watcher = new Watcher();
        context.RegisterToContext(watcher);
        // The count is taken while the context is out of the pool, so its return must show as
        // exactly one more.
        int pooled = m_manager.PooledCount;

        context.UnRegisterToContext(watcher);

        Assert.Equal(ValdorActionInstanceContext.ContextState.Zombie, context.State);
        Assert.True(context.IsAliveOrZombie);
        // The wait must be longer than half a second: at 20.5 the zombie still lingers, and at
        // 20.51 it is finished. IsFinish just reports this; the state changes in ManualUpdate.
        foreach (float later in new[] { 0f, 0.25f, 0.5f })
        {
            m_now = 20f + later;
            Assert.False(context.IsFinish());
            m_manager.ManualUpdate();
            Assert.Equal(ValdorActionInstanceContext.ContextState.Zombie, context.State);
        }

        m_now = 20.51f;
        Assert.True(context.IsFinish());
        m_manager.ManualUpdate();

        Assert.Equal(ValdorActionInstanceContext.ContextState.InPool, context.State);
        Assert.Equal(pooled + 1, m_manager.PooledCount);
        Assert.Equal(0, m_manager.ZombieCount);
        // The audio id is cleared on the return to the pool, so the next use cannot play the sound
        // of the last one.
        Assert.Equal(string.Empty, context.AudioGUID);
    }

    [Fact]
    public void AWatcherRegisteringToAZombieRevivesItAndKeepsItOutOfThePool()
    {
        ValdorActionInstanceContext context = m_manager.GetNewInstance("Slash", null, null);
        var first = new Watcher();
        context.RegisterToContext(first);
        context.UnRegisterToContext(first);
        var late = new Watcher();

        // Registering takes the context off the zombie list. The clock then moves 5 seconds, far
        // past the half second, and the update must still leave it alive.
        context.RegisterToContext(late);
        m_now += 5f;
        m_manager.ManualUpdate();

        Assert.Equal(ValdorActionInstanceContext.ContextState.Alive, context.State);
        Assert.Equal(0, m_manager.ZombieCount);
        Assert.True(context.HasOneOrLessWatcher());
        // The late watcher alone counts as one or less; adding the first one again makes two.
        context.RegisterToContext(first);
        Assert.False(context.HasOneOrLessWatcher());
    }

    [Fact]
    public void APooledContextIgnoresWatchersAndAReusedOneStartsAfreshWithTheNextId()
    {
        ValdorActionInstanceContext context = m_manager.GetNewInstance("Slash", null, null);
        var watcher = new Watcher();
        context.RegisterToContext(watcher);
        context.OnApplyActionEffectToTargets();
        context.OnApplyActionEffectToTargets();
        // The effect is applied twice, yet the first-effect event may be raised once per use.
        Assert.Single(context.RaisedEvents, e => e == GameplayEventEnum.Action_ApplyFirstEffect);
        BaseProjectile bolt = new SceneObject("Bolt").AddComponent<BaseProjectile>();
        // This projectile starts and stops within the first use and leaves a spent slot behind,
        // which the second half of the test needs.
        context.OnStopProjectile(bolt, context.OnStartProjectile(bolt));
        int firstId = context.ContextId;
        context.UnRegisterToContext(watcher);
        m_now += 1f;
        m_manager.ManualUpdate();

        // The context is in the pool now, so neither a watcher nor a start may wake it or add an
        // event.
        context.RegisterToContext(watcher);
        context.OnStartAction();
        Assert.Equal(ValdorActionInstanceContext.ContextState.InPool, context.State);
        Assert.Empty(context.RaisedEvents);

        // Getting the same object back relies on the pool handing out the context that was
        // returned last, although many others are free.
        ValdorActionInstanceContext reused = m_manager.GetNewInstance("Thrust", null, null);
        Assert.Same(context, reused);
        Assert.Equal((firstId + 1, 0, "Thrust"), (reused.ContextId, reused.ApplyEffectCount, reused.ActionName));
        Assert.Equal(ValdorActionInstanceContext.ContextState.Alive, reused.State);

        // The last use's spent projectile does not count towards this one's end.
        int ended = 0;
        reused.EndOfActionWatcher.Add(() => ended++);
        // The emitter is started and not stopped again; the end callback still runs once the last
        // projectile has stopped.
        reused.OnStartProjectileEmitter(new SceneObject("Emitter").AddComponent<ZoneEffectCircle>());
        // The same projectile is started twice and gets two ids, so ending is counted by slot and
        // not by object.
        int first = reused.OnStartProjectile(bolt);
        int second = reused.OnStartProjectile(bolt);
        reused.OnStopProjectile(bolt, first);
        Assert.Equal(0, ended);
        reused.OnStopProjectile(bolt, second);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void ThePoolDoublesWhenItRunsDry()
    {
        var taken = new List<ValdorActionInstanceContext>();
        // The pool starts with 100 contexts. The 101st request finds it empty and adds another
        // 100, which leaves 200 - 101 = 99.
        for (int i = 0; i < 101; i++)
        {
            taken.Add(m_manager.GetNewInstance("Slash", null, null));
        }

        Assert.Equal(101, taken.Distinct().Count());
        Assert.Equal(99, m_manager.PooledCount);
    }

    [Fact]
    public void ADryPoolTakesBackFinishedZombiesBeforeGrowing()
    {
        var watcher = new Watcher();
        // All 100 contexts of the first pool become zombies at time 20, so the pool is empty while
        // none of them is finished yet.
        for (int i = 0; i < 100; i++)
        {
            ValdorActionInstanceContext used = m_manager.GetNewInstance("Slash", null, null);
            used.RegisterToContext(watcher);
            used.UnRegisterToContext(watcher);
        }

        ValdorActionInstanceContext lingering = m_manager.GetNewInstance("Slash", null, null);
        Assert.Equal(ValdorActionInstanceContext.ContextState.Alive, lingering.State);
        Assert.Equal(99, m_manager.PooledCount); // the zombies still linger: the pool grew
        m_now += 1f;

        // The first 99 requests use up the pool. The 100th finds it empty, takes back the 100
        // finished zombies and uses one, which leaves 99. Had the pool doubled from 200 instead,
        // 199 would remain.
        for (int i = 0; i < 100; i++)
        {
            m_manager.GetNewInstance("Slash", null, null);
        }

        Assert.Equal(0, m_manager.ZombieCount);
        Assert.Equal(99, m_manager.PooledCount); // the hundred finished zombies served instead of a second doubling
    }

    [Fact]
    public void TheEndOfActionCallbacksRunOnceWhenTheLastZoneStops()
    {
        ValdorActionInstanceContext context = m_manager.GetNewInstance("Nova", null, null);
        int ended = 0;
        context.EndOfActionWatcher.Add(() => ended++);
        // A null callback in the list must be passed over without stopping the others.
        context.EndOfActionWatcher.Add(null);
        int[] ids = [.. Enumerable.Range(0, 3).Select(_ => context.OnStartZoneEffect(new SceneObject("Zone").AddComponent<ZoneEffectCircle>()))];

        // The zones stop out of order, 0, 2, then 1. What ends the action is that no zone is left
        // running, not that the highest slot stops.
        context.OnStopZoneEffect(0);
        context.OnStopZoneEffect(2);
        Assert.Equal(0, ended);
        context.OnStopZoneEffect(1);

        Assert.Equal([0, 1, 2], ids);
        Assert.Equal(1, ended);
        // The callbacks are removed once they have run, so a later stop cannot call them again.
        // The end of the action does not by itself make the context a zombie.
        Assert.Empty(context.EndOfActionWatcher);
        Assert.Equal(ValdorActionInstanceContext.ContextState.Alive, context.State);
    }

    [Fact]
    public void AUsesEventsReachTheRunsGameplayEventManagerWithTheirExtraIndex()
    {
        var audio = new AudioRecorder();
        ValdorBaseGame game = new SceneObject("Game").AddComponent<ValdorBaseGame>();
        // The run's manager is in place before the context raises anything, and it gets the
        // recorder through a factory.
        game.GameplayEventManager = new ValdorGameplayEventManager(() => audio);
        ValdorActionInstanceContext context = m_manager.GetNewInstance("Nova", new GameCharacterInfo { Id = 3 }, "nova-audio");

        context.OnStartAction();
        int zone = context.OnStartZoneEffect(new SceneObject("Zone").AddComponent<ZoneEffectCircle>());
        context.OnHitTarget(new CombatSolver.LocalResult { TargetInfo = new GameCharacterInfo { Side = ValdorTargetableSide.Monster }, m_isCritical = true });
        context.OnStopZoneEffect(zone);
        // The recorder is read after this update, which passes the raised events on to the audio.
        game.GameplayEventManager.ManualUpdate();

        // Zone events carry the zone's slot, here 0, and the others carry -1. The critical hit
        // gives two events, its kind first and the general hit second.
        Assert.Equal(
            [
                (GameplayEventEnum.Action_Start, -1),
                (GameplayEventEnum.Action_StartEffect, 0),
                (GameplayEventEnum.Action_HitCritical, -1),
                (GameplayEventEnum.Action_Hit, -1),
                (GameplayEventEnum.Action_EndEffect, 0),
            ],
            audio.Played);
        Assert.All(audio.Contexts, c => Assert.Same(context, c));
    }

    /// <summary>
    /// The rows fix the order of the checks. A destructible target wins over deadly and critical,
    /// and deadly wins over critical. A target without a side counts as structure when the hit is
    /// not deadly, but a deadly hit on it is still reported as deadly.
    /// </summary>
    [Theory]
    [InlineData(ValdorTargetableSide.Monster, true, true, GameplayEventEnum.Action_HitDeadly)]
    [InlineData(ValdorTargetableSide.Human, false, true, GameplayEventEnum.Action_HitCritical)]
    [InlineData(ValdorTargetableSide.Destructible, true, true, GameplayEventEnum.Action_HitDestructible)]
    [InlineData(ValdorTargetableSide.None, false, false, GameplayEventEnum.Action_HitStructure)]
    [InlineData(ValdorTargetableSide.None, true, false, GameplayEventEnum.Action_HitDeadly)]
    [InlineData(ValdorTargetableSide.Monster, false, false, GameplayEventEnum.Action_HitNormal)]
    public void AHitRaisesItsKindThenTheGeneralHitEvent(ValdorTargetableSide side, bool deadly, bool critical, GameplayEventEnum expected)
    {
        ValdorActionInstanceContext context = m_manager.GetNewInstance("Slash", null, "slash-audio");

        context.OnHitTarget(new CombatSolver.LocalResult { TargetInfo = new GameCharacterInfo { Side = side }, m_isDeadly = deadly, m_isCritical = critical });

        Assert.Equal([expected, GameplayEventEnum.Action_Hit], context.RaisedEvents);
    }

    [Fact]
    public void AHitWithoutATargetCountsAsStructureAndAPooledContextRaisesNoHit()
    {
        ValdorActionInstanceContext context = m_manager.GetNewInstance("Slash", null, "slash-audio");
        // A default result has a null TargetInfo, which must be handled like a target without a
        // side.
        context.OnHitTarget(default);
        Assert.Equal([GameplayEventEnum.Action_HitStructure, GameplayEventEnum.Action_Hit], context.RaisedEvents);

        // Reset empties the raised events and leaves a context that ignores hits, so the list
        // stays empty after the next one.
        context.Reset();
        context.OnHitTarget(default);

        Assert.Empty(context.RaisedEvents);
    }

    [Fact]
    public void ZoneAndProjectileSoundsFollowTheirSlotAndAStoppedZoneLeavesItsPlace()
    {
        ValdorActionInstanceContext context = m_manager.GetNewInstance("Nova", null, null);
        ZoneEffectCircle[] zones = [.. Enumerable.Range(0, 3).Select(i => new SceneObject("Zone" + i).AddComponent<ZoneEffectCircle>())];
        foreach (ZoneEffectCircle zone in zones)
        {
            context.OnStartZoneEffect(zone);
        }

        BaseProjectile bolt = new SceneObject("Bolt").AddComponent<BaseProjectile>();
        bolt.Transform.Position = new System.Numerics.Vector3(0f, 1f, 4f);
        context.OnStartProjectile(bolt);

        // An index outside the slots is brought back into range: 7 with three zones gives the
        // last, and -1 gives the first. For a running zone the zone itself is the target and the
        // position stays zero, while a projectile also reports where it is.
        context.GetAudioTarget(ValdorGame.Audio.AudioAttachMode.ZoneEffect, 7, out ValdorGame.Audio.IAudioTarget? last, out System.Numerics.Vector3 running);
        context.GetAudioTarget(ValdorGame.Audio.AudioAttachMode.ZoneEffect, -1, out ValdorGame.Audio.IAudioTarget? first, out _);
        context.GetAudioTarget(ValdorGame.Audio.AudioAttachMode.Projectile, 3, out ValdorGame.Audio.IAudioTarget? projectile, out System.Numerics.Vector3 boltAt);
        Assert.Same(zones[2], last);
        Assert.Same(zones[0], first);
        Assert.Equal(System.Numerics.Vector3.Zero, running);
        Assert.Same(bolt, projectile);
        Assert.Equal(bolt.Transform.Position, boltAt);

        // The zone moves just before it stops, so the expected position is the one at the stop.
        // Slot 0 must go on answering for the stopped zone; if the slots closed up, index 0 would
        // give zones[1].
        zones[0].Transform.Position = new System.Numerics.Vector3(5f, 0f, 2f);
        context.OnStopZoneEffect(0);
        context.GetAudioTarget(ValdorGame.Audio.AudioAttachMode.ZoneEffect, 0, out ValdorGame.Audio.IAudioTarget? stopped, out System.Numerics.Vector3 stoppedAt);

        Assert.NotSame(zones[0], stopped);
        Assert.Equal(new System.Numerics.Vector3(5f, 0f, 2f), stoppedAt);
    }

    [Fact]
    public void AnEmitterSoundPlaysOnTheRunningEmitterAndThenWhereItStopped()
    {
        ValdorActionInstanceContext context = m_manager.GetNewInstance("Volley", null, null);
        ZoneEffectCircle emitter = new SceneObject("Emitter").AddComponent<ZoneEffectCircle>();
        emitter.Transform.Position = new System.Numerics.Vector3(1f, 0f, 1f);
        context.OnStartProjectileEmitter(emitter);
        // Moving the emitter after its start tells the two positions apart: the sound must stay at
        // (3, 0, 6), where it stopped, and not at (1, 0, 1), where it started.
        emitter.Transform.Position = new System.Numerics.Vector3(3f, 0f, 6f);

        context.GetAudioTarget(ValdorGame.Audio.AudioAttachMode.ProjectileEmitter, -1, out ValdorGame.Audio.IAudioTarget? running, out System.Numerics.Vector3 runningAt);
        context.OnStopProjectileEmitter();
        context.GetAudioTarget(ValdorGame.Audio.AudioAttachMode.ProjectileEmitter, -1, out ValdorGame.Audio.IAudioTarget? stopped, out System.Numerics.Vector3 stoppedAt);

        Assert.Same(emitter, running);
        Assert.Equal(System.Numerics.Vector3.Zero, runningAt);
        Assert.NotSame(emitter, stopped);
        Assert.Equal(new System.Numerics.Vector3(3f, 0f, 6f), stoppedAt);
    }

    [Fact]
    public void UnregisteringAWatcherOfAnotherUseLeavesItsContext()
    {
        ValdorActionInstanceContext mine = m_manager.GetNewInstance("Slash", null, null);
        ValdorActionInstanceContext other = m_manager.GetNewInstance("Bash", null, null);
        var watcher = new Watcher { Context = other };
        other.RegisterToContext(watcher);

        // The watcher belongs to the other context, so this call must neither clear the watcher's
        // link nor lower the other context's count.
        mine.UnRegisterToContext(watcher);

        Assert.Same(other, watcher.Context);
        Assert.Equal(1, other.WatcherCount);
    }

    /// <summary>
    /// Stands in for the audio side and writes down what it is asked to play. A call may bring
    /// several events with one extra index; each becomes its own pair in Played, while Contexts
    /// gets one entry per call.
    /// </summary>
    private sealed class AudioRecorder : ValdorGameplayEventManager.IGameplayEventAudio
    {
        public List<(GameplayEventEnum Event, int Index)> Played { get; } = [];

        public List<ValdorActionInstanceContext> Contexts { get; } = [];

        public void TryPlayAudio(List<GameplayEventEnum> enumValues, ValdorActionInstanceContext context, int extraIndex)
        {
            Played.AddRange(enumValues.Select(e => (e, extraIndex)));
            Contexts.Add(context);
        }

        public void OnCharacterDeath(ushort sourceId)
        {
        }
    }

    /// <summary>
    /// The smallest watcher: its Context shows whether a context has let go of it, since
    /// ClearContext sets it to null.
    /// </summary>
    private sealed class Watcher : IActionContextWatcher
    {
        public ValdorActionInstanceContext? Context { get; set; }

        public void ClearContext() => Context = null;
    }
}
