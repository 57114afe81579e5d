namespace ValdorGame;

/// <summary>The run's clock; this part holds the time orbs' change to it.</summary>
public partial class ValdorGameTime
{
    /// <summary>Adds the seconds, which may be negative, to the current time.</summary>
    public void AddTime(float seconds) => m_timerValue += seconds;
}
