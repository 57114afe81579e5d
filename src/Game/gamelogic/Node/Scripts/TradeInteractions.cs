using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;

namespace Delve.GameLogics.NodeScripts;

/// <summary>The interactions of the trade characters (shop, blacksmith, mystery trade) that the scripts watch each frame.</summary>
public static class TradeInteractions
{
    public const string Category = "MysteryTradeInteraction";
    public const string ActionName = "Action";

    /// <summary>
    /// Calls <paramref name="onStarting"/> for each active interaction of the trade category that is starting and
    /// that <paramref name="accept"/> keeps, in the entity factory's order; <paramref name="scratch"/> is the caller's
    /// reused list, since a handler may create or destroy entities.
    /// </summary>
    public static void ForEachStarting(List<Entity> scratch, Func<IInteractionComponent, bool> accept, Action<IInteractionComponent> onStarting)
    {
        ArgumentNullException.ThrowIfNull(scratch);
        scratch.Clear();
        scratch.AddRange(EntityFactory.Instance.GetEntities());
        try
        {
            foreach (Entity entity in scratch)
            {
                if (entity.IsActive && entity.TryGetComponent(out IInteractionComponent? interaction) && interaction!.IsActive()
                    && interaction.GetInteractionStatus() == EInteractionStatus.Starting
                    && string.Equals(interaction.GetInteractionCategory(), Category, StringComparison.Ordinal)
                    && accept(interaction))
                {
                    onStarting(interaction);
                }
            }
        }
        finally
        {
            scratch.Clear();
        }
    }

    /// <summary>Whether the interaction's action is "Action", the choice that opens a trade menu.</summary>
    public static bool IsAction(IInteractionComponent interaction) => string.Equals(interaction.GetInteractionAction(), ActionName, StringComparison.Ordinal);
}
