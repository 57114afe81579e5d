namespace ValdorGame;

/// <summary>The decorated fade overlay, as the UI manager plays the run's fades on it.</summary>
public interface IFancyFade
{
    void Initialize();

    void RequestFullFade(FancyFadeData fadeData);

    void RequestSkipEndGameFreeze();
}
