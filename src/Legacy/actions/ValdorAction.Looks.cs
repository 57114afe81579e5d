using System.Numerics;
using Engine.Mathematics;
using Engine.SceneGraph;
using ValdorGame.Vfx;

namespace ValdorGame;

/// <summary>An action; this part holds how its effects are placed on their attach node.</summary>
public partial class ValdorAction
{
    /// <summary>
    /// An attached effect follows the node with local bounds; a free one starts at the node's place in the default
    /// container. Scaling, by the target's hit scale, applies only when a target is given.
    /// </summary>
    public static VfxParamAttach GenerateVfxParamAttach(Transform? transAttach, ActionVfxData vfxData, IValdorTargetable? targetScale)
    {
        ArgumentNullException.ThrowIfNull(vfxData);
        bool scaled = targetScale is not null;
        if (vfxData.m_isAttached)
        {
            return new VfxParamAttach(true, VfxParamAttach.TypeAttach.AttachToTargetWithLocalBounds, transAttach, default,
                VfxParamAttach.TypePosition.LocalPosition, Vector3.Zero, VfxParamAttach.TypeRotation.NoRotationSet, Quaternion.Identity,
                scaled, scaled ? targetScale!.HitVFXScale : 1f);
        }

        float scale = 1f;
        if (scaled)
        {
            scale = (transAttach?.LossyScale.X ?? 1f) * targetScale!.HitVFXScale;
        }

        return new VfxParamAttach(true, VfxParamAttach.TypeAttach.AttachToDefaultContainer, null, default,
            VfxParamAttach.TypePosition.GlobalPosition, transAttach?.Position ?? Vector3.Zero,
            vfxData.m_applyRotationWhenNotAtteched ? VfxParamAttach.TypeRotation.GlobalRotation : VfxParamAttach.TypeRotation.NoRotationSet,
            transAttach?.Rotation ?? Quaternion.Identity, scaled, scale);
    }
}
