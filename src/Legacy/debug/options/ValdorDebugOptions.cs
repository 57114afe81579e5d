/*
 * Gives a debug console a set of switches and buttons that act on the running game. Most
 * properties keep no state of their own: they read and write the shared cheat data, the device
 * parameters or the frame clock, so they also show changes made elsewhere. The cheat buttons go
 * through UseCheatCode, which finds a bundle by the number of its enum value and activates it if
 * it is valid. The mesh and particle switches differ: each remembers in a set what it turned off,
 * and a null set means that it hides nothing. Scene searches are repeated at each use rather than
 * cached.
 */
using System.ComponentModel;
using Engine.Diagnostics;
using Engine.Effects;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Timing;
using Engine.UI;
using Delve.Inputs.User;
using Framework.UI.Web;
using Quill.SimpleJsonNoGarbage;
using Skarn;
using Skarn.Kinsa;
using ValdorGame.Tutorial;

namespace ValdorGame;

/// <summary>
/// The developer options of the older game: public properties are editable fields and public parameterless methods
/// are buttons, grouped by their category, for a debug console to show. Most buttons fire a cheat code.
/// </summary>
public partial class ValdorDebugOptions
{
    /// <summary>
    /// Null while environment meshes are shown. While they are hidden it holds exactly the
    /// renderers this switch disabled, so that showing them again leaves alone those that were
    /// already off.
    /// </summary>
    public HashSet<Renderer>? previouslyEnabledEnvironmentMeshes;
    /// <summary>
    /// The same rule for renderers whose material is not an environment one. The two sets are
    /// separate, so either switch can be flipped without disturbing the other.
    /// </summary>
    public HashSet<Renderer>? previouslyEnabledMeshes;
    /// <summary>
    /// Holds emitters, although what gets switched is the scene object each one sits on. Null again
    /// means that nothing is hidden.
    /// </summary>
    public HashSet<ParticleEmitter>? previouslyEnabledParticleSystems;

    /// <summary>
    /// Looked for anywhere in a material's name, with case respected: "Rock_Environment_01"
    /// matches, "rock_environment_01" does not.
    /// </summary>
    private const string EnvironmentMaterialTag = "Environment";

    /// <summary>
    /// The numbers matter, not just the names: VBlankCount casts between this enum and the stored
    /// int, so each member must equal the count it stands for.
    /// </summary>
    public enum VBlankCountSpace
    {
        _0 = 0,
        _1 = 1,
        _2 = 2,
    }

    [Category("PVP MMR"), DisplayName("MMR Value :"), Version(1)]
    public int CurrentMMR { get; set; }

    [Category("Game"), Version(1)]
    public bool ForceAllLootToSuperDrop
    {
        get => ValdorCheats.Data.ForceAllLootToSuperDrop;
        set => ValdorCheats.Data.ForceAllLootToSuperDrop = value;
    }

    /// <summary>
    /// The IsCreated test has to come first: Instance is then touched only when the manager exists.
    /// Without a manager the tutorial reads as not completed.
    /// </summary>
    [Category("Tutorial"), Version(1)]
    public bool IsTutorialCompleted => ValdorTutorialManager.IsCreated() && ValdorTutorialManager.Instance.IsPrimaryTutorialCompleted();

    /// <summary>
    /// Stores only the level. The flag behind UseCheatPlayerSkillAndTalentLevel is a separate value
    /// that this setter does not change.
    /// </summary>
    [Category("Gameplay"), Version(1)]
    public int PlayerSkillAndTalentLevel
    {
        get => ValdorCheats.Data.CheatSkillLevelForPlayer;
        set => ValdorCheats.Data.CheatSkillLevelForPlayer = value;
    }

    /// <summary>
    /// The dark player's level is stored apart from the player's, and its flag is
    /// UseCheatDarkPlayerSkillAndTalentLevel.
    /// </summary>
    [Category("Gameplay"), Version(1)]
    public int DarkPlayerSkillAndTalentLevel
    {
        get => ValdorCheats.Data.CheatSkillLevelForDarkPlayer;
        set => ValdorCheats.Data.CheatSkillLevelForDarkPlayer = value;
    }

