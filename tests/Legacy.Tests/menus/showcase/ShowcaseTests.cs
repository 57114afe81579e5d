/*
 * Checks the showcase page, which browses entities and fills a header, and the 3D scene that
 * displays them on a rig. Page() and Scene() build the two by hand, while Visual(),
 * SkinnedVisual() and ThumbnailMaterials() supply looks and materials. Scene tests mostly request
 * a look with ApplyVisual and then call OnVisualLoaded themselves, which puts the moment of
 * arrival under their control. Thumbnail materials and card data must be ready before Scene(),
 * because preparing the rig copies from them.
 */
using Engine.Animation;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using System.Numerics;
using Engine.Text;
using Engine.UI;
using Legacy.Tests.Items.Generator;
using ValdorGame;

namespace Legacy.Tests.Menus.Showcase;

[Collection(LegacyStateCollection.Name)]
public sealed class ShowcaseTests : IDisposable
{
    private readonly HeadlessHost m_host;

    public ShowcaseTests()
    {
        GearWorld.Start();
        m_host = new HeadlessHost();
    }

    public void Dispose()
    {
        m_host.Dispose();
        // The override is static, so a loader set by one test would otherwise go on serving the
        // next.
        StuffVisual.s_loaderOverride = null;
        Delve.Framework.Utils.ProcessState.Reset();
    }

    /// <summary>
    /// The widgets are assigned before ManualAwake, after which clicks on both arrows are expected
    /// to browse. The level text sits on the level container itself, so switching the container off
    /// hides the text as well.
    /// </summary>
    private static ShowcasePage Page()
    {
        var obj = new SceneObject("Showcase");
        obj.AddComponent<CanvasGroup>();
        ShowcasePage page = obj.AddComponent<ShowcasePage>();
        page.m_header = new SceneObject("Header").AddComponent<UIWidget_Header>();
        page.m_nextGearButton = new SceneObject("Next").AddComponent<Button>();
        page.m_previousGearButton = new SceneObject("Previous").AddComponent<Button>();
        page.m_levelContener = new SceneObject("Level");
        page.m_levelText = page.m_levelContener.AddComponent<PlainText>();
        page.ManualAwake();
        return page;
    }

    [Fact]
    public void ABrowseListWrapsBothWaysAndOneEntryHidesTheArrows()
    {
        ShowcasePage page = Page();
        ValdorGear[] gears = { GearWorld.Gear(GearType.Helmet, 1), GearWorld.Gear(GearType.Chest, 2), GearWorld.Gear(GearType.Shield, 3) };

        // Starts on the last of three gears, index 2. Next must wrap to index 0, whose gear has
        // rank 1 and so one star, and previous must wrap back to index 2.
        page.InitializeBeforeShow(gears[2], gears.Cast<IShowcasable>().ToList());
        Assert.True(page.m_nextGearButton!.SceneObject.ActiveSelf);
        Assert.Equal(2, page.BrowsableIndex);

        page.m_nextGearButton.OnClick.Invoke();
        Assert.Same(gears[0], page.Entity);
        Assert.Equal(1, page.StarCount);
        page.m_previousGearButton!.OnClick.Invoke();
        Assert.Same(gears[2], page.Entity);

        // With an empty browse list the entity is still shown, but there is nowhere to go, so both
        // arrows are hidden.
        page.InitializeBeforeShow(gears[1], new List<IShowcasable>());
        Assert.False(page.m_nextGearButton.SceneObject.ActiveSelf);
        Assert.False(page.m_previousGearButton.SceneObject.ActiveSelf);
        Assert.Same(gears[1], page.CurrentEntity);
        Assert.Equal(DropScene3DMode.GearPopup, page.GetDropScene3DMode());
    }

