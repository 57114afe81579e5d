/*
 * Drives the node camera on a booted hub and reads the camera manager's current target, state and
 * animation flag after a set number of frames. The first tests cover following the hero and
 * creating the main camera, the next ones the start views and the way back from them, and the last
 * ones the hub's camera zones. The two ratio calculations are static methods of the driver and are
 * tested with plain numbers. Camera routines advance with the frames, so the length of each Step
 * is part of what a test asserts.
 */
using System.Numerics;
using Delve.CameraSystem;
using Delve.CameraSystem.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Components.Control;
using Delve.EntitySystem.Definitions;
using Delve.Physics;
using Engine.SceneGraph;
using Game.Tests.app.Startup;
using Delve.GameLogics.NodeScripts;

namespace Game.Tests.gamelogic.Node;

/// <summary>The node camera on the booted hub: start views, the way back, the hub's zones.</summary>
[Collection(GameStateCollection.Name)]
public sealed class NodeCameraTests : IDisposable
{
    private readonly BootContext m_boot = new();
    /// <summary>
    /// The driver of the hub node; a test that moves on to another node has to ask CurrentDriver
    /// for the one in charge.
    /// </summary>
    private readonly DefaultGameLogicScript m_hub;

    public NodeCameraTests()
    {
        m_hub = NodeDrivers.BootToHub(m_boot);

        // The hub's opening camera move ends.
        Step(120);
    }

    public void Dispose() => m_boot.Dispose();

    private static CameraManager Cameras => CameraManager.Instance;

    /// <summary>
    /// Looks the hero up on each use and fails unless there is exactly one; the cameras target this
    /// actor component, not the entity.
    /// </summary>
    private IActorComponent HeroActor => Assert.Single(m_hub.Heros).GetComponent<IActorComponent>()!;

    private void Step(int frames) => m_boot.Host.RunFrames(frames);

    /// <summary>
    /// Goes from the hub through the spawn node into the first fight and expects the same default
    /// view there as in the hub.
    /// </summary>
    [Fact]
    public void In_the_hub_and_in_a_kill_all_room_the_camera_follows_the_hero()
    {
        Assert.Same(HeroActor, Cameras.GetCurrentTarget());
        Assert.False(Cameras.IsAnimated());

        m_hub.StartRoutine(m_hub.DisplayNodeMap());
        Step(60);
        m_hub.OnNodeSelected(Delve.ContentAuthoring.WorldMapContent.SpawnNode);
        Step(120);
        CurrentDriver().OnNodeSelected(Delve.ContentAuthoring.WorldMapContent.FirstFightNode);
        // Fetched after the selection, so that the checks read the room's own heroes and flow and
        // not those of the hub.
        DefaultGameLogicScript room = CurrentDriver();
        Delve.Content.Nodes.KillAllFlow flow = room.GetComponent<Delve.Content.Nodes.KillAllFlow>()!;
        // Waits at most 600 frames and leaves as soon as the fight begins; the assertion after the
        // loop tells a timeout from a start.
        for (int i = 0; i < 600 && !flow.IsFighting; i++)
        {
            Step(1);
        }

        Assert.True(flow.IsFighting);
        Step(60);
        IActorComponent hero = Assert.Single(room.Heros).GetComponent<IActorComponent>()!;
        Assert.Same(hero, Cameras.GetCurrentTarget());
        // Compared with the default state's distance, so the test holds whatever distance is
        // configured.
        Assert.Equal(Cameras.CopyDefaultState().TargetDistance, Cameras.GetCurrentState()!.TargetDistance, 3);
    }

