namespace ValdorGame;

/// <summary>The base of the older game's sound records, tutorial sheet and tips asset.</summary>
public abstract class ValdorDataAsset : ValdorScriptableObject
{
}