    [Fact]
    public void ARuneShowsItsNameNoMetascoreNoElementAndTheCommonColour()
    {
        // The card data must exist before the header is filled, because the title colour comes
        // from it. Legendary is given another colour so that picking the wrong family would show.
        new SceneObject("Cards").AddComponent<ValdorCardData>().m_qualityFamilyColors = new ValdorCardData.QualityFamilyColors { Common = new Color(0.2f, 0.4f, 0.6f, 1f), Legendary = Color.White };
        ShowcasePage page = Page();
        var rune = new Rune(2, "shape-1", "symbol-1");

        // A null browse list is accepted, as for an entity shown on its own.
        page.InitializeBeforeShow(rune, null);
        page.SetupUI();

        UIWidget_Header header = page.m_header!;
        // A rune has no metascore, which the header receives as -1, and its ascendable rank
        // arrives as int.MaxValue. Code that reads these header fields must expect both values.
        Assert.Equal((rune.Name, -1f, false, int.MaxValue), (header.m_title, header.m_metascore, header.m_hasGearElement, header.m_ascendableRank));
        Assert.Equal((3, 3), (header.m_starCount, header.m_maxStarCount));
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), header.TitleColor);
        Assert.True(header.IsInitialized);
    }

    [Fact]
    public void ActionButtonsAreFoundByNameAndGreyedWhileDisabled()
    {
        var grey = new Material("Grey");
        // The object's name is the key GetButton looks up, and the Image is there because greying
        // is done by swapping its material.
        static Button Make(string name)
        {
            var obj = new SceneObject(name);
            obj.AddComponent<Image>();
            return obj.AddComponent<Button>();
        }

        var buttons = new ShowcasePage.ActionButtonList([Make("Equip"), Make("Sell")], null, grey);

        // Without a name the call acts on both buttons, and with a name only on that one. Sell
        // therefore comes back while Equip stays grey.
        buttons.SetActive(false);
        Assert.All(new[] { "Equip", "Sell" }, id =>
        {
            Assert.False(buttons.GetButton(id).Interactable);
            Assert.Same(grey, buttons.GetButton(id).GetComponent<Image>()!.Material);
        });
        buttons.SetActive("Sell", true);
        Assert.True(buttons.GetButton("Sell").Interactable);
        // Enabling again puts back the image's earlier material, which was null here, so the grey
        // one does not stay behind.
        Assert.Null(buttons.GetButton("Sell").GetComponent<Image>()!.Material);
        Assert.Same(grey, buttons.GetButton("Equip").GetComponent<Image>()!.Material);
        // An unknown name throws; it does not return null, so callers have to ask only for buttons
        // that are in the list.
        Assert.Throws<KeyNotFoundException>(() => buttons.GetButton("Upgrade"));
    }

    [Fact]
    public void TheDisplayTakesTheOffsetAndOnlyAResetRestartsARunningClip()
    {
        ShowcasePopupScene3D scene = Scene();
        var parameters = new ShowcasePopupScene3D.Parameters { entity = GearWorld.Gear(GearType.Helmet, 1), offset = new Vector3(0f, 0.5f, -1f) };

        // The offset is placed by ApplyVisual itself. No look has arrived at this point, so
        // positioning does not wait for loading.
        scene.ApplyVisual(parameters);
        Assert.Equal(parameters.offset, scene.DisplayGearTransforms.Transform.LocalPosition);

        scene.ApplyGearAnimation(parameters, true);
        ClipPlayer player = scene.DisplayGearTransforms.CommonMeshPivot!.SceneObject.GetComponent<ClipPlayer>()!;
        ClipPlayer.ClipState state = player[ShowcasePopupScene3D.c_gearClip]!;
        // Moves the clip halfway by hand. Applying the animation without a reset must leave it at
        // 0.5, and with a reset must take it back to 0 and keep it playing.
        state.Time = 0.5f;
        scene.ApplyGearAnimation(parameters, false);
        Assert.Equal(0.5f, state.Time);
        scene.ApplyGearAnimation(parameters, true);
        Assert.Equal(0f, state.Time);
        Assert.True(player.IsPlaying);
    }

    [Fact]
    public void AnUpgradeableGearShowsItsUpgradeLineAndAnElementFlag()
    {
        ShowcasePage page = Page();
        ValdorGear gear = GearWorld.Gear(GearType.Helmet, rank: 1, upgrade: 2, element: GearElement.Fire);

        // The gear has rank 1 and upgrade 2, and these are the numbers passed to GearSystemData
        // below. The expected text is built from the same data, so the test fixes the
        // current/maximum format and not the figures.
        page.InitializeBeforeShow(gear, null);
        page.SetupUI();

        Assert.True(page.m_header!.m_hasGearElement);
        Assert.Equal(GearElement.Fire, page.m_header.m_gearElement);
        Assert.True(page.m_levelContener!.ActiveSelf);
        Assert.Equal(
            GearSystemData.Instance.GetDisplayedCurrentUpgrade(1, 2) + "/" + GearSystemData.Instance.GetDisplayedMaxUpgrade(1),
            page.m_levelText!.Text);

        page.Close();
        Assert.False(page.m_nextGearButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheSceneKeepsTheSameVisualReleasesAChangedOneAndDropsLateArrivals()
    {
        ValdorAssetBundleManager bundles = new SceneObject("Bundles").AddComponent<ValdorAssetBundleManager>();
        var unloads = new UnloadRecordingLoader(bundles);
        // Installed before the scene asks for anything, so each release of a look lands in the
        // Unloaded list.
        StuffVisual.s_loaderOverride = unloads;
        ShowcasePopupScene3D scene = Scene();
        ValdorGear first = GearWorld.Gear(GearType.Helmet, 1);
        // Another gear of the same type, so it has the same look, visual-Helmet. The scene must
        // keep what it holds and not release and request it again, which is why the unload list is
        // still empty.
        ValdorGear twin = GearWorld.Gear(GearType.Helmet, 2);
        ValdorGear other = GearWorld.Gear(GearType.Chest, 1);
        int loaded = 0;

        scene.ApplyVisual(new ShowcasePopupScene3D.Parameters { entity = first, onLoaded = _ => loaded++ });
        Assert.Contains("visual-Helmet", StuffVisual.GetAllGUID(StuffVisual.CallOrigin.Gear3DShow));
        scene.ApplyVisual(new ShowcasePopupScene3D.Parameters { entity = twin, onLoaded = _ => loaded++ });
        Assert.Contains("visual-Helmet", StuffVisual.GetAllGUID(StuffVisual.CallOrigin.Gear3DShow));
        Assert.Empty(unloads.Unloaded);

        // The look arrives by hand. Two requests were made with callbacks, yet the count becomes
        // 1, so an arrival answers one request and not both.
        scene.OnVisualLoaded(Visual("visual-Helmet"));
        Assert.Equal(1, loaded);
        Assert.NotNull(scene.DisplayGearTransforms.m_commonMeshFilter!.SharedMesh);

        // A chest needs another look, so the helmet's is dropped from the held set and unloaded,
        // once.
        scene.ApplyVisual(new ShowcasePopupScene3D.Parameters { entity = other, onLoaded = _ => loaded++ });
        Assert.DoesNotContain("visual-Helmet", StuffVisual.GetAllGUID(StuffVisual.CallOrigin.Gear3DShow));
        Assert.Equal(["visual-Helmet"], unloads.Unloaded);
        // The helmet look turns up after the scene has moved on to the chest. It no longer matches
        // the request, so its arrival must not call back.
        scene.OnVisualLoaded(Visual("visual-Helmet"));
        Assert.Equal(1, loaded);

        // After the close even the look that was last asked for is ignored, and nothing is held
        // any longer.
        scene.CloseRequest();
        Assert.Empty(StuffVisual.GetAllGUID(StuffVisual.CallOrigin.Gear3DShow));
        scene.OnVisualLoaded(Visual("visual-Chest"));
        Assert.Equal(1, loaded);
        // Opening again makes the same arrival count. The object has no mesh component, and the
        // exception shows that this time the scene got as far as reading the mesh.
        Assert.Throws<NullReferenceException>(() =>
        {
            scene.OpenRequest();
            scene.OnVisualLoaded(Visual("visual-Chest", new SceneObject("Empty")));
        });
    }

    private sealed class UnloadRecordingLoader(ValdorAssetBundleManager manager)
        : ValdorAssetBundleLoader<StuffVisual>(manager, "stuff/", ValdorAssetBundleManager.LogData.StuffVisual, LoadAssetMethod.Async)
    {
        public List<string> Unloaded { get; } = [];

        /// <summary>
        /// Records the name and leaves out the base call, so nothing is really unloaded and the
        /// order of releases can be read afterwards.
        /// </summary>
        public override void UnloadBundle(string assetBundleName, bool keepBundleInMemory) => Unloaded.Add(assetBundleName);
    }

    /// <summary>
    /// Helmet and shield both play on the common pivot but with different clips. Gauntlets share
    /// the weapon clip with the shield, yet play it on their own pivot.
    /// </summary>
    [Theory]
    [InlineData(GearType.Helmet, false, ShowcasePopupScene3D.c_gearClip)]
    [InlineData(GearType.Shield, false, ShowcasePopupScene3D.c_weaponClip)]
    [InlineData(GearType.Gauntlets, true, ShowcasePopupScene3D.c_weaponClip)]
    public void ThePresentationClipDependsOnTheGearType(GearType type, bool onGauntlets, string clip)
    {
        ShowcasePopupScene3D scene = Scene();
        var parameters = new ShowcasePopupScene3D.Parameters { entity = GearWorld.Gear(type, 1) };

        scene.ApplyGearAnimation(parameters, true);

        DisplayedGearTransformsNicified rig = scene.DisplayGearTransforms;
        ClipPlayer common = rig.CommonMeshPivot!.SceneObject.GetComponent<ClipPlayer>()!;
        ClipPlayer gauntlets = rig.m_gauntletsPivot!.SceneObject.GetComponent<ClipPlayer>()!;
        ClipPlayer played = onGauntlets ? gauntlets : common;
        Assert.True(played.IsPlaying);
        Assert.Equal(clip, played.PlayingClip?.Name);
        // The other pivot also has a player, and it must stay idle, so only the visible part of
        // the rig moves.
        Assert.False((onGauntlets ? common : gauntlets).IsPlaying);
    }

    [Fact]
    public void TheRigWorksOnShadowedGlowingCopiesOfTheThumbnailMaterials()
    {
        // Set before Scene() because the copies take both directions while the rig is prepared.
        // The two vectors differ, so swapping them would be noticed.
        var cards = new SceneObject("Cards").AddComponent<ValdorCardData>();
        cards.m_scene3DPlanarDirection = new Vector4(1f, 2f, 3f, 0f);
        cards.m_scene3DPlanarDirectionBis = new Vector4(-1f, 0.5f, 0f, 1f);
        List<Material?> sources = ThumbnailMaterials();

        ShowcasePopupScene3D scene = Scene();

        IReadOnlyList<Material?> copies = scene.DisplayedGearMaterials;
        Assert.Equal(sources.Count, copies.Count);
        // The copies keep the positions of the source list, because they are looked up by the gear
        // type's number. An empty source slot therefore stays as null and is not skipped.
        Assert.Null(copies[(int)GearType.Pants]);
        foreach (int i in new[] { (int)GearType.Helmet, (int)GearType.Chest, (int)GearType.Gauntlets })
        {
            Material copy = copies[i]!;
            Assert.NotSame(sources[i], copy);
            Assert.Equal(sources[i]!.Name, copy.Name);
            Assert.Equal(cards.m_scene3DPlanarDirection, copy.GetVector("_PlanarShadowDir"));
            Assert.Equal(cards.m_scene3DPlanarDirectionBis, copy.GetVector("_PlanarShadowDirBis"));
            Assert.Equal(Color.Clear, copy.GetColor("_PlanarShadowColorBis"));
            // The sources carry NO_GLOW, and each copy must have that keyword turned off and GLOW
            // turned on.
            Assert.True(copy.IsKeywordEnabled("GLOW"));
            Assert.False(copy.IsKeywordEnabled("NO_GLOW"));
        }

        // The generator's own materials keep their thumbnail look.
        Assert.True(sources[0]!.IsKeywordEnabled("NO_GLOW"));
        Assert.Equal(Vector4.Zero, sources[0]!.GetVector("_PlanarShadowDir"));
        // The gauntlets renderer serves one type and has its material from the start. The common
        // renderer serves several types, so it stays without one until a gear is shown.
        Assert.Same(copies[(int)GearType.Gauntlets], scene.DisplayGearTransforms.m_gauntletsMeshRenderer!.SharedMaterial);
        Assert.Null(scene.DisplayGearTransforms.m_commonMeshRenderer!.SharedMaterial);
    }

    [Fact]
    public void GauntletsTakeTheSkinnedMeshOnTheSkinnedRendererAndOtherGearTheCommonOne()
    {
        new SceneObject("Bundles").AddComponent<ValdorAssetBundleManager>();
        ThumbnailMaterials();
        ShowcasePopupScene3D scene = Scene();
        DisplayedGearTransformsNicified rig = scene.DisplayGearTransforms;

        scene.ApplyVisual(new ShowcasePopupScene3D.Parameters { entity = GearWorld.Gear(GearType.Gauntlets, 1) });
        (StuffVisual gauntlets, Mesh gauntletMesh) = SkinnedVisual("visual-Gauntlets");
        scene.OnVisualLoaded(gauntlets);

        // Gauntlets fill only the skinned renderer; the common mesh filter must stay empty, or two
        // meshes would be on show.
        Assert.Same(gauntletMesh, rig.m_gauntletsMeshRenderer!.SharedMesh);
        Assert.True(rig.m_gauntletsMeshRenderer.Enabled);
        Assert.Null(rig.m_commonMeshFilter!.SharedMesh);

        // A skinned mesh wins over the object's plain mesh, and the helmet's pivot moves under the helmet slot.
        scene.ApplyVisual(new ShowcasePopupScene3D.Parameters { entity = GearWorld.Gear(GearType.Helmet, 1) });
        (StuffVisual helmet, Mesh helmetMesh) = SkinnedVisual("visual-Helmet");
        helmet.m_mesh!.AddComponent<MeshFilter>().SharedMesh = new Mesh();
        scene.OnVisualLoaded(helmet);

        Assert.Same(helmetMesh, rig.m_commonMeshFilter.SharedMesh);
        // The slot is recognised by its object name: Scene() names the rig's child objects after
        // the gear types, so renaming them there would break this move.
        Assert.Equal(GearType.Helmet.ToString(), rig.CommonMeshPivot!.Parent!.SceneObject.Name);
        Assert.Same(scene.DisplayedGearMaterials[(int)GearType.Helmet], rig.m_commonMeshRenderer!.SharedMaterial);
    }

    [Fact]
    public void AVisualsOwnMenuMaterialIsUsedWithItsPaletteAndTeardownDestroysEveryMaterialItOwns()
    {
        new SceneObject("Bundles").AddComponent<ValdorAssetBundleManager>();
        List<Material?> sources = ThumbnailMaterials();
        ShowcasePopupScene3D scene = Scene();
        DisplayedGearTransformsNicified rig = scene.DisplayGearTransforms;
        // Kept in a separate list because teardown empties the scene's own one, and the copies are
        // examined after that. OfType drops the empty slot.
        List<Material> copies = scene.DisplayedGearMaterials.OfType<Material>().ToList();
        var palette = new Texture2D("Palette");
        StuffVisual visual = Visual("visual-Chest");
        // Neutral is the variation Visual() always adds. Its menu material takes the place of the
        // shared chest copy, and its palette becomes the main texture.
        visual.m_variations.Dictionary["Neutral"].OverrideMenuMaterial = new Material("Menu");
        visual.m_variations.Dictionary["Neutral"].Palette = palette;
        var outline = new Color(0.1f, 0.2f, 0.3f, 1f);
        // The outline colour and the offset each have a flag and a value. Both flags are on here,
        // so both values must end up on the material that is shown.
        visual.m_thumbnailGenerationData.OverrideOutlineColorA = true;
        visual.m_thumbnailGenerationData.OverridenOutlineColorA = outline;
        visual.m_thumbnailGenerationData.OverrideBackPassOffset = true;
        visual.m_thumbnailGenerationData.BackPassOffset = 0.25f;

        scene.ApplyVisual(new ShowcasePopupScene3D.Parameters { entity = GearWorld.Gear(GearType.Chest, 1) });
        scene.OnVisualLoaded(visual);

        Material custom = Assert.Single(scene.CustomMaterials);
        // The scene works on its own copy of the menu material, so it can set colours on it and
        // destroy it later without touching the visual's.
        Assert.NotSame(visual.m_variations.Dictionary["Neutral"].OverrideMenuMaterial, custom);
        Assert.Same(custom, rig.m_commonMeshRenderer!.SharedMaterial);
        Assert.Same(palette, custom.MainTexture);
        Assert.Equal(outline, custom.GetColor(GearThumbnailGenerator.PlanarShadowColorProperty));
        Assert.Equal(0.25f, custom.GetFloat(GearThumbnailGenerator.BackPassOffsetProperty));

        // The scene's tint and shading leave the working copies in any state; teardown puts them back first.
        Material gauntletCopy = scene.DisplayedGearMaterials[(int)GearType.Gauntlets]!;
        gauntletCopy.EnableKeyword("GACHA");
        gauntletCopy.DisableKeyword("GLOW");
        gauntletCopy.SetColor("_RimColor", Color.White);
        gauntletCopy.SetFloat("_RimFactor", 0.7f);
        gauntletCopy.SetFloat("_HBCSFactor", 0.2f);
        World.DestroyImmediate(scene.SceneObject);

        // A destroyed material can still be read here, which lets the test see the resting values:
        // GLOW on, GACHA off, white blink, black rim, rim factor 0 and _HBCSFactor 1.
        Assert.False(gauntletCopy.IsKeywordEnabled("GACHA"));
        Assert.True(gauntletCopy.IsKeywordEnabled("GLOW"));
        Assert.Equal((Color.White, Color.Black), (gauntletCopy.GetColor("_BlinkColor"), gauntletCopy.GetColor("_RimColor")));
        Assert.Equal((0f, 1f), (gauntletCopy.GetFloat("_RimFactor"), gauntletCopy.GetFloat("_HBCSFactor")));
        Assert.All(copies, copy => Assert.True(copy.IsDestroyed));
        Assert.True(custom.IsDestroyed);
        Assert.Empty(scene.DisplayedGearMaterials);
        Assert.Empty(scene.CustomMaterials);
        // Ownership ends at the copies: the generator's materials must outlive the scene that
        // copied them.
        Assert.All(sources.OfType<Material>(), source => Assert.False(source.IsDestroyed));
        // Destroying the scene also gives up the chest look it was holding, without a
        // CloseRequest.
        Assert.Empty(StuffVisual.GetAllGUID(StuffVisual.CallOrigin.Gear3DShow));
    }

    // The generator's thumbnail materials for helmet, chest and gauntlets, with no pants material.
    [Fact]
    public void TintMysteryAndScaleActOnTheShownKindAndHideTurnsTheGearRenderersOff()
    {
        ThumbnailMaterials();
        ShowcasePopupScene3D scene = Scene();
        // The rune display is prepared here because Scene() sets up only the gear side, and this
        // test changes both.
        var runeTemplate = new SceneObject("Runes");
        runeTemplate.AddComponent<DisplayedRuneTransformsNicified>();
        scene.m_displayedRuneTemplate = runeTemplate;
        scene.PrepareRuneTransforms();
        scene.m_runeMaterial = new Material("Rune");
        List<Material> copies = scene.DisplayedGearMaterials.OfType<Material>().ToList();
        var tint = new Color(0.3f, 0.6f, 0.9f, 1f);

        scene.ApplyVisual(new ShowcasePopupScene3D.Parameters { entity = GearWorld.Gear(GearType.Helmet, 1) });
        scene.SetTintColor(tint);
        scene.SetMysterious(true);
        // Tint and mystery go to each of the working copies, not just the helmet's, so a change of
        // gear type keeps the effect.
        Assert.All(copies, copy =>
        {
            Assert.True(copy.IsKeywordEnabled("GACHA"));
            Assert.False(copy.IsKeywordEnabled("GLOW"));
            Assert.Equal(tint, copy.GetColor("_BlinkColor"));
            Assert.Equal(0f, copy.GetFloat("_HBCSFactor"));
        });

        // The scale reaches the rune display too, although a helmet is showing, so the two
        // displays stay the same size when the kind changes.
        scene.SetScale(new Vector3(2f, 2f, 2f));
        Assert.Equal(new Vector3(2f, 2f, 2f), scene.DisplayGearTransforms.Transform.LocalScale);
        Assert.Equal(new Vector3(2f, 2f, 2f), scene.DisplayRuneTransforms.Transform.LocalScale);
        scene.SetDefaultScaleParameter();
        Assert.Equal(Vector3.One, scene.DisplayGearTransforms.Transform.LocalScale);

        // No look has arrived, so the renderer is switched on by hand to give Hide something to
        // turn off.
        scene.DisplayGearTransforms.m_commonMeshRenderer!.Enabled = true;
        scene.Hide();
        Assert.False(scene.DisplayGearTransforms.m_commonMeshRenderer.Enabled);
        Assert.False(scene.DisplayGearTransforms.m_gauntletsMeshRenderer!.Enabled);
        Assert.False(scene.IsOpeningRequested);

        // A rune takes the tint's red as its saturation and has no mysterious look.
        var logs = new Engine.Diagnostics.MemoryLogSink();
        // The log is shared by the whole process, so the sink is removed in the finally block even
        // when a call throws.
        Engine.Diagnostics.Log.AddSink(logs);
        try
        {
            scene.ApplyVisual(new ShowcasePopupScene3D.Parameters { entity = new Rune(1, "shape", "symbol") });
            scene.SetTintColor(tint);
            scene.SetMysterious(false);
        }
        finally
        {
            Engine.Diagnostics.Log.RemoveSink(logs);
        }

        Assert.Equal(0.3f, scene.m_runeMaterial.GetFloat("_SaturateAmount"));
        Assert.Contains("Mysterious tint doesn't exist for Showcasable runes", logs.Messages(Engine.Diagnostics.LogLevel.Warning));
        // SetMysterious(false) was called while a rune was showing. The gear copies still have the
        // 0 from the earlier mysterious state, so the rune call left them alone.
        Assert.All(copies, copy => Assert.Equal(0f, copy.GetFloat("_HBCSFactor")));
    }

    [Fact]
    public void TheStageGivesTheGearPlacementRelativeToItsCameraWithTheHeightFromThePitch()
    {
        ShowcasePopupScene3D scene = Scene();
        Camera camera = new SceneObject("DropCamera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.Transform.Rotation = QuaternionX.Euler(0f, 350f, 0f);
        scene.DisplayGearTransforms.Transform.Position = new Vector3(1f, 2f, 5f);
        scene.DisplayGearTransforms.Transform.Rotation = QuaternionX.Euler(30f, 20f, 0f);
        // Only the two fields the calculation reads are set, and the stage is never awakened.
        var stage = new DropScene3D { m_dropCamera = camera, m_showcasePopupScene3D = scene };

        stage.GetCameraRelativeTransformFromGear(out Vector3 position, out Vector3 angles);

        // X and Z are plain differences: 1 - 0 = 1 and 5 - (-10) = 15. The camera's yaw of 350
        // does not rotate them.
        Assert.Equal(1f, position.X, 3);
        Assert.Equal(15f, position.Z, 3);
        // The height ignores the gear's own Y of 2. It is the distance times the sine of the
        // pitch: 15 * sin(30 degrees) = 7.5.
        Assert.Equal(15f * MathF.Sin(30f * MathF.PI / 180f), position.Y, 3);
        Assert.Equal(30f, angles.X, 2);
        // The yaw is subtracted without wrapping, so the result is -330 and not the equivalent 30.
        // Code that interpolates these angles has to allow for that.
        Assert.Equal(20f - 350f, angles.Y, 2);
    }

    /// <summary>
    /// Returns the generator's live list, not a copy, so a test that keeps it sees what really
    /// happened to the source materials. Call it before Scene(), which makes its copies from this
    /// list.
    /// </summary>
    private static List<Material?> ThumbnailMaterials()
    {
        ValdorGlobalData global = ValdorGlobalData.Instance;
        GearThumbnailGenerator generator = new SceneObject("Thumbnails").AddComponent<GearThumbnailGenerator>();
        global.m_gearThumbnailGenerator = generator;
        foreach (string name in new[] { "Helmet", "Chest", "Gauntlets" })
        {
            var material = new Material(name);
            material.EnableKeyword("NO_GLOW");
            generator.m_gearThumbnailMaterials.Add(material);
        }

        // A null fills the slot for pants, so the tests also cover a gear type that has no
        // material.
        generator.m_gearThumbnailMaterials.Add(null);
        return generator.m_gearThumbnailMaterials;
    }

    /// <summary>
    /// The skinned mesh sits on a child and the root has no mesh of its own, so the scene must
    /// search below the root to find it. The mesh is returned so that tests can compare it by
    /// identity.
    /// </summary>
    private static (StuffVisual Visual, Mesh Mesh) SkinnedVisual(string guid)
    {
        var root = new SceneObject("Mesh " + guid);
        var skin = new SceneObject("Skin");
        skin.Transform.SetParent(root.Transform, false);
        var mesh = new Mesh();
        skin.AddComponent<SkinnedMeshRenderer>().SharedMesh = mesh;
        return (Visual(guid, root), mesh);
    }

    [Fact]
    public void TheRuneDisplayIsMadeUnderTheAnchorAndStarted()
    {
        ShowcasePopupScene3D scene = Scene();
        var anchor = new SceneObject("Anchor");
        scene.m_displayedGearTransformsAnchor = anchor.Transform;
        var template = new SceneObject("Runes");
        template.AddComponent<DisplayedRuneTransformsNicified>();
        scene.m_displayedRuneTemplate = template;

        // Works from the anchor and the template, so both are assigned first.
        scene.PrepareRuneTransforms();

        DisplayedRuneTransformsNicified runes = scene.DisplayRuneTransforms;
        // The display is a new object and the template stays unused. IsAwake is checked because
        // nothing in the test wakes the display, so PrepareRuneTransforms must do it.
        Assert.NotSame(template, runes.SceneObject);
        Assert.Same(anchor.Transform, runes.Transform.Parent);
        Assert.True(runes.IsAwake);
    }

    [Fact]
    public void TheSkyDrawsItsOwnTintedCopyOfTheMaterialAndDestroysItWithItself()
    {
        var obj = new SceneObject("Sky");
        // Kept inactive while components are added and fields filled, so that the sky sets itself
        // up on activation with its material, mesh and colour in place.
        obj.SetActive(false);
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        MeshFilter filter = obj.AddComponent<MeshFilter>();
        Sky sky = obj.AddComponent<Sky>();
        var source = new Material("Sky");
        sky.m_skyMaterial = source;
        sky.m_mesh = new Mesh();
        sky.m_ambientColor = new Color(0.5f, 0.6f, 0.7f, 1f);

        obj.SetActive(true);
        Material copy = sky.CustomSkyMaterial!;
        Assert.NotSame(source, copy);
        Assert.Same(copy, renderer.SharedMaterial);
        Assert.Same(sky.m_mesh, filter.SharedMesh);
        Assert.Equal(sky.m_ambientColor, copy.GetColor(Sky.c_ambientColorProperty));

        // The sky owns only its copy: destroying the object must take the copy along and leave the
        // source material usable.
        World.DestroyImmediate(obj);
        Assert.True(copy.IsDestroyed);
        Assert.False(source.IsDestroyed);
    }

    /// <summary>
    /// Gives the look a plain mesh on the root object, the simplest form the common renderer can
    /// show.
    /// </summary>
    private static StuffVisual Visual(string guid)
    {
        var mesh = new SceneObject("Mesh " + guid);
        mesh.AddComponent<MeshFilter>().SharedMesh = new Mesh();
        return Visual(guid, mesh);
    }

    // A loaded look always has at least its default variation.
    private static StuffVisual Visual(string guid, SceneObject mesh)
    {
        var visual = new StuffVisual { Guid = guid, m_mesh = mesh };
        visual.m_variations.Dictionary.Add("Neutral", new StuffVisualVariationData());
        return visual;
    }

    /// <summary>
    /// Builds a rig with a common pivot, a gauntlets pivot and one named slot for each listed gear
    /// type, then has the scene prepare its display from it. Tests should read the scene's
    /// DisplayGearTransforms, which is what the scene works on.
    /// </summary>
    private static ShowcasePopupScene3D Scene()
    {
        var rig = new SceneObject("Rig");
        DisplayedGearTransformsNicified display = rig.AddComponent<DisplayedGearTransformsNicified>();
        var pivot = new SceneObject("Pivot");
        pivot.Transform.SetParent(rig.Transform, false);
        display.m_commonMeshFilter = pivot.AddComponent<MeshFilter>();
        display.m_commonMeshRenderer = pivot.AddComponent<MeshRenderer>();
        var gauntlets = new SceneObject("Gauntlets");
        gauntlets.Transform.SetParent(rig.Transform, false);
        display.m_gauntletsPivot = gauntlets.Transform;
        display.m_gauntletsMeshRenderer = gauntlets.AddComponent<SkinnedMeshRenderer>();
        foreach (GearType type in new[] { GearType.Helmet, GearType.Chest, GearType.Gauntlets, GearType.Shield })
        {
            new SceneObject(type.ToString()).Transform.SetParent(rig.Transform, false);
        }

        // Created only when missing, so a test that made its own card data first keeps the colours
        // and directions it chose.
        if (!ValdorCardData.IsCreated())
        {
            // The card data gives the outline colours of each look.
            new SceneObject("Cards").AddComponent<ValdorCardData>();
        }

        ShowcasePopupScene3D scene = new SceneObject("Scene").AddComponent<ShowcasePopupScene3D>();
        scene.m_displayedGearTransformsNicifiedTemplate = rig;
        // Both clips last 1 second, which leaves room for the restart test to put one at 0.5.
        scene.m_animationCommon = new AnimationClip(ShowcasePopupScene3D.c_gearClip, 1f);
        scene.m_animationWeapon = new AnimationClip(ShowcasePopupScene3D.c_weaponClip, 1f);
        // Must come last: it uses the template and clips set above, copies the thumbnail materials
        // and leaves both pivots with a clip player.
        scene.PrepareGearTransforms();
        return scene;
    }
}
