namespace Delve.EntitySystem.Definitions;

/// <summary>What every visual record shares; the concrete records name the key.</summary>
public abstract class VisualComponentParameters : ComponentParameters
{
    public float Scale = 1f;

    /// <summary>Name of the scene layer the visual is put on.</summary>
    public string? Layer;

    public int RenderingLayer;

    public bool Unscaled;

    public bool FollowEntityRotation = true;

    public bool AnimateOnlyRoot;
}
