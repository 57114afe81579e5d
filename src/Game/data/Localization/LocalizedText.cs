namespace Quill.Localization.Definition;

/// <summary>
/// A text the player reads: a line of the localization containers by id, or a placeholder while not localized.
/// </summary>
/// <remarks>Only the unlocalized form exists so far: line lookups and parameters come with the localization service.</remarks>
public class LocalizedText
{
    private int m_lineId = -1;
    private string m_text = string.Empty;
    private string m_placeHolder = string.Empty;

    public LocalizedText()
    {
    }

    public LocalizedText(string? placeHolder)
    {
        m_placeHolder = placeHolder ?? string.Empty;
    }

    public int Id => m_lineId;

    public string ControlKey => m_text;

    public string PlaceHolder => m_placeHolder;

    public bool IsLocalized => m_lineId >= 0;

    /// <summary>The text in the current language.</summary>
    public string? Message => GetRawMessage();

    public string? GetRawMessage() => m_placeHolder;
}
