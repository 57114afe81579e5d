/*
 * Describes the kingdom and promote tutorials as a tree of settings objects whose private fields
 * are marked for the JSON serializer and exposed through getters only. The root holds a kingdom
 * part, always built with defaults, and a promote part that starts as null. The kingdom part
 * splits into reveal, mining, crafting and hall upgrade sections. The three records for
 * constructing a building implement one interface, so the same building steps can run on any of
 * them. The crafting and hall sections also carry quest conditions, which they check through the
 * shared array extension.
 */
using Quill.DataSheets.JsonSerializerAttributes;

namespace ValdorGame.Tutorial;

/// <summary>How a building step picks the empty node it highlights.</summary>
public enum SelectEmptyNodeBehaviour
{
    /// <summary>
    /// Zero is the value of an enum field nobody sets, so such a field means FirstValid. The
    /// numbers are written out, so reordering the names does not change them.
    /// </summary>
    FirstValid = 0,
    ThreeValid = 1,
    SpecificID = 2,
}

/// <summary>What the three kingdom building tutorials read of their building record.</summary>
public interface IKingdomCreateBuildingStepsData
{
    /// <summary>
    /// The spelling "Hightlight" is part of the contract: the implementing records must repeat it
    /// exactly, so a rename has to cover the interface and all three of them.
    /// </summary>
    SelectEmptyNodeBehaviour HightlightEmptyNodeBehaviour { get; }

    string BuildingType { get; }

    string EmptyNodeId { get; }

    /// <summary>
    /// The records differ here: true by default for the crafting building, false for the mine and
    /// the stocker.
    /// </summary>
    bool ForceGiftBuildingCost { get; }

    ValdorTutorialStep.MessageData SelectEmptySlotMessage { get; }

    ValdorTutorialStep.MessageData GiftBuildingCostMessage { get; }

    ValdorTutorialStep.MessageData TapBuildMessage { get; }

    /// <summary>
    /// The mine record backs this with a field of another name, m_selectMineBuildingMessage; the
    /// other two use m_selectBuildingMessage.
    /// </summary>
    ValdorTutorialStep.MessageData SelectBuildingMessage { get; }

    bool FreezeBuildingGauge { get; }

    string FreeBuildingKey { get; }

    string SkipContextualActionId { get; }

    bool RemoveSkipConfirmation { get; }

    /// <summary>
    /// Each of the three records has its own default key, so a free skip for one building is not
    /// mistaken for that of another.
    /// </summary>
    string FreeSkipKey { get; }

    ValdorTutorialStep.MessageData TapSkipContextualButtonMessage { get; }

    ValdorTutorialStep.MessageData GiftSkipCostMessage { get; }

    ValdorTutorialStep.MessageData PressSkipConfirmButtonMessage { get; }
}

/// <summary>The online part of the tutorial data: kingdom and promote tutorial settings.</summary>
[Serializable]
public class ValdorTutorialsDataSerializable
{
    /// <summary>
    /// The initializer builds the whole kingdom tree, so a new instance has values down to the
    /// single messages without any JSON being read.
    /// </summary>
    [JsonSerializeField]
    private KingdomDataSerializable m_kingdom = new();

    /// <summary>
    /// Unlike the kingdom part this starts as null, so a reader of Promote must check for null
    /// before going on to GearUrl.
    /// </summary>
    [JsonSerializeField]
    private PromoteDataSerializable? m_promote = null;

    public KingdomDataSerializable Kingdom => m_kingdom;

    public PromoteDataSerializable? Promote => m_promote;
}

/// <summary>Online tutorial settings, read through properties named after the fields.</summary>
[Serializable]
public class PromoteDataSerializable
{
    /// <summary>
    /// Null by default, so even with a promote part present the URL may be absent.
    /// </summary>
    [JsonSerializeField]
    private string? m_gearUrl = null;

    public string? GearUrl => m_gearUrl;
}

/// <summary>Online tutorial settings, read through properties named after the fields.</summary>
[Serializable]
public class KingdomDataSerializable
{
    /// <summary>
    /// The four sections are created together with their parent, so code can follow a path such as
    /// Mining.MineBuilding.BuildingType on a new instance without null checks.
    /// </summary>
    [JsonSerializeField]
    private RevealData m_reveal = new();

    [JsonSerializeField]
    private MiningData m_mining = new();

    [JsonSerializeField]
    private CraftingData m_crafting = new();

