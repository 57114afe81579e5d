using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>The run's loot counter on the in-run canvas; this holds only what the story canvas drives.</summary>
public class LootCounter : Behaviour
{
    public int GatheredCount { get; private set; }

    public bool EffectsShown { get; private set; } = true;

    public virtual void OnItemGathered(Drop drop) => GatheredCount++;

    public virtual void Reset() => GatheredCount = 0;

    public virtual void ShowEffects() => EffectsShown = true;

    public virtual void HideEffects() => EffectsShown = false;

    public virtual void ManualUpdate()
    {
    }
}
