/*
 * Plays visual effects for a viewed character and remembers the looping ones so that they can be
 * stopped. Both start methods go through StartVfxHelper, which clones a template and passes it to
 * the effect manager with attachment and colour parameters. The returned id is kept in
 * _LoopingVfxs under its description, and EndAnimationVfxOnBone looks it up there. Awake must run
 * before an effect starts, because it finds the animator and creates the root used for unattached
 * effects.
 */
using System.Globalization;
using System.Numerics;
using Engine.Animation;
using Engine.DebugTools;
using Engine.Mathematics;
using Engine.SceneGraph;
using Skarn;
using ValdorGame;
using ValdorGame.Vfx;
using static ValdorGame.Vfx.VfxParamAttach;

namespace CharacterScene;

/// <summary>The viewed character: starts and ends its animation effects on request of its animation events.</summary>
public class CharacterSceneEntity : Behaviour
{
    public Animator? _Animator;
    public Transform? _Transform;
    public Dictionary<AnimationVfxInfo, Skarn.InstanceId> _LoopingVfxs = [];
    public Transform? _VFXRoot;

    public void StartAnimationVfx(SceneObject? template)
    {
        if (template is null)
        {
            return;
        }

        StartVfxHelper(template, Transform, true, true, new VfxParamColor(false, new Color(0f, 0f, 0f, 0f)));
    }

    public void StartAnimationVfxOnBone(AnimationVfxInfo? description)
    {
        // A looping effect that is already registered is not started again, so a repeated
        // animation event neither stacks copies nor overwrites the id needed to end the first one.
        // Effects that don't loop start on each request.
        if (description is null || (description.m_vfx.m_isLooping && _LoopingVfxs.ContainsKey(description)))
        {
            return;
        }

        AnimationVfxData vfx = description.m_vfx;
        // An attachment point that isn't found falls back to the character's own transform, so the
        // effect still plays.
        Transform bone = Transform.GetAttachTransform(vfx.m_boneName) ?? Transform;
        var color = new VfxParamColor(vfx.m_useCustomStartColor, vfx.m_startColor);
        if (vfx.m_fxObject is null)
        {
            return;
        }

        Skarn.InstanceId id = StartVfxHelper(vfx.m_fxObject, bone, vfx.m_useCharacterRotation, vfx.m_isAttached, color);
        if (vfx.m_isLooping)
        {
            // The id is stored even when it is Invalid, so further requests are ignored until the
            // effect is ended.
            _LoopingVfxs[description] = id;
        }
    }

    public void EndAnimationVfxOnBone(AnimationVfxInfo? description)
    {
        if (description is null || !_LoopingVfxs.TryGetValue(description, out Skarn.InstanceId id))
        {
            return;
        }

        // An invalid id has nothing to stop in the manager, but its entry is still removed below
        // so that the description can start again.
        if (id.IsValid())
        {
            MainProcess.Instance.VfxManager.SoftEndVfx(id, true, null, false);
        }

        _LoopingVfxs.Remove(description);
    }

    public void OnComposedVFXComplete(ComposedVfx vfx)
    {
        ArgumentNullException.ThrowIfNull(vfx);
        World.Destroy(vfx.SceneObject);
    }

    /// <summary>The timing and animation labels of the viewer's overlay.</summary>
    public void DrawOverlay(DebugOverlay overlay)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        // Only the fraction of the normalized time is shown: 2.35, which is 35% into the third
        // pass, reads 0.35. Without an animator the value is 0.
        float time = _Animator?.GetCurrentStateInfo(0).NormalizedTime ?? 0f;
        overlay.AddLine("Timing: " + (time % 1f).ToString("0.00", CultureInfo.InvariantCulture));
        var clips = new System.Text.StringBuilder("Animation: ");
        foreach (Engine.Animation.AnimationClip clip in _Animator?.GetCurrentAnimatorClips(0) ?? [])
        {
            clips.Append(clip.Name).Append(' ');
        }

        overlay.AddLine(clips.ToString());
    }

    public Skarn.InstanceId StartVfxHelper(SceneObject template, Transform transform, bool useCharacterRotation, bool attached, VfxParamColor color)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(transform);
        SceneObject clone = World.Instantiate(template);
        if (clone.GetComponent<ComposedVfx>() is not { } composed)
        {
            return Skarn.InstanceId.Invalid;
        }

        // An attached effect gets the target transform with a zero position and identity rotation.
        // An unattached one goes under _VFXRoot with the target's world position read now, so
        // later bone movement doesn't carry it along. useCharacterRotation matters only in the
        // unattached case, where it chooses the character's rotation over the bone's.
        VfxParamAttach attach = attached
            ? new VfxParamAttach(true, TypeAttach.AttachToTargetWithLocalBounds, transform, default, TypePosition.GlobalPosition, Vector3.Zero,
                TypeRotation.GlobalRotation, Quaternion.Identity, true, 1f)
            : new VfxParamAttach(true, TypeAttach.NoAttachBehavior, _VFXRoot, default, TypePosition.GlobalPosition, transform.Position,
                TypeRotation.GlobalRotation, useCharacterRotation ? Transform.Rotation : transform.Rotation, true, 1f);
        return MainProcess.Instance.VfxManager.ActivateVfx(composed, null, VfxCompletionAction.BackToPoolOrDisable, attach, color, default);
    }

    protected override void Awake()
    {
        _Animator = GetComponentInChildren<Animator>(false);
        _Transform = Transform;
        _LoopingVfxs = [];
        _VFXRoot = new SceneObject("VFXRoot").Transform;
    }

    protected override void OnDestroy()
    {
        // This entity created the root in Awake, so it also destroys it, unless something else
        // already has.
        if (_VFXRoot is not null && !_VFXRoot.SceneObject.IsDestroyed)
        {
            World.Destroy(_VFXRoot.SceneObject);
        }
    }
}
