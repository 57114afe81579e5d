using Delve.Leveling.Definitions;
using Delve.Rewards.Definitions;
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
