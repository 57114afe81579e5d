/*
 * Runs an on/off switch: Initialized stores the state and callback and hooks the button, each
 * click goes through Switch, which flips the state, reports it and plays the track of the new
 * state, and Dispose stops both tracks and unhooks the button.
 */
using Delve.Framework.GUIAnimation;
using Engine.SceneGraph;
using Engine.UI;
using Framework.UI.Animation;

namespace ValdorGame;

/// <summary>An on/off switch that animates between its two looks.</summary>
public class UIWidget_AnimatedToggleButton : Behaviour
{
    public const string c_enableTrack = "Enable";
    public const string c_disableTrack = "Disable";

    public GUIAnimation? m_animation;
    public Button? m_switchButton;
    public bool m_state;
    public Action<bool>? m_callback;

    public void Initialized(bool state, Action<bool>? callback)
    {
        m_state = state;
        m_callback = callback;
        m_switchButton?.OnClick.AddListener(Switch);

        // Each track starts from the look of the state it leaves.
        m_animation?.ResetAnimation(state ? c_disableTrack : c_enableTrack);
    }

    public void Switch()
    {
        m_state = !m_state;
        // The callback runs before the animation starts and gets the flipped value: a switch set
        // up with true reports false on its first click.
        m_callback?.Invoke(m_state);
        m_animation?.PlayAnimation(m_state ? c_enableTrack : c_disableTrack, null, 1f, SequenceWrap.Once, null, false);
    }

    public void Dispose()
    {
        m_animation?.StopAnimation(m_state ? c_enableTrack : c_disableTrack, false);
        m_animation?.StopAnimation(m_state ? c_disableTrack : c_enableTrack, false);
        m_switchButton?.OnClick.RemoveAllListeners();
    }
}
