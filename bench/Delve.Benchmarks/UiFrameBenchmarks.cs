using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.DebugTools;
using Engine.Hosting;
using Engine.Input;

namespace Delve.Benchmarks;

/// <summary>
/// Headless frames of the UI sample canvas (button, toggle, raw image, slider, scroll view of 15 rows, rich
/// Arabic label) while the mouse drags the list, and while it only hovers: pointer routing, raycasts, the
/// scroll step, layout and the draw-list build. A steady frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmarks
{
    private HeadlessHost m_host = null!;
    private int m_step;

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessHost();
        UiSample.Build();
        for (int i = 0; i < 64; i++)
        {
            Drag();
            Hover();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    [Benchmark]
    public void Drag()
    {
        m_step++;
        Frame(new Vector2(380, 100 + (m_step % 40 * 5)), held: m_step % 40 != 39);
    }

    [Benchmark]
    public void Hover() => Frame(new Vector2(100 + (m_step++ % 2), 360), held: false);

    private void Frame(Vector2 position, bool held)
    {
        InputState input = m_host.Input;
        input.BeginFrame();
        input.SetMousePosition(position);
        input.SetMouseButton(MouseButton.Left, held);
        m_host.Step();
    }
}
