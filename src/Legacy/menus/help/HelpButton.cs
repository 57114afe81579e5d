/*
 * Finds the Button on its own object in Awake and subscribes OnButtonReleased to it; if there is
 * none, it logs an error and stays unbound. Button is therefore null before Awake, and tutorial
 * registration should come after it.
 */
using Engine.Diagnostics;
using Engine.SceneGraph;
using Engine.UI;
using ValdorGame.Tutorial;

namespace ValdorGame;

/// <summary>A help button that binds itself to the button on its object; what it opens is not built.</summary>
public class HelpButton : Behaviour
{
    private string? m_helpContentlocId;
    private Button? m_button;

    public string HelpContentLocId
    {
        set => m_helpContentlocId = value;
    }

    public Button? Button => m_button;

    protected override void Awake()
    {
        m_button = GetComponent<Button>();
        if (m_button is null)
        {
            Log.Error("No button found on " + SceneObject.Name);
            return;
        }

        m_button.OnClick.AddListener(OnButtonReleased);
    }

    public void OnButtonReleased()
    {
    }

    public void TriggerHelpPopup()
    {
    }

    /// <summary>
    /// Does nothing while the tutorial host has no guide.
    /// </summary>
    public void RegisterTutorialsInteractiveElements(InteractiveElementId id)
    {
        TutorialHost.Guide()?.TutorialsInteractiveElementReferences.AddElement(id, m_button);
    }
}
