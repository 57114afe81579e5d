/*
 * Computes where a step sits on a circle by taking the top point and turning it about z. Both
 * GetTransformLocal overloads divide the total angle by the step count and pass it to
 * GetTransformLocal_Core; one then applies the rotation to the position, the other returns the two
 * apart. Nothing is stored between calls.
 */
using System.Numerics;
using Engine.Mathematics;

namespace ValdorGame.Layout.Circle.Utils;

/// <summary>Placement of anchors on a circle in the screen plane, spread by a step angle about the z axis.</summary>
public static class CircleLayoutUtils
{
    public enum StepAlignment
    {
        Left = 0,
        Right = 1,
    }

    public enum StepDistribution
    {
        Continuous = 0,
        PingPong = 1,
    }

    /// <summary>The position of the step, rotated about the centre.</summary>
    public static void GetTransformLocal(float radius, float angle, uint stepCount, uint stepIndex, StepDistribution stepDistribution,
        StepAlignment stepAlignment, bool stepSymmetrical, out Vector3 localPosition)
    {
        GetTransformLocal_Core(radius, angle / stepCount, stepCount, stepIndex, stepDistribution, stepAlignment, stepSymmetrical,
            out Vector3 position, out Vector3 eulerAngles);
        localPosition = ApplyRotation(position, eulerAngles);
    }

    /// <summary>The unrotated position (the top of the circle) and the rotation of the step.</summary>
    public static void GetTransformLocal(float radius, float angle, uint stepCount, uint stepIndex, StepDistribution stepDistribution,
        StepAlignment stepAlignment, bool stepSymmetrical, out Vector3 localPosition, out Vector3 localEulerAngles) =>
        GetTransformLocal_Core(radius, angle / stepCount, stepCount, stepIndex, stepDistribution, stepAlignment, stepSymmetrical,
            out localPosition, out localEulerAngles);

    /// <summary>
    /// Expects the angle of one step, not the total.
    /// </summary>
    public static void GetTransformLocal_Core(float radius, float stepAngle, uint stepCount, uint stepIndex, StepDistribution stepDistribution,
        StepAlignment stepAlignment, bool stepSymmetrical, out Vector3 localPosition, out Vector3 localEulerAngles)
    {
        localPosition = new Vector3(0f, radius, 0f);
        float side = stepAlignment == StepAlignment.Right ? 1f : -1f;
        // Only an even count needs the half step: it has no middle step, so the spread would
        // otherwise lean to one side.
        float halfShift = stepCount % 2 == 0 && stepSymmetrical ? 0.5f : 0f;
        // With 4 steps of 90, Left and symmetrical, Continuous gives -135, -45, 45, 135, and
        // PingPong gives 45, -45, 135, -135, working outwards from the middle. The float cast on
        // the index keeps the unsigned subtraction from wrapping below zero.
        float z = stepDistribution switch
        {
            StepDistribution.Continuous => side * stepAngle * ((stepCount / 2) - (float)stepIndex - halfShift),
            StepDistribution.PingPong => side * stepAngle * ((stepIndex % 2 == 1 ? 1f : -1f) * ((stepIndex + 1) / 2) - halfShift),
            _ => throw new NotImplementedException("Step distribution " + stepDistribution + " is not handled."),
        };
        localEulerAngles = new Vector3(0f, 0f, z);
    }

    public static Vector3 ApplyRotation(Vector3 localPosition, Vector3 localEulerAngles) =>
        QuaternionX.Rotate(QuaternionX.Euler(localEulerAngles), localPosition);
}
