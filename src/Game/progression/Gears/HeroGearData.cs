using Delve.GearSystem;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.MetaGame.Heroes;

/// <summary>A hero's starting gear, slot by slot, and the discovered pieces that unlock the hero.</summary>
public class HeroGearData : DataSheetRoot, IGearProvider, IEditorSaveLoadListener
{
    [JsonSerializeField]
    private HeroSlot[]? m_gearPerSlots = Array.Empty<HeroSlot>();

    public HeroSlot[] GearPerSlots
    {
        get => m_gearPerSlots ??= Array.Empty<HeroSlot>();
        set => m_gearPerSlots = value;
    }

    public IEnumerable<IGearGenerationInput> GetGearGenerationInputs()
    {
        foreach (HeroSlot slot in GearPerSlots)
        {
            if (slot?.GenerationInput is { } input)
            {
                yield return input;
            }
        }
    }

    public IEnumerable<IGearGenerationInput> GetGearsFromSlot(GearSlot? slot)
    {
        foreach (HeroSlot entry in GearPerSlots)
        {
            if (entry?.GenerationInput is { } input && entry.Slot == slot)
            {
                yield return input;
            }
        }
    }

    /// <summary>Fills <paramref name="gear"/> with the hero's starting pieces; the hero has no secondary gear.</summary>
    public void GetGear(List<Gear> gear, List<Gear> secondaryGear, bool clearInputList)
    {
        ArgumentNullException.ThrowIfNull(gear);
        ArgumentNullException.ThrowIfNull(secondaryGear);
        if (clearInputList)
        {
            gear.Clear();
            secondaryGear.Clear();
        }

        GetGearData(gear, secondaryGear);
    }

    public void GetGearData(List<Gear> gear, List<Gear> secondaryGear)
    {
        ArgumentNullException.ThrowIfNull(gear);
        ArgumentNullException.ThrowIfNull(secondaryGear);
        foreach (HeroSlot entry in GearPerSlots)
        {
            // A piece that could not be made (logged by the generator) must not enter the gear or the saved profile.
            if (GearGenerator.Instance.Generate(entry?.GenerationInput, null) is { } piece)
            {
                gear.Add(piece);
            }
        }
    }

    public List<string?> GetGearToUnlock()
    {
        var ids = new List<string?>();
        foreach (HeroSlot entry in GearPerSlots)
        {
            ids.Add(entry?.DiscoverID);
        }

        return ids;
    }

    public string? GetGearSlotNameFromDiscoveredId(string? discoveredId)
    {
        foreach (HeroSlot entry in GearPerSlots)
        {
            if (entry is not null && string.Equals(entry.DiscoverID, discoveredId, StringComparison.Ordinal))
            {
                return entry.Slot?.Id;
            }
        }

        return null;
    }
}

/// <summary>How the hero's piece of one slot is generated, and its identity once discovered.</summary>
public class HeroSlot
{
    public GearSlot? Slot;

    public GearDataWithGenerationParams? GenerationInput = new();

    public string? DiscoverID;

    /// <summary>Authoring: stores the visual gear id of one item generated from the input; a failure changes nothing.</summary>
    public void GenerateDiscoverId()
    {
        if (GenerationInput is null)
        {
            return;
        }

        // The generator logs and answers none on any failure: the entry then stays as it was.
        if (GearGenerator.Instance.Generate(GenerationInput, null) is { } piece)
        {
            DiscoverID = piece.VisualGearId;
        }
    }
}
