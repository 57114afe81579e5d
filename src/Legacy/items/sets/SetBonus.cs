/*
 * Carries one set bonus: private fields are filled by serialization, and the get-only properties
 * expose them without a way to change them.
 */
using Engine.Content;
using Quill.DataSheets.JsonSerializerAttributes;

namespace ValdorGame;

/// <summary>A bonus perk granted when enough pieces of a set are equipped.</summary>
[Serializable]
public class SetBonus
{
    [SerializeField]
    private byte m_equippedCountThreshold = 255;
    [SerializeField]
    private string? m_perkGuid = null;
    [SerializeField]
    private string m_requiredSkillGuid = string.Empty;
    [SerializeField]
    [JsonOptional]
    private bool m_displayPerk = true;
    [SerializeField]
    [JsonOptional]
    private int m_perkPriorityOrder = 0;

    public byte EquippedCountThreshold => m_equippedCountThreshold;

    public string? PerkGUID => m_perkGuid;

    /// <summary>
    /// An empty or null stored guid reads as null, so callers have one case to test.
    /// </summary>
    public string? RequiredSkillGuid => string.IsNullOrEmpty(m_requiredSkillGuid) ? null : m_requiredSkillGuid;

    public bool DisplayPerk => m_displayPerk;

    /// <summary>
    /// The stored int widens to float, which is exact up to 16,777,216.
    /// </summary>
    public float PerkPriorityOrder => m_perkPriorityOrder;
}
