using System.Numerics;
using Delve.AI;
using Delve.Combat.Definitions;
using Delve.Inputs;
using Engine.BehaviourTrees;
using Engine.SceneGraph;

namespace Delve.AI.Task;

/// <summary>Sits on the tree's owner object and leads its tasks to the controller holder of the pooled AI element.</summary>
public sealed class AIControllerHolderLink : Component
{
    public AIControllerHolder? Holder { get; set; }

    /// <summary>The controllable the tree drives, when it is an AI controllable.</summary>
    public static IAIControllable? ControllableOf(BtTask task) =>
        task.Tree?.SceneObject?.GetComponent<AIControllerHolderLink>()?.Holder?.Controllable as IAIControllable;
}

/// <summary>Base of the game's action tasks: reads the controlled entity when it awakes.</summary>
public abstract class DelveAIAction : BtAction
{
    protected IAIControllable? m_entity;

    public override void OnAwake() => m_entity = AIControllerHolderLink.ControllableOf(this);
}

/// <summary>Base of the game's conditional tasks: reads the controlled entity when it awakes.</summary>
public abstract class DelveAIConditional : BtConditional
{
    protected IAIControllable? m_entity;

    public override void OnAwake() => m_entity = AIControllerHolderLink.ControllableOf(this);

    public override void OnBehaviourRestart() => base.OnBehaviourRestart();
}

/// <summary>Geometry of the tasks on the ground plane, where (a, b) stands for (a, 0, b).</summary>
public static class AITaskMath
{
    public static Vector2 To2D(Vector3 v) => new(v.X, v.Z);

    public static Vector3 To3D(Vector2 p) => new(p.X, 0f, p.Y);

    /// <summary>The unit vector; zero when the length is 1e-5 or less.</summary>
    public static Vector2 Normalize(Vector2 v)
    {
        float length = v.Length();
        return length > 1e-5f ? v / length : Vector2.Zero;
    }

    public static Vector3 Normalize(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }

    /// <summary>Turns <paramref name="v"/> by <paramref name="degrees"/> about the vertical axis, the way the engine's rotations turn (+z toward +x for a positive angle).</summary>
    public static Vector3 RotateY(Vector3 v, float degrees)
    {
        float radians = degrees * (MathF.PI / 180f);
        float sin = MathF.Sin(radians);
        float cos = MathF.Cos(radians);
        return new Vector3((v.X * cos) + (v.Z * sin), v.Y, (-v.X * sin) + (v.Z * cos));
    }

    /// <summary>The signed angle in degrees from <paramref name="from"/> to <paramref name="to"/> on the ground plane, positive toward +x from +z.</summary>
    public static float SignedAngle(Vector2 from, Vector2 to)
    {
        if (from.LengthSquared() < 1e-10f || to.LengthSquared() < 1e-10f)
        {
            return 0f;
        }

        float angle = MathF.Atan2((from.Y * to.X) - (from.X * to.Y), Vector2.Dot(from, to));
        return angle * (180f / MathF.PI);
    }
}
