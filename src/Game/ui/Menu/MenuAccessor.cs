/*
 * Feeds the heroes menu with display records built from hero, gear, pet, region and progression
 * data, and starts narrative transitions. Opening the heroes menu fills its hero list, then
 * subscribes the handlers below. While the menu is open, its requests come back to those handlers,
 * which look the menu up again, build the data for one hero id and push it into the panels.
 * Closing undoes the subscriptions in two stages, at close begin and at close end. No hero data is
 * kept between calls, so each request reads the current progression.
 */
using System.Globalization;
using Delve.Combat.Definitions;
using Delve.Context.Definitions;
using Delve.DataSheets.Accessors;
using Delve.GearSystem;
using Delve.InclinationSystem.Definitions;
using Delve.MetaGame.Heroes;
using Delve.MetaGame.Pets;
using Delve.PlayerProfile.DataSheets;
using Delve.UI.ComponentData;
using Delve.UI.Definitions;
using Delve.UI.Definitions.Interfaces;
using Delve.UI.Menu;
using Delve.UI.Utils;
using Delve.WorldMap.DataSheets;
using Quill.DataSheets.Definitions;
using Engine.Diagnostics;
using Quill.LoggerServices.Services;
using static Delve.UI.Definitions.Interfaces.IMenuHeroes;

namespace Delve.UI;

/// <summary>Typed entry points to the heroes menu, and the handlers that feed it hero data while it is open.</summary>
public static class MenuAccessor
{
    /// <summary>
    /// Stands in for a missing or empty text in the full hero record; the basic record uses an
    /// empty string for a missing name instead.
    /// </summary>
    private const string c_unknown = "???";

    /// <summary>
    /// One delegate per handler is kept for both adding and removing, so what is unsubscribed on
    /// close is exactly what was subscribed on opening.
    /// </summary>
    private static readonly Action s_onMenuHeroClose = OnMenuHeroClose;
    private static readonly Action s_onMenuHeroEndClose = OnMenuHeroEndClose;
    private static readonly Action<HeroId> s_onUpdateHeroPanelRequested = OnUpdateHeroPanelRequested;
    private static readonly Action<HeroId> s_onShowQuestsPanelRequested = OnShowQuestsPanelRequested;

    /// <summary>
    /// Asks IsCreated before touching Instance, and is read anew on every call, so a handler that
    /// runs when there is no manager gets null and does nothing.
    /// </summary>
    private static IMenuManager? Manager => MenuManager.IsCreated() ? MenuManager.Instance : null;

    /// <summary>Plays a narrative cut; none when the menu is missing or already on top.</summary>
    public static IMenuNarrationTransition? ShowNarrationTransitionMenu(IMenuNarrationTransition.ETransitionType transitionType, Action? onAction, Action? onAfter)
    {
        IMenuManager? manager = Manager;
        if (manager is null || !manager.TryGetMenu(out IMenuNarrationTransition? menu) || menu is null)
        {
            return null;
        }

        // Only the top of the stack is compared: a transition covered by another menu passes this
        // check.
        if (manager.IsMenuDisplayed(MenuId.NarrationTransition))
        {
            return null;
        }

        menu.ShowTransition(transitionType, onAction, onAfter);
        return menu;
    }

    /// <summary>Fills and opens the heroes menu; none when it is missing or the narration menu is on top.</summary>
    public static IMenuHeroes? ShowHeroesMenu(bool overlay)
    {
        IMenuManager? manager = Manager;
        if (manager is null || !manager.TryGetMenu(out IMenuHeroes? menu) || menu is null)
        {
            return null;
        }

        if (manager.IsMenuDisplayed(MenuId.Narration))
        {
            return null;
        }

        var heroes = new List<UIHeroBasicData>();
        // Without a configuration the loop has nothing to visit, and the menu still opens with an
        // empty list.
        foreach (Hero hero in HeroConfiguration.DefaultConfiguration?.GetPlayableHeroes() ?? [])
        {
            if (hero.Id is { } id && TryGetBasicHeroData(id, out UIHeroBasicData? data))
            {
                heroes.Add(data!);
            }
        }

        menu.Setup(heroes);
        // Handlers are attached before the menu is shown, so a request raised during opening
        // already finds them. Each subscription here needs its counterpart in OnMenuHeroClose or
        // OnMenuHeroEndClose.
        menu.RegisterCallback(Menu.Menu.MenuCloseBegin, s_onMenuHeroClose);
        menu.RegisterCallback(Menu.Menu.MenuCloseEnd, s_onMenuHeroEndClose);
        menu.UpdateHeroPanelRequested += s_onUpdateHeroPanelRequested;
        menu.UpdateQuestsPanelRequested += s_onShowQuestsPanelRequested;
        if (overlay)
        {
            menu.ShowInOverlay([]);
        }
        else
        {
            menu.Show([]);
        }

        return menu;
    }

