using Skarn;

namespace ValdorGame;

/// <summary>Values kept at integer positions, stored as a serializable map so authored data can hold gaps.</summary>
[Serializable]
public class IndexedList<T> : SerializableDictionary<int, T>
    where T : new()
{
    /// <summary>The values at <paramref name="a"/> and <paramref name="b"/> change places; an empty position first gets a new value.</summary>
    public void Swap(int a, int b)
    {
        if (!TryGetValue(a, out T? atA))
        {
            atA = new T();
        }

        if (!TryGetValue(b, out T? atB))
        {
            atB = new T();
        }

        this[a] = atB;
        this[b] = atA;
    }

    /// <summary>
    /// Moves the value at <paramref name="oldPos"/> to the free position <paramref name="newPos"/>; nothing
    /// happens when <paramref name="oldPos"/> is empty. An occupied <paramref name="newPos"/> is refused before
    /// anything moves, so the value is never lost.
    /// </summary>
    public void Move(int oldPos, int newPos)
    {
        if (!TryGetValue(oldPos, out T? value))
        {
            return;
        }

        if (oldPos != newPos && ContainsKey(newPos))
        {
            throw new ArgumentException("Position " + newPos + " already holds a value.", nameof(newPos));
        }

        Remove(oldPos);
        Add(newPos, value);
    }
}
