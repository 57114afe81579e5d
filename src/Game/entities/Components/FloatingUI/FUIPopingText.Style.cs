namespace Delve.UI.FloatingUI;

// The styles are named by the entities' popping-text requests, below the UI that draws them.
public partial class FUIPopingText
{
    public enum Style
    {
        Normal = 0,
        Critical = 1,
        Immune = 2,
        Heal = 3,
    }
}
