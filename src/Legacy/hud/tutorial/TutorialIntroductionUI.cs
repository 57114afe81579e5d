using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>The tutorial's introduction panel, shown, made interactive and hidden through its own canvas group.</summary>
public class TutorialIntroductionUI : ValdorMonoBehaviourExtended
{
    public CanvasGroup? m_CanvasGroup;

    protected override void Awake()
    {
        base.Awake();
        m_CanvasGroup = SceneObject.GetComponent<CanvasGroup>();
    }

    public void ShowIntroduction() => m_CanvasGroup?.Alpha = 1f;

    public void EnableIntroduction() => m_CanvasGroup?.BlocksRaycasts = true;

    public void HideIntroduction()
    {
        if (m_CanvasGroup is not null)
        {
            m_CanvasGroup.BlocksRaycasts = false;
            m_CanvasGroup.Alpha = 0f;
        }
    }
}
