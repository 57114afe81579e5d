using Engine.Effects;
using Engine.Mathematics;
using Engine.SceneGraph;

namespace Delve.Visual.Runtime;

/// <summary>How a particle system of an effect takes a tint: its hue, saturation and value moved after the colour is multiplied.</summary>
public class DelveVFXColorize : Behaviour
{
    public ColorAction Action;
    public float HueAdjustment;
    public float SaturationAdjustment;
    public float VibranceAdjustment;
    public bool IgnoreStartColor;
    public bool IgnoreCustomData;

    /// <summary>The untinted start colour, recorded when the effect is baked.</summary>
    public MinMaxColor BaseStartColor = new(Color.White);

    /// <summary>The untinted colour of the second custom-data stream, recorded when the effect is baked.</summary>
    public MinMaxColor BaseCustomData = new(Color.White);

    public enum ColorAction
    {
        Colorize = 0,
        IgnoreColorize = 1,
    }

    /// <summary>Copies what a default colorizer on the effect's root sets.</summary>
    public void CopySettings(DelveVFXColorize source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Action = source.Action;
        HueAdjustment = source.HueAdjustment;
        SaturationAdjustment = source.SaturationAdjustment;
        VibranceAdjustment = source.VibranceAdjustment;
        IgnoreStartColor = source.IgnoreStartColor;
        IgnoreCustomData = source.IgnoreCustomData;
    }

    /// <summary>Records the system's untinted colours.</summary>
    public void Record(ParticleEmitter particle)
    {
        ArgumentNullException.ThrowIfNull(particle);
        BaseStartColor = particle.StartColor;
        BaseCustomData = particle.CustomDataEnabled ? particle.CustomData2 : new MinMaxColor(Color.White);
    }

    /// <summary>Tints the system with <paramref name="tint"/> from its recorded colours; nothing when told to ignore tints.</summary>
    public void Tint(ParticleEmitter particle, Color tint)
    {
        ArgumentNullException.ThrowIfNull(particle);
        if (Action == ColorAction.IgnoreColorize)
        {
            return;
        }

        if (!IgnoreStartColor)
        {
            particle.StartColor = Recompute(BaseStartColor, tint, transform: true);
        }

        if (!IgnoreCustomData && particle.CustomDataEnabled)
        {
            particle.CustomData2 = Recompute(BaseCustomData, tint, transform: true);
        }
    }

    /// <summary>Puts the recorded colours back, whatever the action and ignore flags.</summary>
    public void Revert(ParticleEmitter particle)
    {
        ArgumentNullException.ThrowIfNull(particle);
        particle.StartColor = Recompute(BaseStartColor, Color.White, transform: false);
        if (particle.CustomDataEnabled)
        {
            particle.CustomData2 = Recompute(BaseCustomData, Color.White, transform: false);
        }
    }

    /// <summary>The colour <paramref name="color"/> multiplied by <paramref name="tint"/>, then moved in HSV space; opaque.</summary>
    public Color TransformColor(Color color, Color tint)
    {
        Color multiplied = new(color.r * tint.r, color.g * tint.g, color.b * tint.b, 1f);
        Color.ToHsv(multiplied, out float h, out float s, out float v);
        h += HueAdjustment;
        h = Math.Clamp(h - MathF.Floor(h), 0f, 1f);
        s += SaturationAdjustment;
        v += VibranceAdjustment;
        return FromHsv(h, s, v);
    }

    // Values above 1 stay: a value raised past 1 brightens the colour beyond white.
    private static Color FromHsv(float h, float s, float v)
    {
        Color unit = Color.FromHsv(h, Math.Clamp(s, 0f, 1f), 1f);
        return new Color(unit.r * v, unit.g * v, unit.b * v, 1f);
    }

    private MinMaxColor Recompute(MinMaxColor source, Color tint, bool transform)
    {
        switch (source.Mode)
        {
            case MinMaxColorMode.Color:
                return source with { Color = transform ? TransformColor(source.Color, tint) : source.Color };
            case MinMaxColorMode.Gradient:
                return source with { Gradient = transform ? TransformGradient(source.Gradient, tint) : source.Gradient };
            case MinMaxColorMode.TwoGradients:
            {
                Gradient? main = transform ? TransformGradient(source.Gradient, tint) : source.Gradient;
                return source with { Gradient = main, GradientMin = main };
            }

            default:
                return transform ? source with { ColorMin = TransformColor(source.ColorMin, tint), ColorMax = TransformColor(source.ColorMax, tint) } : source;
        }
    }

    private Gradient? TransformGradient(Gradient? gradient, Color tint)
    {
        if (gradient is null)
        {
            return null;
        }

        GradientColorKey[] keys = gradient.ColorKeys;
        for (int i = 0; i < keys.Length; i++)
        {
            keys[i] = keys[i] with { Color = TransformColor(keys[i].Color, tint) };
        }

        return new Gradient(keys, gradient.AlphaKeys);
    }
}
