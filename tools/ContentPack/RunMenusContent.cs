namespace Delve.ContentAuthoring;

/// <summary>The lines the run and hub menus show: (id, key, English, Arabic, Thai), kept in the three line containers.</summary>
public static class RunMenusContent
{
    public static readonly (int Id, string Key, string English, string Arabic, string Thai)[] Lines =
    [
        (7101, "menu.boss_trophies.title", "Trophies of", "غنائم", "ถ้วยรางวัลของ"),
        (7102, "menu.boss_trophies.choose", "Choose", "اختر", "เลือก"),
    ];
}
