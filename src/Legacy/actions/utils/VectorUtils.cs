/*
 * Swaps axes and scales component by component, either returning a new vector or changing the
 * caller's through a reference.
 */
using System.Numerics;

namespace ValdorGame.Utils;

/// <summary>Small operations on 3D vectors for the room code.</summary>
public static class VectorUtils
{
#pragma warning disable SA1300, IDE1006 // Established lower-case names.
    /// <summary>
    /// (1, 2, 3) becomes (1, 3, 2).
    /// </summary>
    public static Vector3 swapYZ(Vector3 value) => new(value.X, value.Z, value.Y);

    public static Vector3 multiply(Vector3 value, Vector3 factor) => value * factor;

    public static void multiplyBy(ref Vector3 value, Vector3 factor) => value *= factor;
#pragma warning restore SA1300, IDE1006
}