    [Category("Gameplay"), Version(1)]
    public bool UseCheatPlayerSkillAndTalentLevel
    {
        get => ValdorCheats.Data.UseCheatSkillLevelForPlayer;
        set => ValdorCheats.Data.UseCheatSkillLevelForPlayer = value;
    }

    [Category("Gameplay"), Version(1)]
    public bool UseCheatDarkPlayerSkillAndTalentLevel
    {
        get => ValdorCheats.Data.UseCheatSkillLevelForDarkPlayer;
        set => ValdorCheats.Data.UseCheatSkillLevelForDarkPlayer = value;
    }

    [Category("Gameplay"), Version(1)]
    public bool UseCheatDarkPlayerMirror
    {
        get => ValdorCheats.Data.EnableDarkPlayerMirror;
        set => ValdorCheats.Data.EnableDarkPlayerMirror = value;
    }

    [Category("Render"), Version(1)]
    public float DisplayCoefficient
    {
        // Reads as 1 when there is no manager, so the console can show the field outside a running
        // scene.
        get => ValdorDynamicResolutionManager.IsCreated() ? ValdorDynamicResolutionManager.Instance.DisplayCoefficient : 1f;
        set
        {
            // Without a manager the value is dropped, not kept for later: the next read gives 1
            // again.
            if (ValdorDynamicResolutionManager.IsCreated())
            {
                ValdorDynamicResolutionManager.Instance.DisplayCoefficient = value;
            }
        }
    }

    [Category("Render"), Version(1)]
    public bool Compositing
    {
        // False has two meanings here: the compositing component is disabled, or the scene has
        // none.
        get => FindCompositing()?.Enabled ?? false;
        set
        {
            // Searches again rather than reusing the getter's result, so the write reaches the
            // component present now. With none in the scene the write does nothing.
            if (FindCompositing() is { } compositing)
            {
                compositing.Enabled = value;
            }
        }
    }

    [Category("Render"), Version(1)]
    public bool EnvironmentMeshes
    {
        // The state is derived from the set, not from the renderers: a null set reads as shown,
        // even if other code has disabled some meshes.
        get => previouslyEnabledEnvironmentMeshes is null;
        // The field goes by reference because SwitchRenderers both fills it and sets it back to
        // null, which is what flips the getter.
        set => SwitchRenderers(ref previouslyEnabledEnvironmentMeshes, value, environment: true);
    }

    [Category("Render"), Version(1)]
    public bool OtherMeshes
    {
        get => previouslyEnabledMeshes is null;
        set => SwitchRenderers(ref previouslyEnabledMeshes, value, environment: false);
    }

    [Category("Render"), Version(1)]
    public bool ParticleSystems
    {
        get => previouslyEnabledParticleSystems is null;
        // Has its own routine because particles are switched through their scene object and have
        // no material test.
        set => SwitchParticleSystems(value);
    }

    [Category("Device Params"), Version(1)]
    public VBlankCountSpace VBlankCount
    {
        // An enum cast checks no range, so a stored count outside 0 to 2 comes back as an unnamed
        // value rather than raising an exception.
        get => (VBlankCountSpace)ValdorDeviceParams.Instance.VBlankCount;
        set => ValdorDeviceParams.Instance.VBlankCount = (int)value;
    }

    [Category("Device Params"), Version(1)]
    public int TargetFramerate
    {
        get => FrameClock.TargetFrameRate;
        set => FrameClock.TargetFrameRate = value;
    }

    [Category("Device Params"), Version(1)]
    public ValdorDeviceParams.DisplayResolution PreferredResolution
    {
        get => ValdorDeviceParams.Instance.PreferredResolution;
        set => ValdorDeviceParams.Instance.PreferredResolution = value;
    }

