using System.Numerics;
using Engine.Mathematics;
using Engine.SceneGraph;
using Skarn;
using ValdorGame.Vfx;

namespace ValdorGame;

/// <summary>
/// A fighting character; this part holds the effects it plays on itself (from its animations and from commands),
/// kept so they can all end at once, its floating health bar and the watchers of its health.
/// </summary>
public partial class GameCharacter
{
    private readonly HashSet<InstanceId> m_vfxAlivesOnChar = new(InstanceIdComparer.Instance);
    private readonly Dictionary<AnimationVfxInfo, InstanceId> m_loopingAnimationVfx = new();
    private VfxIdCompleteFunc? m_onVfxAttachComplete;
    private PoolElement? m_uiBarPoolElement;
    private CharacterHealthComponent.HealthChangedDelegate? m_onCharacterHealthChanged;
    private PoolElement.PoolElementCallback? m_onUiBarReturnToPool;

    private InGameVisualUI? m_inGameVisualUI;

    /// <summary>The template of the floating health bar.</summary>
    public SceneObject? UIBarPrefab { get; set; }

    public virtual Transform? UIBarBone => m_healthBarBone;

    public IHealthBar? HealthBarComponent { get; private set; }

    /// <summary>The row of affliction icons over the character, once its in-game visual UI exists.</summary>
    public AfflictionVisualManager? AfflictionVisual { get; set; }

    public InGameVisualUI? InGameVisualUIComponent => m_inGameVisualUI;

    /// <summary>The effects started on the character that have not completed.</summary>
    public IReadOnlyCollection<InstanceId> VfxAlivesOnChar => m_vfxAlivesOnChar;

    private VfxIdCompleteFunc OnVfxAttachComplete => m_onVfxAttachComplete ??= ClearVfxAttached;

    public InstanceId StartAnimationVfx(SceneObject? vfxPrefab) =>
        StartAnimationVfx(vfxPrefab, Transform, true, true, false, default, HitVFXScale);

    /// <summary>Attached: on <paramref name="t"/> in local space. Free: at its position, turned like the character or like <paramref name="t"/>.</summary>
    public InstanceId StartAnimationVfx(SceneObject? vfxPrefab, Transform? t, bool useCharacterRotation, bool attached, bool isLooping, VfxParamColor paramColor, float scaleVFX)
    {
        if (vfxPrefab is null || !MainProcess.IsCreated() || ValdorGamePoolManager.GetFreeElement<VfxComponentBase>(vfxPrefab, null) is not { } vfx)
        {
            return Skarn.InstanceId.Invalid;
        }

        VfxParamAttach attach = attached
            ? new VfxParamAttach(true, VfxParamAttach.TypeAttach.AttachToTargetWithLocalBounds, t, default, VfxParamAttach.TypePosition.LocalPosition, Vector3.Zero,
                VfxParamAttach.TypeRotation.LocalRotation, Quaternion.Identity, true, scaleVFX)
            : new VfxParamAttach(true, VfxParamAttach.TypeAttach.NoAttachBehavior, t, default, VfxParamAttach.TypePosition.GlobalPosition, (t ?? Transform).Position,
                VfxParamAttach.TypeRotation.GlobalRotation, useCharacterRotation || t is null ? Transform.Rotation : t.Rotation, true, scaleVFX);
        InstanceId id = MainProcess.Instance.VfxManager.ActivateVfx(vfx, OnVfxAttachComplete, VfxCompletionAction.BackToPoolOrDisable, attach, paramColor, default);
        AddVfxToList(id);
        return id;
    }

