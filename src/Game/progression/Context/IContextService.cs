namespace Delve.Context.Definitions;

/// <summary>The gameplay context of the current save.</summary>
public interface IContextService
{
    /// <summary>Creates a fresh gameplay context for the current profile; the flag changes nothing.</summary>
    void LoadGameplayContext(bool isNewSave);

    /// <summary>The current context; null before the first load.</summary>
    GameplayContext? GetGameplayContext();

    /// <summary>The current context's loot table context; needs a loaded context.</summary>
    ITableContext GetLootTableContext();
}
