/*
 * Gives popups with two choices and a cancel button their shared wiring. A derived popup calls
 * ShowTextsAndFirstChoices to fill in the texts and choices, then ShowCancelAndOpen to finish and
 * show it. A click goes through Release, which runs the stored callback and then closes the popup.
 * The login scene flag set on opening also decides whether closing deactivates the object.
 */
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;

namespace ValdorGame;

/// <summary>A popup of texts, choice buttons and an optional cancel button; each button closes it after its callback.</summary>
public abstract class ButtonsPopup : MenuPage
{
    public Action? m_onButtonA;
    public Action? m_onButtonB;
    public Action? m_onButtonCancel;
    public Button? m_buttonA;
    public Button? m_buttonB;
    public Button? m_buttonCancel;
    public TextGraphic? m_headerText;
    public TextGraphic? m_contentText;
    public bool m_fromLoginScene;

    /// <summary>
    /// The field is read at click time, so the button can be bound before its callback is stored.
    /// </summary>
    public void OnButtonAReleased() => Release(m_onButtonA);

    public void OnButtonBReleased() => Release(m_onButtonB);

    public void OnButtonCancel() => Release(m_onButtonCancel);

    public void OnClose()
    {
        Close();
        if (m_fromLoginScene)
        {
            SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// Empties the texts and drops both choice callbacks, so the popup no longer keeps their
    /// targets alive.
    /// </summary>
    public override void DisposeUI()
    {
        SetText(m_headerText, "");
        SetText(m_contentText, "");
        m_onButtonA = null;
        m_onButtonB = null;
    }

    internal static void SetText(TextGraphic? text, string? value)
    {
        if (text is not null)
        {
            text.Text = value ?? "";
        }
    }

    /// <summary>Gives the button its label (none keeps the label) and <paramref name="onClick"/> as its only listener.</summary>
    internal static void Bind(Button? button, string? label, Action onClick)
    {
        if (button is null)
        {
            return;
        }

        if (label is not null)
        {
            // The search includes inactive children, so a hidden label is still found.
            SetText(button.SceneObject.GetComponentInChildren<TextGraphic>(true), label);
        }

        // The popup is bound again on each opening; without this, listeners would pile up and one
        // click would run several times.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(onClick);
    }

    /// <summary>Texts and the first two choices; the cancel button shows only with a callback.</summary>
    private protected void ShowTextsAndFirstChoices(
        string headerText,
        string contentText,
        string choiceAText,
        Action? onButtonA,
        string? choiceBText,
        Action? onButtonB)
    {
        SetText(m_headerText, headerText);
        SetText(m_contentText, contentText);
        Bind(m_buttonA, choiceAText, OnButtonAReleased);
        m_onButtonA = onButtonA;
        Bind(m_buttonB, choiceBText, OnButtonBReleased);
        m_onButtonB = onButtonB;
    }

    private protected void ShowCancelAndOpen(Action? onButtonCancel, bool fromLoginScene)
    {
        Bind(m_buttonCancel, null, OnButtonCancel);
        m_onButtonCancel = onButtonCancel;
        m_buttonCancel?.SceneObject.SetActive(onButtonCancel is not null);
        m_fromLoginScene = fromLoginScene;
        if (fromLoginScene)
        {
            // The object is activated before Show, matching the deactivation in OnClose.
            SceneObject.SetActive(true);
        }

        Show();
    }

    private protected void Release(Action? callback)
    {
        // The callback runs while the popup is still open, and if it throws, OnClose is not
        // reached.
        callback?.Invoke();
        OnClose();
    }
}
