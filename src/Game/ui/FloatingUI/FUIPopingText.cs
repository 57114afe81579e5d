using Engine.Mathematics;

namespace Delve.UI.FloatingUI;

/// <summary>A short text that pops over an entity (damage, heal, "immune") and ends by itself.</summary>
public class FUIPopingText : FUITimedText<FUIPopingText>
{
    public enum Style
    {
        Normal = 0,
        Critical = 1,
        Immune = 2,
        Heal = 3,
    }

    public override FUIElementType ElementType => FUIElementType.DamageDisplay;

    public Color Color { get; private set; }

    public Style TextStyle { get; private set; }

    public bool IsPoping => IsRunning;

    /// <summary>Seconds of animation of each style at scale factor 1.</summary>
    public static float GetStyleDuration(Style style) => style switch
    {
        Style.Normal => 0.8f,
        Style.Critical => 1.1f,
        Style.Immune => 0.8f,
        Style.Heal => 0.9f,
        _ => 0f,
    };

    /// <summary>Animates the text in the style's look and calls <paramref name="onEnd"/> at the end (at once for a style without a look).</summary>
    public void StartPoping(string text, Color color, Style style, Action<FUIPopingText>? onEnd, float scaleFactor, float timeScale)
    {
        Color = color;
        TextStyle = style;
        Run(text, onEnd, GetStyleDuration(style) * scaleFactor / (timeScale > 0f ? timeScale : 1f));
    }
}
