using System.Collections;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using Delve.Rewards.Definitions;
using Engine.Diagnostics;
using Engine.Routines;
using Engine.Timing;
using Quill.LoggerServices.Services;

namespace Delve.Collectible.Definitions;

/// <summary>Runs once when a collectible is collected, with the collectible entity.</summary>
public delegate void CollectCallBack(Entity collectible);

/// <summary>
/// The live collectibles of the room: advanced once per gameplay frame by the game process, gathered at the end of
/// a room or when a chest opens, and turned into the pet's "RewardsLooted" when collected.
/// </summary>
public class CollectiblesManager : SingletonSceneActor<CollectiblesManager>
{
    private readonly List<Collectible> m_collectibles = new();

    /// <summary>Raised with the collectible and its pet when a collectible is gathered, after the pet's "RewardsLooted".</summary>
    public event Action<Entity, Entity>? CollectibleGathered;

    public IReadOnlyList<Collectible> Collectibles => m_collectibles;

    public void AddColliectible(Entity entity, IRewardType reward, Entity? pet, CollectCallBack? callback)
    {
        ArgumentNullException.ThrowIfNull(entity);
        m_collectibles.Add(new Collectible
        {
            Entity = entity,
            Reward = reward,
            Pet = pet,
            CollectibleComponent = entity.TryGetComponent(out ICollectibleComponent? component) ? component : null,
            Callback = callback,
        });
    }

    public bool HaveCollectibles() => m_collectibles.Count > 0;

    public override void ManualUpdate()
    {
        CleanUp();
        float delta = FrameClock.DeltaTime;
        for (int i = 0; i < m_collectibles.Count; i++)
        {
            m_collectibles[i].CollectibleComponent?.Update(delta);
        }
    }

    /// <summary>Waits, starts every collectible collecting, then ends once none is left.</summary>
    public IEnumerator GatherCollectibles(float waitTime, bool autoCollect)
    {
        yield return Wait.Seconds(waitTime);
        CleanUp();
        foreach (Collectible collectible in new List<Collectible>(m_collectibles))
        {
            collectible.CollectibleComponent?.StartCollecting(autoCollect);
        }

        while (HaveCollectibles())
        {
            yield return Wait.EndOfFrame;
        }
    }

    /// <summary>One collectible was collected: its pet announces the reward, its callback runs, its entry ends.</summary>
    public void GatherCollectible(Entity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        Collectible? entry = null;
        for (int i = m_collectibles.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(m_collectibles[i].Entity, entity))
            {
                entry = m_collectibles[i];
                break;
            }
        }

        if (entry is null)
        {
            return;
        }

        var rewards = new List<IAbstractedReward>();
        if (entry.Reward is not null)
        {
            rewards.Add(entry.Reward);
        }

        if (entry.Pet is { IsActive: true } pet)
        {
            IEventSender events = pet.Event;
            DelveGenericEventArg<List<IAbstractedReward>> arg = events.GetEventArg<DelveGenericEventArg<List<IAbstractedReward>>>();
            arg.Arg1 = rewards;
            events.TriggerThisAndBroadcast(EntityEventHooks.RewardsLooted, arg);
            CollectibleGathered?.Invoke(entity, pet);
        }
        else
        {
            // Without a pet nobody announces the reward, so nothing is granted; the entry still ends, or a room's
            // gather would wait for it forever.
            Log.Warning("Collectible " + entry.Reward + " gathered without an active pet: nothing is granted");
        }

        entry.Callback?.Invoke(entity);
        entry.Entity = null;
    }

    /// <summary>Kept for the collectible's state machine, which names its own pet; the entry's pet is the one used.</summary>
    public void GatherCollectible(Entity entity, Entity? pet) => GatherCollectible(entity);

    private void CleanUp() => m_collectibles.RemoveAll(static c => c.Entity is null || !c.Entity.IsActive);

    /// <summary>One live collectible.</summary>
    public class Collectible
    {
        /// <summary>Cleared once collected.</summary>
        public Entity? Entity;

        public IRewardType? Reward;

        public Entity? Pet;

        public ICollectibleComponent? CollectibleComponent;

        public CollectCallBack? Callback;
    }
}
