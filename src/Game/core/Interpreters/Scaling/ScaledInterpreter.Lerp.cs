namespace Delve.InterpreterSystem.Definitions;

public abstract partial class ScaledInterpreter
{
    /// <summary>The line through P1 and P2, extrapolated outside them; P2.y when the points share x or y.</summary>
    public class Lerp : TwoPointsScaler
    {
        public override string ScaleMethod => "Linear";

        public override float Scale(float baseValue)
        {
            float dx = P2.X - P1.X;
            float dy = P2.Y - P1.Y;
            if (MathF.Abs(dx) <= float.Epsilon || MathF.Abs(dy) <= float.Epsilon)
            {
                return P2.Y;
            }

            float slope = dy / dx;
            return (slope * baseValue) + (P1.Y - (P1.X * slope));
        }
    }
}
