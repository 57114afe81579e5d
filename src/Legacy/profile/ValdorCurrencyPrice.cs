namespace ValdorGame;

/// <summary>A price in one currency, as configurations give rune costs and dungeon entry costs.</summary>
[Serializable]
public class ValdorCurrencyPrice
{
    public string Currency = string.Empty;
    public uint Amount;
}
