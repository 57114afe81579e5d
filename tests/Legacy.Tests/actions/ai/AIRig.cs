using System.Numerics;
using Delve.Framework.Utils;
using Engine.Animation;
using Engine.BehaviourTrees;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Physics;
using Engine.SceneGraph;
using ValdorGame;
using Nav = Engine.Navigation.Navigation;

namespace Legacy.Tests.AI;

/// <summary>A headless scene for the older enemies' tasks: the entity manager, the legacy task names and fighters that record their commands.</summary>
internal sealed class AIRig : IDisposable
{
    public AIRig()
    {
        ProcessState.Reset();
        TaskRegistry.Reset();
        SharedVariableTypes.Reset();
        Layers.ResetToDefaults();
        Host = new HeadlessHost();
        Log.AddSink(LogSink);
        Entities = new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
        ValdorAITaskCatalog.Register();
    }

    public const int FighterLayer = 9;

    public HeadlessHost Host { get; }

    public ValdorGameEntitiesManager Entities { get; }

    public MemoryLogSink LogSink { get; } = new();

    public void Dispose()
    {
        Host.Dispose();
        Log.RemoveSink(LogSink);
        Nav.ActiveMesh = null;
        TaskRegistry.Reset();
        SharedVariableTypes.Reset();
        Layers.ResetToDefaults();
        ProcessState.Reset();
    }

    public static string FixturePath(string name) => Path.Combine(AppContext.BaseDirectory, "actions", "ai", "Fixtures", name);

    /// <summary>A flat walkable square from (0, 0) to (size, size), top at y = 0.</summary>
    public static void FlatMesh(float size = 20f) =>
        Nav.BuildActiveMesh(new NavBuildInput().AddWalkable(new Engine.Geometry.Aabb(new Vector3(0f, -0.5f, 0f), new Vector3(size, 0f, size))));

    /// <summary><paramref name="dress"/> adds components the fighter finds when it is created (an obstacle, ...).</summary>
    public T Fighter<T>(string name, ValdorTargetableSide side, Vector3 position, float radius = 0.5f, AnimatorController? controller = null,
        Action<SceneObject>? dress = null)
        where T : AIFighter
    {
        var sceneObject = new SceneObject(name);
        sceneObject.Transform.Position = position;
        if (controller is not null)
        {
            sceneObject.AddComponent<Animator>().Controller = controller;
        }

        if (radius > 0f)
        {
            sceneObject.AddComponent<CharacterCollider>().Radius = radius;
        }

        dress?.Invoke(sceneObject);
        T fighter = sceneObject.AddComponent<T>();
        fighter.Looks.HandDriven = true;
        fighter.BaseStats.Primary.HP = 100f;
        fighter.TargetComponent.SetSides(side, side == ValdorTargetableSide.Human ? ValdorTargetableSide.Monster : ValdorTargetableSide.Human);
        fighter.Initialize();
        fighter.SpawnCompleteFunction();
        fighter.CurrentStats.Secondary.MSPD = 1f;
        fighter.CurrentStats.Secondary.RSPD = 3600f;
        fighter.TargetComponent.RegisterTargetable();

        // Off the environment layer (0 without layer names), so the AI's probes see walls only.
        sceneObject.Layer = FighterLayer;
        return fighter;
    }

    public AIFighter Fighter(string name, ValdorTargetableSide side, Vector3 position, float radius = 0.5f, AnimatorController? controller = null,
        Action<SceneObject>? dress = null) =>
        Fighter<AIFighter>(name, side, position, radius, controller, dress);

    /// <summary>Builds a one-task tree of the legacy task <typeparamref name="T"/> on the object, without running it.</summary>
    public static T Task<T>(SceneObject owner, out BehaviourTreeRunner runner)
        where T : BtTask
    {
        runner = owner.GetComponent<BehaviourTreeRunner>() ?? owner.AddComponent<BehaviourTreeRunner>();
        runner.ExternalAsset = BehaviourTreeAsset.FromJson("{\"root\":{\"type\":\"" + ValdorAITaskCatalog.Name<T>() + "\"}}", typeof(T).Name);
        runner.Warmup();
        return (T)runner.Root!;
    }

    public static T Task<T>(SceneObject owner)
        where T : BtTask => Task<T>(owner, out _);

    /// <summary>Starts the tree and runs frames until it ends or the frame budget is spent; the statuses of the root at each frame.</summary>
    public List<BtStatus> Run(BehaviourTreeRunner runner, int frames, float deltaTime = 0.25f)
    {
        var statuses = new List<BtStatus>();
        if (!runner.IsRunning)
        {
            runner.StartBehaviour();
        }

        for (int i = 0; i < frames && runner.IsRunning; i++)
        {
            Host.Step(deltaTime);
            statuses.Add(runner.Root!.Status);
        }

        return statuses;
    }

    /// <summary>One tick of the tree: its root's status after it.</summary>
    public BtStatus Tick(BehaviourTreeRunner runner, float deltaTime = 0.25f)
    {
        List<BtStatus> statuses = Run(runner, 1, deltaTime);
        return statuses.Count > 0 ? statuses[0] : runner.ExecutionStatus;
    }

    /// <summary>A static box on the environment layers that the AI's probes hit.</summary>
    public static BoxCollider Wall(Vector3 center, Vector3 size)
    {
        var wall = new SceneObject("Wall");
        wall.Transform.Position = center;
        BoxCollider box = wall.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A running game whose current floor holds rooms centred and sized as given, in chain order.</summary>
    public static EmptyValdorLevel Floor(params (Vector3 Center, Vector2 HalfExtents)[] rooms)
    {
        ValdorBaseGame game = ValdorBaseGame.IsCreated() ? ValdorBaseGame.Instance : new SceneObject("Game").AddComponent<ValdorBaseGame>();
        var floor = new ValdorFloor();
        for (int i = 0; i < rooms.Length; i++)
        {
            ValdorRoom room = new SceneObject("Room" + i).AddComponent<ValdorRoom>();
            room.Transform.Position = rooms[i].Center;
            room.m_bounds = new Engine.Mathematics.Bounds(Vector3.Zero, new Vector3(2f * rooms[i].HalfExtents.X, 3f, 2f * rooms[i].HalfExtents.Y));
            floor.m_rooms.Add(room);
        }

        var level = new EmptyValdorLevel { m_currentFloor = floor, NbFloors = 2, CurrentFloorIndex = 0 };
        game.m_currentLevel = level;
        return level;
    }

    /// <summary>Gives the room an exit marker at the position.</summary>
    public static ValdorRoomExit Exit(ValdorRoom room, Vector3 position)
    {
        ValdorRoomExit exit = new SceneObject(room.Name + "Exit").AddComponent<ValdorRoomExit>();
        exit.Transform.Position = position;
        room.m_exitComponent = exit;
        return exit;
    }

    /// <summary>Lets the room close: real entrance and exit doors, sunk until the room closes them.</summary>
    public static void Doors(ValdorRoom room)
    {
        room.m_closeDoors = true;
        room.m_entranceBlocker = Door(room, "Entrance");
        room.m_exitBlocker = Door(room, "Exit");
    }

    private static RoomAccessBlocker Door(ValdorRoom room, string side)
    {
        var door = new SceneObject(room.Name + side + "Door");
        door.Transform.SetParent(room.Transform, false);
        room.m_roomAccessBlockers.Add(door);
        return door.AddComponent<RoomAccessBlocker>();
    }

    public List<string> Errors() => LogSink.Messages(LogLevel.Error);
}
