/*
 * Keys the overlay machine's state map, with Stopped as its resting state.
 */
namespace ValdorGame;

/// <summary>The overlay's states.</summary>
public enum FadeState
{
    Stopped = 0,
    FadeIn = 1,
    Faded = 2,
    FadeOut = 3,
    EndGameFade = 4,
    EndGameFaded = 5,
    EndGameFadeOut = 6,
}
