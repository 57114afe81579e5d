/*
 * Boots the game headless into its room and checks the camera, the time scale and the red screen
 * edges as the running game drives them. The constructor boots and runs two frames; the tests then
 * press keys, set the hero's health or call the CameraManager, run frames and read the camera pose
 * or the volume's vignette. Frame counts stand for time at 60 frames a second. Tests also expect
 * BootContext to have collected no problems. Dispose puts the static time scale back before the
 * boot context goes.
 */
using System.Numerics;
using Delve.CameraSystem;
using Delve.Content.StandIns;
using Delve.ContentAuthoring;
using Delve.EntitySystem;
using Delve.Time;
using Engine.Input;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Timing;
using Game.Tests.app.Startup;

namespace Game.Tests.presentation.Camera;

/// <summary>The game booted headless into its test room: the camera follows the hero, shakes and tints the screen edges.</summary>
[Collection(GameStateCollection.Name)]
public sealed class CameraScenarioTests : IDisposable
{
    private readonly BootContext m_boot = new();

    public CameraScenarioTests()
    {
        m_boot.BootIntoRoom();
        m_boot.Host.RunFrames(2);
    }

    public void Dispose()
    {
        // One test sets the time scale and another plays a time animation; the clock is static, so
        // the next test would start slowed down.
        FrameClock.TimeScale = 1f;
        m_boot.Dispose();
    }

    /// <summary>
    /// Looked up on each use, and a room or hero that is missing fails the test right here.
    /// </summary>
    private static Entity Hero => World.FindObjectOfType<RoomStandIn>()!.Hero!;

    private static CameraManager Cameras => CameraManager.Instance;

    [Fact]
    public void The_camera_follows_the_hero_across_the_room_from_its_orbit()
    {
        Engine.Rendering.Camera camera = Cameras.GetCurrentCamera()!;
        Assert.Same(Cameras.ActiveCameramen[0].Camera, camera);
        // The cameraman's camera must also be the engine's main one, or the picture would come
        // from another camera.
        Assert.Same(camera, Engine.Rendering.Camera.Main);
        Assert.Equal(40f, camera.FieldOfView, 2);
        AssertFramesHero(camera);

        Vector3 start = Hero.Transform.Position;
        // The key is held for 90 frames, 1.5 s. The two frames after its release let the camera
        // catch up before the framing is measured again.
        m_boot.Host.Input.SetKey(Key.D, true);
        m_boot.Host.RunFrames(90);
        m_boot.Host.Input.SetKey(Key.D, false);
        m_boot.Host.RunFrames(2);

        Assert.True(Vector3.Distance(start, Hero.Transform.Position) > 2f, "the hero moved");
        AssertFramesHero(camera);
        Assert.Empty(m_boot.Problems);
    }

