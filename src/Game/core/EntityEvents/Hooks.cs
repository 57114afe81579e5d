using Delve.Events.Definitions;

namespace Delve.Events.Entity;

/// <summary>The first global hooks, for code that raises them from entity events.</summary>
public static class Hooks
{
    public const string DelveInteraction = DelveEventHooks.DelveInteraction;
    public const string DelveDeath = DelveEventHooks.DelveDeath;
    public const string DelveDamage = DelveEventHooks.DelveDamage;
}
