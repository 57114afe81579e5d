using Delve.DelveRandom.Definitions;
using Delve.InterpreterSystem.Inputs;

namespace Delve.InterpreterSystem.Definitions;

/// <summary>
/// A uniform draw between Low and High, taking exactly one draw per evaluation: from the first
/// <see cref="RandomData"/> of the input list, else from the random service's common stream.
/// </summary>
public class RandomValueInterpreter : Interpreter
{
    public Interpreter? LowValue = new ConstantValueInterpreter(0f);

    public Interpreter? HighValue = new ConstantValueInterpreter(1f);

    protected override float GetInterpretedValue(params IInterpreterInput[] inputs)
    {
        float low = LowValue?.GetValue(inputs) ?? 0f;
        float high = HighValue?.GetValue(inputs) ?? 0f;
        return Draw(InterpreterInputs.First<RandomData>(inputs) ?? CommonRandom(), low, high);
    }

    protected override float GetInterpretedValue(IInterpreterSystem? system, IInterpreterData? data)
    {
        float low = LowValue?.GetValue(system, data) ?? 0f;
        float high = HighValue?.GetValue(system, data) ?? 0f;
        return Draw(CommonRandom(), low, high);
    }

    private static float Draw(RandomData random, float low, float high)
    {
        // Narrowing can round a sample just below 1 up to 1.
        float t = Math.Clamp((float)random.NextDouble(), 0f, 1f);
        return low + ((high - low) * t);
    }

    private static RandomData CommonRandom()
    {
        IRandomService service = RandomServiceSingleton.Instance
            ?? throw new InvalidOperationException("RandomValueInterpreter needs a RandomData input or a registered random service");
        return service.GetCommonRandom();
    }

    public override string ToString() =>
        LowValue is null || HighValue is null ? string.Empty : "(" + LowValue + "<?>" + HighValue + ")";
}
