namespace ValdorGame;

/// <summary>A spawner of a room; this part holds the power its enemies are scaled with.</summary>
public partial class ValdorSpawner
{
    public float PowerLevel { get; set; } = 1f;
}

/// <summary>One wave of a spawner; this part holds the extra statistics its enemies get.</summary>
public partial class ValdorSpawnerWave
{
    public List<CustomStats>? ExtraStats { get; set; }
}
