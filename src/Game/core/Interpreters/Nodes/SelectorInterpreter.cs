using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;

namespace Delve.InterpreterSystem;

/// <summary>
/// Evaluates the entry with the largest threshold not above the key (the earliest listed on a tie); when every
/// threshold is above the key, or the key is not a number, the first listed entry.
/// </summary>
public partial class SelectorInterpreter : Interpreter
{
    public Interpreter? KeyInterpreter;

    public Entry[]? InterpreterPerThreshold;

    protected override float GetInterpretedValue(params IInterpreterInput[] inputs)
    {
        float key = (KeyInterpreter ?? throw Missing(nameof(KeyInterpreter))).GetValue(inputs);
        return Select(key).GetValue(inputs);
    }

    protected override float GetInterpretedValue(IInterpreterSystem? system, IInterpreterData? data)
    {
        float key = (KeyInterpreter ?? throw Missing(nameof(KeyInterpreter))).GetValue(system, data);
        return Select(key).GetValue(system, data);
    }

    // A scan instead of sorting a copy: same choice as a stable descending sort, without allocating per evaluation.
    private Interpreter Select(float key)
    {
        Entry[]? entries = InterpreterPerThreshold;
        Entry? chosen = null;
        Entry? first = null;
        if (entries is not null)
        {
            for (int i = 0; i < entries.Length; i++)
            {
                Entry? entry = entries[i];
                if (entry is null)
                {
                    continue;
                }

                first ??= entry;
                if (entry.Threshold <= key && (chosen is null || entry.Threshold > chosen.Threshold))
                {
                    chosen = entry;
                }
            }
        }

        chosen ??= first ?? throw Missing("entry");
        return chosen.Interpreter ?? throw Missing(nameof(Entry.Interpreter) + " in the entry of threshold " + chosen.Threshold);
    }
}
