using Delve.Framework.Utils;
using System.Collections;
using Engine.SceneGraph;

namespace Skarn;

/// <summary>Runs routines over frames on a hidden, persistent object of its own, for code without a component.</summary>
public sealed class ExecuteOverFrames : Behaviour
{
    private static ExecuteOverFrames? instance;

    static ExecuteOverFrames() => ProcessState.Register(ResetInstance);

    public static void Do(IEnumerator routine)
    {
        if (!instance.IsAlive() || !instance.SceneObject.IsAlive())
        {
            var host = new SceneObject(nameof(ExecuteOverFrames));
            World.KeepAcrossSceneLoads(host);
            instance = host.AddComponent<ExecuteOverFrames>();
        }

        instance.StartRoutine(routine);
    }

    internal static void ResetInstance() => instance = null;
}
