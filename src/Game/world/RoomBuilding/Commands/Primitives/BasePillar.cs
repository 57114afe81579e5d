using System.Numerics;

namespace Delve.Process.Core;

/// <summary>A pillar on the corner between its cell and the cells at x − 1 and y + 1.</summary>
public abstract class BasePillar : IBuildMainPrimitive
{
    protected BasePillar()
    {
        DeltaXY = new Vector2(-0.5f, 0.5f);
    }

    public override string? LayerId => "BasePillar";

    public abstract string Flat { get; }

    public abstract string Concave { get; }

    public abstract string Convex { get; }

    /// <summary>Sets the variant to the name of the pillar's shape.</summary>
    public EPillarType PillarType
    {
        set => VariantId = value switch
        {
            EPillarType.Flat => Flat,
            EPillarType.Convex => Convex,
            _ => Concave,
        };
    }
}

public enum EPillarType
{
    Flat = 0,
    Convex = 1,
    Concave = 2,
}

public class Pillar : BasePillar
{
    public override string Tag => "Pillar";

    public override string Flat => "Pillar 0";

    public override string Concave => "Pillar 1";

    public override string Convex => "Pillar 2";
}

public class PillarDeep : BasePillar
{
    public override string Tag => "PillarDeep";

    public override string Flat => "PillarDeep 0";

    public override string Concave => "PillarDeep 1";

    public override string Convex => "PillarDeep 2";
}
