using System.Numerics;
using DelveBarrow.Stats;

namespace Delve.Combat;

/// <summary>A frozen copy of a departed combat entity: identity, physical state, side and statistics.</summary>
public class GhostCombatComponent
{
    /// <summary>An empty snapshot.</summary>
    public GhostCombatComponent()
    {
        Id = "GhostEntity";
        Tags = new HashSet<string>(StringComparer.Ordinal);
        Stats = new StatisticsSnapshot();
    }

    /// <summary>A snapshot of what <paramref name="context"/> can tell; a capability it lacks stays empty.</summary>
    public GhostCombatComponent(ICombatContext? context)
    {
        var state = GhostState.Of(context);
        Id = state.Id;
        Tags = state.Tags!;
        Position = state.Position;
        Direction = state.Direction;
        Direction3D = state.Direction3D;
        LastMovementSpeed = state.LastMovementSpeed;
        Stats = state.Stats;
        Side = state.Side;
        Height = state.Height;
        LastContactNormal = state.LastContactNormal;
    }

    public string? Side { get; set; }

    public string? Id { get; set; }

    public HashSet<string> Tags { get; set; }

    public Vector3 Position { get; set; }

    public Vector2 Direction { get; set; }

    public Vector3 Direction3D { get; set; }

    public float Height { get; set; }

    public float LastMovementSpeed { get; set; }

    public Vector2 LastContactNormal { get; set; }

    /// <summary>None for a snapshot of something without statistics.</summary>
    public StatisticsSnapshot? Stats { get; set; }
}

/// <summary>
/// What a snapshot of a departed entity answers, kept in place by an owner that answers for its own departed
/// self (a form source, a sub-form): the same values a <see cref="GhostCombatComponent"/> of it would hold.
/// </summary>
public struct GhostState
{
    public bool Taken;
    public string? Id;
    public HashSet<string>? Tags;
    public Vector3 Position;
    public Vector2 Direction;
    public Vector3 Direction3D;
    public float LastMovementSpeed;
    public StatisticsSnapshot? Stats;
    public string? Side;
    public float Height;
    public Vector2 LastContactNormal;

    /// <summary>A snapshot of what <paramref name="context"/> can tell; a capability it lacks stays empty.</summary>
    public static GhostState Of(ICombatContext? context)
    {
        var state = new GhostState { Taken = true };
        if (context is IEntityContext entity)
        {
            state.Id = entity.Id;

            // Entities are pooled: the entity's own set changes with its next life, so the snapshot keeps a copy
            // (a snapshot is made for every departing entity, and departing entities of a kind share their tags).
            if (entity.Tags is { } tags)
            {
                state.Tags = SharedTagCopies.Of(tags);
            }
        }

        state.Tags ??= new HashSet<string>(StringComparer.Ordinal);

        if (context is IPhysicContext physic)
        {
            state.Position = physic.Position;
            state.Direction = physic.Direction;
            state.Direction3D = context is IFormSource form ? form.Direction3D : new Vector3(physic.Direction.X, 0f, physic.Direction.Y);
            state.LastMovementSpeed = physic.LastMovementSpeed;
        }

        if (context is ICombatStatsContext stats)
        {
            state.Stats = stats.GetSnapshot();
        }

        if (context is ICombatEntity combat)
        {
            state.Side = combat.Side;
            state.Height = combat.Height;
            state.LastContactNormal = combat.LastContactNormal;
        }

        return state;
    }
}
