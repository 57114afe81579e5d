/*
 * Defines the data sheets that menus read: model cameras, currencies, level-up pictures and
 * game-over texts. Each sheet class has a static DefaultConfiguration that asks the sheet manager
 * at every read and gives null when there is no manager or no sheet, so callers must check for
 * null. The logic lies in two searches, one deciding whether a currency shows on the health bar
 * and one finding the setting of an inclination; the rest is plain data.
 */
using Delve.DataSheets.Accessors;
using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;
using Engine.Mathematics;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;
using Quill.Localization.Definition;

namespace Delve.UI.Settings;

/// <summary>Framing of a model shown by an off-screen camera.</summary>
public class RenderCameraSettings
{
    public float CameraDistance;
    public float CameraVerticalOffset;
    public int CameraFieldOfView;
    public float TargetVerticalOffset;
    public float TargetHorizontalOffset;
    public float ModelInitialRotation;
    public float ModelRotationSpeed;
}

/// <summary>The menus' shared settings: model framing, the player's currencies and the level statistics.</summary>
public class UIMenuSettings : DataSheetRoot
{
    public const string DefaultSheetUrl = "datasheets://Default/UIMenuSettings/UIMenuSettings.json";

    public bool DisplayWeaponOnPlayerModel;
    public RenderCameraSettings? PlayerCamera;
    public RenderCameraSettings? PetCamera;
    public bool DisplayWeaponOnHeroModel;
    public RenderCameraSettings? HeroCamera;
    public CurrencyId[]? PlayerCurrencies = [];
    public StatisticId? StatLevel;
    public StatisticId? StatCurrentXp;
    public StatisticId? StatMaxXp;

    [JsonOptionalAttribute]
    public CurrencyToHealthbarChecker[]? CurrencyToHealthbarCheckers = [];

    /// <summary>The sheet at the default address; none when it is missing.</summary>
    public static UIMenuSettings? DefaultConfiguration =>
        DataSheetManagerSingleton.Instance?.GetDataSheet<UIMenuSettings>(DefaultSheetUrl, true)?.Payload;

    /// <summary>Whether a gain of that currency shows on the health bar.</summary>
    public bool IsHealthBarAffectedByCurrency(CurrencyId? currencyId)
    {
        if (CurrencyToHealthbarCheckers is null || currencyId is null)
        {
            return false;
        }

        foreach (CurrencyToHealthbarChecker checker in CurrencyToHealthbarCheckers)
        {
            // Several checkers may name the same currency, and one that passes is enough. The
            // currency is compared first, so Check runs only for matching entries.
            if (currencyId.Equals(checker.Currency) && checker.Check())
            {
                return true;
            }
        }

        return false;
    }

    public class CurrencyToHealthbarChecker
    {
        public CurrencyId? Currency;
        public Interpreter? Checker;

        [JsonOptionalAttribute]
        public IInterpreterInput[]? Inputs = [];

        /// <summary>
        /// The lowest interpreter result that counts as a yes: with 0.5, results of 1 and 0.5 pass
        /// and 0.4 fails.
        /// </summary>
        [JsonOptionalAttribute]
        public float MinValidValue = 0.5f;

        /// <summary>
        /// Without an interpreter the answer is false; null inputs are passed on as an empty array.
        /// </summary>
        public bool Check() => Checker is not null && Checker.GetValue(Inputs ?? []) >= MinValidValue;
    }
}

/// <summary>The level-up menu's pictures per inclination.</summary>
public class UIMenuLevelUpSettings : DataSheetRoot
{
    public const string DataSheetUrl = "datasheets://Default/UIMenuLevelUpSettings/UIMenuLevelUpSettings.json";

    [JsonSerializeField]
    private Dictionary<InclinationId, LevelUpInclinationSetting>? m_levelUpInclinations = new();

    public static UIMenuLevelUpSettings? DefaultConfiguration =>
        DataSheetManagerSingleton.Instance?.GetDataSheet<UIMenuLevelUpSettings>(DataSheetUrl, true)?.Payload;

    /// <summary>
    /// A null dictionary is replaced by an empty one, which is kept, so callers can loop over the
    /// result without a check and later reads get the same object.
    /// </summary>
    public Dictionary<InclinationId, LevelUpInclinationSetting> LevelUpInclinations => m_levelUpInclinations ??= new();

    /// <summary>Looks the inclination up in the default sheet, whichever instance is asked.</summary>
    public static bool TryGetGearRarity(InclinationId inclinationId, out LevelUpInclinationSetting? setting)
    {
        // Set first, so the returns of false hand back null.
        setting = null;
        // Read once into a local, because each read of DefaultConfiguration asks the manager
        // again; the null check then holds for the loop.
        UIMenuLevelUpSettings? sheet = DefaultConfiguration;
        if (sheet is null || inclinationId is null)
        {
            return false;
        }

        foreach (KeyValuePair<InclinationId, LevelUpInclinationSetting> entry in sheet.LevelUpInclinations)
        {
            // Compares entry by entry with Equals instead of using the dictionary's own lookup, so
            // the cost grows with the number of entries and the key's hash code plays no part.
            if (inclinationId.Equals(entry.Key))
            {
                setting = entry.Value;
                return true;
            }
        }

        return false;
    }

    public class LevelUpInclinationSetting
    {
        [JsonSerializeField]
        public string? m_primaryTexturePath;

        [JsonSerializeField]
        public string? m_secondaryTexturePath;
    }
}

/// <summary>The game-over menu's texts and portraits.</summary>
public class UIMenuGameOverSettings : DataSheetRoot
{
    public const string DefaultSheetUrl = "datasheets://Default/UIMenuGameOverSettings/UIMenuGameOverSettings.json";

    public LocalizedText? VictoryLastOpponentLabel;
    public LocalizedText? DefeatLastOpponentLabel;

    [JsonOptionalAttribute]
    public string SelfKillVisualId = "NpcBlingReaper";

    [JsonOptionalAttribute]
    public string VictoryVisualId = "King";

    [JsonOptionalAttribute]
    public List<KillerAction> KillerActions = new();

    public static UIMenuGameOverSettings? DefaultConfiguration =>
        DataSheetManagerSingleton.Instance?.GetDataSheet<UIMenuGameOverSettings>(DefaultSheetUrl, true)?.Payload;

    /// <summary>
    /// Entries sit in a list, not a dictionary, so two may carry the same ActionName, and the code
    /// that reads them decides which one counts.
    /// </summary>
    public class KillerAction
    {
        public string? ActionName;
        public LocalizedText? LocalizedName;
        public string? DisplayedPortrait;
    }
}
