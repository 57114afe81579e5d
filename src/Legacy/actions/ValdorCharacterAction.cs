namespace ValdorGame;

/// <summary>The runtime of a character's action.</summary>
public partial class ValdorCharacterAction : ValdorAction
{
    public ValdorCharacterAction(ValdorActionData actionData)
        : base(actionData)
    {
    }

    private GameCharacter? m_character;

    public GenericAnimationAlias AnimationName => m_actionData.m_genericAnimationMessage;

    /// <summary>Binds to its character, whose cooldown registry then counts it.</summary>
    public override void Initialize(GameCharacter? source)
    {
        base.Initialize(source);
        m_character = source;
        source?.RegisterActionCooldown(this);
    }

    /// <summary>A description naming a bone follows that bone of the character's look; otherwise the character itself.</summary>
    public override bool GenerateVfxParam(out Engine.SceneGraph.Transform? transAttach, out Vfx.VfxParamColor paramColor, ActionVfxData? vfxData, GameCharacter? source, Engine.SceneGraph.Transform? attachmentTransform)
    {
        if (vfxData?.m_fxObject is null)
        {
            return base.GenerateVfxParam(out transAttach, out paramColor, null, source, null);
        }

        string? bone = vfxData.GetAttachedVFXBone();
        Engine.SceneGraph.Transform? boneTransform = string.IsNullOrEmpty(bone) ? null : ((BaseCharacter?)source)?.VisualComponent?.GetAttachTransform(bone);
        return base.GenerateVfxParam(out transAttach, out paramColor, vfxData, source, boneTransform);
    }

    /// <summary>What the last use started on the character: an animation, a roll or none; null for a combined use.</summary>
    public GenericAnimationAlias? StartedAnimation { get; private set; }

    public override void StartAction(AttackContext? attackContext, bool prepare, float timeFactor, bool combined, int customAnimationMessage, bool resetCooldown, string? customName, bool noAnimation)
    {
        base.StartAction(attackContext, false, timeFactor, combined, customAnimationMessage, resetCooldown, customName, false);
        StartedAnimation = combined ? null : ResolveAnimation(attackContext, customAnimationMessage, noAnimation);
        if (StartedAnimation is not { } animation || m_character is null)
        {
            return;
        }

        ValdorActionData data = m_actionData;
        if (animation == GenericAnimationAlias.Roll)
        {
            m_character.VisualComponent.StartRoll(data.m_animationCustomDuration, data.m_moveDenialNormFrame, data.m_nextAttackNormFrame, data.m_rollLockedNormStart, data.m_rollLockedNormEnd, data.m_isEscapeMove, data.m_startEscapeTime, data.m_endEscapeTime);
        }
        else if (animation == GenericAnimationAlias.NoAnimation)
        {
            // No animation will drive the effect's timeline, so its base effect shows at once.
            StartActionVfx();
        }
        else
        {
            m_character.VisualComponent.StartAnimation(
                (int)animation,
                !data.m_isCancellingDisabled,
                data.m_moveDenialNormFrame,
                data.m_nextAttackNormFrame,
                data.m_rollLockedNormStart,
                data.m_rollLockedNormEnd,
                data.m_actionCustomDuration,
                data.m_animationCustomDuration,
                timeFactor,
                prepare,
                data.m_isEscapeMove,
                data.m_startEscapeTime,
                data.m_endEscapeTime,
                data.m_turnToTargetMaxTime);
        }
    }

    /// <summary>
    /// The animation a use plays: none when forced; an affix cast plays the additional-skill set; skill sets are
    /// offset by the slot given as custom message.
    /// </summary>
    public GenericAnimationAlias ResolveAnimation(AttackContext? attackContext, int customAnimationMessage, bool forceNoAnimation)
    {
        GenericAnimationAlias animation = forceNoAnimation ? GenericAnimationAlias.NoAnimation : AnimationName;
        if (animation is GenericAnimationAlias.NoAnimation or GenericAnimationAlias.Roll)
        {
            return animation;
        }

        if (attackContext is { IsAffix: true })
        {
            animation = GenericAnimationAlias.AdditionalSkill_1;
        }

        if (animation is GenericAnimationAlias.AdditionalSkill_1 or GenericAnimationAlias.Skill_1)
        {
            animation += customAnimationMessage;
        }

        return animation;
    }
}
