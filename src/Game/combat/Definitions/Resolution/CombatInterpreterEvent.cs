namespace Delve.Combat.Definitions;

/// <summary>The resolution event names; "NoEvent" stands for no event wherever one is configured.</summary>
public static class CombatInterpreterEvent
{
    public const string NoEvent = "NoEvent";
    public const string Critical = "Critical";
    public const string Blocked = "Blocked";
    public const string Immune = "Immune";

    public static IEnumerable<string> GetEvents()
    {
        yield return NoEvent;
        yield return Critical;
        yield return Blocked;
        yield return Immune;
    }
}
