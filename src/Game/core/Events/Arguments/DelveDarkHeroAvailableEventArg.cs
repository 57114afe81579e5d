/*
 * Carries the id of a dark hero, which may be null.
 */
namespace Delve.Events.Definitions;

public class DelveDarkHeroAvailableEventArg : PooledEventArgs
{
    public string? DarkHeroId;
}
