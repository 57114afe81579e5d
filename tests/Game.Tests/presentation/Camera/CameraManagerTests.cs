using System.Numerics;
using Delve.CameraSystem;
using Delve.Framework.Utils;
using Game.Tests.core.Helpers;
using Quill.LoggerServices.Services;

namespace Game.Tests.Presentation.Camera;

[Collection(GameStateCollection.Name)]
public sealed class CameraManagerTests : HeadlessSceneTest
{
    public CameraManagerTests()
    {
        SingletonSceneActor<CameraManager>.ResetInstance();
    }

    public override void Dispose()
    {
        SingletonSceneActor<CameraManager>.ResetInstance();
        base.Dispose();
    }

    [Fact]
    public void The_camera_eases_onto_its_target_and_takes_the_next_one_once_it_has_none()
    {
        CameraManager camera = CameraManager.Instance;
        var first = new StandingActor(new Vector3(0f, 1f, 0f));
        var second = new StandingActor(new Vector3(10f, 1f, 0f));
        camera.SetTarget(first);
        camera.NextTarget = second;
        Assert.Equal(first.GetActorPosition(), camera.GetLastState().Position);

        camera.SetTarget(second, 1f);
        Frames(camera, 2, 0.25f);
        Assert.Equal(5f, camera.GetLastState().Position.X, 3);
        Frames(camera, 2, 0.25f);
        Assert.Equal(10f, camera.GetLastState().Position.X, 3);

        camera.SetTarget(null);
        camera.NextTarget = first;
        Host.Step(0.1f);
        camera.ManualUpdate();
        Assert.Same(first, camera.GetLastTarget());
        Assert.Null(camera.NextTarget);
    }

    [Fact]
    public void An_unforced_animation_keeps_the_one_playing_until_it_ends()
    {
        CameraManager camera = CameraManager.Instance;
        var shake = new CameraAnimationData { Id = "Shake", Duration = 1f };
        var zoom = new CameraAnimationData { Id = "Zoom", Duration = 1f };

        camera.PlayAnimationData(shake, 2f, false);
        camera.PlayAnimationData(zoom, 1f, false);
        Assert.Same(shake, camera.CurrentAnimation);

        camera.PlayAnimationData(zoom, 2f, true);
        Assert.Same(zoom, camera.CurrentAnimation);
        Host.Step(0.4f);
        camera.ManualUpdate();
        Assert.Same(zoom, camera.CurrentAnimation);
        Host.Step(0.2f);
        camera.ManualUpdate();
        Assert.Null(camera.CurrentAnimation);
    }

    private void Frames(CameraManager camera, int count, float deltaTime)
    {
        for (int i = 0; i < count; i++)
        {
            Host.Step(deltaTime);
            camera.ManualUpdate();
        }
    }

    private sealed class StandingActor : ICameraActor
    {
        private readonly Vector3 m_position;

        public StandingActor(Vector3 position) => m_position = position;

        public string? Id => "standing";

        public bool IsDynamic => false;

        public bool IsDynamicTarget => false;

        public string DynamicSoloOffsetId => string.Empty;

        public string DynamicContextOffsetId => string.Empty;

        public float DynamicOffsetWeight => 0f;

        public float DynamicZoomWeight => 0f;

        public IReadOnlySet<string> DynamicTags { get; } = new HashSet<string>();

        public StringComparerList DynamicTargetTags { get; } = new();

        public Vector3 GetRawActorPosition() => m_position;

        public Vector3 GetActorPosition() => m_position;

        public float GetActorSpeed() => 0f;

        public Vector2 GetActorDirection(bool controller) => Vector2.Zero;

        public Quaternion GetActorRotation() => Quaternion.Identity;

        public float GetActorNormalizedRotation() => 0f;
    }

    [Fact]
    public void The_current_camera_is_the_one_given_while_it_lives_else_the_main_one()
    {
        CameraManager manager = CameraManager.Instance;
        var main = new Engine.SceneGraph.SceneObject("Main") { Tag = Engine.Rendering.Camera.MainCameraTag }.AddComponent<Engine.Rendering.Camera>();
        var menu = new Engine.SceneGraph.SceneObject("Menu").AddComponent<Engine.Rendering.Camera>();
        var volume = new Engine.SceneGraph.SceneObject("Volume").AddComponent<Engine.Rendering.PostProcessVolume>();

        Assert.Same(main, manager.GetCurrentCamera());
        manager.SetCurrentCamera(menu);
        Assert.Same(menu, manager.GetCurrentCamera());
        Engine.SceneGraph.World.Destroy(menu.SceneObject);
        Host.Step();
        Assert.Same(main, manager.GetCurrentCamera());
        Assert.Same(volume, manager.PostProcessVolume);
    }
}