    [Category("Device Params"), Version(1)]
    public bool ChromaticAberration
    {
        get => ValdorDeviceParams.Instance.ChromaticAberration;
        set => ValdorDeviceParams.Instance.ChromaticAberration = value;
    }

    [Category("Device Params"), Version(1)]
    public ValdorDeviceParams.MSAALevel MSAA
    {
        get => ValdorDeviceParams.Instance.MSAA;
        set => ValdorDeviceParams.Instance.MSAA = value;
    }

    [Category("Device Params"), Version(1)]
    public bool FullPrecisionRT
    {
        get => ValdorDeviceParams.Instance.FullPrecisionRT;
        set => ValdorDeviceParams.Instance.FullPrecisionRT = value;
    }

    [Category("Device Params"), Version(1)]
    public bool Weather
    {
        get => ValdorDeviceParams.Instance.Weather;
        set => ValdorDeviceParams.Instance.Weather = value;
    }

    [Category("Device Params"), Version(1)]
    public bool PointLight
    {
        get => ValdorDeviceParams.Instance.PointLight;
        set => ValdorDeviceParams.Instance.PointLight = value;
    }

    [Category("Device Params"), Version(1)]
    public bool HeightFog
    {
        get => ValdorDeviceParams.Instance.HeightFog;
        set => ValdorDeviceParams.Instance.HeightFog = value;
    }

    [Category("Device Params"), Version(1)]
    public bool FBM
    {
        get => ValdorDeviceParams.Instance.FBM;
        set => ValdorDeviceParams.Instance.FBM = value;
    }

    [Category("Device Params"), Version(1)]
    public bool DistanceFog
    {
        get => ValdorDeviceParams.Instance.DistanceFog;
        set => ValdorDeviceParams.Instance.DistanceFog = value;
    }

    [Category("Device Params"), Version(1)]
    public bool CharacterPlanarShadows
    {
        get => ValdorDeviceParams.Instance.CharacterPlanarShadows;
        set => ValdorDeviceParams.Instance.CharacterPlanarShadows = value;
    }

    [Category("Device Params"), Version(1)]
    public bool Clouds
    {
        get => ValdorDeviceParams.Instance.Clouds;
        set => ValdorDeviceParams.Instance.Clouds = value;
    }

    [Category("Device Params"), Version(1)]
    public int VfxLodLevel
    {
        get => ValdorDeviceParams.Instance.VfxLodLevel;
        set => ValdorDeviceParams.Instance.VfxLodLevel = value;
    }

    [Category("Device Params"), Version(1)]
    public bool PostEffects
    {
        get => ValdorDeviceParams.Instance.PostEffects;
        set => ValdorDeviceParams.Instance.PostEffects = value;
    }

    [Category("Device Params"), Version(1)]
    public bool RoomClipping
    {
        get => ValdorDeviceParams.Instance.RoomClipping;
        set => ValdorDeviceParams.Instance.RoomClipping = value;
    }

    [Category("Device Params"), Version(1)]
    public float RoomClippingDistance
    {
        get => ValdorDeviceParams.Instance.RoomClippingDistance;
        set => ValdorDeviceParams.Instance.RoomClippingDistance = value;
    }

    [Category("Device Params"), Version(1)]
    public float CameraFar
    {
        get => ValdorDeviceParams.Instance.CameraFar;
        set => ValdorDeviceParams.Instance.CameraFar = value;
    }

    [Category("Device Params"), Version(1)]
    public int MaxRealVoices
    {
        get => ValdorDeviceParams.AppliedAudioVoices.Real;
        // The two voice counts are applied as a pair, so the virtual count in force is passed back
        // unchanged. With 32 real and 64 virtual applied, setting 24 here calls
        // SetAudioSettings(24, 64).
        set => ValdorDeviceParams.SetAudioSettings(value, ValdorDeviceParams.AppliedAudioVoices.Virtual);
    }

