/*
 * Turns authored gear strings into the ValdorGear array that stands in for the player's equipment.
 * OnAfterDeserialize calls InitializeFromSerializedData, which parses the strings, lets
 * LevelDescriptionData patch the result with defaults and publishes it in Equipment. Equipment
 * itself is not serialized, so it has to be rebuilt after a load.
 */
using Delve.Framework.Utils;
using Engine.Content;
using Quill.DataSheets;

namespace ValdorGame;

/// <summary>An authored equipment set that replaces the player's own in some levels: gear by identity string, a pet, skills.</summary>
[Serializable]
public class PlayerEquipmentOverride
{
    [SerializeField]
    private string[]? m_gearUrls;

    [SerializeField]
    private string? m_petId;

    [SerializeField]
    private SkillDescription[]? m_spells;

    [SerializeField]
    private SkillDescription[]? m_talents;

    [NonSerialized]
    public ValdorGear?[]? Equipment;

    public string? PetId => m_petId;

    public SkillDescription[]? Spells => m_spells;

    public SkillDescription[]? Talents => m_talents;

    /// <summary>
    /// Sets Equipment directly and leaves the gear strings null, so a later
    /// InitializeFromSerializedData would clear the equipment again.
    /// </summary>
    public static PlayerEquipmentOverride Create(ValdorGear?[]? equipment, string? petId, SkillDescription[]? spells, SkillDescription[]? talents) =>
        new() { Equipment = equipment, m_petId = petId, m_spells = spells, m_talents = talents };

    /// <summary>For tests and tools that author an override in code.</summary>
    internal static PlayerEquipmentOverride FromGearUrls(string[]? gearUrls) => new() { m_gearUrls = gearUrls };

    public void InitializeFromSerializedData()
    {
        if (m_gearUrls is null || m_gearUrls.Length == 0)
        {
            Equipment = null;
            return;
        }

        // One string that fails to parse rejects the whole set: the error is logged and Equipment
        // keeps its earlier value, since it is assigned only as the last step.
        try
        {
            var gears = new ValdorGear?[m_gearUrls.Length];
            for (int i = 0; i < m_gearUrls.Length; i++)
            {
                gears[i] = ValdorGear.UrlToGear(m_gearUrls[i], false, JsonSerializer.ErrorType.Throw);
            }

            ValdorGear?[]? patched = gears;
            LevelDescriptionData.PatchEquipmentWithDefault(ref patched);
            Equipment = patched;
        }
        catch (Exception e)
        {
            e.LogWithContext("InitializeFromSerializedData");
        }
    }

    public void OnBeforeSerialize()
    {
    }

    public void OnAfterDeserialize() => InitializeFromSerializedData();
}