    [JsonSerializeField]
    private UpgradeHallData m_upgradeHall = new();

    public RevealData Reveal => m_reveal;

    public MiningData Mining => m_mining;

    public CraftingData Crafting => m_crafting;

    public UpgradeHallData UpgradeHall => m_upgradeHall;
}

/// <summary>Online tutorial settings, read through properties named after the fields.</summary>
[Serializable]
public class RevealData
{
    /// <summary>
    /// The number is a message id turned into MessageData by that type's implicit conversion from
    /// an integer. The message fields in the sections below rely on the same conversion.
    /// </summary>
    [JsonSerializeField]
    private ValdorTutorialStep.MessageData m_openKingdomMessage = 12786;

    public ValdorTutorialStep.MessageData OpenKingdomMessage => m_openKingdomMessage;
}

/// <summary>Online tutorial settings, read through properties named after the fields.</summary>
[Serializable]
public class MiningData
{
    [JsonSerializeField]
    private ValdorTutorialStep.MessageData m_welcomeMessage = 12787;

    /// <summary>
    /// Id 10929 recurs as the default for all three outro messages and for the gift cost messages
    /// of the buildings and the craft, so a change to that text shows in all those places.
    /// </summary>
    [JsonSerializeField]
    private ValdorTutorialStep.MessageData m_outroMessage = 10929;

    /// <summary>
    /// Mining involves two constructions, a mine and a stocker, each with its own record, followed
    /// in this class by the settings for claiming the resource.
    /// </summary>
    [JsonSerializeField]
    private MineBuildingData m_mineBuilding = new();

    [JsonSerializeField]
    private StockerBuildingData m_stockerBuilding = new();

    [JsonSerializeField]
    private ClaimResourceData m_claimResource = new();

    public ValdorTutorialStep.MessageData WelcomeMessage => m_welcomeMessage;

    public ValdorTutorialStep.MessageData OutroMessage => m_outroMessage;

    public MineBuildingData MineBuilding => m_mineBuilding;

    public StockerBuildingData StockerBuilding => m_stockerBuilding;

    public ClaimResourceData ClaimResource => m_claimResource;
}

/// <summary>Online tutorial settings, read through properties named after the fields.</summary>
[Serializable]
public class MineBuildingData : IKingdomCreateBuildingStepsData
{
    [JsonSerializeField]
    private ValdorTutorialStep.MessageData m_selectEmptySlotMessage = 12789;

    [JsonSerializeField]
    private ValdorTutorialStep.MessageData m_tapBuildMessage = 12790;

    /// <summary>
    /// Identifies the building to construct. The three records differ here: "generator_iron",
    /// "stocker_iron" and "factory_blacksmith".
    /// </summary>
    [JsonSerializeField]
    private string m_buildingType = "generator_iron";

    /// <summary>
    /// The same action id is the default in all three building records, so renaming the action
    /// means changing it in each of them.
    /// </summary>
    [JsonSerializeField]
    private string m_skipContextualActionId = "action_open_skipwait";

    [JsonSerializeField]
    private bool m_removeSkipConfirmation = true;

    [JsonSerializeField]
    private string m_freeSkipKey = "free_skip_tuto_build_mine";

    /// <summary>
    /// This is also the enum's zero value, so the default stays the same with or without the
    /// initializer.
    /// </summary>
    [JsonSerializeField]
    private SelectEmptyNodeBehaviour m_hightlightEmptyNodeBehaviour = SelectEmptyNodeBehaviour.FirstValid;

    [JsonSerializeField]
    private string m_emptyNodeId = string.Empty;

    [JsonSerializeField]
    private ValdorTutorialStep.MessageData m_giftBuildingCostMessage = 10929;

    [JsonSerializeField]
    private bool m_freezeBuildingGauge = true;

    [JsonSerializeField]
    private string m_freeBuildingKey = string.Empty;

    /// <summary>
    /// Exposed as SelectBuildingMessage, the name the interface asks for. The field name differs
    /// from that of the other two records, which matters when JSON data or a search goes by field
    /// name.
    /// </summary>
    [JsonSerializeField]
    private ValdorTutorialStep.MessageData m_selectMineBuildingMessage = 12791;

    /// <summary>
    /// This id and the two after it are the skip messages the mine shares with the stocker; the
    /// crafting building has its own set, 12800, 12801 and 12815.
    /// </summary>
    [JsonSerializeField]
    private ValdorTutorialStep.MessageData m_tapSkipContextualButtonMessage = 12816;

