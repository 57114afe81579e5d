/*
 * Exercises the debug options object and the panel that shows it by name, from listing and editing
 * values to pressing buttons and the actions behind them. The panel wraps the same `m_options`
 * instance that other tests call directly, and edits travel from it into `ValdorCheats.Data` or
 * `ValdorDeviceParams`. Scene tests build small trees of objects in the headless host and read
 * their state after a switch. Tests that touch files redirect `AppPaths.TemporaryCache` to a
 * folder of their own and delete it. Static state is reset in the constructor and in `Dispose`.
 */
using Delve.Framework.Utils;
using Engine.DebugTools;
using Engine.Diagnostics;
using Engine.Effects;
using Engine.Hosting;
using Engine.IO;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;
using Legacy.Tests.Profile;
using Skarn;
using Skarn.Kinsa;
using ValdorGame;

namespace Legacy.Tests.Debug.Options;

[Collection(LegacyStateCollection.Name)]
public sealed class DebugOptionsTests : IDisposable
{
    /// <summary>
    /// Created in the constructor and not here, because field initializers would run before
    /// `ProcessState.Reset`.
    /// </summary>
    private readonly HeadlessHost m_host;
    private readonly MemoryLogSink m_log = new();
    private readonly ValdorDebugOptions m_options = new();
    private readonly DebugOptionsPanel m_panel;

    public DebugOptionsTests()
    {
        ProcessState.Reset();
        m_host = new HeadlessHost();
        Log.AddSink(m_log);
        m_panel = new DebugOptionsPanel(m_options);
    }

    public void Dispose()
    {
        // Edits can change device parameters that outlive the test, so the resolution is put back
        // before the host goes away.
        ValdorDeviceParams.ResetDeviceResolution();
        Log.RemoveSink(m_log);
        m_host.Dispose();
        AppPaths.Reset();
        ProcessState.Reset();
    }

    [Fact]
    public void ThePanelListsTheOptionsByCategoryAndDrawsThem()
    {
        // An entry can be found by the label it shows or by its member name: this label belongs to
        // `CurrentMMR`, which other tests use directly.
        DebugOptionEntry mmr = m_panel.Find("MMR Value :")!;
        Assert.Equal(("PVP MMR", "CurrentMMR", false), (mmr.Category, mmr.MemberName, mmr.IsButton));
        Assert.Equal(
            ["GearPreset_CritParty", "GearPreset_Custom01", "GearPreset_Custom02", "GearPreset_Custom03"],
            m_panel.Entries.Where(e => e.Category == "Gear Preset").Select(e => e.Name));
        Assert.True(m_panel.Find("IsTutorialCompleted")!.IsReadOnly);
        Assert.Equal(DebugOptionsPanel.NoCategory, m_panel.Find("ResetChangeNameTutorial")!.Category);

        // Each category is one block: fields first, then buttons.
        List<string> categories = [.. m_panel.Entries.Select(e => e.Category).Distinct()];
        // Counts the places where a category starts. For the categories A A B A that gives three
        // blocks but two distinct names, so equal counts mean that no category is split.
        int blocks = m_panel.Entries.Where((e, i) => i == 0 || e.Category != m_panel.Entries[i - 1].Category).Count();
        Assert.Equal(categories.Count, blocks);
        Assert.All(categories, c => Assert.True(IsFieldsThenButtons(m_panel.Entries.Where(e => e.Category == c))));

        var overlay = new DebugOverlay();
        m_panel.Draw(overlay);
        var frame = new RenderFrame();
        overlay.WriteTo(frame, 4000);
        List<string> lines = [.. frame.Labels.ToArray().Where(l => l.Color.a == 1f).Select(l => l.Text)];
        Assert.Contains("== PVP MMR ==", lines);
        // The double colon is right: the label itself ends in one, and the panel adds ": " before
        // the value.
        Assert.Contains("  MMR Value :: 0", lines);
        Assert.Contains("  [CompleteFloor]", lines);
        Assert.Contains("  IsTutorialCompleted: off", lines);
        Assert.Contains("  DisplayCoefficient: 1", lines);
    }

