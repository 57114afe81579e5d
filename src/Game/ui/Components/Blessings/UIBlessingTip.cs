using Engine.Text;
using Quill.LoggerServices.Services;
using Quill.UI.Text;

namespace Delve.UI.Components.Blessings;

/// <summary>The tip shown over a blessing: its title and description.</summary>
public class UIBlessingTip : ManualSceneActor
{
    public TextBlock? m_title;
    public TextBlock? m_description;

    public void Setup(string? title, string? description)
    {
        if (m_title is not null)
        {
            m_title.Text = title ?? string.Empty;
        }

        m_description?.SetTextAutoRTL(description);
    }
}
