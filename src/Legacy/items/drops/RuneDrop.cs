/*
 * Describes a rune drop by shape GUID, symbol GUID and grade, and turns it into a Rune through
 * ToRune. Its text form carries those three values but not the rarity.
 */
using System.Globalization;

namespace ValdorGame;

/// <summary>A rune of a shape, a symbol and a grade.</summary>
[Serializable]
public class RuneDrop : Drop
{
    public string? ShapeGUID;
    public string? SymbolGUID;
    public byte Grade;

    public RuneDrop()
    {
    }

    public RuneDrop(string? shapeGUID, string? symbolGUID, byte grade, DropRarity dropRarity)
    {
        ShapeGUID = shapeGUID;
        SymbolGUID = symbolGUID;
        Grade = grade;
        DropRarity = dropRarity;
    }

    public override string GetDropType() => "Rune";

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "Rune_SP_{0}_SB_{1}_R_{2}", ShapeGUID, SymbolGUID, Grade);

    public Rune ToRune() => new(Grade, ShapeGUID, SymbolGUID);

    public override int CompareTo(Drop? other)
    {
        if (other is null)
        {
            return 1;
        }

        // Only the grade counts between runes, so a result of 0 does not mean the same shape or
        // symbol.
        return other is RuneDrop rune ? Grade.CompareTo(rune.Grade) : CompareKinds(other);
    }
}
