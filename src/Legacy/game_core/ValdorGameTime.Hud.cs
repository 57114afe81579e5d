namespace ValdorGame;

/// <summary>The run timer; this part holds the reading the HUD's score preview takes.</summary>
public partial class ValdorGameTime
{
    public float m_timerValue;

    public float GetTimerValue() => m_timerValue;
}
