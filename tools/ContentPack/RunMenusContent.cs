/*
 * Holds the texts of the run and hub menus as one static table, with a number, a dotted key and
 * three translations for each line. Nothing here looks a line up or checks the table; it is plain
 * data that other code reads through the public array. A menu line is therefore added or changed
 * by editing its row, with all three languages filled in together, since the tuple has a place for
 * each.
 */
namespace Delve.ContentAuthoring;

/// <summary>The lines the run and hub menus show: (id, key, English, Arabic, Thai), kept in the three line containers.</summary>
public static class RunMenusContent
{
    /// <summary>
    /// Ids and keys are each unique in the table, and ids rise in small blocks with gaps between
    /// them, so a menu can gain a line without renumbering: game over runs from 7111 to 7117 and
    /// level up starts at 7121. Equal wording still gets a row per menu, as with "Choose" at 7102
    /// and 7124, so one can be reworded alone. Names in braces, such as {time}, {count} and
    /// {level}, are spelled the same in all three languages and must stay untranslated.
    /// </summary>
    public static readonly (int Id, string Key, string English, string Arabic, string Thai)[] Lines =
    [
        (7101, "menu.boss_trophies.title", "Trophies of", "غنائم", "ถ้วยรางวัลของ"),
        (7102, "menu.boss_trophies.choose", "Choose", "اختر", "เลือก"),
        (7111, "menu.game_over.victory", "Victory", "انتصار", "ชัยชนะ"),
        (7112, "menu.game_over.defeat", "Defeat", "هزيمة", "พ่ายแพ้"),
        (7113, "menu.game_over.best_time", "Best time: {time}", "أفضل وقت: {time}", "เวลาดีที่สุด: {time}"),
        (7114, "menu.game_over.nodes_cleared", "Nodes cleared: {count}", "العُقد المُنجزة: {count}", "โหนดที่ผ่าน: {count}"),
        (7115, "menu.game_over.new_record", "New record!", "رقم قياسي جديد!", "สถิติใหม่!"),
        (7116, "menu.game_over.continue", "Continue", "متابعة", "ไปต่อ"),
        (7117, "menu.game_over.statistics", "Statistics", "الإحصائيات", "สถิติ"),
        (7121, "menu.level_up.subtitle", "Level {level} reached", "تم بلوغ المستوى {level}", "ถึงเลเวล {level} แล้ว"),
        (7122, "menu.level_up.buffs_title", "Choose a blessing", "اختر بركة", "เลือกพร"),
        (7123, "menu.level_up.actions_title", "Choose a power", "اختر قوة", "เลือกพลัง"),
        (7124, "menu.level_up.choose", "Choose", "اختر", "เลือก"),
        (7131, "menu.pause.weapons", "Weapons", "الأسلحة", "อาวุธ"),
        (7132, "menu.pause.trinkets", "Trinkets", "الحُليّ", "เครื่องราง"),
        (7133, "menu.pause.trophies", "Trophies", "الغنائم", "ถ้วยรางวัล"),
        (7134, "menu.pause.statistics", "Statistics", "الإحصائيات", "สถิติ"),
        (7135, "menu.pause.quests", "Quests", "المهام", "เควสต์"),
        (7136, "menu.pause.settings", "Settings", "الإعدادات", "ตั้งค่า"),
        (7141, "menu.loot.equip", "Equip", "تجهيز", "สวมใส่"),
        (7142, "menu.loot.break", "Break", "تحطيم", "ทำลาย"),
        (7143, "menu.loot.main_hand", "Main hand", "اليد الرئيسية", "มือหลัก"),
        (7144, "menu.loot.secondary_hand", "Second hand", "اليد الثانية", "มือรอง"),
        (7145, "menu.loot.broken_weapon", "Break this weapon?", "تحطيم هذا السلاح؟", "ทำลายอาวุธนี้?"),
        (7146, "menu.loot.broken_armor", "Break this armour?", "تحطيم هذا الدرع؟", "ทำลายชุดเกราะนี้?"),
        (7151, "menu.heroes.header", "Heroes", "الأبطال", "ฮีโร่"),
        (7152, "menu.heroes.sort_unlocked", "Unlocked first", "المفتوحون أولًا", "ปลดล็อกก่อน"),
        (7153, "menu.heroes.sort_name", "By name", "حسب الاسم", "ตามชื่อ"),
        (7154, "menu.heroes.details", "Hero", "البطل", "ฮีโร่"),
        (7155, "menu.heroes.quests", "Quests", "المهام", "เควสต์"),
        (7161, "menu.talents.title", "Talents", "المواهب", "พรสวรรค์"),
        (7162, "menu.talents.reset", "Reset", "إعادة تعيين", "รีเซ็ต"),
        (7163, "menu.talents.switch", "Switch path", "تبديل المسار", "สลับเส้นทาง"),
        (7164, "menu.talents.unavailable", "Unavailable", "غير متاح", "ไม่พร้อมใช้งาน"),
        (7165, "menu.trade.cannot_afford", "You can't afford this", "لا يمكنك دفع ثمن هذا", "คุณมีไม่พอจ่าย"),
        (7171, "menu.blacksmith.title", "Blacksmith", "الحدّاد", "ช่างตีเหล็ก"),
        (7172, "menu.blacksmith.upgrade", "Upgrade", "تطوير", "อัปเกรด"),
        (7173, "menu.blacksmith.no_selection", "Choose a piece of gear to upgrade", "اختر قطعة عتاد لتطويرها", "เลือกอุปกรณ์ที่จะอัปเกรด"),
    ];
}
