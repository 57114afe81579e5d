using Delve.PlayerPreferences.DataSheets;
using Delve.PlayerPreferences.Definitions;
using Delve.StrovaSdkWrapper.DataSheets;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;

namespace Delve.ContentAuthoring;

/// <summary>The sheets of the profile: the preferences with the settings texts, and the cloud-save conflict texts.</summary>
public static class ProfileContent
{
    /// <summary>The lines these sheets name: (id, key, English, Arabic, Thai).</summary>
    public static readonly (int Id, string Key, string English, string Arabic, string Thai)[] Lines =
    [
        (5501, "cloud.conflict.message", "This save differs from the one in the cloud. Which one do you keep?", "هذا الحفظ يختلف عن الحفظ في السحابة. أيهما تحتفظ به؟", "เซฟนี้ต่างจากเซฟบนคลาวด์ จะเก็บอันไหน?"),
        (5502, "cloud.conflict.keep_local", "Keep this device's", "احتفظ بحفظ هذا الجهاز", "เก็บของเครื่องนี้"),
        (5503, "cloud.conflict.keep_remote", "Keep the cloud's", "احتفظ بحفظ السحابة", "เก็บของคลาวด์"),
        (5504, "cloud.conflict.local", "On this device", "على هذا الجهاز", "บนเครื่องนี้"),
        (5505, "cloud.conflict.remote", "In the cloud", "في السحابة", "บนคลาวด์"),
        (5506, "cloud.conflict.empty", "Empty", "فارغ", "ว่าง"),
        (5507, "cloud.conflict.corrupted", "Damaged save", "حفظ تالف", "เซฟเสียหาย"),
        (5508, "cloud.conflict.slot_description", "Last played LLL<br/>Run RRR<br/>Play time TTT", "آخر لعب LLL<br/>الجولة RRR<br/>مدة اللعب TTT", "เล่นล่าสุด LLL<br/>รอบที่ RRR<br/>เวลาเล่น TTT"),
        (5511, "settings.value.low", "Low", "منخفض", "ต่ำ"),
        (5512, "settings.value.medium", "Medium", "متوسط", "กลาง"),
        (5513, "settings.value.high", "High", "مرتفع", "สูง"),
        (5521, "settings.main_menu.title", "Main menu", "القائمة الرئيسية", "เมนูหลัก"),
        (5522, "settings.main_menu.content", "Return to the main menu? Progress since the last save point is lost.", "العودة إلى القائمة الرئيسية؟ يضيع التقدم منذ آخر نقطة حفظ.", "กลับไปเมนูหลัก? ความคืบหน้าตั้งแต่จุดเซฟล่าสุดจะหายไป"),
        (5523, "settings.main_menu.accept", "Return", "عودة", "กลับ"),
        (5524, "settings.main_menu.refuse", "Stay", "بقاء", "อยู่ต่อ"),
    ];

    public static StrovaConfiguration Strova() => new()
    {
        ConflictMessageLocalizedText = Text(5501),
        KeepLocalLocalizedText = Text(5502),
        KeepRemoteLocalizedText = Text(5503),
        LocalLocalizedText = Text(5504),
        RemoteLocalizedText = Text(5505),
        EmptyLocalizedText = Text(5506),
        CorruptedLocalizedText = Text(5507),
        SlotDescriptionLocalizedText = Text(5508),
    };

    public static PlayerPreferencesConfiguration Preferences() => new()
    {
        PlayerPreferences =
        [
            new PlayerPreferenceFloat(PlayerPreferenceId.SoundVolume, PreferenceScope.Device, 1f),
            new PlayerPreferenceLanguage(PlayerPreferenceId.Language, PreferenceScope.Device, 0, new LanguageId("en"), new LanguageId("ar"), new LanguageId("th")),
            new PlayerPreferenceBool(PlayerPreferenceId.IsPlayerPreferenceInitialized, PreferenceScope.Device, false),
            new PlayerPreferenceInt(PlayerPreferenceId.GameResolution, PreferenceScope.Device, 0),
            new PlayerPreferenceInt(PlayerPreferenceId.VisualQuality, PreferenceScope.Device, 0),
            new PlayerPreferenceInt(PlayerPreferenceId.LightingQuality, PreferenceScope.Device, 0),
            new PlayerPreferenceInt(PlayerPreferenceId.ShadowQuality, PreferenceScope.Device, 0),
            new PlayerPreferenceInt(PlayerPreferenceId.RefreshRate, PreferenceScope.Device, 0),
            new PlayerPreferenceBool(PlayerPreferenceId.AntiAliasing, PreferenceScope.Device, false),
            new PlayerPreferenceBool(PlayerPreferenceId.PostProcess, PreferenceScope.Device, false),
            new PlayerPreferenceBool(PlayerPreferenceId.SaveBattery, PreferenceScope.Device, false),
        ],
        LocalizedEnumValues =
        [
            new LocalizedEnumValue { EnumValue = "Low", LocalizedValue = Text(5511) },
            new LocalizedEnumValue { EnumValue = "Medium", LocalizedValue = Text(5512) },
            new LocalizedEnumValue { EnumValue = "High", LocalizedValue = Text(5513) },
        ],
        ReturnToMainMenuTitle = Text(5521),
        ReturnToMainMenuPopupContent = Text(5522),
        ReturnToMainMenuPopupAccept = Text(5523),
        ReturnToMainMenuPopupRefuse = Text(5524),
    };

    private static LocalizedText Text(int lineId) => new(lineId, Array.Find(Lines, line => line.Id == lineId).Key);
}