    /// <summary>A hero's line in the list; false for a hero without inclination, which the list leaves out.</summary>
    public static bool TryGetBasicHeroData(HeroId heroId, out UIHeroBasicData? data)
    {
        ArgumentNullException.ThrowIfNull(heroId);
        // The record exists before any check, so on a false return the caller still receives id,
        // name, icon and unlocked state, but no inclination, region or gear count.
        data = new UIHeroBasicData { Id = heroId };
        Hero? hero = HeroConfiguration.DefaultConfiguration?.FindHero(heroId);
        HeroUiData? ui = hero?.LoadUiData();
        data.Name = ui?.LocalizedName.GetMessage() ?? string.Empty;
        data.IconTexture = ui?.LoadTexture();
        data.Unlocked = IsHeroUnlocked(heroId);
        // Matches both a hero with no inclination id and one whose id is empty; an unknown hero
        // ends here too.
        if (hero?.Inclination is not { IsEmpty: false } inclinationId)
        {
            return false;
        }

        // An id that is set but resolves to no data falls back to the default inclination rather
        // than dropping the hero.
        Inclination? inclination = inclinationId.Data ?? UIDataHelper.DefaultInclination();
        data.InclinationName = inclination?.Name;
        data.InclinationColor = inclination?.NodeColor ?? default;
        // The region name stays unset when the map, the hero's node or the node's region is
        // missing.
        if (NodeMap.DefaultConfiguration is { } map && map.TryGetNodeByHeroId(heroId, out Node? node)
            && node is not null && NodeMapRegionDatabase.GetRegion(node.RegionId) is { } region)
        {
            data.RegionName = region.Title.GetMessage();
        }

        MetaProgression? meta = Meta();
        foreach (Gear gear in HeroGears(hero))
        {
            // Comparing with true makes absent progression count as not discovered. With four
            // gears, one lacking a visual id and two of the others discovered, the count is 2.
            if (gear.VisualGearId is { } visual && meta?.HasDiscoveredGear(visual) == true)
            {
                data.UnlockedGearsCount++;
            }
        }

        return true;
    }

    /// <summary>
    /// False while there is no progression. The debug flag is tested before the id, so it unlocks
    /// every hero, even for a null id.
    /// </summary>
    public static bool IsHeroUnlocked(HeroId heroId)
    {
        MetaProgression? meta = Meta();
        return meta is not null && (meta.DebugAllNodeUnlocked || (heroId?.Id is { } id && meta.HasHeroUnlocked(id)));
    }

    /// <summary>The hero panel's record; false, with a warning, when one of the hero's gear cannot be shown.</summary>
    public static bool TryGetFullHeroData(HeroId heroId, out UIHeroData? data)
    {
        data = BuildHeroData(heroId, false);
        return data is not null;
    }

    /// <summary>The hero panel's record of the node map: a gear that cannot be shown leaves its slot empty, with a warning.</summary>
    public static UIHeroData GetHeroPanelData(HeroId heroId) => BuildHeroData(heroId, true)!;

