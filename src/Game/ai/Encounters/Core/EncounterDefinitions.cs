using System.Collections;
using System.Numerics;
using Delve.EntitySystem;
using Delve.Process.Core;
using Delve.DelveRandom.Definitions;
using EntityGeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;
using IParameter = Delve.EntitySystem.EntityGenerator.Definitions.IParameter;

namespace Delve.Encounters.Definitions;

/// <summary>What the node script asks of an encounter executor.</summary>
public interface IEnemyEncounterSystemExecuter
{
    float GetWaitInSecondBeforeAttackPhase();

    int GetEnemiesEntityCount();

    int GetEnemiesKilledCount();

    void OnInit();

    void OnRoomStarted();

    void OnPlayerMoved();

    void OnAttackPhaseStarted();

    void OnSystemUpdate();

    void OnEnemyKilled(string enemyId);

    bool IsEncounterEnded();

    void PrepareLoadData();

    Dictionary<string, int> GetTrackingEnemiesReport();

    void SpawnAll();
}

/// <summary>What the node script lends an encounter executor.</summary>
public interface IEnemyEncounterHandler
{
    /// <summary>The node's stream named "EncounterSystem".</summary>
    RandomData GetEnemyEncounterRng();

    bool TryGetPlayerLocation(out Vector3 location);

    /// <summary>The node's spawn points of category "Enemy"; false when the node has no such category.</summary>
    bool TryGetEnemySpawnPoints(out List<PointOfInterest>? points);

    bool HasAliveEnemies();

    Entity? GenerateEnemyEntity(EntityGeneratorSheet sheet, List<IParameter>? parameters, Vector3 position, string encounterUnitId, bool turnToPlayer);

    T? GetFirstParameterOrDefault<T>();

    void ExecuteCoroutine(IEnumerator routine);

    IRoomGenerationReport? GetRoomGenerationReport();
}
