/*
 * Supplies a menu that records its life in a list, and a rig that places several such menus under
 * one manager. The rig's constructor builds the child menus and adds the manager last; Wake must
 * follow before menus are shown, as it awakens the manager and hooks the events to the one journal
 * all menus share. WithTracks adds timed animations for tests that must catch a menu between two
 * states.
 */
using System.Numerics;
using Delve.Framework.GUIAnimation;
using Delve.UI.Menu;
using Engine.SceneGraph;
using Player = Delve.Framework.GUIAnimation.GUIAnimation;

namespace Game.Tests.ui.Menu;

/// <summary>A menu that writes what happens to it into a shared journal.</summary>
public sealed class JournalMenu : Delve.UI.Menu.Menu
{
    public string MenuId { get; set; } = string.Empty;

    /// <summary>
    /// The rig hands the same list to each menu, so lines of different menus keep their true order.
    /// With null nothing is recorded.
    /// </summary>
    public List<string>? Journal { get; set; }

    /// <summary>
    /// Null is allowed and stands for a menu without an action map.
    /// </summary>
    public string? Map { get; set; } = Delve.Inputs.Maps.ActionMapId.DefaultMenu;

    public override string Id => MenuId;

    public override string? ActionMap => Map;

    public override void SetupData(object[] data) => Journal?.Add(Id + " setup " + data.Length.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public override void UpdateData(object[] data) => Journal?.Add(Id + " update");

    /// <summary>Journals every life-cycle event through external callbacks (they are dropped after each close).</summary>
    public void Listen()
    {
        // The loop variable is new in each round, so each callback keeps its own event name.
        foreach (string uiEvent in new[] { MenuOpenBegin, MenuOpenEnd, MenuCloseBegin, MenuCloseEnd })
        {
            RegisterCallback(uiEvent, () => Journal?.Add(Id + " " + uiEvent));
        }
    }
}

/// <summary>A menu manager with journalled child menus.</summary>
public sealed class MenuRig
{
    public MenuRig(params string[] ids)
    {
        Root = new SceneObject("Menus");
        foreach (string id in ids)
        {
            var child = new SceneObject(id);
            child.Transform.SetParent(Root.Transform, false);
            JournalMenu menu = child.AddComponent<JournalMenu>();
            menu.MenuId = id;
            // The property initialiser has run before the constructor body, so the list exists
            // here.
            menu.Journal = Journal;
        }

        Manager = Root.AddComponent<MenuManager>();
    }

    public SceneObject Root { get; }

    public MenuManager Manager { get; }

    public List<string> Journal { get; } = new();

    /// <summary>
    /// Only for ids of journalling menus in this rig; the cast fails for a menu of another type.
    /// </summary>
    public JournalMenu Menu(string id) => (JournalMenu)Manager.FindMenu(id)!;

    public void Wake()
    {
        Manager.ManualAwake();
        // Popups or other menus among these come out of the cast as null and are skipped.
        foreach (Delve.UI.Menu.Menu menu in Manager.Menus)
        {
            (menu as JournalMenu)?.Listen();
        }
    }

    /// <summary>Gives the menu open and close tracks of <paramref name="seconds"/>, updated by hand.</summary>
    public static Player WithTracks(JournalMenu menu, float seconds)
    {
        Player player = menu.SceneObject.AddComponent<Player>();
        // The animation moves only when a test calls ManualUpdate, not with the frames.
        player.IsManuallyUpdated = true;
        player.AddStep("Open", Step(seconds));
        player.AddStep("Close", Step(seconds));
        // These names must match the steps added above, or the menu would not find its tracks.
        menu.OpenAnimationName = "Open";
        menu.CloseAnimationName = "Close";
        return player;
    }

    private static BaseAnimationStep Step(float seconds) =>
        new(AnimationStepKind.NameOf<AnimationStepScale>()) { m_duration = seconds, m_vector3To = Vector3.One };
}