    /// <summary>
    /// Returns null only when a gear fails to convert and emptySlotOnFailure is false, which is why
    /// GetHeroPanelData may assert a non-null result. An unknown hero still gives a record, with
    /// placeholder texts and no gears.
    /// </summary>
    private static UIHeroData? BuildHeroData(HeroId heroId, bool emptySlotOnFailure)
    {
        ArgumentNullException.ThrowIfNull(heroId);
        Hero? hero = HeroConfiguration.DefaultConfiguration?.FindHero(heroId);
        HeroUiData? ui = hero?.LoadUiData();
        var result = new UIHeroData
        {
            HeroName = Message(ui?.LocalizedName),
            HeroDescription = Message(ui?.LocalizedDescription),
            HeroIcon = ui?.LoadTexture(),
            IsHeroUnlocked = IsHeroUnlocked(heroId),
        };

        Pet? pet = hero?.LoadPet();
        PetUiData? petUi = pet?.LoadPetUiData();
        result.PetName = Message(petUi?.LocalizedName);
        result.PetIcon = petUi?.LoadTexture();
        Inclination? petInclination = pet?.Inclination?.Data ?? UIDataHelper.DefaultInclination();
        result.PetInclinationName = petInclination?.Name;
        result.PetInclinationColor = petInclination?.NodeColor ?? default;
        UIBlessingData? blessing = null;
        // The blessing receives no inclination when the pet defines none, although the name and
        // colour above then show the default one.
        if (pet?.GetPetPerkId() is { Length: > 0 } perk && DelveAssetDatabase.Get<ActionData>(perk, false) is { } action)
        {
            blessing = UIDataHelper.ConvertToUIBlessingData(action, pet.Inclination is null ? null : petInclination, null);
        }

        result.Pet = UIGearExtendedData.GetPetData(petUi?.LocalizedName, petInclination, blessing, result.PetIcon);

        MetaProgression? meta = Meta();
        List<Gear> heroGears = HeroGears(hero);
        // Sized up front so that slot i always belongs to gear i. If the second of three gears
        // fails, the tolerant mode yields first, null, third, while the strict mode gives up the
        // whole record.
        var gears = new UIGearExtendedData[heroGears.Count];
        for (int i = 0; i < heroGears.Count; i++)
        {
            Gear gear = heroGears[i];
            if (!UIDataHelper.TryConvertToUIGearData(gear, out UIGearExtendedData? converted) || converted is null)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Failed to extract gear '{0}'.", gear));
                if (emptySlotOnFailure)
                {
                    continue;
                }

                return null;
            }

            converted.IsDiscovered = gear.VisualGearId is { } visual && meta?.HasDiscoveredGear(visual) == true;
            gears[i] = converted;
        }

        result.Gears = gears;
        var regions = new List<string>();
        foreach (NodeMapRegion region in NodeMapRegionDatabase.GetRegionsByHero(heroId))
        {
            // A region without a title adds an empty string, keeping one entry per region.
            regions.Add(region.Title.GetMessage() ?? string.Empty);
        }

        result.RegionNameFind = regions.ToArray();
        return result;
    }

    public static void OnShowQuestsPanelRequested(HeroId heroId)
    {
        if (Manager?.GetMenu<IMenuHeroes>() is not { } menu)
        {
            return;
        }

        Log.Info(string.Format(CultureInfo.InvariantCulture, "[DBG] Get quests for hero: {0}", heroId));
        // Null, not an empty list, is what the panel receives for a locked hero.
        menu.UpdateQuestsPanel(IsHeroUnlocked(heroId) ? UIDataHelper.ConvertToUIQuestDatas(heroId) : null);
    }

    public static void OnUpdateHeroPanelRequested(HeroId heroId)
    {
        // If the record cannot be built, none of the menu's update calls run.
        if (Manager?.GetMenu<IMenuHeroes>() is not { } menu || !TryGetFullHeroData(heroId, out UIHeroData? data) || data is null)
        {
            return;
        }

        menu.UpdateHeroPanel(data);
        menu.ShowHeroModel(data.Gears);
        // Comes after ShowHeroModel because the locked look applies to the model just shown.
        if (!data.IsHeroUnlocked)
        {
            menu.DisplayModelAsLocked();
        }
    }

    /// <summary>
    /// Leaves the close-end callback registered, since that event is still to come and removes
    /// itself.
    /// </summary>
    public static void OnMenuHeroClose()
    {
        if (Manager?.GetMenu<IMenuHeroes>() is not { } menu)
        {
            return;
        }

        menu.UnregisterCallback(Menu.Menu.MenuCloseBegin, s_onMenuHeroClose);
        menu.UpdateHeroPanelRequested -= s_onUpdateHeroPanelRequested;
        menu.UpdateQuestsPanelRequested -= s_onShowQuestsPanelRequested;
    }

    public static void OnMenuHeroEndClose() => Manager?.GetMenu<IMenuHeroes>()?.UnregisterCallback(Menu.Menu.MenuCloseEnd, s_onMenuHeroEndClose);

    private static MetaProgression? Meta() => ContextServiceSingleton.Instance?.GetGameplayContext()?.Player?.MetaProgression;

    /// <summary>
    /// Null text, null message and empty message all give the placeholder; a message of only spaces
    /// is kept.
    /// </summary>
    private static string Message(Quill.Localization.Definition.LocalizedText? text) =>
        text?.GetMessage() is { Length: > 0 } message ? message : c_unknown;

    // The hero's first gear list; the second is never counted nor shown.
    private static List<Gear> HeroGears(Hero? hero)
    {
        // A new list per call, empty rather than null when the hero or its gear data is missing,
        // so callers loop without a check.
        var gears = new List<Gear>();
        hero?.LoadHeroGearData()?.GetGear(gears, new List<Gear>(), false);
        return gears;
    }
}
