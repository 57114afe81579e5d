/*
 * Drives a ParticleEmitter through play, pause, stop and clear and checks its state flags, clock
 * and particle count after a known number of frames. NewEmitter builds the usual emitter, a test
 * changes the settings it is about, and Host then advances the engine in steps of 0.1 s. Expected
 * counts follow from rate, lifetime and elapsed simulation time, so a change to the defaults in
 * NewEmitter shifts many of them. The later tests cover child emitters, deactivation, copying and
 * refused settings.
 */
using Engine.Effects;
using Engine.SceneGraph;
using Engine.Tests.Hosting;
using Engine.Timing;

namespace Engine.Tests.Effects;

[Collection(EngineStateCollection.Name)]
public sealed class ParticleEmitterTests : HeadlessTest
{
    /// <summary>
    /// Seconds per frame. At the usual 10 particles per second this gives one new particle per
    /// frame, which keeps the expected counts easy to derive.
    /// </summary>
    private const float Step = 0.1f;

    [Fact]
    public void PlayMakesItAliveAndEmitting()
    {
        ParticleEmitter emitter = NewEmitter("Spark");
        Assert.True(emitter.IsStopped);
        Assert.False(emitter.IsAlive());

        emitter.Play();
        Assert.True(emitter.IsPlaying);
        Assert.True(emitter.IsAlive());
        // Three frames make 0.3 s, and 0.3 s at 10 per second gives 3 particles, none of them old
        // enough to die.
        Host.RunFrames(3, Step);

        Assert.True(emitter.IsEmitting);
        Assert.Equal(3, emitter.ParticleCount);
        Assert.Equal(0.3f, emitter.Time, 4);
    }

    [Theory]
    [InlineData(ParticleStopBehaviour.StopEmitting, 4)]
    [InlineData(ParticleStopBehaviour.StopEmittingAndClear, 0)]
    public void AfterStopItStaysAliveOnlyWhileItsParticlesLive(ParticleStopBehaviour behaviour, int framesStillAlive)
    {
        // Particles live 0.5 s; the youngest was born in the last frame before the stop.
        ParticleEmitter emitter = NewEmitter("Spark");
        emitter.Play();
        Host.RunFrames(5, Step);

        emitter.Stop(true, behaviour);

        Assert.False(emitter.IsEmitting);
        // With StopEmitting, four more frames bring the youngest particle to about 0.4 s, still
        // under its 0.5 s, and the two frames after the loop take it past that. With
        // StopEmittingAndClear the loop doesn't run, as nothing is left to keep the emitter alive.
        for (int frame = 0; frame < framesStillAlive; frame++)
        {
            Assert.True(emitter.IsAlive(), $"dead after {frame} frames");
            Assert.True(emitter.IsPlaying);
            Host.Step(Step);
        }

        Host.RunFrames(2, Step);
        Assert.False(emitter.IsAlive());
        Assert.True(emitter.IsStopped);
        Assert.Equal(0, emitter.ParticleCount);
    }

    [Fact]
    public void ClearRemovesTheParticlesButNotTheEmission()
    {
        ParticleEmitter emitter = NewEmitter("Spark");
        emitter.Play();
        Host.RunFrames(3, Step);

        emitter.Clear();
        Assert.Equal(0, emitter.ParticleCount);
        // An emitter that is still emitting counts as alive even with no particles. Once stopped
        // below, it has neither emission nor particles, and so it is dead.
        Assert.True(emitter.IsAlive());

        emitter.Stop();
        Host.Step(Step);
        Assert.Equal(0, emitter.ParticleCount);
        Assert.False(emitter.IsAlive());
    }

    [Fact]
    public void ClearAfterAStopEndsItAtOnce()
    {
        ParticleEmitter emitter = NewEmitter("Spark");
        emitter.Play();
        Host.RunFrames(3, Step);
        emitter.Stop();
        Assert.True(emitter.IsAlive());

        // The stop had left three particles living, and they alone kept the emitter alive.
        // Clearing them ends it without another frame.
        emitter.Clear();

        Assert.False(emitter.IsAlive());
        Assert.True(emitter.IsStopped);
    }

