namespace ValdorGame;

/// <summary>The base game of a run; this part holds the enemies added to a floor after its count was taken.</summary>
public partial class ValdorBaseGame
{
    /// <summary>An extra elite is counted apart; any other extra enemy raises the floor's enemy total.</summary>
    public void TrackExtraEnemy(GameCharacterInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (info.IsElite)
        {
            m_floorEndTracker.EliteEnemies++;
            return;
        }

        m_floorEndTracker.ExtraEnemies++;
        UpdateMaxEnemiesCounter();
    }
}
