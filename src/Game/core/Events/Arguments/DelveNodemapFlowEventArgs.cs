/*
 * Carries one flag, which is false on a new instance.
 */
namespace Delve.Events.Definitions;

public class DelveNodemapFlowEventArgs : PooledEventArgs
{
    public bool InRun;
}
