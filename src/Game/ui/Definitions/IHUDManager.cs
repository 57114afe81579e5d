/*
 * Lets game logic drive the in-run display without knowing its widgets. Refreshing the boss bar
 * passes only the current health, so the name and maximum have to come from showing it first.
 */
using Delve.Inputs;

namespace Delve.UI.Definitions.Interfaces;

/// <summary>The in-run heads-up display as game logic reaches it.</summary>
public interface IHUDManager
{
    bool IsNotificationShown { get; }

    void SetActiveActionHUD(bool enable, bool instant);

    void RefreshInputMode(UserInputMode mode);

    /// <summary>
    /// T is unconstrained: the compiler accepts any argument type, so a mismatch can only surface
    /// at run time.
    /// </summary>
    void ShowQuest<T>(T args);

    void UpdateQuest<T>(T args);

    void HideQuest();

    void ShowBossHealthBar(string bossName, float currentHP, float maxHP);

    void RefreshBossHealthBar(float currentHP);

    void HideBossHealthBar();

    void ShowNotification(string message);

    void ShowNotification(string message, string textureURL);

    void HideNotification();

    void HideLevelUp();
}
