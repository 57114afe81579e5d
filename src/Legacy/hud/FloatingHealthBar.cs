using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>
/// What the enemy and the fighter bars do alike: their colour by side, their display time, hiding at once, and
/// facing the camera.
/// </summary>
public abstract class FloatingHealthBar : ValdorComponentExtended
{
    public Image? m_MainBar;
    public ValdorProgressBar? m_SecondBar;
    public float m_displayDuration;
    public Color m_defaultColor = Color.Red;
    public Color m_minionColor = Color.Green;
    public SceneObject? m_healthContainer;
    public SceneObject? m_root;
    public float m_displayTimer;
    public Transform? m_gameCameraTransform;
    public bool m_isActive;

    /// <summary>The graphics whose alpha the bar fades.</summary>
    protected abstract IReadOnlyList<Graphic> FadedGraphics { get; }

    protected override void LateUpdate()
    {
        if (m_gameCameraTransform is not null)
        {
            Transform.Rotation = QuaternionX.LookRotation(m_gameCameraTransform.Forward, m_gameCameraTransform.Up);
        }
    }

    /// <summary>Minions (the human side) take the minion colour, the other sides but the player's the default one.</summary>
    protected void ApplySideColour(ValdorTargetableSide side)
    {
        if (m_MainBar is null)
        {
            return;
        }

        if (side == ValdorTargetableSide.Human)
        {
            m_MainBar.Color = m_minionColor;
        }
        else if (side is ValdorTargetableSide.Monster or ValdorTargetableSide.Others_1 or ValdorTargetableSide.Others_2 or ValdorTargetableSide.Others_3)
        {
            m_MainBar.Color = m_defaultColor;
        }
    }

    /// <summary>Counts the display time down on the interface clock; the bar hides at once when it runs out.</summary>
    protected void TickDisplayTimer()
    {
        if (m_displayTimer > 0f)
        {
            m_displayTimer -= ValdorTimeManager.GUIDeltaTime;
            if (m_displayTimer <= 0f)
            {
                m_displayTimer = 0f;
                InstantFade(false);
            }
        }
    }

    /// <summary>Shows or hides the bar with no fade.</summary>
    protected virtual void InstantFade(bool enable)
    {
        SetAlpha(enable ? 1f : 0f);
        m_root?.SetActive(enable);
        m_isActive = enable;
    }

    protected void SetAlpha(float alpha)
    {
        IReadOnlyList<Graphic> graphics = FadedGraphics;
        for (int i = 0; i < graphics.Count; i++)
        {
            graphics[i].Color = graphics[i].Color.WithAlpha(alpha);
        }
    }
}
