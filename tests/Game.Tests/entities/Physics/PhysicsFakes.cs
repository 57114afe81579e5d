using System.Numerics;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Physics;
using Delve.Stats.Core;
using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;

namespace Game.Tests.entities.Physics;

/// <summary>Statistics that answer the movement and turning values a test sets; the rest is not used.</summary>
public sealed class FakeStatistics : IStatisticsComponent
{
    public IEntity? Entity { get; private set; }

    public bool Movable { get; set; } = true;

    public float CurrentMoveSpeed { get; set; } = 1f;

    public bool Lookable { get; set; } = true;

    public float CurrentRotationSpeed { get; set; } = 1f;

    public float CurrentAttackSpeed => 1f;

    public float CurrentHealth { get; set; }

    public float MaxHealth => 0f;

    public bool Hittable => true;

    public float CurrentXP { get; set; }

    public float CurrentLevel { get; set; }

    public void OnCreate(ComponentParameters parameters, Entity entity) => Entity = entity;

    public void OnComponentRefreshed()
    {
    }

    public void OnDestroy()
    {
    }

    public float SetStatBaseValue(StatisticId statId, float value) => value;

    public void AddStatModifier(StatisticId statId, StatisticModifier modifier, StatisticBuffLayerId layerId)
    {
    }

    public void RemoveStatModifier(StatisticId statId, StatisticModifier modifier, StatisticBuffLayerId layerId)
    {
    }

    public Statistics? GetCurrentStatistics() => null;

    public float GetStatBaseValue(StatisticId statId) => 0f;

    public float GetStatModifiedValue(StatisticId statId) => 0f;

    public StatisticsSnapshot GetSnapshot() => throw new NotSupportedException();
}

/// <summary>A navigation mesh by function: each conversion and each synced position is recorded.</summary>
public sealed class FakePath : EntityPathComponentDefault, IPathComponent
{
    public Func<Vector3, Vector3> Convert { get; set; } = p => p;

    public List<Vector3> Synced { get; } = new();

    public new Vector3 ConvertToPathPosition(Vector3 position) => Convert(position);

    public new void SyncPathPosition(Vector3 position) => Synced.Add(position);
}

/// <summary>A physics component that only records the contacts its linkers relay.</summary>
public sealed class RecordingPhysicsComponent : PhysicsComponentFake
{
    public RecordingPhysicsComponent()
    {
        Height = 2f;
        Radius = 0.5f;
    }

    public List<string> Events { get; } = new();

    public List<InfoCopy> Infos { get; } = new();

    public List<IPhysicsComponent?> Others { get; } = new();

    public Action? OnEvent { get; set; }

    public override void OnPhysicEvent(string eventName, IPhysicsComponent? collider, CollisionInfo info)
    {
        // Records are reused by the linker: keep a copy of what the test reads.
        Events.Add(eventName + " " + (info.SceneObject?.Name ?? "?"));
        Infos.Add(InfoCopy.Of(info));
        Others.Add(collider);
        OnEvent?.Invoke();
    }
}

/// <summary>What a test reads of a contact record, copied while the event runs.</summary>
public readonly record struct InfoCopy(bool IsExiting, float EventTime, string? Other, float Distance, Vector2 Normal, Vector3 Position, Vector2 Direction)
{
    public static InfoCopy Of(CollisionInfo info) => new(
        info.IsExiting, info.EventTime, info.SceneObject?.Name, info.ContactDistance, info.CollisionNormal,
        info.PositionOnCollision, info.DirectionOnCollision);
}
