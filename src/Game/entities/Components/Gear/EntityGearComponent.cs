using System.Diagnostics.CodeAnalysis;
using Delve.EntitySystem.Definitions;
using Delve.Equipment;
using Delve.Events.Entity;
using Delve.GearSystem;
using DelveBarrow.Stats;
using Engine.Diagnostics;
using Quill.DataSheets.Definitions;

namespace Delve.EntitySystem.Components.Gears;

/// <summary>
/// The gear an entity wears: per slot the primary piece at index 0 (active) and the secondary piece at index 1
/// (carried). A two-handed weapon hides the shield; a one-handed weapon put back in its place shows it again.
/// </summary>
public class EntityGearComponent : IGearComponent
{
    private const string NoPlaystyle = "Null";

    // Slots compare by id: a slot authored with a GUID and the same slot named by its id are one entry.
    private readonly OrderedDictionary<GearSlot, List<CachedGearInfo>> m_gears = new(new SlotIdComparer());

    private readonly List<string> m_twoHandedPlaystyle = new() { "Hammer" };

    private Entity? m_entity;

    private GearComponentParameters? m_gearParam;

    private bool m_initialized;

    public void OnCreate(ComponentParameters parameters, Entity entity)
    {
        m_entity = entity;
        m_gearParam = (GearComponentParameters)parameters;
    }

    public void OnComponentRefreshed()
    {
        if (m_initialized)
        {
            return;
        }

        if (m_gearParam is not null)
        {
            EquipAll(m_gearParam.InitialGears, false);
            EquipAll(m_gearParam.InitialSecondaryGears, true);
        }

        m_initialized = true;
    }

    public void OnDestroy()
    {
        // Secondary pieces are taken off too: their actions and buffs were announced when they were put on.
        // A copy: a listener may reach back into the component.
        List<CachedGearInfo> owned = GetOwnedGearInfos();
        m_gears.Clear();
        foreach (CachedGearInfo piece in owned)
        {
            SendUnequip(piece);
        }

        // Entities are pooled: a component kept past its entity's life must not announce on the next life's channel.
        m_entity = null;
    }

    public void EquipGear(Gear gear, bool secondary)
    {
        ArgumentNullException.ThrowIfNull(gear);
        Equip(new CachedGearInfo(gear), secondary ? 1 : 0);
    }

    /// <summary>Takes off the secondary or primary piece of <paramref name="slot"/>; a later piece moves down.</summary>
    public void UnequipGear(GearSlot slot, bool secondary)
    {
        int index = secondary ? 1 : 0;
        if (TryGetPieces(slot, out List<CachedGearInfo>? pieces) && index < pieces.Count)
        {
            SendUnequip(pieces[index]);
            pieces.RemoveAt(index);
        }
    }

    public void UnequipAllGears()
    {
        // Slot by slot, primary first. Each list is emptied before its pieces are announced: taking the primary
        // off one at a time would move the secondary down to where it is no longer found.
        List<CachedGearInfo> owned = GetOwnedGearInfos();
        foreach (List<CachedGearInfo> pieces in m_gears.Values)
        {
            pieces.Clear();
        }

        foreach (CachedGearInfo piece in owned)
        {
            SendUnequip(piece);
        }
    }

    public void SwitchGear(GearSlot slot)
    {
        if (!TryGetPieces(slot, out List<CachedGearInfo>? pieces) || pieces.Count < 2)
        {
            return;
        }

        CachedGearInfo first = pieces[0];
        CachedGearInfo second = pieces[1];
        pieces.Clear();
        SendUnequip(first);
        SendUnequip(second);

        // Putting the new primary on hides the shield when it takes both hands.
        Equip(second, 0);
        Equip(first, 1);

        if (TryGetShieldInfo(out CachedGearInfo? shield))
        {
            // A one-handed weapon back in the hand of a two-handed one shows the shield again.
            if (IsTwoHanded(first.Gear) && !IsTwoHanded(second.Gear))
            {
                shield.IsActive = true;
                Raise(EntityEventHooks.OnEquipVisualGear, shield);
            }

            // Hidden once more after both pieces are on, whatever their own announcements showed.
            if (IsTwoHanded(second.Gear))
            {
                Raise(EntityEventHooks.OnUnequipGear, shield);
            }
        }
    }

    public Gear? GetEquipedGear(GearSlot slot, bool secondary)
    {
        int index = secondary ? 1 : 0;
        return TryGetPieces(slot, out List<CachedGearInfo>? pieces) && index < pieces.Count ? pieces[index].Gear : null;
    }

    public List<CachedGearInfo> GetEquippedGearInfos()
    {
        var result = new List<CachedGearInfo>();
        foreach (List<CachedGearInfo> pieces in m_gears.Values)
        {
            if (pieces.Count > 0)
            {
                result.Add(pieces[0]);
            }
        }

        return result;
    }

    public List<CachedGearInfo> GetOwnedGearInfos()
    {
        var result = new List<CachedGearInfo>();
        foreach (List<CachedGearInfo> pieces in m_gears.Values)
        {
            result.AddRange(pieces);
        }

        return result;
    }

    public IEnumerable<Gear> GetAllEquipedGears()
    {
        foreach (CachedGearInfo piece in GetEquippedGearInfos())
        {
            yield return piece.Gear;
        }
    }

    public IEnumerable<Gear> GetAllOwnedGears()
    {
        foreach (CachedGearInfo piece in GetOwnedGearInfos())
        {
            yield return piece.Gear;
        }
    }

