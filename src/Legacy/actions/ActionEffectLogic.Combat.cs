namespace ValdorGame;

/// <summary>The runtime logic of an action's effect; this part holds what the forms hand their targets to.</summary>
public partial class ActionEffectLogic : IActionContextWatcher
{
    public readonly List<GameCharacterInfo> m_effectTargets = new(1);

    public void ClearTargets() => m_effectTargets.Clear();

    public void AddTarget(GameCharacterInfo target) => m_effectTargets.Add(target);

    /// <summary>Applies the effect to the listed targets; each kind of effect does its own.</summary>
    public virtual void ApplyActionEffectToTargets(ActionFormReport report) => Context?.OnApplyActionEffectToTargets();
}
