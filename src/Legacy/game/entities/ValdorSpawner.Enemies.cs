namespace ValdorGame;

/// <summary>A spawner of a room; this part holds what its descriptor tells its enemies.</summary>
public partial class ValdorSpawner
{
    /// <summary>The power its enemies are scaled with; without a descriptor 0, and writes are dropped.</summary>
    public float PowerLevel
    {
        get => m_spawnerInfo?.m_powerLevel ?? 0f;
        set => m_spawnerInfo?.m_powerLevel = value;
    }

    public SpawnerStartCondition StartCondition
    {
        get => m_spawnerInfo?.m_startCondition ?? 0;
        set => m_spawnerInfo?.m_startCondition = value;
    }

    public ValdorTargetableSide Side
    {
        get => m_spawnerInfo?.m_side ?? ValdorTargetableSide.None;
        set => m_spawnerInfo?.m_side = value;
    }

    public SpawnerDifficultyFilter DifficultyFilter
    {
        get => m_spawnerInfo?.m_difficultyFilter ?? 0;
        set => m_spawnerInfo?.m_difficultyFilter = value;
    }

    public float RandomChance
    {
        get => m_spawnerInfo?.m_randomChanceConditionValue ?? 0f;
        set => m_spawnerInfo?.m_randomChanceConditionValue = value;
    }

    public SpawnerInfo? SpawnerInfo => m_spawnerInfo;

    public bool IsSuperDropSpawner => m_isSuperDrop;

    /// <summary>The floor's super drop is already out, so this spawner's enemy must come to carry it.</summary>
    internal bool IsSuperDropDrawn =>
        m_isSuperDrop && ValdorGameSystem.IsCreated() && ValdorGameSystem.Instance.DropManager.SuperDropDrawed;
}

/// <summary>One wave of a spawner; this part holds the extra statistics its enemies get.</summary>
public partial class ValdorSpawnerWave
{
    public List<CustomStats>? ExtraStats { get; set; }
}
