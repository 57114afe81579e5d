using System.Collections;

namespace Game.Tests.profile;

public static class Routine
{
    /// <summary>Runs a step routine to its end at once.</summary>
    public static void RunToEnd(IEnumerator routine)
    {
        while (routine.MoveNext())
        {
        }
    }
}
