namespace ValdorGame;

/// <summary>The decorated fade overlay; this part holds the colour sets a level description picks from.</summary>
public partial class ValdorFancyFadeOverlay
{
    public enum FadeColorDataMode
    {
        Default = 0,
        Event = 1,
        Arena = 2,
        DailyDungeons = 3,
        WorldBoss = 4,
        Showcase = 5,
    }
}