    [Category("Device Params"), Version(1)]
    public int MaxVirtualVoices
    {
        get => ValdorDeviceParams.AppliedAudioVoices.Virtual;
        // The mirror case: the real count in force is passed along, so that changing one number
        // does not reset the other.
        set => ValdorDeviceParams.SetAudioSettings(ValdorDeviceParams.AppliedAudioVoices.Real, value);
    }

    [Category("Gear Preset"), Version(0)]
    public void GearPreset_CritParty() => UseCheatCode(ValdorCheatCode.GearPreset_CritParty);

    [Category("Gear Preset"), Version(0)]
    public void GearPreset_Custom01() => UseCheatCode(ValdorCheatCode.GearPreset_Custom01);

    [Category("Gear Preset"), Version(0)]
    public void GearPreset_Custom02() => UseCheatCode(ValdorCheatCode.GearPreset_Custom02);

    [Category("Gear Preset"), Version(0)]
    public void GearPreset_Custom03() => UseCheatCode(ValdorCheatCode.GearPreset_Custom03);

    [Category("Game"), Version(1)]
    public void PlayerOneShotAttack() => UseCheatCode(ValdorCheatCode.PlayerOneShotAttack);

    [Category("Game"), Version(1)]
    public void CompleteFloor() => UseCheatCode(ValdorCheatCode.CompleteFloor);

    [Category("Game"), Version(1)]
    public void CompleteStage() => UseCheatCode(ValdorCheatCode.CompleteStage);

    [Category("Game"), Version(1)]
    public void PlayerInvincible() => UseCheatCode(ValdorCheatCode.PlayerInvincible);

    [Category("Game"), Version(1)]
    public void EnemiesInvincible() => UseCheatCode(ValdorCheatCode.EnemiesInvincible);

    [Category("Game"), Version(1)]
    public void KillFloorEnemies() => UseCheatCode(ValdorCheatCode.KillFloorEnemies);

    [Category("Game"), Version(1)]
    public void ActivateGodMode() => UseCheatCode(ValdorCheatCode.GodMode);

    /// <summary>
    /// Fires TweakReactivity: the button's name and the code's name differ, so search for the code
    /// to find what it does.
    /// </summary>
    [Category("Game"), Version(1)]
    public void DragTreshold() => UseCheatCode(ValdorCheatCode.TweakReactivity);

    /// <summary>
    /// Fires ClearAffixOnPlayer, the registry's name for this action.
    /// </summary>
    [Category("Perks"), Version(1)]
    public void UnplugAllPerksOnPlayer() => UseCheatCode(ValdorCheatCode.ClearAffixOnPlayer);

    [Category("Rift"), Version(1)]
    public void FillRiftScoreInGame() => UseCheatCode(ValdorCheatCode.FillRiftScoreInGame);

    [Category("Rift"), Version(1)]
    public void AlmostFillRiftScoreInGame() => UseCheatCode(ValdorCheatCode.AlmostFillRiftScoreInGame);

    [Category("Boss"), Version(1)]
    public void SwitchPhaseBoss() => UseCheatCode(ValdorCheatCode.SwitchPhaseBoss);

    [Category("Tests"), Version(1)]
    public void TestNotch() => UseCheatCode(ValdorCheatCode.TestNotch);

    [Category("GamePlus"), Version(1)]
    public void ForceEnableAutoplay() => UseCheatCode(ValdorCheatCode.ForceEnableAutoplay);

    [Category("GamePlus"), Version(1)]
    public void ToogleAutoplay() => UseCheatCode(ValdorCheatCode.ToogleAutoplay);

    [Category("GamePlus"), Version(1)]
    public void TimeScaleX3() => UseCheatCode(ValdorCheatCode.TimeScaleX3);

    [Category("GamePlus"), Version(1)]
    public void PlayerSideInvincible() => UseCheatCode(ValdorCheatCode.PlayerSideInvincible);

    [Category("GamePlus"), Version(1)]
    public void PlayerSideOneShotAttack() => UseCheatCode(ValdorCheatCode.PlayerSideOneShotAttack);

