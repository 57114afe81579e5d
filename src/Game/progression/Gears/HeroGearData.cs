using Delve.Gears;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.MetaGame.Heroes;

/// <summary>A hero's gear: what it starts with, each piece also one of the set the player discovers.</summary>
public class HeroGearData : DataSheetRoot
{
    [JsonSerializeField]
    [JsonOptionalAttribute]
    private List<Gear> m_startingGear = new();

    [JsonSerializeField]
    [JsonOptionalAttribute]
    private List<Gear> m_secondaryStartingGear = new();

    public List<Gear> StartingGear
    {
        get => m_startingGear ??= new List<Gear>();
        set => m_startingGear = value;
    }

    public List<Gear> SecondaryStartingGear
    {
        get => m_secondaryStartingGear ??= new List<Gear>();
        set => m_secondaryStartingGear = value;
    }

    /// <summary>Fills both lists with the hero's starting gear, each piece a copy with its own id.</summary>
    public void GetGear(List<Gear> gear, List<Gear> secondaryGear, bool clearInputList)
    {
        if (clearInputList)
        {
            gear.Clear();
            secondaryGear.Clear();
        }

        Copy(StartingGear, gear);
        Copy(SecondaryStartingGear, secondaryGear);
    }

    /// <summary>The visual gear ids of the hero's set.</summary>
    public List<string?> GetGearToUnlock()
    {
        var ids = new List<string?>();
        foreach (Gear piece in StartingGear)
        {
            ids.Add(piece.VisualGearId);
        }

        return ids;
    }

    /// <summary>The slot name of one piece of the set; none when the id is not in it.</summary>
    public string? GetGearSlotNameFromDiscoveredId(string? discoveredId)
    {
        foreach (Gear piece in StartingGear)
        {
            if (string.Equals(piece.VisualGearId, discoveredId, StringComparison.Ordinal))
            {
                return piece.GearSlot?.ToString();
            }
        }

        return null;
    }

    private static void Copy(List<Gear> from, List<Gear> to)
    {
        foreach (Gear piece in from)
        {
            to.Add(new Gear
            {
                UID = Gear.GenerateUid(),
                VisualGearId = piece.VisualGearId,
                Level = piece.Level,
                GearSlot = piece.GearSlot,
                Playstyle = piece.Playstyle,
                Buffs = piece.Buffs,
                Skills = piece.Skills,
                Perks = piece.Perks,
                Tags = piece.Tags,
            });
        }
    }
}
