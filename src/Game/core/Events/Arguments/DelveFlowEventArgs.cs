/*
 * Adds no data to its pooled base, so a listener learns only which hook was raised.
 */
namespace Delve.Events.Definitions;

public class DelveFlowEventArgs : PooledEventArgs
{
}
