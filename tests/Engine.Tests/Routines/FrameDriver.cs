using System.Collections;
using Engine.Routines;

namespace Engine.Tests.Routines;

internal sealed class FakeRoutineClock : IRoutineClock
{
    public float Time { get; set; }

    public float RealtimeSinceStartup { get; set; }

    public int FrameCount { get; set; }
}

internal sealed class FakeOperation : IAsyncOperation
{
    public bool IsDone { get; set; }

    public float Progress => IsDone ? 1f : 0f;
}

internal sealed class TestOwner(string name)
{
    public override string ToString() => name;
}

/// <summary>
/// Steps frames by hand in the loop's order (clock, fixed steps, update, routine phase, render, end of frame)
/// and records where routines got to as "label frame:phase".
/// </summary>
internal sealed class FrameDriver
{
    public FrameDriver()
    {
        Scheduler = new RoutineScheduler(Clock);
    }

    public FakeRoutineClock Clock { get; } = new();

    public RoutineScheduler Scheduler { get; }

    public TestOwner Owner { get; } = new("owner");

    public List<string> Trace { get; } = new();

    /// <summary>"setup" before the first frame, then fixed1.., update, routine, render, end, between.</summary>
    public string Phase { get; private set; } = "setup";

    public float TimeScale { get; set; } = 1f;

    public int FixedStepsPerFrame { get; set; } = 1;

    public Action? OnUpdate { get; set; }

    public Action? OnRender { get; set; }

    public string Where => $"{Clock.FrameCount}:{Phase}";

    public void Mark(string label) => Trace.Add($"{label} {Where}");

    public RoutineHandle Start(IEnumerator routine, object? owner = null) => Scheduler.Start(routine, owner ?? Owner);

    public void RunFrame(float dt = 0.25f)
    {
        Clock.FrameCount++;
        Clock.Time += dt * TimeScale;
        Clock.RealtimeSinceStartup += dt;
        for (int i = 0; i < FixedStepsPerFrame; i++)
        {
            Phase = $"fixed{i + 1}";
            Scheduler.RunAfterFixedStep();
        }

        Phase = "update";
        OnUpdate?.Invoke();
        Phase = "routine";
        Scheduler.RunRoutinePhase();
        Phase = "render";
        OnRender?.Invoke();
        Phase = "end";
        Scheduler.RunEndOfFrame();
        Phase = "between";
    }

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            RunFrame();
        }
    }

    /// <summary>Marks "label", yields <paramref name="value"/>, marks "label resumed".</summary>
    public IEnumerator Once(string label, object? value)
    {
        Mark(label);
        yield return value;
        Mark($"{label} resumed");
    }

    /// <summary>Marks "label" every step and yields null, forever; marks "label finally" when stopped.</summary>
    public IEnumerator Loop(string label)
    {
        try
        {
            while (true)
            {
                Mark(label);
                yield return null;
            }
        }
        finally
        {
            Mark($"{label} finally");
        }
    }

    /// <summary>Frame trace entries for one frame, in order, without the "frame:phase" part.</summary>
    public List<string> LabelsIn(int frame)
    {
        var labels = new List<string>();
        foreach (string entry in Trace)
        {
            int space = entry.LastIndexOf(' ');
            if (entry[(space + 1)..].StartsWith($"{frame}:", StringComparison.Ordinal))
            {
                labels.Add(entry[..space]);
            }
        }

        return labels;
    }

    public static IEnumerator Empty()
    {
        yield break;
    }
}
