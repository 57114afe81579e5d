namespace ValdorGame;

/// <summary>The older game's global data; this part holds the fade overlay the loading scene writes into.</summary>
public partial class ValdorGlobalData
{
    public ValdorFancyFadeOverlay? m_fancyFadeOverlay;

    /// <summary>Its own overlay, else the application shell's.</summary>
    public ValdorFancyFadeOverlay? FancyFadeOverlay => m_fancyFadeOverlay ?? (MainProcess.IsCreated() ? MainProcess.Instance.m_fancyFadeOverlay : null);
}
