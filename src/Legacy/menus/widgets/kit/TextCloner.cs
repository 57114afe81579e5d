using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;

namespace ValdorGame;

/// <summary>Mirrors a text into its own label and an input field.</summary>
public class TextCloner : Behaviour
{
    public TextGraphic? m_self;
    public InputField? m_field;

    public void OnValueChanged(string text)
    {
        m_self ??= GetComponent<TextGraphic>();
        if (m_field is not null && m_field.Text != text)
        {
            m_field.Text = text;
        }

        if (m_self is not null)
        {
            m_self.Text = text;
        }
    }
}
