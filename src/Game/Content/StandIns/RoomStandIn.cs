using System.Numerics;
using Delve.CameraSystem;
using Delve.Content.Placeholders;
using Delve.Content.Rooms;
using Delve.EntitySystem;
using Delve.EntitySystem.Accessors;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator.ComponentGenerators;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.Inputs.User;
using Delve.MetaGame.Heroes;
using DelveBarrow.Stats;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Quill.DataSheets.Definitions;
using Nav = Engine.Navigation.Navigation;

namespace Delve.Content.StandIns;

/// <summary>
/// Stands for the room logic until rooms are played from the node map: once the room is built and the gameplay
/// systems run, it spawns the hero under the player's controller and the room's patrol, and keeps the camera on
/// the hero.
/// </summary>
public sealed class RoomStandIn : Behaviour
{
    /// <summary>The camera group the stand-in makes when the scene has none.</summary>
    public const string CameraGroupId = "Game";

    private static readonly Func<float> s_orbitAngle = static () => CameraManager.Instance.GetCurrentOrbitAngle();

    // Every entity this room spawned, with the id of that life: the room gives back only what is still its own.
    private readonly List<(Entity Entity, string Id)> m_spawned = new();

    private UserController? m_controller;

    private string? m_heroId;

    /// <summary>The room being played; set by the scene that builds it.</summary>
    public TestRoomLayout? Layout { get; set; }

    /// <summary>The player's controller that drives the hero; none before the spawn.</summary>
    public UserController? Controller => m_controller;

    /// <summary>The hero of this room, while its life lasts.</summary>
    public Entity? Hero { get; private set; }

    public Entity? Patrol { get; private set; }

    public bool HasSpawned { get; private set; }

    protected override void Update()
    {
        if (!HasSpawned && IsRoomReady())
        {
            HasSpawned = true;
            Spawn();
        }
    }

    protected override void OnDestroy()
    {
        // The scene is unloading: its entities go back to their pools rather than live on without a room.
        foreach ((Entity entity, string id) in m_spawned)
        {
            if (entity.IsActive && string.Equals(entity.Id, id, StringComparison.Ordinal))
            {
                entity.Dispose();
            }
        }

        m_spawned.Clear();

        // The hero's control only unlinks a controller it was handed; the one made here goes back here.
        m_controller?.Dispose();
        m_controller = null;
        Hero = null;
        Patrol = null;
    }

    private void Keep(Entity entity)
    {
        if (entity.Id is { } id)
        {
            m_spawned.Add((entity, id));
        }
    }

    /// <summary>
    /// Gives the camera manager a cameraman when it has none; the room's own camera hands it its look and steps
    /// aside, so one camera renders and one listener hears.
    /// </summary>
    private static void TakeOverCamera()
    {
        CameraManager cameras = CameraManager.Instance;
        if (cameras.ActiveCameramen.Count > 0)
        {
            return;
        }

        Camera? room = Camera.Main;
        Camera? own = cameras.CreateCameraman(CameraGroupId, true);
        if (room is not null && own is not null && !ReferenceEquals(room, own))
        {
            own.BackgroundColor = room.BackgroundColor;
            own.NearClip = room.NearClip;
            own.FarClip = room.FarClip;
            own.Transform.SetPositionAndRotation(room.Transform.Position, room.Transform.Rotation);
            room.SceneObject.SetActive(false);
        }
    }

    private bool IsRoomReady() =>
        Layout is not null
        && Nav.ActiveMesh is not null
        && DelveBarrowStatsSystem.Instance is not null
        && EntityFactory.Instance.EntityGeneratorService is not null;

    private static HeroId? DefaultHero() =>
        HeroConfiguration.DefaultConfiguration is { Heroes.Length: > 0 } heroes ? heroes.GetDefaultHero().Id : null;

    private void Spawn()
    {
        TestRoomLayout layout = Layout!;
        if (!string.IsNullOrEmpty(layout.HeroGenerator))
        {
            m_controller = UserControllerManager.Instance.GetNewController();
            m_controller.UseCameraDirection = true;
            m_controller.UpdateCameraAngle = s_orbitAngle;
            m_controller.MinMovementFactor = 1f;
            var control = new ControlComponentParametersGenerator.Params { BehaviourId = string.Empty, Controller = m_controller };

            // The default hero's starting gear: its weapon gives the hero its attacks.
            var gear = new HeroGearParams { Hero = DefaultHero() };
            Hero = EntityFactory.Instance.EntityGeneratorService!.Generate(layout.HeroGenerator, new IParameter[] { control, gear });
            if (Hero is not null)
            {
                m_heroId = Hero.Id;
                Keep(Hero);
                Hero.Transform.Teleport(layout.HeroSpawn, Vector2.UnitY);
                GameEntityManager.Instance.DefineEntityAsPlayer(Hero);

                // As a game mode's start does: the HUD comes up bound to the new player.
                Delve.UI.HUD.HUDManager.FindInstance()?.SetState(Delve.UI.HUD.HUDManager.HUDState.FullShown, instant: true);
                if (Hero.TryGetComponent(out IActorComponent? actor))
                {
                    TakeOverCamera();
                    CameraManager.Instance.SetTarget(actor);
                }

            }
        }

        if (!string.IsNullOrEmpty(layout.PatrolGenerator))
        {
            Patrol = EntityFactory.Instance.EntityGeneratorService!.Generate(layout.PatrolGenerator, null);
            if (Patrol is not null)
            {
                Keep(Patrol);
                Patrol.Transform.Teleport(layout.PatrolSpawn, Vector2.UnitX);
            }
        }
    }
}
