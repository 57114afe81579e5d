using Engine.Diagnostics;
using Engine.Loop;

namespace Engine.BehaviourTrees;

/// <summary>
/// Ticks every running <see cref="BehaviourTreeRunner"/> once per frame in the behaviour-tree phase, in the
/// order they started. A tree that throws is logged with the tree as context; the others still tick.
/// </summary>
public static class BehaviourTreeTicker
{
    private static readonly List<BehaviourTreeRunner> s_runners = new();
    private static readonly Action s_tick = ManualTick;
    private static BehaviourTreeRunner[] s_snapshot = new BehaviourTreeRunner[16];

    static BehaviourTreeTicker()
    {
        EngineLoop.AfterReset += OnReset;
        OnReset();
    }

    /// <summary>Trees being ticked.</summary>
    public static int Count => s_runners.Count;

    /// <summary>Ticks every running tree once now (the loop calls it each frame; tests and older code call it by hand).</summary>
    public static void ManualTick()
    {
        int count = s_runners.Count;
        if (s_snapshot.Length < count)
        {
            s_snapshot = new BehaviourTreeRunner[Math.Max(count, s_snapshot.Length * 2)];
        }

        // Trees may start or stop others while ticking; a tree stopped meanwhile is skipped by its own check.
        s_runners.CopyTo(s_snapshot);
        for (int i = 0; i < count; i++)
        {
            BehaviourTreeRunner runner = s_snapshot[i];
            s_snapshot[i] = null!;
            try
            {
                runner.Tick();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, runner);
            }
        }
    }

    internal static void Add(BehaviourTreeRunner runner) => s_runners.Add(runner);

    internal static void Remove(BehaviourTreeRunner runner) => s_runners.Remove(runner);

    private static void OnReset()
    {
        s_runners.Clear();

        // Before the engine's first reset there is no loop yet: that reset calls this again.
        EngineLoop.Current?.Register(LoopPhase.BehaviourTrees, s_tick);
    }
}
