/*
 * Keeps the appear track of one link in step with its state. Initialize must run first;
 * UpdateState then resets the track for a locked link, and for any other state either plays it or
 * jumps to its end, depending on whether the previous state was locked.
 */
using Delve.Framework.GUIAnimation;
using Delve.UI.Definitions.Talents;
using Engine.Mathematics;
using Engine.UI;
using Quill.DataSheets.Definitions;
using Quill.LoggerServices.Services;

namespace Delve.UI.Menu.Talents;

/// <summary>One link of a talent tree: hidden while locked, appearing when it becomes active.</summary>
public class UITalentsConnection : ManualSceneActor
{
    public const string AppearTrack = "Appear";

    public Image? m_line;
    public GUIAnimationCoordinator? m_animation;

    /// <summary>
    /// False after Initialize, which is why a link whose first state is not locked skips the
    /// animation.
    /// </summary>
    private bool m_wasLocked;

    /// <summary>
    /// UpdateState tells only Locked from the rest; the other values have the same effect on the
    /// track.
    /// </summary>
    public enum State
    {
        Locked = 0,
        Partial = 1,
        Unlocked = 2,
        Active = 3,
    }

    public UITalentConnectionData? Data { get; private set; }

    public TalentId? StartNodeId => Data?.StartNodeId;

    public TalentId? EndNodeId => Data?.EndNodeId;

    public State CurrentState { get; private set; }

    public void Initialize(UITalentConnectionData data, Color inclinationColor)
    {
        Data = data ?? throw new ArgumentNullException(nameof(data));
        if (m_line is not null)
        {
            m_line.Color = inclinationColor;
        }

        m_animation?.ResetAnimation(AppearTrack);
        m_wasLocked = false;
    }

    /// <summary>An active link at build time shows at once; one that turns active later animates.</summary>
    public void UpdateState(State state)
    {
        CurrentState = state;
        if (state == State.Locked)
        {
            m_animation?.StopAnimation(AppearTrack, true);
            m_animation?.ResetAnimation(AppearTrack);
            m_wasLocked = true;
            return;
        }

        if (m_wasLocked)
        {
            m_animation?.PlayAnimation(AppearTrack);
        }
        else if (m_animation is not null)
        {
            // Places the track at its full duration, the finished look. A repeated unlocked state
            // also lands here, as the flag was cleared by the first.
            m_animation.SetAnimationAtTime(AppearTrack, m_animation.GetDuration(AppearTrack), true, 0f, null);
        }

        m_wasLocked = false;
    }
}
