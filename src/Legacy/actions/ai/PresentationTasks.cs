using Engine.BehaviourTrees;
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>Plays one of the character's generic animations and, unless fire-and-forget, waits until it has run and stopped.</summary>
public class PlayAnimation : ValdorAIAction
{
    public GenericAnimationAlias m_animationAlias = GenericAnimationAlias.Skill_1;
    public SharedBool m_canBeCancelled = true;
    public SharedFloat m_animationDuration = 0f;
    public SharedBool m_fireAndForget = false;
    public InGameVisualComponent? m_visualComponent;
    public bool hasActed;

    public override void OnStart()
    {
        m_visualComponent = AIVisuals.Of(m_characterAccessor);
        m_visualComponent?.StartAnimation((int)m_animationAlias, m_canBeCancelled.Value, 1f, 1f, 0f, 1f, m_animationDuration.Value, 0f, 1f, false, false, 0f, 1f, 0f);
        hasActed = false;
    }

    public override BtStatus OnUpdate()
    {
        if (m_visualComponent is null)
        {
            return BtStatus.Failure;
        }

        if (m_visualComponent.IsActing())
        {
            hasActed = true;
        }

        return m_fireAndForget.Value || (hasActed && !m_visualComponent.IsActing()) ? BtStatus.Success : BtStatus.Running;
    }
}

/// <summary>Replaces animation clips by name, pairing the two lists index by index.</summary>
public class OverrideAnimation : ValdorAIAction
{
    public List<string> PreviousClips = [];
    public List<string> NewClips = [];

    public override void OnStart()
    {
        int count = Math.Min(PreviousClips.Count, NewClips.Count);
        var pairs = new List<(string Previous, string New)>(count);
        for (int i = 0; i < count; i++)
        {
            pairs.Add((PreviousClips[i], NewClips[i]));
        }

        AIVisuals.Of(m_characterAccessor)?.OverrideAnimationClips(pairs);
    }

    public override BtStatus OnUpdate() => HasCharacter ? BtStatus.Success : BtStatus.Failure;
}

/// <summary>Puts back the clips the character started with.</summary>
public class ResetAnimationOverride : ValdorAIAction
{
    public override void OnStart() => AIVisuals.Of(m_characterAccessor)?.ResetAnimatorOverride();

    public override BtStatus OnUpdate() => HasCharacter ? BtStatus.Success : BtStatus.Failure;
}

/// <summary>Plays a composed visual effect on a bone of the character, optionally keeping its instance id.</summary>
public class PlayComposedVfx : ValdorAIAction
{
    public SceneObject? m_composedVfxTemplate;
    public string m_boneName = string.Empty;
    public SharedFloat m_customDuration = 0f;
    public bool StockVfxIdValue;
    public SharedInt IdVfx = new();

    public override void OnAwake()
    {
        base.OnAwake();
        ValdorGamePoolManager._CreateVFXPoolIfNeeded(m_composedVfxTemplate, PoolFillStrategy.Extend_Double, 5, 5, PoolEmptyError.Nothing);
    }

    public override void OnStart()
    {
        if (!HasCharacter)
        {
            return;
        }

        InstanceId id = m_commandsReceiver!.NotifyPlayComposedVfx(m_composedVfxTemplate, m_boneName, m_customDuration.Value);
        if (StockVfxIdValue)
        {
            IdVfx.Value = unchecked((int)id.Id);
        }
    }

    public override BtStatus OnUpdate() => HasCharacter ? BtStatus.Success : BtStatus.Failure;
}

/// <summary>Shows a pooled ground decal under the character for as long as the task runs.</summary>
public class ShowDecal : ValdorAIAction
{
    public SceneObject? m_decal;
    public SharedFloat m_duration = 0f;
    public Decal? m_spawnedDecal;

    public override void OnAwake()
    {
        base.OnAwake();
        ValdorGamePoolManager._CreatePoolIfNeeded(m_decal, PoolFillStrategy.Extend_Simple, 10, 20, PoolEmptyError.Nothing);
    }

    public override void OnStart()
    {
        if (m_spawnedDecal is not null || m_characterAccessor is null)
        {
            return;
        }

        m_spawnedDecal = ValdorGamePoolManager.GetFreeElement<Decal>(m_decal, null);
        if (m_spawnedDecal is null)
        {
            return;
        }

        // Keeps its authored local placement under the character.
        m_spawnedDecal.Transform.SetParent(Transform, false);
        m_spawnedDecal.StartAnimation(m_duration.Value, m_characterAccessor.AttackSide, null);
    }

    public override BtStatus OnUpdate() => HasCharacter ? BtStatus.Running : BtStatus.Failure;

    public override void OnEnd()
    {
        if (m_spawnedDecal is { } decal && decal.IsAlive())
        {
            if (decal.SceneObject.ActiveSelf)
            {
                decal.ReturnToPool();
            }
        }

        m_spawnedDecal = null;
    }
}

/// <summary>The character's visual component as the presentation tasks reach it, through its own record.</summary>
internal static class AIVisuals
{
    public static InGameVisualComponent? Of(ICharacterAIAccessor? accessor) =>
        accessor?.GetTargetable().CharacterInfo?.Character?.VisualComponent;
}