    /// <summary>
    /// The last column is the text shown after the edit. A refused edit must leave the old value:
    /// "12.5" does not fit a whole number and leaves 0, "7" names no `VBlankCount` and leaves "_2",
    /// "NaN" leaves 40, and a read-only entry refuses even a well-formed "on".
    /// </summary>
    [Theory]
    [InlineData("CurrentMMR", "1200", true, "1200")]
    [InlineData("CurrentMMR", "12.5", false, "0")]
    [InlineData("ForceAllLootToSuperDrop", "on", true, "on")]
    [InlineData("VBlankCount", "_1", true, "_1")]
    [InlineData("VBlankCount", "7", false, "_2")]
    [InlineData("MSAA", "Eight", true, "Eight")]
    [InlineData("CameraFar", "55.5", true, "55.5")]
    [InlineData("CameraFar", "NaN", false, "40")]
    [InlineData("IsTutorialCompleted", "on", false, "off")]
    public void FieldsAreEditedByNameAndRefuseWhatTheirTypeCannotHold(string name, string text, bool accepted, string shown)
    {
        Assert.Equal(accepted, m_panel.SetValue(name, text));

        Assert.Equal(shown, m_panel.GetText(m_panel.Find(name)!));
    }

    [Fact]
    public void EditsReachTheCheatDataAndTheDeviceParameters()
    {
        m_panel.Toggle("ForceAllLootToSuperDrop");
        m_panel.SetValue("PlayerSkillAndTalentLevel", "12");
        // Boolean entries take "true" as well as "on" and "off". The option's name differs from
        // the field it writes, `EnableDarkPlayerMirror`.
        m_panel.SetValue("UseCheatDarkPlayerMirror", "true");
        m_panel.SetValue("Weather", "off");
        m_panel.SetValue("MaxRealVoices", "24");

        Assert.True(ValdorCheats.Data.ForceAllLootToSuperDrop);
        Assert.Equal(12, ValdorCheats.Data.CheatSkillLevelForPlayer);
        Assert.True(ValdorCheats.Data.EnableDarkPlayerMirror);
        Assert.False(ValdorDeviceParams.Instance.m_weather);
        // The edit changes the first number of the pair alone; the second keeps its default.
        Assert.Equal((24, ValdorDeviceParams.DefaultAudioVoices), ValdorDeviceParams.AppliedAudioVoices);

        m_panel.Toggle("ForceAllLootToSuperDrop");
        Assert.False(ValdorCheats.Data.ForceAllLootToSuperDrop);
    }

    [Fact]
    public void ButtonsFireTheirCheatCodeOnlyWhenItMayRun()
    {
        var fired = new List<ValdorCheatCode>();
        foreach (ValdorCheatCode code in new[] { ValdorCheatCode.CompleteFloor, ValdorCheatCode.GodMode, ValdorCheatCode.AddScoreToPlayer })
        {
            // The real cheat is replaced by a recorder, so a press leaves a trace without needing
            // a game. `IsValid` must be replaced too, since a code that is not valid is not run.
            // The loop variable is new on each pass, so each recorder keeps its own code.
            ValdorCheats.CheatCodeBundleList[(int)code].Activate = () => fired.Add(code);
            ValdorCheats.CheatCodeBundleList[(int)code].IsValid = static () => true;
        }

        // Has to follow the loop, which has just made this code valid.
        ValdorCheats.CheatCodeBundleList[(int)ValdorCheatCode.AddScoreToPlayer].IsValid = static () => false;

        Assert.True(m_panel.Press("CompleteFloor"));
        m_panel.Press("ActivateGodMode");
        m_panel.Press("InGameAddScoreToPlayer");

        Assert.Equal([ValdorCheatCode.CompleteFloor, ValdorCheatCode.GodMode], fired);

        // A cheat that throws is reported by the panel and the console goes on.
        ValdorCheats.CheatCodeBundleList[(int)ValdorCheatCode.TestNotch].Activate = static () => throw new InvalidOperationException("no notch");
        ValdorCheats.CheatCodeBundleList[(int)ValdorCheatCode.TestNotch].IsValid = static () => true;
        // False covers two cases: a cheat that threw, which is also logged with its message, and a
        // name that matches no button.
        Assert.False(m_panel.Press("TestNotch"));
        Assert.Contains("[DebugOptions] \"TestNotch\" raised an exception: no notch", m_log.Messages(LogLevel.Error));
        Assert.False(m_panel.Press("NoSuchButton"));
    }

