using Engine.SceneGraph;
using Engine.UI;

namespace ValdorGame;

/// <summary>The rewarded-advert overlay on a card: a button with a watch icon and a wait icon.</summary>
public class OverlayBlockedAd : Behaviour
{
    public Button? m_buttonRewardedAd;
    public SceneObject? m_iconWatchAd;
    public SceneObject? m_iconWaitAd;

    private string m_placementId = string.Empty;

    /// <summary>With a callback, the button's click listeners are replaced by it; without one they stay.</summary>
    public void SetOverlay(string placementId, Action? callback)
    {
        m_placementId = placementId ?? string.Empty;
        if (callback is not null && m_buttonRewardedAd is not null)
        {
            m_buttonRewardedAd.OnClick.RemoveAllListeners();
            m_buttonRewardedAd.OnClick.AddListener(callback);
        }
    }

    public string GetPlacementId() => m_placementId;

    public void ClickOnRewardedAd() => m_buttonRewardedAd?.OnClick.Invoke();

    public void UpdateDisplay(bool available)
    {
        SetShown(m_iconWatchAd, available);
        SetShown(m_iconWaitAd, !available);
        if (m_buttonRewardedAd is not null)
        {
            m_buttonRewardedAd.Interactable = available;
        }
    }

    private static void SetShown(SceneObject? icon, bool shown)
    {
        if (icon is not null && icon.ActiveSelf != shown)
        {
            icon.SetActive(shown);
        }
    }
}