    [Category("GamePlus"), Version(1)]
    public void GodModePersistant() => UseCheatCode(ValdorCheatCode.GodModePersistant);

    [Category("PVP"), Version(1)]
    public void WinDeathMatch() => UseCheatCode(ValdorCheatCode.WinDeathMatch);

    [Category("PVP"), Version(1)]
    public void LooseDeathMatch() => UseCheatCode(ValdorCheatCode.LooseDeathMatch);

    [Category("PVP"), Version(1)]
    public void AddScoreToDarkPlayers() => UseCheatCode(ValdorCheatCode.AddScoreToDarkPlayers);

    [Category("PVP"), Version(1)]
    public void AddScoreToDarkPlayer() => UseCheatCode(ValdorCheatCode.AddScoreToDarkPlayer);

    /// <summary>
    /// Fires AddScoreToPlayer, without the InGame prefix. The two buttons above it keep the names
    /// of their codes.
    /// </summary>
    [Category("PVP"), Version(1)]
    public void InGameAddScoreToPlayer() => UseCheatCode(ValdorCheatCode.AddScoreToPlayer);

    [Category("PVP"), Version(1)]
    public void BlockTimer() => UseCheatCode(ValdorCheatCode.BlockTimer);

    [Category("PVP"), Version(1)]
    public void StartTimer() => UseCheatCode(ValdorCheatCode.StartTimer);

    [Category("PVP"), Version(1)]
    public void AddOneMinuteToTimer() => UseCheatCode(ValdorCheatCode.AddOneMinuteToTimer);

    [Category("PVP"), Version(1)]
    public void KillAllDarkPlayer() => UseCheatCode(ValdorCheatCode.KillAllDarkPlayer);

    [Category("PVP"), Version(1)]
    public void KillAllDarkPlayerAndForceNoRespawn() => UseCheatCode(ValdorCheatCode.KillAllDarkPlayerAndForceNoRespawn);

    [Category("PVP"), Version(1)]
    public void SwitchAutoRespawnDarkPlayer() => UseCheatCode(ValdorCheatCode.SwitchAutoRespawnDarkPlayer);

    [Category("PVP"), Version(1)]
    public void SetFirstBotWithCurrentEquipment() => UseCheatCode(ValdorCheatCode.PvpSetFirstBotWithCurrentEquipment);

    [Category("PVP"), Version(1)]
    public void SetSecondBotWithCurrentEquipment() => UseCheatCode(ValdorCheatCode.PvpSetSecondBotWithCurrentEquipment);

    [Category("PVP"), Version(1)]
    public void SetThirdBotWithCurrentEquipment() => UseCheatCode(ValdorCheatCode.PvpSetThirdBotWithCurrentEquipment);

    [Category("PVP"), Version(1)]
    public void PlayIntroPvp() => UseCheatCode(ValdorCheatCode.PlayIntroPvp);

    [Category("Equipment"), Version(1)]
    public void PrintSetIdsInLogs() => UseCheatCode(ValdorCheatCode.PrintSetIdsInLogs);

    [Category("Equipment"), Version(1)]
    public void EquipSetWithName() => UseCheatCode(ValdorCheatCode.EquipSetWithName);

    [Category("Equipment"), Version(1)]
    public void EquipSetOnlyWithName() => UseCheatCode(ValdorCheatCode.EquipSetOnlyWithName);

    [Category("EliteMob"), Version(1)]
    public void ForceEliteMobLuck() => UseCheatCode(ValdorCheatCode.ForceEliteMobLuck);

    [Category("EliteMob"), Version(1)]
    public void ForceAllEliteMobLoots() => UseCheatCode(ValdorCheatCode.ForceAllEliteMobLoots);

    /// <summary>
    /// Fires UseAllPassiveBonuses, again under another name than the button's.
    /// </summary>
    [Category("Passive Bonus"), Version(1)]
    public void FakeAllPassiveBonus() => UseCheatCode(ValdorCheatCode.UseAllPassiveBonuses);

