using Delve.Combat.Definitions;
using Delve.InclinationSystem.Definitions;
using Quill.DataSheets.Definitions;

namespace Delve.Combat.ActionGeneration;

/// <summary>An authored part of a generated perk: its trigger (checker), its hit shape (zone) or its effect.</summary>
public abstract class ActionGeneratorEntry
{
    public enum EntryCategory
    {
        None = 0,
        Checker = 1,
        Zone = 2,
        Effect = 3,
    }

    [Flags]
    public enum EntryTier
    {
        None = 0,
        All = -1,
        DamageAttack = 1,
        Buff = 2,
        StatusBuff = 4,
        StatusAttack = 8,
    }

    public string? Name = "NewEntry";

    public float Score;

    public EntryTier Tier = EntryTier.All;

    public TweakType TweakType = TweakType.All;

    public List<GearSlot> GearSlots = new() { ALL_SLOTS };

    public List<InclinationId> Inclinations = InclinationsConfiguration.ALL is { } all ? new() { all } : new();

    public bool HaveExclusion;

    public List<Exclusion> Exclusions = new();

    /// <summary>The absent slot: an entry holding it fits every slot.</summary>
#pragma warning disable CA1707, CA1000 // The name is the game's own.
    public static GearSlot ALL_SLOTS => new();
#pragma warning restore CA1707, CA1000

    public abstract EntryCategory Category { get; }

    public abstract void Generate(ActionData action, InclinationParameters inclination, ArchetypeParameters archetype, TweakParameters tweak);

    public bool IsCompatible(InclinationId? inclination)
    {
        if (Inclinations is null)
        {
            return false;
        }

        InclinationId? all = InclinationsConfiguration.ALL;
        foreach (InclinationId id in Inclinations)
        {
            if (id is not null && ((all is not null && id == all) || (inclination is not null && id == inclination)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether the entry fits <paramref name="gearSlot"/>: it lists that slot or the absent one.</summary>
    public bool FitsSlot(GearSlot? gearSlot)
    {
        if (GearSlots is null)
        {
            return false;
        }

        foreach (GearSlot slot in GearSlots)
        {
            if (slot is null || slot.IsEmpty || (gearSlot is not null && slot == gearSlot))
            {
                return true;
            }
        }

        return false;
    }

    public override string ToString() => Category + " " + Name;

    /// <summary>An entry that must not be combined with this one.</summary>
    public class Exclusion
    {
        public string? ExcludedEntry;
    }
}
