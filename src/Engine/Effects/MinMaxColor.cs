using Engine.Mathematics;

namespace Engine.Effects;

/// <summary>How a <see cref="MinMaxColor"/> picks a particle's colour.</summary>
public enum MinMaxColorMode
{
    /// <summary>Always <see cref="MinMaxColor.Color"/>.</summary>
    Color = 0,

    /// <summary><see cref="MinMaxColor.Gradient"/> at the emitter's time in its cycle.</summary>
    Gradient = 1,

    /// <summary>Between <see cref="MinMaxColor.ColorMin"/> and <see cref="MinMaxColor.ColorMax"/>, drawn per particle.</summary>
    TwoColors = 2,

    /// <summary>Between the two gradients at the emitter's time in its cycle, drawn per particle.</summary>
    TwoGradients = 3,

    /// <summary><see cref="MinMaxColor.Gradient"/> at a time drawn per particle.</summary>
    RandomColor = 4,
}

/// <summary>A colour chosen per particle in one of five ways (<see cref="MinMaxColorMode"/>). Gradients are shared, not copied.</summary>
public readonly record struct MinMaxColor
{
    public MinMaxColor(Color color)
    {
        Mode = MinMaxColorMode.Color;
        Color = color;
        ColorMin = color;
        ColorMax = color;
    }

    public MinMaxColor(Color min, Color max)
    {
        Mode = MinMaxColorMode.TwoColors;
        Color = max;
        ColorMin = min;
        ColorMax = max;
    }

    public MinMaxColor(Gradient gradient, bool random = false)
    {
        Mode = random ? MinMaxColorMode.RandomColor : MinMaxColorMode.Gradient;
        Gradient = gradient ?? throw new ArgumentNullException(nameof(gradient));
        Color = Color.White;
        ColorMin = Color.White;
        ColorMax = Color.White;
    }

    public MinMaxColor(Gradient min, Gradient max)
    {
        Mode = MinMaxColorMode.TwoGradients;
        GradientMin = min ?? throw new ArgumentNullException(nameof(min));
        Gradient = max ?? throw new ArgumentNullException(nameof(max));
        Color = Color.White;
        ColorMin = Color.White;
        ColorMax = Color.White;
    }

    public MinMaxColorMode Mode { get; init; }

    public Color Color { get; init; }

    /// <summary>The main gradient (the upper one of <see cref="MinMaxColorMode.TwoGradients"/>).</summary>
    public Gradient? Gradient { get; init; }

    /// <summary>The second, lower gradient of <see cref="MinMaxColorMode.TwoGradients"/>.</summary>
    public Gradient? GradientMin { get; init; }

    public Color ColorMin { get; init; }

    public Color ColorMax { get; init; }

    /// <summary>The colour at <paramref name="time"/> (the emitter's cycle, 0..1) with <paramref name="random"/> in [0, 1).</summary>
    public Color Evaluate(float time, float random) => Mode switch
    {
        MinMaxColorMode.Gradient => Gradient?.Evaluate(time) ?? Color.White,
        MinMaxColorMode.TwoColors => Color.LerpUnclamped(ColorMin, ColorMax, random),
        MinMaxColorMode.TwoGradients => Color.LerpUnclamped(
            GradientMin?.Evaluate(time) ?? Color.White, Gradient?.Evaluate(time) ?? Color.White, random),
        MinMaxColorMode.RandomColor => Gradient?.Evaluate(random) ?? Color.White,
        _ => Color,
    };
}
