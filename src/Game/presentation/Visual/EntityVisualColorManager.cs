using Delve.Framework.Utils;
using Engine.Curves;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;

namespace Delve.Visual;

/// <summary>Blinks the renderers of visuals from a base colour to a colour and back, advanced by the visual manager's frame.</summary>
public static class EntityVisualColorManager
{
    private static readonly List<Blinking> s_blinks = new();

    static EntityVisualColorManager() => ProcessState.Register(static () => s_blinks.Clear());

    /// <summary>Blinks running now.</summary>
    public static int Count => s_blinks.Count;

    /// <summary>Blinks the visual from <paramref name="baseColor"/> to <paramref name="color"/> over <paramref name="time"/> seconds; the keyframes shape the weight of the colour (none: the colour all along).</summary>
    public static void Blink(DelveVisual? visual, Keyframe[]? keyframes, Color baseColor, Color color, float time)
    {
        if (visual is null)
        {
            return;
        }

        Remove(visual);
        var blink = new Blinking(visual, keyframes is { Length: > 0 } ? new Curve(keyframes) : null, baseColor, color, time);
        s_blinks.Add(blink);
        blink.Apply();
        if (time <= 0f)
        {
            StopBlink(visual, baseColor);
        }
    }

    /// <summary>Stops the visual's blink and restores <paramref name="baseColor"/>.</summary>
    public static void StopBlink(DelveVisual? visual, Color baseColor)
    {
        if (visual is null)
        {
            return;
        }

        Remove(visual);
        SetColor(visual, baseColor);
    }

    /// <summary>The time left of the visual's blink; 0 without one.</summary>
    public static float GetRemainingTime(DelveVisual visual)
    {
        foreach (Blinking blink in s_blinks)
        {
            if (blink.Visual == visual)
            {
                return Math.Max(0f, blink.Duration - blink.Elapsed);
            }
        }

        return 0f;
    }

    public static void Update(float deltaTime)
    {
        for (int i = s_blinks.Count - 1; i >= 0; i--)
        {
            Blinking blink = s_blinks[i];
            blink.Elapsed += deltaTime;
            if (!blink.Visual.IsAlive() || blink.Elapsed >= blink.Duration)
            {
                s_blinks.RemoveAt(i);
                if (blink.Visual.IsAlive())
                {
                    SetColor(blink.Visual, blink.BaseColor);
                }

                continue;
            }

            blink.Apply();
        }
    }

    private static void Remove(DelveVisual visual)
    {
        for (int i = s_blinks.Count - 1; i >= 0; i--)
        {
            if (s_blinks[i].Visual == visual)
            {
                s_blinks.RemoveAt(i);
            }
        }
    }

    private static void SetColor(DelveVisual visual, Color color)
    {
        foreach (Renderer renderer in visual.Renderers)
        {
            if (renderer.IsAlive() && renderer.Material is Material material)
            {
                material.Color = color;
            }
        }
    }

    private sealed class Blinking
    {
        public Blinking(DelveVisual visual, Curve? curve, Color baseColor, Color color, float duration)
        {
            Visual = visual;
            Curve = curve;
            BaseColor = baseColor;
            Color = color;
            Duration = duration;
        }

        public DelveVisual Visual { get; }

        public Curve? Curve { get; }

        public Color BaseColor { get; }

        public Color Color { get; }

        public float Duration { get; }

        public float Elapsed { get; set; }

        public void Apply()
        {
            float weight = Curve is null ? 1f : Math.Clamp(Curve.Evaluate(Duration > 0f ? Elapsed / Duration : 1f), 0f, 1f);
            SetColor(Visual, Color.Lerp(BaseColor, Color, weight));
        }
    }
}
