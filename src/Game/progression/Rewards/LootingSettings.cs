using Delve.GearSystem;
using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;
using Delve.Rewards.Definitions;
using Delve.Tables.Definitions;
using Engine.Curves;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Meta.Loot;

/// <summary>The shared constants of gear drops and a few economy values of the node logic and the loot menu.</summary>
public class LootingSettings : DataSheetRoot
{
    public const string GeneralSettingPath = "datasheets://Default/LootingSettings/GeneralLootinSettings.json";

    private static readonly ConfigurationSheetSlot<LootingSettings> s_general = new(GeneralSettingPath);

    public Curve? DifficultyCoeffInterpretor;

    public double GaussianScale = 1;

    public IInterpreter? GaussianCenter;

    [JsonSerializeField]
    protected IInterpreter? GearLevelInterpreter;

    [JsonSerializeField]
    protected NamedInput? GearLevelInterpreterInput;

    /// <summary>Offered by the loot menu instead of a gear.</summary>
    public IRewardType? RefuseGearCompensation;

    public WeightedTable<RarityId> GearRankWeightTable = EveryRarity();

    public IInterpreter? MeanSoftPerRoom;

    public IInterpreter? MeanScrapPerRoom;

    public IInterpreter? MeanMetaPerRoom;

    public static LootingSettings? GeneralSetting => s_general.Payload;

    /// <summary>Maps a drawn item level to the dropped gear's level through the authored formula.</summary>
    public float ModifyGearDropLevel(float gearILevel)
    {
        NamedInput input = GearLevelInterpreterInput ??= new NamedInput();
        input.Value = gearILevel;
        return GearLevelInterpreter?.GetValue(input) ?? gearILevel;
    }

    /// <summary>A table with weight 200 for every rarity of the rarity sheet.</summary>
    public static WeightedTable<RarityId> EveryRarity()
    {
        var table = new WeightedTable<RarityId>();
        foreach (RarityId rarity in GearRarityDatabase.DefaultConfiguration?.GetAllRarityIds() ?? Array.Empty<RarityId>())
        {
            WeightedItem<RarityId> item = table.AddFunction();
            item.Weight = 200;
            item.Item = rarity;
        }

        return table;
    }

    internal static void SetGeneralSetting(LootingSettings? settings) => s_general.Assign(settings);

    internal static void ResetGeneralSetting() => s_general.Reset();

    /// <summary>Sets the formula and its input (authoring and tests).</summary>
    public void SetGearLevelInterpreter(IInterpreter? interpreter, NamedInput? input)
    {
        GearLevelInterpreter = interpreter;
        GearLevelInterpreterInput = input;
    }
}
