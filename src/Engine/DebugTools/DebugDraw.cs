using System.Numerics;
using Engine.Mathematics;
using System.Runtime.InteropServices;
using Engine.Hosting;
using Engine.Input;
using Engine.Loop;

namespace Engine.DebugTools;

/// <summary>
/// Lines and wire shapes to draw over the world this frame, grouped by nothing but added by debug channels
/// (physics, navigation…) while their flag is on. The list is cleared at the start of every frame; the
/// backend draws what is there, a headless run ignores it. The flags and the lists reset with the engine
/// runtime. Main thread only.
/// </summary>
public static class DebugDraw
{
    private static readonly List<DebugLine> s_lines = new();
    private static readonly List<DebugShape> s_shapes = new();
    private static readonly Action s_clear = Clear;
    private static readonly Action s_toggle = HandleToggleKeys;

    static DebugDraw()
    {
        EngineRuntime.AfterReset += OnReset;
        OnReset();
    }

    /// <summary>The physics channel (F3): every enabled collider as a wire shape coloured by its layer.</summary>
    public static bool Physics { get; set; }

    /// <summary>The navigation channel (F4).</summary>
    public static bool Navigation { get; set; }

    public static ReadOnlySpan<DebugLine> Lines => CollectionsMarshal.AsSpan(s_lines);

    public static ReadOnlySpan<DebugShape> Shapes => CollectionsMarshal.AsSpan(s_shapes);

    public static void AddLine(Vector3 from, Vector3 to, Color color) => s_lines.Add(new DebugLine(from, to, color));

    /// <summary>A box of <paramref name="size"/> around <paramref name="center"/>, both in the space of <paramref name="matrix"/>.</summary>
    public static void AddWireBox(in Matrix4x4 matrix, Vector3 center, Vector3 size, Color color) =>
        s_shapes.Add(DebugShape.Box(matrix, center, size, color));

    /// <summary>A box aligned with the world axes.</summary>
    public static void AddWireBox(Vector3 center, Vector3 size, Color color) =>
        s_shapes.Add(DebugShape.Box(Matrix4x4.Identity, center, size, color));

    public static void AddWireSphere(Vector3 center, float radius, Color color) =>
        s_shapes.Add(DebugShape.Sphere(center, radius, color));

    /// <summary>A capsule between the centres of its end caps.</summary>
    public static void AddWireCapsule(Vector3 start, Vector3 end, float radius, Color color) =>
        s_shapes.Add(DebugShape.Capsule(start, end, radius, color));

    /// <summary>Drops every line and shape; the loop does it at the start of each frame.</summary>
    public static void Clear()
    {
        s_lines.Clear();
        s_shapes.Clear();
    }

    /// <summary>Makes sure the lists are cleared and filled every frame of the current runtime (idempotent).</summary>
    public static void Attach()
    {
        // The static constructor does the work; touching the class runs it once.
    }

    /// <summary>F3 toggles the physics view, F4 the navigation view, F6 the UI sample, on the host's device state of this frame.</summary>
    private static void HandleToggleKeys()
    {
        InputState? input = EngineRuntime.CurrentHost?.Input;
        if (input is null)
        {
            return;
        }

        if (input.WasPressed(Key.F3))
        {
            Physics = !Physics;
        }

        if (input.WasPressed(Key.F4))
        {
            Navigation = !Navigation;
        }

        if (input.WasPressed(Key.F6))
        {
            UiSample.ToggleShown();
        }
    }

    private static void OnReset()
    {
        Clear();
        Physics = false;
        Navigation = false;
        PlayerLoop loop = EngineRuntime.Loop;
        loop.Register(LoopPhase.Clock, s_clear, int.MinValue);
        loop.Register(LoopPhase.Clock, s_toggle);
        PhysicsDebugEmitter.Register(loop);
        NavigationDebugEmitter.Register(loop);
    }
}
