/*
 * Checks which entry the selector evaluates for a given key. It takes the entry with the largest
 * threshold that is not above the key, and falls back to the first listed entry when there is
 * none. List order therefore carries meaning for the fallback and for ties, and evaluation must
 * leave it unchanged. The Selector helper turns pairs of threshold and value into constant
 * entries.
 */
using Delve.InterpreterSystem;
using Delve.InterpreterSystem.Definitions;
using static Game.Tests.core.Interpreters.Formula;

namespace Game.Tests.core.Interpreters.Nodes;

public class SelectorInterpreterTests
{
    /// <summary>
    /// The three results are distinct, so the returned number tells which entry was chosen.
    /// </summary>
    private const float A = 100f;
    private const float B = 200f;
    private const float C = 300f;

    /// <summary>
    /// Thresholds are listed as 10, 0, 5, out of order on purpose. Key 7 rules out 10 and picks 5
    /// over 0, giving C. Key -1 is below them all and gives A, the first listed, not B with the
    /// lowest threshold. NaN is not at or above any threshold, so it also falls back to A, while
    /// positive infinity reaches A through threshold 10.
    /// </summary>
    [Theory]
    [InlineData(7f, C)]
    [InlineData(10f, A)]
    [InlineData(12f, A)]
    [InlineData(0f, B)]
    [InlineData(-1f, A)]
    [InlineData(float.NaN, A)]
    [InlineData(float.PositiveInfinity, A)]
    [InlineData(float.NegativeInfinity, A)]
    public void Chooses_the_largest_threshold_not_above_the_key_else_the_first_listed(float key, float expected)
    {
        SelectorInterpreter selector = Selector(key, (10f, A), (0f, B), (5f, C));

        Assert.Equal(expected, selector.GetValue());
        Assert.Equal(expected, selector.GetValue(null, null));
    }

    [Fact]
    public void On_equal_thresholds_the_earlier_listed_entry_wins()
    {
        // Key 6 reaches both entries at 5, and the earlier one wins. On the next line no entry is
        // reached, and the fallback again gives the first.
        Assert.Equal(B, Selector(6f, (0f, A), (5f, B), (5f, C)).GetValue());
        Assert.Equal(B, Selector(-1f, (5f, B), (5f, C)).GetValue());
    }

    [Fact]
    public void Only_the_key_and_the_chosen_entry_are_evaluated()
    {
        var trace = new List<string>();
        var selector = new SelectorInterpreter
        {
            KeyInterpreter = new RecordingInterpreter("key", 3f, trace),
            InterpreterPerThreshold = new[]
            {
                new SelectorInterpreter.Entry { Threshold = 0f, Interpreter = new RecordingInterpreter("low", 1f, trace) },
                new SelectorInterpreter.Entry { Threshold = 5f, Interpreter = new RecordingInterpreter("high", 2f, trace) },
            },
        };

        Assert.Equal(1f, selector.GetValue());
        // The entry at 5 is missing from the trace, so an unchosen formula costs nothing and
        // causes no side effects.
        Assert.Equal(new[] { "key", "low" }, trace);
    }

    [Fact]
    public void Evaluation_leaves_the_entry_order_alone()
    {
        SelectorInterpreter selector = Selector(7f, (10f, A), (0f, B), (5f, C));
        // A copy is needed because comparing the live array with itself would not reveal a sort in
        // place. Such a sort would also move the fallback entry.
        SelectorInterpreter.Entry[] before = (SelectorInterpreter.Entry[])selector.InterpreterPerThreshold!.Clone();

        selector.GetValue();

        Assert.Equal(before, selector.InterpreterPerThreshold);
        Assert.Equal(C, selector.GetValue());
    }

    [Fact]
    public void Without_entries_the_evaluation_fails()
    {
        // This selector has an empty array, while the next one has no array assigned at all. Both
        // fail in the same way, one in each mode.
        Assert.Throws<NullReferenceException>(() => Selector(1f).GetValue());
        Assert.Throws<NullReferenceException>(() => new SelectorInterpreter { KeyInterpreter = Const(1f) }.GetValue(null, null));
    }

    /// <summary>
    /// Entries keep the order of the arguments, since tests depend on it. With no pairs the result
    /// holds an empty array, not null.
    /// </summary>
    private static SelectorInterpreter Selector(float key, params (float Threshold, float Value)[] entries)
    {
        var list = new SelectorInterpreter.Entry[entries.Length];
        for (int i = 0; i < entries.Length; i++)
        {
            list[i] = new SelectorInterpreter.Entry { Threshold = entries[i].Threshold, Interpreter = Const(entries[i].Value) };
        }

        return new SelectorInterpreter { KeyInterpreter = Const(key), InterpreterPerThreshold = list };
    }
}
