namespace ValdorGame;

/// <summary>The older player profile; this part holds the equipment presets the remembered-preset rules read.</summary>
public partial class ValdorPlayerProfile
{
    /// <summary>The preset remembered by each remembering rule, by rule index; may be none.</summary>
    public List<int>? m_rememberedPresetIndexes;

    public int m_currentpresetIndex;

    /// <summary>How many equipment presets the player owns.</summary>
    public int m_nbPreset = 1;

    public int GetNbPreset() => m_nbPreset;
}
