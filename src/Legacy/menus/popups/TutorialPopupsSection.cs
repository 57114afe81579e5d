namespace ValdorGame;

/// <summary>
/// The section that holds the tutorials' message and highlight popups. It stays up beside the current section, so a
/// section switch never closes a tutorial's popup, and the section manager updates the popups it shows every frame.
/// </summary>
public class TutorialPopupsSection : MenuSection
{
    public TutorialPopupsSection() => m_parallelSection = true;

    /// <summary>Makes the popups with the menus: the message box must be in the tutorials' registry before any message.</summary>
    public override void ManualAwake()
    {
        base.ManualAwake();
        GetPage<ContextualMessageWidgetPopup>();
        GetPage<HighlightWidgetPopup>();
    }
}