    [Fact]
    public void TheRenderSwitchesHideOnceAndShowOnlyWhatTheyHid()
    {
        MeshRenderer ground = Renderer("Ground", "Environment_Rock");
        MeshRenderer off = Renderer("Off", "Environment_Moss");
        // Disabled before the switch is used, so the switch must not count it among what it hid,
        // nor enable it later.
        off.Enabled = false;
        MeshRenderer hero = Renderer("Hero", "Hero_Skin");
        // Without a material it belongs to neither group, and it has to stay visible throughout.
        MeshRenderer bare = Renderer("Bare", null);

        m_options.EnvironmentMeshes = false;
        Assert.False(m_options.EnvironmentMeshes);
        Assert.Equal((false, false, true, true), (ground.Enabled, off.Enabled, hero.Enabled, bare.Enabled));
        // Someone else shows the mesh again while the switch is already off. Setting false a
        // second time must do nothing, so the mesh stays visible.
        ground.Enabled = true;
        m_options.EnvironmentMeshes = false;
        Assert.True(ground.Enabled);
        // Back to hidden, so that the final check shows the switch restoring it.
        ground.Enabled = false;

        m_options.OtherMeshes = false;
        Assert.Equal((false, true), (hero.Enabled, bare.Enabled));

        m_options.EnvironmentMeshes = true;
        m_options.OtherMeshes = true;
        // Back on are the two renderers the switches had hidden; "Off" stays disabled because it
        // was so from the start.
        Assert.Equal((true, false, true, true), (ground.Enabled, off.Enabled, hero.Enabled, bare.Enabled));
        Assert.True(m_options.EnvironmentMeshes && m_options.OtherMeshes);
    }

    [Fact]
    public void TheParticleSwitchDeactivatesOnlySystemsActiveByThemselves()
    {
        var spark = new SceneObject("Spark").AddComponent<ParticleEmitter>();
        var idle = new SceneObject("Idle").AddComponent<ParticleEmitter>();
        // Inactive by its own flag before the switch is used; turning the particles on again must
        // not wake it.
        idle.SceneObject.SetActive(false);

        m_options.ParticleSystems = false;
        Assert.Equal((false, false), (spark.SceneObject.ActiveSelf, idle.SceneObject.ActiveSelf));

        m_options.ParticleSystems = true;
        Assert.Equal((true, false), (spark.SceneObject.ActiveSelf, idle.SceneObject.ActiveSelf));
        Assert.True(m_options.ParticleSystems);
    }

    [Fact]
    public void TheDisplayCoefficientGoesThroughTheResolutionManagerWhenThereIsOne()
    {
        m_options.DisplayCoefficient = 0.5f;
        // With no resolution manager in the scene the assignment has no effect and the coefficient
        // reads 1.
        Assert.Equal(1f, m_options.DisplayCoefficient);
        Assert.False(m_options.Compositing);

        var manager = new SceneObject("Resolution").AddComponent<ValdorDynamicResolutionManager>();
        m_options.DisplayCoefficient = 0.1f;
        // 0.1 lies below the manager's minimum, so the value is raised to that minimum instead of
        // being refused.
        Assert.Equal(manager.m_resolutionCoefMin, m_options.DisplayCoefficient);
    }

