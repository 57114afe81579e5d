/*
 * Shows obtained items as cards, creating a card only while its slot is in view.
 * InitializeBeforeShow stores the item converter before showing the popup, because SetupUI takes
 * the slot count from it. The scroll list then reports slots through OnSlotVisibilityChanged,
 * which fills or empties them and keeps m_usedCard in step by slot index.
 */
using System.Numerics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;

namespace ValdorGame;

/// <summary>A popup listing the cards of a batch of obtained items in a pooled scroll list, with a title and an optional line.</summary>
public class CardListPopup : MenuPage
{
    private const float c_cardScale = 0.9f;

    public PoolScrollRect? m_poolScrollRect;
    public Button? m_closeButton;
    public TextGraphic? m_title;
    public TextGraphic? m_infoText;
    public SceneObject? m_infoRoot;
    private ValdorItemConverterUtility? m_itemConverter;
    private readonly Dictionary<int, ValdorCard> m_usedCard = new();

    public IReadOnlyDictionary<int, ValdorCard> UsedCards => m_usedCard;

    public override void ManualAwake()
    {
        base.ManualAwake();
        if (m_closeButton is not null)
        {
            // Listeners are removed first so that a second awake does not make one click close the
            // popup twice.
            m_closeButton.OnClick.RemoveAllListeners();
            m_closeButton.OnClick.AddListener(ClosePopup);
        }
    }

    /// <summary>Fills the popup and shows it; the title is shown as given, the line is a text key (empty hides it).</summary>
    public void InitializeBeforeShow(string title, ValdorItemConverterUtility itemConverter, string? infoTextLocId)
    {
        ArgumentNullException.ThrowIfNull(itemConverter);
        if (m_title is not null)
        {
            m_title.Text = title;
        }

        m_itemConverter = itemConverter;
        bool hasInfo = !string.IsNullOrEmpty(infoTextLocId);
        m_infoRoot?.SetActive(hasInfo);
        if (hasInfo && m_infoText is not null)
        {
            m_infoText.Text = infoTextLocId.Localize();
        }

        if (Section is { } section)
        {
            section.ShowPopup(this);
        }
        else
        {
            Show();
        }
    }

    public override void SetupUI()
    {
        base.SetupUI();
        m_poolScrollRect?.InitializeSlots(m_itemConverter?.Items.Count ?? 0, OnSlotVisibilityChanged, null);
    }

    /// <summary>
    /// The scroll list is cleared before m_usedCard, because a slot reported as hidden can give its
    /// card back only while the dictionary still holds it.
    /// </summary>
    public override void Close()
    {
        m_poolScrollRect?.Clear();
        m_usedCard.Clear();
        base.Close();
    }

    private void OnSlotVisibilityChanged(int index, bool visible, UiRect slot)
    {
        if (visible)
        {
            if (m_itemConverter is null || index >= m_itemConverter.Items.Count)
            {
                return;
            }

            ValdorCard card = m_itemConverter.Items[index].ConvertToValdorCard(true);
            card.SetParentScrollRect(m_poolScrollRect?.ScrollView);
            card.Transform.SetParent(slot.Transform, false);
            card.Transform.LocalScale = new Vector3(c_cardScale, c_cardScale, c_cardScale);
            card.Transform.LocalPosition = Vector3.Zero;
            m_usedCard[index] = card;
            return;
        }

        // A slot that never received a card has no entry here, so hiding it does nothing.
        if (m_usedCard.Remove(index, out ValdorCard? shown))
        {
            // Pooled cards are shared, so the 0.9 scale is undone before the next user gets the
            // card.
            shown.Transform.LocalScale = Vector3.One;
            shown.ReturnToPool();
        }
    }
}
