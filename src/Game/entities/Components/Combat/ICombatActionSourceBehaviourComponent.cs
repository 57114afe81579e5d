namespace Delve.EntitySystem.Definitions;

/// <summary>The component that starts an entity's actions on its own (traps, hazards), updated by its manager.</summary>
public interface ICombatActionSourceBehaviourComponent : IEntityComponent
{
    /// <summary>The per-frame update.</summary>
    void ManualUpdate();

    /// <summary>Cancels the running actions and resets every detector.</summary>
    void Desactivate();
}