    /// <summary>
    /// The slow case tells the two clocks apart. The 32 frames run are 0.53 s of unscaled time,
    /// enough for the 0.5 s shake, but 0.053 s of scaled time, in which it would still be running.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.1f)]
    public void A_shake_moves_the_pose_and_fades_out_on_unscaled_time(float timeScale)
    {
        Cameraman cameraman = Cameras.ActiveCameramen[0];
        m_boot.Host.RunFrames(2);
        Vector3 rest = cameraman.Transformation.FinalPosition;
        FrameClock.TimeScale = timeScale;

        Cameras.Shake(0.5f, 1f, 1f);
        // The largest offset of 12 frames is kept, as the noise may be near zero on one of them.
        float moved = 0f;
        for (int frame = 0; frame < 12; frame++)
        {
            m_boot.Host.Step();
            moved = MathF.Max(moved, Vector3.Distance(rest, cameraman.Transformation.FinalPosition));
        }

        Assert.True(moved > 0.01f, "the shake moved the camera: " + moved);

        // 0.5 s of unscaled time at 60 frames a second, whatever the time scale.
        m_boot.Host.RunFrames(20);
        Assert.Empty(cameraman.CurrentEffects);
        // Exact equality: an ended shake must leave nothing behind in the pose.
        Assert.Equal(rest, cameraman.Transformation.FinalPosition);
        // The shake must not have touched the time scale either.
        Assert.Equal(timeScale, FrameClock.TimeScale, 4);
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void Under_a_third_of_his_health_the_hero_s_screen_edges_pulse_until_he_is_healed()
    {
        // The state name comes from the vignetting system and the colour from the volume, so both
        // the decision and what reaches the screen are checked.
        Vignette vignette = Cameras.GetVolume()!.Profile.Vignette;
        VignettingSystem system = Cameras.GetVignetting()!;
        Assert.NotEqual(CameraContent.LowHealthState, system.CurrentStateName);
        float max = Hero.Stats.MaxHealth;

        // Just over the threshold nothing changes.
        Hero.Stats.CurrentHealth = (max * CombatContent.LowHealthShare) + 1f;
        m_boot.Host.RunFrames(30);
        Assert.NotEqual(CameraContent.LowHealthState, system.CurrentStateName);
        Assert.Equal(0f, vignette.Color.a, 3);

        // Under it the edges pulse: the red comes and goes over each loop of the state.
        Hero.Stats.CurrentHealth = max * 0.2f;
        m_boot.Host.RunFrames(30);
        Assert.Equal(CameraContent.LowHealthState, system.CurrentStateName);
        var alphas = new List<float>();
        // Ninety frames, 1.5 s, are sampled. The minimum shows that the red never goes out, and
        // the spread between minimum and maximum that it does pulse instead of standing still.
        for (int frame = 0; frame < 90; frame++)
        {
            m_boot.Host.Step();
            alphas.Add(vignette.Color.a);
        }

        Assert.True(alphas.Min() > 0.1f && alphas.Max() - alphas.Min() > 0.2f, string.Join(", ", alphas));

        // A further hit keeps the pulse; a heal over the threshold clears the edges.
        Hero.Stats.CurrentHealth = max * 0.1f;
        m_boot.Host.RunFrames(2);
        Assert.Equal(CameraContent.LowHealthState, system.CurrentStateName);
        Hero.Stats.CurrentHealth = max;
        m_boot.Host.RunFrames(60);
        Assert.NotEqual(CameraContent.LowHealthState, system.CurrentStateName);
        Assert.Equal(0f, vignette.Color.a, 3);
        Assert.Empty(m_boot.Problems);
    }

    /// <summary>
    /// The hit event is raised by hand after the health is set, so the reaction sees the health as
    /// it is after the blow.
    /// </summary>
    [Fact]
    public void A_blow_reddens_the_screen_edges_only_when_it_leaves_the_hero_near_death()
    {
        Vignette vignette = Cameras.GetVolume()!.Profile.Vignette;
        float max = Hero.Stats.MaxHealth;

        // A blow that leaves him most of his health: the edges stay clear.
        Hero.Stats.CurrentHealth = max * 0.85f;
        Hero.Event.Trigger(Delve.Events.Entity.EntityEventHooks.OnAnyHitReceived);
        Assert.True(Peak(vignette, 30) < 0.05f, "a red flash at 85 % health");

        // One that leaves him near death flashes them.
        Hero.Stats.CurrentHealth = max * 0.2f;
        Hero.Event.Trigger(Delve.Events.Entity.EntityEventHooks.OnAnyHitReceived);
        Assert.True(Peak(vignette, 30) > 0.3f, "no red near death");
        Assert.Empty(m_boot.Problems);
    }

    /// <summary>
    /// Steps the game and returns the strongest edge alpha seen after a frame. A flash that rises
    /// and fades within the span is caught, where one reading at the end would miss it.
    /// </summary>
    private float Peak(Vignette vignette, int frames)
    {
        float peak = 0f;
        for (int frame = 0; frame < frames; frame++)
        {
            m_boot.Host.Step();
            peak = MathF.Max(peak, vignette.Color.a);
        }

        return peak;
    }

    [Fact]
    public void A_hit_tints_the_volume_vignette_and_it_returns_to_the_default()
    {
        Vignette vignette = Cameras.GetVolume()!.Profile.Vignette;
        Engine.Mathematics.Color rest = vignette.Color;
        Assert.Equal(0f, rest.a, 3);
        Assert.NotNull(TimeControlManager.FindInstance());

        // Triggers the event directly, so the tint is tested without a hit or the hero's health.
        Cameras.TriggerVignettingEvent(CameraContent.HitEvent);
        m_boot.Host.RunFrames(6);
        Assert.True(vignette.Color.a > 0.3f, "the edges turn red: " + vignette.Color.a);

        m_boot.Host.RunFrames(30);
        // After 36 frames, 0.6 s, the colour must be exactly the one read before the event.
        Assert.Equal(rest, vignette.Color);
        Assert.Empty(m_boot.Problems);
    }

    /// <summary>
    /// These assets are found by name or through a table, so a missing one shows up here as no
    /// effect, an unchanged time scale or an empty address.
    /// </summary>
    [Fact]
    public void The_shipped_shake_sheet_death_curve_and_transition_image_are_found()
    {
        Cameras.PlayAnimationData(CameraContent.HitShakeName, 1f, false);
        m_boot.Host.Step();
        Assert.Single(Cameras.ActiveCameramen[0].CurrentEffects);

        TimeControlManager time = TimeControlManager.FindInstance()!;
        time.PlayTimeAnimation(0.1f, 2f, ProgressionContent.DeathTime);
        m_boot.Host.RunFrames(30);
        // After half a second the time scale must have dropped to 0.5 or lower, which a curve that
        // was not found would not bring about.
        Assert.InRange(FrameClock.TimeScale, 0.09f, 0.5f);
        time.StopTimeRoutine();

        string? image = MenuTransitionConfiguration.DefaultConfiguration.GetRandomImageAssetAddress(null, new Delve.DelveRandom.Definitions.RandomData());
        Assert.False(string.IsNullOrEmpty(image));
        Assert.Empty(m_boot.Problems);
    }

    /// <summary>
    /// Checks from the camera's pose that the hero is near the view axis, at a plausible distance
    /// and seen from above.
    /// </summary>
    private static void AssertFramesHero(Engine.Rendering.Camera camera)
    {
        Vector3 eye = camera.Transform.Position;
        Vector3 toHero = Hero.Transform.Position - eye;
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, camera.Transform.Rotation);

        // The lead may shift the framing a little; the hero stays near the middle of the view.
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(toHero), forward), -1f, 1f)) * (180f / MathF.PI);
        Assert.True(angle < 15f, "the hero is " + angle + "° off the view axis");
        Assert.InRange(toHero.Length(), 9f, 15f);
        // Looking down makes forward.Y negative: -0.819 gives a pitch of about 55°, the middle of
        // the range.
        Assert.InRange(MathF.Asin(-forward.Y) * (180f / MathF.PI), 50f, 60f);
    }
}
