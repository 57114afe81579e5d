using System.Numerics;
using Delve.DataSheets.Accessors;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using Delve.GearSystem;
using Quill.DataSheets.Definitions;
using Delve.Graphics;
using Delve.Visual;
using Engine.Rendering;
using Engine.SceneGraph;

namespace Delve.EntitySystem.Components.Visual;

/// <summary>The look of an entity built from a visual character sheet, dressed with its gear, playing action clips through two alternating slots.</summary>
public class EntityVisualCharacterComponent : EntityVisualComponent, IReusableEntityComponent
{
    public const string c_uiIdentifier = "UI";
    public const string c_abortAction = "AbortAction";
    public const string c_actionNormTime = "ActionNormTime";

    private readonly Dictionary<GearSlot, Renderer?> m_renderers = new();

    // The gear looks this life put on the visual, taken off again when it goes back to its pool.
    private readonly List<string> m_wornGear = new();

    private Dictionary<string, string> m_animationOverrides = new(StringComparer.Ordinal);
    private bool m_uiVisual;
    private string? m_localizedCharacterName;
    private string? m_uiTexturePath;
    private bool m_useSecondarySlot = true;
    private string? m_primaryLoadedClipPath;
    private string? m_secondaryLoadedClipPath;

    // The hooks' callbacks, made once for every life of the component.
    private readonly Action<Vector2, float, float> m_onMovementChanged;
    private readonly Action<CachedGearInfo> m_refreshVisualGear;
    private readonly Action<CachedGearInfo> m_unequipVisualGear;
    private readonly Action m_onTargetSet;

    public EntityVisualCharacterComponent()
    {
        m_onMovementChanged = OnMovementChanged;
        m_refreshVisualGear = RefreshVisualGear;
        m_unequipVisualGear = UnequipVisualGear;
        m_onTargetSet = OnTargetSet;
    }

    /// <summary>Whether the current action is in the secondary slot.</summary>
    public bool UsesSecondarySlot => m_useSecondarySlot;

    public override string GetLocalizedName() => m_localizedCharacterName ?? string.Empty;

    public override string GetUITexturePath() => m_uiTexturePath ?? string.Empty;

    public override void OnCreate(ComponentParameters parameters, Entity entity)
    {
        m_renderers.Clear();
        m_useSecondarySlot = true;
        m_primaryLoadedClipPath = null;
        m_secondaryLoadedClipPath = null;
        base.OnCreate(parameters, entity);
    }

    public override void SetVisible(bool visible)
    {
        base.SetVisible(visible);
        // Walks the pairs: asking for .Values would make a collection object for each component.
        foreach (KeyValuePair<GearSlot, Renderer?> pair in m_renderers)
        {
            Renderer? renderer = pair.Value;
            if (renderer.IsAlive())
            {
                renderer.Enabled = visible;
            }
        }
    }

    public override void OnDestroy()
    {
        // The visual goes back to its pool with only the gear this life put on taken off: the model's own pieces stay,
        // so the next entity to take it looks like one given a new model, dressed by its own gear.
        if (m_visual.IsAlive() && CanHaveVisualGears && EntityVisualManager.FindInstance() is { } visuals)
        {
            for (int i = 0; i < m_wornGear.Count; i++)
            {
                visuals.UnSetCharacterGear(m_visual.Transform, m_wornGear[i]);
            }
        }

        m_wornGear.Clear();

        base.OnDestroy();
        m_renderers.Clear();
    }

    public void ResetForNextLife()
    {
        ResetVisualState();
        m_animationOverrides.Clear();
        m_uiVisual = false;
        m_localizedCharacterName = null;
        m_uiTexturePath = null;
        m_useSecondarySlot = true;
        m_primaryLoadedClipPath = null;
        m_secondaryLoadedClipPath = null;
    }

    /// <summary>Dresses the character with every gear its gear component has equipped.</summary>
    public void RefreshVisualGears()
    {
        if (m_entity?.GetComponent<IGearComponent>().GetEquippedGearInfos() is { } infos)
        {
            foreach (CachedGearInfo info in infos)
            {
                RefreshVisualGear(info);
            }
        }
    }

    public void PlayClipIdAsAction(string? clipId, float speed, float fixedDuration, bool loop, bool instantTransition)
    {
        if (IsAnimationLocked())
        {
            return;
        }

        if (!CanPlayClip(clipId))
        {
            SetAnimatorParameter(c_abortAction);
            return;
        }

        string? clipPath = ClipPathOf(clipId!);
        if (string.IsNullOrEmpty(clipPath))
        {
            return;
        }

        PlayClipPathAsAction(clipPath, speed, fixedDuration, loop, instantTransition);
    }

    public void PlayClipPathAsAction(string? clipPath, float speed, float fixedDuration, bool loop, bool instantTransition)
    {
        if (IsAnimationLocked())
        {
            return;
        }

        if (!CanPlayClip(clipPath))
        {
            SetAnimatorParameter(c_abortAction);
            return;
        }

        if (string.Equals(clipPath, m_primaryLoadedClipPath, StringComparison.Ordinal))
        {
            m_useSecondarySlot = false;
        }
        else if (string.Equals(clipPath, m_secondaryLoadedClipPath, StringComparison.Ordinal))
        {
            m_useSecondarySlot = true;
        }
        else
        {
            m_useSecondarySlot = !m_useSecondarySlot;
            if (!EntityVisualManager.Instance.TryApplyClipPathAsAction(Animator, clipPath, m_useSecondarySlot))
            {
                return;
            }

            if (m_useSecondarySlot)
            {
                m_secondaryLoadedClipPath = clipPath;
            }
            else
            {
                m_primaryLoadedClipPath = clipPath;
            }
        }

        SetAnimatorParameter("ActLoop", loop);
        SetAnimatorParameter("NextAnimationSpeed", speed);
        SetAnimatorParameter("NextAnimationDuration", fixedDuration);
        SetAnimatorParameter("NextAnimationSet", true);
        SetAnimatorParameter("ActSwitch", m_useSecondarySlot);
        SetAnimatorParameter("Transition", !instantTransition);
        SetAnimatorParameter("Act");
    }

