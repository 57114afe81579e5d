/*
 * Wires a menu button to a click callback and localized texts, then recolours its graphics
 * according to a lock state the caller supplies. Initialize comes first: it records the normal
 * colours of the button and icon, and RefreshLockButton later switches between those and the
 * locked tint. The lock state is not stored here, so the caller passes it on each refresh. The
 * marker methods all end in one call to the better marker.
 */
using System.Globalization;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;
using Framework;

namespace ValdorGame;

/// <summary>A main-menu button that tints itself when its feature is locked and can show a "better" marker.</summary>
public class LockableMainButton : Behaviour
{
    public TextLocalizer? m_title;
    public TextLocalizer? m_description;
    public Image? m_icon;
    public Image? m_additionalIcon;
    public Image? m_lockImage;
    public Button? m_button;
    public SceneObject? m_shadow;
    public UiRect? m_betterMarkerSpot;
    public GameFeatureId m_featureId = GameFeatureId.Undefined;
    public BetterMarker? m_betterMarker;
    public Color m_iconBaseColor = Color.White;
    public Color m_buttonBaseColor = Color.White;
    public Color m_tintColorLocked = new(0.5f, 0.5f, 0.5f, 1f);
    public Action? m_onClickAction;
    public Transform? m_parentTransform;

    public Button? Button => m_button;

    public void SetActiveButton(bool active)
    {
        m_button?.SceneObject.SetActive(active);
        m_shadow?.SetActive(active);
    }

    public void Initialize(Action onClick, string? titleTextId, string? descriptionTextId) =>
        Initialize(GameFeatureId.Undefined, onClick, null, titleTextId, descriptionTextId);

    public void Initialize(GameFeatureId featureId, Action onClick, Transform? parentTransform, string? titleTextId, string? descriptionTextId)
    {
        ArgumentNullException.ThrowIfNull(onClick);
        m_onClickAction = () => onClick();
        if (m_button is not null)
        {
            // Clearing first lets Initialize run again without one click firing both the earlier
            // callback and the new one.
            m_button.OnClick.RemoveAllListeners();
            m_button.OnClick.AddListener(onClick);
        }

        m_parentTransform = parentTransform;
        m_featureId = featureId;
        // An empty id leaves the label with the text it already has; the description follows the
        // same rule.
        if (!string.IsNullOrEmpty(titleTextId))
        {
            m_title?.SetId(titleTextId);
        }

        if (!string.IsNullOrEmpty(descriptionTextId))
        {
            m_description?.SetId(descriptionTextId);
        }

        // The base colour is whatever the graphic shows now, so Initialize must run while the
        // button has its normal colour, not the locked tint.
        if (m_button?.TargetGraphic is Image buttonImage)
        {
            m_buttonBaseColor = buttonImage.Color;
        }

        if (m_icon is not null)
        {
            m_iconBaseColor = m_icon.Color;
        }

        if (m_lockImage is not null && m_lockImage.SceneObject.ActiveSelf)
        {
            m_lockImage.SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// Puts the recorded base colours back, as for an unlocked feature.
    /// </summary>
    public bool RefreshLockButton() => RefreshLockButton(true, null, null);

    /// <summary>Tints the button and icons; the two messages are kept for callers and not shown here.</summary>
    public bool RefreshLockButton(bool unlocked, string? lockedMessageId, string? tooltipMessage)
    {
        if (m_button?.TargetGraphic is Image buttonImage)
        {
            buttonImage.Color = unlocked ? m_buttonBaseColor : m_tintColorLocked;
        }

        // Both icons share this colour. The unlocked value comes from the main icon, so the
        // additional icon takes on the main icon's base colour.
        Color iconColor = unlocked ? m_iconBaseColor : m_tintColorLocked;
        if (m_icon is not null)
        {
            m_icon.Color = iconColor;
        }

        if (m_additionalIcon is not null)
        {
            m_additionalIcon.Color = iconColor;
        }

        // The result is true for locked and unlocked alike, so it says nothing about the lock
        // state.
        return true;
    }

    public void TryShowBetterMarker(bool condition, string? text) => m_betterMarker?.TryShow(condition, text);

    /// <summary>
    /// A count of 3 asks for the marker with the text "3"; a count of 0 passes a false condition.
    /// </summary>
    public void TryShowBetterMarker(int eventCount) =>
        TryShowBetterMarker(eventCount > 0, eventCount.ToString(CultureInfo.InvariantCulture));

    public void HideBetterMarker() => TryShowBetterMarker(false, "!");

    public void EnableButton(bool enabled, Material? greyMaterial) => m_button?.EnableButton(enabled, greyMaterial);
}
