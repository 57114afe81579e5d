using System.Numerics;
using Engine.Navigation;
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>The debug tool registry; this part holds the enemy spawn the command entry runs.</summary>
public static partial class ValdorDebugTools
{
    public static float s_distToPlayer = 4f;
    public static int s_nbPositionsAroundPlayer = 10;
    public static float s_anglePerPositionAroundPlayer = 0.62831855f;

    /// <summary>Spawns parameters[0], a template, at a random point around the player.</summary>
    public static void SpawnEnemy(object[] parameters)
    {
        SceneObject? template = parameters is { Length: > 0 } ? parameters[0] as SceneObject : null;
        SpawnPoolableObject(template, GetRandomPositionAroundPlayer(), null);
    }

    /// <summary>One of ten points 4 units around the player, or where the navigation mesh blocks the way to it.</summary>
    public static Vector3 GetRandomPositionAroundPlayer()
    {
        Vector3 origin = ValdorGameEntitiesManager.IsCreated() && ValdorGameEntitiesManager.Instance.m_humanPlayer is { } player
            ? player.Transform.Position
            : Vector3.Zero;
        int k = ValdorCheats.RNG.Next(s_nbPositionsAroundPlayer);
        float angle = k * s_anglePerPositionAroundPlayer;
        Vector3 target = origin + (s_distToPlayer * new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)));
        return Navigation.Raycast(origin, target, out NavHit hit, Navigation.AllAreas) ? hit.Position : target;
    }

    public static PoolElement? SpawnPoolableObject(SceneObject? template, Vector3 position, Action<PoolElement>? callback)
    {
        ArgumentNullException.ThrowIfNull(template, "prefab");
        ValdorGamePoolManager._CreatePoolIfNeeded(new PoolManager.PoolData
        {
            Template = template,
            PoolName = "ValdorDebugTools_Pool_" + template.Name,
            StartSize = 5,
        });
        SceneObject? spawned = ValdorGamePoolManager.GetFreeElement(template, element =>
        {
            element.Transform.Position = position;
            callback?.Invoke(element);
        });
        return spawned?.GetComponent<PoolElement>();
    }
}