    // "ActSwitch" true plays the secondary entry, false the primary: the clip is the action playing when it sits
    // in the slot selected now and the action has not finished.
    public override bool IsPlayingClip(string? clip)
    {
        if (Animator is not { } animator)
        {
            return false;
        }

        string? current = m_useSecondarySlot ? m_secondaryLoadedClipPath : m_primaryLoadedClipPath;
        return string.Equals(clip, current, StringComparison.Ordinal) && animator.GetFloat(c_actionNormTime) != 0f;
    }

    /// <summary>Whether the clip of that id (through the gear's sets, else the look's) is the action being played.</summary>
    public bool IsPlayingClipId(string? clipId) => !string.IsNullOrEmpty(clipId) && IsPlayingClip(ClipPathOf(clipId));

    protected override string? InitializeVisual(VisualComponentParameters param)
    {
        var record = (VisualCharacterComponentParameters)param;
        // Filled in place: nothing else holds the table, and the component made it empty.
        m_animationOverrides.Clear();
        m_uiVisual = record.UIVisual;
        m_identifier = m_uiVisual ? c_uiIdentifier : EntityVisualManager.DEFAULT_IDENTIFIER;
        m_localizedCharacterName = record.LocalizedCharacterName;
        m_uiTexturePath = record.UITexturePath;
        if (!string.IsNullOrEmpty(m_localizedCharacterName) && !string.IsNullOrEmpty(m_uiTexturePath))
        {
            return record.VisualID;
        }

        VisualCharacter? sheet = EntityVisualManager.GetVisualCharacter(record.VisualID);
        if (sheet is null)
        {
            return record.VisualID;
        }

        if (string.IsNullOrEmpty(m_uiTexturePath))
        {
            m_uiTexturePath = sheet.CharacterPortrait;
        }

        if (string.IsNullOrEmpty(m_localizedCharacterName) && sheet.CharacterName?.Message is { } message)
        {
            m_localizedCharacterName = message;
        }

        return record.VisualID;
    }

    protected override Vector3 SetupScale(float scale) => EntityVisualManager.Instance.GetVisualCharacterVisualScale(VisualID, scale);

    protected override void InstanceModel(DelveVisual element, out bool isAnimated) =>
        EntityVisualManager.Instance.InstanceWithVisualCharacter(element, VisualID, out isAnimated);

    protected override void SetupModel(DelveVisual element) =>
        EntityVisualManager.Instance.SetupWithVisualCharacter(element, VisualID, GetMaterialType());

    protected override void AddInternalListenedEvents(IEventSender events, List<EntityEventHandler> handlers)
    {
        handlers.Add(events.NewHook(EntityEventHooks.OnMovementChanged, m_onMovementChanged));
        handlers.Add(events.NewHook(EntityEventHooks.OnEquipVisualGear, m_refreshVisualGear));
        handlers.Add(events.NewHook(EntityEventHooks.OnUnequipGear, m_unequipVisualGear));
        handlers.Add(events.NewHook(EntityEventHooks.OnTargetSet, m_onTargetSet));
    }

    private string? ClipPathOf(string clipId) =>
        m_animationOverrides.TryGetValue(clipId, out string? overridden) ? overridden : EntityVisualManager.Instance.GetClipPathFromClipId(VisualID, clipId, null);

    private Material? GetMaterialType() =>
        m_uiVisual ? EnvironmentManager.FindInstance()?.CharacterMenuMaterial : EntityVisualManager.Instance.GetDefaultMaterial();

    private void OnMovementChanged(Vector2 direction, float oldValue, float newValue) => SetAnimatorParameter("MoveSpeed", newValue);

    // The combat slot's type is combat's own: its key finds it, and the target is read through a lower contract.
    private void OnTargetSet() =>
        SetAnimatorParameter("IsAlerted", m_entity?.GetComponent(EntityComponentTypes.Combat) is ITargetHolder { HasTarget: true });

    private void RefreshVisualGear(CachedGearInfo info)
    {
        if (info is null || !info.IsActive || !CanHaveVisualGears || m_visual is null)
        {
            return;
        }

        Renderer? renderer = EntityVisualManager.Instance.SetCharacterGear(
            m_visual.Transform, info.Visual.VisualId, m_visual.GetRenderingLayerMask(0), GetMaterialType(), info.Visual.SkinId);
        if (info.Slot is { } slot)
        {
            m_renderers[slot] = renderer;
        }

        if (renderer is not null && info.Visual.VisualId is { Length: > 0 } worn && !m_wornGear.Contains(worn))
        {
            m_wornGear.Add(worn);
        }

        if (Animator is { } animator && !string.IsNullOrEmpty(info.Visual.AnimationSetId))
        {
            EntityVisualManager.Instance.ReplaceOrKeepAnimations(animator, info.Visual.AnimationSetId, ref m_animationOverrides);
        }
    }

    private void UnequipVisualGear(CachedGearInfo info)
    {
        if (info is null)
        {
            return;
        }

        EntityVisualManager.Instance.UnSetCharacterGear(m_visual?.Transform, info.Visual.VisualId);
        m_wornGear.Remove(info.Visual.VisualId ?? string.Empty);
        if (info.Slot is { } slot)
        {
            m_renderers[slot] = null;
        }
    }
}
