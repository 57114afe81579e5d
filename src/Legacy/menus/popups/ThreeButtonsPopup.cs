using Engine.Text;
using Engine.UI;

namespace ValdorGame;

/// <summary>A popup with three choices and an optional cancel button; each button closes it after its callback.</summary>
public class ThreeButtonsPopup : MenuPage
{
    public Action? m_onButtonA;
    public Action? m_onButtonB;
    public Action? m_onButtonC;
    public Action? m_onButtonCancel;
    public Button? m_buttonA;
    public Button? m_buttonB;
    public Button? m_buttonC;
    public Button? m_buttonCancel;
    public TextGraphic? m_headerText;
    public TextGraphic? m_contentText;
    public bool m_fromLoginScene;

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
        TwoButtonsPopup.SetText(m_headerText, headerText);
        TwoButtonsPopup.SetText(m_contentText, contentText);
        TwoButtonsPopup.Bind(m_buttonA, choiceAText, OnButtonAReleased);
        m_onButtonA = onButtonA;
        TwoButtonsPopup.Bind(m_buttonB, choiceBText, OnButtonBReleased);
        m_onButtonB = onButtonB;
        TwoButtonsPopup.Bind(m_buttonC, choiceCText, OnButtonCReleased);
        m_onButtonC = onButtonC;
        TwoButtonsPopup.Bind(m_buttonCancel, null, OnButtonCancel);
        m_onButtonCancel = onButtonCancel;
        m_buttonCancel?.SceneObject.SetActive(onButtonCancel is not null);
        m_fromLoginScene = fromLoginScene;
        if (fromLoginScene)
        {
            SceneObject.SetActive(true);
        }

        Show();
    }

    public void OnButtonAReleased() => Release(m_onButtonA);

    public void OnButtonBReleased() => Release(m_onButtonB);

    public void OnButtonCReleased() => Release(m_onButtonC);

    public void OnButtonCancel() => Release(m_onButtonCancel);

    public void OnClose()
    {
        Close();
        if (m_fromLoginScene)
        {
            SceneObject.SetActive(false);
        }
    }

    public override void DisposeUI()
    {
        TwoButtonsPopup.SetText(m_headerText, "");
        TwoButtonsPopup.SetText(m_contentText, "");
        m_onButtonA = null;
        m_onButtonB = null;
        m_onButtonC = null;
    }

    private void Release(Action? callback)
    {
        callback?.Invoke();
        OnClose();
    }
}
