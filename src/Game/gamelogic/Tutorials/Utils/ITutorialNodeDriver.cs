using Delve.WorldMap.Definitions;

namespace Delve.Tutorials.Utils;

/// <summary>What tutorial content asks of the node driver; the driver of the loaded node implements it.</summary>
public interface ITutorialNodeDriver
{
    /// <summary>Whether the current node belongs to the hub's node-map group.</summary>
    bool IsInHub { get; }

    MapContext? CurrentMapContext { get; }

    void SetPlayerInvincible(bool state);

    /// <summary>While locked, the exit activation waits.</summary>
    void SetLockActivateExitCoroutine(bool locked);

    /// <summary>While locked, the reward routine waits before preparing the end state.</summary>
    void SetLockRewardsCoroutine(bool locked);

    void RefreshEndOfRoomPosition();

    /// <summary>The registered additional scripts of type <typeparamref name="T"/>, in registration order.</summary>
    IEnumerable<T> GetAdditionalScripts<T>();
}

/// <summary>The first room's script, as far as a tutorial starts its forced first level-up.</summary>
public interface IFirstRoomLevelUpScript
{
    void StartForceFirstLevelUp();
}
