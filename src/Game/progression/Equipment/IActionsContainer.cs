using Delve.Combat.Definitions;

namespace Delve.Equipment;

/// <summary>Something equipped that gives actions (a piece of gear, a trinket, a trophy effect, a pet).</summary>
public interface IActionsContainer
{
    /// <summary>The key of the action slot the container's actions go into.</summary>
    string SlotKey { get; }

    /// <summary>The raw actions the container gives for <paramref name="actionType"/>.</summary>
    IEnumerable<ActionRawData> GetActions(ActionType actionType);
}
