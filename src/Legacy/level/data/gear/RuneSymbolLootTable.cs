namespace ValdorGame;

/// <summary>The symbols a shape may drop with, one entry per symbol across the three arrays.</summary>
public class RuneSymbolLootTable : ValdorDataAsset
{
    public string ShapeGUID = string.Empty;
    public string[] Symbols = Array.Empty<string>();
    public int[] AvailableAtRank = Array.Empty<int>();
    public float[] DropChances = Array.Empty<float>();
}
