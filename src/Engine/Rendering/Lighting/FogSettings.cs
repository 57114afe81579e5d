using Engine.Mathematics;


namespace Engine.Rendering;

/// <summary>Linear distance fog: none before <see cref="Start"/>, full <see cref="Color"/> from <see cref="End"/> on.</summary>
public readonly record struct FogSettings(bool Enabled, Color Color, float Start, float End)
{
    public static FogSettings Off => default;

    public static FogSettings Linear(Color color, float start, float end) => new(true, color, start, end);
}