    /// <summary>
    /// The frame counts come from frames x 0.1 s x speed. At speed 1, 12 frames are 1.2 s of
    /// simulation, between the end of emission and the last death, and 16 frames are 1.6 s, past
    /// both. At speed 2, 6 and 8 frames give the same 1.2 and 1.6 s; at 0.5, 24 and 31 frames give
    /// 1.2 and 1.55 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 12, 16)]
    [InlineData(2f, 6, 8)]
    [InlineData(0.5f, 24, 31)]
    public void ANonLoopingCycleEndsAfterItsDurationPlusTheLifetime_ScaledBySimulationSpeed(float speed, int aliveAt, int deadAt)
    {
        // Duration 1 s, lifetime 0.5 s: emission ends 1 s of simulation after Play, the last particle by 1.5 s.
        ParticleEmitter emitter = NewEmitter("Puff");
        emitter.Loop = false;
        emitter.SimulationSpeed = speed;
        emitter.Play();

        Host.RunFrames(aliveAt, Step);
        Assert.False(emitter.IsEmitting);
        Assert.True(emitter.IsAlive());
        Assert.True(emitter.IsPlaying);

        Host.RunFrames(deadAt - aliveAt, Step);
        Assert.False(emitter.IsAlive());
        Assert.True(emitter.IsStopped);
    }

    [Fact]
    public void ALoopingEmitterStaysAliveAndItsTimeWraps()
    {
        ParticleEmitter emitter = NewEmitter("Fire");
        emitter.Play();

        // 2.5 s is two full cycles of 1 s and half of a third, so Time reads 0.5. About 10 x 0.5 =
        // 5 particles live at once; the range allows one more or less for births and deaths that
        // fall on a frame's edge.
        Host.RunFrames(25, Step);

        Assert.True(emitter.IsEmitting);
        Assert.Equal(0.5f, emitter.Time, 3);
        Assert.InRange(emitter.ParticleCount, 4, 6);
    }

    [Fact]
    public void TheStartDelayHoldsTimeAndEmission()
    {
        ParticleEmitter emitter = NewEmitter("Late");
        emitter.StartDelay = 0.35f;
        emitter.Play();

        Host.RunFrames(3, Step);
        Assert.True(emitter.IsPlaying);
        Assert.True(emitter.IsAlive());
        Assert.Equal(0f, emitter.Time);
        Assert.Equal(0, emitter.ParticleCount);

        // The fourth frame reaches 0.4 s and so overruns the delay by 0.05 s. That remainder goes
        // into Time instead of being lost, while before it a waiting emitter already counts as
        // playing and alive.
        Host.Step(Step);
        Assert.Equal(0.05f, emitter.Time, 4);
    }

    [Fact]
    public void TimeScaleZeroFreezesIt()
    {
        ParticleEmitter emitter = NewEmitter("Spark");
        emitter.Play();
        Host.RunFrames(2, Step);
        FrameClock.TimeScale = 0f;

        // The host still runs ten frames, but scaled time doesn't advance, so clock and count stay
        // where two frames had left them.
        Host.RunFrames(10, Step);

        Assert.Equal(0.2f, emitter.Time, 4);
        Assert.Equal(2, emitter.ParticleCount);
    }

    [Fact]
    public void PauseFreezesItAndPlayResumesWhereItWas()
    {
        ParticleEmitter emitter = NewEmitter("Spark");
        emitter.Play();
        Host.RunFrames(2, Step);

        emitter.Pause();
        Host.RunFrames(10, Step);
        Assert.True(emitter.IsPaused);
        Assert.False(emitter.IsPlaying);
        // Paused is a state of its own: not playing, yet still alive, because the particles are
        // kept.
        Assert.True(emitter.IsAlive());
        Assert.Equal(0.2f, emitter.Time, 4);
        Assert.Equal(2, emitter.ParticleCount);

        emitter.Play();
        Host.Step(Step);
        Assert.True(emitter.IsPlaying);
        Assert.Equal(0.3f, emitter.Time, 4);
    }

