using System.Globalization;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;

namespace Skarn;

/// <summary>One choice of a drop-down list: a text, a number, a logo or a text that localization fills.</summary>
public class DropDownEntry : Behaviour
{
    public DropDownEntryType m_dropDownEntryType = DropDownEntryType.Logo;
    public string m_textValue = string.Empty;
    public int m_numberValue;
    public Sprite? m_spriteValue;

    /// <summary>A text element for texts and numbers, an image for a logo.</summary>
    public Graphic? m_contentComponent;

    public Button? m_button;

    public enum DropDownEntryType
    {
        Text = 0,
        Number = 1,
        Logo = 2,
        LocalizedText = 3,
    }

    public DropDownEntryType EntryType => m_dropDownEntryType;

    public Button? Button => m_button;

    /// <summary>The text, the number, the sprite, or for a localized entry the text it shows now.</summary>
    public object? EntryValue => m_dropDownEntryType switch
    {
        DropDownEntryType.Text => m_textValue,
        DropDownEntryType.Number => m_numberValue,
        DropDownEntryType.Logo => m_spriteValue,
        _ => (m_contentComponent as TextGraphic)?.Text,
    };

    protected override void Awake()
    {
        switch (m_dropDownEntryType)
        {
            case DropDownEntryType.Logo when m_contentComponent is Image image:
                image.Sprite = m_spriteValue;
                break;
            case DropDownEntryType.Number when m_contentComponent is TextGraphic text:
                text.Text = m_numberValue.ToString(CultureInfo.InvariantCulture);
                break;
            case DropDownEntryType.Text when m_contentComponent is TextGraphic text:
                text.Text = m_textValue;
                break;
        }
    }
}
