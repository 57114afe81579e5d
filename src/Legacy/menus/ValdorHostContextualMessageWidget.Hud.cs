using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>Host of a contextual message box; this part holds what the in-run dialog module drives.</summary>
public partial class ValdorHostContextualMessageWidget : Component
{
    public ContextualMessageWidget? m_contextualMessageWidget;

    /// <summary>Time scale of the box's motions, kept from the last show or hide.</summary>
    public float m_motionTimeScale = 1f;

    public bool m_animateReady;

    public void ManualAwake() => m_contextualMessageWidget?.ManualAwake();

    public void ManualUpdate() => m_contextualMessageWidget?.ManualUpdate();

    public void Show(float timeScale, bool animateReady)
    {
        if (animateReady)
        {
            PrepareReadyMotion();
        }

        m_motionTimeScale = timeScale;
        m_contextualMessageWidget?.Show();
    }

    public void Hide(float timeScale)
    {
        m_motionTimeScale = timeScale;
        m_contextualMessageWidget?.Hide();
    }
}
