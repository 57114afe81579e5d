namespace ValdorGame;

/// <summary>The run's post-processing; this part holds the low-health vignetting it starts and drives each frame.</summary>
public partial class ValdorPostProcessManager : Skarn.ValdorComponentExtended
{
    public Vignetting m_vignetting = new();

    /// <summary>Once a frame, after the UI.</summary>
    public override void ManualUpdate() => m_vignetting.ManualUpdate(Skarn.ValdorTimeManager.GameDeltaTime);
}
