using System.Numerics;
using Delve.AI;
using Delve.Framework.Utils;
using Engine.Geometry;
using Engine.Navigation;
using Engine.SceneGraph;
using Engine.Timing;
using Game.Tests.core.Helpers;
using Nav = Engine.Navigation.Navigation;

namespace Game.Tests.entities.Paths;

/// <summary>A fresh path manager and engine world per test; walkers are bodies moved by their path system's wishes.</summary>
public abstract class PathTestRig : HeadlessSceneTest
{
    public const float Speed = 6f;
    public const float FrameTime = 1f / 60f;

    protected PathTestRig()
    {
        Singleton<EntityPathManager>.ResetInstance();
        Nav.ActiveMesh = null;
    }

    protected static EntityPathManager Manager => EntityPathManager.Instance;

    public override void Dispose()
    {
        Nav.ActiveMesh = null;
        Singleton<EntityPathManager>.ResetInstance();
        base.Dispose();
    }

    protected static Vector3 P(float x, float z) => new(x, 0f, z);

    /// <summary>A floor of width × depth with its top at y = 0; the mesh keeps half a metre from its border.</summary>
    protected static NavBuildInput Room(float width, float depth, params Aabb[] walls)
    {
        var input = new NavBuildInput().AddWalkable(new Aabb(new Vector3(0f, -0.5f, 0f), new Vector3(width, 0f, depth)));
        foreach (Aabb wall in walls)
        {
            input.AddBlocker(wall);
        }

        return input;
    }

    protected static Aabb Wall(float x0, float z0, float x1, float z1) => new(new Vector3(x0, 0f, z0), new Vector3(x1, 3f, z1));

    protected static PathSystem NewSystem(bool navigation) => navigation ? new NavAgentPathSystem() : new SimplePathSystem();

    /// <summary>Runs path frames until <paramref name="done"/> or the frame budget runs out; the frames run.</summary>
    protected static int Run(int maxFrames, Func<bool>? done = null, Action? afterFrame = null)
    {
        var clock = (ManualClock)FrameClock.Service.Clock;
        for (int frame = 1; frame <= maxFrames; frame++)
        {
            clock.Advance(FrameTime);
            FrameClock.Service.BeginFrame();
            Manager.Update();
            afterFrame?.Invoke();
            if (done is not null && done())
            {
                return frame;
            }
        }

        return maxFrames;
    }

    /// <summary>A body that goes where its path system wishes, at a fixed speed per frame.</summary>
    protected sealed class Walker
    {
        public Walker(string id, Vector3 start, PathSystem system, float radius = 0.5f)
        {
            Body = new SceneObject(id);
            Body.Transform.Position = start;
            System = system;
            system.Initialize(id, OnMove, OnTeleport);
            system.SetAI(Body.Transform, false, radius, 2f, 50);
        }

        public SceneObject Body { get; }

        public PathSystem System { get; }

        public Vector3 Position => Body.Transform.Position;

        public List<(Vector2 Direction, float SpeedFactor)> Moves { get; } = new();

        public List<Vector3> Teleports { get; } = new();

        private void OnMove(Vector2 direction, float speedFactor, bool force)
        {
            Moves.Add((direction, speedFactor));
            Vector2 delta = direction * Speed * speedFactor * FrameTime;
            Body.Transform.Position += new Vector3(delta.X, 0f, delta.Y);
        }

        private void OnTeleport(Vector3 position)
        {
            Teleports.Add(position);
            Body.Transform.Position = position;
        }
    }
}
