using Skarn;

namespace ValdorGame;

/// <summary>Localization keys of the gear types' names.</summary>
public sealed class GearTypeLocaKeyDictionary : Dictionary<int, string>
{
    public string GetTypeLocalizedName(GearType gearType) =>
        TryGetValue((int)gearType, out string? key) ? LocalizationManager.GetText(key) : gearType.ToString();
}
