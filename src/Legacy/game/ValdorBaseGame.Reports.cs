using System.Globalization;

namespace ValdorGame;

/// <summary>The run controller; this part holds the accessors read at the end of a floor and the crash report's context.</summary>
public partial class ValdorBaseGame
{
    public int NextFloorIndexToLoad => m_nextFloorIndexToLoad;

    public bool HasVictoryOutro => m_victoryOutro;

    /// <summary>Adds where the run stood to a crash report: level, hero's weapon, mode, floor, variation, hero's place and life.</summary>
    public void OnCrashSent(IDictionary<string, object> customData)
    {
        ArgumentNullException.ThrowIfNull(customData);
        if (!ValdorGameEntitiesManager.IsCreated())
        {
            return;
        }

        HumanGamePlayer? hero = ValdorGameEntitiesManager.Instance.HumanPlayer;
        customData["QuestId"] = m_currentLevel?.QuestId ?? string.Empty;
        customData["PlayStyle"] = hero?.CurrentPlaystyle?.Name ?? string.Empty;
        customData["GameMode"] = m_gameMode.ToString();
        customData["FloorIndex"] = m_currentLevel?.RandomizedCurrentFloorIndex ?? 0;
        customData["PresetVariation"] = m_currentLevel?.PresetVariation?.Name ?? string.Empty;
        customData["PlayerPos"] = hero is null ? string.Empty : hero.Transform.Position.ToString(null, CultureInfo.InvariantCulture);
        customData["PlayerHP"] = hero is null
            ? string.Empty
            : hero.CurrentStats.Primary.HP.ToString(CultureInfo.InvariantCulture) + "/" + hero.BaseStats.Primary.HP.ToString(CultureInfo.InvariantCulture);
    }
}
