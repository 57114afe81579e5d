namespace ValdorGame;

/// <summary>The touch-control layouts the controls popup offers.</summary>
public partial class SettingsManager
{
    public enum ControlsLayoutIdentifier : uint
    {
        Right = 0,
        Left = 1,
    }
}
