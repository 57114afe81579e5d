/*
 * Holds the two points that define a curve and builds its text from them and ScaleMethod. The
 * derived scalers read the points on each Scale call, so a changed point affects the next
 * evaluation.
 */
using System.Globalization;
using System.Numerics;

namespace Delve.InterpreterSystem.Definitions;

public abstract partial class ScaledInterpreter
{
    /// <summary>A curve through two authored points.</summary>
    public abstract class TwoPointsScaler : IScaler
    {
        public Vector2 P1;

        public Vector2 P2;

        public abstract string ScaleMethod { get; }

        public abstract float Scale(float baseValue);

        public override string ToString() => ScaleMethod + " from " + PointText(P1) + " to " + PointText(P2);

        private static string PointText(Vector2 point) =>
            string.Format(CultureInfo.InvariantCulture, "(x: {0}, y: {1})", point.X, point.Y);
    }
}