    [Fact]
    public void A_node_starting_without_a_camera_makes_the_main_one_with_the_vignetting_overlay_on_top()
    {
        // Without this removal a current camera would exist and the start would have no need to
        // make one.
        Cameras.RemoveCameraman(Cameras.ActiveCameraId!);
        // The overlay must carry this exact name, which is how the driver can pick it out of the
        // scene.
        var vignetting = new SceneObject(DefaultGameLogicScript.VignettingCameraName);
        Engine.Rendering.Camera overlay = vignetting.AddComponent<Engine.Rendering.Camera>();
        Assert.Null(Cameras.GetCurrentCamera());

        // Runs the start routine up to its first yield and no further, so the camera setup has to
        // be done in that first part.
        m_hub.OnGameLogicInit().MoveNext();

        Assert.Equal(DefaultGameLogicScript.c_mainCameraMan, Cameras.ActiveCameraId);
        Engine.Rendering.Camera main = Cameras.GetCurrentCamera()!;
        Assert.True(main.SceneObject.CompareTag(Engine.Rendering.Camera.MainCameraTag));
        Assert.True(overlay.Depth > main.Depth);
        // The overlay clears depth alone, so the main camera's picture stays visible beneath it;
        // its greater depth makes it draw later.
        Assert.Equal(Engine.Rendering.CameraClearMode.DepthOnly, overlay.ClearFlags);
    }

    private static DefaultGameLogicScript CurrentDriver()
    {
        return NodeDrivers.Current();
    }

    /// <summary>
    /// Checks the start view, which must be set at once without a move, and then the timed way back
    /// to the default distance.
    /// </summary>
    [Fact]
    public void The_room_start_view_targets_the_hero_2_closer_and_goes_back_out_over_1_s()
    {
        float normal = Cameras.CopyDefaultState().TargetDistance;

        m_hub.InitCameraLevelSpawn();

        CameraState start = Cameras.GetCurrentState()!;
        Assert.Same(HeroActor, start.Target);
        Assert.Equal(normal - 2f, start.TargetDistance, 3);
        Assert.False(Cameras.IsAnimated());

        m_hub.StartRoutine(m_hub.BackToNormalCameraLevel());
        Step(2);
        Assert.True(Cameras.IsAnimated());
        // The last state is the goal of the move, so it already shows the normal distance while
        // the camera is still on its way.
        Assert.Equal(normal, Cameras.GetLastState()!.TargetDistance, 3);
        // The move must still run after 52 frames and be over after 72, which brackets one second
        // at about 60 frames per second.
        Step(50);
        Assert.True(Cameras.IsAnimated());
        Step(20);
        Assert.False(Cameras.IsAnimated());
        Assert.Equal(normal, Cameras.GetCurrentState()!.TargetDistance, 3);
        Assert.Same(HeroActor, Cameras.GetCurrentTarget());
    }

    /// <summary>
    /// An authored position and rotation give a free view: the state has no target and takes its
    /// pose from the two hub fields. The hero stays locked until the camera routine has brought the
    /// view back to him.
    /// </summary>
    [Fact]
    public void The_hub_start_view_is_the_authored_free_pose_and_holds_the_hero()
    {
        m_hub.PositionHubCameraStart = new Vector3(1f, 8f, -6f);
        m_hub.RotationHubCameraStart = new Vector3(40f, 90f, 0f);

        m_hub.InitCameraHubSpawn(3f);

        CameraState state = Cameras.GetCurrentState()!;
        Assert.Null(state.Target);
        Assert.Equal(m_hub.PositionHubCameraStart, state.FreePosition);
        Assert.Equal(Engine.Mathematics.QuaternionX.Euler(40f, 90f, 0f), state.FreeRotation);
        var control = (EntityControlComponent)Assert.Single(m_hub.Heros).GetComponent<IControlComponent>()!;
        Assert.True(control.IsMovementLocked);
        Assert.True(control.IsRotationLocked);

        m_hub.StartRoutine(m_hub.BackToNormalCameraHub(0f, 0.5f, "Respawn", null));
        // After 45 frames the camera is back on the hero; the release of his movement is checked
        // only 150 frames later, as it need not come at the same moment.
        Step(45);
        Assert.Same(HeroActor, Cameras.GetCurrentTarget());
        Step(150);
        Assert.False(control.IsMovementLocked);
    }

