using Delve.Framework.Utils;
using Engine.Hosting;
using Engine.SceneGraph;
using ValdorGame;
using Xunit;

namespace Legacy.Tests.Actions;

[Collection(LegacyStateCollection.Name)]
public sealed class ValdorActionInstanceContextTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly Func<float> m_previousTime = ValdorActionInstanceContext.GameTime;
    private readonly ValdorActionInstanceManager m_manager = new();
    private float m_now = 20f;

    public ValdorActionInstanceContextTests()
    {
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
        int pooled = m_manager.PooledCount;

        context.UnRegisterToContext(watcher);

        Assert.Equal(ValdorActionInstanceContext.ContextState.Zombie, context.State);
        Assert.True(context.IsAliveOrZombie);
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

        context.RegisterToContext(late);
        m_now += 5f;
        m_manager.ManualUpdate();

        Assert.Equal(ValdorActionInstanceContext.ContextState.Alive, context.State);
        Assert.Equal(0, m_manager.ZombieCount);
        Assert.True(context.HasOneOrLessWatcher());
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
        Assert.Single(context.RaisedEvents, e => e == GameplayEventEnum.Action_ApplyFirstEffect);
        int firstId = context.ContextId;
        context.UnRegisterToContext(watcher);
        m_now += 1f;
        m_manager.ManualUpdate();

        context.RegisterToContext(watcher);
        context.OnStartAction();
        Assert.Equal(ValdorActionInstanceContext.ContextState.InPool, context.State);
        Assert.Empty(context.RaisedEvents);

        ValdorActionInstanceContext reused = m_manager.GetNewInstance("Thrust", null, null);
        Assert.Same(context, reused);
        Assert.Equal((firstId + 1, 0, "Thrust"), (reused.ContextId, reused.ApplyEffectCount, reused.ActionName));
        Assert.Equal(ValdorActionInstanceContext.ContextState.Alive, reused.State);
    }

    [Fact]
    public void ThePoolDoublesWhenItRunsDry()
    {
        var taken = new List<ValdorActionInstanceContext>();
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
        context.EndOfActionWatcher.Add(null);
        int[] ids = [.. Enumerable.Range(0, 3).Select(_ => context.OnStartZoneEffect(new SceneObject("Zone").AddComponent<ZoneEffectCircle>()))];

        context.OnStopZoneEffect(0);
        context.OnStopZoneEffect(2);
        Assert.Equal(0, ended);
        context.OnStopZoneEffect(1);

        Assert.Equal([0, 1, 2], ids);
        Assert.Equal(1, ended);
        Assert.Empty(context.EndOfActionWatcher);
        Assert.Equal(ValdorActionInstanceContext.ContextState.Alive, context.State);
    }

    private sealed class Watcher : IActionContextWatcher
    {
        public ValdorActionInstanceContext? Context { get; private set; }

        public void ClearContext() => Context = null;
    }
}
