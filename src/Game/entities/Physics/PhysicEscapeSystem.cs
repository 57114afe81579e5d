using System.Numerics;
using Engine.Physics;

namespace Delve.Physics;

using Physics = Engine.Physics.Physics;

/// <summary>
/// Where an entity can flee from another: 13 rays fanned around the straight-away direction, each scored by how
/// far its end lies from the threat.
/// </summary>
public class PhysicEscapeSystem
{
    public const int c_nbRayCasts = 13;
    public const float c_maxAngle = 135.0f;

    private const float DirectionEpsilon = 1e-5f;
    private const float AngleEpsilon = 1e-15f;
    private const float DegToRad = MathF.PI / 180f;
    private const float RadToDeg = 180f / MathF.PI;

    private readonly Quaternion[] m_dirs = new Quaternion[c_nbRayCasts];
    private readonly RaycastHit[] m_hits = new RaycastHit[1];
    private int m_layer = -1;
    private readonly EscapePoint[] m_hitPoints = new EscapePoint[c_nbRayCasts];
    private readonly int[] m_order = new int[c_nbRayCasts];

    public PhysicEscapeSystem()
    {
        // 0, then +22.5 … +135, then −22.5 … −135 degrees about the up axis.
        float step = c_maxAngle / 6f;
        m_dirs[0] = Quaternion.Identity;
        for (int i = 1; i <= 6; i++)
        {
            m_dirs[i] = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * step * DegToRad);
            m_dirs[i + 6] = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -i * step * DegToRad);
        }
    }

    /// <summary>A candidate and its score.</summary>
    public record struct EscapePoint(Vector3 HitPoint, float HitDistance);

    /// <summary>The rotation of candidate <paramref name="index"/> about the up axis.</summary>
    public Quaternion GetDirection(int index) => m_dirs[index];

    /// <summary>
    /// The 13 candidates, highest score first, ties in fan order. A candidate is where a ray of
    /// <paramref name="escapeDistance"/> from the escapist stops at the world, or its end; it scores its squared
    /// distance to the target, or 0 when it turns more than <paramref name="maxAngle"/> degrees from straight away.
    /// </summary>
    public List<Vector3> EscapeFrom(IPhysicEntity escapist, IPhysicEntity target, float escapeDistance, float maxAngle)
    {
        ArgumentNullException.ThrowIfNull(escapist);
        ArgumentNullException.ThrowIfNull(target);
        Vector3 origin = (escapist.Transform ?? throw new ArgumentException("The escapist has no physics object.", nameof(escapist))).Position;
        Vector3 threat = (target.Transform ?? throw new ArgumentException("The target has no physics object.", nameof(target))).Position;
        if (m_layer == -1)
        {
            m_layer = ColliderType.GetWorldLayer();
        }

        Vector3 away = origin - threat;
        float awayLength = away.Length();
        away = awayLength > DirectionEpsilon ? away / awayLength : Vector3.Zero;
        for (int i = 0; i < c_nbRayCasts; i++)
        {
            Vector3 dir = Vector3.Transform(away, m_dirs[i]);
            Vector3 candidate = origin;
            if (dir != Vector3.Zero)
            {
                candidate = Physics.RaycastNonAlloc(origin, dir, m_hits, escapeDistance, m_layer) > 0
                    ? m_hits[0].Point
                    : origin + (dir * escapeDistance);
            }

            Vector3 v = candidate - threat;
            float score = Angle(away, v) <= maxAngle ? v.LengthSquared() : 0f;
            m_hitPoints[i] = new EscapePoint(candidate, score);
        }

        SortByScore();
        var result = new List<Vector3>(c_nbRayCasts);
        for (int i = 0; i < c_nbRayCasts; i++)
        {
            result.Add(m_hitPoints[m_order[i]].HitPoint);
        }

        return result;
    }

    /// <summary>The candidate of fan index <paramref name="index"/> of the last search.</summary>
    public EscapePoint GetCandidate(int index) => m_hitPoints[index];

    private static float Angle(Vector3 a, Vector3 b)
    {
        float product = a.LengthSquared() * b.LengthSquared();
        if (product < AngleEpsilon)
        {
            return 0f;
        }

        float cos = Math.Clamp(Vector3.Dot(a, b) / MathF.Sqrt(product), -1f, 1f);
        return MathF.Acos(cos) * RadToDeg;
    }

    // A stable insertion sort: equal scores keep fan order.
    private void SortByScore()
    {
        for (int i = 0; i < c_nbRayCasts; i++)
        {
            int index = i;
            int j = i - 1;
            while (j >= 0 && m_hitPoints[m_order[j]].HitDistance < m_hitPoints[index].HitDistance)
            {
                m_order[j + 1] = m_order[j];
                j--;
            }

            m_order[j + 1] = index;
        }
    }
}
