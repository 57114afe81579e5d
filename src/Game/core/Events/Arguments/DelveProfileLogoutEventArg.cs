/*
 * Adds no data to its pooled base, so it does not tell which profile was in use.
 */
namespace Delve.Events.Definitions;

public class DelveProfileLogoutEventArg : PooledEventArgs
{
}
