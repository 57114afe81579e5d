/*
 * Checks that ObjectLifetimeManager hands objects back once their time is up, and that a newer
 * ManualSingleton takes over from an older one. The lifetime tests drive a headless host by hand
 * and call ManualUpdate themselves, so elapsed time is exactly the sum of the steps. A memory sink
 * is attached to the shared log before a test and removed after it, which lets the singleton test
 * read the error it provokes.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.SceneGraph;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Loading;

[Collection(LegacyStateCollection.Name)]
public sealed class LifetimeAndSingletonTests : IDisposable
{
    private readonly MemoryLogSink m_log = new();

    public LifetimeAndSingletonTests() => Log.AddSink(m_log);

    public void Dispose() => Log.RemoveSink(m_log);

    [Fact]
    public void ObjectsComeBackAtTheirLifetimeNeverBeforeLastAddedFirst()
    {
        using var host = new HeadlessHost();
        new SceneObject("Time").AddComponent<ValdorTimeManager>();
        host.Step(1f);
        var handedBack = new List<string>();
        var manager = new ObjectLifetimeManager<Holder>(h => handedBack.Add(h.Name), 10f, 4);
        manager.AddElement(new Holder("first"));
        manager.AddElement(new Holder("second"));

        // Quarter-second frames stay under the engine's longest frame; 40 of them make the 10 seconds.
        for (int i = 0; i < 39; i++)
        {
            // After 39 steps 9.75 seconds have passed, still short of the lifetime of 10, so
            // nothing may be handed back until the fortieth step.
            host.Step(0.25f);
            manager.ManualUpdate();
        }

        Assert.Empty(handedBack);
        host.Step(0.25f);
        manager.ManualUpdate();
        Assert.Equal(new[] { "second", "first" }, handedBack);
    }

    [Fact]
    public void AnObjectAddedByTheCallbackWaitsForItsOwnLifetime()
    {
        using var host = new HeadlessHost();
        new SceneObject("Time").AddComponent<ValdorTimeManager>();
        host.Step(1f);
        ObjectLifetimeManager<Holder>? manager = null;
        int calls = 0;
        // With a lifetime of 0 the replacement is already due when the callback adds it. One
        // ManualUpdate must still make one call, otherwise this callback would feed itself without
        // end. The variable is declared beforehand because the lambda captures it.
        manager = new ObjectLifetimeManager<Holder>(h => { calls++; manager!.AddElement(new Holder("again")); }, 0f, 1);
        manager.AddElement(new Holder("once"));

        manager.ManualUpdate();

        Assert.Equal(1, calls);
    }

    [Fact]
    public void ASecondManualSingletonIsLoggedAndReplacesTheFirst()
    {
        // Constructing the service is enough to make it the instance; no separate registration
        // call is made.
        var first = new TestService();
        Assert.Same(first, TestService.Instance);
        var second = new TestService();

        Assert.Same(second, TestService.Instance);
        Assert.True(TestService.HasInstance);
        Assert.Contains("Manual Singleton already initialized", m_log.Messages(LogLevel.Error));
    }

    private sealed class Holder
    {
        public Holder()
            : this(string.Empty)
        {
        }

        public Holder(string name) => Name = name;

        public string Name { get; }
    }

    private sealed class TestService : ManualSingleton<TestService>
    {
    }
}
