using System.Collections;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem;
using Delve.Graphics.Runtime;
using Delve.Graphics.Service;
using Delve.PlayerProfile.DataSheets;
using Delve.PlayerProfile.Definitions;
using Delve.Process.Core;
using Delve.Process.Definitions;
using Delve.StrovaSdkWrapper.Definitions;
using Delve.UI.Definitions;
using Delve.UI.HUD;
using Delve.UI.Menu;
using Delve.WorldMap.DataSheets;
using Delve.WorldMap.Services;
using Engine.GarbageCollection;
using Engine.Routines;
using Engine.Scenes;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;

namespace Delve.GameLogics.NodeScripts;

public partial class DefaultGameLogicScript
{
    public const string ReturningToHubText = "Returning to king's bed";

    /// <summary>The line of <see cref="ReturningToHubText"/> in the texts sheet, so the loading screen says it in the player's language.</summary>
    public const int ReturningToHubLineId = 7701;

    public const string ReturningToHubKey = "loading.returning_to_hub";
    public const string HubCameraCurve = "Respawn";

    public bool IsLoadingEnded() => m_isLoadingEnded;

    /// <summary>For authored content: the loading bar fills by itself over <paramref name="expectedDuration"/> seconds.</summary>
    public void StartLoadingAutoProgress(float expectedDuration) => LoadingBar?.StartAutoProgress(expectedDuration);

    /// <summary>After a death the hub waits 3 s before it builds; the death mark is then cleared.</summary>
    public IEnumerator BeginTransitionCoroutine()
    {
        m_isLoadingEnded = false;
        if (CurrentMapContext?.DynamicNode is null || CurrentMapContext.GetFirstParameterOrDefault<TransitionParameter>() is null)
        {
            yield break;
        }

        if (CurrentGameplayContext is { Dead: true })
        {
            yield return Wait.Seconds(3f);
        }

        if (CurrentGameplayContext is not null)
        {
            CurrentGameplayContext.Dead = false;
        }

        GraphicsSeeThroughManager.FindInstance()?.ClearSeeThroughInstances();
    }

    /// <summary>Behind a shown loading screen: the save at the start of the level, the run timer, the room's look, then the loading ends.</summary>
    public IEnumerator EndTransitionCoroutine()
    {
        if (CurrentMapContext?.DynamicNode is null || CurrentMapContext.GetFirstParameterOrDefault<PresetParameter>() is null
            || !MenuManager.IsMenuDisplayed(MenuId.Transition))
        {
            yield break;
        }

        Profiles?.SaveCurrentPlayerProfile(ESavePoint.StartOfLevel);
        StartRunTimer();
        GraphicsService? graphics = GraphicsService.FindInstance();

        // The room's pieces carry their bodies (floors, walls, the see-through occluders) beside their meshes: a merge
        // would destroy them with the art, so the room is drawn unmerged.
        GraphicsSeeThroughManager.SetupWalls();
        ApplyPresetVariation(graphics);
        yield return Wait.Seconds(0.2f);

        // Still behind the loading screen: the collector takes the build's garbage now, and the room plays without
        // stopping for a collection until this point comes again.
        CollectionWindow.Open();
        m_isLoadingEnded = true;
        StrovaSdkWrapperServiceSingleton.Instance?.ScheduleCheckUserAuth(true);
    }

    /// <summary>The room's look: the void's variation, else the preset's, unless a script forced one.</summary>
    private void ApplyPresetVariation(GraphicsService? graphics)
    {
        string? url = graphics?.GraphicsData.PresetVariationOverride;
        if (string.IsNullOrEmpty(url))
        {
            url = CurrentMapContext?.GetFirstParameterOrDefault<PresetParameter>()?.PresetVariationUrl;
        }

        if (!string.IsNullOrEmpty(m_overridenPresetVariation))
        {
            url = m_overridenPresetVariation;
        }

        if (string.IsNullOrEmpty(url) || WorldMapSystem.Instance is not { UseValdorShaders: true })
        {
            return;
        }

        PresetVariation? variation = DataSheetManagerSingleton.Instance?.GetDataSheet<PresetVariation>(url, true)?.Payload;
        var context = new ProcessContext();
        context.Parameters.Add(new ApplyPresetVariationProcess.DataProcessParameter { Data = variation?.Info });
        new ApplyPresetVariationProcess().DoProcess(context);
    }

    public void ShowLoadingScreen(string text) => ShowLoadingScreen(text, false);

    /// <summary>Shows the loading screen unless it already shows (the first keeps its text and picture).</summary>
    public void ShowLoadingScreen(string text, bool instant)
    {
        if (MenuManager.IsMenuDisplayed(MenuId.Transition))
        {
            return;
        }

        var data = new Delve.UI.Data.Menu.MenuTransitionData { Text = text, BackroundImage = Quill.Registery.Services.RegisteryMainInstance<Delve.GameFlow.Definitions.IGameFlowService>.Instance?.PickTransitionBackground()?.Texture as Engine.Rendering.Texture2D };
        MenuManager.ShowMenu(MenuId.Transition, new object[] { data });
        if (instant)
        {
            MenuManager.FlashOpenAnimation(MenuId.Transition);
        }
    }

