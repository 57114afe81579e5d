/*
 * Checks when see-through markers are revealed and hidden around a player. The constructor builds
 * the camera manager, graphics service, see-through manager and a main camera, and gives the
 * manager a marker template with a hide and a reveal animation. Tests obtain a marker from
 * SetSeeThrough, then either put a wall in the camera's view and let frames run, or call
 * ToggleSeeThroughRenderer by hand. Timing is counted in frames of a tenth of a second, so frame
 * counts, the one-second hide delay and the half-second animations depend on one another.
 */
using System.Numerics;
using Delve.Framework.GUIAnimation;
using Delve.Graphics.Runtime;
using Delve.Graphics.Service;
using Engine.Physics;
using Engine.Rendering;
using Engine.SceneGraph;
using Game.Tests.core.Helpers;
using Quill.LoggerServices.Services;

namespace Game.Tests.presentation.Graphics.Runtime;

[Collection(GameStateCollection.Name)]
public sealed class SeeThroughTests : HeadlessSceneTest
{
    /// <summary>
    /// Seconds per simulated frame: 15 frames make 1.5 s. Changing it shifts each wait in these
    /// tests.
    /// </summary>
    private const float Frame = 0.1f;

    private readonly GraphicsSeeThroughManager m_manager;
    private readonly GraphicsService m_graphics;
    private readonly Delve.CameraSystem.CameraManager m_cameras;
    private readonly SceneObject m_player = new("Player");

    public SeeThroughTests()
    {
        // The three singletons are cleared before their components are added, so that the managers
        // from an earlier test are not the ones found.
        SingletonSceneActor<GraphicsService>.ResetInstance();
        SingletonSceneActor<GraphicsSeeThroughManager>.ResetInstance();
        SingletonSceneActor<Delve.CameraSystem.CameraManager>.ResetInstance();
        m_cameras = new SceneObject("Cameras").AddComponent<Delve.CameraSystem.CameraManager>();
        m_graphics = new SceneObject("Graphics").AddComponent<GraphicsService>();
        m_manager = new SceneObject("SeeThrough").AddComponent<GraphicsSeeThroughManager>();
        m_manager.m_seeThroughTemplate = Template();
        var camera = new SceneObject("Camera") { Tag = Engine.Rendering.Camera.MainCameraTag };
        // Ten units in front of the player on the z axis, which leaves room for the wall at z =
        // -5.
        camera.Transform.SetPositionAndRotation(new Vector3(0f, 0f, -10f), Quaternion.Identity);
        camera.AddComponent<Engine.Rendering.Camera>();
    }

    public override void Dispose()
    {
        SingletonSceneActor<Delve.CameraSystem.CameraManager>.ResetInstance();
        SingletonSceneActor<GraphicsService>.ResetInstance();
        SingletonSceneActor<GraphicsSeeThroughManager>.ResetInstance();
        base.Dispose();
    }

    [Fact]
    public void A_wall_for_one_frame_reveals_the_marker_which_hides_a_second_after_it_goes()
    {
        SceneObject marker = m_manager.SetSeeThrough(m_player.Transform, new Vector3(0f, 2f, 0f), addHelper: true)!;
        // Running 1.5 s gets past the hide delay and the 0.5 s animation, so the marker starts the
        // real check hidden.
        Host.RunFrames(15, Frame);
        Assert.False(m_manager.IsRevealed(marker));

        SceneObject wall = Wall();
        Host.Step(Frame);
        Assert.True(m_manager.IsRevealed(marker));
        Assert.True(marker.GetComponent<GraphicsBillboardSeeThrough>()!.LastHitCount > 0);

        World.DestroyImmediate(wall);
        // 0.8 s after the wall has gone the marker must still show; four more frames bring it to
        // 1.2 s, beyond the one-second delay. The two counts bracket the limit without landing on
        // it.
        Host.RunFrames(8, Frame);
        Assert.True(m_manager.IsRevealed(marker));
        Host.RunFrames(4, Frame);
        Assert.False(m_manager.IsRevealed(marker));
    }

