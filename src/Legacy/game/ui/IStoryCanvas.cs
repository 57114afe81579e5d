namespace ValdorGame;

/// <summary>The story run's HUD canvas: the run canvas with its timer, rift gauge, feedback text and arena HUD.</summary>
public interface IStoryCanvas : IRunCanvas
{
    IRunTimer? TimerUI { get; }

    IRiftGauge? RiftUI { get; }

    IFeedbackText? FeedbackText { get; }

    /// <summary>Creates the arena HUD from the canvas's template and makes it the one the arena cameras use.</summary>
    IArenaHud? CreateArenaHud();
}
