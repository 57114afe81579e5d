namespace Engine.Physics;

/// <summary>How a body's drawn placement would be smoothed between physics steps; stored only, bodies sit on their transforms.</summary>
public enum BodyInterpolation
{
    None,
    Interpolate,
    Extrapolate,
}
