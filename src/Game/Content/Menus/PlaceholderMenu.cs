using Delve.UI.Menu;

namespace Delve.Content.Menus;

/// <summary>A menu that is only its identifier and its events, standing where a real menu will be built.</summary>
public sealed class PlaceholderMenu : Menu
{
    private string m_id = string.Empty;

    public override string Id => m_id;

    /// <summary>Sets the identifier (scene recipes call this before the menu manager wakes).</summary>
    public PlaceholderMenu WithId(string id)
    {
        m_id = id ?? throw new ArgumentNullException(nameof(id));
        return this;
    }
}
