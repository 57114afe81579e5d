namespace ValdorGame;

/// <summary>What the online layer has to refresh, as the server's notifications said.</summary>
[Flags]
public enum OnlineDirtyFlag
{
    None = 0,
    DynamicShop = 1,
    Configurations = 2,
    UserProfile = 4,
    GlobalMessage = 8,
    MissionReport = 16,
    Skills = 32,
    DynamicBanners = 64,
    DailyReward = 128,
    Guild = 256,
    EnergiesFormulas = 512,
    Reboot = 1024,
    FederatedId = 2048,
    AnalyticsRequirement = 4096,
    GeoFancing = 8192,
    PassivBonuses = 16384,
    KingdomRefresh = 32768,
    TLERefresh = 65536,
}

/// <summary>Something the profile runs once no network message is in flight.</summary>
public interface IScheduledAction
{
    void DoAction();
}

/// <summary>A game reload the server asked for.</summary>
public readonly record struct ReloadScheduledAction(bool ForcedExplicitLogin, string? LocalizedReason) : IScheduledAction
{
    public void DoAction() => MainProcess.Instance.Reload(ForcedExplicitLogin, LocalizedReason);
}
