namespace ValdorGame;

/// <summary>
/// The section that holds the tutorials' message and highlight popups. It stays up beside the current section, so a
/// section switch never closes a tutorial's popup, and the section manager updates the popups it shows every frame.
/// </summary>
public class TutorialPopupsSection : MenuSection
{
    public TutorialPopupsSection() => m_parallelSection = true;
}
