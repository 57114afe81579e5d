using Skarn;

namespace ValdorGame;

/// <summary>
/// The HUD canvas; this part files the objective counters by id and keeps them in order, and holds the set-up,
/// reset and effect hooks the in-game UI root forwards (empty here; the canvas's own part fills them).
/// </summary>
public partial class GameCanvas : ValdorMonoBehaviourExtended
{
    public Dictionary<string, ObjectiveCounter> m_activeCounters = [];

    public virtual void Initialize()
    {
    }

    public virtual void ResetGUI()
    {
    }

    public virtual void ResetGameplayCounters()
    {
    }

    public virtual void ShowEffects()
    {
    }

    public virtual void HideEffects()
    {
    }

    /// <summary>Files the counter under its id, then lays every counter out by order, then id.</summary>
    public void OnCounterCreated(ObjectiveCounter counter)
    {
        if (counter.ID is null)
        {
            return;
        }

        m_activeCounters[counter.ID] = counter;
        IEnumerable<ObjectiveCounter> ordered = m_activeCounters.Values
            .OrderBy(c => c.Order)
            .ThenBy(c => c.ID, StringComparer.Ordinal);
        foreach (ObjectiveCounter each in ordered)
        {
            each.Root.SetAsLastSibling();
            each.LinkedObjective?.Transform.SetAsLastSibling();
        }
    }
}
