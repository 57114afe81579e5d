using Delve.UI.Settings;
using Quill.DataSheets.Definitions;

namespace Delve.ContentAuthoring;

/// <summary>The menus' shared settings.</summary>
internal static class MenuContent
{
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