    [JsonSerializeField]
    private ValdorTutorialStep.MessageData m_giftSkipCostMessage = 12792;

    [JsonSerializeField]
    private ValdorTutorialStep.MessageData m_pressSkipConfirmButtonMessage = 12814;

    /// <summary>
    /// Off for the mine and the stocker, on for the crafting building.
    /// </summary>
    [JsonSerializeField]
    private bool m_forceGiftBuildingCost = false;

    public ValdorTutorialStep.MessageData SelectEmptySlotMessage => m_selectEmptySlotMessage;

    public ValdorTutorialStep.MessageData TapBuildMessage => m_tapBuildMessage;

    public string BuildingType => m_buildingType;

    public string SkipContextualActionId => m_skipContextualActionId;

    public bool RemoveSkipConfirmation => m_removeSkipConfirmation;

    public string FreeSkipKey => m_freeSkipKey;

    public SelectEmptyNodeBehaviour HightlightEmptyNodeBehaviour => m_hightlightEmptyNodeBehaviour;

    public string EmptyNodeId => m_emptyNodeId;

    public ValdorTutorialStep.MessageData GiftBuildingCostMessage => m_giftBuildingCostMessage;

    public bool FreezeBuildingGauge => m_freezeBuildingGauge;

    public string FreeBuildingKey => m_freeBuildingKey;

    /// <summary>
    /// Maps the mine-specific field to the shared interface name, so the common building steps need
    /// not know which building they handle.
    /// </summary>
    public ValdorTutorialStep.MessageData SelectBuildingMessage => m_selectMineBuildingMessage;

    public ValdorTutorialStep.MessageData TapSkipContextualButtonMessage => m_tapSkipContextualButtonMessage;

    public ValdorTutorialStep.MessageData GiftSkipCostMessage => m_giftSkipCostMessage;

    public ValdorTutorialStep.MessageData PressSkipConfirmButtonMessage => m_pressSkipConfirmButtonMessage;

    public bool ForceGiftBuildingCost => m_forceGiftBuildingCost;
}

/// <summary>Online tutorial settings, read through properties named after the fields.</summary>
[Serializable]
public class StockerBuildingData : IKingdomCreateBuildingStepsData
{
    /// <summary>
    /// By default this record differs from the mine's in four values: the empty slot message, the
    /// build message, the building type and the free skip key. The rest are equal but stored
    /// separately, so editing one record does not change the other.
    /// </summary>
    [JsonSerializeField]
    private ValdorTutorialStep.MessageData m_selectEmptySlotMessage = 12793;

    [JsonSerializeField]
    private ValdorTutorialStep.MessageData m_tapBuildMessage = 12794;

    [JsonSerializeField]
    private string m_buildingType = "stocker_iron";

    [JsonSerializeField]
    private SelectEmptyNodeBehaviour m_hightlightEmptyNodeBehaviour = SelectEmptyNodeBehaviour.FirstValid;

    [JsonSerializeField]
    private string m_emptyNodeId = string.Empty;

    [JsonSerializeField]
    private ValdorTutorialStep.MessageData m_giftBuildingCostMessage = 10929;

    [JsonSerializeField]
    private bool m_freezeBuildingGauge = true;

    [JsonSerializeField]
    private string m_freeBuildingKey = string.Empty;

    [JsonSerializeField]
    private ValdorTutorialStep.MessageData m_selectBuildingMessage = 12791;

    [JsonSerializeField]
    private string m_skipContextualActionId = "action_open_skipwait";

    [JsonSerializeField]
    private bool m_removeSkipConfirmation = true;

    /// <summary>
    /// Must stay distinct from the mine's "free_skip_tuto_build_mine", since both constructions
    /// belong to the mining section.
    /// </summary>
    [JsonSerializeField]
    private string m_freeSkipKey = "free_skip_tuto_build_stocker";

    [JsonSerializeField]
    private ValdorTutorialStep.MessageData m_tapSkipContextualButtonMessage = 12816;

    [JsonSerializeField]
    private ValdorTutorialStep.MessageData m_giftSkipCostMessage = 12792;

    [JsonSerializeField]
    private ValdorTutorialStep.MessageData m_pressSkipConfirmButtonMessage = 12814;

    [JsonSerializeField]
    private bool m_forceGiftBuildingCost = false;

