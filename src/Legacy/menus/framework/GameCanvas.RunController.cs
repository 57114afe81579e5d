namespace ValdorGame;

/// <summary>The in-game canvas; this part holds the controls-layout switch the in-run UI manager calls.</summary>
public partial class GameCanvas
{
    /// <summary>The layout last asked for; the canvas mirrors its skill buttons for it.</summary>
    public SettingsManager.ControlsLayoutIdentifier? ControlsLayout { get; private set; }

    public virtual void SetControlsLayout(SettingsManager.ControlsLayoutIdentifier id) => ControlsLayout = id;
}
