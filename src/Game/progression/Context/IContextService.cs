namespace Delve.Context.Definitions;

/// <summary>The gameplay context of the current save.</summary>
public interface IContextService
{
    /// <summary>Creates a fresh gameplay context for the current profile.</summary>
    void LoadGameplayContext(bool isNewSave);
}
