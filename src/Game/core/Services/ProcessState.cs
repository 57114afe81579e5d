namespace Delve.Framework.Utils;

/// <summary>
/// The one reset of the game's process-wide state. Each slot, singleton and configuration cache registers its own
/// clear the first time its type is used, so a new start (and every test) forgets what an earlier one left, with
/// no list to keep up to date by hand.
/// </summary>
public static class ProcessState
{
    private static readonly object s_lock = new();
    private static readonly List<Action> s_resets = new();

    /// <summary>Adds <paramref name="reset"/> to what <see cref="Reset"/> runs; call once per piece of state.</summary>
    public static void Register(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (s_lock)
        {
            s_resets.Add(reset);
        }
    }

    /// <summary>Runs every registered reset, in registration order.</summary>
    public static void Reset()
    {
        // By index and under no lock: a reset may touch a type for the first time, which registers one more.
        for (int i = 0; i < Count(); i++)
        {
            Action reset;
            lock (s_lock)
            {
                reset = s_resets[i];
            }

            reset();
        }
    }

    private static int Count()
    {
        lock (s_lock)
        {
            return s_resets.Count;
        }
    }
}