    /// <summary>An animation's effect on its bone, with its sound; a looping one runs once until it is ended.</summary>
    public void StartAnimationVfxOnBone(AnimationVfxInfo info)
    {
        StartAnimationSfx(info);
        AnimationVfxData vfx = info.m_vfx;
        if ((vfx.m_isLooping && m_loopingAnimationVfx.ContainsKey(info)) || VisualComponent is not { } visual)
        {
            return;
        }

        Transform? bone = visual.GetAttachTransform(vfx.m_boneName);
        InstanceId id = StartAnimationVfx(vfx.m_fxObject, bone, vfx.m_useCharacterRotation, vfx.m_isAttached, false, new VfxParamColor(vfx.m_useCustomStartColor, vfx.m_startColor), HitVFXScale);
        if (vfx.m_isLooping && id.IsValid())
        {
            m_loopingAnimationVfx[info] = id;
        }
    }

    public virtual void StartAnimationSfx(AnimationVfxInfo info)
    {
        if (info.m_sfx?.Asset is { } sound)
        {
            AudioComponent.Play(sound);
        }
    }

    public void EndAnimationVfxOnBone(AnimationVfxInfo info)
    {
        if (!m_loopingAnimationVfx.Remove(info, out InstanceId id))
        {
            return;
        }

        if (id.IsValid() && MainProcess.IsCreated())
        {
            MainProcess.Instance.VfxManager.SoftEndVfx(id, true, null, true);
        }

        m_vfxAlivesOnChar.Remove(id);
    }

    public void EndAllAnimationVfxOnBone()
    {
        foreach (InstanceId id in m_loopingAnimationVfx.Values)
        {
            if (id.IsValid() && MainProcess.IsCreated())
            {
                MainProcess.Instance.VfxManager.SoftEndVfx(id, false, null, true);
            }
        }

        m_loopingAnimationVfx.Clear();
    }

    /// <summary>A composed effect on a bone (the centre bone when none is named), for <paramref name="customDuration"/> seconds when above 0.</summary>
    public InstanceId PlayComposedVfx(SceneObject? vfxPrefab, string? boneName, float customDuration)
    {
        if (vfxPrefab is null || !MainProcess.IsCreated() || ValdorGamePoolManager.GetFreeElement<VfxComponentBase>(vfxPrefab, null) is not { } vfx)
        {
            return Skarn.InstanceId.Invalid;
        }

        VfxParamAttach attach = GetVfxParamAttach(string.IsNullOrEmpty(boneName) ? c_defaultBoneName : boneName, false);
        var duration = new VfxParamDuration(customDuration > 0f, customDuration);
        InstanceId id = MainProcess.Instance.VfxManager.ActivateVfx(vfx, OnVfxAttachComplete, VfxCompletionAction.BackToPoolOrDisable, attach, default, duration);
        AddVfxToList(id);
        return id;
    }

    public void AddVfxToList(InstanceId id)
    {
        if (id.IsValid())
        {
            m_vfxAlivesOnChar.Add(id);
        }
    }

    /// <summary>Ends every effect running on the character (death, end of death).</summary>
    public virtual void ClearVfxAttached()
    {
        if (MainProcess.IsCreated())
        {
            foreach (InstanceId id in m_vfxAlivesOnChar.ToArray())
            {
                MainProcess.Instance.VfxManager.SoftEndVfx(id, true, null, true);
            }
        }

        m_vfxAlivesOnChar.Clear();
        m_loopingAnimationVfx.Clear();
    }

    /// <summary>Ends the effects left by every attack and skill, then resets the actions (a debug aid).</summary>
    public void TestResetVfx()
    {
        foreach (ValdorCharacterAction attack in m_attacks)
        {
            attack.TryResetAction();
        }

        foreach (SkillRuntime skill in m_skills)
        {
            skill.Action?.TryResetAction();
        }

        foreach (SkillRuntime skill in m_additionalSkills)
        {
            skill.Action?.TryResetAction();
        }

        ResetActions();
    }

    /// <summary>An effect started here completed.</summary>
    public void ClearVfxAttached(InstanceId id) => m_vfxAlivesOnChar.Remove(id);

