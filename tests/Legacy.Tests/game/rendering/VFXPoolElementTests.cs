/*
 * Tests when a pooled effect hands itself back to its pool. Each test puts the element on an
 * object, gives it a counting pool and steps the host, since the element checks its particles
 * during a frame. The count then shows whether the return happened, and that it happened once.
 */
using Delve.Framework.Utils;
using Engine.Effects;
using Engine.Hosting;
using Engine.SceneGraph;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.GameCore;

[Collection(LegacyStateCollection.Name)]
public sealed class VFXPoolElementTests : IDisposable
{
    private readonly HeadlessHost m_host;

    public VFXPoolElementTests()
    {
        ProcessState.Reset();
        m_host = new HeadlessHost();
    }

    public void Dispose()
    {
        m_host.Dispose();
        ProcessState.Reset();
    }

    [Fact]
    public void AnEffectGoesBackToItsPoolOnceNoParticleIsAlive()
    {
        var pool = new CountingPool();
        var effect = new SceneObject("Sparks");
        var child = new SceneObject("Burst");
        child.Transform.SetParent(effect.Transform, false);
        // The emitter sits on a child object, so the element has to look below itself to see
        // living particles.
        ParticleEmitter emitter = child.AddComponent<ParticleEmitter>();
        var element = effect.AddComponent<VFXPoolElement>();
        element.Pool = pool;
        emitter.Play();

        m_host.Step();
        Assert.True(element.IsPlaying());
        Assert.Equal(0, pool.Returned);

        // Clearing removes the particles that are still alive; merely stopping emission could
        // leave some, and the effect would stay out of its pool.
        emitter.Stop(true, ParticleStopBehaviour.StopEmittingAndClear);
        m_host.Step();
        Assert.False(element.IsPlaying());
        Assert.Equal(1, pool.Returned);
    }

    /// <summary>
    /// Having no emitter counts as having no living particle, so the first frame is enough.
    /// </summary>
    [Fact]
    public void AnEffectWithoutParticlesGoesBackOnItsFirstFrame()
    {
        var pool = new CountingPool();
        var element = new SceneObject("Empty").AddComponent<VFXPoolElement>();
        element.Pool = pool;

        m_host.Step();

        Assert.Equal(1, pool.Returned);
    }

    private sealed class CountingPool : PoolElement.IPool
    {
        public int Returned { get; private set; }

        public void ReturnElement(PoolElement element) => Returned++;
    }
}
