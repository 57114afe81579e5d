using System.Numerics;
using Engine.Mathematics;
using Engine.SceneGraph;

namespace Engine.UI;

/// <summary>
/// Draws the graphics of its object a second time, behind them, moved by <see cref="EffectDistance"/> canvas
/// units and in <see cref="EffectColor"/>: a drop shadow for texts and icons.
/// </summary>
public sealed class Shadow : Behaviour
{
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Canvas units, y up: the default puts the shadow one unit right and one down.</summary>
    public Vector2 EffectDistance { get; set; } = new(1f, -1f);

    /// <summary>Whether the shadow fades with the graphic (its colour's alpha, groups and renderer alpha).</summary>
    public bool UseGraphicAlpha { get; set; } = true;
}
