/*
 * Opens the screen that fits the map's mode and turns that screen's events into camera moves and
 * node selections. Initialize is the way in: Open checks the data array, shows one screen and
 * attaches handlers, then BuildSpawnLabels adds a label for each hero start node. The map's nodes
 * must be built by then, because the spawn screen and the labels are made from them. Close
 * detaches the handlers that Open attached, so the two calls belong in pairs with the mode
 * unchanged in between.
 */
using System.Globalization;
using System.Numerics;
using Delve.Framework.GUIAnimation;
using Delve.InclinationSystem.Definitions;
using Delve.UI.Components;
using Delve.UI.Data.Menu;
using Delve.UI.Data.Quests;
using Delve.UI.Definitions;
using Delve.UI.Settings;
using Delve.WorldMap.Definitions;
using Delve.WorldMap.Services;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Quill.LoggerServices.Services;

namespace Delve.UI.Menu;

/// <summary>Switches between the run screen and the spawn screen, and places and scales the hero labels of the spawn map.</summary>
public class MenuMapPanels : ManualSceneActor
{
    private MenuMap? m_map;

    public SceneObject? HeroesLabels { get; set; }

    public UIMenuMapRunScreen? RunScreen { get; set; }

    public UIMenuMapSpawnScreen? SpawnScreen { get; set; }

    /// <summary>While set, hero picks and unselections are ignored.</summary>
    public bool LockHeroSelection { get; set; }

    /// <summary>The screen that <see cref="Open"/> opened, none when the data were missing.</summary>
    public MapMode? OpenedScreen { get; private set; }

    public void ManualAwake(MenuMap map)
    {
        base.ManualAwake();
        m_map = map;
        RunScreen?.ManualAwake(map);
        SpawnScreen?.ManualAwake();
        // Has an effect only when the run screen's scene object is already active.
        HideNodeInfoPanel();
    }

    public void Initialize(MenuMap map, object[]? data)
    {
        ArgumentNullException.ThrowIfNull(map);
        m_map = map;
        // Open comes before the labels because it activates the spawn screen and hands it the
        // nodes. A null array becomes an empty one, which fails the length checks and is logged.
        Open(data ?? []);
        BuildSpawnLabels();
        RefreshScaleRunUI(map.Controls?.Scale ?? 1f);
        // Focus starts disabled; MenuMapNodes.OnNodeClicked enables it once a node has been
        // picked.
        EnableFocusRunUI(false);
    }

    public override void ManualUpdate()
    {
        base.ManualUpdate();
        if (RunScreen is { SceneObject.ActiveSelf: true })
        {
            RunScreen.ManualUpdate();
        }

        if (SpawnScreen is { SceneObject.ActiveSelf: true })
        {
            SpawnScreen.ManualUpdate();
        }
    }

    public void Open(object[] data)
    {
        // Reset before the dispatch and set again only at the end of a successful open. It also
        // stays null in editor mode and when the screen is absent.
        OpenedScreen = null;
        // Without a map the mode counts as Editor, which hides both screens.
        switch (m_map?.Mode ?? MapMode.Editor)
        {
            case MapMode.Spawn:
                OpenSpawnUI(data);
                break;
            case MapMode.Run:
                OpenInRunUI(data);
                break;
            default:
                RunScreen?.SceneObject.SetActive(false);
                SpawnScreen?.SceneObject.SetActive(false);
                break;
        }
    }

    public void Close()
    {
        // The branch follows the map's present mode, not OpenedScreen. If the mode changed before
        // Close, the handlers attached for the former mode would stay on.
        if (m_map?.Mode == MapMode.Run && RunScreen is not null && m_map.Controls is { } controls)
        {
            RunScreen.ZoomChanged -= controls.OnZoomButtonPressed;
            RunScreen.OnFocus -= controls.OnFocusClicked;
            RunScreen.Close();
        }
        else if (m_map?.Mode == MapMode.Spawn && SpawnScreen is not null)
        {
            SpawnScreen.HeroSelected -= OnHeroSelected;
            SpawnScreen.NoHeroSelected -= OnNoHeroSelected;
            SpawnScreen.UpdateQuestPanelRequested -= m_map.OnUpdateQuestsRequested;
            SpawnScreen.Close();
        }

        OpenedScreen = null;
    }