    private void EquipAll(List<Gear>? gears, bool secondary)
    {
        if (gears is null)
        {
            return;
        }

        foreach (Gear gear in gears)
        {
            if (gear is not null)
            {
                EquipGear(gear, secondary);
            }
        }
    }

    // Puts the piece at the index of its slot, replacing the piece there.
    private void Equip(CachedGearInfo piece, int index)
    {
        bool becomesActive = index == 0;
        piece.IsActive = becomesActive;

        // Only the piece in hand decides about the shield: a carried two-handed weapon leaves it shown.
        TryGetShieldInfo(out CachedGearInfo? shield);
        if (shield is not null && becomesActive && IsTwoHanded(piece.Gear))
        {
            Raise(EntityEventHooks.OnUnequipGear, shield);
        }

        GearSlot slot = SlotOf(piece);
        if (m_gears.TryGetValue(slot, out List<CachedGearInfo>? pieces))
        {
            if (index < pieces.Count)
            {
                CachedGearInfo old = pieces[index];
                SendUnequip(old);
                if (shield is not null && becomesActive && IsTwoHanded(old.Gear) && !IsTwoHanded(piece.Gear))
                {
                    shield.IsActive = true;
                    Raise(EntityEventHooks.OnEquipVisualGear, shield);
                }
            }
        }
        else
        {
            pieces = new List<CachedGearInfo>();
            m_gears.Add(slot, pieces);
        }

        if (index < pieces.Count)
        {
            pieces[index] = piece;
        }
        else
        {
            if (pieces.Count < index)
            {
                Log.Warning("Trying to equip a gear at index " + index + " but the previous index has no gears.");
            }

            pieces.Add(piece);
        }

        SendEquip(piece);
    }

    private void SendEquip(CachedGearInfo piece)
    {
        if (!IsShieldSlot(piece.Slot) || !IsTwoHanded(WeaponGear()))
        {
            Raise(EntityEventHooks.OnEquipVisualGear, piece);
        }

        Raise(EntityEventHooks.OnEquipGear, piece);
        AnnounceContainers(piece, true);
    }

    private void SendUnequip(CachedGearInfo piece)
    {
        Raise(EntityEventHooks.OnUnequipGear, piece);
        AnnounceContainers(piece, false);
    }

    private void AnnounceContainers(CachedGearInfo piece, bool equipped)
    {
        if (m_entity is not { IsActive: true } entity)
        {
            return;
        }

        if (piece.DefinesPlaystyle)
        {
            entity.Event.Trigger<IPlaystyleDataContainer, bool>(EntityEventHooks.OnPlaystyleDataContainerEquipChanged, piece.CachedPlaystyleData!, equipped);
        }

        entity.Event.Trigger<IActionsContainer, bool>(EntityEventHooks.OnActionsContainerEquipChanged, piece, equipped);
        entity.Event.Trigger<IStatisticBuffsContainer, bool>(EntityEventHooks.OnStatisticBuffsContainerEquipChanged, piece, equipped);
    }

    private void Raise(string hook, CachedGearInfo piece)
    {
        if (m_entity is { IsActive: true } entity)
        {
            entity.Event.Trigger(hook, piece);
        }
    }

    // A new record of the worn shield, as the visual shows or hides it; false when no shield is worn.
    private bool TryGetShieldInfo([NotNullWhen(true)] out CachedGearInfo? shield)
    {
        GearSlot? shieldSlot = GearConfiguration.DefaultConfiguration.ShieldGearSlot;
        Gear? gear = shieldSlot is null ? null : GetEquipedGear(shieldSlot, false);
        shield = gear is null ? null : new CachedGearInfo(gear);
        return shield is not null;
    }

    private Gear? WeaponGear()
    {
        GearSlot? weaponSlot = GearConfiguration.DefaultConfiguration.PlaystyleDefiningSlot;
        return weaponSlot is null ? null : GetEquipedGear(weaponSlot, false);
    }

    private bool IsTwoHanded(Gear? gear)
    {
        string playstyle = string.IsNullOrEmpty(gear?.Playstyle) ? NoPlaystyle : gear.Playstyle;
        return m_twoHandedPlaystyle.Contains(playstyle);
    }

    private static bool IsShieldSlot(GearSlot? slot)
    {
        GearSlot? shieldSlot = GearConfiguration.DefaultConfiguration.ShieldGearSlot;
        return slot is not null && shieldSlot is not null && SlotIdComparer.Same(slot, shieldSlot);
    }

    private bool TryGetPieces(GearSlot? slot, [NotNullWhen(true)] out List<CachedGearInfo>? pieces)
    {
        if (slot is null)
        {
            pieces = null;
            return false;
        }

        return m_gears.TryGetValue(slot, out pieces);
    }

    private static GearSlot SlotOf(CachedGearInfo piece) => piece.Slot ?? SlotIdComparer.NoSlot;

    private sealed class SlotIdComparer : IEqualityComparer<GearSlot>
    {
        // Pieces whose gear names no slot share this entry.
        public static readonly GearSlot NoSlot = new();

        public static bool Same(GearSlot? x, GearSlot? y) => string.Equals(x?.Id, y?.Id, StringComparison.Ordinal);

        public bool Equals(GearSlot? x, GearSlot? y) => Same(x, y);

        public int GetHashCode(GearSlot obj) => obj?.Id is { } id ? StringComparer.Ordinal.GetHashCode(id) : 0;
    }
}
