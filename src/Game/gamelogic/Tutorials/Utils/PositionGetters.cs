/*
 * Works out world positions for tutorial content from the player, a named point of interest, or an
 * offset around either. Getters nest through Center and PoiNotFoundFallback, so one GetPosition
 * call can run a chain of them, and an exception in an inner getter passes through the outer ones.
 * The offset getters send their result through NavPathUtils to land on a reachable point.
 * InFrontOfPlayer alone catches its failures and returns a substitute position.
 */
using System.Numerics;
using Delve.AI;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Framework.Utils;
using Delve.Process.Core;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Tutorials.Utils;

/// <summary>Computes a world position at each call.</summary>
public interface IPositionGetter
{
    string Label { get; }

    Vector3 GetPosition();
}

public class PlayerPosition : IPositionGetter
{
    public string Label => "Player";

    public Vector3 GetPosition() =>
        (TutorialUtility.GetPlayer() ?? throw new InvalidOperationException("No active player")).Transform.Position;
}

public class PointOfInterestPosition : IPositionGetter
{
    public string PointOfInterestName = string.Empty;

    /// <summary>
    /// Asked when the lookup finds no point, which includes having no driver or map context;
    /// without it GetPosition throws.
    /// </summary>
    public IPositionGetter? PoiNotFoundFallback;

    public string Label => "[POI: " + PointOfInterestName + "]";

    public Vector3 GetPosition()
    {
        PointOfInterest? point = TutorialUtility.GetPointOfInterest(PointOfInterestName, TutorialUtility.FindDefaultGameLogicScript());
        if (point is not null)
        {
            return point.GetGroundLocation(false);
        }

        return PoiNotFoundFallback is not null ? PoiNotFoundFallback.GetPosition() : throw new InvalidOperationException("No position");
    }
}

/// <summary>Points around a centre, one slot after the other; the use count lives as long as the loaded sheet.</summary>
public class CycleAroundPosition : IPositionGetter
{
    private const float c_fullTurn = 6.2831855f;

    public float Distance = 3f;

    [JsonSerializeField]
    private int m_slots = 5;

    public IPositionGetter? Center;

    [JsonNonSerialized]
    public int Uses;

    public int Slots
    {
        // Clamped on reading, so a sheet value of 0 or less acts as one slot and the division and
        // modulo by Slots stay valid.
        get => Math.Max(1, m_slots);
        set => m_slots = value;
    }

    public string Label => "Cycle around " + Center?.Label;

    public Vector3 CurrentOffset
    {
        get
        {
            // With 5 slots and Uses at 6, the slot is 1 and the angle 6.283 / 5 = 1.257, so a
            // Distance of 3 gives about (0.93, 0, 2.85).
            float angle = c_fullTurn / Slots * (Uses % Slots);
            return new Vector3(Distance * MathF.Cos(angle), 0f, Distance * MathF.Sin(angle));
        }
    }

    public Vector3 GetPosition()
    {
        Vector3 offset = CurrentOffset;
        // No Center means the world origin. The count moves on only after this line, so a centre
        // that throws does not use up a slot.
        Vector3 center = Center?.GetPosition() ?? Vector3.Zero;
        Uses++;
        return NavPathUtils.GetClosestReachablePointOnPath(center, center + offset);
    }
}

public class RandomAroundPosition : IPositionGetter
{
    public VkMaths.FloatRange? RadiusRange = new();

    public IPositionGetter? Center;

    public string Label => "Random around " + Center?.Label;

    public Vector3 GetPosition()
    {
        VkMaths.FloatRange range = RadiusRange ?? throw new InvalidOperationException("RadiusRange is null");
        // A missing Center is an error here, where CycleAroundPosition falls back to the origin.
        IPositionGetter center = Center ?? throw new InvalidOperationException("Center is null");
        return AroundOnPath(center.GetPosition(), range);
    }

    /// <summary>A random reachable point around <paramref name="center"/>, its bounds taken in either order.</summary>
    internal static Vector3 AroundOnPath(Vector3 center, VkMaths.FloatRange range) =>
        NavPathUtils.GetFullRandomRadialPointOnPath(center, 10, MathF.Min(range.Min, range.Max), MathF.Max(range.Min, range.Max));
}

public class InFrontOfPlayer : IPositionGetter
{
    public VkMaths.FloatRange? DistanceRange = new();

    public int SamplePointsCount = 10;

    /// <summary>
    /// Scratch list of one call: cleared on entry and again in the finally block, so it holds
    /// nothing between calls.
    /// </summary>
    [JsonNonSerialized]
    public List<Vector3> SamplePoints = new();

    public string Label => "In front of Player";

    public Vector3 GetPosition()
    {
        SamplePoints.Clear();
        Entity? player = TutorialUtility.GetPlayer();
        // Declared outside the try so that the catch block can still return the player's position.
        IPhysicsComponent? transform = null;
        try
        {
            VkMaths.FloatRange range = DistanceRange ?? throw new InvalidOperationException("DistanceRange is null");
            if (player is null || !player.TryGetComponent(out transform) || transform is null)
            {
                throw new InvalidOperationException("Player or its transform is null");
            }

            Vector3 center = transform.Position;
            Vector3 facing = transform.Direction3D;
            // A facing of nearly zero length can't be normalized without yielding NaN; a zero
            // direction puts the samples at the player instead.
            Vector3 direction = facing.Length() > 0.00001f ? Vector3.Normalize(facing) : Vector3.Zero;
            float min = MathF.Min(range.Min, range.Max);
            float max = MathF.Max(range.Min, range.Max);
            for (int i = 0; i < SamplePointsCount; i++)
            {
                // The cast avoids integer division. With 10 samples over 2 to 4, t runs from 0 to
                // 0.9 and the distances from 2 to 3.8: the maximum itself is not sampled.
                float t = Math.Clamp(i / (float)SamplePointsCount, 0f, 1f);
                float distance = min + ((max - min) * t);
                SamplePoints.Add(NavPathUtils.GetClosestReachablePointOnPath(center, center + (direction * distance)));
            }

            // The base library's clock-seeded shuffle: the pick is not replayed, and the framework's shared stream
            // (dialog and clip shuffles) keeps its order.
            Skarn.ValdorExtendedList.Shuffle(SamplePoints);
            // Reached when SamplePointsCount is 0 or less, as the loop then adds nothing.
            if (SamplePoints.Count == 0)
            {
                throw new InvalidOperationException("No sample point");
            }

            // The drawn sample is the centre of a second random draw over the same range, so the
            // result lies around it and not on the facing line.
            return RandomAroundPosition.AroundOnPath(SamplePoints[0], range);
        }
        catch (Exception e)
        {
            e.LogWithContext();
            // The player's position if the transform was found before the failure, else the
            // origin; a null DistanceRange throws before that lookup and so gives the origin.
            return transform?.Position ?? Vector3.Zero;
        }
        finally
        {
            SamplePoints.Clear();
        }
    }
}
