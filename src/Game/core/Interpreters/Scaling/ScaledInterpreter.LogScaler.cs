namespace Delve.InterpreterSystem.Definitions;

public abstract partial class ScaledInterpreter
{
    /// <summary>The base-10 logarithmic curve through P1 and P2; needs 0 &lt; P1.x &lt; P2.x and a positive input.</summary>
    public partial class LogScaler : TwoPointsScaler
    {
        public override string ScaleMethod => "Log.";

        public override float Scale(float baseValue) => new LogScalerData(P1.X, P1.Y, P2.X, P2.Y).Apply(baseValue);
    }
}
