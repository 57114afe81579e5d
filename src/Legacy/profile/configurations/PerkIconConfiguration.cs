using Quill.SimpleJsonNoGarbage;

namespace ValdorGame;

/// <summary>The icon address of each perk, into the gear-system data.</summary>
public sealed class PerkIconConfiguration : ValdorOnlineJsonConfiguration
{
    public PerkIconConfiguration()
        : base("perk_icon_configuration", keepJsonNode: false, isLazyLoaded: false)
    {
    }

    /// <summary>A repeated guid fails the load at that element.</summary>
    public override void OnJsonConfigurationLoaded(JSONNode configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        Dictionary<string, string> urls = GearSystemData.Instance.PerkIconUrls;
        urls.Clear();
        foreach (JSONNode element in SpecializationConfiguration.Elements(configuration["payload"]["definitions"]))
        {
            urls.Add(element["guid"].Value ?? string.Empty, element["icon_url"].Value ?? string.Empty);
        }
    }

    public override void OnConfigurationReady()
    {
    }
}
