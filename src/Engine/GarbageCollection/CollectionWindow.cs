using System.Runtime;
using Engine.Diagnostics;

namespace Engine.GarbageCollection;

/// <summary>
/// Holds garbage collections off over a span of play, so no frame of it stops for one. A young collection's pause
/// grows with what the pooled, long-lived objects were handed since the last one, not with the bytes made, so
/// collecting more often cannot make it short; instead the game opens a window at a moment nobody sees (behind a
/// loading screen), which first collects everything, and the frames inside it allocate from a budget set aside for
/// them. A span that spends the whole budget gets one ordinary collection, which ends the window, as if none had
/// been opened; the next quiet moment opens a new one.
/// </summary>
/// <remarks>
/// Process-wide, like the collector itself. Off until a program gives it a budget: tests and tools that never set
/// one collect as usual.
/// </remarks>
public static class CollectionWindow
{
    /// <summary>
    /// What a program sets unless it knows better: the heaviest measured fight (the bench's full room, about 1.2 KB a
    /// frame) spends it in some fifteen minutes at 60 frames a second.
    /// </summary>
    public const long StandardBudgetBytes = 64L << 20;

    private static long s_budgetBytes;
    private static bool s_refused;

    // Bytes allocated in the process when the open window began: what it has spent since is read against this.
    private static long s_allocatedAtOpen;

    /// <summary>Bytes the frames of one window may allocate; 0 (the default) keeps windows shut.</summary>
    public static long BudgetBytes
    {
        get => s_budgetBytes;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            s_budgetBytes = value;
            s_refused = false;
        }
    }

    /// <summary>Whether collections are held off now (false once a window's budget ran out).</summary>
    public static bool IsOpen => GCSettings.LatencyMode == GCLatencyMode.NoGCRegion;

    /// <summary>
    /// At a quiet moment: ends the window that may be open and opens the next, collecting first. Returns whether a
    /// window is open afterwards (not when no budget is set, or when the runtime refused this budget: that is
    /// logged once per budget, not asked again, and play goes on with ordinary collections).
    /// </summary>
    public static bool Open()
    {
        Close();
        if (s_budgetBytes == 0 || s_refused)
        {
            return false;
        }

        bool opened;
        try
        {
            opened = GC.TryStartNoGCRegion(s_budgetBytes);
        }
        catch (ArgumentOutOfRangeException)
        {
            // Beyond what this runtime's collector can ever set aside.
            opened = false;
        }

        if (opened)
        {
            s_allocatedAtOpen = GC.GetTotalAllocatedBytes(precise: false);
        }
        else
        {
            // Once refused, asking again at every loading screen would only collect in vain.
            s_refused = true;
            Log.Warning($"No collection window of {s_budgetBytes} bytes: the runtime cannot set that much aside; collections run as usual");
        }

        return opened;
    }

    /// <summary>
    /// At a moment play stands still (behind a menu): opens a new window, as <see cref="Open"/> does, unless the open
    /// one has spent less than half its budget; so a long span of play with such moments never reaches the
    /// collection that ends a spent window. Returns whether a window is open afterwards.
    /// </summary>
    public static bool Renew()
    {
        if (s_budgetBytes == 0 || s_refused)
        {
            return false;
        }

        if (IsOpen && GC.GetTotalAllocatedBytes(precise: false) - s_allocatedAtOpen < s_budgetBytes / 2)
        {
            return true;
        }

        return Open();
    }

    /// <summary>
    /// A blocking collection of <paramref name="generation"/> and the younger ones, asked for by the program, and after
    /// an older generation's a young one, which takes the marks that collection left. Inside an open window it ends the
    /// window, and says so: the frames after it collect as usual until the next one opens.
    /// </summary>
    public static void Collect(int generation)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(generation);
        if (IsOpen)
        {
            Log.Info($"A collection of generation {generation} was asked for inside a collection window: the window ends, and collections run as usual until the next one opens");
            Close();
        }

        GC.Collect(Math.Min(generation, GC.MaxGeneration), GCCollectionMode.Forced, blocking: true);
        if (generation > 0)
        {
            // An older generation's collection leaves the cards of what it kept marked, and the next young collection
            // looks through every one of them (some 3 ms on a fought room's heap, with next to nothing to keep): asked
            // for now, at the moment the program chose, it spares the first young collection of play that pause.
            GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        }
    }

    /// <summary>Ends the open window, if any: collections run as usual until the next <see cref="Open"/>.</summary>
    public static void Close()
    {
        // A window whose budget ran out was ended by the runtime's collection: ending it again would throw.
        if (!IsOpen)
        {
            return;
        }

        try
        {
            GC.EndNoGCRegion();
        }
        catch (InvalidOperationException)
        {
            // Another thread spent the rest of the budget between the check and the end.
        }
    }
}
