namespace ValdorGame;

/// <summary>The run's report; this part holds the damage sums the score counter reads.</summary>
public partial class GameReport
{
    public double PlayerDamageDealt { get; set; }

    public Dictionary<string, double> m_playerSideDamageByTag = [];
    public Dictionary<string, double> m_playerDamageByTag = [];

    public double GetPlayerSideDamageTo(string tag) => m_playerSideDamageByTag.GetValueOrDefault(tag);

    public double GetPlayerDamageTo(string tag) => m_playerDamageByTag.GetValueOrDefault(tag);
}