    [Fact]
    public void BurstsFireOncePerCycle()
    {
        ParticleEmitter emitter = NewEmitter("Pop");
        // With no steady rate and a 5 s lifetime, bursts are the one source of particles and none
        // dies during the test, so the count is the sum of the bursts fired.
        emitter.RateOverTime = 0f;
        emitter.StartLifetime = new MinMaxFloat(5f);
        emitter.Bursts.Add(new ParticleBurst(0f, 30));
        emitter.Bursts.Add(new ParticleBurst(0.45f, 4));
        emitter.Play();

        // The burst at 0 fires in the first frame: 30. By 0.6 s the one at 0.45 has fired too: 34.
        // At 1.1 s the second cycle has begun and fired its burst at 0 again, giving 64, but
        // hasn't reached 0.45.
        Host.Step(Step);
        Assert.Equal(30, emitter.ParticleCount);
        Host.RunFrames(5, Step);
        Assert.Equal(34, emitter.ParticleCount);
        Host.RunFrames(5, Step);
        Assert.Equal(64, emitter.ParticleCount);
    }

    [Fact]
    public void MaxParticlesCapsTheCount()
    {
        ParticleEmitter emitter = NewEmitter("Pop");
        emitter.MaxParticles = 8;
        emitter.Bursts.Add(new ParticleBurst(0f, 100));
        emitter.Play();

        Host.Step(Step);

        Assert.Equal(8, emitter.ParticleCount);
    }

    [Fact]
    public void LifetimesAreDrawnBetweenTheBounds()
    {
        ParticleEmitter emitter = NewEmitter("Pop");
        emitter.RateOverTime = 0f;
        emitter.StartLifetime = new MinMaxFloat(0.2f, 1f);
        emitter.Bursts.Add(new ParticleBurst(0f, 50));
        emitter.Play();
        Host.Step(Step);
        // Stopping leaves the living particles alone but keeps the loop from firing the burst
        // again when the cycle restarts at 1 s, which would spoil the last count.
        emitter.Stop();

        Host.Step(Step);
        Assert.Equal(50, emitter.ParticleCount);
        // The particles are now about 0.5 s old. An even draw between 0.2 and 1 s leaves (1 - 0.5)
        // / 0.8 of them, about 31 of 50; the wide range allows for chance. Five frames later they
        // have reached the upper bound, and none can remain.
        Host.RunFrames(4, Step);
        Assert.InRange(emitter.ParticleCount, 20, 45);
        Host.RunFrames(5, Step);
        Assert.Equal(0, emitter.ParticleCount);
    }

    [Fact]
    public void WithChildrenReachesEveryActiveDescendantEmitter()
    {
        ParticleEmitter root = NewEmitter("Root");
        ParticleEmitter child = NewEmitter("Child", root.Transform);
        ParticleEmitter grandchild = NewEmitter("Grandchild", child.Transform);
        ParticleEmitter hidden = NewEmitter("Hidden", root.Transform);
        hidden.SceneObject.SetActive(false);

        root.Play(withChildren: false);
        Assert.False(child.IsPlaying);

        // Without an argument, Play goes down to the children and grandchildren, but passes over
        // the deactivated one.
        root.Play();
        Assert.True(child.IsPlaying);
        Assert.True(grandchild.IsPlaying);
        Assert.False(hidden.IsPlaying);

        Host.RunFrames(3, Step);
        root.Stop(true, ParticleStopBehaviour.StopEmittingAndClear);
        Assert.False(root.IsAlive());
        Assert.False(grandchild.IsAlive());
    }

