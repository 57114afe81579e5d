namespace ValdorGame;

/// <summary>The controller steps the game modes call during and at the end of a run.</summary>
public partial class ValdorBaseGame
{
    /// <summary>The back button is locked while the end of a run plays.</summary>
    public void SetEndBackButtonEnabled(bool enabled) => SetBackButtonEnabled(enabled);

    /// <summary>The drop manager hands out what the run's last kill left on the floor.</summary>
    public virtual void CollectLastDrops() => m_gameSystem?.DropManager.OnLevelComplete(m_lastTrackedObject);
}
