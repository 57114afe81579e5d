using System.Numerics;
using Engine.SceneGraph;

namespace Engine.UI;

/// <summary>Sets the scale factor of the <see cref="Canvas"/> on its object from the screen size.</summary>
public sealed class CanvasScaler : Behaviour
{
    public UiScaleMode ScaleMode { get; set; } = UiScaleMode.ConstantPixelSize;

    /// <summary>The factor in <see cref="UiScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>The screen size the layout was made for, in <see cref="UiScaleMode.ScaleWithScreenSize"/>.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(800f, 600f);

    /// <summary>0 matches the screen's width to the reference, 1 its height, and values between blend the two (in log space).</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Sprite pixels per canvas unit that the layout assumes; stored for preferred sizes.</summary>
    public float ReferencePixelsPerUnit { get; set; } = 100f;

    /// <summary>
    /// The canvas scale factor for a screen of <paramref name="screenSize"/> pixels: in
    /// <see cref="UiScaleMode.ScaleWithScreenSize"/>, 2^lerp(log2(w / refW), log2(h / refH), match).
    /// </summary>
    public float ComputeScaleFactor(Vector2 screenSize)
    {
        if (ScaleMode == UiScaleMode.ConstantPixelSize)
        {
            return ScaleFactor > 0f ? ScaleFactor : 1f;
        }

        Vector2 reference = ReferenceResolution;
        if (reference.X <= 0f || reference.Y <= 0f || screenSize.X <= 0f || screenSize.Y <= 0f)
        {
            return 1f;
        }

        float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        float logWidth = MathF.Log2(screenSize.X / reference.X);
        float logHeight = MathF.Log2(screenSize.Y / reference.Y);
        return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * match));
    }
}
