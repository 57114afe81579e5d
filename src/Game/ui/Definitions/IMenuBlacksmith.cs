namespace Delve.UI.Definitions.Interfaces;

/// <summary>The blacksmith menu as its game logic sees it: the upgrade callback it registers.</summary>
public interface IMenuBlacksmith : IMenu
{
    /// <summary>The callback gets (buyer, gear slot, secondary flag, price) when an upgrade lands.</summary>
    void Register(Action<object?[]> onUpgradedCallback);

    void Unregister(Action<object?[]> onUpgradedCallback);
}
