/*
 * Checks that formula trees, variable libraries and single nodes survive the JSON serializer, and
 * pins the stored format that existing data relies on. EveryKind builds one large tree, which is
 * written, read back and compared by text, by JSON and by value over a range of inputs. Other
 * tests read handwritten JSON or inspect single keys. ErrorType.Throw is passed throughout, so
 * serializer errors surface as exceptions. Inputs supplies matching arguments, with a freshly
 * seeded random stream each time.
 */
using System.Numerics;
using Delve.DelveRandom.Definitions;
using Delve.Framework.Utils;
using Delve.InterpreterSystem;
using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;
using Quill.DataSheets;
using Quill.SimpleJsonNoGarbage;
using static Game.Tests.core.Interpreters.Formula;

namespace Game.Tests.core.Interpreters.Serialization;

// The serializer's caches are shared and not for concurrent use.
[Collection(GameStateCollection.Name)]
public sealed class InterpreterSerializationTests
{
    [Fact]
    public void A_tree_of_every_kind_reads_back_and_evaluates_the_same()
    {
        Interpreter tree = EveryKind();

        // Goes through actual JSON text rather than just the node tree, so number formatting and
        // parsing are covered too.
        string json = JsonSerializer.ToJsonNode(tree, errorType: JsonSerializer.ErrorType.Throw).ToJSON(0, false);
        Interpreter back = JsonSerializer.FromJsonNode<Interpreter>(JSON.Parse(json)!, JsonSerializer.ErrorType.Throw)!;

        Assert.NotSame(tree, back);
        Assert.Equal(tree.ToString(), back.ToString());
        // Writing the copy again must give identical text, which catches stored fields that
        // neither ToString nor the sampled values would reveal.
        Assert.Equal(json, JsonSerializer.ToJsonNode(back, errorType: JsonSerializer.ErrorType.Throw).ToJSON(0, false));
        var distinct = new HashSet<float>();
        // The step of 0.5 is exact in a float, so the loop hits 5, 8, 9 and 12 precisely. That
        // covers keys below the first threshold, each selector entry and both outcomes of the
        // comparison.
        for (float level = -2f; level <= 12f; level += 0.5f)
        {
            float value = tree.GetValue(Inputs(level));
            // Inputs is called again instead of reusing the array, because the first evaluation
            // may have advanced its RandomData. The same seed gives both trees the same draw.
            Assert.Equal(value, back.GetValue(Inputs(level)));
            distinct.Add(value);
        }

        // The inputs reach every branch, not only the clamp's bounds.
        Assert.True(distinct.Count > 12, "distinct values: " + distinct.Count);
    }

    [Fact]
    public void Nodes_are_stored_under_their_short_type_names_and_snake_case_keys()
    {
        JSONNode node = JsonSerializer.ToJsonNode(EveryKind(), errorType: JsonSerializer.ErrorType.Throw);

        // Each node carries a short type name, and the mapping on the root ties it to the full
        // type and assembly name. Renaming or moving a node class would break data stored this
        // way.
        Assert.Equal("ClampInterpreter", node["_typename"].Value);
        Assert.Equal("Delve.InterpreterSystem.Definitions.ClampInterpreter, Game", node["_typename_mapping"]["ClampInterpreter"].Value);
        JSONNode product = node["clamped_value"];
        Assert.Equal("ExpressionInterpreter", product["_typename"].Value);
        // The operator is an object with its own type name, not a symbol or a number. Its class is
        // nested in ExpressionInterpreter, yet the short name leaves that out.
        Assert.Equal("MultiplyOperator", product["operator"]["_typename"].Value);
        Assert.Equal("RangeClamp", node["clamp"]["_typename"].Value);

        JSONNode named = product["left"];
        // Compared as one tuple, so a failure shows the type, the name and the flag together.
        Assert.Equal(("NamedInputInterpreter", "Level", true), (named["_typename"].Value, named["input_name"].Value, named["use_modifier"].AsBool));
        JSONNode logFunc = named["modifier"];
        Assert.Equal("LogFunc", logFunc["_typename"].Value);
        Assert.Equal(new[] { "a", "b" }, ((JSONClass)logFunc["points_editor_data"]).Keys);
        // Floats are written with a decimal point even when whole: 2 becomes "2.0".
        Assert.Equal("2.0", logFunc["points_editor_data"]["b"]["x"].Value);

        JSONNode selector = product["right"];
        Assert.Equal("SelectorInterpreter", selector["_typename"].Value);
        // Index 1 is the second entry as listed in EveryKind, the one at threshold 5 that holds
        // the linear scaler.
        JSONNode entry = selector["interpreter_per_threshold"][1];
        Assert.Equal("5.0", entry["threshold"].Value);
        JSONNode scaler = entry["interpreter"]["scaler"];
        Assert.Equal(("Lerp", "10.0"), (scaler["_typename"].Value, scaler["p2"]["x"].Value));
        // Enums are stored as numbers: Absolute as 3 here, and Equal as 2 on the next line.
        // Reordering the members of either enum would silently change the meaning of stored
        // formulas.
        Assert.Equal("3", node["clamp"]["max"]["function"].Value);
        Assert.Equal("2", selector["interpreter_per_threshold"][2]["interpreter"]["comparer"].Value);
    }

