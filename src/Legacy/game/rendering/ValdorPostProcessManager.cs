namespace ValdorGame;

/// <summary>The run's post-processing; a least form the controller starts and updates.</summary>
public partial class ValdorPostProcessManager : Skarn.ValdorComponentExtended
{
    public bool IsStarted { get; private set; }

    public void ManualStart() => IsStarted = true;
}
