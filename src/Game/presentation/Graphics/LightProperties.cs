/*
 * Takes a snapshot of a light with Of and writes the same four values back with Restore, so a
 * caller can change the light in between and undo it.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Delve.Graphics.Definitions;

/// <summary>A light's enabled state, rotation, intensity and colour, to put back later.</summary>
public class LightProperties
{
    public LightProperties(bool isEnabled, Quaternion rotation, float intensity, Color color)
    {
        IsEnabled = isEnabled;
        Rotation = rotation;
        Intensity = intensity;
        Color = color;
    }

    public bool IsEnabled { get; }

    public Quaternion Rotation { get; }

    public float Intensity { get; }

    public Color Color { get; }

    /// <summary>
    /// Reads the values once; the properties have no setters, so the snapshot keeps them when the
    /// light is changed afterwards.
    /// </summary>
    public static LightProperties Of(Light light)
    {
        ArgumentNullException.ThrowIfNull(light);
        return new LightProperties(light.Enabled, light.Transform.Rotation, light.Intensity, light.Color);
    }

    /// <summary>
    /// Keeps no link to the light that was read, so the caller must pass the right one.
    /// </summary>
    public void Restore(Light light)
    {
        ArgumentNullException.ThrowIfNull(light);
        light.Enabled = IsEnabled;
        light.Transform.Rotation = Rotation;
        light.Intensity = Intensity;
        light.Color = Color;
    }
}