    /// <summary>
    /// The position and rotation fields are left untouched here, so the view falls back to the
    /// hero, yet he must be locked just as with an authored view.
    /// </summary>
    [Fact]
    public void A_hub_that_authors_no_start_view_opens_on_the_hero_and_holds_him()
    {
        m_hub.InitCameraHubSpawn(3f);

        Assert.Same(HeroActor, Cameras.GetCurrentTarget());
        var control = (EntityControlComponent)Assert.Single(m_hub.Heros).GetComponent<IControlComponent>()!;
        Assert.True(control.IsMovementLocked);
        m_hub.StartRoutine(m_hub.BackToNormalCameraHub(0f, 0.5f, "Respawn", null));
        // Checks each frame and not just the last, because a brief switch to some other target
        // would otherwise go unseen.
        for (int frame = 0; frame < 45; frame++)
        {
            Step(1);
            Assert.Same(HeroActor, Cameras.GetCurrentTarget());
        }
    }

    /// <summary>
    /// Follows one timed zone through entering twice, arriving and leaving. RunningCameraTriggers
    /// empties when the transition is done, while ActiveCameraTriggers is checked once the hero has
    /// left.
    /// </summary>
    [Fact]
    public void A_zone_entered_while_its_routine_runs_starts_no_second_one_and_its_exit_returns_to_the_hub_view()
    {
        var trigger = new SceneObject("ZoneA");
        m_hub.CameraHubs.Add(new CameraHub { Trigger = trigger, Type = CameraHub.AnimationType.Time, AnimTransitionDuration = 0.5f, TargetPosition = new Vector3(4f, 0f, 4f), CameraDistance = 12f });
        var contact = new CollisionInfo { SceneObject = trigger };
        Step(1);
        // The command count is the measure for started moves: two entries must add one command,
        // not two.
        int before = Cameras.ActiveCameramen[0].CommandCount;

        m_hub.OnCameraEventEnter(null, contact);
        m_hub.OnCameraEventEnter(null, contact);
        Step(1);

        Assert.Equal(before + 1, Cameras.ActiveCameramen[0].CommandCount);
        Assert.Single(m_hub.RunningCameraTriggers);
        // The transition lasts 0.5 s, so 40 frames are enough for it to end and for the target to
        // stand at the zone's own position.
        Step(40);
        Assert.Empty(m_hub.RunningCameraTriggers);
        Assert.Equal(new Vector3(4f, 0f, 4f), Cameras.GetCurrentTarget()!.GetRawActorPosition());

        m_hub.OnCameraEventExit(null, contact);
        Step(80);
        Assert.Empty(m_hub.ActiveCameraTriggers);
        Assert.Same(HeroActor, Cameras.GetCurrentTarget());
    }

    /// <summary>
    /// The trigger stands 50 units from the hero, far beyond DistanceMax of 6, and the routine is
    /// started directly, without an enter event. It must then end by itself within three frames and
    /// leave no move behind.
    /// </summary>
    [Fact]
    public void A_positional_zone_far_from_the_hero_and_left_restores_the_hub_view_and_ends()
    {
        var trigger = new SceneObject("ZoneFar");
        trigger.Transform.Position = HeroActor.GetRawActorPosition() + new Vector3(50f, 0f, 0f);
        m_hub.CameraHubs.Add(new CameraHub { Trigger = trigger, Type = CameraHub.AnimationType.Positional, DistanceMin = 2f, DistanceMax = 6f, DurationSoft = 0f });

        m_hub.StartRoutine(m_hub.RunCameraHub(m_hub.CameraHubs[0]));
        Step(3);

        Assert.Empty(m_hub.RunningCameraTriggers);
        Assert.False(Cameras.IsAnimated());
        Assert.Same(HeroActor, Cameras.GetCurrentTarget());
    }

