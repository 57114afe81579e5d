using Engine.Input;
using Engine.SceneGraph;

namespace Desktop.Tests;

/// <summary>A keyboard whose player presses the confirm key once, the first time the start screen offers play.</summary>
internal sealed class StartScreenPlayer : IInputBackend
{
    private bool m_pressed;
    private bool m_holding;

    public void Poll(InputState state)
    {
        state.BeginFrame();
        if (m_holding)
        {
            state.SetKey(Key.Enter, false);
            m_holding = false;
        }
        else if (!m_pressed && World.FindObjectOfType<Delve.UI.StartScreenMenu>(true) is { CanPlay: true })
        {
            state.SetKey(Key.Enter, true);
            m_holding = true;
            m_pressed = true;
        }
    }
}