    [Fact]
    public void An_authored_clamped_product_reads_and_evaluates()
    {
        // Handwritten form of input * 1.5 with a minimum of 2. The mapping comes last, after the
        // nodes that need it, so reading must not depend on its position. The nested operator
        // class is written with a plus sign, as .NET type names require, and the whole number 2
        // must be accepted for a float.
        const string json = """
            {
              "_typename": "ClampInterpreter",
              "clamped_value": {
                "_typename": "ExpressionInterpreter",
                "left": { "_typename": "FloatInputInterpreter" },
                "operator": { "_typename": "MultiplyOperator" },
                "right": { "_typename": "ConstantValueInterpreter", "value": 1.5 }
              },
              "clamp": { "_typename": "MinClamp", "min": { "_typename": "ConstantValueInterpreter", "value": 2 } },
              "_typename_mapping": {
                "ClampInterpreter": "Delve.InterpreterSystem.Definitions.ClampInterpreter, Game",
                "ExpressionInterpreter": "Delve.InterpreterSystem.Definitions.ExpressionInterpreter, Game",
                "FloatInputInterpreter": "Delve.InterpreterSystem.Definitions.FloatInputInterpreter, Game",
                "MultiplyOperator": "Delve.InterpreterSystem.Definitions.ExpressionInterpreter+MultiplyOperator, Game",
                "ConstantValueInterpreter": "Delve.InterpreterSystem.Definitions.ConstantValueInterpreter, Game",
                "MinClamp": "Delve.InterpreterSystem.Definitions.MinClamp, Game"
              }
            }
            """;

        Interpreter formula = JsonSerializer.FromJson<Interpreter>(json, JsonSerializer.ErrorType.Throw)!;

        Assert.Equal(6f, formula.GetValue(new FloatInput(4f)));
        Assert.Equal(2f, formula.GetValue(new FloatInput(1f)));
        Assert.Equal("(([InputVariable] * 1.5)[2~Infinity])", formula.ToString());
    }

    [Fact]
    public void A_variable_library_is_stored_as_name_and_definition_pairs()
    {
        var library = new InterpreterVariableLibrary
        {
            ["Discount"] = new InterpreterVariableDefinition { value = 0.25f },
            ["Tax"] = new InterpreterVariableDefinition { value = 2f },
        };

        JSONNode node = JsonSerializer.ToJsonNode(library, errorType: JsonSerializer.ErrorType.Throw);
        // Read back from the text, not from the node, so the pairs are proved to survive parsing.
        InterpreterVariableLibrary back = JsonSerializer.FromJsonNode<InterpreterVariableLibrary>(
            JSON.Parse(node.ToJSON(0, false))!, JsonSerializer.ErrorType.Throw)!;

        // The library is an array of pairs: the first index selects the pair, and within it 0 is
        // the name and 1 the definition.
        Assert.Equal("Discount", node[0][0].Value);
        Assert.Equal("0.25", node[0][1]["value"].Value);
        // The library is passed as an input here and as the data object on the next line, so a
        // variable is resolved in both modes.
        Assert.Equal(2f, new InterpreterVariable { VariableKey = "Tax" }.GetValue(back));
        Assert.Equal(0.25f, new InterpreterVariable { VariableKey = "Discount" }.GetValue(null, back));
    }

