/*
 * Gives a behaviour tree a leaf that asks its owner's projectile emitter for one shot, taking the
 * templates from the tree's variables and the shot's numbers from its own fields.
 */
using System.Numerics;
using Engine.BehaviourTrees;
using Engine.SceneGraph;
using ValdorGame;

namespace Legacy.Tests.GameCore;

/// <summary>A test sequence's task: fires the first template of its emitter once, at an angle, then succeeds.</summary>
public sealed class FireProjectile : BtAction
{
    public float m_angle;
    public float m_velocity = 10f;
    public float m_lifeMax = 8f;
    public float m_offsetZ;

    public static BehaviourTreeAsset Volley()
    {
        // Registered before the load, so that the type is known when the file's tasks are read.
        TaskRegistry.Register<FireProjectile>();
        return BehaviourTreeAsset.LoadFile(Path.Combine(AppContext.BaseDirectory, "game", "Fixtures", "volley.json"));
    }

    public override BtStatus OnUpdate()
    {
        var prefabs = (List<SceneObject?>?)Tree.GetVariable(ProjectileEmitterConst.BehaviorTree.ProjectilePrefabArray)?.GetValue();
        var vfxs = (List<SceneObject?>?)Tree.GetVariable(ProjectileEmitterConst.BehaviorTree.ProjectileVfxArray)?.GetValue();
        // A missing variable passes null on, while an empty list throws at index 0. An offset of
        // exactly 0 also clears the flag passed before the vector.
        Owner.GetComponent<ProjectileEmitter>()!.EmitProjectile(prefabs?[0], vfxs?[0], m_lifeMax, m_velocity, m_angle, 1f, m_offsetZ != 0f, new Vector3(0f, 0f, m_offsetZ));
        return BtStatus.Success;
    }
}
