/*
 * Holds one end of a form's blend: offsets, a texture and two colour sets, one read by GetColor
 * and the other by GetEdgeColor.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Delve.Visual;

/// <summary>One state of a floor form's placement and colours.</summary>
public class VisualFormTransformData
{
    /// <summary>Offset on the ground plane, turned with the participant's facing.</summary>
    public Vector2 PositionOffset;

    /// <summary>Degrees.</summary>
    public float PositionalAngleOffset;

    /// <summary>Degrees.</summary>
    public float RotationOffset;
    /// <summary>
    /// While true, Color serves both centre and edge, and CenterColor and EdgeColor are ignored.
    /// ConstantEdgeColor does the same for the second set.
    /// </summary>
    public bool ConstantColor = true;
    public Color Color = new(0f, 0f, 0f, 0f);
    public Color CenterColor = new(0f, 0f, 0f, 0f);
    public Color EdgeColor = new(0f, 0f, 0f, 0f);
    public bool ConstantEdgeColor = true;
    public Color ColorEdge = new(0f, 0f, 0f, 0f);
    public Color CenterColorEdge = new(0f, 0f, 0f, 0f);
    public Color EdgeColorEdge = new(0f, 0f, 0f, 0f);
    public Texture? Texture;

    public Color GetColor(bool center) => ConstantColor ? Color : center ? CenterColor : EdgeColor;

    public Color GetEdgeColor(bool center) => ConstantEdgeColor ? ColorEdge : center ? CenterColorEdge : EdgeColorEdge;

    /// <summary>
    /// A shallow copy: offsets and flags become independent, while both copies refer to the same
    /// Texture.
    /// </summary>
    public VisualFormTransformData Clone() => (VisualFormTransformData)MemberwiseClone();
}
