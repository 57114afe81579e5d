/*
 * Listens to one configurable event name and accepts each occurrence without reading its argument,
 * so only ValidIfFails can turn it down.
 */
using Delve.Events.Definitions;

namespace Delve.Combat.Definitions;

/// <summary>Counts every event of its name.</summary>
public class BasicTrigger : CombatTrigger
{
    public string? Event;

    public override string? GetEvent() => Event;

    protected override ConditionOutcome Test(DelveEntityEventArg args) => ConditionOutcome.Holds;

    protected override string Describe() => "On receive event \"" + Event + "\"";
}
