using System.Numerics;
using Delve.Content.Menus;
using Delve.Content.Placeholders;
using Delve.EntitySystem;
using Delve.UI.FloatingUI;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;

namespace Delve.Content.HUD;

/// <summary>
/// The names hung over the standing things a player walks up to and uses: the hub's gate and keepers, the rooms'
/// exits and the camp's fire, each a line of the language containers.
/// </summary>
public static class NamePlateRecipe
{
    public const int GateLine = 7901;
    public const int ExitLine = 7902;
    public const int OracleLine = 7903;
    public const int ChamberlainLine = 7904;
    public const int CampfireLine = 7905;
    public const int AnvilLine = 7906;
    public const int StallLine = 7907;
    public const int StrangerLine = 7908;

    /// <summary>The lines of the plates, in every shipped language.</summary>
    public static readonly (int Id, string Key, string English, string Arabic, string Thai)[] Lines =
    [
        (GateLine, "stand.gate.name", "The gate", "البوابة", "ประตู"),
        (ExitLine, "stand.exit.name", "Exit", "المخرج", "ทางออก"),
        (OracleLine, "stand.oracle.name", "The Oracle", "العرّافة", "ผู้หยั่งรู้"),
        (ChamberlainLine, "stand.chamberlain.name", "The Chamberlain", "الحاجب", "มหาดเล็ก"),
        (CampfireLine, "stand.campfire.name", "Rest by the fire", "استرح قرب النار", "พักข้างกองไฟ"),
        (AnvilLine, "stand.anvil.name", "The anvil", "السندان", "ทั่งตีเหล็ก"),
        (StallLine, "stand.stall.name", "The stall", "البسطة", "แผงขายของ"),
        (StrangerLine, "stand.stranger.name", "The stranger", "الغريب", "คนแปลกหน้า"),
    ];

    /// <summary>Hangs the line's name over the entity, at <paramref name="height"/> metres; the plate goes with the entity.</summary>
    public static NamePlate Hang(Entity target, int lineId, float height) =>
        Hang(target, lineId, Array.Find(Lines, line => line.Id == lineId).Key ?? string.Empty, height);

    /// <summary>Hangs a name of the language containers (a speaker's) over the entity, at <paramref name="height"/> metres.</summary>
    public static NamePlate Hang(Entity target, Quill.Localization.Definition.LocalizedText name, float height)
    {
        ArgumentNullException.ThrowIfNull(name);
        return Hang(target, name.Id, name.ControlKey ?? string.Empty, height);
    }

    private static NamePlate Hang(Entity target, int lineId, string key, float height)
    {
        ArgumentNullException.ThrowIfNull(target);
        var obj = new SceneObject("NamePlate " + key);
        SceneObject root = UiParts.Child(obj, "Canvas");
        root.AddComponent<Canvas>().RenderMode = CanvasRenderMode.World;
        root.AddComponent<UiRect>().SizeDelta = new Vector2(2.4f, 0.42f);
        UiParts.AddLabelBacking(root);
        TextBlock text = UiParts.AddText(root, "Name", 0.28f, TextAlignment.Center);
        text.Color = new Color(1f, 0.95f, 0.8f, 1f);
        UiParts.Fill(text.UiRect);
        RunMenusParts.Localized(text, lineId, key);

        NamePlate plate = obj.AddComponent<NamePlate>();
        plate.Target = target;
        plate.Height = height;
        plate.Follow();
        return plate;
    }
}
