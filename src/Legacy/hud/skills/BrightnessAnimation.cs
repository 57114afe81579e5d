using Engine.Curves;
using Engine.Mathematics;

namespace ValdorGame;

public enum BrightnessAnimationType
{
    None = 0,
    ValidInput = 1,
    FailedInput = 2,
}

/// <summary>A brightness and tint pulse: the curve runs from 0 at the start values to 1 at the material's base values.</summary>
public record struct BrightnessAnimation(BrightnessAnimationType Type, Curve? Animation, Color StartColor, float StartBrightness);
