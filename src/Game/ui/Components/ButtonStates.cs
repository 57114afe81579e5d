using Engine.Mathematics;

namespace Delve.UI.Components;

/// <summary>The look a button shows; its display components map each state to alpha, colour, sprite or track.</summary>
public enum ButtonVisualState
{
    None = 0,
    Disabled = 1,
    Enabled = 2,
    Pressed = 3,
    Unavailable = 4,
}

/// <summary>Whether a button fires when pressed or when released over itself.</summary>
public enum TriggerMode
{
    OnPress = 0,
    OnRelease = 1,
}

/// <summary>One colour per button state.</summary>
public sealed class ButtonColorSet
{
    public Color Default = Color.White;
    public Color Highlighted = Color.White;
    public Color Disabled = Color.White;
    public Color Unavailable = Color.White;

    /// <summary>The state's colour; none for a state without one.</summary>
    public Color? GetColor(ButtonVisualState state) => state switch
    {
        ButtonVisualState.Enabled => Default,
        ButtonVisualState.Pressed => Highlighted,
        ButtonVisualState.Disabled => Disabled,
        ButtonVisualState.Unavailable => Unavailable,
        _ => null,
    };
}
