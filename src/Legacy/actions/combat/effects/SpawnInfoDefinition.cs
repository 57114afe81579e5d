namespace ValdorGame;

/// <summary>A named recipe for the statistics of a spawned character.</summary>
[Serializable]
public class SpawnInfoDefinition
{
    public string SpawnTag = string.Empty;

    public StatsInfoMask StatsMask = new();
}
