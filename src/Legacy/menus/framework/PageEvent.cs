namespace ValdorGame;

/// <summary>What happened to a page, as told to the section manager's page-event subscribers.</summary>
public enum PageEvent
{
    Show = 0,
    Close = 1,
}
