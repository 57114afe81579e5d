/*
 * Takes a room from its opened exit to the next node. ActivateExit creates the exits,
 * OnExitDoorCoroutine settles the room's results and then either plays the win or runs
 * PlayTeleportOutCoroutine and shows the map, and PlayTeleportInCoroutine brings the hero back
 * afterwards. CanActivateExit holds the exits back, m_levelFinished keeps the closing work from
 * being repeated, and UseTeleportWalkAnimation tells the way out that a portal was made to walk
 * into. The small status and control helpers skip inactive entities, so the coroutines can call
 * them freely.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Delve.Graphics.Service;
using Delve.UI.HUD;
using Delve.EntitySystem.Accessors;
using Delve.Combat;
using Quill.DataSheets.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator.ComponentGenerators;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.Events.Entity;
using Delve.PlayerProfile.DataSheets;
using Delve.Process.Core;
using Delve.WorldMap.DataSheets;
using Delve.WorldMap.Services;
using Engine.Routines;
using EntityGeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;

namespace Delve.GameLogics.NodeScripts;

public partial class DefaultGameLogicScript
{
    public const string InteractibleDefaultGeneratorName = "InteractibleDefaultGenerator";
    public const string ExitPortalVisual = "ExitPortal";

    public void SetLockActivateExitCoroutine(bool locked) => CanActivateExit = !locked;

    /// <summary>Opens the room's exit: its end-of-room exit points, or else a portal at the end of the room.</summary>
    public IEnumerator ActivateExit()
    {
        // Having exit points rules out the end portal, even if none of them has EnableAtEnd.
        if (m_exitSpawnPoints.Count > 0)
        {
            yield return Wait.Until(() => CanActivateExit);
            foreach (ExitSpawnPoint point in m_exitSpawnPoints)
            {
                if (!point.EnableAtEnd)
                {
                    continue;
                }

                // Each exit gets its own record: a shared one would leave every exit on the last grid cell. It wears
                // the portal's look and draws the camera as the end-of-room exit does, or nothing would show where it
                // stands; the hub's gate keeps the hub's own framing.
                PointOfInterest record = point.Interactable ? point : NewExitRecord();
                record.GridLocation = point.GridLocation;
                CreatePointOfInterest(record, ExitPortalVisual, IsInHub ? null : GetEndDungeonPoiGenerationParameters());
            }

            yield break;
        }

        if (ChestSpawned)
        {
            PlayChestVisualEvent(FeaturesConfigurationData.EndDungeonChestParam.DisappearVisualEvent);
            // Cleared once the event is played, so a later call does not make the chest vanish
            // again.
            ChestSpawned = false;
            // Gives the chest time to disappear before the portal takes the end of the room.
            yield return Wait.Seconds(0.75f);
        }

        yield return Wait.Until(() => CanActivateExit);
        PointOfInterest portal = NewExitRecord();
        portal.GridLocation = m_endOfRoomPos;
        portal.FormPositionOffset = m_endOfRoomOffset;
        portal.Orientation = EOrientation.North;
        CreatePointOfInterest(portal, ExitPortalVisual, GetEndDungeonPoiGenerationParameters());
        // Set for the portal alone: PlayTeleportOutCoroutine then walks the hero to the end of the
        // room. Exits made from exit points leave it as it is.
        UseTeleportWalkAnimation = true;
    }

    // Reach of an exit made from the default exit record.
    private const float ExitReach = 4f;

    public static PointOfInterest NewExitRecord() => new()
    {
        Interactable = true,
        ShowArea = false,
        DestroyOnInteraction = false,
        TriggerOnEnter = false,
        FormRange = ExitReach,
        VariantId = ExitVariant,
    };

    /// <summary>An interactible entity for the point (its own generator, or the default one), listed by the node.</summary>
    public Entity? CreatePointOfInterest(PointOfInterest pointOfInterest, string visualId, IEnumerable<IParameter>? additionalParameters)
    {
        ArgumentNullException.ThrowIfNull(pointOfInterest);
        // The point's own generator wins, and the default sheet is loaded only when it has none.
        EntityGeneratorSheet? generator = pointOfInterest.EntityGenerator?.Payload
            ?? Delve.DataSheets.Accessors.DelveAssetDatabase.Load<EntityGeneratorSheet>(InteractibleDefaultGeneratorName, false);
        if (generator is null)
        {
            Logger.Error("No generator for the point of interest " + pointOfInterest.VariantId + " (" + InteractibleDefaultGeneratorName + ")");
            return null;
        }

        var parameters = new List<IParameter?> { new InteractibleComponentParametersGenerator.InteractibleParameters { PointOfInterest = pointOfInterest } };
        if (!string.IsNullOrEmpty(visualId))
        {
            parameters.Add(new InteractibleComponentParametersGenerator.VisualParamaters { VisualID = visualId });
        }

        if (additionalParameters is not null)
        {
            parameters.AddRange(additionalParameters);
        }

        Entity? entity = generator.Generate(parameters);
        // Only a generated entity is listed, and in both lists, so neither ever holds a null from
        // here.
        if (entity is not null)
        {
            InteractablesEntity.Add(entity);
            Entities.Add(entity);
        }

        return entity;
    }

    /// <summary>Closes the room once: rewards, exit narration, the node recorded, then the run map, or the win of the run.</summary>
    public IEnumerator OnExitDoorCoroutine()
    {
        // Once the flag is set, another run skips the closing work and goes straight to the
        // additional scripts.
        if (!m_levelFinished)
        {
            SendNodeEndTrackingEvent("win");
            yield return OnRewardGiven();
            yield return OnRoomExit();
            m_levelFinished = true;
            // Goes through a copy, because a handler may add or remove entities, and changing a
            // list while it is enumerated throws.
            foreach (Entity entity in new List<Entity>(EntityFactory.Instance.GetEntities()))
            {
                entity.Event.Trigger(EntityEventHooks.OnLevelFinished);
            }

            // Effects that the room's end breaks end here, before anything of the room is counted or saved.
            if (CombatEffectManager.IsCreated())
            {
                CombatEffectManager.Instance.UpdateBreakImmediate();
            }

            PlayerProfileData? player = Player;
            // Progression steps run only when the player, the dynamic node and the world map are
            // all present; the closing goes on without them.
            if (player is not null && CurrentMapContext?.DynamicNode is { } dynamicNode && WorldMapSystem.Instance is { } worldMap)
            {
                foreach (IGameProgressionParameters progression in new List<IGameProgressionParameters>(CurrentMapContext.GetParameters<IGameProgressionParameters>()))
                {
                    progression.ExecuteOnExit(player, worldMap, dynamicNode, CurrentMapContext);
                }
            }

            // Counted before the check for a next node, so the last room of a run is included.
            CountSoftProposed(player);
            bool refreshFog = false;
            if (player is not null)
            {
                Guid node = player.RunProgression.CurrentNodeGuid;
                // A node is recorded on its first visit only, both for good and for this run;
                // refreshFog then tells the map display that something new was found.
                if (!player.MetaProgression.DiscoveredNodes.Contains(node))
                {
                    Logger.Info(string.Format(CultureInfo.InvariantCulture, "Discover New meta node {0}", node));
                    player.MetaProgression.DiscoveredNodes.Add(node);
                    player.RunProgression.NewDiscoveredNodes.Add(node);
                    refreshFog = true;
                }
            }

            // The win ends the coroutine here: no teleport, no map, and no additional scripts.
            if (!HasNextNode())
            {
                TrackingService?.EmitEventGpRunEnd(player?.RunProgression.RunTime ?? 0, "win");
                PlayWinRoutine();
                yield break;
            }

            GraphicsService? graphics = GraphicsService.FindInstance();
            // Saved before the teleport, which fades the light to 0, and restored after the map
            // display; without the pair the light would stay dark.
            graphics?.SavePointLightPower();
            StopGameLogic();
            yield return PlayTeleportOutCoroutine();
            yield return DisplayNodeMapInGame(true, false, refreshFog);
            graphics?.RestorePointLightPower();
            // The pull back of the camera lasts 4 seconds but the fade only about 1, so the
            // transition may still be under way and is ended here.
            if (Delve.CameraSystem.CameraManager.IsCreated())
            {
                Delve.CameraSystem.CameraManager.Instance.EndTransitions();
            }
        }

        // Each script is waited for in turn, from a copy of the list, so a script may change the
        // registration while it runs.
        foreach (IAdditionnalGameLogicScript script in new List<IAdditionnalGameLogicScript>(m_additionnalScripts))
        {
            yield return script.AdditionnalOnExitDoorCoroutine();
        }
    }

    // The soft currency a room offers on average, counted for the run as the room is left.
    private static void CountSoftProposed(PlayerProfileData? player)
    {
        if (player is not null && Delve.Meta.Loot.LootingSettings.GeneralSetting?.MeanSoftPerRoom is { } mean)
        {
            // The cast drops any fraction: a mean of 12.7 is counted as 12.
            player.GameProgression.IncValue(RunTable, "CurrencyProposed", CurrencyId.Soft, (int)mean.GetValue());
        }
    }

    /// <summary>The exit narration: the hero stops, and the door waits while a dialog runs.</summary>
    public IEnumerator OnRoomExit()
    {
        if (!IsInHub)
        {
            SetControls(Heros, false);
        }

        // Sent before the loop, since this event may be what opens the dialog that the loop waits
        // for.
        EmitNarrationEvent("OnRoomExit", string.Empty, string.Empty);
        // Checked every half second, so the door can react up to that much after the dialog ends.
        // Without a narration service there is no wait.
        while (NarrationServiceInstance is { HasDialogInProgress: true })
        {
            yield return Wait.Seconds(0.5f);
        }
    }

    /// <summary>
    /// The hero walks into the portal (when it exits through one) and turns, with its pet, "InVoid", while the camera
    /// pulls back, the HUD goes and the room's light fades out.
    /// </summary>
    public IEnumerator PlayTeleportOutCoroutine()
    {
        // Falls back on the first listed hero when the entity manager has no player; with no
        // active hero the whole scene is skipped.
        Entity? hero = GameEntityManager.GetPlayer() ?? (Heros.Count > 0 ? Heros[0] : null);
        if (hero is not { IsActive: true })
        {
            yield break;
        }

        Entity? pet = Pets.Count > 0 ? Pets[0] : null;
        if (hero.TryGetComponent(out IActionSource? actions))
        {
            // Running actions are cancelled first, so they do not go on during the walk or the
            // change of status.
            actions!.CancelActions(false, true);
        }

        Delve.Visual.EntityVFXManager.FindInstance()?.DisposeAllVFXs(hero.Id, false, true);
        Delve.CameraSystem.CameraManager? camera = Delve.CameraSystem.CameraManager.IsCreated() ? Delve.CameraSystem.CameraManager.Instance : null;
        if (UseTeleportWalkAnimation)
        {
            SetControls(Heros, false);
            yield return null;
            yield return null;
            Hud?.SetActiveActionHUD(false, false);
            if (hero.TryGetComponent(out IPhysicsComponent? physics))
            {
                // Contacts are switched off so that nothing on the way to the portal can stop the
                // hero.
                physics!.SetPhysicContactMode((int)Delve.Physics.PhysicContactMode.NoPhysic);
            }

            // The camera turns to the chest's actor during the walk, one unit closer and with both
            // offsets cleared, so it is centred there.
            if (m_chestActorComponent is not null && camera?.CopyCurrentState() is { } onChest)
            {
                onChest.DynamicPower = 0f;
                onChest.Target = m_chestActorComponent;
                onChest.TargetDistance -= 1f;
                onChest.TargetOffset = Vector3.Zero;
                onChest.TargetLocalOffset = Vector3.Zero;
                camera.AddTransition(onChest, 0.5f, Delve.DataSheets.Utils.AnimationCurveDatabase.IN);
            }

            yield return WalkTo(hero, EndOfRoomPosition);
            // Used up by this walk, so a later exit without a portal does not send the hero to the
            // end of the room.
            UseTeleportWalkAnimation = false;
        }

        SetStatus(hero, c_voidStatusName, true);
        if (pet is not null)
        {
            SetStatus(pet, c_voidStatusName, true);
        }

        // Read after the walk, so the pull back starts from the view the walk left. It follows the
        // hero again and goes 7 units further out.
        if (camera?.CopyCurrentState() is { } away && hero.TryGetComponent(out IActorComponent? actor))
        {
            away.Target = actor;
            away.TargetDistance += 7f;
            away.FOV -= 13f;
            camera.AddTransition(away, 4f, Delve.DataSheets.Utils.AnimationCurveDatabase.INOUT);
        }

        Hud?.SetState(HUDManager.HUDState.Hidden, false);
        GraphicsService? graphics = GraphicsService.FindInstance();
        // Fades over one second of frame time. With frames of 0.3 s it writes 1, 0.7, 0.4 and 0.1.
        for (float t = 0f; t < 1f; t += Engine.Timing.FrameClock.DeltaTime)
        {
            graphics?.SetPointLightPower(1f - t);
            yield return null;
        }

        // The loop ends before it can write 0, so the last step is set here.
        graphics?.SetPointLightPower(0f);
        // Hero or pet reaching the status is enough. The test for an inactive hero is needed
        // because StatusOf then gives null, and the wait might not end.
        yield return Wait.Until(() => StatusOf(hero) == c_voidStatusName || (pet is not null && StatusOf(pet) == c_voidStatusName) || !hero.IsActive);
    }

    // The walk at speed 6: a hero that reaches the point, overshoots it or is pushed away from it is put onto it.
    private static IEnumerator WalkTo(Entity hero, Vector3 target)
    {
        const float speed = 6f;
        // The largest float, so the first frame cannot be mistaken for a hero moving away.
        float last = float.MaxValue;
        while (hero.IsActive)
        {
            Vector3 position = hero.Transform.Position;
            // Only the ground plane counts; the Y of this vector holds the world's Z.
            Vector2 delta = new(target.X - position.X, target.Z - position.Z);
            float d = delta.Length();
            float step = speed * Engine.Timing.FrameClock.DeltaTime;
            // Within one step of the target, or further off than last frame, the hero is put on
            // it. At 0.02 s per frame a step is 0.12.
            if (d <= step || d > last)
            {
                hero.Transform.Teleport(target, hero.Transform.Direction);
                // The last two arguments change places against the walking call below: 6 then 0 on
                // arrival, 0 then 6 under way.
                hero.Event.Trigger(EntityEventHooks.OnMovementChanged, Vector2.Zero, speed, 0f);
                yield break;
            }

            // Here d is greater than the step, so it is not 0 and the divisions are sound. Height
            // is kept during the walk and taken from the target on arrival.
            hero.Transform.Teleport(position + (new Vector3(delta.X, 0f, delta.Y) / d * step), delta / d);
            hero.Event.Trigger(EntityEventHooks.OnMovementChanged, Vector2.Zero, 0f, speed);
            last = d;
            yield return null;
        }
    }

    /// <summary>The hero (and pet) come back out of the void at the start of a node.</summary>
    public IEnumerator PlayTeleportInCoroutine()
    {
        Entity? hero = Heros.Count > 0 ? Heros[0] : null;
        if (hero is null)
        {
            Logger.Error("Why is player null ?");
            yield break;
        }

        // Without this component StatusOf would stay null and the wait below might not end.
        if (!hero.TryGetComponent(out ICombatStatusComponent? _))
        {
            Logger.Error("Why is ICombatStatusComponent null ?");
            yield break;
        }

        Entity? pet = Pets.Count > 0 ? Pets[0] : null;
        // The last argument is withResolver, not on or off: hero and pet are first put into the
        // void status without the resolver, then sent to the alive status with it. Swapping the
        // two steps would leave them in the void.
        SetStatus(hero, c_voidStatusName, false);
        if (pet is not null)
        {
            SetStatus(pet, c_voidStatusName, false);
        }

        SetStatus(hero, c_aliveStatusName, true);
        if (pet is not null)
        {
            SetStatus(pet, c_aliveStatusName, true);
        }

        SetControls(Heros, false);
        yield return Wait.Until(() => StatusOf(hero) == c_aliveStatusName || (pet is not null && StatusOf(pet) == c_aliveStatusName));
        // Taken away again after the wait, so the coroutine ends with controls off whatever
        // happened meanwhile; giving them back is up to the caller.
        SetControls(Heros, false);
    }

    /// <summary>
    /// Null for an inactive entity or one without the component, so comparing it with a status name
    /// is simply false.
    /// </summary>
    private static string? StatusOf(Entity entity) =>
        entity.IsActive && entity.TryGetComponent(out ICombatStatusComponent? status) ? status!.StatusName : null;

    private static void SetStatus(Entity entity, string status, bool withResolver)
    {
        if (entity.IsActive && entity.TryGetComponent(out ICombatStatusComponent? component))
        {
            component!.SetStatus(status, withResolver);
        }
    }

    private static void SetControls(List<Entity> entities, bool enabled)
    {
        foreach (Entity entity in entities)
        {
            if (entity.IsActive && entity.TryGetComponent(out IControlComponent? control))
            {
                if (enabled)
                {
                    control!.EnableControls();
                }
                else
                {
                    control!.DisableControls();
                }
            }
        }
    }

    /// <summary>Moves the hero and pet to a point of that name drawn with the node's stream; an unknown name moves nobody.</summary>
    public void TeleportHeroAtPointOfInterest(string pointOfInterestName)
    {
        if (CurrentMapContext is null || !CurrentMapContext.SpawnPoints.TryGetValue(pointOfInterestName, out List<PointOfInterest>? points))
        {
            Logger.Error("Count not teleport Hero at " + pointOfInterestName + " ");
            return;
        }

        if (points.Count == 0)
        {
            Logger.Error("Count not spawn Hero at " + pointOfInterestName + " ");
            return;
        }

        // One draw serves all heroes and pets, so they land together. Each call advances the
        // stream, so an extra call changes the later draws from it.
        PointOfInterest point = points[Rng!.Next(points.Count)];
        Vector3 position = point.GetGroundLocation(false);
        foreach (Entity hero in Heros)
        {
            Logger.Info(string.Format(CultureInfo.InvariantCulture, "Teleport player at position'{0}' {1}", pointOfInterestName, position));
            hero.Transform.Teleport(position, point.Direction);
        }

        foreach (Entity pet in Pets)
        {
            Logger.Info(string.Format(CultureInfo.InvariantCulture, "Teleport pet at position'{0}' {1}", pointOfInterestName, position + m_petDeltaLocation));
            // Pets are shifted by a fixed offset so they do not stand inside the hero.
            pet.Transform.Teleport(position + m_petDeltaLocation, point.Direction);
        }
    }

    public void TeleportExit()
    {
        if (m_exitSpawnPoints.Count == 0)
        {
            return;
        }

        foreach (Entity hero in Heros)
        {
            // Heroes go to the first exit point, whether or not it is enabled, and keep their
            // facing; pets are not moved.
            hero.Transform.Teleport(m_exitSpawnPoints[0].Location, hero.Transform.Direction);
        }
    }
}
