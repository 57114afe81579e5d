/*
 * Builds a visual from a template address and plays animator states by name. The base class drives
 * it: OnCreate calls InitializeVisual, which stores the two addresses, and the model callback
 * later uses them in InstanceModel and SetupModel.
 */
using System.Numerics;
using Delve.DataSheets.Accessors;
using Delve.EntitySystem.Definitions;
using Delve.Visual;
using Engine.Animation;

namespace Delve.EntitySystem.Components.Visual;

/// <summary>The look of an entity built from a model template and an animation controller given in its record; plays named states.</summary>
public class EntityVisualPrefabComponent : EntityVisualComponent
{
    public const string c_baseLayer = "Base Layer.";

    /// <summary>
    /// Keyed by the full state name, prefix included. The hash is computed from that name alone, so
    /// entries stay valid when the controller changes.
    /// </summary>
    private readonly Dictionary<string, int> m_stringToHashCache = new(StringComparer.Ordinal);
    private string? m_prefab;
    private string? m_animatorController;

    public override string GetLocalizedName() => string.Empty;

    public override string GetUITexturePath() => string.Empty;

    public override bool IsPlayingClip(string? clip) => false;

    /// <summary>Plays the state "Base Layer." + <paramref name="clipName"/> at once when the animator's first layer has it.</summary>
    public void PlayClipWithName(string? clipName)
    {
        // A request made during a lock or without an animator is dropped, not queued.
        if (IsAnimationLocked() || Animator is not { } animator)
        {
            return;
        }

        string stateName = c_baseLayer + clipName;
        if (!m_stringToHashCache.TryGetValue(stateName, out int hash))
        {
            hash = Animator.StringToHash(stateName);
            m_stringToHashCache[stateName] = hash;
        }

        // A state the first layer lacks is skipped without a message; this also covers a null clip
        // name, which leaves only the prefix.
        if (animator.HasState(0, hash))
        {
            animator.Play(stateName, 0, 0f);
        }
    }

    protected override string? InitializeVisual(VisualComponentParameters param)
    {
        var record = (VisualPrefabComponentParameters)param;
        m_prefab = record.Prefab;
        m_animatorController = record.AnimatorController;
        // The template address also serves as the VisualID.
        return m_prefab;
    }

    protected override Vector3 SetupScale(float scale) => new(scale, scale, scale);

    protected override void InstanceModel(DelveVisual element, out bool isAnimated)
    {
        EntityVisualManager.Instance.InstanceWithTemplate(element, m_prefab);
        // Reported as animated even when the record names no controller.
        isAnimated = true;
    }

    /// <summary>
    /// A null or empty controller address skips the load and passes null.
    /// </summary>
    protected override void SetupModel(DelveVisual element) =>
        EntityVisualManager.Instance.SetupWithTemplate(
            element, string.IsNullOrEmpty(m_animatorController) ? null : DelveAssetDatabase.LoadObject<RuntimeAnimatorController>(m_animatorController));
}
