using System.Numerics;
using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>Called by a spawned character when it dies, with the index of the spawn entry it came from.</summary>
public delegate void SpawnedCharacterDeathDelegate(GameCharacterInfo character, int spawnDataIndex);

/// <summary>What a spawner hands to <see cref="IValdorTargetable.Spawn"/>.</summary>
public struct ValdorSpawnParameters
{
    public SceneObject? Enemy;
    public string? EnemyTag;
    public GameCharacterInfo? SpawnerInfo;
    public IValdorTargetable? Target;
    public Vector3 Position;
    public float LifeTime;
    public bool UseSpawnerStats;
    public StatsInfoMask? StatsFromSpawner;
    public int SpawnDataIndex;
    public float TimeToKillToHP;
    public float TimeToKillToSTR;
    public SpawnedCharacterDeathDelegate? DeathDelegate;
    public bool IgnoreDifficultyMultiplier;
    public bool SpawnAsProxy;
    public AttackInfo.AttackType AttackType;
    public ParameterModifier PowerModifier;
}
