/*
 * Gives behaviour tree tests a known set of task types and short ways to build a runner. A test
 * writes JSON, or has Composite write it, and passes it to Runner, which returns a configured
 * runner that the test then enables and steps.
 */
using Engine.BehaviourTrees;
using Engine.SceneGraph;
using Engine.Tests.Hosting;
using Engine.Tests.SceneGraph;

namespace Engine.Tests.BehaviourTrees;

/// <summary>A fresh host with the fake tasks registered; builds runners from JSON.</summary>
public abstract class BehaviourTreeTest : HeadlessTest
{
    /// <summary>
    /// xUnit creates the class anew for each test, so the static registry starts from the same
    /// state every time. Without a name a task goes by its type name, as in Probe; the two fakes
    /// take the names used in the JSON.
    /// </summary>
    protected BehaviourTreeTest()
    {
        TaskRegistry.Reset();
        TaskRegistry.Register<Probe>();
        TaskRegistry.Register<FakeMove>("MoveToTarget");
        TaskRegistry.Register<FakeAttack>("Attack");
        TaskRegistry.Register<ReadFloat>();
        TaskRegistry.Register<Limit>();
        TaskRegistry.Register<EndProbe>();
        TaskRegistry.Register<Thrower>();
    }

    protected static List<string> Journaled => Journal.Entries;

    protected static BehaviourTreeRunner Runner(string json, bool restart = false, bool startWhenEnabled = false)
    {
        var owner = new SceneObject("AI");
        var runner = owner.AddComponent<BehaviourTreeRunner>();
        runner.StartWhenEnabled = startWhenEnabled;
        runner.RestartWhenComplete = restart;
        // The name given here is the prefix that build errors carry, and tests compare against it.
        runner.ExternalAsset = BehaviourTreeAsset.FromJson(json, "trees/test.json");
        return runner;
    }

    /// <summary>A tree of one composite over probes; each probe is (label, running ticks, result).</summary>
    protected static string Composite(string type, params (string Label, int Ticks, BtStatus Result)[] children)
    {
        var parts = new List<string>();
        foreach ((string label, int ticks, BtStatus result) in children)
        {
            // The label is inserted unescaped, so it must not hold quotes or backslashes. The
            // result is written as its enum name, for example Success.
            parts.Add($$"""{ "type": "Probe", "params": { "Label": "{{label}}", "Ticks": {{ticks}}, "Result": "{{result}}" } }""");
        }

        return $$"""{ "root": { "type": "{{type}}", "children": [ {{string.Join(", ", parts)}} ] } }""";
    }

}
