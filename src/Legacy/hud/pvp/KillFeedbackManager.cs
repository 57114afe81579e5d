/*
 * Keeps the live kill entries and their depths in the stack, drawing the entries from a pool. Init
 * creates the pool and measures container and template; AddFeedback takes an entry and starts it;
 * ManualUpdate moves the entries toward their slots and animates them. An entry that has played
 * out calls back into RemoveFeedback, which drops the oldest and returns it to the pool.
 */
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>The arena's kill feed: entries stack down from the top, newest last, and slide up as older ones die.</summary>
[Serializable]
public class KillFeedbackManager : IKillFeedbackEnd
{
    public sealed class InstanceData
    {
        public required KillFeedbackInstance Instance { get; init; }

        /// <summary>
        /// Depth below the top, positive downwards; the entry negates it for its position.
        /// </summary>
        public float ActualPosY { get; set; }
    }

    public SceneObject? m_feedbackTemplate;
    public UiRect? m_feedbackContainer;
    public float m_space;
    public float m_durationMoveOnStep = 0.25f;
    public List<InstanceData> m_feedbackAlives = [];
    public float m_width;
    public float m_height;
    public float m_stepHeight;
    public float m_speedMove;

    public void Init()
    {
        m_feedbackAlives = new List<InstanceData>(4);
        ValdorGamePoolManager._CreatePoolIfNeeded(m_feedbackTemplate, PoolFillStrategy.Extend_Simple, 4, 4, PoolEmptyError.Nothing);
        if (m_feedbackContainer is not null)
        {
            m_width = m_feedbackContainer.Rect.width;
            m_height = m_feedbackContainer.Rect.height;
        }

        m_stepHeight = m_feedbackTemplate?.GetComponent<UiRect>()?.Rect.height ?? 0f;
        // Covers one entry height in the set duration: 30 high in 0.25 s gives 120 per second.
        m_speedMove = m_durationMoveOnStep > 0f ? m_stepHeight / m_durationMoveOnStep : float.PositiveInfinity;
    }

    public void AddFeedback(Sprite? killerSprite, Color killerColor, Sprite? killedSprite, Color killedColor)
    {
        KillFeedbackInstance? instance = ValdorGamePoolManager.GetFreeElement<KillFeedbackInstance>(m_feedbackTemplate, null);
        // With no free element from the pool the kill is simply not shown.
        if (instance is null)
        {
            return;
        }

        // Parented before Init, whose reset of local scale and position then applies under the
        // container.
        instance.Transform.SetParent(m_feedbackContainer?.Transform, true);
        float depth = m_feedbackAlives.Count == 0 ? 0f : m_feedbackAlives[^1].ActualPosY + m_stepHeight + m_space;
        m_feedbackAlives.Insert(0, new InstanceData { Instance = instance, ActualPosY = depth });
        instance.Init(this, killerSprite, killedSprite, m_width, m_stepHeight, killerColor, killedColor);
    }

    public void ManualUpdate(float deltaTime)
    {
        // Slot 0 is the oldest entry, at the top; the list keeps the newest first.
        // An entry that dies removes itself mid-loop, so walk a copy.
        InstanceData[] alive = [.. m_feedbackAlives];
        for (int slot = 0; slot < alive.Length; slot++)
        {
            InstanceData data = alive[alive.Length - 1 - slot];
            float target = slot * (m_stepHeight + m_space);
            // Max stops the slide at the slot. With height 30, space 10 and speed 120, an entry at
            // 40 whose slot becomes 0 is at 28 after 0.1 s.
            data.ActualPosY = Math.Max(target, data.ActualPosY - m_speedMove * deltaTime);
            data.Instance.ManualUpdate(deltaTime, data.ActualPosY);
        }
    }

    public void RemoveFeedback()
    {
        if (m_feedbackAlives.Count == 0)
        {
            Log.Error("Feedback list empty ! Can't Remove");
            return;
        }

        // Entries come from one template and age together, so the one that ends first is the
        // oldest, at the list's end.
        InstanceData oldest = m_feedbackAlives[^1];
        m_feedbackAlives.RemoveAt(m_feedbackAlives.Count - 1);
        oldest.Instance.ReturnToPool();
    }
}