    [Fact]
    public void Missing_keys_keep_the_defaults_of_a_new_node()
    {
        // The modifier keys are left out, as in data that only names the input. The node must then
        // behave like a newly created one.
        const string json = """
            {
              "_typename": "NamedInputInterpreter",
              "input_name": "GearLevel",
              "_typename_mapping": { "NamedInputInterpreter": "Delve.InterpreterSystem.Definitions.NamedInputInterpreter, Game" }
            }
            """;

        var named = (NamedInputInterpreter)JsonSerializer.FromJson<Interpreter>(json, JsonSerializer.ErrorType.Throw)!;
        // No type name is needed because the requested type is the concrete class. An empty object
        // must leave the defaults of the constructor in place, and with them 500 maps to 500
        // within three decimals.
        SigmoidFunc sigmoid = JsonSerializer.FromJson<SigmoidFunc>("{}", JsonSerializer.ErrorType.Throw)!;

        Assert.False(named.CanUseModifier);
        Assert.Equal(3f, named.GetValue(new NamedInput("GearLevel", 3f)));
        Assert.Equal(500f, sigmoid.Interpret(500f), 3);
    }

    /// <summary>
    /// "Level" is 1 + level squared, so it never drops below 1 and stays valid for the logarithms
    /// in the tree, even for negative levels: -2 gives 5. The raw level goes in as the float input.
    /// A new RandomData with a fixed seed makes each call repeatable.
    /// </summary>
    private static IInterpreterInput[] Inputs(float level) =>
        new IInterpreterInput[] { new NamedInput("Level", 1f + (level * level)), new FloatInput(level), new RandomData(17) };

    // Every generic and input node kind, the modifiers and both scalers, in one tree.
    private static Interpreter EveryKind()
    {
        // The same two points are given twice, to the editor points and to SetWithPoints. The
        // storage test reads the editor points back under "points_editor_data", so keep both calls
        // in agreement.
        var logFunc = new LogFunc();
        logFunc.EditorPoints.A = new Vector2(1f, 0f);
        logFunc.EditorPoints.B = new Vector2(2f, 3f);
        logFunc.SetWithPoints(1f, 0f, 2f, 3f);

        // The float input chooses the entry: below 5 a random value from 1 to 2, from 5 a linear
        // scale, and from 8 the comparison. There, levels 9 and 9.5 both floor to 9 and take the
        // logarithm of "Level", while the others round the base 2 logarithm of the level, so 8
        // gives 3.
        var selector = new SelectorInterpreter
        {
            KeyInterpreter = new FloatInputInterpreter(),
            InterpreterPerThreshold = new[]
            {
                new SelectorInterpreter.Entry { Threshold = 0f, Interpreter = new RandomValueInterpreter { LowValue = Const(1f), HighValue = Const(2f) } },
                new SelectorInterpreter.Entry
                {
                    Threshold = 5f,
                    Interpreter = new ScaledFloatInputIntepreter { Scaler = new ScaledInterpreter.Lerp { P1 = new Vector2(0f, 1f), P2 = new Vector2(10f, 3f) } },
                },
                new SelectorInterpreter.Entry
                {
                    Threshold = 8f,
                    Interpreter = new ComparaisonInterpreter
                    {
                        Left = new FloorInterpreter { FloorValue = new FloatInputInterpreter() },
                        Comparer = VkMaths.Comparaison.Equal,
                        Right = Const(9f),
                        ValidValue = new ScaledNamedInputInterpreter
                        {
                            Name = "Level",
                            Scaler = new ScaledInterpreter.LogScaler { P1 = new Vector2(1f, 0f), P2 = new Vector2(10f, 1f) },
                        },
                        FailValue = new RoundInterpreter
                        {
                            RoundValue = Expr(new FloatInputInterpreter(), new ExpressionInterpreter.LogOperator(), Const(2f)),
                        },
                    },
                },
            },
        };

        // The storage test finds these two under "left" and "right", so swapping them would break
        // its lookups even though the product stays the same.
        var product = Expr(
            new NamedInputInterpreter { InputName = "Level", UseModifier = true, Modifier = logFunc },
            new ExpressionInterpreter.MultiplyOperator(),
            selector);

        // The bounds are formulas themselves: the minimum is -1 - sqrt(0.5), about -1.71, and the
        // maximum is the absolute value of -40, which is 40.
        return new ClampInterpreter
        {
            ClampedValue = product,
            Clamp = new RangeClamp
            {
                Min = Expr(Const(-1f), new ExpressionInterpreter.SubstractOperator(), new MathFunctionInterpreter { Input = Const(0.5f), Function = MathFunctionInterpreter.FunctionType.Sqrt }),
                Max = new MathFunctionInterpreter { Input = Const(-40f), Function = MathFunctionInterpreter.FunctionType.Absolute },
            },
        };
    }
}
