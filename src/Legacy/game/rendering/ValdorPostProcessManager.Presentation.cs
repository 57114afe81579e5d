namespace ValdorGame;

/// <summary>The run's post-processing; this part holds the low-health vignetting it drives each frame.</summary>
public partial class ValdorPostProcessManager : Skarn.ValdorComponentExtended
{
    public Vignetting m_vignetting = new();

    private bool m_vignettingStarted;

    /// <summary>Once a frame, after the UI; the vignetting starts with the first frame.</summary>
    public override void ManualUpdate()
    {
        if (!m_vignettingStarted)
        {
            m_vignettingStarted = true;
            m_vignetting.ManualStart();
        }

        m_vignetting.ManualUpdate(Skarn.ValdorTimeManager.GameDeltaTime);
    }
}
