/*
 * Turns the payload into a level-up table and holds it until Patch hands it to a manager. Loading
 * alone changes no manager, so Patch has to follow a load to take effect.
 */
using Quill.DataSheets;
using Quill.SimpleJsonNoGarbage;

namespace ValdorGame;

/// <summary>The "level_up_rewards_configuration" configuration: the downloaded table replaces the level-up manager's table.</summary>
public sealed class LevelUpRewardsOnlineConfiguration : ValdorOnlineJsonConfiguration
{
    public LevelUpRewardsOnlineConfiguration()
        : base("level_up_rewards_configuration", keepJsonNode: false, isLazyLoaded: false)
    {
    }

    public ValdorLevelUpsDataSerializable? Data { get; private set; }

    public override void OnJsonConfigurationLoaded(JSONNode configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        // An empty result throws before the assignment, so a table from an earlier load stays in
        // Data.
        Data = JsonSerializer.FromJsonNode<ValdorLevelUpsDataSerializable>(configuration["payload"], JsonSerializer.ErrorType.Throw, filePath: "<data>")
            ?? throw new InvalidDataException("The level-up rewards are empty");
    }

    public void Patch(ValdorLevelUpManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        if (Data is not null)
        {
            // Assigns the same object, not a copy, so managers patched from one load share the
            // table.
            manager.Data.Serializable = Data;
        }
    }
}
