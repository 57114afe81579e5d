/*
 * Builds the settings the menus share: three model cameras made by one helper, the currency to
 * show, and the level and experience statistics, named by the same StatsContent constants the HUD
 * uses.
 */
using Delve.UI.Settings;
using Quill.DataSheets.Definitions;

namespace Delve.ContentAuthoring;

/// <summary>The menus' shared settings.</summary>
internal static class MenuContent
{
    /// <summary>The credits page's text: role, a tab, then the names; a line without a tab is a studio line.</summary>
    public const string CreditsText =
        "Delve\n\nGame design\tThe Delve team\nProgramming\tThe Delve team\nArt and sound\tThe Delve team\n\tand every play tester\n\nThank you for playing\n";

    /// <summary>
    /// StatMaxXp takes the experience needed to level up, so it pairs with StatCurrentXp as a
    /// progress goal.
    /// </summary>
    public static UIMenuSettings Settings() => new()
    {
        DisplayWeaponOnPlayerModel = true,
        PlayerCamera = Camera(3.2f, 1.1f, 30, 0.9f),
        PetCamera = Camera(2.4f, 0.6f, 30, 0.4f),
        DisplayWeaponOnHeroModel = true,
        HeroCamera = Camera(3.6f, 1.1f, 28, 0.9f),
        PlayerCurrencies = [new CurrencyId(CurrencyId.Soft)],
        StatLevel = new StatisticId(StatsContent.Level),
        StatCurrentXp = new StatisticId(StatsContent.Xp),
        StatMaxXp = new StatisticId(StatsContent.XpToLevelUp),
    };

    /// <summary>
    /// Callers vary only the framing; the starting turn and rotation speed are common, so a change
    /// here reaches the player, pet and hero views alike. In all three, height exceeds target by
    /// 0.2, as in 1.1 against 0.9.
    /// </summary>
    private static RenderCameraSettings Camera(float distance, float height, int fieldOfView, float target) => new()
    {
        CameraDistance = distance,
        CameraVerticalOffset = height,
        CameraFieldOfView = fieldOfView,
        TargetVerticalOffset = target,
        ModelInitialRotation = 180f,
        ModelRotationSpeed = 90f,
    };
}
