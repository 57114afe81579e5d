/*
 * Pairs a formula with the lowest key that qualifies it for selection.
 */
using Delve.InterpreterSystem.Definitions;

namespace Delve.InterpreterSystem;

public partial class SelectorInterpreter
{
    public class Entry
    {
        public float Threshold;

        public Interpreter? Interpreter;
    }
}
