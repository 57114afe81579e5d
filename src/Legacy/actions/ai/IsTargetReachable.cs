/*
 * Decides whether one targetable can reach another and how far it has to go. CanEntityReachTarget
 * picks the test: a physics ray that must meet no obstacle, or a path over the navigation mesh. As
 * a tree condition the class uses the ray, while DetectUtils calls the same entry point to score
 * candidates and can choose either. Both tests start the distance at float.MaxValue and return
 * false for a null target; use the distance only when the result is true, since a blocked ray
 * still leaves the straight-line distance in it.
 */
using System.Numerics;
using Skarn;
using Engine.BehaviourTrees;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Nav = Engine.Navigation.Navigation;
using PhysicsQueries = Engine.Physics.Physics;

namespace ValdorGame;

/// <summary>
/// Succeeds when the current target can be reached in a straight line. Its static tests also serve the detection
/// rules: by a physics ray against the environment, or along a navigation path, each giving the reach distance.
/// </summary>
public class IsTargetReachable : ValdorAIConditional
{
    private const float c_offScreenMargin = 0.1f;

    // One buffer for every caller: the ray test allocates nothing.
    private static readonly RaycastHit[] m_raycastHits = new RaycastHit[1];

    /// <summary>
    /// Turns on the off-screen check and, with it, the environment collision layer as the ray's
    /// mask.
    /// </summary>
    public SharedBool m_longRangeWeapon = new();

    public override BtStatus OnUpdate()
    {
        if (m_characterAccessor is null)
        {
            return BtStatus.Failure;
        }

        return CanEntityReachTarget(m_characterAccessor.GetTargetable(), m_characterAccessor.GetTarget(), out _, m_longRangeWeapon.Value, true)
            ? BtStatus.Success
            : BtStatus.Failure;
    }

    public static bool CanEntityReachTarget(IValdorTargetable self, IValdorTargetable? target, out float distance, bool checkOffScreenCam, bool useRaycastMode) =>
        useRaycastMode
            ? CanEntityReachTargetWithRaycast(self, target, out distance, checkOffScreenCam)
            : CanEntityReachTargetWithPathfinding(self, target, out distance, checkOffScreenCam);

    public static bool CanEntityReachTargetWithRaycast(IValdorTargetable self, IValdorTargetable? target, out float distance, bool checkOffScreenCam)
    {
        distance = float.MaxValue;
        if (target is null)
        {
            return false;
        }

        int layerMask;
        // The flag chooses the mask as well as the screen check. The layer is an index, so it is
        // shifted into a bit: layer 8 would give 256.
        if (checkOffScreenCam)
        {
            if (IsOffScreen(target.Transform.Position))
            {
                return false;
            }

            layerMask = 1 << ValdorGlobals.GetEnvironmentCollisionLayer();
        }
        else
        {
            layerMask = AIMath.EnvironmentObstacleMask();
        }

        Vector3 from = self.Transform.Position;
        Vector3 to = target.Transform.Position;
        // The ray is exactly this long, so obstacles behind the target do not block it.
        distance = Vector3.Distance(from, to);
        Vector3 direction = AIMath.Normalise(to - from);
        // The call returns the number of hits. One slot is enough because only zero or not zero
        // matters.
        return PhysicsQueries.RaycastNonAlloc(from, direction, m_raycastHits, distance, layerMask) == 0;
    }

    public static bool CanEntityReachTargetWithPathfinding(IValdorTargetable self, IValdorTargetable? target, out float distance, bool checkOffScreenCam)
    {
        distance = float.MaxValue;
        if (target is null)
        {
            return false;
        }

        Vector3 targetPosition = target.Transform.Position;
        if (checkOffScreenCam && IsOffScreen(targetPosition))
        {
            return false;
        }

        ValdorTargetableUtils.GetRadius(self, target, out _, out float targetRadius);
        Vector3 selfPosition = self.Transform.Position;
        // Aims at the edge of the target facing the character, as its centre may lie off the mesh.
        // With the target at (10, 0, 0), the character at the origin and a radius of 1, the probe
        // is (9, 0, 0), and mesh is sought within 2 of it.
        Vector3 probe = targetPosition + (AIMath.Normalise(selfPosition - targetPosition) * targetRadius);
        if (!Nav.SamplePosition(probe, out NavHit sampled, 2f * targetRadius, Nav.AllAreas))
        {
            return false;
        }

        // Every area but the highest bit.
        var path = new NavPath();
        if (!Nav.CalculatePath(selfPosition, sampled.Position, int.MaxValue, path))
        {
            return false;
        }

        int count = path.CornerCount;
        // Fewer than two corners make no segment to measure.
        if (count < 2)
        {
            return false;
        }

        Vector3[] corners = path.Corners;
        float total = 0f;
        // Leaves out the last segment, which is measured separately below.
        for (int i = 0; i < count - 2; i++)
        {
            total += Vector3.Distance(corners[i], corners[i + 1]);
        }

        // The last stretch runs to the target's centre instead of the sampled edge point, so
        // DetectUtils can subtract both radii as it does for the ray. With a first segment of 3
        // and 5 from the second of three corners to the centre, the result is 8; with two corners
        // the loop adds nothing.
        distance = total + Vector3.Distance(corners[count - 2], targetPosition);
        return true;
    }

    /// <summary>Without a game camera nothing counts as off screen.</summary>
    private static bool IsOffScreen(Vector3 position)
    {
        Camera? camera = CameraManager.IsCreated() ? CameraManager.Instance.GetCamera() : null;
        return camera is not null && ExtendedMath.IsOffScreen(camera, position, c_offScreenMargin);
    }
}
