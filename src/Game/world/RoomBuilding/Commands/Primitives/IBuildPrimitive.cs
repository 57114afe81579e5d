using Engine.SceneGraph;

namespace Delve.Process.Core;

/// <summary>A piece a template expands into; its variant names the preset element that dresses it.</summary>
public abstract class IBuildPrimitive : IBaseBuildCommand
{
    public string? VariantId;

    public override string ShortIdentifier => GetType().Name + " " + VariantId;

    public virtual bool UseCustomPrefab => false;

    public virtual EngineObject? CustomPrefabReference => null;
}

/// <summary>A primitive that fills its cell: one per exclusive layer id.</summary>
public abstract class IBuildMainPrimitive : IBuildPrimitive
{
    public virtual string Name => GetType().Name;

    public override bool LayerExclusive => true;

    public override bool LayerAndOrientationExclusive => false;
}

/// <summary>A piece on a side of its cell: pieces of one cell coexist in different orientations.</summary>
public abstract class IBuildEdgePrimitive : IBuildPrimitive
{
    public override bool LayerExclusive => false;

    public override bool LayerAndOrientationExclusive => true;
}