    public ValdorTutorialStep.MessageData SelectEmptySlotMessage => m_selectEmptySlotMessage;

    public ValdorTutorialStep.MessageData TapBuildMessage => m_tapBuildMessage;

    public string BuildingType => m_buildingType;

    public SelectEmptyNodeBehaviour HightlightEmptyNodeBehaviour => m_hightlightEmptyNodeBehaviour;

    public string EmptyNodeId => m_emptyNodeId;

    public ValdorTutorialStep.MessageData GiftBuildingCostMessage => m_giftBuildingCostMessage;

    public bool FreezeBuildingGauge => m_freezeBuildingGauge;

    public string FreeBuildingKey => m_freeBuildingKey;

    public ValdorTutorialStep.MessageData SelectBuildingMessage => m_selectBuildingMessage;

    public string SkipContextualActionId => m_skipContextualActionId;

    public bool RemoveSkipConfirmation => m_removeSkipConfirmation;

    public string FreeSkipKey => m_freeSkipKey;

    public ValdorTutorialStep.MessageData TapSkipContextualButtonMessage => m_tapSkipContextualButtonMessage;

    public ValdorTutorialStep.MessageData GiftSkipCostMessage => m_giftSkipCostMessage;

    public ValdorTutorialStep.MessageData PressSkipConfirmButtonMessage => m_pressSkipConfirmButtonMessage;

    public bool ForceGiftBuildingCost => m_forceGiftBuildingCost;
}

/// <summary>Online tutorial settings, read through properties named after the fields.</summary>
[Serializable]
public class ClaimResourceData
{
    [JsonSerializeField]
    private ValdorTutorialStep.MessageData m_tapClaimButtonMessage = 12795;

    /// <summary>
    /// A plain string with no compile-time link to whatever handles the redirection, so a
    /// misspelling shows only at run time.
    /// </summary>
    [JsonSerializeField]
    private string m_claimResourceInteractionRedirection = "ClaimResource";

    /// <summary>
    /// A relative path, with forward slashes and the file extension included.
    /// </summary>
    [JsonSerializeField]
    private string m_claimResourceBackgroundOverride = "kingdom/nodes/bulle_02.png";

    public ValdorTutorialStep.MessageData TapClaimButtonMessage => m_tapClaimButtonMessage;

    public string ClaimResourceInteractionRedirection => m_claimResourceInteractionRedirection;

    public string ClaimResourceBackgroundOverride => m_claimResourceBackgroundOverride;
}

/// <summary>Online tutorial settings, read through properties named after the fields.</summary>
[Serializable]
public class CraftingData
{
    [JsonSerializeField]
    private ValdorTutorialStep.MessageData m_startMessageMessage = 12797;

    [JsonSerializeField]
    private ValdorTutorialStep.MessageData m_outroMessage = 10929;

    /// <summary>
    /// One requirement by default: act 1, NORMAL, quest 4. The field is nullable, and a null or
    /// empty array means there is no condition.
    /// </summary>
    [JsonSerializeField]
    private QuestProgressionTriggerData[]? m_questRequirements = { new QuestProgressionTriggerData(1, StoryDifficulty.NORMAL, 4) };

    /// <summary>
    /// The crafting section has two stages with separate settings: constructing the workshop, then
    /// making an item in it.
    /// </summary>
    [JsonSerializeField]
    private CraftBuildingData m_craftBuilding = new();

    [JsonSerializeField]
    private CraftData m_craft = new();

    public ValdorTutorialStep.MessageData StartMessageMessage => m_startMessageMessage;

    public ValdorTutorialStep.MessageData OutroMessage => m_outroMessage;

    /// <summary>
    /// Hands out the array itself, not a copy, so a caller that changes an element changes the
    /// condition CheckQuestRequirements evaluates.
    /// </summary>
    public QuestProgressionTriggerData[]? QuestRequirements => m_questRequirements;

    public CraftBuildingData CraftBuilding => m_craftBuilding;

    public CraftData Craft => m_craft;

    /// <summary>
    /// Works on a null field too, because the call goes to the array extension, which answers true
    /// for null. The array receiver also keeps the method from calling itself.
    /// </summary>
    public bool CheckQuestRequirements() => m_questRequirements.CheckQuestRequirements();
}

