using System.Globalization;
using Engine.Diagnostics;

namespace ValdorGame;

/// <summary>The features configuration; this part holds the preset names and which preset each game mode remembers.</summary>
public partial class FeaturesConfiguration
{
    /// <summary>Localization ids of the presets' names, by preset index.</summary>
    public List<string> m_presetNames = new();

    /// <summary>Game modes (and, optionally, their dungeons) that remember a preset, each in its own memory slot.</summary>
    public List<PresetMemoryConfiguration> m_presetMemoryConfigurations = new();

    public int GetPresetIndexToRememeber(GameModes gameMode, string? dungeonId, ValdorPlayerProfile profile, bool getCurrentPresetIfFail)
    {
        foreach (PresetMemoryConfiguration configuration in m_presetMemoryConfigurations)
        {
            if (configuration.GameMode != gameMode
                || (configuration.DungeonIds.Count != 0 && (dungeonId is null || !configuration.DungeonIds.Contains(dungeonId))))
            {
                continue;
            }

            List<int> remembered = profile.RememberedPresetIndexes;
            int slot = configuration.MemorySlot;
            if (slot >= 0 && slot < remembered.Count && remembered[slot] >= 0 && remembered[slot] < profile.GetNbPreset())
            {
                return remembered[slot];
            }

            break;
        }

        return getCurrentPresetIfFail ? profile.CurrentPresetIndex : -1;
    }

    public string GetPresetLocaId(int index)
    {
        if (index >= 0 && index < m_presetNames.Count)
        {
            return m_presetNames[index];
        }

        Log.Error("Not enough preset names " + m_presetNames.Count.ToString(CultureInfo.InvariantCulture) + " vs " + index.ToString(CultureInfo.InvariantCulture));
        return "Set_Desc";
    }

    public int GetPresetNumberTextDisplayed(int index, GameModes gameMode, string? dungeonId) => index + 1;

    [Serializable]
    public class PresetMemoryConfiguration
    {
        public GameModes GameMode;
        public List<string> DungeonIds = new();
        public int MemorySlot;
    }
}
