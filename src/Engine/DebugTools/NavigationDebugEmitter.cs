using Engine.Loop;
using Engine.Navigation;

namespace Engine.DebugTools;

/// <summary>While <see cref="DebugDraw.Navigation"/> is on, puts the active navigation mesh, agents and their paths into <see cref="DebugDraw"/> once a frame.</summary>
internal static class NavigationDebugEmitter
{
    private static readonly Action s_emit = Emit;
    private static readonly Action<System.Numerics.Vector3, System.Numerics.Vector3, Mathematics.Color> s_line = DebugDraw.AddLine;

    public static void Register(PlayerLoop loop) => loop.Register(LoopPhase.LateUpdate, s_emit, int.MaxValue);

    private static void Emit()
    {
        if (DebugDraw.Navigation)
        {
            NavMeshDebug.Emit(s_line);
        }
    }
}
