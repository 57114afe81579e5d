using Delve.Framework.GUIAnimation;
using Engine.UI;

namespace Delve.UI.Components;

/// <summary>
/// Hooks one handler to a toggle while its owner is enabled. It remembers the toggle it hooked, so the handler is
/// taken off that one even when the owner's toggle field was changed in between.
/// </summary>
internal sealed class ToggleListener(Action<bool> onChanged)
{
    private Toggle? m_listened;

    /// <summary>Starts listening to <paramref name="toggle"/>; none is nothing to listen to.</summary>
    public void Listen(Toggle? toggle)
    {
        if (toggle is not null)
        {
            m_listened = toggle;
            toggle.OnValueChanged.AddListener(onChanged);
        }
    }

    public void Stop()
    {
        m_listened?.OnValueChanged.RemoveListener(onChanged);
        m_listened = null;
    }
}

/// <summary>The select and unselect tracks of a selectable icon.</summary>
internal static class SelectionAnimation
{
    /// <summary>Plays the track of the new state, or, when instant, rewinds the track of the other one.</summary>
    public static void Show(BaseAnimationBehaviour? animator, bool selected, bool instant, string selectTrack, string unselectTrack)
    {
        if (animator is null)
        {
            return;
        }

        if (instant)
        {
            animator.ResetAnimation(selected ? unselectTrack : selectTrack);
        }
        else
        {
            animator.PlayAnimation(selected ? selectTrack : unselectTrack, null, 1f, SequenceWrap.Once, null, true);
        }
    }
}
