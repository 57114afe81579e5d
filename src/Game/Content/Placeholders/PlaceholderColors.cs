using Engine.Mathematics;

namespace Delve.Content.Placeholders;

/// <summary>One colour per kind of placeholder, so every kind reads the same from the game camera.</summary>
public static class PlaceholderColors
{
    public static readonly Color Floor = new(0.58f, 0.60f, 0.52f, 1f);
    public static readonly Color FloorAlternate = new(0.48f, 0.51f, 0.44f, 1f);
    public static readonly Color Wall = new(0.70f, 0.60f, 0.50f, 1f);
    public static readonly Color Backdrop = new(0.05f, 0.06f, 0.08f, 1f);
    public static readonly Color Panel = new(0.10f, 0.11f, 0.14f, 1f);
    public static readonly Color Text = new(0.95f, 0.95f, 0.92f, 1f);
    public static readonly Color BarTrack = new(0.22f, 0.24f, 0.29f, 1f);
    public static readonly Color BarFill = new(0.91f, 0.55f, 0.20f, 1f);
}
