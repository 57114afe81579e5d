using System.Globalization;

namespace ValdorGame;

/// <summary>Texts the consumable cards and tooltips show.</summary>
public static class ConsumableDisplay
{
    private const string c_durationFormat = "<color=#{0}>{1}:</color> {2}";
    private const string c_durationColor = "469EF3";

    /// <summary>"Duration: N hours" with the label in the consumables' blue.</summary>
    public static string GetConsumableDurationLocalized(ConsumableItem consumable)
    {
        ArgumentNullException.ThrowIfNull(consumable);
        string hours = consumable.GetHourDuration().ToString(CultureInfo.InvariantCulture) + " " + Skarn.LocalizationManager.GetText("Time_Hours");
        return string.Format(CultureInfo.InvariantCulture, c_durationFormat, c_durationColor, Skarn.LocalizationManager.GetText("Duration"), hours);
    }
}
