using System.Numerics;

namespace Delve.Visual;

/// <summary>The sizes of one drawer state; sizes are full extents in world units.</summary>
public abstract class VisualFormDrawerData
{
    public abstract float GetAngle();

    public abstract Vector2 GetMinSize();

    public abstract Vector2 GetMaxSize();

    public virtual bool UseEdge => false;

    public virtual bool UseAlternativeLerp => false;

    public virtual bool PartialEdge => false;

    public virtual float GetEdgeSize() => 0f;

    public VisualFormDrawerData Clone() => (VisualFormDrawerData)MemberwiseClone();
}

/// <summary>A disc, ring or sector.</summary>
public class VisualFormRadialDrawer : VisualFormDrawerData
{
    /// <summary>Degrees covered.</summary>
    public float Angle = 360f;
    public float MinRadius;
    public float MaxRadius;
    public bool InnerLerp = true;
    public bool Edge;

    /// <summary>Width of the edge band as a fraction of the size.</summary>
    public float EdgeSize;

    public override float GetAngle() => Angle;

    public override Vector2 GetMinSize() => new(2f * MinRadius, 2f * MinRadius);

    public override Vector2 GetMaxSize() => new(2f * MaxRadius, 2f * MaxRadius);

    public override bool UseEdge => Edge;

    public override bool UseAlternativeLerp => InnerLerp;

    public override float GetEdgeSize() => Edge ? EdgeSize : 0f;
}

/// <summary>A rectangle or frame: widths across, lengths forward.</summary>
public class VisualFormRectDrawer : VisualFormDrawerData
{
    /// <summary>Degrees covered.</summary>
    public float Angle = 360f;
    public float MinLength;
    public float MaxLength;
    public float MinWidth;
    public float MaxWidth;
    public bool RadialLerp = true;
    public bool Edge;

    /// <summary>Width of the edge band as a fraction of the size.</summary>
    public float EdgeSize;
    public bool HideWidthEdge;

    public override float GetAngle() => Angle;

    public override Vector2 GetMinSize() => new(MinWidth, MinLength);

    public override Vector2 GetMaxSize() => new(MaxWidth, MaxLength);

    public override bool UseEdge => Edge;

    public override bool UseAlternativeLerp => RadialLerp;

    public override bool PartialEdge => HideWidthEdge;

    public override float GetEdgeSize() => Edge ? EdgeSize : 0f;
}
