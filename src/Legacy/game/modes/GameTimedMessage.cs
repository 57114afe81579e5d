/*
 * Ties a message to a moment of the run timer and names the localization ids that such messages
 * use. ShouldBeDisplay tells whether the moment has come, GetLocalizedOrEmptyMessage gives the
 * text, and OnDisplayCallback marks the message as shown and runs its action. The shown flag lives
 * in a struct, so the mark must be set on the stored element; setting it on a copy leaves the
 * stored message due again.
 */
using Skarn;

namespace ValdorGame;

/// <summary>A message a game mode shows once, at a time of the run timer counted from the start or from the end.</summary>
public struct GameTimedMessage
{
    public float Timestamp;
    public float Duration;
    /// <summary>
    /// With null the text is empty, which lets an entry exist just for its callback.
    /// </summary>
    public string? m_loca;
    public Action? m_onDisplayCallback;
    public bool m_isTimestampFromStart;
    public bool m_hasAlreadyBeenDisplayed;

    public GameTimedMessage(float timestamp, string? loca, float duration, bool isTimestampFromStart, Action? onDisplayCallback)
    {
        Timestamp = timestamp;
        m_loca = loca;
        Duration = duration;
        m_isTimestampFromStart = isTimestampFromStart;
        m_onDisplayCallback = onDisplayCallback;
        m_hasAlreadyBeenDisplayed = false;
    }

    public readonly bool ShouldBeDisplay(float targetTime)
    {
        if (m_hasAlreadyBeenDisplayed)
        {
            return false;
        }

        // Without a game or a timer the time counts as 0.
        float t = ValdorBaseGame.IsCreated() && ValdorBaseGame.Instance.m_timer is { } timer ? timer.GetTimerValue() : 0f;
        if (m_isTimestampFromStart)
        {
            return t >= Timestamp;
        }

        // Due in the last Timestamp seconds, the end itself excluded: with a target of 180 and a
        // Timestamp of 10, from 170 until just before 180. A Timestamp of 0 cannot meet both
        // bounds.
        float remaining = targetTime - t;
        return remaining > float.Epsilon && remaining <= Timestamp;
    }

    public void OnDisplayCallback()
    {
        // Marked before the callback runs, so a callback that throws or asks again finds the
        // message already shown.
        m_hasAlreadyBeenDisplayed = true;
        m_onDisplayCallback?.Invoke();
    }

    public readonly string GetLocalizedOrEmptyMessage() =>
        m_loca is null ? "" : LocalizationManager.IsCreated() ? LocalizationManager.GetText(m_loca) : m_loca;
}

/// <summary>The localization ids of the game modes' timed messages.</summary>
public static class GameTimedMessageLocIds
{
    public const string PvpReady = "Pvp_Ready";
    public const string PvpFight = "Pvp_Fight";
    public const string PvpSecondsLeft = "Pvp_Secondsleft";
    public const string PvpTimer5 = "Pvp_Timer_5";
    public const string PvpTimer4 = "Pvp_Timer_4";
    public const string PvpTimer3 = "Pvp_Timer_3";
    public const string PvpTimer2 = "Pvp_Timer_2";
    public const string PvpTimer1 = "Pvp_Timer_1";
    public const string PvpTimeout = "Pvp_Timeout";
    public const string RiftTimer10 = "Rift_Timer_10";
    public const string RiftTimer9 = "Rift_Timer_9";
    public const string RiftTimer8 = "Rift_Timer_8";
    public const string RiftTimer7 = "Rift_Timer_7";
    public const string RiftTimer6 = "Rift_Timer_6";
    public const string RiftTimer5 = "Rift_Timer_5";
    public const string RiftTimer4 = "Rift_Timer_4";
    public const string RiftTimer3 = "Rift_Timer_3";
    public const string RiftTimer2 = "Rift_Timer_2";
    public const string RiftTimer1 = "Rift_Timer_1";
    public const string RiftTimeout = "Rift_Timeout";
}