    public void PlayOpenAnimation()
    {
        if (m_map?.Mode == MapMode.Run)
        {
            RunScreen?.ShowHeader();
        }
    }

    public void Lock(bool locked)
    {
        if (m_map?.Mode == MapMode.Run)
        {
            RunScreen?.EnableInterface(!locked);
        }
    }

    public void ShowHeroPanel(object data)
    {
        // Data of another type are ignored, so callers may pass any object.
        if (data is Delve.UI.ComponentData.UIHeroData hero)
        {
            SpawnScreen?.ShowNodeDetails(hero);
        }
    }

    public void OnHeroSelected(Guid nodeId)
    {
        if (LockHeroSelection || m_map is null)
        {
            return;
        }

        MenuMapNode? slot = m_map.Nodes?.GetNode(nodeId);
        // Only a hero start node of the current build is accepted; an unknown GUID is logged and
        // leaves camera and selection untouched.
        if (slot?.Data is not { HeroStart: true } data)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "[{0}] Spawn node not found on node map for hero '{1}'.", nameof(MenuMapPanels), nodeId));
            return;
        }

        // The label's position is preferred because BuildSpawnLabels may have moved it away from
        // its node through StartHeroNodePositionOverride. Focusing on the node would then miss the
        // label.
        Vector2 target = SpawnScreen?.GetHeroLabel(nodeId) is { } label
            ? MapPlacement.GetLocalPosition(label.Transform)
            : slot.VisualPosition;
        UIMenuMapSettings? settings = m_map.Settings;
        if (m_map.Controls is { } controls)
        {
            if (SpawnScreen?.IsHeroUnlocked(data.HeroId) == true)
            {
                controls.Focus(target, settings?.SpawnFocusZoom ?? controls.Scale, Delve.DataSheets.Utils.AnimationCurveDatabase.IN, 0.5f);
            }
            else
            {
                // For a hero that is not unlocked the camera does not centre, and Math.Min lets it
                // zoom out only. With SpawnUnfocusZoom at 1, a scale of 1.4 goes to 1 while 0.8
                // stays at 0.8.
                controls.SetScale(Math.Min(controls.Scale, settings?.SpawnUnfocusZoom ?? controls.Scale), Delve.DataSheets.Utils.AnimationCurveDatabase.IN, 0.25f);
            }
        }

        // Checked after the camera move, so picking the selected hero again brings the camera back
        // without notifying the controller twice.
        if (m_map.Controller?.GetSelection()?.Id.Id is { } selected && selected == nodeId)
        {
            return;
        }

        m_map.Controller?.OnNodeSelection(nodeId);
        m_map.FocusedNode = slot.GetView<NodeMapNodeView>(true);
    }

    public void UnselectHero(bool unfocusRequested)
    {
        if (!LockHeroSelection)
        {
            // Goes through the screen, whose NoHeroSelected event is tied to OnNoHeroSelected
            // below while the spawn screen is open.
            SpawnScreen?.OnNoHeroSelected(unfocusRequested);
        }
    }

    public void OnNoHeroSelected(bool unfocusRequested)
    {
        SpawnScreen?.SetHeroDetailsVisible(false);
        if (m_map is null)
        {
            return;
        }

        // Zooms out only when asked to and when the scale lies above SpawnUnfocusZoom. Callers
        // that react to the player's own move or zoom pass false, so the camera is not pulled away
        // from him.
        if (unfocusRequested && m_map.Controls is { } controls && m_map.Settings is { } settings && controls.Scale > settings.SpawnUnfocusZoom)
        {
            controls.SetScale(settings.SpawnUnfocusZoom, Delve.DataSheets.Utils.AnimationCurveDatabase.IN, 0.25f);
        }

        m_map.Controller?.OnNodeSelection(Guid.Empty);
        m_map.FocusedNode = null;
    }

    public UIHeroSpawnLabel? GetLabelByHero(string? heroId) => heroId is null ? null : SpawnScreen?.GetHeroLabel(heroId);

    public void OnSpawnPositionChanged()
    {
        // Position changes during a controls animation are ignored. Otherwise a camera move
        // started by picking a hero could unselect that same hero.
        if (m_map?.Controls is { } controls && !controls.IsAnimating() && SpawnScreen is { } screen && screen.HaveHeroSelected())
        {
            UnselectHero(false);
        }
    }

    public void OnSpawnScaleChanged(float oldScale, float newScale)
    {
        if (SpawnScreen is not { } screen || m_map?.Settings is not { } settings)
        {
            return;
        }

        bool visible = newScale >= settings.SpawnPanelAppearenceZoom;
        // Compared with the present state so that the list is switched only when the threshold is
        // crossed, not at each zoom step.
        if (visible != screen.IsHeroListVisible())
        {
            screen.SetHeroListVisible(visible);
        }

        // True only for the step that crosses the threshold downwards. With SpawnLoseFocusZoom at
        // 1, going from 1.2 or exactly 1 to 0.9 unselects; going from 0.9 to 0.8, or zooming in,
        // does not.
        if (newScale < settings.SpawnLoseFocusZoom && settings.SpawnLoseFocusZoom <= oldScale && screen.HaveHeroSelected())
        {
            UnselectHero(false);
        }
    }

    public void LockHeroList(bool locked)
    {
        if (SpawnScreen is not null)
        {
            SpawnScreen.HeroListLocked = locked;
        }
    }

    public void SetupQuestPage(IEnumerable<UIQuestData>? quests) => SpawnScreen?.QuestPage?.Setup(quests);

    public void DisplayNodeInfoPanel(Guid guid)
    {
        if (RunScreen is { SceneObject.ActiveSelf: true })
        {
            RunScreen.ShowNodeInformations(guid);
        }
    }

    public void HideNodeInfoPanel()
    {
        if (RunScreen is { SceneObject.ActiveSelf: true })
        {
            RunScreen.HideNodeInformations();
        }
    }

    public void EnableInfoPanel(bool enable) => RunScreen?.EnableInfoPanel(enable);

    public void EnableFocusRunUI(bool enable)
    {
        if (m_map is not null)
        {
            // A request to enable is granted only while a node is focused, so FocusedNode must be
            // set before this call.
            RunScreen?.EnableFocus(enable && m_map.FocusedNode is not null);
        }
    }

    public void RefreshScaleRunUI(float scale)
    {
        if (m_map?.Controls is { } controls)
        {
            // The limits go along with the scale, so the screen can place the value within its
            // range. Without controls there are no limits and nothing is sent.
            RunScreen?.OnScaleChanged(scale, controls.GetMinScale(), controls.GetMaxScale());
        }
    }

    public void RefreshSpawnLabelScale(float scale)
    {
        if (SpawnScreen is null)
        {
            return;
        }

        float labelScale = GetHeroLabelScale(scale);
        foreach (UIHeroSpawnLabel label in SpawnScreen.GetHeroLabels())
        {
            // Dividing by the scale cancels the map's zoom: at scale 2 the label gets 0.5, and 2
            // times 0.5 is 1. The wanted size change is then applied apart, through SetLabelScale.
            // The scale must not be zero.
            label.Transform.LocalScale = Vector3.One / scale;
            label.SetLabelScale(labelScale);
        }
    }

    public float GetHeroLabelScale(float scale)
    {
        if (m_map is null)
        {
            return 1f;
        }

        UIMenuMapSettings? settings = m_map.Settings;
        float max = settings?.NodeMapInSpawnHeroNodeMaxScale ?? 1f;
        float maxZoom = settings?.SpawnHeroScaleMaxZoom ?? 1f;
        // From maxZoom upwards the size stays at its maximum. For a scale not below the minimum
        // zoom, this return also keeps the divisor below above zero.
        if (scale >= maxZoom)
        {
            return max;
        }

        float min = m_map.Controls?.GetMinScale() ?? 0f;
        // Grows linearly from the minimum zoom to maxZoom. With zooms 0.5 and 1.5 and label scales
        // 0.6 and 1, a scale of 1 gives (1 - 0.5) / (1.5 - 0.5) = 0.5, hence 0.8.
        return MathX.Lerp(settings?.NodeMapInSpawnHeroNodeMinScale ?? 1f, max, (scale - min) / (maxZoom - min));
    }

    private void OpenSpawnUI(object[] data)
    {
        // Spawn mode needs at least four entries: the unlocked hero ids at index 2 and the
        // all-unlocked flag at index 3. The check precedes any change, so bad data leave both
        // screens as they were.
        if (data.Length <= 3 || data[2] is not List<string> unlockedHeroes || data[3] is not bool allUnlocked)
        {
            Log.Error("[" + nameof(MenuMapPanels) + "] Spawn map data are missing");
            return;
        }

        RunScreen?.SceneObject.SetActive(false);
        if (SpawnScreen is null || m_map is null)
        {
            return;
        }

        SpawnScreen.SceneObject.SetActive(true);
        SpawnScreen.Open(m_map.Nodes?.GetNodes() ?? [], unlockedHeroes, allUnlocked);
        // Attached after the screen's Open, so events raised while it opens do not reach these
        // handlers. A second open without Close would attach them twice and run each twice.
        SpawnScreen.HeroSelected += OnHeroSelected;
        SpawnScreen.NoHeroSelected += OnNoHeroSelected;
        SpawnScreen.UpdateQuestPanelRequested += m_map.OnUpdateQuestsRequested;
        m_map.Nodes?.ClearFog();
        OpenedScreen = MapMode.Spawn;
    }

    private void OpenInRunUI(object[] data)
    {
        // Run mode needs at least three entries, with the run data at index 2; as in spawn mode, a
        // failed check changes no screen.
        if (data.Length <= 2 || data[2] is not UIMenuMapRunData runData)
        {
            Log.Error("[" + nameof(MenuMapPanels) + "] In run map data are missing");
            return;
        }

        SpawnScreen?.SceneObject.SetActive(false);
        if (RunScreen is null || m_map is null)
        {
            return;
        }

        RunScreen.SceneObject.SetActive(true);
        RunScreen.Open();
        if (m_map.Controls is { } controls)
        {
            // Attached only when controls exist, matching the condition under which Close detaches
            // them.
            RunScreen.ZoomChanged += controls.OnZoomButtonPressed;
            RunScreen.OnFocus += controls.OnFocusClicked;
        }

        RunScreen.SetupRegionInformations(runData.RegionName);
        var currencies = new List<Quill.DataSheets.Definitions.CurrencyId>();
        foreach (Delve.Currencies.DataSheets.Currency currency in Delve.Currencies.DataSheets.CurrencyTable.DefaultConfiguration?.Items ?? [])
        {
            // Null entries and entries without an id are skipped; a missing table gives an empty
            // list.
            if (currency?.CurrencyId is { } id)
            {
                currencies.Add(id);
            }
        }

        RunScreen.SetupCurrencies(m_map.TriggerGetCurrencies(currencies));
        OpenedScreen = MapMode.Run;
    }

    private void BuildSpawnLabels()
    {
        if (m_map?.Mode != MapMode.Spawn || SpawnScreen is null || m_map.Nodes is null)
        {
            return;
        }

        float scale = m_map.Controls?.Scale ?? 1f;
        foreach (MenuMapNode node in m_map.Nodes.GetHeroStartNodes())
        {
            if (node.Data is not { } data)
            {
                continue;
            }

            // The label is created with both the node's GUID and the hero id, the two keys by
            // which GetHeroLabel is called in this class.
            UIHeroSpawnLabel label = SpawnScreen.CreateHeroLabel(data.Guid, data.HeroId, false);
            foreach (CanvasGroup? area in new[] { label.SelectableInteraction, label.LockedInteraction })
            {
                if (area?.SceneObject.GetComponent<Delve.Inputs.Pointers.UIPointerController>() is { } layer)
                {
                    // Both the selectable and the locked area are registered with the map
                    // controls, so the pointer layer is known whichever state the label is in.
                    m_map.Controls?.AddController(layer);
                }
            }

            label.Transform.SetParent(HeroesLabels?.Transform, false);
            // Scale, rotation and position are set after parenting because they are relative to
            // HeroesLabels. The division matches RefreshSpawnLabelScale, so labels start at the
            // size that a zoom change would give them.
            label.Transform.LocalScale = Vector3.One / scale;
            label.Transform.LocalRotation = Quaternion.Identity;
            // An override stored under the hero id replaces the node's own position for the label
            // only; the node stays where it is.
            Vector2 position = m_map.Settings?.StartHeroNodePositionOverride is { } overrides && overrides.TryGetValue(data.HeroId, out Vector2 over)
                ? over
                : node.VisualPosition;
            MapPlacement.SetLocalPosition(label.Transform, position);
            label.SetLabelScale(GetHeroLabelScale(scale));
        }
    }
}
