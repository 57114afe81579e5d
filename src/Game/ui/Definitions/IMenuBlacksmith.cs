namespace Delve.UI.Definitions.Interfaces;

/// <summary>
/// The blacksmith menu as game logic drives it: shown with the hero, its gear, one price and one lock reason per
/// gear; each upgrade request calls the registered callbacks with (buyer, gear slot, secondary, price).
/// </summary>
public interface IMenuBlacksmith : IMenu
{
    void Register(Action<object?[]> onUpgradedCallback);

    void Unregister(Action<object?[]> onUpgradedCallback);
}
