namespace ValdorGame;

/// <summary>The controller steps the game modes call during and at the end of a run.</summary>
public partial class ValdorBaseGame
{
    /// <summary>The back button is locked while the end of a run plays.</summary>
    public void SetEndBackButtonEnabled(bool enabled) => SetBackButtonEnabled(enabled);

    /// <summary>The drop manager hands out what the run's last kill left on the floor, and the hero's pet gathers every drop still lying.</summary>
    public virtual void CollectLastDrops()
    {
        if (m_gameSystem is not { } system)
        {
            return;
        }

        system.DropManager.OnLevelComplete(m_lastTrackedObject);
        if (ValdorGameEntitiesManager.IsCreated() && ValdorGameEntitiesManager.Instance.m_humanPlayer?.PetInstance is { } pet)
        {
            system.DropManager.StartCollectingWithTransform(pet.Transform);
        }
    }
}
