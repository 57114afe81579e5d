/*
 * Drives one collectible at a time through dropping, idling, being collected and going back to the
 * pool, and checks its sounds and its collect effect on the way. Make builds the collectible with
 * the sounds and effect template a test asks for, and Run advances the audio world and the
 * collectible together. The constructor starts the run and creates a ValdorGameSystem before any
 * collectible exists. CountingCollectible counts the returns, which is how a test sees that a
 * collectible is still held back.
 */
using System.Numerics;
using Engine.SceneGraph;
using Legacy.Tests.Audio;
using ValdorGame;
using ValdorGame.Vfx;

namespace Legacy.Tests.Level;

/// <summary>What a collectible shows and plays: its idle sound, its collect effect and sound, and the wait for them.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class CollectibleEffectsTests : IDisposable
{
    private readonly AudioTestWorld m_world = new();
    private readonly SoundData m_idle = AudioTestWorld.SingleSound("Hum", 5f, loop: true);
    private readonly SoundData m_collect = AudioTestWorld.SingleSound("Pling", 0.5f);

    public CollectibleEffectsTests()
    {
        m_world.StartRun();
        new SceneObject("System").AddComponent<ValdorGameSystem>();
    }

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void TheIdleSoundPlaysWhileItWaitsAndTheCollectSoundHoldsItBackFromThePool()
    {
        CountingCollectible collectible = Make(idle: m_idle, collect: m_collect);
        collectible.Reset(Vector3.Zero, Vector3.UnitX, null, -1f, null, false);
        Run(collectible, 1f);
        Assert.Equal(Collectible.CollectibleStates.Idle, collectible.State);
        Assert.True(collectible.m_audioComponent!.IsPlaying(m_idle));

        // Three units from the landing spot, so the collectible has to fly and the idle sound can
        // be checked during the flight.
        var gatherer = new SceneObject("Gatherer");
        gatherer.Transform.Position = new Vector3(3f, 0f, 0f);
        collectible.StartCollectingWithTransform(gatherer.Transform);
        Run(collectible, 0.1f);
        Assert.False(collectible.m_audioComponent.IsPlaying(m_idle));
        // Half a second in all is enough to arrive, but the 0.5 s collect sound started on the way
        // and still plays, so no return is counted yet. The 0.7 s run further down outlasts it.
        Run(collectible, 0.4f);

        Assert.Equal(Collectible.CollectibleStates.Collected, collectible.State);
        Assert.True(collectible.IsCollectSFXPlaying());
        Assert.Equal(0, collectible.Returned);
        Run(collectible, 0.7f);
        Assert.False(collectible.IsCollectSFXPlaying());
        Assert.True(collectible.Returned > 0);
    }

    [Fact]
    public void ACollectorSetWhileDroppingKeepsTheIdleSoundOffAndDoesNotOutliveTheLaunch()
    {
        // No collect sound here, so nothing audible delays the return to the pool.
        CountingCollectible collectible = Make(idle: m_idle, collect: null);
        var gatherer = new SceneObject("Gatherer");
        gatherer.Transform.Position = new Vector3(3f, 0f, 0f);
        collectible.Reset(Vector3.Zero, Vector3.UnitX, null, -1f, null, false);
        collectible.StartCollectingWithTransform(gatherer.Transform);
        // Steps one frame at a time to stop right after landing, where a wrongly started idle
        // sound would show.
        while (collectible.State == Collectible.CollectibleStates.Dropping)
        {
            Run(collectible, AudioTestWorld.Frame);
        }

        Assert.False(collectible.m_audioComponent!.IsPlaying(m_idle));
        Run(collectible, 1f);
        Assert.True(collectible.Returned > 0);

        // Launched again from the pool: the last collector is forgotten, so it lies idle and hums.
        collectible.Reset(Vector3.Zero, Vector3.UnitX, null, -1f, null, false);
        Run(collectible, 1.5f);
        Assert.Equal(Collectible.CollectibleStates.Idle, collectible.State);
        Assert.True(collectible.m_audioComponent.IsPlaying(m_idle));
    }

    [Fact]
    public void ACollectibleWithoutSoundsHasNoAudioComponentAndGoesBackAtOnce()
    {
        CountingCollectible collectible = Make(idle: null, collect: null);
        collectible.Reset(Vector3.Zero, Vector3.UnitX, null, -1f, null, false);
        // Lets the collectible land first, so the collection below starts from the floor.
        Run(collectible, 1f);
        collectible.StartCollectingWithTransform(new SceneObject("Gatherer").Transform);

        Run(collectible, 0.5f);

        Assert.Null(collectible.m_audioComponent);
        Assert.False(collectible.IsCollectSFXPlaying());
        Assert.True(collectible.Returned > 0);
    }

    [Fact]
    public void TheCollectEffectRunsThroughTheVfxManagerAndEndsWhenTheCollectibleGoesBack()
    {
        var template = new SceneObject("CollectBurst");
        template.AddComponent<ComposedVfx>();
        // The template is only a pattern, so it is kept inactive and does not run as an effect
        // itself.
        template.SetActive(false);
        CountingCollectible collectible = Make(idle: null, collect: null, collectVfx: template);

        collectible.PlayCollectVFX();

        Assert.True(collectible.m_collectVfxId.IsValid());
        Assert.Same(collectible.m_collectVfx, VfxManager.Instance.GetRefVfx(collectible.m_collectVfxId));
        // Kept before the return, because ReturnToPool leaves the collectible's own id invalid and
        // the manager must be asked about the old one.
        Skarn.InstanceId id = collectible.m_collectVfxId;
        collectible.ReturnToPool();
        Assert.False(collectible.m_collectVfxId.IsValid());
        Assert.Null(VfxManager.Instance.GetRefVfx(id));

        collectible.PlayCollectVFX();
        // The other way round: the manager ends the effect, and the collectible has to drop its id
        // without being returned.
        VfxManager.Instance.HardEndVfx(collectible.m_collectVfxId, false, null);
        Assert.False(collectible.m_collectVfxId.IsValid());
    }

    /// <summary>
    /// Sounds, effect template and contents root are all assigned before Initialize, so that it
    /// finds them in place. A null sound or template leaves that part out.
    /// </summary>
    private static CountingCollectible Make(SoundData? idle, SoundData? collect, SceneObject? collectVfx = null)
    {
        var obj = new SceneObject("Collectible");
        var contents = new SceneObject("Contents");
        contents.Transform.SetParent(obj.Transform, false);
        CountingCollectible collectible = obj.AddComponent<CountingCollectible>();
        collectible.m_contentsRoot = contents.Transform;
        collectible.IdleSfx = idle;
        collectible.CollectSfx = collect;
        collectible.CollectVfxTemplate = collectVfx;
        collectible.Initialize();
        return collectible;
    }

    private void Run(Collectible collectible, float seconds)
    {
        // Rounds up, so at least the requested time passes: with a frame of 0.03 s, one second
        // would give 34 frames.
        int frames = (int)MathF.Ceiling(seconds / AudioTestWorld.Frame);
        for (int i = 0; i < frames; i++)
        {
            m_world.Step();
            collectible.ManualUpdate();
        }
    }

    private sealed class CountingCollectible : Collectible
    {
        /// <summary>
        /// Counts calls rather than completed returns, which is why the tests ask for zero or for
        /// more than zero and not for an exact number.
        /// </summary>
        public int Returned { get; private set; }

        public override void ReturnToPool()
        {
            Returned++;
            base.ReturnToPool();
        }
    }
}
