/*
 * Exercises the character viewer's parts without a window: the overlay text, the orbit camera,
 * looping effects on a character, the key listener and the random scale behaviour. Input goes
 * through one shared InputState, and the camera and key listener are stepped by hand with
 * ManualStep. A simulated frame begins with BeginFrame, then sets mouse or key state, then steps
 * the component, because presses and movement are judged against the frame before. Camera supplies
 * a fast-moving camera around a root, and Mouse plays one frame for it.
 */
using System.Numerics;
using CharacterScene;
using Engine.Input;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Legacy.Tests.HudVfxAudio.Vfx;
using ValdorGame;
using ValdorGame.Vfx;

namespace Legacy.Tests.Debug.SceneTools;

[Collection(LegacyStateCollection.Name)]
public sealed class CharacterViewerTests : IDisposable
{
    private readonly VfxScene m_scene = new();
    private readonly InputState m_input = new();

    public void Dispose() => m_scene.Dispose();

    [Fact]
    public void The_overlay_names_the_clip_playing_and_its_timing()
    {
        var character = new SceneObject("Character");
        Engine.Animation.Animator animator = character.AddComponent<Engine.Animation.Animator>();
        animator.Controller = new Engine.Animation.AnimatorController("Viewer")
            .AddClip(new Engine.Animation.AnimationClip("Run", 1f, loop: true))
            .AddState("Run", "Run", 1f, null);
        CharacterSceneEntity entity = character.AddComponent<CharacterSceneEntity>();
        entity._Animator = animator;
        animator.Play("Run");

        var overlay = new Engine.DebugTools.DebugOverlay();
        entity.DrawOverlay(overlay);
        var frame = new RenderFrame();
        overlay.WriteTo(frame, 400);

        // Labels that are not fully opaque are dropped before the comparison. The two remaining
        // lines must come in this order, and the trailing space after "Run" is part of the
        // expected text.
        List<string> lines = [.. frame.Labels.ToArray().Where(l => l.Color.a == 1f).Select(l => l.Text)];
        Assert.Equal(["Timing: 0.00", "Animation: Run "], lines);
    }

    [Fact]
    public void DraggingUpStopsThePitchAtTheTopAndTheCameraKeepsLookingAtTheRoot()
    {
        CharacterSceneCamera camera = Camera();
        // These starting values, zoom 15 and pitch -15, are what the pan and wheel tests below
        // build their expectations on.
        Assert.Equal((15f, new Vector2(0f, -15f)), (camera._TargetZoom, camera._TargetRotation));

        // The first frame presses the button at the centre. The loop then moves up 0.2 screen
        // heights a frame, ending at 20.5, far more than the pitch range can take.
        Mouse(0.5f, 0.5f, left: true);
        for (int i = 0; i < 100; i++)
        {
            Mouse(0.5f, 0.5f + ((i + 1) * 0.2f), left: true);
        }

        Assert.Equal(89f, camera._TargetRotation.Y);
        // The cursor goes from 20.5 back to 0.1 with the button up, so the way down is not part of
        // a drag. The next press starts at 0.1, and one jump of 4.9 screen heights must end at 89
        // again.
        Mouse(0.5f, 0.1f, left: false);
        Mouse(0.5f, 0.1f, left: true);
        Mouse(0.5f, 5f, left: true);
        Assert.Equal(89f, camera._TargetRotation.Y);

        // Both vectors have unit length, so a dot product of 1 means that the camera looks
        // straight at the root, even at the pitch limit.
        Vector3 toRoot = Vector3.Normalize(camera.Root!.Position - camera.Transform.Position);
        Assert.Equal(1f, Vector3.Dot(toRoot, camera.Transform.Forward), 3);
    }

    [Fact]
    public void TheRightButtonPansAcrossTheViewAfterTheCameraHasTurnedToTheRoot()
    {
        CharacterSceneCamera camera = Camera();

        // This frame presses the button at the starting point. The next one moves by (0.2, -0.2),
        // which gives a translation of (0.2, 0.2): the vertical part changes sign.
        Mouse(0.5f, 0.5f, left: false, right: true);
        Mouse(0.7f, 0.3f, left: false, right: true);

        Assert.Equal(0.2f, camera._TargetTranslation.X, 4);
        Assert.Equal(0.2f, camera._TargetTranslation.Y, 4);
        Quaternion q = Quaternion.CreateFromYawPitchRoll(0f, -15f * MathF.PI / 180f, 0f);
        // Without panning the camera would sit 15 units from the root along the turned Z axis,
        // about 3.88 up and 14.49 along Z. Subtracting that point leaves the pan alone.
        Vector3 orbit = camera.Root!.Position + Vector3.Transform(new Vector3(0f, 0f, 15f), q);
        Vector3 pan = camera.Transform.Position - orbit;
        // The pan is turned with the view, giving about (0.2, 0.193, -0.052). A pan along the
        // world axes would leave Z at 0 and fail here.
        Vector3 expected = Vector3.Transform(new Vector3(0.2f, 0.2f, 0f), q);
        Assert.Equal(expected.X, pan.X, 4);
        Assert.Equal(expected.Y, pan.Y, 4);
        Assert.Equal(expected.Z, pan.Z, 4);
    }

