namespace Delve.Context.Definitions;

/// <summary>The gameplay context of the current save.</summary>
public interface IContextService
{
    /// <summary>Creates a fresh gameplay context for the current profile.</summary>
    void LoadGameplayContext(bool isNewSave);

    /// <summary>The current gameplay context, or none before a profile is loaded.</summary>
    GameplayContext? GetGameplayContext() => null;
}
