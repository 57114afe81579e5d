/*
 * Checks how a rewarding prop opens, drops, fades and resets, using a chest whose animator is
 * built here from three states. Chest() assembles the scene object, and ProbeChest turns the drop
 * and the return to the pool into counters. A test hits the chest, advances the headless host by
 * fixed frame steps, then reads the counters and flags. The pool, target and event managers are
 * reached through static members, so process state is reset before and after each test.
 */
using System.Numerics;
using Delve.Framework.Utils;
using Engine.Animation;
using Engine.Effects;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Physics;
using Engine.SceneGraph;
using ValdorGame;

namespace Legacy.Tests.Level;

/// <summary>A chest driven by its own animator: particles, obstacle, the drop and end points of its opening, and its fade.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class RewardingPropTests : IDisposable
{
    private readonly HeadlessHost m_host;

    /// <summary>
    /// The reset comes first, so the new host starts from cleared state. The animator behaviours
    /// are registered before a chest is built, because the Open state refers to its two notifiers
    /// by name.
    /// </summary>
    public RewardingPropTests()
    {
        ProcessState.Reset();
        m_host = new HeadlessHost();
        ValdorAnimatorBehaviours.Register();
        DungeonFixture.MakeDataManager();
    }

    public void Dispose()
    {
        m_host.Dispose();
        ProcessState.Reset();
    }

    [Fact]
    public void OpeningSwapsTheParticlesDropsAtTheDropPointAndFadesAfterTheAnimation()
    {
        ProbeChest chest = Chest(withSound: false);
        ParticleEmitter idle = Assert.Single(chest.m_idleParticleArray);
        ParticleEmitter opening = Assert.Single(chest.m_activationParticleArray);
        chest.Reinit();
        Assert.Null(chest.m_AudioComponent);
        Assert.Same(chest.m_navMeshObstacle, chest.Obstacle);
        Assert.True(idle.IsPlaying);
        Assert.False(opening.IsPlaying);

        chest.Hit(null!, 0);
        // This hit lands on a chest that is already opening; the drop count of 1 further down
        // shows that it earns no second reward.
        chest.Hit(null!, 0);

        Assert.True(chest.m_animator!.GetBool(RewardingProp.IS_ACTIVATED_BOOL));
        Assert.False(chest.m_navMeshObstacle!.Enabled);
        Assert.False(idle.IsPlaying);
        Assert.True(opening.IsPlaying);

        // The opening state lasts a second: the loot drops at 30 %, the fade starts when it ends.
        m_host.RunFrames(2, 0.1f);
        // Two frames of 0.1 s reach 0.2 s, short of the 0.3 s mark of the one-second clip. The
        // next three reach 0.5 s, past it, and the eight after that reach 1.3 s, past the end of
        // the clip.
        Assert.Equal(0, chest.Drops);
        m_host.RunFrames(3, 0.1f);
        Assert.Equal(1, chest.Drops);
        Assert.False(chest.m_isFading);
        m_host.RunFrames(8, 0.1f);
        Assert.Equal(1, chest.Drops);
        // Either flag passes, since at this point the chest may still be fading or may already
        // have moved on to waiting for its particles.
        Assert.True(chest.m_isFading || chest.m_waitingForParticlesToEnd);

        // Once faded, it waits for the opening particles to die out before it goes back.
        opening.Stop();
        opening.Clear();
        m_host.RunFrames(3, 0.1f);
        Assert.Equal(1, chest.Returns);
    }

    [Fact]
    public void AChestTheDungeonsPoolCopiedOpensAndDropsAsItsTemplateDoes()
    {
        new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
        ProbeChest template = Chest(withSound: false);
        template.SceneObject.SetActive(false);
        ValdorGamePoolManager._CreatePoolIfNeeded(template.SceneObject, Skarn.PoolFillStrategy.Extend_Double, 1, 2, Skarn.PoolEmptyError.Nothing);

        ProbeChest chest = ValdorGamePoolManager.GetFreeElement(template.SceneObject, null)!.GetComponent<ProbeChest>()!;
        chest.Hit(null!, 0);
        m_host.RunFrames(5, 0.1f);

        Assert.NotSame(template, chest);
        Assert.Equal(1, chest.Drops);
        // Only the copy was hit, so a drop counted here would mean that the copy's animation still
        // reported to the object it was copied from.
        Assert.Equal(0, template.Drops);
    }

    [Fact]
    public void AnOpenedChestLeavesTheTargetsAndTellsItsWatchersOnceThenForgetsThem()
    {
        new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
        ProbeChest template = Chest(withSound: false);
        template.SceneObject.SetActive(false);
        ValdorGamePoolManager._CreatePoolIfNeeded(template.SceneObject, Skarn.PoolFillStrategy.Extend_Double, 1, 2, Skarn.PoolEmptyError.Nothing);
        ProbeChest chest = ValdorGamePoolManager.GetFreeElement(template.SceneObject, null)!.GetComponent<ProbeChest>()!;
        Assert.Contains(chest, ValdorTargetManager.GetTargets(ValdorTargetableSide.All));

        // As an effect attached to the chest watches it.
        var told = new List<GameCharacterInfo>();
        // The callback is stored in a list on the chest. One hit must call it with the chest's
        // CharacterInfo and then empty the list, so a chest that is used again does not call a
        // watcher from its earlier use.
        chest.UnregisterTargetableWatcher.Add(told.Add);
        chest.Hit(null!, 0);

        Assert.DoesNotContain(chest, ValdorTargetManager.GetTargets(ValdorTargetableSide.All));
        Assert.Equal([chest.CharacterInfo!], told);
        Assert.Empty(chest.UnregisterTargetableWatcher);
    }

    [Fact]
    public void APropWithASoundGetsAnAudioComponentAndReinitPutsItBackIdle()
    {
        ProbeChest chest = Chest(withSound: true);
        Assert.NotNull(chest.m_AudioComponent);
        Assert.Same(chest.m_AudioComponent, chest.AudioComponent);

        chest.Hit(null!, 0);
        // Reinit has to undo each effect of the hit: the animator flag, the disabled obstacle, the
        // swapped emitters and the lost targetability.
        chest.Reinit();

        Assert.False(chest.m_animator!.GetBool(RewardingProp.IS_ACTIVATED_BOOL));
        Assert.True(chest.m_navMeshObstacle!.Enabled);
        Assert.True(chest.m_idleParticleArray[0].IsPlaying);
        Assert.False(chest.m_activationParticleArray[0].IsPlaying);
        Assert.True(chest.IsTargetable);
    }

    [Fact]
    public void OnlyTheFirstHitTellsTheGameAPropOfItsKindWasOpenedAndTheRadiusScalesWithTheProp()
    {
        ProbeChest chest = Chest(withSound: false);
        var opened = new List<RewardingProp.RewardingPropType>();
        Action<RewardingProp.RewardingPropType> listen = opened.Add;
        GameEventSystem.PropsActivatedListener += listen;
        try
        {
            chest.Hit(null!, 0);
            chest.Hit(null!, 0);
        }
        finally
        {
            // The event is static, so the listener is taken off even when a hit throws and does
            // not outlast the test.
            GameEventSystem.PropsActivatedListener -= listen;
        }

        Assert.Equal([RewardingProp.RewardingPropType.Chest], opened);
        chest.m_radius = 2f;
        chest.Transform.LocalScale = new Vector3(3f, 1f, 1f);
        // The scaled radius is 2 times the x scale of 3, which gives 6, while the unscaled one
        // stays at 2.
        Assert.Equal((2f, 6f), (chest.UnscaledRadius, chest.ScaledRadius));
    }

    /// <summary>
    /// The object stays inactive until its components, controller, particle templates and sound are
    /// all in place, so the prop first becomes active with its setup complete. A sound is what
    /// makes the prop get an audio component.
    /// </summary>
    private static ProbeChest Chest(bool withSound)
    {
        // Idle leaves for Open as soon as the flag is set, without waiting for an exit time. Open
        // leaves for Opened only at exit time 1, the end of its clip, so the percentage and
        // completion notifiers both get their moment.
        var controller = new AnimatorController("Chest")
            .AddBool("IsActivated")
            .AddClip(new AnimationClip("Idle", 1f, loop: true))
            .AddClip(new AnimationClip("Open", 1f))
            .AddState("Idle", "Idle")
            .AddState("Open", "Open", 1f, null, nameof(ValdorStatePercentageNotifier), nameof(ValdorStateCompleteNotifier))
            .AddState("Opened")
            .AddTransition("Idle", "Open", 0f, false, 1f, false, new AnimatorCondition("IsActivated", AnimatorConditionMode.If))
            .AddTransition("Open", "Opened", 0f, hasExitTime: true, exitTime: 1f);

        var template = new SceneObject("Chest");
        template.SetActive(false);
        template.AddComponent<BoxCollider>();
        template.AddComponent<NavObstacle>();
        template.AddComponent<Animator>().Controller = controller;
        ProbeChest prop = template.AddComponent<ProbeChest>();
        prop.m_idleParticleTemplate = Particles("Sparkles");
        prop.m_activationParticleTemplate = Particles("Burst");
        prop.m_ActivationSFX = withSound ? new SoundData() : null;

        template.SetActive(true);
        return prop;
    }

    private static SceneObject Particles(string name)
    {
        var particles = new SceneObject(name);
        particles.AddComponent<ParticleEmitter>().RateOverTime = 10f;
        return particles;
    }

    /// <summary>A chest that counts its drops and its returns to the pool instead of needing the run's services.</summary>
    public sealed class ProbeChest : ChestProp
    {
        public int Drops { get; private set; }

        public int Returns { get; private set; }

        public override void DropAnimationEvent() => Drops++;

        public override void ReturnToPool() => Returns++;
    }
}
