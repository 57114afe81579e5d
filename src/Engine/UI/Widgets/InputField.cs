using Engine.Input;
using Engine.Text;

namespace Engine.UI;

/// <summary>
/// A one-line text field: once selected (a press on it), the characters typed each frame are appended,
/// Backspace removes the last one, and Enter (or selecting something else) ends the edit. Every change
/// raises <see cref="OnValueChanged"/>; the end of an edit raises <see cref="OnEndEdit"/>.
/// </summary>
public sealed class InputField : Selectable
{
    private string m_text = string.Empty;
    private bool m_editing;

    public UiEvent<string> OnValueChanged { get; } = new();

    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>The label that shows the text; set to the text on every change.</summary>
    public TextGraphic? TextComponent { get; set; }

    /// <summary>Most characters the field takes; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool IsEditing => m_editing;

    public string Text
    {
        get => m_text;
        set => Set(value, notify: true);
    }

    public void SetTextWithoutNotify(string text) => Set(text, notify: false);

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        m_editing = IsInteractable();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        base.OnDeselect(eventData);
        EndEdit();
    }

    protected internal override void Update()
    {
        if (!m_editing || InputSystem.State is not InputState input)
        {
            return;
        }

        string text = m_text;
        ReadOnlySpan<char> typed = input.TypedText;
        foreach (char c in typed)
        {
            if (!char.IsControl(c) && (CharacterLimit <= 0 || text.Length < CharacterLimit))
            {
                text += c;
            }
        }

        if (input.WasPressed(Key.Backspace) && text.Length > 0)
        {
            text = text[..^1];
        }

        Set(text, notify: true);
        if (input.WasPressed(Key.Enter) || input.WasPressed(Key.NumpadEnter))
        {
            EndEdit();
        }
    }

    protected internal override void OnDisable()
    {
        EndEdit();
        base.OnDisable();
    }

    private void EndEdit()
    {
        if (!m_editing)
        {
            return;
        }

        m_editing = false;
        OnEndEdit.Invoke(m_text);
    }

    private void Set(string? text, bool notify)
    {
        text ??= string.Empty;
        if (CharacterLimit > 0 && text.Length > CharacterLimit)
        {
            text = text[..CharacterLimit];
        }

        if (text == m_text)
        {
            return;
        }

        m_text = text;
        if (TextComponent is not null)
        {
            TextComponent.Text = text;
        }

        if (notify)
        {
            OnValueChanged.Invoke(text);
        }
    }
}
