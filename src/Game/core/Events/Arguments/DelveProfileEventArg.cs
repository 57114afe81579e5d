/*
 * Gives the loaded and saved profile arguments their shared slot index, 0 on a new instance.
 */
namespace Delve.Events.Definitions;

public class DelveProfileEventArg : PooledEventArgs
{
    public int SlotIndex;
}
