namespace Delve.Inputs;

/// <summary>A HUD or menu control that its owner resets and turns on or off; turning off resets first.</summary>
public interface IDelveControl
{
    void ResetControl();

    void SetEnable(bool enable);
}
