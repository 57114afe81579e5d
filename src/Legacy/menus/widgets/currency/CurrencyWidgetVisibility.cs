using Engine.UI;

namespace ValdorGame;

/// <summary>How the currency widgets show and hide: through their canvas group, so a hidden one takes no pointer input.</summary>
internal static class CurrencyWidgetVisibility
{
    public static void Apply(CanvasGroup? group, bool isVisible)
    {
        if (group is not null)
        {
            group.Alpha = isVisible ? 1f : 0f;
            group.BlocksRaycasts = isVisible;
        }
    }
}
