using Engine.Diagnostics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;

namespace ValdorGame;

/// <summary>
/// Asks the developer for a text on a cheat's behalf. No popup is ever opened from code: <see cref="GetInput"/>
/// answers at once with no text, so a cheat that asks falls back to its default.
/// </summary>
public class ValdorCheatInputPopup : Behaviour
{
    public InputField? m_inputField;
    public TextGraphic? m_inputFieldPlaceholder;
    public TextGraphic? m_titleText;
    public Action<string?>? m_onPopupClosed;

    public static bool CanOpenPopup => false;

    public static void GetInput(string title, string inputName, Action<string?> onPopupClosed, string? defaultInput = null)
    {
        if (onPopupClosed is null)
        {
            throw new ArgumentNullException(nameof(onPopupClosed), "onPopupClosed is null");
        }

        Log.Warning("Could not open input popup.");
        onPopupClosed(null);
    }

    public void _GetInput(string title, string inputName, Action<string?> onPopupClosed, string? defaultInput = null)
    {
        m_titleText?.Text = title;
        if (!string.IsNullOrEmpty(defaultInput))
        {
            m_inputField?.Text = defaultInput;
        }

        m_inputFieldPlaceholder?.Text = inputName;
        SceneObject.SetActive(true);
        m_onPopupClosed = onPopupClosed;
    }

    /// <summary>With ok the callback hears the field's text; the popup is destroyed either way, even when the callback fails.</summary>
    public void Close(bool ok)
    {
        if (ok)
        {
            try
            {
                m_onPopupClosed?.Invoke(m_inputField?.Text);
            }
            catch (Exception exception) when (exception is not OutOfMemoryException)
            {
                Log.Error("[ValdorCheatInputPopup] The input callback of \"" + SceneObject.Name + "\" failed: " + exception);
            }
        }

        World.Destroy(SceneObject);
    }
}
