/*
 * Passes the base class the configuration name and flags that keep the data, not the JSON, and
 * turn lazy loading off.
 */
namespace ValdorGame;

/// <summary>The "consumables" configuration: the consumable items.</summary>
public sealed class ConsumableOnlineConfiguration : ValdorOnlineGenericJsonConfiguration<ConsumablesConfiguration>
{
    public ConsumableOnlineConfiguration()
        : base("consumables", keepData: true, keepJson: false, isLazyLoaded: false)
    {
    }
}
