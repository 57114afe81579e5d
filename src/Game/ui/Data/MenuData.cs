using Delve.InclinationSystem.Definitions;
using Delve.Leveling.Definitions;
using Delve.Rewards.Definitions;
using Delve.UI.ComponentData;
using Delve.UI.Data.Stats;
using Engine.Rendering;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;

namespace Delve.UI.Data.Menu;

/// <summary>What the level-up menu shows and how it reports the pick.</summary>
public class MenuLevelUpData
{
    public LevelingReport? LevelingReport;
    public int RemainingLevels;

    public event Action<IAbstractedReward>? OnPick;

    public void InvokeOnPick(IAbstractedReward reward) => OnPick?.Invoke(reward);
}

/// <summary>The offer of a gear reward against what is worn, with what refusing it gives.</summary>
public class MenuLootData
{
    public UIGearExtendedData? CurrentGearData;
    public UIGearExtendedData? SecondaryGearData;
    public UIGearExtendedData? NewGearData;
    public UICurrencyData? CompensationUIData;
    public IRewardType? CompensationReward;
}

public class MenuNarrationData
{
    public string? Name;
    public string? TextureURL;
    public string? Dialogue;
    public bool IsNotLast;
}

public class MenuNarrationTransitionData
{
}

/// <summary>One trade of a shop; locked until its producer says otherwise.</summary>
public class UITradeData
{
    public int TradeIndex;
    public ShopTradeId? TradeId;
    public IEnumerable<IRewardType>? PaymentItems;
    public IEnumerable<IRewardType>? BuyItems;
    public int Stock;
    public bool IsTradeLocked = true;
    public LocalizedText? TradeLockReason;
}

/// <summary>What the pause menu's tabs show of the running hero and pet.</summary>
public class MenuPauseData
{
    public UICurrencyData[]? Currencies;
    public float CurrentHealth;
    public float MaxHealth;
    public IEnumerable<UIGearExtendedData> Gears = new List<UIGearExtendedData>();
    public List<UIStatData> Stats = new();
    public UIStatData? CurrentLevelStat;
    public UIStatData? CurrentXpStat;
    public UIStatData? MaxXpStat;
    public IEnumerable<UIBuffData>? Buffs;
    public UIBlessingData? PetBlessing;
    public string? PetVisualID;
    public LocalizedText? PetName;
    public Texture2D? PetPicto;
    public Inclination? PetInclination;
}

public class MenuShopData
{
    public string? ShopName;
    public string? BuyerId;
    public Dictionary<int, UITradeData> TradesData = new();
}

public class MenuTransitionData
{
    public string? Text;
    public Texture2D? BackroundImage;
}

public class UIMenuMapRunData
{
    public LocalizedText? RegionName;
}

public class UIMenuMapSpawnData
{
}
