using System.Numerics;
using Engine.SceneGraph;
using Game.Tests.core.Helpers;
using Game.Tests.core.Services;
using Quill.ValdorFactory;

namespace Game.Tests.core.Pools;

/// <summary>A journal shared by a template and its copies (the clone copies lists, but keeps other references).</summary>
public sealed class SharedJournal
{
    public List<string> Lines { get; } = new();
}

/// <summary>A pool element that journals its callbacks (by its object's name) and counts its own engine wakes.</summary>
public class JournalElement : PoolElement
{
    public SharedJournal? Journal;

    [NonSerialized]
    public int Wakes;

    public int ModelCalls;

    public override void OnModelInstancied() => ModelCalls++;

    public override void OnElementPicked() => Journal?.Lines.Add("picked " + Name);

    public override void OnElementReturned()
    {
        Journal?.Lines.Add("returned " + Name);
        base.OnElementReturned();
    }

    protected override void Awake() => Wakes++;
}

/// <summary>
/// A fresh engine world, log capture and empty pool singletons per test: engine resets leave the previous
/// test's objects undestroyed, so the slots are emptied by hand.
/// </summary>
public abstract class PoolTest : HeadlessSceneTest
{
    protected PoolTest()
    {
        ResetSlots();
        LogCapture = new LogCapture();
    }

    protected LogCapture LogCapture { get; }

    protected SharedJournal Journal { get; } = new();

    public override void Dispose()
    {
        ResetSlots();
        LogCapture.Dispose();
        base.Dispose();
    }

    /// <summary>A root template "Spark" with a child "Glow", placed away from the origin.</summary>
    protected static SceneObject Template(string name = "Spark")
    {
        var template = new SceneObject(name);
        template.Transform.Position = new Vector3(1f, 2f, 3f);
        Child(template, "Glow");
        return template;
    }

    protected SceneObject JournalTemplate(string name = "Spark")
    {
        SceneObject template = Template(name);
        template.AddComponent<JournalElement>().Journal = Journal;
        return template;
    }

    private static void ResetSlots()
    {
        PoolManager.ResetInstance();
        PoolAsyncSynchronizer.ResetInstance();
    }
}