    [Category("Menu"), Version(1)]
    public void PrintAllInteractables()
    {
        foreach (Selectable selectable in ObjectHelpers.FindSceneObjectsOfTypeAll<Selectable>())
        {
            // The cheap test comes first. It keeps disabled elements from being walked, and so
            // also from causing the missing-raycaster warning that IsInteractable may log.
            if (selectable.IsActiveAndEnabled && IsInteractable(selectable, out string path))
            {
                Log.Info(path);
            }
        }
    }

    [Category("Game"), Version(1)]
    public void ShowOrHideHUD()
    {
        // The HUD is reached through the game system's transform, so without a game system there
        // is nothing to start from and the button does nothing.
        if (!ValdorGameSystem.IsCreated())
        {
            return;
        }

        Transform top = ValdorGameSystem.Instance.Transform;
        // Climbs to the topmost ancestor, since the path searched for below starts at the children
        // of that root.
        while (top.Parent is not null)
        {
            top = top.Parent;
        }

        // The names in this path must match the scene exactly, "(Clone)" suffix included. Renaming
        // the StoryUI template or its camera object makes the lookup return null, and the button
        // then silently does nothing.
        if (top.Find("StoryUI(Clone)/InGameUICamera") is { } hud)
        {
            // The new state is the opposite of the effective one, which also depends on the
            // parents, and not of the object's own flag.
            hud.SceneObject.SetActive(!hud.SceneObject.ActiveInHierarchy);
        }
    }

    [Category("Gear Thumbnails"), Version(1)]
    public void ClearThumbnailsLocalCache() => ClearCache(GearThumbnailGenerator.GetThumbnailCacheFolder(), "Thumbnails local cache cleared!");

    [Category("Web textures"), Version(1)]
    public void ClearWebTexturesLocalCache() => ClearCache(WebTextureManager.GetCacheFileDirectory(), "Web textures local cache cleared!");

    [Category("Sounds"), Version(1)]
    public void PrintSoundMixerVolumes() => SettingsManager.AudioSettings.PrintMixerVolumes();

    [Category("Crash Reporter"), Version(1)]
    public void LogError() => Log.Error("Live error test");

    /// <summary>
    /// Sends a PUT whose query ends in "value=nop" and gives the returned request an empty ExceptIt
    /// handler; HttpErrorThen does the same with ThenIt. Nothing happens when there is no service
    /// instance or no request comes back.
    /// </summary>
    [Category("Crash Reporter"), Version(1)]
    public void HttpErrorExcept()
    {
        string path = string.Format(System.Globalization.CultureInfo.InvariantCulture, "/public/valdor/v1/valdor/profiles/me/save/tutorial_progression/are_tutorial_allowed?value={0}", "nop");
        if (KinsaService.Instance?.SendSandboxRequest<JSONClass>("PUT", path, null, "{}", false, false) is { } request)
        {
            request.ExceptIt = static _ => { };
        }
    }

    [Category("Crash Reporter"), Version(1)]
    public void HttpErrorThen()
    {
        if (KinsaService.Instance?.SendSandboxRequest<JSONClass>("GET", "/public/valdor/v1/valdor/profiles/me/notifications", null, "{}", false, false) is { } request)
        {
            request.ThenIt = static _ => { };
        }
    }

    [Category("Menu"), Version(1)]
    public void ResetSave()
    {
        // The reset has to precede the quit, because quitting is what ends the session that
        // performs it.
        ValdorGlobalData.Instance.ResetSave(null);
        MainProcess.QuitApplication();
    }

    [Category("Menu"), Version(1)]
    public void StartTutorial()
    {
        ValdorGlobalData.Instance.ResetSave(null);
        // This step is what sets the button apart from ResetSave: the user controllers are
        // initialised again after the save is reset and before the application quits.
        UserControllerManager.Instance.Initialize();
        MainProcess.QuitApplication();
    }

