namespace ValdorGame;

/// <summary>The run's post-processing, started by the controller's start once the hero exists.</summary>
public partial class ValdorPostProcessManager : Skarn.ValdorComponentExtended
{
    public bool IsStarted { get; private set; }

    /// <summary>The vignetting starts watching the hero's health; a second start changes nothing.</summary>
    public void ManualStart()
    {
        if (IsStarted)
        {
            return;
        }

        IsStarted = true;
        m_vignetting.ManualStart();
    }
}
