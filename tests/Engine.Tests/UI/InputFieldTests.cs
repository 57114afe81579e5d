/*
 * Drives an input field through a headless host whose keyboard is scripted. The constructor builds
 * a canvas with one field and hooks two lists to its events; Type hands text or a key to the
 * backend and steps the host, and the tests then compare the field's text with what the lists
 * recorded.
 */
using Engine.Hosting;
using Engine.Input;
using Engine.SceneGraph;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// Classes of one xUnit collection do not run in parallel with each other, which matters as the
/// host works on engine-wide state.
/// </summary>
[Collection(EngineStateCollection.Name)]
public sealed class InputFieldTests : IDisposable
{
    private readonly TypingBackend m_keys = new();
    private readonly HeadlessHost m_host;
    private readonly InputField m_field;
    private readonly List<string> m_changes = new();
    private readonly List<string> m_ends = new();

    public InputFieldTests()
    {
        m_host = new HeadlessHost(m_keys);
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var obj = new SceneObject("Field");
        obj.Transform.SetParent(canvas.Transform, false);
        m_field = obj.AddComponent<InputField>();
        m_field.TextComponent = obj.AddComponent<PlainText>();
        m_field.OnValueChanged.AddListener(m_changes.Add);
        m_field.OnEndEdit.AddListener(m_ends.Add);
    }

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void Typed_characters_go_in_only_while_the_field_is_selected()
    {
        Type("ab");
        Assert.Equal(string.Empty, m_field.Text);

        m_field.OnSelect(new BaseEventData());
        Type("2.");
        Type("5");

        Assert.Equal("2.5", m_field.Text);
        Assert.Equal("2.5", m_field.TextComponent!.Text);
        // The change event comes once per frame of typing, not per character: "2." arrives as one
        // entry.
        Assert.Equal(["2.", "2.5"], m_changes);
    }

    [Fact]
    public void Backspace_removes_the_last_character_and_enter_ends_the_edit()
    {
        m_field.OnSelect(new BaseEventData());
        Type("70");
        Type(string.Empty, Key.Backspace);
        Type(string.Empty, Key.Enter);
        // Enter has already ended the edit, so this character must not arrive.
        Type("1");

        Assert.Equal("7", m_field.Text);
        Assert.Equal(["7"], m_ends);
        Assert.False(m_field.IsEditing);
    }

    [Fact]
    public void The_limit_cuts_typed_and_set_text_and_a_quiet_set_raises_nothing()
    {
        m_field.CharacterLimit = 3;
        m_field.OnSelect(new BaseEventData());
        Type("12345");
        // The quiet set is cut to the limit as typing is, yet adds no entry to m_changes.
        m_field.SetTextWithoutNotify("abcdef");

        Assert.Equal("abc", m_field.Text);
        Assert.Equal(["123"], m_changes);
    }

    /// <summary>
    /// The second step polls with nothing pending, so the text and key last exactly one frame and
    /// do not run into the next call.
    /// </summary>
    private void Type(string text, Key? key = null)
    {
        m_keys.Next = (text, key);
        m_host.Step();
        m_keys.Next = (string.Empty, null);
        m_host.Step();
    }

    private sealed class TypingBackend : IInputBackend
    {
        public (string Text, Key? Key) Next { get; set; } = (string.Empty, null);

        /// <summary>
        /// Opens the frame before writing text and keys into it, so the input belongs to the frame
        /// being stepped.
        /// </summary>
        public void Poll(InputState state)
        {
            state.BeginFrame();
            state.AddText(Next.Text);
            if (Next.Key is { } key)
            {
                state.SetKey(key, true);
            }
        }
    }
}
