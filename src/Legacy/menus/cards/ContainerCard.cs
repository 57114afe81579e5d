/*
 * Holds a reward card that belongs to someone else and shows whether it can be claimed. SetUp
 * attaches the card and fits it to the container, and SwitchState applies one of three configured
 * looks. Claim runs only from the Focus state, so the owner must switch to it first; the claim
 * ends in OnClaimEnded, either when the animation finishes or at once when there is none.
 */
using Delve.Framework.GUIAnimation;
using Engine.Mathematics;
using Engine.Text;
using Engine.UI;
using Framework.UI.Animation;
using Skarn;

namespace ValdorGame;

/// <summary>A pooled frame around one reward card, with a title, three looks and a claim animation.</summary>
public class ContainerCard : PoolElement
{
    public const string c_claimAnimationTrack = "Claim";

    public enum StateCard
    {
        NotClaimable = 0,
        Claimed = 1,
        Focus = 2,
    }

    /// <summary>
    /// The settings of one look. MaskEnable does not switch the mask image: it shows or hides the
    /// validate image through its alpha, while the mask follows MaskColor alone.
    /// </summary>
    [Serializable]
    public struct StateData
    {
        public bool TitleEnable;
        public Color TitleColor;
        public bool BackgroundEnable;
        public Color BackgroundColor;
        public bool MaskEnable;
        public Color MaskColor;
    }

    public TextGraphic? m_titleText;
    public Image? m_backgroundImg;
    public Image? m_maskImg;
    public Image? m_validateImage;
    public UiRect? m_cardContainer;
    public StateData m_notClaimableCardState;
    public StateData m_focusCardState;
    public StateData m_claimedCardState;
    public ValdorGUIAnimationCoordinator? m_claimedAnimation;
    private Action? m_onClaimAnimationEnd;
    private StateCard m_currentState;

    public UiRect? Card { get; private set; }

    public StateCard CurrentState => m_currentState;

    /// <summary>
    /// Passing null only forgets the card; the previous one is neither detached nor returned to a
    /// pool.
    /// </summary>
    public void SetUp(UiRect? cardToAttach)
    {
        Card = cardToAttach;
        if (cardToAttach is null)
        {
            return;
        }

        cardToAttach.Transform.SetParent(m_cardContainer?.Transform ?? Transform, false);
        cardToAttach.Transform.SetAsFirstSibling();

        // A card of no height cannot be fitted: it would scale to infinity.
        if (m_cardContainer is not null && cardToAttach.Rect.height > 0f)
        {
            UITools.FitToParentHomothetically(cardToAttach, m_cardContainer);
        }
    }

    /// <summary>Forgets the card; its owner gives it back to its pool.</summary>
    public void Clear() => Card = null;

    public void SetTitleText(string txt)
    {
        if (m_titleText is not null)
        {
            m_titleText.Text = txt;
        }
    }

    /// <summary>
    /// A value outside the enum changes neither the look nor the current state.
    /// </summary>
    public void SwitchState(StateCard state)
    {
        StateData? data = state switch
        {
            StateCard.Focus => m_focusCardState,
            StateCard.Claimed => m_claimedCardState,
            StateCard.NotClaimable => m_notClaimableCardState,
            _ => null,
        };
        if (data is null)
        {
            return;
        }

        m_currentState = state;
        SwitchState(data.Value);
    }

    /// <summary>
    /// Applies a look without touching m_currentState, so Claim still judges by the last named
    /// state.
    /// </summary>
    public void SwitchState(StateData data)
    {
        if (m_titleText is not null)
        {
            m_titleText.Enabled = data.TitleEnable;
            m_titleText.Color = data.TitleColor;
        }

        if (m_backgroundImg is not null)
        {
            m_backgroundImg.Enabled = data.BackgroundEnable;
            m_backgroundImg.Color = data.BackgroundColor;
        }

        if (m_maskImg is not null)
        {
            m_maskImg.Color = data.MaskColor;
        }

        if (m_validateImage is not null)
        {
            m_validateImage.Color = new Color(1f, 1f, 1f, data.MaskEnable ? 1f : 0f);
        }
    }

    /// <summary>Plays the claim of a focused container; at its end the container is claimed and the callback told once.</summary>
    public void Claim(Action? onClaimAnimationEnd)
    {
        if (m_currentState != StateCard.Focus)
        {
            return;
        }

        m_onClaimAnimationEnd = onClaimAnimationEnd;
        if (m_claimedAnimation is null)
        {
            OnClaimEnded();
            return;
        }

        m_claimedAnimation.ResetAnimation(c_claimAnimationTrack);
        m_claimedAnimation.PlayAnimation(c_claimAnimationTrack, _ => OnClaimEnded(), 1f, SequenceWrap.Once);
    }

    /// <summary>
    /// The state changes before the callback runs, so the callback already sees Claimed. The field
    /// is emptied first so that a claim started inside the callback can store its own without
    /// losing it.
    /// </summary>
    private void OnClaimEnded()
    {
        SwitchState(StateCard.Claimed);
        Action? callback = m_onClaimAnimationEnd;
        m_onClaimAnimationEnd = null;
        callback?.Invoke();
    }
}
