using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.UI;

namespace ValdorGame;

/// <summary>The player banner shown behind the presented fighters: a player panel and a victory panel.</summary>
public class PvpPlayerIntro : Behaviour
{
    public const string c_defaultBottomTextLocid = "Pvp_PlayerIntro_Bottom";

    public string PlayerName { get; private set; } = string.Empty;

    public string Points { get; private set; } = "0";

    public Color PanelColor { get; private set; }

    public Sprite? Icon { get; private set; }

    public string BottomTextLocid { get; private set; } = c_defaultBottomTextLocid;

    /// <summary>Seconds the player panel stays up from its last display; 0 when hidden.</summary>
    public float PlayerPanelDuration { get; private set; }

    public float VictoryPanelDuration { get; private set; }

    public void SetupInfo(string playerName, int pvpPoints, Color color, Sprite? icon)
    {
        PlayerName = playerName;
        Points = pvpPoints < 0 ? "0" : pvpPoints.ToString(System.Globalization.CultureInfo.InvariantCulture);
        PanelColor = color;
        Icon = icon;
    }

    public void SetupBottomText(string? locId) => BottomTextLocid = string.IsNullOrEmpty(locId) ? c_defaultBottomTextLocid : locId;

    public void DisplayPlayer(float duration) => PlayerPanelDuration = duration;

    public void DisplayVictory(float duration) => VictoryPanelDuration = duration;
}
