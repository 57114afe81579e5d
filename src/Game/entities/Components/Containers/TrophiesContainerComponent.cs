using Delve.Combat.Definitions;
using Delve.EntitySystem.Definitions;
using Delve.Equipment;
using Delve.Events.Entity;
using Delve.Rewards.Definitions;
using Delve.Trophies.Definitions;
using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;
using Delve.Framework.Utils;

namespace Delve.EntitySystem.Components.Containers;

/// <summary>Holds the trophies an entity has equipped and announces each equip and unequip.</summary>
public class TrophiesContainerComponent : BaseTrophiesContainerComponent
{
    public const string TrophiesSlot = "Trophies";

    public HashSet<TrophyId> InitialTrophies { get; } = new();

    public Dictionary<TrophyId, Trophy> EquippedTrophies { get; } = new();

    public IEnumerable<TrophyId> Trophies => EquippedTrophies.Keys;

    public override void Initialize(TrophiesContainerComponentParameters parameters, IEntity entity)
    {
        base.Initialize(parameters, entity);
        foreach (TrophyId id in parameters.Trophies ?? Array.Empty<TrophyId>())
        {
            if (id is not null)
            {
                InitialTrophies.Add(id);
            }
        }
    }

    // Saved trophies come back without their instant actions: those run only when a trophy is won. A saved trophy
    // the sheet no longer holds is logged and left out rather than failing the whole entity.
    public override void OnComponentRefreshed()
    {
        foreach (TrophyId id in new List<TrophyId>(InitialTrophies))
        {
            if (EquippedTrophies.ContainsKey(id))
            {
                continue;
            }

            try
            {
                EquipTrophy(id, false);
            }
            catch (Exception ex)
            {
                ex.LogWithContext(("trophyId", id));
            }
        }
    }

    /// <summary>Fails, with nothing announced, for a missing id, a trophy already equipped or a trophy without data.</summary>
    public override void EquipTrophy(TrophyId trophy, bool firstEquip)
    {
        ArgumentNullException.ThrowIfNull(trophy, "trophyId");
        if (EquippedTrophies.ContainsKey(trophy))
        {
            throw new InvalidOperationException("Trophy " + trophy + " is already equipped");
        }

        Trophy data = trophy.Data ?? throw new InvalidOperationException("Trophy data in " + trophy + " is null");
        Send(trophy, data, true, firstEquip);
        EquippedTrophies.Add(trophy, data);
    }

    /// <summary>
    /// Announces the removal only of an equipped trophy, with the data it was equipped with: announcing one that is
    /// not equipped would strip equal buffs and actions that another source gave.
    /// </summary>
    public override bool UnequipTrophy(TrophyId trophy)
    {
        ArgumentNullException.ThrowIfNull(trophy, "trophyId");
        if (!EquippedTrophies.TryGetValue(trophy, out Trophy? data))
        {
            return false;
        }

        Send(trophy, data, false, false);
        return EquippedTrophies.Remove(trophy);
    }

    public override void RemoveAllTrophies()
    {
        foreach (KeyValuePair<TrophyId, Trophy> equipped in new List<KeyValuePair<TrophyId, Trophy>>(EquippedTrophies))
        {
            Send(equipped.Key, equipped.Value, false, false);
        }

        EquippedTrophies.Clear();
    }

    // Entities are pooled: nothing of this life may reach the next one, and nothing is announced.
    public override void OnDestroy()
    {
        EquippedTrophies.Clear();
        InitialTrophies.Clear();
        Entity = null;
    }

    private void Send(TrophyId trophyId, Trophy trophy, bool equipped, bool firstEquip)
    {
        if (Entity is not { } entity)
        {
            return;
        }

        IEventSender events = entity.Event;
        foreach (IActionsContainer container in trophy.GetEffectActionContainers() ?? Array.Empty<IActionsContainer>())
        {
            events.Trigger(EntityEventHooks.OnActionsContainerEquipChanged, container, equipped);
        }

        foreach (IStatisticBuffsContainer container in trophy.GetEffectStatisticBuffsContainers() ?? Array.Empty<IStatisticBuffsContainer>())
        {
            events.Trigger(EntityEventHooks.OnStatisticBuffsContainerEquipChanged, container, equipped);
        }

        events.Trigger(EntityEventHooks.OnTrophyEquipChanged, trophyId, equipped);
        if (!firstEquip)
        {
            return;
        }

        var actions = new List<ActionRawData>();
        foreach (IInstantActionsContainer container in trophy.GetOnEquipInstantActionsContainers() ?? Array.Empty<IInstantActionsContainer>())
        {
            foreach (ActionRawData action in container?.GetActions() ?? Array.Empty<ActionRawData>())
            {
                if (action is not null)
                {
                    actions.Add(action);
                }
            }
        }

        if (actions.Count == 0)
        {
            return;
        }

        // The action slot's own type is combat's; it starts actions for rewards too.
        IRewardActionStarter source = ((IRewardReceiver)entity).Actions!;
        foreach (ActionRawData action in actions)
        {
            source.StartAction(action.Action!, TrophiesSlot, action.Speed, action.Power);
        }
    }
}
