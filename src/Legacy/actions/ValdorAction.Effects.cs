namespace ValdorGame;

/// <summary>An action; this part resets it only while one of its own effects still shows.</summary>
public partial class ValdorAction
{
    public void TryResetAction()
    {
        if (HasRunningVfx)
        {
            ResetAction();
        }
    }
}
