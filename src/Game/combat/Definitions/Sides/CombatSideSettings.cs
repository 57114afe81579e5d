using Quill.DataSheets.Definitions;

namespace Delve.Combat.Definitions;

/// <summary>How each side regards each other side; the relation need not be symmetric.</summary>
public class CombatSideSettings : DataSheetRoot
{
    public List<CombatSideEntry> Sides = new();

    /// <summary>Appends an entry with no name and an empty table (an editing aid).</summary>
    public void Add() => Sides.Add(new CombatSideEntry());

    /// <summary>True when a side used as a key of some entry's table has no entry of its own.</summary>
    public bool CheckIntegrityError()
    {
        if (Sides is null)
        {
            return false;
        }

        foreach (CombatSideEntry entry in Sides)
        {
            if (entry?.Alignments is null)
            {
                continue;
            }

            foreach (string side in entry.Alignments.Keys)
            {
                if (!HasEntry(side))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private bool HasEntry(string side)
    {
        foreach (CombatSideEntry entry in Sides)
        {
            if (entry is not null && string.Equals(entry.SideName, side, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>One side and how it regards the sides it lists.</summary>
    public class CombatSideEntry
    {
        public string? SideName;

        public Dictionary<string, CombatAlignment> Alignments = new(StringComparer.Ordinal);
    }
}
