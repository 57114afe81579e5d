using Skarn;

namespace ValdorGame;

/// <summary>The older game's system; this part holds the run's loot managers, updated each frame in that order.</summary>
public partial class ValdorGameSystem : ValdorSingletonComponent<ValdorGameSystem>
{
    public GameDropManager DropManager { get; set; } = new();

    public CollectibleManager CollectibleManager { get; set; } = new();

    /// <summary>Drops the player collected, in order; the run's reward pack is the run controller's.</summary>
    public List<Drop> CollectedDrops { get; } = new();

    public void OnDropCollected(Drop drop) => CollectedDrops.Add(drop);

    public override void ManualUpdate()
    {
        DropManager.ManualUpdate();
        CollectibleManager.ManualUpdate();
    }

    protected override void Update() => ManualUpdate();
}
