using Delve.EntitySystem.Definitions;
using Delve.Equipment;
using Delve.Events.Entity;
using Delve.Trinkets;
using DelveBarrow.Stats;
using Delve.Framework.Utils;

namespace Delve.EntitySystem.Components.Containers;

/// <summary>Holds the trinkets an entity has plugged in and announces each equip and unequip.</summary>
public class TrinketsContainerComponent : BaseTrinketsContainerComponent
{
    private readonly HashSet<Trinket> m_pluggedTrinkets = new();

    private readonly List<Trinket> m_initialTrinkets = new();

    public IReadOnlyCollection<Trinket> Trinkets => m_pluggedTrinkets;

    public override void Initialize(TrinketsContainerComponentParameters? parameters, IEntity entity)
    {
        base.Initialize(parameters, entity);
        m_pluggedTrinkets.Clear();
        m_initialTrinkets.Clear();
        if (parameters?.Trinkets is not null)
        {
            m_initialTrinkets.AddRange(parameters.Trinkets);
        }
    }

    public override void OnComponentRefreshed()
    {
        // A later refresh plugs back only what was taken off meanwhile.
        foreach (Trinket trinket in m_initialTrinkets)
        {
            if (trinket is null || !m_pluggedTrinkets.Contains(trinket))
            {
                EquipTrinket(trinket!);
            }
        }
    }

    public override void EquipTrinket(Trinket trinket)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(trinket);
            if (!m_pluggedTrinkets.Add(trinket))
            {
                throw new InvalidOperationException("Trinket already plugged");
            }

            Send(trinket, true);
        }
        catch (Exception ex)
        {
            ex.LogWithContext(("trinket", trinket));
        }
    }

    public override void UnequipTrinket(Trinket trinket)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(trinket);
            if (!m_pluggedTrinkets.Remove(trinket))
            {
                throw new InvalidOperationException("Trinket not already plugged");
            }

            Send(trinket, false);
        }
        catch (Exception ex)
        {
            ex.LogWithContext(("trinket", trinket));
        }
    }

    public override void RemoveAllTrinkets()
    {
        // A copy: a listener may reach back into the container.
        foreach (Trinket trinket in new List<Trinket>(m_pluggedTrinkets))
        {
            m_pluggedTrinkets.Remove(trinket);
            Send(trinket, false);
        }
    }

    public override IEnumerable<Trinket> GetTrinkets() => m_pluggedTrinkets;

    // Entities are pooled: nothing of this life may reach the next one, and nothing is announced.
    public override void OnDestroy()
    {
        m_pluggedTrinkets.Clear();
        m_initialTrinkets.Clear();
        Entity = null;
    }

    private void Send(Trinket trinket, bool equipped)
    {
        if (Entity is not { } entity)
        {
            return;
        }

        IEventSender events = entity.Event;
        // Trinkets with the same action, power and speed share one action slot: the slot goes only with the last of them.
        if (trinket is IActionsContainer actions && (equipped || !SharesSlot(actions)))
        {
            events.Trigger(EntityEventHooks.OnActionsContainerEquipChanged, actions, equipped);
        }

        if (trinket is IStatisticBuffsContainer buffs)
        {
            events.Trigger(EntityEventHooks.OnStatisticBuffsContainerEquipChanged, buffs, equipped);
        }

        events.Trigger(EntityEventHooks.OnTrinketEquipChanged, trinket, equipped);
    }

    private bool SharesSlot(IActionsContainer actions)
    {
        foreach (Trinket plugged in m_pluggedTrinkets)
        {
            if (plugged is IActionsContainer other && string.Equals(other.SlotKey, actions.SlotKey, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}
