/*
 * Adds no data to its pooled base, so the hook name alone carries the meaning.
 */
namespace Delve.Events.Definitions;

public class DelveNarrationHubSetupEventArg : PooledEventArgs
{
}
