using Delve.Framework.Utils;
using Engine.Timing;

namespace Skarn;

/// <summary>
/// A per-frame budget shared by every pool that fills over frames: at most five new elements a frame, and with
/// more than five pools filling, only the five that have made the fewest elements may use it.
/// </summary>
public static class PoolAsyncSynchronizer
{
    public const int c_maxInstancePerFrame = 5;

    private static readonly List<string> s_nextUpdated = new(c_maxInstancePerFrame);
    private static readonly string[] s_tempList = new string[c_maxInstancePerFrame];
    private static int s_instanceCountOnFrame;
    private static float s_lastUpdate = -1f;

    // Insertion order is the registry order that breaks ties.
    private static List<KeyValuePair<string, int>> s_registeredPool = new();

    // A new start also forgets the last frame's selection, which the synchronizer's own reset keeps.
    static PoolAsyncSynchronizer() => ProcessState.Register(static () =>
    {
        Reset();
        s_nextUpdated.Clear();
    });

    public static void Reset()
    {
        s_instanceCountOnFrame = 0;
        s_lastUpdate = -1f;
        s_registeredPool = new List<KeyValuePair<string, int>>();
    }

    public static void RegisterOrUpdate(string id, int count)
    {
        int index = IndexOf(id);
        if (index >= 0)
        {
            s_registeredPool[index] = new KeyValuePair<string, int>(id, count);
        }
        else
        {
            s_registeredPool.Add(new KeyValuePair<string, int>(id, count));
        }
    }

    public static void Unregister(string id)
    {
        int index = IndexOf(id);
        if (index >= 0)
        {
            s_registeredPool.RemoveAt(index);
        }
    }

    /// <summary>Whether the pool <paramref name="id"/> may create one element now.</summary>
    public static bool RunAsync(string id)
    {
        float clock = FrameClock.Time;
        if (clock != s_lastUpdate)
        {
            s_instanceCountOnFrame = 0;
            s_lastUpdate = clock;
            RebuildSelection();
        }

        if (s_registeredPool.Count > c_maxInstancePerFrame && !s_nextUpdated.Contains(id))
        {
            return false;
        }

        if (s_instanceCountOnFrame < c_maxInstancePerFrame)
        {
            s_instanceCountOnFrame++;
            return true;
        }

        return false;
    }

    private static void RebuildSelection()
    {
        s_nextUpdated.Clear();
        if (s_registeredPool.Count <= c_maxInstancePerFrame)
        {
            foreach (KeyValuePair<string, int> pair in s_registeredPool)
            {
                s_nextUpdated.Add(pair.Key);
            }

            return;
        }

        int selected = 0;
        int level = int.MinValue;
        while (selected < c_maxInstancePerFrame)
        {
            int next = int.MaxValue;
            bool found = false;
            foreach (KeyValuePair<string, int> pair in s_registeredPool)
            {
                if (pair.Value > level && pair.Value <= next)
                {
                    next = pair.Value;
                    found = true;
                }
            }

            if (!found)
            {
                break;
            }

            foreach (KeyValuePair<string, int> pair in s_registeredPool)
            {
                if (pair.Value == next && selected < c_maxInstancePerFrame)
                {
                    s_tempList[selected++] = pair.Key;
                }
            }

            level = next;
        }

        for (int i = 0; i < selected; i++)
        {
            s_nextUpdated.Add(s_tempList[i]);
        }
    }

    private static int IndexOf(string id)
    {
        for (int i = 0; i < s_registeredPool.Count; i++)
        {
            if (string.Equals(s_registeredPool[i].Key, id, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }
}