    [Fact]
    public void Without_a_camera_manager_the_marker_keeps_its_state_whatever_stands_before_the_main_camera()
    {
        SceneObject marker = m_manager.SetSeeThrough(m_player.Transform, new Vector3(0f, 2f, 0f), addHelper: true)!;
        Host.RunFrames(15, Frame);
        Assert.False(m_manager.IsRevealed(marker));
        // Both the object and the singleton reference are removed, so nothing can reach the old
        // camera manager. The tagged main camera stays, and the zero hit count shows it is not
        // used as a substitute.
        World.DestroyImmediate(m_cameras.SceneObject);
        SingletonSceneActor<Delve.CameraSystem.CameraManager>.ResetInstance();

        Wall();
        Host.RunFrames(3, Frame);

        Assert.False(m_manager.IsRevealed(marker));
        Assert.Equal(0, marker.GetComponent<GraphicsBillboardSeeThrough>()!.LastHitCount);
    }

    [Fact]
    public void A_reveal_asked_during_the_hide_animation_waits_for_its_end()
    {
        // No helper is requested, so the reveal state is driven by the explicit toggles below.
        SceneObject marker = m_manager.SetSeeThrough(m_player.Transform, Vector3.Zero, addHelper: false)!;
        Delve.Framework.GUIAnimation.GUIAnimation animation = marker.GetComponent<Delve.Framework.GUIAnimation.GUIAnimation>()!;
        animation.Enabled = true;
        Host.RunFrames(11, Frame);
        // IsRevealed turns false as soon as hiding begins, while the animation is still playing.
        // It therefore reports the requested state and not whether the marker has finished
        // shrinking.
        m_manager.ToggleSeeThroughRenderer(marker, false);
        Assert.False(m_manager.IsRevealed(marker));
        Assert.True(animation.IsPlaying);

        m_manager.ToggleSeeThroughRenderer(marker, true);
        Assert.False(m_manager.IsRevealed(marker));

        // Six frames are 0.6 s, just past the 0.5 s hide step. The reveal is then asked for again
        // and accepted.
        Host.RunFrames(6, Frame);
        m_manager.ToggleSeeThroughRenderer(marker, true);
        Assert.True(m_manager.IsRevealed(marker));
    }

    [Fact]
    public void After_a_clear_a_late_toggle_finds_no_marker_and_a_disabled_see_through_makes_none()
    {
        SceneObject marker = m_manager.SetSeeThrough(m_player.Transform, Vector3.Zero, addHelper: false)!;

        m_manager.ClearSeeThroughInstances();
        // The marker reference is stale after the clear; the toggle must tolerate it and must not
        // bring the instance list back.
        m_manager.ToggleSeeThroughRenderer(marker, false);
        Assert.Null(m_manager.Instances);

        m_graphics.IsSeeThroughEnabled = false;
        Assert.Null(m_manager.SetSeeThrough(m_player.Transform, Vector3.Zero, addHelper: true));
    }

    /// <summary>
    /// Hiding scales from one to zero and revealing from zero to one, each over 0.5 s or five
    /// frames. The track constants tie each step to the manager's use of it. The template is
    /// switched off at the end so that it does not act as a marker itself.
    /// </summary>
    private static SceneObject Template()
    {
        var template = new SceneObject("Marker");
        Delve.Framework.GUIAnimation.GUIAnimation animation = template.AddComponent<Delve.Framework.GUIAnimation.GUIAnimation>();
        var fade = new BaseAnimationStep(AnimationStepKind.NameOf<AnimationStepScale>()) { m_duration = 0.5f };
        AnimationStepScale.Init(fade, Vector3.One, Vector3.Zero);
        animation.AddStep(GraphicsSeeThroughManager.HideTrack, fade);
        var show = new BaseAnimationStep(AnimationStepKind.NameOf<AnimationStepScale>()) { m_duration = 0.5f };
        AnimationStepScale.Init(show, Vector3.Zero, Vector3.One);
        animation.AddStep(GraphicsSeeThroughManager.RevealTrack, show);
        template.SetActive(false);
        return template;
    }

    /// <summary>
    /// The sight line from the camera at (0, 0, -10) to a marker at (0, 2, 0) passes z = -5 at y =
    /// 1, exactly the wall's centre. The layer matters as much as the place, since it is the one
    /// the billboard names for its occluders.
    /// </summary>
    private static SceneObject Wall()
    {
        var wall = new SceneObject("Wall") { Layer = Layers.NameToIndex(GraphicsBillboardSeeThrough.OccludersLayer) };
        wall.Transform.Position = new Vector3(0f, 1f, -5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 20f, 0.5f);
        return wall;
    }
}
