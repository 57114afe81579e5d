/*
 * Contract between the heroes menu and the logic that feeds it. Data goes in through method calls,
 * while the menu asks for a hero's details by raising an event with the hero's id; the subscriber
 * answers through the matching update method.
 */
using Delve.UI.ComponentData;
using Delve.UI.Data.Quests;
using Engine.Mathematics;
using Engine.UI;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;

namespace Delve.UI.Definitions.Interfaces;

/// <summary>The hub's heroes menu as game logic and the menu accessor drive it.</summary>
public interface IMenuHeroes : IMenu
{
    void Setup(IEnumerable<UIHeroBasicData> heroes);

    void ShowHeroModel(IEnumerable<UIGearExtendedData?>? gearsData, IEnumerable<UIGearExtendedData?>? weaponsData, bool showWeapon);

    /// <summary>
    /// Takes no weapons and no flag to show them; both the list and its entries may be null.
    /// </summary>
    void ShowHeroModel(IEnumerable<UIGearExtendedData?>? gearsData);

    void DisplayModelAsLocked();

    event Action<HeroId>? UpdateHeroPanelRequested;

    void UpdateHeroPanel(UIHeroData data);

    event Action<HeroId>? UpdateQuestsPanelRequested;

    /// <summary>
    /// Carries no hero id, unlike the request, so the caller must answer for the hero last asked
    /// about.
    /// </summary>
    void UpdateQuestsPanel(IEnumerable<UIQuestData>? quests);

    /// <summary>One hero of the list.</summary>
    class UIHeroBasicData
    {
        public HeroId? Id;
        public string? Name;
        public Sprite? IconTexture;
        public LocalizedText? InclinationName;
        public Color InclinationColor;
        public string? RegionName;
        public int UnlockedGearsCount;
        public bool Unlocked;
    }
}
