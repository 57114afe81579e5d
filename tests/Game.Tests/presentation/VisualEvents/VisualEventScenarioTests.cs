/*
 * Boots the whole game without a display and plays visual events through the entities' own
 * components, to check that sound, camera and colour effects arrive on the right frame. The
 * constructor boots into the room, a test raises an event on the hero, and RunFrames lets the
 * game's loop carry it forward. PlayOn turns an animation step into a second event on another
 * entity, which makes the manager start an event during its own update. Both tests end by checking
 * that the boot context gathered no problems.
 */
using Delve.CameraSystem;
using Delve.Content.StandIns;
using Delve.ContentAuthoring;
using Delve.EntitySystem.Components.Visual;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Processes;
using Delve.Sound;
using Delve.Visual;
using Delve.VisualEvents;
using Delve.VisualEvents.System;
using Delve.Visual.Animations;
using Engine.Audio;
using Engine.SceneGraph;
using Game.Tests.app.Startup;
using Quill.DataSheets.Definitions;

namespace Game.Tests.presentation.VisualEvents;

/// <summary>The game booted headless into its room, playing the shipped visual events on its hero and patrol.</summary>
[Collection(GameStateCollection.Name)]
public sealed class VisualEventScenarioTests : IDisposable
{
    private readonly BootContext m_boot = new();

    public VisualEventScenarioTests()
    {
        // Set before the boot, so sounds started while the room comes up already go to this
        // backend.
        AudioRuntime.Backend = new NullAudioBackend();
        m_boot.BootIntoRoom();
    }

    public void Dispose()
    {
        m_boot.Dispose();
        AudioRuntime.Backend = new NullAudioBackend();
    }

    /// <summary>
    /// Looked up at each use and valid only once the boot has placed a room in the world.
    /// </summary>
    private static RoomStandIn Room => World.FindObjectOfType<RoomStandIn>()!;

    /// <summary>
    /// Counts the live instances of the hit sound. Tests compare it with an earlier reading instead
    /// of assuming it starts at zero.
    /// </summary>
    private static int HitSounds => ((SoundSystem)MainProcess.Instance.SoundSystem!).GetInstancesCount(new SoundDataId(SoundsContent.Hit));

    [Fact]
    public void The_hit_on_the_hero_starts_its_sound_at_once_and_shakes_the_camera_at_its_step_time()
    {
        Entity hero = Room.Hero!;
        // A precondition of the shake check: the camera is following the hero before the event
        // starts.
        Assert.Same(hero.GetComponent<IActorComponent>(), CameraManager.Instance.GetLastTarget());
        int soundsBefore = HitSounds;

        hero.GetComponent<IVisualEventSourceComponent>().OnVisualEvent(VisualEventsContent.HitName, 1f, new VisualContext(VisualContext.Target, hero.GetComponent<IVFXSourceComponent>()));

        Cameraman cameraman = CameraManager.Instance.ActiveCameramen[0];
        // No frame has run yet, so the sound step fired inside OnVisualEvent itself.
        Assert.Equal(soundsBefore + 1, HitSounds);
        Assert.Empty(cameraman.CurrentEffects);

        // 0.05 s of game time at 60 frames a second: the shake is still waiting after two frames and plays after three.
        m_boot.Host.RunFrames(2);
        Assert.Empty(cameraman.CurrentEffects);
        // Four frames in all, one beyond the three that 0.05 s needs, so rounding of the frame
        // time cannot decide the result.
        m_boot.Host.RunFrames(2);
        Assert.Single(cameraman.CurrentEffects);
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void An_effect_that_plays_an_event_on_the_patrol_during_the_update_runs_cleanly()
    {
        Entity hero = Room.Hero!;
        Entity patrol = Room.Patrol!;
        var relay = new PlayOn(patrol, VisualEventsContent.SpawnName);
        var ev = new VisualEvent();
        // Due after about 6 frames at 60 a second. The next step, at 0.2 s, needs about 12, so the
        // hero's event is still running after the 10 frames below.
        ev.AddAnimation(0.1f, new VisualEventEffectCharacterAnimation { animInfo = relay });
        ev.AddAnimation(0.2f, new VisualEventEffectEmpty());

        hero.GetComponent<IVisualEventSourceComponent>().OnVisualEvent(ev, 1f, null);
        m_boot.Host.RunFrames(10);

        Assert.Equal(1, relay.Calls);
        // The spawn's purple flash runs on the patrol, and every step of it fired at once: the patrol keeps no animator.
        DelveVisual patrolVisual = ((EntityVisualCharacterComponent)patrol.GetComponent<IVisualComponent>()).Visual!;
        // A range, because some frames of the flash have already passed since the relay fired.
        Assert.InRange(EntityVisualColorManager.Instance.GetRemainingTime(patrolVisual), 0.2f, 0.4f);
        Assert.False(VisualEventManager.Instance.HasAnimator((IVisualEventTarget)patrol.GetComponent<IVisualEventSourceComponent>()));
        // Another half second outlasts the 0.4 s upper bound of the flash and lets the hero's last
        // step fire, so problems from either ending would be gathered too.
        m_boot.Host.RunFrames(30);
        Assert.Empty(m_boot.Problems);
    }

    // A clip whose playing starts another entity's event: the manager is walking its animators when it is asked.
    private sealed class PlayOn : IVisualAnimationClipInfo
    {
        private readonly Entity m_entity;
        private readonly string m_eventId;

        public PlayOn(Entity entity, string eventId)
        {
            m_entity = entity;
            m_eventId = eventId;
        }

        public int Calls { get; private set; }

        public string? GetClipInfo() => m_eventId;

        public void PlayClip(IVisualComponent visual, float speed, float fixedDuration, bool loop, bool instantTransition)
        {
            // Counted before the nested event starts, so a call is seen even if that event throws.
            // Only the speed is passed on; the visual and the other settings are ignored.
            Calls++;
            m_entity.GetComponent<IVisualEventSourceComponent>().OnVisualEvent(m_eventId, speed, null);
        }

        public bool IsPlayingClip(IVisualComponent visual) => false;
    }
}
