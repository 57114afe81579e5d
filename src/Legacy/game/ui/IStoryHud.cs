namespace ValdorGame;

/// <summary>The story run's HUD canvas: the run canvas with its timer, rift gauge, feedback text, arena HUD and notifications.</summary>
public interface IStoryHud : IRunHud
{
    IRunTimer? TimerUI { get; }

    IRiftGauge? RiftUI { get; }

    IFeedbackText? FeedbackText { get; }

    /// <summary>Creates the arena HUD from the canvas's template and makes it the one the arena cameras use.</summary>
    IArenaHud? CreateArenaHud();

    /// <summary>A notification from the canvas's pool, started with the data; none when the pool has none.</summary>
    IHudNotification? CreateHudNotification(HudNotificationData data);
}