    [Fact]
    public void OnlyReachableSelectablesAreLoggedAndAMissingRaycasterIsWarnedOf()
    {
        var canvas = new SceneObject("Canvas");
        // The raycaster on the canvas covers "Play" below it; "Loose" gets none, which is what
        // triggers the warning.
        canvas.AddComponent<UiRaycaster>();
        Child(canvas, "Play").AddComponent<Button>();
        SceneObject shut = Child(canvas, "Shut");
        // A group that does not block raycasts makes the buttons under it unreachable, so "Hidden"
        // must be missing from the list.
        shut.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Child(shut, "Hidden").AddComponent<Button>();
        Child(new SceneObject("Loose"), "Orphan").AddComponent<Button>();

        m_options.PrintAllInteractables();

        List<string> info = m_log.Messages(LogLevel.Info);
        Assert.Contains("Canvas/Play", info);
        // A missing raycaster does not remove a button from the list: the orphan is logged and
        // warned about as well.
        Assert.Contains("Loose/Orphan", info);
        Assert.DoesNotContain("Canvas/Shut/Hidden", info);
        Assert.Equal(["No graphic raycaster in the hierarchy: Loose/Orphan"], m_log.Messages(LogLevel.Warning).Where(m => m.StartsWith("No graphic", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheHudSwitchFlipsTheStoryCameraBelowTheGameSystemsTopAncestor()
    {
        var top = new SceneObject("Game");
        // The system and the story UI are siblings under "Game". The switch is handed no
        // reference, so it has to climb from the system to the top and come down again to the
        // camera; the names and the nesting are part of the setup.
        new SceneObject("System").AddComponent<ValdorGameSystem>().Transform.Parent = top.Transform;
        var story = new SceneObject("StoryUI(Clone)");
        story.Transform.Parent = top.Transform;
        var camera = new SceneObject("InGameUICamera");
        camera.Transform.Parent = story.Transform;

        m_options.ShowOrHideHUD();
        Assert.False(camera.ActiveSelf);
        m_options.ShowOrHideHUD();
        Assert.True(camera.ActiveSelf);
    }

    [Fact]
    public void TheHttpErrorTestsSendTheirSandboxRequests()
    {
        // Must exist before the calls below, which are not given a service and find this one by
        // themselves.
        var service = new RecordingService();

        m_options.HttpErrorExcept();
        m_options.HttpErrorThen();

        Assert.Equal(
            [
                ("PUT", "/public/valdor/v1/valdor/profiles/me/save/tutorial_progression/are_tutorial_allowed?value=nop", "{}"),
                ("GET", "/public/valdor/v1/valdor/profiles/me/notifications", "{}"),
            ],
            service.Requests);
    }

    [Fact]
    public void TheCrashReporterTestLogsItsError()
    {
        m_options.LogError();

        Assert.Contains("Live error test", m_log.Messages(LogLevel.Error));
    }

    [Fact]
    public void ClearingACacheDeletesItsFolderAndSaysSo()
    {
        // A fresh folder name keeps runs apart and makes the recursive delete at the end hit
        // nothing but this test's files.
        string root = Path.Combine(Path.GetTempPath(), "h70-options-" + Guid.NewGuid().ToString("N"));
        AppPaths.TemporaryCache = root;
        string folder = Path.Combine(root, "thumbnail_cache");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "a.png"), "x");
        try
        {
            m_options.ClearThumbnailsLocalCache();
            // No folder for web textures was created, yet clearing that cache still succeeds and
            // reports it.
            m_options.ClearWebTexturesLocalCache();

            Assert.False(Directory.Exists(folder));
            Assert.Contains("Thumbnails local cache cleared!", m_log.Messages(LogLevel.Info));
            Assert.Contains("Web textures local cache cleared!", m_log.Messages(LogLevel.Info));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void TheResourceDumpWritesOneListPerKindLargestFirstUnderTheCacheLogs()
    {
        string root = Path.Combine(Path.GetTempPath(), "h92-options-" + Guid.NewGuid().ToString("N"));
        AppPaths.TemporaryCache = root;
        // Empties the store first, because the dump lists what is loaded and leftovers would
        // appear in the files.
        Engine.Content.Assets.Reset();
        try
        {
            LoadDumpedAssets();
            var smoke = new SceneObject("Smoke");
            smoke.AddComponent<ParticleEmitter>();
            // An inactive particle system must still be listed, as the last file shows.
            smoke.SetActive(false);

            // The file names carry the current time, so a fixed clock makes them predictable.
            Engine.Timing.WallClock.SetSource(static () => new DateTime(2026, 3, 4, 5, 6, 7));
            m_options.DumpResourcesToCSV();

            string prefix = root + "/Logs/" + ValdorDebugOptions.ResourceDumpFileStem + "20260304_050607_";
            string[] files = ["Textures", "Meshs", "AudioClips", "AnimationClips", "ParticleSystems"];
            files = files.Select(kind => prefix + kind + ".csv").ToArray();
            // Compares the complete set of files, so an extra one fails too. Backslashes are
            // replaced because `GetFiles` may return them on Windows, and both sides are sorted
            // because its order is not guaranteed.
            Assert.Equal(files.Order(), Directory.GetFiles(root + "/Logs").Select(f => f.Replace('\\', '/')).Order());
            // The number is the size in bytes: 8 × 8 pixels at 4 bytes make 256, and 2 × 2 make
            // 16. "Small" was loaded first, so its second place comes from the sorting.
            Assert.Equal("Big;256;\nSmall;16;\n", File.ReadAllText(files[0]));
            // A kind with nothing loaded still gets its file, which is empty.
            Assert.Equal(string.Empty, File.ReadAllText(files[1]));
            Assert.Equal("Walk;0;\n", File.ReadAllText(files[3]));
            Assert.Equal("Smoke;0;\n", File.ReadAllText(files[4]));
            Assert.Contains("Dumping resources to " + root + "/Logs", m_log.Messages(LogLevel.Info));

            // The button lets go of what nothing holds: the listed textures were held by the store alone.
            m_options.UnloadUnusedAssets();
            Assert.Empty(Engine.Content.Assets.ListLoaded());
        }
        finally
        {
            // `Dispose` restores neither the clock nor the assets, so both are put back here even
            // if an assertion fails.
            Engine.Timing.WallClock.SetSource(null);
            Engine.Content.Assets.Reset();
            Directory.Delete(root, true);
        }
    }

    // Apart from the test, so that nothing but the store holds what it loads.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void LoadDumpedAssets()
    {
        // Registering stores a factory; the object is created by the `Load` calls below, whose
        // results are dropped so that no local variable keeps an asset alive.
        Engine.Content.ContentCatalog.Register("Art/Small", () => new Texture2D("Small", 2, 2));
        Engine.Content.ContentCatalog.Register("Art/Big", () => new Texture2D("Big", 8, 8));
        Engine.Content.ContentCatalog.Register("Art/Walk", () => new Engine.Animation.AnimationClip("Walk", 1f));
        Engine.Content.Assets.Load<Texture2D>("Art/Small");
        Engine.Content.Assets.Load<Texture2D>("Art/Big");
        Engine.Content.Assets.Load<Engine.Animation.AnimationClip>("Art/Walk");
    }

    [Fact]
    public void TheCustomDungeonLauncherDescribesANormalWorldBossLevelOfTheEvent()
    {
        // The global data has to be in place before a level is described, as the metascore is
        // worked out from it.
        TestGlobalData.Create("Global");

        LevelDescriptionData level = ValdorDebugLaunchCustomDungeon.ComputeLevelDescriptionData("wb_event_7", 2);

        Assert.Equal(("wb_event_7", (byte)2, GameModes.WorldBoss, StoryDifficulty.NORMAL, "WORLD_BOSS"),
            (level.QuestCollectionId, level.QuestIndex, level.GameMode, level.Difficulty, level.LootSource));
        Assert.Equal(ValdorGlobalData.GetPlayerMetascoreAdjustedByElement(GearElement.Neutral, 0f), level.PlayerMetascore);
        Assert.Null(level.DropsGuaranteed);
        // Without a difficulty table the step is neutral.
        Assert.Equal(1f, level.LevelDifficultyData.m_difficultyMultiplier);

        // Of the four step lists only the first has an entry, and its index 2 equals the quest
        // index passed below. Getting 1.5 therefore shows that the step was taken from the first
        // list, for a normal level, by that index.
        const string table = """
            { "difficulty_data": [ { "steps": [ { "difficulty_level": 0, "difficulty_index": 2, "difficulty_multiplier": 1.5 } ] },
              { "steps": [] }, { "steps": [] }, { "steps": [] } ], "required_difficulty_level": [ 1, 2, 3, 4 ] }
            """;
        // `ErrorType.Throw` makes a malformed table fail the test at once instead of leaving the
        // neutral step in place.
        ValdorLevelDifficultyData.SetInstance(Quill.DataSheets.JsonSerializer.FromJsonNode<ValdorLevelDifficultyData>(
            Quill.SimpleJsonNoGarbage.JSONNoGarbage.Parse(table), Quill.DataSheets.JsonSerializer.ErrorType.Throw, filePath: "<data>"));
        try
        {
            DifficultyStepData step = ValdorDebugLaunchCustomDungeon.ComputeLevelDescriptionData("wb_event_7", 2).LevelDifficultyData;
            Assert.Equal((2, 1.5f), (step.m_difficultyIndex, step.m_difficultyMultiplier));
        }
        finally
        {
            // The table is static, so it is removed again for tests that expect the neutral step.
            ValdorLevelDifficultyData.SetInstance(null);
        }
    }

    /// <summary>
    /// True when no field follows a button. The flag, once set, stays set: field, field, button
    /// passes, while field, button, field fails at the third entry. An empty sequence passes.
    /// </summary>
    private static bool IsFieldsThenButtons(IEnumerable<DebugOptionEntry> entries)
    {
        bool buttons = false;
        foreach (DebugOptionEntry entry in entries)
        {
            if (buttons && !entry.IsButton)
            {
                return false;
            }

            buttons |= entry.IsButton;
        }

        return true;
    }

    private static MeshRenderer Renderer(string name, string? material)
    {
        MeshRenderer renderer = new SceneObject(name).AddComponent<MeshRenderer>();
        if (material is not null)
        {
            // Assigned only when a name is given, so that a null produces a renderer without a
            // material.
            renderer.SharedMaterial = new Material(material);
        }

        return renderer;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    private sealed class RecordingService : KinsaService
    {
        public List<(string Method, string Url, string Body)> Requests { get; } = [];

        /// <summary>
        /// Notes the request and returns null in place of a result, so nothing goes over the
        /// network and the callers have to cope with a null request.
        /// </summary>
        public override HttpRequestResult<T>? PrepareSandboxRequest<T>(string method, string url, Dictionary<string, string>? headers, string body, bool urlEncoded, bool withMetadata)
        {
            Requests.Add((method, url, body));
            return null;
        }
    }
}
