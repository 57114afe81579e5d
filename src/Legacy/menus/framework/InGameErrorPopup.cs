/*
 * Shows or hides the panel by setting its canvas group's opacity, interaction and raycast blocking
 * together, while the scene object itself stays active.
 */
using Engine.SceneGraph;
using Engine.UI;

namespace ValdorGame;

/// <summary>The in-run error panel the UI manager shows with a localization id.</summary>
public class InGameErrorPopup : Behaviour, IErrorPopup
{
    public CanvasGroup? m_canvasGroup;
    public TextLocalizer? m_mainLabelLocalizer;

    /// <summary>
    /// A group assigned beforehand is kept; otherwise the one on this object is used. With neither,
    /// SetShown does nothing.
    /// </summary>
    protected override void Awake() => m_canvasGroup ??= SceneObject.GetComponent<CanvasGroup>();

    public void ShowPopup(string messageLocaId)
    {
        SetShown(true);
        m_mainLabelLocalizer?.SetId(messageLocaId);
    }

    public void HidePopup() => SetShown(false);

    private void SetShown(bool shown)
    {
        if (m_canvasGroup is null)
        {
            return;
        }

        m_canvasGroup.Alpha = shown ? 1f : 0f;
        m_canvasGroup.Interactable = shown;
        m_canvasGroup.BlocksRaycasts = shown;
    }
}
