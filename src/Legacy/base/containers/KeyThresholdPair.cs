using Skarn;

namespace ValdorGame;

/// <summary>A key reached at a threshold; pairs sort by ascending threshold, whatever their keys.</summary>
[Serializable]
public struct KeyThresholdPair<T> : IComparable<KeyThresholdPair<T>>
{
    public T Key;

    public float Threshold;

    public KeyThresholdPair(T key, float threshold)
    {
        Key = key;
        Threshold = threshold;
    }

    public readonly int CompareTo(KeyThresholdPair<T> other)
    {
        float d = Threshold - other.Threshold;
        if (ExtendedMath.FloatEqualsZero(d))
        {
            return 0;
        }

        return d > 0f ? 1 : -1;
    }
}
