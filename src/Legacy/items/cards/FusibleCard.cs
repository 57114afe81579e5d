/*
 * Adds the fusion visuals to a card by switching scene objects on and off and swapping the frame
 * sprite. Awake builds the bonus marker once, and later calls only clear or hide that instance.
 * Selecting and unselecting both go through SetFrame, while the cover follows SetSelectable. Each
 * override runs the base behaviour first, and visuals that are not assigned are skipped.
 */
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;

namespace ValdorGame;

/// <summary>A card that can be fed to a fusion: a selected frame and mark, an unselectable cover and a bonus marker.</summary>
public abstract class FusibleCard : ValdorCard
{
    public SceneObject? m_bonusExpMarkerPrefab;
    public UiRect? m_bonusExpMarkerSlot;
    public Image? m_frameImage;
    public Image? m_cardSelectedImage;
    public SceneObject? m_unselectableOverride;
    /// <summary>
    /// Stays null until Awake runs, and afterwards too when no prefab is assigned, so users of it
    /// check first.
    /// </summary>
    private SceneObject? m_bonusExpMarker;
    private TextGraphic? m_bonusExpMarkerText;

    public Image? FrameImage => m_frameImage;

    protected override void Awake()
    {
        base.Awake();
        if (m_bonusExpMarkerPrefab is not null)
        {
            // The marker goes under its slot, or under the card itself when there is no slot.
            m_bonusExpMarker = World.Instantiate(m_bonusExpMarkerPrefab, m_bonusExpMarkerSlot?.Transform ?? Transform, false);
            m_bonusExpMarkerText = m_bonusExpMarker.GetComponentInChildren<TextGraphic>();
        }
    }

    public override void SetSelectable(bool selectable)
    {
        base.SetSelectable(selectable);
        m_unselectableOverride?.SetActive(!selectable);
    }

    public override void OnCardSelected(bool hasOverlay)
    {
        base.OnCardSelected(hasOverlay);
        // Without card data the sprite becomes null, which clears the frame instead of keeping the
        // old one.
        SetFrame(ValdorCardData.IsCreated() ? ValdorCardData.Instance.m_cardFrames.Selected : null);
        m_cardSelectedImage?.SceneObject.SetActive(hasOverlay);
    }

    public override void OnCardUnselected()
    {
        base.OnCardUnselected();
        SetFrame(GetDefaultCardFrame());
        m_cardSelectedImage?.SceneObject.SetActive(false);
    }

    public override Engine.UI.Sprite? GetDefaultCardFrame() => ValdorCardData.IsCreated() ? ValdorCardData.Instance.m_cardFrames.Default : null;

    /// <summary>No pair of items shows a fusion bonus in this build: the marker is always cleared.</summary>
    public void UpdateFusionBonusMarker(object? a, object? b)
    {
        if (m_bonusExpMarker is null)
        {
            return;
        }

        if (m_bonusExpMarkerText is not null)
        {
            m_bonusExpMarkerText.Text = string.Empty;
        }

        m_bonusExpMarker.SetActive(false);
    }

    public override void ResetElements()
    {
        base.ResetElements();
        m_bonusExpMarker?.SetActive(false);
        m_cardSelectedImage?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Hides the cover, which ResetElements does not touch, so a card pooled while unselectable
    /// does not come back still covered.
    /// </summary>
    public override void OnReturnToPool(bool populating)
    {
        base.OnReturnToPool(populating);
        m_unselectableOverride?.SetActive(false);
    }

    protected void SetFrame(Engine.UI.Sprite? frame)
    {
        if (m_frameImage is not null)
        {
            m_frameImage.Sprite = frame;
        }
    }
}