    /// <summary>On the named bone, boxed by the character's bounds.</summary>
    public override VfxParamAttach GetVfxParamAttach(string? boneName, bool boundsScaled)
    {
        Transform? bone = boneName is null ? null : VisualComponent?.GetAttachTransform(boneName);
        var box = new Bounds(m_Bounds.Center, m_Bounds.Extents);
        return VisualComponent is { } visual
            ? _GetVfxParamAttachSimpleMethod(visual, box, bone ?? Transform, 1f)
            : new VfxParamAttach { UseParam = true, TargetAttach = bone ?? Transform };
    }

    /// <summary>Takes a health bar from the pool, over the character's head, and feeds it the health.</summary>
    public virtual void CreateUIBar()
    {
        if (ValdorGamePoolManager.GetFreeElement(UIBarPrefab, null) is not { } bar)
        {
            return;
        }

        bar.Transform.SetParent(Transform, true);
        bar.Transform.LocalPosition = m_healthBarLocalOffset + new Vector3(0f, m_Bounds.Size.Y, 0f);
        bar.Transform.LocalScale = Vector3.One;
        m_uiBarPoolElement = bar.GetComponent<PoolElement>();
        m_onUiBarReturnToPool ??= ClearUIBarFromCallback;
        m_uiBarPoolElement?.ReturnToPoolWatcher.Add(m_onUiBarReturnToPool);
        HealthBarComponent = bar.GetComponent<IHealthBar>();
        if (HealthBarComponent is not null)
        {
            m_onCharacterHealthChanged ??= OnCharacterHealthChanged;
            HealthComponent.HealthWatcher.Add(m_onCharacterHealthChanged);
        }
    }

    /// <summary>A bar that is not always visible follows the health only while the character is targetable.</summary>
    public void OnCharacterHealthChanged(float newPercentage, int lifeBarIndex, int lifeBarCount)
    {
        if (HealthBarComponent is { } bar && (bar.IsAlwaysVisible || IsTargetable))
        {
            bar.NotifyHealthChanged(newPercentage);
        }
    }

    public virtual void ClearUiBar()
    {
        ReleaseBaseBarWatcher();
        HealthBarComponent?.NotifyReturnToPool();
        HealthBarComponent = null;
        if (m_uiBarPoolElement is { } element)
        {
            m_uiBarPoolElement = null;
            element.ReturnToPoolWatcher.Remove(m_onUiBarReturnToPool!);
            element.ReturnToPool();
        }
    }

    /// <summary>The bar went back to its pool by itself.</summary>
    public void ClearUIBarFromCallback(PoolElement element)
    {
        m_uiBarPoolElement = null;
        ClearUiBar();
    }

    /// <summary>The bar stops following the health (the boss bar of the HUD shows it instead).</summary>
    public void ReleaseBaseBarWatcher()
    {
        if (m_onCharacterHealthChanged is not null)
        {
            HealthComponent.HealthWatcher.Remove(m_onCharacterHealthChanged);
        }
    }

    /// <summary>Once only: the data manager's floating UI over the character, and the affliction icons it holds.</summary>
    public void CreateInGameVisualUI()
    {
        if (m_inGameVisualUI is not null || !ValdorDataManager.IsCreated() || ValdorDataManager.Instance.InGameVisualUIPrefab is not { } template)
        {
            return;
        }

        m_inGameVisualUI = World.Instantiate(template, Transform).GetComponent<InGameVisualUI>();
        if (m_inGameVisualUI is null)
        {
            return;
        }

        m_inGameVisualUI.Transform.LocalPosition = m_inGameVisualUiLocalOffset + new Vector3(0f, m_Bounds.Size.Y, 0f);
        AfflictionVisual = m_inGameVisualUI.InitializeAfflictionVisualManager();
    }

    public void CleanAllHealthWatchers()
    {
        HealthComponent.CleanHealthWatcher();
        m_healthProgressWatchers.Clear();
    }
}
