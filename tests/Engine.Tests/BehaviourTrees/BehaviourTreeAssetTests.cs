/*
 * Checks the two stages at which a tree's JSON can be refused, and how its values reach variables
 * and task fields. Parsing with FromJson catches faults of structure, while names of tasks, fields
 * and variables are matched only when a runner builds the tree. Errors of both stages are
 * InvalidDataException and start with the source name, so an author can find the asset.
 */
using Engine.BehaviourTrees;

namespace Engine.Tests.BehaviourTrees;

[Collection(EngineStateCollection.Name)]
public sealed class BehaviourTreeAssetTests : BehaviourTreeTest
{
    /// <summary>
    /// These faults show without knowing any task type, so FromJson itself throws. The last case is
    /// cut off before its closing braces and covers text that is not complete JSON; it too must
    /// carry the source name instead of surfacing as a bare parser error.
    /// </summary>
    [Theory]
    [InlineData("""{ "root": { "type": "Sequence", "children": [] }, "extra": 1 }""", "unknown member \"extra\"")]
    [InlineData("""{ "variables": [] }""", "no \"root\"")]
    [InlineData("""{ "root": { "children": [] } }""", "root: a node needs a \"type\"")]
    [InlineData("""{ "root": { "type": "Idle", "param": {} } }""", "root: unknown node member \"param\"")]
    [InlineData("""{ "variables": [ { "name": "x", "type": "float" }, { "name": "x", "type": "int" } ], "root": { "type": "Idle" } }""", "\"x\" is declared twice")]
    [InlineData("""{ "root": [ 1 ] }""", "a node must be a JSON object")]
    [InlineData("""{ "root": { "type": "Idle" """, "")]
    public void Malformed_text_is_a_load_error_naming_the_source(string json, string problem)
    {
        var error = Assert.Throws<InvalidDataException>(() => BehaviourTreeAsset.FromJson(json, "trees/broken.json"));

        Assert.StartsWith("trees/broken.json: ", error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void A_trees_variable_can_be_read_with_its_authored_value_without_a_runner()
    {
        var asset = BehaviourTreeAsset.FromJson("""{ "variables": [ { "name": "count", "type": "int", "value": 4 }, { "name": "range", "type": "float" } ], "root": { "type": "Idle" } }""", "trees/emitter.json");

        Assert.Equal(4, asset.CreateVariable("count")!.GetValue());
        Assert.Equal(0f, asset.CreateVariable("range")!.GetValue());
        Assert.Null(asset.CreateVariable("missing"));
        // Each call makes a new variable, so changing one does not alter what the next caller
        // gets.
        Assert.NotSame(asset.CreateVariable("count"), asset.CreateVariable("count"));
    }

    /// <summary>
    /// The node is named by its path of child indexes, so root/0 is the first child of the root.
    /// The m_children case keeps a parameter from overwriting a composite's own child list.
    /// </summary>
    [Theory]
    [InlineData("""{ "root": { "type": "Charge" } }""", "root: no task type is registered as \"Charge\"")]
    [InlineData("""{ "root": { "type": "Probe", "params": { "Speed": 1 } } }""", "root: Probe has no field \"Speed\"")]
    [InlineData("""{ "root": { "type": "Sequence", "children": [ { "type": "Probe", "params": { "Label": { "var": "who" } } } ] } }""", "root/0: the parameter \"Label\": the tree has no variable \"who\"")]
    [InlineData("""{ "variables": [ { "name": "n", "type": "int" } ], "root": { "type": "ReadFloat", "params": { "Value": { "var": "n" } } } }""", "the variable \"n\" is a SharedInt, not a SharedFloat")]
    [InlineData("""{ "root": { "type": "Probe", "params": { "Result": "Maybe" } } }""", "the parameter \"Result\"")]
    [InlineData("""{ "root": { "type": "Inverter" } }""", "Inverter takes 1 children, not 0")]
    [InlineData("""{ "root": { "type": "Sequence", "params": { "m_children": [] }, "children": [ { "type": "Idle" } ] } }""", "Sequence has no field \"m_children\"")]
    [InlineData("""{ "root": { "type": "Probe", "children": [ { "type": "Idle" } ] } }""", "Probe takes no children")]
    [InlineData("""{ "variables": [ { "name": "a", "type": "alignment" } ], "root": { "type": "Idle" } }""", "unknown type \"alignment\"")]
    public void A_tree_that_does_not_fit_its_tasks_fails_to_build_naming_the_node(string json, string problem)
    {
        // This must succeed: the text is well formed, and the mismatch may only surface in Warmup.
        var runner = Runner(json);

        var error = Assert.Throws<InvalidDataException>(runner.Warmup);

        Assert.StartsWith("trees/test.json: ", error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void Registered_variable_kinds_and_plain_fields_fill_from_the_asset()
    {
        SharedVariableTypes.Register<SharedStance>("stance");
        try
        {
            // The Replace turns the second weight into the literal 2, so the parsed array is [ 1,
            // 2 ] and no variable named w is needed.
            var runner = Runner("""
                { "variables": [ { "name": "side", "type": "stance", "value": "Enemy" } ],
                  "root": { "type": "Stanced", "params": { "Side": { "var": "side" }, "Weights": [ 1, { "var": "w" } ], "Plain": [ 4, 5 ] } } }
                """.Replace("{ \"var\": \"w\" }", "2", StringComparison.Ordinal));
            // Registering after the asset was parsed is early enough, since task names are
            // resolved at the build, which reading Root brings about here.
            TaskRegistry.Register<Stanced>();

            var task = (Stanced)runner.Root!;

            Assert.Equal(Stance.Enemy, task.Side.Value);
            Assert.Equal([1, 2], task.Weights.Select(w => w.Value));
            Assert.Equal([4, 5], task.Plain);
        }
        finally
        {
            // The kinds are registered statically, so the added one would otherwise stay for later
            // tests.
            SharedVariableTypes.Reset();
        }
    }

    /// <summary>
    /// Ally is the default value, so a variable that reads Enemy proves that the authored text was
    /// converted by member name.
    /// </summary>
    private enum Stance
    {
        Ally,
        Enemy,
    }

    private sealed class SharedStance : SharedVar<Stance>
    {
    }

    /// <summary>
    /// Parameters are matched to these fields by name. Side is bound to a tree variable, Weights
    /// wraps each literal in its own SharedInt, and Plain takes bare numbers.
    /// </summary>
    private sealed class Stanced : BtAction
    {
        public SharedStance Side = new();
        public SharedInt[] Weights = [];
        public int[] Plain = [];
    }
}
