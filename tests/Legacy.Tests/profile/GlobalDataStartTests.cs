/*
 * Starts the game's global objects inside a HeadlessHost and checks what they do at creation, on
 * saving and resetting, and when the first scene loads. Where creation needs fields set first, the
 * component is added to an inactive SceneObject, filled in, and then activated. Saves go to a
 * temporary folder set as AppPaths.PersistentData, through a SaveManager that the constructor
 * adds. A second start is imitated by calling ProcessState.Reset and building new objects over the
 * same folder.
 */
using Delve.Framework.Utils;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.IO;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.SceneGraph;
using Engine.UI;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Profile;

/// <summary>The global data's creation checks and fade locks, the save start-up and resets, and the scene process.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class GlobalDataStartTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test instance its own folder, so no save from another test can be read
    /// back.
    /// </summary>
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "legacy-global-start-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink m_log = new();
    private readonly HeadlessHost m_host;

    public GlobalDataStartTests()
    {
        ProcessState.Reset();
        m_host = new HeadlessHost();
        Directory.CreateDirectory(m_folder);
        AppPaths.PersistentData = m_folder;
        Log.AddSink(m_log);
        // The SaveManager comes last, when the folder, the path and the log sink are already in
        // place.
        new SceneObject("Saves").AddComponent<SaveManager>();
    }

    public void Dispose()
    {
        Log.RemoveSink(m_log);
        AppPaths.Reset();
        m_host.Dispose();
        ProcessState.Reset();
        // The folder goes last, after the host and its objects have been disposed, so that nothing
        // of theirs writes into a deleted folder.
        Directory.Delete(m_folder, recursive: true);
    }

    /// <summary>
    /// The third row lacks both fades and expects the canvas message, which fixes the order of the
    /// checks: canvas first, overlay second.
    /// </summary>
    [Theory]
    [InlineData(false, true, "m_fadeCanvas not set! Check singleton access order.")]
    [InlineData(true, false, "m_fadeOverlay not set! Check singleton access order.")]
    [InlineData(false, false, "m_fadeCanvas not set! Check singleton access order.")]
    public void AMissingFadeStopsTheCreationBeforeTheExperienceIsRead(bool canvas, bool overlay, string message)
    {
        var owner = new SceneObject("Global");
        // While the owner is inactive the component's creation code waits, so the fields set below
        // are in place when SetActive(true) runs it.
        owner.SetActive(false);
        ValdorGlobalData data = owner.AddComponent<ValdorGlobalData>();
        // The table holds two levels, so an empty ExperiencePerLevel afterwards means that
        // creation stopped before reading it.
        data.m_experiencePerLevelCsv = new Engine.Content.TextAsset("xp", "100\r\n200\r\n");
        data.m_fadeCanvas = canvas ? owner.AddComponent<Canvas>() : null;
        data.m_fadeOverlay = overlay ? FadeOverlayObject() : null;

        owner.SetActive(true);

        LogEntry error = Assert.Single(m_log.Entries(), entry => entry.Level >= LogLevel.Error);
        // The text may be in the message or in the logged exception, so the two are joined before
        // the search.
        Assert.Contains(message, error.Message + error.Exception);
        Assert.Empty(data.ExperiencePerLevel);
        // The global data counts as created even though its creation was cut short.
        Assert.True(ValdorGlobalData.IsCreated());
    }

    [Fact]
    public void BothFadesHoldTheShellsFadeLockWhileTheyCoverTheScreen()
    {
        MainProcess shell = new SceneObject("Shell").AddComponent<MainProcess>();
        ValdorFancyFadeOverlay fancy = new SceneObject("Fancy").AddComponent<ValdorFancyFadeOverlay>();
        // The author callback sets the fancy overlay on the global data, so that both kinds of
        // fade are known to it before either one starts.
        ValdorGlobalData data = TestGlobalData.Create(author: global => global.m_fancyFadeOverlay = fancy);

        data.FadeOverlay!.StartFade(new FadeData(1f, 1f, 1f), new Color(0f, 0f, 0f, 1f));
        Assert.True(shell.GetEventSystemLock(MainProcess.LockId.Fade));
        // Holding the Fade lock also switches the shell's event system off, so input is blocked
        // while the screen is covered.
        Assert.False(shell.EventSystemEnabled);
        data.FadeOverlay.StopFade();
        Assert.False(shell.GetEventSystemLock(MainProcess.LockId.Fade));

        fancy.RunUnconditionalFadeIn();
        Assert.True(shell.GetEventSystemLock(MainProcess.LockId.Fade));
        fancy.RunUnconditionalFadeOut();
        Assert.False(shell.GetEventSystemLock(MainProcess.LockId.Fade));
    }

    [Fact]
    public void TheAuthoredInvalidMaterialsAreDeclaredAtCreation()
    {
        // Taken before the global data exists, this shows that the pair starts out valid and that
        // the later false comes from the authored list. Ice with the same type stays valid, so a
        // whole type is not ruled out.
        Assert.True(GearMaterial.IsValidElement(MaterialElement.Fire, MaterialType.A_1));

        TestGlobalData.Create(author: global => global.m_invalidMaterials =
            [new ValdorGlobalData.MaterialDescription(MaterialType.A_1, MaterialElement.Fire)]);

        Assert.False(GearMaterial.IsValidElement(MaterialElement.Fire, MaterialType.A_1));
        Assert.True(GearMaterial.IsValidElement(MaterialElement.Ice, MaterialType.A_1));
    }

    [Fact]
    public void AChangedSettingAndAMarkedElementSurviveTheNextStart()
    {
        ValdorGlobalData first = TestGlobalData.Create();
        first.InitializeSave();
        Assert.True(first.SettingsManager!.MusicEnabled);
        first.SettingsManager.MusicEnabled = false;
        // No save is called for the setting or the mark; the second start must still find both on
        // disk.
        first.EventSave!.MarkGearElement(GearElement.Fire);

        // The next start reads the files back.
        ProcessState.Reset();
        new SceneObject("Saves").AddComponent<SaveManager>();
        ValdorGlobalData next = TestGlobalData.Create();
        next.InitializeSave();

        Assert.False(next.SettingsManager!.MusicEnabled);
        Assert.True(next.EventSave!.IsGearElementMarked(GearElement.Fire));
        Assert.Contains(">> Initialize Save", m_log.Messages(LogLevel.Info));
    }

    [Fact]
    public void ResettingTakesTheTemplatesDefaultProfileAndDestroysItsCopy()
    {
        SceneObject template = ProfileTemplate("Default hero");
        ValdorGlobalData data = TestGlobalData.Create(author: global => global.m_defaultProfileData = template);
        data.PlayerProfile.Name = "Someone";

        data.InitializeSave();

        Assert.Equal("Default hero", data.PlayerProfile.Name);
        Assert.Equal(ValdorPlayerProfile.c_defaultPresetNumber, data.PlayerProfile.GetNbPreset());
        // The search includes inactive objects, and the one holder left is the template, so the
        // copy made for the reset is gone.
        Assert.Single(World.FindObjectsOfType<DefaultPlayerProfileHolder>(includeInactive: true));

        // A template passed as an argument is used in place of m_defaultProfileData.
        data.ResetPlayerProfile(ProfileTemplate("Given hero"));
        Assert.Equal("Given hero", data.PlayerProfile.Name);
    }

    [Fact]
    public void ResettingTheSaveWritesAClearedEventSaveAndForgetsTheSavesLeftForDestruction()
    {
        ValdorGlobalData data = TestGlobalData.Create();
        // Fire is marked through the method that stores the mark, so without a reset it would be
        // found on disk.
        new EventSave().MarkGearElement(GearElement.Fire);
        var pending = new EventSave();
        // Setting the bit directly on the data leaves Ice in memory only; it would reach the disk
        // through the registration below.
        pending.EventSaveData.GearElementsExplained |= EventSave.GetGearElementBit(GearElement.Ice);
        SaveManager.Instance.RegisterSavableOnDestroy(pending);

        data.ResetSave();
        // Destroying the SaveManager is the moment when registered savables would be written. If
        // ResetSave had kept the pending one, Ice would come back in the file read below.
        World.DestroyImmediate(SaveManager.Instance.SceneObject);
        new SceneObject("Saves again").AddComponent<SaveManager>();

        var read = new EventSave();
        read.Load();
        Assert.False(read.IsGearElementMarked(GearElement.Fire));
        Assert.False(read.IsGearElementMarked(GearElement.Ice));
    }

    [Fact]
    public void TheStartingSceneLoadsTheMainSceneBesideItWithItsEntryPointHeld()
    {
        // Scenes are registered in ascending order of their enum value, and negative values are
        // left out because they stand for no scene to build.
        foreach (ScenesIndex index in Enum.GetValues<ScenesIndex>().Where(index => index >= 0).OrderBy(index => (int)index))
        {
            SceneDirector.Register(new SceneDefinition(index.ToString(), () => new SceneObject("Built " + index)));
        }

        var owner = new SceneObject("Scene process");
        owner.SetActive(false);
        ValdorSceneProcess process = owner.AddComponent<ValdorSceneProcess>();
        var entry = new SceneObject("Entry");
        process.m_entryPoint = entry.AddComponent<Canvas>();
        owner.SetActive(true);

        Assert.True(process.m_isStartingScene);
        // The entry point is switched off while the main scene loads, so the player cannot go on
        // too early; it is active again after the four frames run below.
        Assert.False(entry.ActiveSelf);
        Assert.Contains(">> LoadSceneAsync MainScene", m_log.Messages(LogLevel.Info));

        m_host.RunFrames(4);

        Assert.True(SceneDirector.GetSceneByName("MainScene").IsLoaded);
        Assert.True(entry.ActiveSelf);
        // The starting scene and MainScene are both present, so the load adds a scene and does not
        // replace the first.
        Assert.Equal(2, SceneDirector.SceneCount);
    }

    private static FadeOverlay FadeOverlayObject()
    {
        var fade = new SceneObject("Fade");
        fade.AddComponent<Image>();
        return fade.AddComponent<FadeOverlay>();
    }

    private static SceneObject ProfileTemplate(string name)
    {
        var template = new SceneObject("Profile template");
        // An inactive template keeps its components from starting; only its stored profile matters
        // here.
        template.SetActive(false);
        template.AddComponent<DefaultPlayerProfileHolder>().DefaultPlayerProfile.Name = name;
        return template;
    }
}
