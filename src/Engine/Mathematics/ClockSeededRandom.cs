using Engine.Timing;

namespace Engine.Mathematics;

/// <summary>
/// Generators seeded from the wall clock, for the few helpers whose draws are meant to differ from run to run
/// and to stay apart from the seeded game streams.
/// </summary>
public static class ClockSeededRandom
{
    public static System.Random Create()
    {
        long ticks = WallClock.Now.Ticks;
        return new System.Random(unchecked((int)ticks ^ (int)(ticks >> 32)));
    }
}
