namespace Skarn;

/// <summary>The ages pools keep: each element in use maps to the serial of its hand-out.</summary>
internal static class PoolAges
{
    /// <summary>The element in use handed out longest ago; null when none is in use.</summary>
    public static T? Oldest<T>(Dictionary<T, long> used)
        where T : class
    {
        T? oldest = null;
        long smallest = long.MaxValue;
        foreach (KeyValuePair<T, long> pair in used)
        {
            if (pair.Value < smallest)
            {
                smallest = pair.Value;
                oldest = pair.Key;
            }
        }

        return oldest;
    }
}
