using Engine.Mathematics;

namespace Engine.Effects;

/// <summary>A colour key of a <see cref="Gradient"/>: an opaque colour at a time in [0, 1].</summary>
public readonly record struct GradientColorKey(Color Color, float Time);

/// <summary>An alpha key of a <see cref="Gradient"/>: an opacity at a time in [0, 1].</summary>
public readonly record struct GradientAlphaKey(float Alpha, float Time);

/// <summary>
/// Colours and opacities over [0, 1], each blended linearly between its keys and held beyond the first and last.
/// With no colour key the colour is white; with no alpha key the alpha is 1.
/// </summary>
public sealed class Gradient
{
    private GradientColorKey[] m_colorKeys;
    private GradientAlphaKey[] m_alphaKeys;

    public Gradient()
        : this([], [])
    {
    }

    public Gradient(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        m_colorKeys = Sorted(colorKeys ?? throw new ArgumentNullException(nameof(colorKeys)), static k => k.Time);
        m_alphaKeys = Sorted(alphaKeys ?? throw new ArgumentNullException(nameof(alphaKeys)), static k => k.Time);
    }

    /// <summary>The colour keys by time; setting copies and sorts them.</summary>
    public GradientColorKey[] ColorKeys
    {
        get => (GradientColorKey[])m_colorKeys.Clone();
        set => m_colorKeys = Sorted(value ?? throw new ArgumentNullException(nameof(value)), static k => k.Time);
    }

    /// <summary>The alpha keys by time; setting copies and sorts them.</summary>
    public GradientAlphaKey[] AlphaKeys
    {
        get => (GradientAlphaKey[])m_alphaKeys.Clone();
        set => m_alphaKeys = Sorted(value ?? throw new ArgumentNullException(nameof(value)), static k => k.Time);
    }

    /// <summary>A gradient from <paramref name="from"/> to <paramref name="to"/>, alpha included.</summary>
    public static Gradient Between(Color from, Color to) =>
        new([new GradientColorKey(from, 0f), new GradientColorKey(to, 1f)], [new GradientAlphaKey(from.a, 0f), new GradientAlphaKey(to.a, 1f)]);

    public Color Evaluate(float time)
    {
        Color color = EvaluateColor(time);
        return new Color(color.r, color.g, color.b, EvaluateAlpha(time));
    }

    private static T[] Sorted<T>(T[] keys, Func<T, float> time)
    {
        var copy = (T[])keys.Clone();
        Array.Sort(copy, (x, y) => time(x).CompareTo(time(y)));
        return copy;
    }

    private Color EvaluateColor(float time)
    {
        GradientColorKey[] keys = m_colorKeys;
        if (keys.Length == 0)
        {
            return Color.White;
        }

        if (time <= keys[0].Time)
        {
            return keys[0].Color;
        }

        for (int i = 1; i < keys.Length; i++)
        {
            if (time <= keys[i].Time)
            {
                float span = keys[i].Time - keys[i - 1].Time;
                float t = span > 0f ? (time - keys[i - 1].Time) / span : 1f;
                return Color.LerpUnclamped(keys[i - 1].Color, keys[i].Color, t);
            }
        }

        return keys[^1].Color;
    }

    private float EvaluateAlpha(float time)
    {
        GradientAlphaKey[] keys = m_alphaKeys;
        if (keys.Length == 0)
        {
            return 1f;
        }

        if (time <= keys[0].Time)
        {
            return keys[0].Alpha;
        }

        for (int i = 1; i < keys.Length; i++)
        {
            if (time <= keys[i].Time)
            {
                float span = keys[i].Time - keys[i - 1].Time;
                float t = span > 0f ? (time - keys[i - 1].Time) / span : 1f;
                return keys[i - 1].Alpha + ((keys[i].Alpha - keys[i - 1].Alpha) * t);
            }
        }

        return keys[^1].Alpha;
    }
}
