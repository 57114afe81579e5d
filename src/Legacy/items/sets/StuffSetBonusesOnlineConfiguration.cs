/*
 * Turns the "payload" node of the configuration JSON into a StuffSetBonuses table and forwards
 * lookups to it. OnJsonConfigurationLoaded parses the node, then has the table index its sets by
 * name. Lookups read that index, so before the first load they find an empty table.
 */
using Quill.DataSheets;
using Quill.SimpleJsonNoGarbage;

namespace ValdorGame;

/// <summary>The "stuff_set_bonuses" configuration: the table of gear sets and their bonuses.</summary>
public sealed class StuffSetBonusesOnlineConfiguration : ValdorOnlineJsonConfiguration
{
    public const string JsonName = "stuff_set_bonuses";

    private StuffSetBonuses? m_configuration = new();

    public StuffSetBonusesOnlineConfiguration()
        : base(JsonName, keepJsonNode: true, isLazyLoaded: false)
    {
    }

    public List<SetBonus>? GetSetBonusList(string? setName) => m_configuration?.GetSetBonusList(setName);

    /// <summary>
    /// With no table this throws, whereas GetSetBonusList returns null.
    /// </summary>
    public IEnumerator<KeyValuePair<string, List<SetBonus>>> GetSetBonusEnumerator() =>
        (m_configuration ?? throw new InvalidOperationException("No stuff set bonuses are loaded")).GetSetBonusEnumerator();

    /// <summary>An unreadable table leaves none and fails the load.</summary>
    public override void OnJsonConfigurationLoaded(JSONNode configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        m_configuration = JsonSerializer.FromJsonNode<StuffSetBonuses>(configuration["payload"], JsonSerializer.ErrorType.Log, filePath: "<data>");
        if (m_configuration is null)
        {
            throw new InvalidDataException("The stuff set bonuses configuration holds no table");
        }

        // Deserialization fills the serialized list but not the name index; without this call
        // lookups would find no set.
        m_configuration.OnConfigurationLoaded();
    }

    public override void OnConfigurationReady()
    {
    }
}
