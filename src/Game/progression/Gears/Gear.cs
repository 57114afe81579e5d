using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;

namespace Delve.Gears;

/// <summary>One piece of gear an entity can wear.</summary>
public class Gear : IGearGenerationInput
{
    /// <summary>The unique id of this piece, a GUID text given at generation.</summary>
    public string? UID;

    /// <summary>The id of the visual model; also the piece's label.</summary>
    public string? VisualGearId;

    public int Level;

    public GearSlot? GearSlot;

    /// <summary>The id of the playstyle the piece gives its wearer; empty when it gives none.</summary>
    public string? Playstyle;

    public StatisticBuff[]? Buffs;

    /// <summary>The names of the skill actions.</summary>
    public string[]? Skills;

    /// <summary>The names of the perk actions.</summary>
    public string[]? Perks;

    /// <summary>Free tags copied from the gear data.</summary>
    public string[]? Tags;

    public string Label => VisualGearId ?? string.Empty;

    /// <summary>Whether the piece gives actions: a playstyle, a skill or a perk.</summary>
    public bool HaveActions => !string.IsNullOrEmpty(Playstyle) || Skills is { Length: > 0 } || Perks is { Length: > 0 };

    /// <summary>A new GUID in its 36-character lower-case text form.</summary>
    public static string GenerateUid() => Guid.NewGuid().ToString();

    public override string ToString() => Label;
}
