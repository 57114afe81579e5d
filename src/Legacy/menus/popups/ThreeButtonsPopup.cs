/*
 * Adds a third choice to the base popup's two: Show fills in the texts and choices, stores the
 * third action and opens the popup last, and releasing button C passes that action to Release.
 */
using Engine.UI;

namespace ValdorGame;

/// <summary>A popup with three choices and an optional cancel button.</summary>
public class ThreeButtonsPopup : ButtonsPopup
{
    public Action? m_onButtonC;
    public Button? m_buttonC;

    public void Show(
        string headerText,
        string contentText,
        string choiceAText,
        Action? onButtonA,
        string choiceBText,
        Action? onButtonB,
        string choiceCText,
        Action? onButtonC,
        Action? onButtonCancel,
        bool fromLoginScene)
    {
        ShowTextsAndFirstChoices(headerText, contentText, choiceAText, onButtonA, choiceBText, onButtonB);
        Bind(m_buttonC, choiceCText, OnButtonCReleased);
        // Stored before opening; the handler reads it on release.
        m_onButtonC = onButtonC;
        ShowCancelAndOpen(onButtonCancel, fromLoginScene);
    }

    public void OnButtonCReleased() => Release(m_onButtonC);

    public override void DisposeUI()
    {
        base.DisposeUI();
        // Lets go of the caller's delegate and whatever it holds.
        m_onButtonC = null;
    }
}
