/*
 * Shows a talent's description with its buy button and passes clicks on through Clicked while the
 * popup is visible. SetVisible drives it: it attaches or detaches the click handler, plays the
 * open or close track and switches input on the canvas group. The owner calls ManualAwake first
 * and ManualUpdate afterwards, as the button and the amount are updated only through them.
 */
using Delve.Framework.GUIAnimation;
using Delve.UI.Components;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Quill.LoggerServices.Services;
using Quill.UI.Layout.Core;
using Quill.UI.Text;

namespace Delve.UI.Menu.Talents;

/// <summary>The purchase popup of the talents menu: the talent's description and its buy (or fake) button.</summary>
public class UITalentPopup : ManualSceneActor
{
    public TextBlock? m_description;
    public UIButton? m_button;
    public SceneObject? m_fakeButton;

    /// <summary>Says why the buy button takes no input: the purse does not hold the price.</summary>
    public SceneObject? m_cannotAfford;
    public CanvasGroup? m_canvasGroup;
    public QuillLayout? m_layout;
    public UICurrencyAmount? m_buttonAmount;
    public BaseAnimationBehaviour? m_animator;
    public string m_openAnimation = string.Empty;
    public string m_closeAnimation = string.Empty;

    private readonly Action m_onButtonClick;

    /// <summary>
    /// Kept in a field because removing a lambda from an event needs the same delegate. Clicked is
    /// read at each click, so later subscribers are heard too.
    /// </summary>
    public UITalentPopup() => m_onButtonClick = () => Clicked?.Invoke();

    /// <summary>Raised by a click on the buy button.</summary>
    public event Action? Clicked;

    public bool IsVisible { get; private set; }

    public UIButton? Button => m_button;

    public SceneObject? FakeButton => m_fakeButton;

    public SceneObject? CannotAfford => m_cannotAfford;

    public UICurrencyAmount? ButtonAmount => m_buttonAmount;

    public string Description => m_description?.Text ?? string.Empty;

    public override void ManualAwake()
    {
        base.ManualAwake();
        m_button?.ManualAwake();
        if (!string.IsNullOrEmpty(m_openAnimation))
        {
            // Resets the open track before the popup is first shown.
            m_animator?.ResetAnimation(m_openAnimation);
        }
    }

    public override void ManualUpdate()
    {
        m_button?.ManualUpdate();
        m_buttonAmount?.ManualUpdate();
    }

    /// <summary>Shown it takes input and replays its open track; hidden it stays active but lets input through.</summary>
    public void SetVisible(bool visible)
    {
        IsVisible = visible;
        if (visible)
        {
            SceneObject.SetActive(true);
            if (m_canvasGroup is not null)
            {
                m_canvasGroup.Interactable = true;
                m_canvasGroup.BlocksRaycasts = true;
            }

            Play(m_openAnimation);
            if (m_button is not null)
            {
                // Removing before adding keeps a single subscription when SetVisible(true) is
                // called twice in a row; otherwise one click would raise Clicked twice.
                m_button.OnClick -= m_onButtonClick;
                m_button.OnClick += m_onButtonClick;
            }

            return;
        }

        if (m_button is not null)
        {
            // Detached before the close track starts, so a click during closing raises nothing.
            m_button.OnClick -= m_onButtonClick;
        }

        Play(m_closeAnimation);
        if (m_canvasGroup is not null)
        {
            m_canvasGroup.Interactable = false;
            m_canvasGroup.BlocksRaycasts = false;
        }
    }

    /// <summary>
    /// Changes the text only; the layout is arranged again by a separate call to Refresh.
    /// </summary>
    public void Setup(string description) => m_description?.SetTextAutoRTL(description);

    public void Refresh() => m_layout?.Refresh();

    private void Play(string track)
    {
        // An empty track name or a missing animator means no animation, while the rest of
        // SetVisible still applies.
        if (!string.IsNullOrEmpty(track) && m_animator is not null)
        {
            m_animator.PlayAnimation(track, null, 1f, SequenceWrap.Once, null, true);
        }
    }
}
