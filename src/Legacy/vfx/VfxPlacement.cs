/*
 * Places an effect's transform from its attach parameters, changing nothing but that transform.
 * Control enters through Apply, which picks a branch by attach mode, or directly through
 * PlaceAgainstBox when a caller already has a parent and a box. In each branch that changes the
 * parent, parenting comes first, because local position and rotation are read against the parent.
 * UseParam and the scale fields are not read here, so the caller has to act on them.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.SceneGraph;
using ValdorGame.Vfx;

namespace ValdorGame.Vfx;

/// <summary>How the composed and progressive effects place themselves by their attach parameters.</summary>
internal static class VfxPlacement
{
    /// <summary>The entities manager's transform, or none (the scene root).</summary>
    public static Transform? DefaultContainer =>
        VfxHost.Container();

    /// <summary>Places by the attach mode; <paramref name="simpleAttachOnlyParents"/> for the progressive effect's simple attach.</summary>
    public static void Apply(Transform self, in VfxParamAttach param, bool simpleAttachOnlyParents)
    {
        // A mode outside the listed ones leaves the transform untouched.
        switch (param.AttachMode)
        {
            case VfxParamAttach.TypeAttach.NoAttachBehavior:
                PositionAndRotation(self, param);
                break;
            case VfxParamAttach.TypeAttach.AttachToTargetWithWorldBounds:
                BoundsAttach(self, param, worldBounds: true);
                break;
            case VfxParamAttach.TypeAttach.AttachToTargetWithLocalBounds:
                BoundsAttach(self, param, worldBounds: false);
                break;
            case VfxParamAttach.TypeAttach.AttachToDefaultContainer:
                self.SetParent(DefaultContainer, false);
                PositionAndRotation(self, param);
                break;
            case VfxParamAttach.TypeAttach.AttachSimpleToTarget:
                // A missing or destroyed target falls back to the default container. The UseAttach
                // modes then find no target either and leave position and rotation as they are.
                self.SetParent(param.TargetAttach.IsAlive() ? param.TargetAttach : DefaultContainer, false);
                if (!simpleAttachOnlyParents)
                {
                    PositionAndRotation(self, param);
                }

                break;
        }
    }

    /// <summary>Parents to <paramref name="parent"/> (or the default container) against a box, <paramref name="factor"/> per axis of its extents.</summary>
    public static void PlaceAgainstBox(Transform self, Transform? parent, Bounds box, Vector3 factor, bool worldBounds)
    {
        parent = parent.IsAlive() ? parent : DefaultContainer;
        // Only the centre depends on the bounds mode: a world centre is brought into the parent's
        // space, a local one is there already.
        Vector3 c = worldBounds && parent is not null ? parent.InverseTransformPoint(box.Center) : box.Center;
        // Extents are a size, not a point, so the parent's position is added first for the
        // conversion to take away again. With an unturned parent at (10, 0, 0) scaled by 2,
        // extents (1, 1, 1) go in as (11, 1, 1) and come out as (0.5, 0.5, 0.5).
        Vector3 e = parent is not null ? parent.InverseTransformPoint(box.Extents + parent.Position) : box.Extents;
        self.SetParent(parent, false);
        // Factor 0 keeps the box's centre on that axis, 1 reaches one face and -1 the opposite
        // one.
        self.LocalPosition = c + (factor * e);
    }

    private static void BoundsAttach(Transform self, in VfxParamAttach param, bool worldBounds)
    {
        // Position serves as the factor here, so PositionMode has no effect in the bounds modes.
        PlaceAgainstBox(self, param.TargetAttach, param.Boundary, param.Position, worldBounds);
        Rotation(self, param);
    }

    private static void PositionAndRotation(Transform self, in VfxParamAttach param)
    {
        if (param.PositionMode == VfxParamAttach.TypePosition.GlobalPosition && param.RotationMode == VfxParamAttach.TypeRotation.GlobalRotation)
        {
            self.SetPositionAndRotation(param.Position, param.Rotation);
            return;
        }

        switch (param.PositionMode)
        {
            case VfxParamAttach.TypePosition.LocalPosition:
                self.LocalPosition = param.Position;
                break;
            case VfxParamAttach.TypePosition.GlobalPosition:
                self.Position = param.Position;
                break;
            // Copies the target's world position once; the effect follows the target later only if
            // it is also parented to it.
            case VfxParamAttach.TypePosition.UseAttachPosition:
                if (param.TargetAttach.IsAlive())
                {
                    self.Position = param.TargetAttach.Position;
                }

                break;
        }

        Rotation(self, param);
    }

    private static void Rotation(Transform self, in VfxParamAttach param)
    {
        switch (param.RotationMode)
        {
            case VfxParamAttach.TypeRotation.LocalRotation:
                self.LocalRotation = param.Rotation;
                break;
            case VfxParamAttach.TypeRotation.GlobalRotation:
                self.Rotation = param.Rotation;
                break;
            case VfxParamAttach.TypeRotation.UseAttachRotation:
                if (param.TargetAttach.IsAlive())
                {
                    self.Rotation = param.TargetAttach.Rotation;
                }

                break;
        }
    }
}
