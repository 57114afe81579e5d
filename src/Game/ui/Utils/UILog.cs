using Engine.SceneGraph;

namespace Delve.Framework.EngineUtils;

/// <summary>One line of the on-screen debug log: a title label and a value label.</summary>
public sealed class UILog : Behaviour
{
    private string? m_title;

    private string? m_value;

    // The logger whose display draws this line; set when the logger makes the line.
    [NonSerialized]
    private UILogger? m_owner;

    public string? Title => m_title;

    public string? Value => m_value;

    /// <summary>Sets both labels.</summary>
    public void Setup(string? title, string? defaultValue)
    {
        m_title = title;
        m_value = defaultValue;
        Changed();
    }

    /// <summary>Sets the value label.</summary>
    public void SetValue(string? value)
    {
        m_value = value;
        Changed();
    }

    internal void SetOwner(UILogger owner) => m_owner = owner;

    private void Changed()
    {
        if (m_owner.IsAlive())
        {
            m_owner.Display?.ShowLine(this);
        }
    }
}
