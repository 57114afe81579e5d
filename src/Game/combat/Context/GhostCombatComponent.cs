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
        Id = null;
        Stats = null;
        if (context is IEntityContext entity)
        {
            Id = entity.Id;

            // Entities are pooled: the entity's own set changes with its next life, so the snapshot keeps a copy
            // (a ghost is made for every departing entity, and departing entities of a kind share their tags).
            if (entity.Tags is { } tags)
            {
                Tags = SharedTagCopies.Of(tags);
            }
        }

        Tags ??= new HashSet<string>(StringComparer.Ordinal);

        if (context is IPhysicContext physic)
        {
            Position = physic.Position;
            Direction = physic.Direction;
            Direction3D = context is IFormSource form ? form.Direction3D : new Vector3(physic.Direction.X, 0f, physic.Direction.Y);
            LastMovementSpeed = physic.LastMovementSpeed;
        }

        if (context is ICombatStatsContext stats)
        {
            Stats = stats.GetSnapshot();
        }

        if (context is ICombatEntity combat)
        {
            Side = combat.Side;
            Height = combat.Height;
            LastContactNormal = combat.LastContactNormal;
        }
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