    [Category("Online"), Version(1)]
    public void Reload() => MainProcess.Instance.Reload(false, null);

    [Category("PVP"), Version(1)]
    public void FillBots()
    {
    }

    [Category("PVP"), Version(1)]
    public void ClearBots()
    {
    }

    [Category("PVP"), Version(1)]
    public void ClearAll()
    {
    }

    [Category("PVP"), Version(1)]
    public void SendPvpAreneaDailyReward()
    {
    }

    [Category("PVP"), Version(1)]
    public void SendPvpAreneaEndOfEventReward()
    {
    }

    [Category("PVP MMR"), Version(1)]
    public void MMRSet()
    {
    }

    [Category("PVP MMR"), Version(1)]
    public void MMRGet()
    {
    }

    [Category("Crash Reporter"), Version(1)]
    public void Assert()
    {
    }

    [Category("Menu"), Version(1)]
    public void SkipTutorialsAndQuitApp()
    {
    }

    [Version(1)]
    public void ResetChangeNameTutorial()
    {
    }

    /// <summary>Fires a code straight from the registry's list when it may run now; what it raises reaches the console.</summary>
    public static void UseCheatCode(ValdorCheatCode cheatCode)
    {
        CheatCodeBundle[] bundles = ValdorCheats.CheatCodeBundleList;
        // The enum's number is the position in the list, so the list must stay in the order of the
        // enum. Inserting a bundle in the middle without a matching enum member would make every
        // later button fire its neighbour's code.
        int index = (int)cheatCode;
        // Tested left to right, each check guarding the next: range, then an empty slot, then
        // whether the bundle may run. With 10 bundles, number 10 is already refused. A refused
        // code is dropped without a log entry.
        if (index >= 0 && index < bundles.Length && bundles[index] is { } bundle && bundle.IsValid())
        {
            bundle.Activate();
        }
    }

    private static GameCompositing? FindCompositing()
    {
        // Takes the first component found and ignores any others. Null when the scene has none,
        // which both accessors of Compositing handle.
        List<GameCompositing> found = ObjectHelpers.FindSceneObjectsOfTypeAll<GameCompositing>();
        return found.Count > 0 ? found[0] : null;
    }

    /// <summary>
    /// Splits renderers in two: "Environment_Rock" passes only with environment true, "Hero" only
    /// with false. A renderer without a shared material passes neither way, so neither mesh switch
    /// touches it.
    /// </summary>
    private static bool PassesMaterialTest(Renderer renderer, bool environment) =>
        renderer.SharedMaterial is { } material && material.Name.Contains(EnvironmentMaterialTag, StringComparison.Ordinal) == environment;

    private static void SwitchRenderers(ref HashSet<Renderer>? hidden, bool show, bool environment)
    {
        if (!show)
        {
            // Hiding twice must keep the first set. Building a new one would find the hidden
            // renderers already disabled, leave them out, and so lose the record needed to bring
            // them back.
            if (hidden is not null)
            {
                return;
            }

            hidden = [];
            foreach (Renderer renderer in ObjectHelpers.FindSceneObjectsOfTypeAll<Renderer>())
            {
                // Only renderers that are on are recorded. One that the game had turned off
                // beforehand is not in the set and therefore stays off when the meshes are shown
                // again.
                if (renderer.Enabled && PassesMaterialTest(renderer, environment))
                {
                    hidden.Add(renderer);
                    renderer.Enabled = false;
                }
            }

            return;
        }

        // Nothing was hidden by this switch, so showing is a no-op and does not enable renderers
        // that other code turned off.
        if (hidden is null)
        {
            return;
        }

        // Walks the scene rather than the set, so renderers destroyed since the hiding are not
        // touched. Those created since are not in the set and keep their own state.
        foreach (Renderer renderer in ObjectHelpers.FindSceneObjectsOfTypeAll<Renderer>())
        {
            if (PassesMaterialTest(renderer, environment) && hidden.Contains(renderer))
            {
                renderer.Enabled = true;
            }
        }

        // Must come last: it makes the property read as shown and lets the next hide build a fresh
        // set.
        hidden = null;
    }