    [Fact]
    public void AnyLiveDescendantKeepsTheRootAlive()
    {
        ParticleEmitter root = NewEmitter("Root");
        ParticleEmitter child = NewEmitter("Child", root.Transform);
        child.Play();

        Assert.False(root.IsAlive(withChildren: false));
        Assert.True(root.IsAlive());

        root.Clear();
        // Clear and Stop reach the descendants by default too. Otherwise the child, still playing,
        // would keep the root alive.
        root.Stop();
        Assert.False(root.IsAlive());
    }

    [Fact]
    public void PlayOnAwakeStartsItAtItsFirstStepUnlessTurnedOffRightAway()
    {
        // The automatic start waits for the first step, so a setting changed straight after
        // AddComponent still takes effect.
        var auto = new SceneObject("Auto").AddComponent<ParticleEmitter>();
        var manual = new SceneObject("Manual").AddComponent<ParticleEmitter>();
        manual.PlayOnAwake = false;

        Host.Step(Step);

        Assert.True(auto.IsPlaying);
        Assert.False(manual.IsPlaying);
    }

    [Fact]
    public void DisablingStopsAndClearsAndAnInactiveEmitterDoesNotPlay()
    {
        ParticleEmitter emitter = NewEmitter("Spark");
        emitter.Play();
        Host.RunFrames(3, Step);

        // Deactivation stops and clears at once, without a frame in between, and a Play on the
        // inactive object is ignored.
        emitter.SceneObject.SetActive(false);
        Assert.False(emitter.IsAlive());
        Assert.Equal(0, emitter.ParticleCount);

        emitter.Play();
        Assert.True(emitter.IsStopped);
    }

    [Fact]
    public void ACopyStartsStoppedWithTheSettingsOfItsTemplate()
    {
        ParticleEmitter emitter = NewEmitter("Spark");
        emitter.Bursts.Add(new ParticleBurst(0.2f, 3));
        emitter.StartRotation3D = true;
        emitter.StartRotation = new System.Numerics.Vector3(0.5f, 1f, 1.5f);
        emitter.Play();
        Host.RunFrames(3, Step);

        // The template is playing and holds particles at this point, so the test shows that
        // settings are carried over but running state isn't. Clearing the copy's bursts then
        // proves that the two don't share a list.
        ParticleEmitter copy = World.Instantiate(emitter.SceneObject).GetComponent<ParticleEmitter>()!;
        copy.Bursts.Clear();

        Assert.True(copy.IsStopped);
        Assert.Equal(0, copy.ParticleCount);
        Assert.Equal(1f, copy.Duration);
        Assert.True(copy.StartRotation3D);
        Assert.Equal(new System.Numerics.Vector3(0.5f, 1f, 1.5f), copy.StartRotation);
        Assert.Single(emitter.Bursts);
    }

    [Fact]
    public void InvalidSettingsAreRefused()
    {
        ParticleEmitter emitter = NewEmitter("Spark");

        Assert.Throws<ArgumentOutOfRangeException>(() => emitter.Duration = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => emitter.SimulationSpeed = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => emitter.StartDelay = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => new MinMaxFloat(2f, 1f));
        // A duration that is positive but too short is raised to the minimum, whereas zero is
        // refused with an exception.
        emitter.Duration = 0.001f;
        Assert.Equal(ParticleEmitter.MinDuration, emitter.Duration);
    }

    // A 1 s looping cycle emitting 10 particles per second, each living 0.5 s.
    private static ParticleEmitter NewEmitter(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent, false);
        }

        var emitter = obj.AddComponent<ParticleEmitter>();
        // Turned off before the first step, so that an emitter begins only when a test calls Play.
        emitter.PlayOnAwake = false;
        emitter.Duration = 1f;
        emitter.RateOverTime = 10f;
        emitter.StartLifetime = new MinMaxFloat(0.5f);
        return emitter;
    }
}
