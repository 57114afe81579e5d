namespace ValdorGame;

/// <summary>The fade overlay; this part holds the error popup the loading scene shows on a failed load.</summary>
public partial class ValdorFancyFadeOverlay
{
    public ValdorLoadingErrorPopup? m_errorPopup;

    public ValdorLoadingErrorPopup? ErrorPopup => m_errorPopup;
}
