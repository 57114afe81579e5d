namespace ValdorGame;

/// <summary>What the overlay was last asked to do.</summary>
public enum FadeOperation
{
    FullFade = 0,
    FadeIn = 1,
    FadeOut = 2,
    EndGameFadeIn = 3,
    EndGameFadeOut = 4,
}
