using System.Numerics;
using Engine.Curves;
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

    /// <summary>Half turns.</summary>
    public float RotationOffset;
    public bool MatchBaseRotation;
    public Vector3 Scale = Vector3.One;
    public bool AllowComponentScale;
    public bool Tint;
    public Color TintColor = new(1f, 1f, 1f, 1f);

    /// <summary>Gear slot whose inclination colour tints the effect.</summary>
    public string? TintByGearSlot;
    public bool TintByAction;
    public bool FollowSourceRotation;
    public bool InvertRotation;
    public bool FollowDistanceScale;

    /// <summary>A bone the model lacks is searched anywhere under its root.</summary>
    public bool CompatibilitySearch;

    /// <summary>-1 for none.</summary>
    public float Duration = -1f;

    /// <summary>-1 for none.</summary>
    public float Lifetime = -1f;
    public bool ImmediateDestruction;
    public bool ForceStopOnDeath;
    public bool ForceClearOnDeath;
    public bool StopOnlyOne;
    public VFXTransform? Target;
    public bool StartWithRotationTowardContextTarget;
    public float TimeToReach;
    public float ParabolMaxHeight;
    public Curve? ParabolHeightCurve;
    public Curve? RotationCurveX;
    public Curve? RotationCurveY;
    public Curve? RotationCurveZ;

    public bool UpdatePosition => Source.FollowSourcePosition || (Linked is not null && Linked.FollowSourcePosition) || Target is not null;

    public bool UpdateRotation => FollowSourceRotation;

    public bool UpdateScale => Linked is not null && FollowDistanceScale;

    /// <summary>A copy whose anchors are copies too: callers write the results of a play into it.</summary>
    public VFXParam Clone()
    {
        var copy = (VFXParam)MemberwiseClone();
        copy.Source = Source.Clone();
        copy.Linked = Linked?.Clone();
        copy.Target = Target?.Clone();
        return copy;
    }

    /// <summary>
    /// What one end of an effect is attached to. Once the context it follows is gone for good, the end stands in
    /// for it, answering where that context was, as an entity that is gone does.
    /// </summary>
    public class VFXTransform : IVisualPhysicContext
    {
        public string? ContextName;
        public Transform? AttachedTransform;
        public IVisualPhysicContext? AttachedContext;
        public Vector3 PositionOffset;
        public bool LocalPosition;
        public float HeightPercentOffset;
        public List<string>? Bone;
        public bool FollowSourcePosition;

        private Vector3 m_frozenPosition;
        private Vector2 m_frozenDirection;
        private float m_frozenHeight;

        Vector3 IVisualPhysicContext.Position => m_frozenPosition;

        Vector2 IVisualPhysicContext.Direction => m_frozenDirection;

        float IVisualPhysicContext.Height => m_frozenHeight;

        bool IVisualEntityContext.IsActive => false;

        /// <summary>When attached to <paramref name="context"/>, follows from now on its last place instead of it.</summary>
        public void FreezeIfAttachedTo(IVisualPhysicContext context, Vector3 position, Vector2 direction, float height)
        {
            if (AttachedContext is not null && ReferenceEquals(AttachedContext, context))
            {
                m_frozenPosition = position;
                m_frozenDirection = direction;
                m_frozenHeight = height;
                AttachedContext = this;
            }
        }

        public VFXTransform Clone()
        {
            var copy = (VFXTransform)MemberwiseClone();
            copy.Bone = Bone is null ? null : new List<string>(Bone);
            return copy;
        }
    }
}
