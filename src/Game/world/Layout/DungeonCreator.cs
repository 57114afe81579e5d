/*
 * Fills a scene with a floor and randomly placed obstacles, and keeps the list of shapes it
 * placed. Waking regenerates at once, while Generate only raises a flag that the next ManualUpdate
 * consumes. Regenerate destroys what it made before, then asks Draw for each obstacle; Draw
 * proposes positions and IsValid checks them against the centre and the shapes already accepted.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.SceneGraph;
using Quill.DataSheets.JsonSerializerAttributes;
using Quill.LoggerServices.Services;

namespace Delve.Dungeons;

/// <summary>
/// Scatters obstacles on a floor around a safe centre. Nothing in the game calls it: it acts only where a scene holds
/// it, when it is woken and in any frame in which a regeneration was asked.
/// </summary>
public class DungeonCreator : SingletonSceneActor<DungeonCreator>
{
    /// <summary>
    /// The square root of 2, which turns half a square's side into half its diagonal.
    /// </summary>
    private const float Diagonal = 1.4142135f;
    private const int MaxDraws = 10;

    public int ObstacleTargetCount = 50;

    public float ObstacleMaxSize = 3.0f;

    public float ObstacleMaxHeight = 5.0f;

    public float SafeAera = 3.0f;

    [JsonSerializeField]
    private SceneObject? m_floor;

    [JsonSerializeField]
    private SceneObject? m_obstacleModel;

    [JsonNonSerialized]
    private bool m_generate;

    private readonly List<(Vector3 Position, float Size)> m_shapes = new();
    /// <summary>
    /// Holds the floor as well as the obstacles, so a regeneration removes both.
    /// </summary>
    private readonly List<SceneObject> m_instances = new();

    public SceneObject? Floor
    {
        get => m_floor;
        set => m_floor = value;
    }

    public SceneObject? ObstacleModel
    {
        get => m_obstacleModel;
        set => m_obstacleModel = value;
    }

    public IReadOnlyList<(Vector3 Position, float Size)> Shapes => m_shapes;

    /// <summary>Asks for a regeneration on the next update.</summary>
    public void Generate() => m_generate = true;

    public override void ManualAwake() => Regenerate();

    public override void ManualUpdate()
    {
        if (m_generate)
        {
            // Cleared before the work, so several requests made before one update cost a single
            // regeneration.
            m_generate = false;
            Regenerate();
        }
    }

    private void Regenerate()
    {
        foreach (SceneObject instance in m_instances)
        {
            World.Destroy(instance);
        }

        m_instances.Clear();
        m_shapes.Clear();
        if (m_floor is not null)
        {
            m_instances.Add(World.Instantiate(m_floor, Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), Transform));
        }

        // The target counts attempts, not results: a crowded floor ends with fewer obstacles.
        for (int i = 0; i < ObstacleTargetCount; i++)
        {
            if (Draw() is not { } shape)
            {
                continue;
            }

            // Recorded even without a model, because IsValid tests later draws against this list
            // and Shapes exposes it.
            m_shapes.Add(shape);
            if (m_obstacleModel is null)
            {
                continue;
            }

            float height = GlobalRandom.Range(0.5f, ObstacleMaxHeight);
            Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, GlobalRandom.Range(0f, 90f) * MathF.PI / 180f);
            // Raised by half the height, so a model centred on its origin rests on the floor: a
            // height of 4 puts the centre at y = 2.
            SceneObject obstacle = World.Instantiate(m_obstacleModel, shape.Position + new Vector3(0f, height / 2f, 0f), turn, Transform);
            obstacle.Transform.LocalScale = new Vector3(shape.Size, height, shape.Size);
            m_instances.Add(obstacle);
        }
    }

    // Redrawn while it lies in the safe centre or on another shape; skipped after ten failed draws.
    private (Vector3 Position, float Size)? Draw()
    {
        for (int draw = 0; draw < MaxDraws; draw++)
        {
            var position = new Vector3(GlobalRandom.Range(-50f, 50f), 0f, GlobalRandom.Range(-50f, 50f));
            float size = GlobalRandom.Range(0.5f, ObstacleMaxSize);
            if (IsValid(position, size))
            {
                return (position, size);
            }
        }

        return null;
    }

    private bool IsValid(Vector3 position, float size)
    {
        // With SafeAera at 3, positions closer to the origin than about 4.24 are refused.
        if (position.Length() < SafeAera * Diagonal)
        {
            return false;
        }

        foreach ((Vector3 other, float otherSize) in m_shapes)
        {
            // Each square footprint is treated as the circle around it, so the random turn cannot
            // make two of them overlap. Sizes 2 and 3 need a distance of (1 + 1.5) * 1.414, about
            // 3.54.
            if (Vector3.Distance(position, other) < ((size / 2f) + (otherSize / 2f)) * Diagonal)
            {
                return false;
            }
        }

        return true;
    }
}