/// <summary>Online tutorial settings, read through properties named after the fields.</summary>
[Serializable]
public class CraftBuildingData : IKingdomCreateBuildingStepsData
{
    [JsonSerializeField]
    private SelectEmptyNodeBehaviour m_hightlightEmptyNodeBehaviour = SelectEmptyNodeBehaviour.FirstValid;

    [JsonSerializeField]
    private string m_buildingType = "factory_blacksmith";

    [JsonSerializeField]
    private string m_emptyNodeId = string.Empty;

    [JsonSerializeField]
    private ValdorTutorialStep.MessageData m_giftBuildingCostMessage = 10929;

    [JsonSerializeField]
    private bool m_freezeBuildingGauge = true;

    /// <summary>
    /// The only building record with a named free building key by default; it goes together with
    /// m_forceGiftBuildingCost being true.
    /// </summary>
    [JsonSerializeField]
    private string m_freeBuildingKey = "free_building_key_crafting";

    [JsonSerializeField]
    private ValdorTutorialStep.MessageData m_selectEmptySlotMessage = 12798;

    [JsonSerializeField]
    private ValdorTutorialStep.MessageData m_tapBuildMessage = 12799;

    [JsonSerializeField]
    private ValdorTutorialStep.MessageData m_selectBuildingMessage = 12791;

    [JsonSerializeField]
    private string m_skipContextualActionId = "action_open_skipwait";

    [JsonSerializeField]
    private bool m_removeSkipConfirmation = true;

    [JsonSerializeField]
    private string m_freeSkipKey = "free_skip_tuto_build_crafter";

    /// <summary>
    /// The crafting building uses its own skip messages, so rewording the pair shared by the mine
    /// and the stocker leaves this step as it is.
    /// </summary>
    [JsonSerializeField]
    private ValdorTutorialStep.MessageData m_tapSkipContextualButtonMessage = 12800;

    [JsonSerializeField]
    private ValdorTutorialStep.MessageData m_giftSkipCostMessage = 12801;

    [JsonSerializeField]
    private ValdorTutorialStep.MessageData m_pressSkipConfirmButtonMessage = 12815;

    /// <summary>
    /// Not part of IKingdomCreateBuildingStepsData. Code that holds the record through the
    /// interface cannot reach it and needs the CraftBuildingData type.
    /// </summary>
    [JsonSerializeField]
    private ValdorTutorialStep.MessageData m_selectFinishedBuildingMessage = 12802;

    /// <summary>
    /// The one default of true among the three building records, so the shared steps must read this
    /// flag and not assume the mine's value.
    /// </summary>
    [JsonSerializeField]
    private bool m_forceGiftBuildingCost = true;

    public SelectEmptyNodeBehaviour HightlightEmptyNodeBehaviour => m_hightlightEmptyNodeBehaviour;

    public string BuildingType => m_buildingType;

    public string EmptyNodeId => m_emptyNodeId;

    public ValdorTutorialStep.MessageData GiftBuildingCostMessage => m_giftBuildingCostMessage;

    public bool FreezeBuildingGauge => m_freezeBuildingGauge;

    public string FreeBuildingKey => m_freeBuildingKey;

    public ValdorTutorialStep.MessageData SelectEmptySlotMessage => m_selectEmptySlotMessage;

    public ValdorTutorialStep.MessageData TapBuildMessage => m_tapBuildMessage;

    public ValdorTutorialStep.MessageData SelectBuildingMessage => m_selectBuildingMessage;

    public string SkipContextualActionId => m_skipContextualActionId;

    public bool RemoveSkipConfirmation => m_removeSkipConfirmation;

    public string FreeSkipKey => m_freeSkipKey;

    public ValdorTutorialStep.MessageData TapSkipContextualButtonMessage => m_tapSkipContextualButtonMessage;

    public ValdorTutorialStep.MessageData GiftSkipCostMessage => m_giftSkipCostMessage;

    public ValdorTutorialStep.MessageData PressSkipConfirmButtonMessage => m_pressSkipConfirmButtonMessage;

    public ValdorTutorialStep.MessageData SelectFinishedBuildingMessage => m_selectFinishedBuildingMessage;

    public bool ForceGiftBuildingCost => m_forceGiftBuildingCost;
}

/// <summary>Online tutorial settings, read through properties named after the fields.</summary>
[Serializable]
public class CraftData
{
    /// <summary>
    /// Distinct from the building records' "action_open_skipwait": this action belongs to the
    /// finished workshop, not to a construction in progress.
    /// </summary>
    [JsonSerializeField]
    private string m_craftContextualActionId = "action_open_craft";

