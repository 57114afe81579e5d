using Engine.Geometry;

namespace Engine.Navigation;

/// <summary>What <see cref="NavMeshBuilder.Build"/> turns into a mesh: floors, blockers and the agent's size.</summary>
public sealed class NavBuildInput
{
    public const float DefaultCellSize = 0.25f;
    public const float DefaultAgentRadius = 0.5f;
    public const float DefaultAgentHeight = 2f;

    /// <summary>Side of a raster cell in metres.</summary>
    public float CellSize { get; set; } = DefaultCellSize;

    /// <summary>The mesh keeps this far from every blocker and floor border.</summary>
    public float AgentRadius { get; set; } = DefaultAgentRadius;

    /// <summary>A blocker counts for a floor when it reaches into this height above it.</summary>
    public float AgentHeight { get; set; } = DefaultAgentHeight;

    /// <summary>Floors; where two overlap, the one added later gives the area.</summary>
    public List<NavWalkableBox> Walkable { get; } = new();

    /// <summary>Walls, holes and other volumes the agent cannot stand in.</summary>
    public List<Aabb> Blockers { get; } = new();

    /// <summary>Adds a floor whose top face is walkable, in area <paramref name="area"/> (0–31).</summary>
    public NavBuildInput AddWalkable(Aabb box, int area = NavAreas.Walkable)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(area);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(area, 31);
        Walkable.Add(new NavWalkableBox(box, area));
        return this;
    }

    /// <summary>Adds a volume that removes every floor cell it overlaps within the agent's height.</summary>
    public NavBuildInput AddBlocker(Aabb box)
    {
        Blockers.Add(box);
        return this;
    }
}
