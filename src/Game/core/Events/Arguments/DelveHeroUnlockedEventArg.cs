/*
 * Carries the id of a hero, which may be null.
 */
namespace Delve.Events.Definitions;

public class DelveHeroUnlockedEventArg : PooledEventArgs
{
    public string? HeroId;
}