    public void HideLoadingScreen() => HideLoadingScreen(false);

    public void HideLoadingScreen(bool instant)
    {
        if (!MenuManager.IsMenuDisplayed(MenuId.Transition))
        {
            return;
        }

        MenuManager.HideMenuIfCurrent(MenuId.Transition);
        if (instant)
        {
            MenuManager.FlashEndAnimation(MenuId.Transition);
        }
    }

    /// <summary>From the end of the build to a playable room: the loading screen goes, "OnRoomStart", the scripts' hooks.</summary>
    public IEnumerator StartGameModeCoroutine()
    {
        StrovaSdkWrapperServiceSingleton.Instance?.ScheduleCheckUserAuth(true);
        if (m_activeScene.IsValid)
        {
            SceneDirector.SetActiveScene(m_activeScene);
        }

        // The variation set the fog and ambient light in the scene the room was built in: the drawn scene takes them.
        GraphicsService.FindInstance()?.ConfigureRenderSettings();

        if (IsInHub)
        {
            InitCameraHubSpawn(3f);
        }
        else
        {
            InitCameraLevelSpawn();
        }

        yield return null;
        yield return null;
        HideLoadingScreen();
        HUDManager? hud = HUDManager.FindInstance();
        if (m_allowHeroCameraTransition)
        {
            StartRoutine(IsInHub ? BackToNormalCameraHub(0.5f, 2.5f, HubCameraCurve, null) : BackToNormalCameraLevel());
            yield return PlayTeleportInCoroutine();

            // The loading screen puts back the HUD it found once its fade ends: a HUD asked for sooner would go again.
            yield return Wait.Until(() => LoadingBar is not { State: MenuState.Closing });

            // The hero is back from the void: the HUD comes up as every game mode's start brings it.
            hud?.SetActiveActionHUD(true, true);
            hud?.ScheduleState(HUDManager.HUDState.FullShown, 0.5f);
        }
        else
        {
            hud?.SetActiveActionHUD(true, true);
            if (IsInHub)
            {
                hud?.LockState(true);
            }

            StartRoutine(IsInHub ? BackToNormalCameraHub(0f, 0f, HubCameraCurve, null) : BackToNormalCameraLevel());
            yield return Wait.Seconds(0.7f);
            if (IsInHub)
            {
                hud?.LockState(false);
            }
            else
            {
                yield return Wait.Until(() => LoadingBar is not { State: MenuState.Closing });
            }

            // A hero placed by the room without the teleport-in (at the camp's fire) is in play all the same: a
            // room left with its HUD hidden would keep it so until the next.
            hud?.ScheduleState(HUDManager.HUDState.FullShown, 0.5f);
        }

        yield return Wait.Seconds(0.3f);
        NarrationServiceInstance?.SetNarrationPaused(false);
        EmitNarrationEvent("OnRoomStart", string.Empty, string.Empty);
        foreach (IAdditionnalGameLogicScript script in new List<IAdditionnalGameLogicScript>(m_additionnalScripts))
        {
            yield return script.AdditionnalStartGameModeCoroutine();
        }

        StartRoutine(OnWaitForEndNarration());
    }

    /// <summary>Gives the heroes and pets their controls once no narration runs (or the node is released).</summary>
    public IEnumerator OnWaitForEndNarration()
    {
        yield return null;
        yield return Wait.Until(() => m_released || !IsNarrationInProgress());
        SetPlayerInvincible(false);
        EnableControls(Heros);
        EnableControls(Pets);
        StrovaSdkWrapperServiceSingleton.Instance?.CheckUserAuth();
    }

    private static void EnableControls(List<Entity> entities)
    {
        foreach (Entity entity in entities)
        {
            if (entity.IsActive && entity.TryGetComponent(out IControlComponent? control))
            {
                control!.EnableControls();
            }
        }
    }

    public void GoToHub() => GoToHub(false, false);

    /// <summary>Leaves the node for the hub behind the loading screen; a death is carried to the hub's begin transition.</summary>
    public void GoToHub(bool playerDead, bool increaseGameProgress)
    {
        string returning = new LocalizedText(ReturningToHubLineId, ReturningToHubKey).GetMessage() is { Length: > 0 } line && line[0] != '[' ? line : ReturningToHubText;
        ShowLoadingScreen(returning, true);
        if (CurrentGameplayContext is not null)
        {
            CurrentGameplayContext.Dead = playerDead;
        }

        SavePlayerStats();
        OnRelease();
        WorldMapSystem? worldMap = WorldMapSystem.Instance;
        if (worldMap?.HubMapGroup is { Available.Count: > 0 } hub)
        {
            worldMap.StartNode(hub.Available[0].Id);
        }
    }
}