    [JsonSerializeField]
    private ValdorTutorialStep.MessageData m_tapCraftContextualButtonMessage = 12803;

    [JsonSerializeField]
    private string m_recipeId = "blacksmith_small";

    /// <summary>
    /// Separate from the workshop's free building and free skip keys, so the section uses three
    /// different keys: one to build, one to skip the wait and one to craft.
    /// </summary>
    [JsonSerializeField]
    private string m_freeCraftKey = "free_craft_tuto_crafting";

    /// <summary>
    /// Has the same name as a message in the building records but its own id, 12804, so the two
    /// must not be taken for one another.
    /// </summary>
    [JsonSerializeField]
    private ValdorTutorialStep.MessageData m_tapBuildMessage = 12804;

    [JsonSerializeField]
    private ValdorTutorialStep.MessageData m_tapCraftButtonMessage = 12805;

    [JsonSerializeField]
    private ValdorTutorialStep.MessageData m_giftCraftCostMessage = 10929;

    public string CraftContextualActionId => m_craftContextualActionId;

    public ValdorTutorialStep.MessageData TapCraftContextualButtonMessage => m_tapCraftContextualButtonMessage;

    public string RecipeId => m_recipeId;

    public string FreeCraftKey => m_freeCraftKey;

    public ValdorTutorialStep.MessageData TapBuildMessage => m_tapBuildMessage;

    public ValdorTutorialStep.MessageData TapCraftButtonMessage => m_tapCraftButtonMessage;

    public ValdorTutorialStep.MessageData GiftCraftCostMessage => m_giftCraftCostMessage;
}

/// <summary>Online tutorial settings, read through properties named after the fields.</summary>
[Serializable]
public class UpgradeHallData
{
    /// <summary>
    /// Asks for act 1, NORMAL, quest 9, a higher quest index in the same act than the crafting
    /// section's quest 4.
    /// </summary>
    [JsonSerializeField]
    private QuestProgressionTriggerData[]? m_questRequirements = { new QuestProgressionTriggerData(1, StoryDifficulty.NORMAL, 9) };

    [JsonSerializeField]
    private ValdorTutorialStep.MessageData m_startMessageMessage = 12807;

    [JsonSerializeField]
    private ValdorTutorialStep.MessageData m_outroMessage = 10929;

    /// <summary>
    /// The hall is an existing building to upgrade, so this section keeps only its type and does
    /// not implement the building steps interface.
    /// </summary>
    [JsonSerializeField]
    private string m_townHallBuildingType = "town_hall";

    [JsonSerializeField]
    private ValdorTutorialStep.MessageData m_selectHallMessage = 12808;

    /// <summary>
    /// The capital U breaks the naming pattern of the other fields. The property is still
    /// UpgradeContextualActionId, but anything that matches by field name has to use this exact
    /// case.
    /// </summary>
    [JsonSerializeField]
    private string m_UpgradeContextualActionId = "action_open_upgrade_upgradeable";

    [JsonSerializeField]
    private ValdorTutorialStep.MessageData m_tapUpgradeContextualActionMessage = 12809;

    [JsonSerializeField]
    private ValdorTutorialStep.MessageData m_tapUpgradeButtonMessage = 12810;

    /// <summary>
    /// May be null, and returns the live array, so callers should treat it as read-only.
    /// </summary>
    public QuestProgressionTriggerData[]? QuestRequirements => m_questRequirements;

    public ValdorTutorialStep.MessageData StartMessageMessage => m_startMessageMessage;

    public ValdorTutorialStep.MessageData OutroMessage => m_outroMessage;

    public string TownHallBuildingType => m_townHallBuildingType;

    public ValdorTutorialStep.MessageData SelectHallMessage => m_selectHallMessage;

    public string UpgradeContextualActionId => m_UpgradeContextualActionId;

    public ValdorTutorialStep.MessageData TapUpgradeContextualActionMessage => m_tapUpgradeContextualActionMessage;

    public ValdorTutorialStep.MessageData TapUpgradeButtonMessage => m_tapUpgradeButtonMessage;

    /// <summary>
    /// The same check as in CraftingData, applied to this section's own array, so the two tutorials
    /// are gated independently.
    /// </summary>
    public bool CheckQuestRequirements() => m_questRequirements.CheckQuestRequirements();
}
