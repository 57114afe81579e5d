namespace ValdorGame;

/// <summary>An action; this part resets it only while one of its own effects still shows.</summary>
public partial class ValdorAction
{
    /// <summary>Whether a prepare, charge or main effect of this action still runs; actions stage none of their own in this build.</summary>
    public virtual bool HasRunningVfx => false;

    public void TryResetAction()
    {
        if (HasRunningVfx)
        {
            ResetAction();
        }
    }
}
