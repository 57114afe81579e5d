using Skarn;

namespace ValdorGame;

/// <summary>The older game's system; this part holds the run's loot managers, updated each frame in that order.</summary>
public partial class ValdorGameSystem : ValdorSingletonComponent<ValdorGameSystem>
{
    public GameDropManager DropManager { get; set; } = new();

    public CollectibleManager CollectibleManager { get; set; } = new();

    public override void ManualUpdate()
    {
        DropManager.ManualUpdate();
        CollectibleManager.ManualUpdate();
    }

    /// <summary>A started run drives its system from its own frame loop; until then the system updates itself.</summary>
    protected override void Update()
    {
        if (!ValdorBaseGame.IsCreated() || !ValdorBaseGame.Instance.IsManualStartDone || ValdorBaseGame.Instance.m_gameSystem != this)
        {
            ManualUpdate();
        }
    }
}
