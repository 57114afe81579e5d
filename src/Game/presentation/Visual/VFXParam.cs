using System.Numerics;
using Engine.Mathematics;
using Engine.SceneGraph;

namespace Delve.Visual;

/// <summary>The description of one particle effect instance: where it attaches, what it follows, how it is tinted.</summary>
public class VFXParam
{
    /// <summary>Tells apart instances of one path for stopping.</summary>
    public string? Identifier;

    public VFXTransform Source = new();

    public VFXTransform? Linked;

    public VFXTransform? Target;

    /// <summary>A bone the model lacks is searched anywhere under its root.</summary>
    public bool CompatibilitySearch;

    public bool Tint;

    public Color TintColor = new(1f, 1f, 1f, 1f);

    /// <summary>Gear slot whose inclination colour tints the effect.</summary>
    public string? TintByGearSlot;

    public bool TintByAction;

    public bool ImmediateDestruction;

    public bool StopOnlyOne;

    public bool Loop;

    public bool StopOnDispose;

    public bool ClearOnDispose;

    public Vector3 Scale = Vector3.One;

    /// <summary>A copy whose transforms are copies too: callers write the results of a play into it.</summary>
    public VFXParam Clone()
    {
        var copy = (VFXParam)MemberwiseClone();
        copy.Source = Source.Clone();
        copy.Linked = Linked?.Clone();
        copy.Target = Target?.Clone();
        return copy;
    }

    /// <summary>What one end of an effect is attached to.</summary>
    public class VFXTransform
    {
        public string? ContextName;

        public Transform? AttachedTransform;

        public IVisualPhysicContext? AttachedContext;

        public Vector3 PositionOffset;

        public bool LocalPosition;

        public float HeightPercentOffset;

        public List<string>? Bone;

        public bool FollowSourcePosition = true;

        public VFXTransform Clone()
        {
            var copy = (VFXTransform)MemberwiseClone();
            copy.Bone = Bone is null ? null : new List<string>(Bone);
            return copy;
        }
    }
}
