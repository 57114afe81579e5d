using Engine.Hosting;
using Engine.Tests.SceneGraph;

namespace Engine.Tests.Hosting;

/// <summary>Base of tests that run frames: a fresh headless host (and so a fresh runtime) per test.</summary>
public abstract class HeadlessTest : IDisposable
{
    protected HeadlessTest()
    {
        Host = new HeadlessHost();
        Journal.Clear();
    }

    protected HeadlessHost Host { get; }

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
