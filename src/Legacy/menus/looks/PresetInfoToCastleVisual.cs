using Engine.Content;
using Engine.Rendering;

namespace ValdorGame;

/// <summary>Which castle mesh stands for each castle preset on the menu map, and each act's boss castle.</summary>
public class PresetInfoToCastleVisual : ScriptableData
{
    public List<PresetToCastle> m_presetToCastles = new();
    public List<Mesh?> m_actToBossCastles = new();
    private Dictionary<string, Mesh?>? m_presetToCastlesDict;

    public void Initialize()
    {
        m_presetToCastlesDict = new Dictionary<string, Mesh?>(m_presetToCastles.Count);
        foreach (PresetToCastle entry in m_presetToCastles)
        {
            m_presetToCastlesDict[entry.Preset] = entry.Castle;
        }
    }

    /// <summary>The preset's castle; an unknown preset gets the first entry's.</summary>
    public Mesh? GetCastleMesh(string presetGuid)
    {
        if (m_presetToCastlesDict is null)
        {
            Initialize();
        }

        return m_presetToCastlesDict!.TryGetValue(presetGuid, out Mesh? mesh) ? mesh : m_presetToCastles.FirstOrDefault()?.Castle;
    }

    public Mesh? GetBossCastleMesh(int actIndex) => m_actToBossCastles[actIndex];

    /// <summary>One preset and its castle.</summary>
    public class PresetToCastle
    {
        public string Preset = string.Empty;
        public Mesh? Castle;
    }
}
