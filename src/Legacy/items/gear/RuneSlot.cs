namespace ValdorGame;

/// <summary>A gear's rune slot: the shape it takes and the rune it holds, if any.</summary>
[Serializable]
public class RuneSlot
{
    public string? ShapeGUID;
    public Rune? Rune;
}
