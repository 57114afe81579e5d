using Delve.Talents.Datasheets;
using Delve.UI.Menu.Talents;
using Engine.SceneGraph;
using Engine.Text;

namespace Delve.Content.Menus;

/// <summary>Writes the name of the talent a node shows on it: the placeholder nodes have no icon to tell them apart.</summary>
internal sealed class TalentNodeName : Behaviour
{
    private object? m_shownId;
    private string? m_shownText;

    public UITalentNode? Node { get; set; }

    public TextBlock? Text { get; set; }

    protected override void Update()
    {
        if (Node is null || Text is null)
        {
            return;
        }

        // Read again when the node shows another talent or the language changed the line.
        object? id = Node.Id;
        string text = TalentsConfiguration.GetTalent(Node.Id)?.Visual?.Name?.GetMessage() ?? string.Empty;
        if (!ReferenceEquals(id, m_shownId) || text != m_shownText)
        {
            m_shownId = id;
            m_shownText = text;
            Text.Text = text;
        }
    }
}
