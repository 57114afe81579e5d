namespace Delve.UI.FloatingUI;

/// <summary>A dialog bubble asked of an entity's floating UI.</summary>
public struct FUIDialogBubbleData
{
    public string Text;

    /// <summary>Seconds.</summary>
    public float Duration;
}