    /// <summary>
    /// Positions are fractions of the screen: 1.5 lies past the right edge and -0.2 lies outside
    /// vertically, so both must leave the zoom untouched.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(1.5f, 0.5f, false)]
    [InlineData(0.5f, -0.2f, false)]
    public void TheWheelZoomsOnlyWhileTheCursorIsInTheWindow(float x, float y, bool zooms)
    {
        CharacterSceneCamera camera = Camera();

        m_input.BeginFrame();
        m_input.SetMousePosition(new Vector2(x * Screen.Width, y * Screen.Height));
        m_input.AddMouseWheel(new Vector2(0f, 3f));
        camera.ManualStep(m_input, 0.1f);

        // 15 is the zoom a new camera starts with. The test asks whether the wheel changed it, not
        // in which direction.
        Assert.Equal(zooms, camera._TargetZoom != 15f);
    }

    [Fact]
    public void ALoopingEffectRunsOnceAndEndsOnce()
    {
        var entity = new SceneObject("Hero").AddComponent<CharacterSceneEntity>();
        var loop = new AnimationVfxInfo();
        loop.m_vfx.m_fxObject = m_scene.Templates["Burst"];
        loop.m_vfx.m_isLooping = true;

        // Starting the same info twice must leave one entry and one running effect, so a repeated
        // start does not stack loops.
        entity.StartAnimationVfxOnBone(loop);
        entity.StartAnimationVfxOnBone(loop);

        Skarn.InstanceId id = Assert.Single(entity._LoopingVfxs).Value;
        Assert.True(id.IsValid());
        Assert.Equal(1, Running());

        entity.EndAnimationVfxOnBone(loop);
        // Ending an effect that has already ended must do no harm.
        entity.EndAnimationVfxOnBone(loop);
        Assert.Empty(entity._LoopingVfxs);
        // The id was kept from before the end, so the manager can still be asked about the effect
        // once three simulated seconds have let it die out.
        m_scene.RunSeconds(3f);
        Assert.True(m_scene.Manager.IsVfxFinishedCorrectly(id, false));

        // A null info and an info that was not started must both be accepted; the check is that
        // neither call throws.
        entity.StartAnimationVfxOnBone(null);
        entity.EndAnimationVfxOnBone(new AnimationVfxInfo());
    }

    [Fact]
    public void TheKeyListenerRaisesTheListenedKeysInItsOrder()
    {
        var listener = new SceneObject("Keys").AddComponent<CharacterSceneKeyListener>();
        listener.ListenedKeys = [Key.F2, Key.F1, Key.Space];
        var heard = new List<Key>();
        listener.OnKeyDown += heard.Add;

        m_input.BeginFrame();
        // F1 is set before F2, yet F2 must be heard first because the order comes from
        // ListenedKeys. Both stay held in the second frame and must not be raised again.
        m_input.SetKey(Key.F1, true);
        m_input.SetKey(Key.F2, true);
        listener.ManualStep(m_input);
        m_input.BeginFrame();
        listener.ManualStep(m_input);

        Assert.Equal([Key.F2, Key.F1], heard);
    }

    /// <summary>
    /// Where low equals high the result is exact: (0, 0.5) must give 1 and the reversed pair (2, 1)
    /// must give 2. The valid pair (2, 5) is kept as it is.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 1f, 1f)]
    [InlineData(2f, 1f, 2f, 2f)]
    [InlineData(2f, 5f, 2f, 5f)]
    public void ARandomScaleStaysInItsMendedRange(float min, float max, float low, float high)
    {
        var template = new SceneObject("Rock");
        // The object stays inactive while the limits and the random seed are set, so the behaviour
        // first wakes with its final settings.
        template.SetActive(false);
        var behaviour = template.AddComponent<RandomScaleBehaviour>();
        behaviour.MinRandomScale = min;
        behaviour.MaxRandomScale = max;
        GlobalRandom.InitState(3);

        template.SetActive(true);
        m_scene.Host.Step();

        Vector3 scale = template.Transform.LocalScale;
        Assert.Equal(scale.X, scale.Y);
        Assert.Equal(scale.X, scale.Z);
        Assert.InRange(scale.X, low, high);
    }

    /// <summary>
    /// Inactive effects are left out, and matching by prefix still finds an instance whose name
    /// adds something after "Burst".
    /// </summary>
    private int Running() =>
        Skarn.ObjectHelpers.FindSceneObjectsOfTypeAll<ComposedVfx>().Count(v => v.SceneObject.ActiveInHierarchy && v.SceneObject.Name.StartsWith("Burst", StringComparison.Ordinal));

    private CharacterSceneCamera Camera()
    {
        var root = new SceneObject("Root");
        root.Transform.Position = new Vector3(1f, 2f, 3f);
        var camera = new SceneObject("Camera").AddComponent<CharacterSceneCamera>();
        camera.Root = root.Transform;
        // With the 0.1 step a speed of 100 gives a factor of 10, well past a full blend, so the
        // camera should reach its targets in one step. Slower speeds would have the position
        // checks measure a camera still on its way.
        camera.RotationLerpSpeed = camera.ZoomLerpSpeed = camera.TranslationLerpSpeed = 100f;
        return camera;
    }

    /// <summary>
    /// Coordinates are fractions of the screen size and may go beyond 0 to 1, which the long drags
    /// rely on.
    /// </summary>
    private void Mouse(float x, float y, bool left, bool right = false)
    {
        m_input.BeginFrame();
        m_input.SetMousePosition(new Vector2(x * Screen.Width, y * Screen.Height));
        m_input.SetMouseButton(MouseButton.Left, left);
        m_input.SetMouseButton(MouseButton.Right, right);
        StepCameras();
    }

    private void StepCameras()
    {
        foreach (CharacterSceneCamera camera in Skarn.ObjectHelpers.FindSceneObjectsOfTypeAll<CharacterSceneCamera>())
        {
            camera.ManualStep(m_input, 0.1f);
        }
    }
}
