using Delve.InterpreterSystem.Inputs;

namespace Delve.DelveRandom.Definitions;

/// <summary>
/// The seeded random stream game code holds; formulas can draw from it when it is passed in their input list.
/// </summary>
public class RandomData : PlatformIndependantRandom, IInterpreterInput, IInterpreterData
{
    /// <summary>Seeds from the system tick count: for draws that need not be reproducible.</summary>
    public RandomData()
    {
    }

    public RandomData(int Seed)
        : base(Seed)
    {
    }
}
