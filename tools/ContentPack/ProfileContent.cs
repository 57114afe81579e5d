/*
 * Builds two configuration objects, one with the texts of the cloud-save conflict prompt and one
 * with the preference list, the texts of setting values and the return-to-menu popup. Both
 * builders refer to texts by number only. The private lookup finds each number in the shared Lines
 * array and pairs it with the key stored there, so the wording in the three languages stays in
 * that one array. Nothing else is shared, the builders can run in either order, and each call
 * creates a new configuration.
 */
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
        (6101, "cloud.conflict.message", "This save differs from the one in the cloud. Which one do you keep?", "هذا الحفظ يختلف عن الحفظ في السحابة. أيهما تحتفظ به؟", "เซฟนี้ต่างจากเซฟบนคลาวด์ จะเก็บอันไหน?"),
        (6102, "cloud.conflict.keep_local", "Keep this device's", "احتفظ بحفظ هذا الجهاز", "เก็บของเครื่องนี้"),
        (6103, "cloud.conflict.keep_remote", "Keep the cloud's", "احتفظ بحفظ السحابة", "เก็บของคลาวด์"),
        (6104, "cloud.conflict.local", "On this device", "على هذا الجهاز", "บนเครื่องนี้"),
        (6105, "cloud.conflict.remote", "In the cloud", "في السحابة", "บนคลาวด์"),
        (6106, "cloud.conflict.empty", "Empty", "فارغ", "ว่าง"),
        (6107, "cloud.conflict.corrupted", "Damaged save", "حفظ تالف", "เซฟเสียหาย"),
        (6108, "cloud.conflict.slot_description", "Last played LLL<br/>Run RRR<br/>Play time TTT", "آخر لعب LLL<br/>الجولة RRR<br/>مدة اللعب TTT", "เล่นล่าสุด LLL<br/>รอบที่ RRR<br/>เวลาเล่น TTT"),
        (6111, "settings.value.low", "Low", "منخفض", "ต่ำ"),
        (6112, "settings.value.medium", "Medium", "متوسط", "กลาง"),
        (6113, "settings.value.high", "High", "مرتفع", "สูง"),
        (6114, "settings.value.very_low", "Very low", "منخفض جدًا", "ต่ำมาก"),
        (6115, "settings.value.very_high", "Very high", "مرتفع جدًا", "สูงมาก"),
        (6116, "settings.value.ultra", "Ultra", "فائق", "สูงสุด"),
        (6117, "settings.value.off", "Off", "إيقاف", "ปิด"),
        (6118, "settings.value.uncapped", "Uncapped", "بلا حد", "ไม่จำกัด"),
        (6119, "settings.value.on", "On", "تشغيل", "เปิด"),
        (6121, "settings.main_menu.title", "Main menu", "القائمة الرئيسية", "เมนูหลัก"),
        (6122, "settings.main_menu.content", "Return to the main menu? Progress since the last save point is lost.", "العودة إلى القائمة الرئيسية؟ يضيع التقدم منذ آخر نقطة حفظ.", "กลับไปเมนูหลัก? ความคืบหน้าตั้งแต่จุดเซฟล่าสุดจะหายไป"),
        (6123, "settings.main_menu.accept", "Return", "عودة", "กลับ"),
        (6124, "settings.main_menu.refuse", "Stay", "بقاء", "อยู่ต่อ"),
        (6131, "settings.name.sound_volume", "Sound volume", "مستوى الصوت", "ระดับเสียง"),
        (6132, "settings.name.language", "Language", "اللغة", "ภาษา"),
        (6133, "settings.name.resolution", "Resolution", "الدقة", "ความละเอียด"),
        (6134, "settings.name.visual_quality", "Visual quality", "جودة الصورة", "คุณภาพภาพ"),
        (6135, "settings.name.lighting_quality", "Lighting quality", "جودة الإضاءة", "คุณภาพแสง"),
        (6136, "settings.name.shadow_quality", "Shadow quality", "جودة الظلال", "คุณภาพเงา"),
        (6137, "settings.name.refresh_rate", "Frame rate", "معدل الإطارات", "อัตราเฟรม"),
        (6138, "settings.name.anti_aliasing", "Anti-aliasing", "تنعيم الحواف", "ลดรอยหยัก"),
        (6139, "settings.name.post_process", "Post-processing", "المعالجة اللاحقة", "โพสต์โพรเซส"),
        (6140, "settings.name.save_battery", "Battery saver", "توفير البطارية", "ประหยัดแบตเตอรี่"),
    ];

    /// <summary>
    /// Every text here is resolved through the lookup, so a property is tied to its wording only by
    /// the number. For example, 6102 finds "cloud.conflict.keep_local" and 6103 finds
    /// "cloud.conflict.keep_remote"; swapping the two numbers would still compile but would
    /// exchange the labels of the two choices. The slot description, 6108, has the marks LLL, RRR
    /// and TTT in all three languages, so a translation has to retain them.
    /// </summary>
    public static StrovaConfiguration Strova() => new()
    {
        ConflictMessageLocalizedText = Text(6101),
        KeepLocalLocalizedText = Text(6102),
        KeepRemoteLocalizedText = Text(6103),
        LocalLocalizedText = Text(6104),
        RemoteLocalizedText = Text(6105),
        EmptyLocalizedText = Text(6106),
        CorruptedLocalizedText = Text(6107),
        SlotDescriptionLocalizedText = Text(6108),
    };

    /// <summary>
    /// Each preference is declared once, with device scope. Sound volume gets 1f, while the other
    /// numbers and flags get 0, 0f or false. The three language ids, en, ar and th, match the text
    /// columns of Lines, so a further language needs a change in both places. The enum texts are
    /// matched by plain strings, which the compiler can't check against any enum: "VeryLow" is
    /// paired with 6114, whose key is "settings.value.very_low". Renaming an enum member therefore
    /// means editing its string here too.
    /// </summary>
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
            new PlayerPreferenceFloat(PlayerPreferenceId.PlayerPreferencesVersion, PreferenceScope.Device, 0f),
        ],
        LocalizedEnumValues =
        [
            new LocalizedEnumValue { EnumValue = "Low", LocalizedValue = Text(6111) },
            new LocalizedEnumValue { EnumValue = "Medium", LocalizedValue = Text(6112) },
            new LocalizedEnumValue { EnumValue = "High", LocalizedValue = Text(6113) },
            new LocalizedEnumValue { EnumValue = "VeryLow", LocalizedValue = Text(6114) },
            new LocalizedEnumValue { EnumValue = "VeryHigh", LocalizedValue = Text(6115) },
            new LocalizedEnumValue { EnumValue = "Ultra", LocalizedValue = Text(6116) },
            new LocalizedEnumValue { EnumValue = "Off", LocalizedValue = Text(6117) },
            new LocalizedEnumValue { EnumValue = "Uncapped", LocalizedValue = Text(6118) },
        ],
        ReturnToMainMenuTitle = Text(6121),
        ReturnToMainMenuPopupContent = Text(6122),
        ReturnToMainMenuPopupAccept = Text(6123),
        ReturnToMainMenuPopupRefuse = Text(6124),
    };

    /// <summary>
    /// Searches Lines from the start for the first entry with this id, so gaps in the numbering and
    /// the order of entries don't matter, but a repeated id would hide the later entry. An id that
    /// isn't listed raises no error: Array.Find returns a default tuple, whose Key is null, and the
    /// text is built with the requested id and that null key. Add the line to the array before
    /// using its number in a builder. For 6106 the result carries 6106 and "cloud.conflict.empty".
    /// </summary>
    private static LocalizedText Text(int lineId) => new(lineId, Array.Find(Lines, line => line.Id == lineId).Key);
}