    /// <summary>
    /// With a soft part of 0.1 the result is the raw ratio held between 0.1 and 0.9: 0.95 gives
    /// 0.9, 0.05 gives 0.1 and 0.3 stays 0.3.
    /// </summary>
    [Theory]
    // raw, old, current, soft, expected: moving in and out follow the raw ratio inside the soft margins.
    [InlineData(0.5f, 0.2f, 0.2f, 0.1f, 0.5f)]
    [InlineData(0.95f, 0.2f, 0.2f, 0.1f, 0.9f)]
    [InlineData(0.3f, 0.8f, 0.8f, 0.1f, 0.3f)]
    [InlineData(0.05f, 0.8f, 0.8f, 0.1f, 0.1f)]
    [InlineData(0.4f, 0.4f, 0.4f, 0.1f, 0.4f)]
    public void Without_a_soft_duration_the_soft_ratio_follows_the_raw_ratio_within_the_margins(float raw, float old, float current, float soft, float expected)
    {
        var zone = new CameraHub { SoftPercent = soft, DurationSoft = 0f };
        var p = new CameraPositionalSharedParameters { oldRatioDist = old, currentRatioDist = current, currentStartRatioDist = current, oldCurrentStartRatioDist = current };

        float ratio = DefaultGameLogicScript.GetCameraPositionalRatio(zone, raw, null, ref p, SoftEdge.OnlyEntry);

        Assert.Equal(expected, ratio, 4);
        // The shared parameters keep the raw ratio, not the limited one, so the next call compares
        // raw with raw.
        Assert.Equal(raw, p.oldRatioDist);
    }

    /// <summary>
    /// The first call gives at most 0.9 and sets the transition time to 0; later calls with the
    /// same raw value ease further. Raw 0.5 goes from 0.5 to 0.6, and raw 0.95 ends at 1 because
    /// 1.05 would exceed the range.
    /// </summary>
    [Theory]
    // Moving in stops short of the soft margin, then eases on towards raw + margin (or the edges' own room).
    [InlineData(0.5f, SoftEdge.Off, 0.5f, 0.6f)]
    [InlineData(0.95f, SoftEdge.Off, 0.9f, 1f)]
    [InlineData(0.95f, SoftEdge.On, 0.9f, 1f)]
    [InlineData(0.05f, SoftEdge.OnlyEntry, 0.05f, 0.1f)]
    [InlineData(0.05f, SoftEdge.Off, 0.05f, 0.15f)]
    public void With_a_soft_duration_the_ratio_eases_past_the_raw_ratio(float raw, SoftEdge edge, float first, float settled)
    {
        var zone = new CameraHub { SoftPercent = 0.1f, DurationSoft = 0.5f };
        CameraPositionalSharedParameters p = CameraPositionalSharedParameters.Create();

        float start = DefaultGameLogicScript.GetCameraPositionalRatio(zone, raw, null, ref p, edge);
        Assert.Equal(first, start, 4);
        Assert.Equal(0f, p.timeTransition);

        float last = start;
        // The ratio is asked for once per frame with the same parameter struct, which carries the
        // transition from call to call; 60 frames outlast the 0.5 s duration.
        for (int i = 0; i < 60; i++)
        {
            Step(1);
            last = DefaultGameLogicScript.GetCameraPositionalRatio(zone, raw, null, ref p, edge);
        }

        Assert.Equal(settled, last, 4);
    }

    /// <summary>
    /// The corridor runs 10 units along X, so the ratio is x / 10 kept within 0 and 1. Sideways
    /// offset does not count: (5, -3) gives 0.5, while -1 gives 0 and 12 gives 1.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(2.5f, 1f, 0.25f)]
    [InlineData(5f, -3f, 0.5f)]
    [InlineData(12f, 0f, 1f)]
    public void The_corridor_ratio_is_the_share_of_the_corridor_travelled(float x, float y, float expected)
    {
        var start = new Vector2(0f, 0f);
        var end = new Vector2(10f, 0f);

        Assert.Equal(expected, DefaultGameLogicScript.CorridorRatio(new Vector2(x, y), start, end, end - start), 4);
    }
}
