using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Engine.Loop;
using Engine.Mathematics;
using Engine.SceneGraph;

namespace Engine.Physics;

/// <summary>
/// The physics of the running world: queries, the layer collision matrix and the step. A new world comes
/// with every engine runtime reset, and its step runs in each fixed step after the fixed-update callbacks
/// and before the fixed-step routine waits, so trigger events see this step's moves.
/// </summary>
/// <remarks>
/// Inside a namespace that has its own <c>Physics</c> (such as <c>Engine.*</c>), name this class in full or
/// through an alias: <c>using Physics = Engine.Physics.Physics;</c> placed after the file's namespace line.
/// </remarks>
public static class Physics
{
    /// <summary>The mask of every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>Where the step sits in the fixed-update phase: after behaviours (0), before routine waits (1000).</summary>
    public const int StepOrder = 500;

    private static readonly Action s_step = Step;

    static Physics()
    {
        EngineLoop.AfterReset += OnReset;
        OnReset();
    }

    /// <summary>The world of the current engine runtime.</summary>
    public static PhysicsWorld World { get; private set; }

    /// <inheritdoc cref="PhysicsWorld.QueriesHitTriggers"/>
    public static bool QueriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    /// <inheritdoc cref="PhysicsWorld.Raycast"/>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.Default) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    /// <inheritdoc cref="PhysicsWorld.Raycast"/>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.Default) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <inheritdoc cref="PhysicsWorld.Raycast"/>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.Default) =>
        World.Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <inheritdoc cref="PhysicsWorld.RaycastNonAlloc"/>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.Default) =>
        World.RaycastNonAlloc(origin, direction, results, maxDistance, layerMask, triggers);

    /// <inheritdoc cref="PhysicsWorld.RaycastNonAlloc"/>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.Default) =>
        World.RaycastNonAlloc(ray.Origin, ray.Direction, results, maxDistance, layerMask, triggers);

    /// <inheritdoc cref="PhysicsWorld.SphereCast"/>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.Default) =>
        World.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers);

    /// <inheritdoc cref="PhysicsWorld.OverlapSphereNonAlloc"/>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.Default) =>
        World.OverlapSphereNonAlloc(position, radius, results, layerMask, triggers);

    /// <inheritdoc cref="PhysicsWorld.OverlapCapsuleNonAlloc"/>
    public static int OverlapCapsuleNonAlloc(Vector3 point0, Vector3 point1, float radius, Collider[] results, int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.Default) =>
        World.OverlapCapsuleNonAlloc(point0, point1, radius, results, layerMask, triggers);

    /// <inheritdoc cref="PhysicsWorld.OverlapBoxNonAlloc"/>
    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation, int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.Default) =>
        World.OverlapBoxNonAlloc(center, halfExtents, results, orientation, layerMask, triggers);

    /// <summary>As the other overload, for a box aligned with the world axes.</summary>
    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results) =>
        World.OverlapBoxNonAlloc(center, halfExtents, results, Quaternion.Identity);

    /// <summary>Makes the two layers collide or not, in both directions (the matrix of <see cref="Layers"/>).</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => Layers.SetCollision(layer1, layer2, !ignore);

    /// <summary>True when the two layers do not collide.</summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => !Layers.LayersCollide(layer1, layer2);

    /// <inheritdoc cref="PhysicsWorld.SyncTransforms"/>
    public static void SyncTransforms() => World.SyncTransforms();

    /// <inheritdoc cref="PhysicsWorld.Simulate"/>
    public static void Simulate() => World.Simulate();

    private static void Step() => World.Simulate();

    [MemberNotNull(nameof(World))]
    private static void OnReset()
    {
        World = new PhysicsWorld();
        BodyChainLog.Clear();

        // Before the engine's first reset there is no loop yet: that reset calls this again.
        EngineLoop.Current?.Register(LoopPhase.FixedUpdate, s_step, StepOrder);
    }
}
