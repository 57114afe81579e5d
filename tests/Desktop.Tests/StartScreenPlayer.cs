using Engine.Input;
using Engine.SceneGraph;

namespace Desktop.Tests;

/// <summary>
/// A keyboard whose player passes the logos with a key and presses the confirm key once, the first time the start
/// screen offers play.
/// </summary>
internal sealed class StartScreenPlayer : IInputBackend
{
    private bool m_pressed;
    private bool m_logosPassed;
    private Key m_holding = Key.None;

    public void Poll(InputState state)
    {
        state.BeginFrame();
        if (m_holding != Key.None)
        {
            state.SetKey(m_holding, false);
            m_holding = Key.None;
        }
        else if (!m_logosPassed && World.FindObjectOfType<Delve.UI.Introduction.LogoManager>() is { IsShowingLogos: true })
        {
            m_logosPassed = true;
            m_holding = Key.Escape;
            state.SetKey(Key.Escape, true);
        }
        else if (!m_pressed && World.FindObjectOfType<Delve.UI.StartScreenMenu>(true) is { CanPlay: true })
        {
            m_pressed = true;
            m_holding = Key.NumpadEnter;
            state.SetKey(Key.NumpadEnter, true);
        }
    }
}