    private void SwitchParticleSystems(bool show)
    {
        if (!show)
        {
            // As with the meshes, a second hide would find everything inactive and replace the
            // record with an empty one.
            if (previouslyEnabledParticleSystems is not null)
            {
                return;
            }

            previouslyEnabledParticleSystems = [];
            foreach (ParticleEmitter system in ObjectHelpers.FindSceneObjectsOfTypeAll<ParticleEmitter>())
            {
                // Reads the object's own flag, since that is what SetActive changes. When two
                // emitters share one object, the second finds it already inactive, so only the
                // first is recorded; that one entry is enough to switch the object back on.
                if (system.SceneObject.ActiveSelf)
                {
                    previouslyEnabledParticleSystems.Add(system);
                    system.SceneObject.SetActive(false);
                }
            }

            return;
        }

        if (previouslyEnabledParticleSystems is null)
        {
            return;
        }

        // This relies on the search returning inactive objects too, because everything to be
        // restored was deactivated by the hide.
        foreach (ParticleEmitter system in ObjectHelpers.FindSceneObjectsOfTypeAll<ParticleEmitter>())
        {
            if (previouslyEnabledParticleSystems.Contains(system))
            {
                system.SceneObject.SetActive(true);
            }
        }

        previouslyEnabledParticleSystems = null;
    }

    // A canvas group that lets rays through, or an inactive level, shuts every element below it; an element with no
    // raycaster above it is still counted, with a warning, since it may be reached some other way.
    private static bool IsInteractable(Selectable selectable, out string path)
    {
        var names = new List<string>();
        bool interactable = true;
        bool raycaster = false;
        // Runs from the element itself up to the root and does not stop at the first blocking
        // group, because the path needs the name of each level.
        for (Transform? level = selectable.Transform; level is not null; level = level.Parent)
        {
            names.Add(level.SceneObject.Name);
            // Both conditions are read only at levels that carry a CanvasGroup. A level without
            // one never blocks here.
            if (level.GetComponent<CanvasGroup>() is { } group && (!group.BlocksRaycasts || !level.SceneObject.ActiveInHierarchy))
            {
                interactable = false;
            }

            // One raycaster at any level is enough, the element's own level included.
            raycaster |= level.GetComponent<UiRaycaster>() is not null;
        }

        // Names were gathered from the element upwards, so "Ok", "Panel", "Canvas" must be turned
        // round to give "Canvas/Panel/Ok".
        names.Reverse();
        path = string.Join('/', names);
        if (!interactable)
        {
            return false;
        }

        if (!raycaster)
        {
            Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "No graphic raycaster in the hierarchy: {0}", path));
        }

        return true;
    }

    private static void ClearCache(string folder, string message)
    {
        try
        {
            // A folder that does not exist counts as cleared, and the success message is still
            // logged.
            if (Directory.Exists(folder))
            {
                // Removes the folder itself along with its contents, so whoever writes to the
                // cache next has to create it again.
                Directory.Delete(folder, true);
            }

            Log.Info(message);
        }
        catch (Exception exception)
        {
            // Failures such as a file in use end here instead of reaching the console. The success
            // message is then skipped, and files deleted before the failure stay deleted.
            Log.Error("An error happened while trying to clear the local cache: " + exception.Message);
        }
    }

    /// <summary>The option's version; the console decides what to make of it.</summary>
    [AttributeUsage(AttributeTargets.Property | AttributeTargets.Method)]
    public sealed class VersionAttribute : Attribute
    {
        /// <summary>
        /// The number is not kept on the instance. It stays in the metadata, where reflection can
        /// read it as a constructor argument through CustomAttributeData.
        /// </summary>
        public VersionAttribute(uint version)
        {
        }
    }
}
