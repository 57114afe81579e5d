namespace ValdorGame;

/// <summary>One array of <typeparamref name="T"/> per gear element.</summary>
[Serializable]
public class ValdorSet<T>
{
    public static readonly int SetCount = 3;

    public T[] Neutral = new T[SetCount];
    public T[] Fire = new T[SetCount];
    public T[] Ice = new T[SetCount];
    public T[] Nature = new T[SetCount];

    /// <summary>The array of <paramref name="element"/>; <see cref="GearElement.Water"/> is <see cref="GearElement.Ice"/>.</summary>
    public T[] GetSet(GearElement element) =>
        Find(element) ?? throw new ArgumentOutOfRangeException("Couldn't find set for element " + element);

    /// <summary>Copies all of <paramref name="set"/> into the start of the element's array, which is at least as long.</summary>
    public void ReplaceSet(GearElement element, T[] set)
    {
        ArgumentNullException.ThrowIfNull(set);
        T[] target = Find(element) ?? throw new ArgumentOutOfRangeException("Couldn't find GearElement " + element);
        Array.Copy(set, target, set.Length);
    }

    /// <summary>Clears the first <see cref="SetCount"/> entries of each array; longer arrays keep the rest.</summary>
    public void Clear()
    {
        ClearStart(Neutral);
        ClearStart(Fire);
        ClearStart(Ice);
        ClearStart(Nature);
    }

    private static void ClearStart(T[]? array)
    {
        if (array is not null)
        {
            Array.Clear(array, 0, Math.Min(SetCount, array.Length));
        }
    }

    private T[]? Find(GearElement element) => element switch
    {
        GearElement.Neutral => Neutral,
        GearElement.Fire => Fire,
        GearElement.Nature => Nature,
        GearElement.Ice => Ice,
        _ => null,
    };
}
