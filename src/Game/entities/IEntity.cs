/*
 * Extends the reward receiver contract with an entity's identity, tags, parent and components, and
 * answers part of that contract through default implementations: stats and events forward to the
 * entity's own members, the holders come from GetComponent.
 */
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using Delve.Rewards.Definitions;

namespace Delve.EntitySystem;

/// <summary>The public view of an entity.</summary>
public interface IEntity : IRewardReceiver
{
    string? Id { get; }

    string? ParentId { get; }

    HashSet<string> Tags { get; }

    bool IsActive { get; }

    void AddTag(string tag);

    void AddTags(IEnumerable<string> tags);

    void RemoveTag(string tag);

    bool HasTag(string tag);

    void SetParent(Entity? parent);

    /// <summary>
    /// Hides the receiver's member of the same name; the explicit implementation below returns this
    /// one, so both views give the same sender.
    /// </summary>
    new IEventSender Event { get; }

    ISingletonRegistery SingletonRegistery { get; }

    T GetComponent<T>()
        where T : class;

    void Dispose();

    IPhysicsComponent Transform { get; }

    new IStatisticsComponent Stats { get; }

    IRewardStats IRewardReceiver.Stats => Stats;

    IEventSender IRewardReceiver.Event => Event;

    ICurrencyPurse? IRewardReceiver.Purse => GetComponent<ICurrenciesComponent>();

    IGearWearer? IRewardReceiver.Gear => GetComponent<IGearComponent>();

    ITrinketHolder? IRewardReceiver.Trinkets => GetComponent<ITrinketsContainerComponent>();

    ITrophyHolder? IRewardReceiver.Trophies => GetComponent<ITrophiesContainerComponent>();
}
