/*
 * Shows at most one of two markers by attaching it to the target. The constructor instantiates
 * both under the game's transform and hides them. UpdateCurrentTarget then filters out repeated
 * targets and lets SetCurrentTarget choose, place and show the marker.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;

namespace ValdorGame;

/// <summary>The marker under the hero's current target: one for characters, one for destructibles, sized to the target.</summary>
public class TargetVisual
{
    private readonly SceneObject? m_targetVisualEnemy;
    private readonly SceneObject? m_targetVisualDestructible;
    private IValdorTargetable? m_currentTarget;
    private readonly float m_textureWidth = -1f;
    private readonly float m_referenceWidth = 256f;
    private readonly float m_scaleFactor = -1f;

    public TargetVisual()
    {
        ValdorDataManager? data = ValdorDataManager.IsCreated() ? ValdorDataManager.Instance : null;
        Transform? parent = ValdorBaseGame.IsCreated() ? ValdorBaseGame.Instance.Transform : null;
        m_targetVisualEnemy = Instantiate(data?.CurrentTargetPrefab, parent);
        m_targetVisualDestructible = Instantiate(data?.CurrentDestructibleTargetPrefab, parent);
        // The factor evens out texture sizes against a width of 256: a 128-wide texture gives 2, a
        // 512-wide one 0.5. If any link is missing or the width is 0, it stays -1 and ScaleFactor
        // returns 1.
        if (m_targetVisualEnemy?.GetComponentInChildren<Image>(true)?.Sprite?.Texture is Texture { Width: > 0 } texture)
        {
            m_textureWidth = texture.Width;
            m_scaleFactor = m_referenceWidth / m_textureWidth;
        }

        Hide();
    }

    public IValdorTargetable? CurrentTarget => m_currentTarget;

    public SceneObject? CharacterMarker => m_targetVisualEnemy;

    public SceneObject? DestructibleMarker => m_targetVisualDestructible;

    /// <summary>A marker whose texture was not measured keeps its authored size.</summary>
    public float ScaleFactor => m_scaleFactor > 0f ? m_scaleFactor : 1f;

    public void UpdateCurrentTarget(IValdorTargetable? target)
    {
        // Compares by reference, so passing the same target every frame costs nothing, and size
        // and offset are set only when the target changes.
        if (!ReferenceEquals(target, m_currentTarget))
        {
            SetCurrentTarget(target);
            m_currentTarget = target;
        }
    }

    public void SetCurrentTarget(IValdorTargetable? target)
    {
        // Both markers go off first, so a switch between a character and a destructible never
        // leaves the old one showing, and a null target simply ends hidden.
        Hide();
        if (target is null)
        {
            return;
        }

        bool destructible = target.Side == ValdorTargetableSide.Destructible;
        if ((destructible ? m_targetVisualDestructible : m_targetVisualEnemy) is not { } marker)
        {
            return;
        }

        float radius = target.UnscaledRadius;
        // Scale, position and rotation below are local to the target, so the marker follows it and
        // inherits its scale; hence the unscaled radius. Radius 2 with factor 0.5 gives a local
        // scale of 1.
        marker.Transform.SetParent(target.Transform, false);
        marker.Transform.LocalScale = Vector3.One * radius * ScaleFactor;
        marker.Transform.LocalPosition = destructible ? new Vector3(0f, 0.15f, 0f) : new Vector3(0f, 0.15f, radius * 0.5f);
        // A quarter turn about X lays the marker's upright XY plane flat.
        marker.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        marker.SetActive(true);
    }

    private static SceneObject? Instantiate(SceneObject? template, Transform? parent)
    {
        if (template is null)
        {
            return null;
        }

        SceneObject copy = World.Instantiate(template);
        copy.Transform.SetParent(parent, false);
        return copy;
    }

    private void Hide()
    {
        m_targetVisualEnemy?.SetActive(false);
        m_targetVisualDestructible?.SetActive(false);
    }
}
