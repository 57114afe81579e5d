/*
 * Tests EntityVisualManager from dressing a look to pooling it, along with the clip descriptions
 * that play through it. The constructor fills a data sheet store and the content catalog with
 * small looks, gear, animation sets and clips, and the tests then ask the manager for visuals by
 * sheet name. Dressed is the usual way in: it takes a visual from the manager and supplies the
 * callback that builds the model when the look has no pool yet. Later tests go through entities
 * and their visual components instead, so equip events and disposal drive the same manager.
 * Failures are mostly checked through the error log, because the manager reports a bad id and
 * carries on.
 */
using System.Collections;
using System.Numerics;
using Delve.Content.Placeholders;
using Delve.EntitySystem;
using Delve.EntitySystem.Components.Visual;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.Loader;
using Delve.Events.Entity;
using Delve.GearSystem;
using Delve.Framework.Animation;
using Delve.Visual;
using Delve.Visual.Animations;
using Engine.Animation;
using Engine.Content;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.SceneGraph;
using Game.Tests.entities.Components;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.Services;
using Quill.Registery.Services;

namespace Game.Tests.presentation.Visual;

/// <summary>
/// The manager, the sheet registry and the content catalog are reached through statics, so these
/// tests must not overlap with others that use them. xUnit runs the classes of one collection one
/// after another.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class EntityVisualManagerTests : IDisposable
{
    /// <summary>
    /// Goes into both the registered clip paths and the sheets that refer to them; if the two
    /// differed, the sheets would point at clips the catalog does not have.
    /// </summary>
    private const string ClipFolder = "Tests";
    private readonly PresentationTestContext m_context = new();
    private readonly DataSheetManager m_store = new();
    /// <summary>
    /// Counts how often a clip's factory ran, by clip name. A count of 1 after several uses shows
    /// that the clip was reused and not built again.
    /// </summary>
    private readonly Dictionary<string, int> m_loads = new(StringComparer.Ordinal);

    /// <summary>
    /// xUnit builds a new instance for each test case, so this setup runs before every fact and
    /// every inline row. The store has to be registered as the main instance for the manager to
    /// find the sheets saved below.
    /// </summary>
    public EntityVisualManagerTests()
    {
        Assets.Reset();
        RegisteryMainInstance<IDataSheetManager>.Register(m_store);
        CharacterPlaceholders.Register();
        AnimatorStateHelpers.Register();
        VisualAssetPath.ResetDefaultAnimator();
        foreach (string clip in new[] { "Lunge", "Swing", "Block", "Bob" })
        {
            string name = clip;
            // Only the factory is registered here. The clip is built, and the count raised, when
            // something first asks for its path.
            ContentCatalog.Register(ClipPath(name), () =>
            {
                m_loads[name] = m_loads.GetValueOrDefault(name) + 1;
                // Four events, of which three concern visual events. Tests expect Footstep to be
                // gone from a loaded clip and the other three to remain in this order.
                return new AnimationClip(name, 1f)
                    .AddEvent(new AnimationEvent(0.1f, "StartVisualEvent") { StringParameter = "Hit" })
                    .AddEvent(new AnimationEvent(0.2f, "Footstep"))
                    .AddEvent(new AnimationEvent(0.3f, "CancelVisualEvent") { StringParameter = "Hit" })
                    .AddEvent(new AnimationEvent(0.4f, "CancelAllVisualEvent"));
            });
        }

        Save(VisualAssetPath.DefaultAnimatorId, new VisualAnimator { Animator = CharacterPlaceholders.ControllerFile });
        // Idle is also a clip slot of the controller, so Bob shows up there directly. Attack is an
        // id that tests look up to get the path of Lunge.
        Save("Base", Set(("Idle", "Bob"), ("Attack", "Lunge")));
        Save("Sword", Set(("Action", "Swing"), ("Slash", "Swing")));
        Save("Shield", Set(("ActionBis", "Block"), ("Guard", "Block")));
        Save("Knight", new VisualCharacter { Template = CharacterPlaceholders.HumanPath, Mesh = VisualCharacter.c_playerAsset, AnimationSetId = "Base" });
        // Has no AnimationSetId, which is what leaves this look without an animator and not
        // gearable.
        Save("Statue", new VisualCharacter { Template = CharacterPlaceholders.EnemyPath(CharacterPlaceholders.Grunt), Mesh = "Grunt" });
        Save("Painted", new VisualCharacter { Template = CharacterPlaceholders.EnemyPath(CharacterPlaceholders.Grunt), Mesh = "Grunt", NewTexture = "Paint" });
        Save("PaintedKnight", new VisualCharacter { Template = CharacterPlaceholders.HumanPath, Mesh = VisualCharacter.c_playerAsset, NewTexture = "Paint" });
        // Names a set that is not saved, to reach the fallback to the default controller.
        Save("Orphan", new VisualCharacter { Template = CharacterPlaceholders.HumanPath, Mesh = VisualCharacter.c_playerAsset, AnimationSetId = "Missing" });
        // Shiny is the second skin on purpose of the lookup: a test that asks for it and gets its
        // texture shows that skins are found by name, not by taking the first.
        Save(CharacterPlaceholders.Sword, new VisualGear
        {
            Mesh = CharacterPlaceholders.Sword,
            MeshSlot = "MainHand",
            LocalPosition = new Vector3(0f, 0.1f, 0f),
            Skins = [new VisualGear.VisualGearSkin { Name = "Rusty", Texture = "Rust" }, new VisualGear.VisualGearSkin { Name = "Shiny", Texture = CharacterPlaceholders.GearTexture(CharacterPlaceholders.Sword) }],
        });
        // The only skin has no name, so it is worn when the caller passes a null skin id. The mesh
        // is the shield's, which the gear test recognises as a cylinder on the Helmet part.
        Save("Cap", new VisualGear { Mesh = CharacterPlaceholders.Shield, MeshSlot = "Helmet", Skins = [new VisualGear.VisualGearSkin { Texture = "Rust" }] });
        Save("Bare", new VisualGear { Mesh = CharacterPlaceholders.Sword, MeshSlot = "MainHand" });
        // The mesh exists and there is a skin, so the unknown slot is what stops this gear from
        // being worn.
        Save("Tail", new VisualGear { Mesh = CharacterPlaceholders.Sword, MeshSlot = "Tail", Skins = [new VisualGear.VisualGearSkin()] });
        ContentCatalog.Register(VisualGear.c_texturePath + "Rust", static () => new Texture2D("Rust"));
        ContentCatalog.Register("Paint", static () => new Texture2D("Paint"));
    }

    /// <summary>
    /// Runs after each test case. The reset drops the assets this case registered or loaded, so the
    /// load counts of the next case start from a catalog of its own.
    /// </summary>
    public void Dispose()
    {
        m_store.Dispose();
        m_context.Dispose();
        Assets.Reset();
    }

    /// <summary>
    /// Builds the path the same way the sheets do: "Lunge" becomes "Assets/Game/Tests/Lunge".
    /// </summary>
    private static string ClipPath(string clip) => VisualAnimationSet.GetClipPath("Game", ClipFolder, clip);

    private static EntityVisualManager Manager => EntityVisualManager.Instance;

    /// <summary>
    /// Turns each pair into an entry whose clip is stored as folder parts and not as a path.
    /// ("Idle", "Bob") ends up meaning that Idle plays "Assets/Game/Tests/Bob".
    /// </summary>
    private static VisualAnimationSet Set(params (string Id, string Clip)[] clips)
    {
        var set = new VisualAnimationSet();
        foreach ((string id, string clip) in clips)
        {
            set.AnimationsOverride.Add(new VisualAnimationWithIdOverride { AnimationId = id, AnimatorFolder = "Game", AnimationFolder = ClipFolder, AnimationClip = clip });
        }

        return set;
    }

    private void Save<T>(string name, T payload)
        where T : class, IDataSheetRoot
    {
        var sheet = new DataSheet<T> { Payload = payload };
        sheet.Info.PackageName = "Default";
        sheet.Info.Name = name;
        Assert.True(m_store.SaveVirtualDataSheet(sheet));
    }

    /// <summary>
    /// The callback runs only while the look has no pool, so a second call for the same look gets a
    /// copy of the first model. Inside it the order matters: the model is instanced first,
    /// InitializeModel then needs to know whether it is animated, and the sheet's setup works on
    /// the initialised model. The result stays active until something gives it back.
    /// </summary>
    private static DelveVisual Dressed(string visualId, string entityId = "E") =>
        Manager.GetNewSceneObject(entityId, visualId, null, root =>
        {
            Manager.InstanceWithVisualCharacter(root, visualId, out bool animated);
            root.InitializeModel(animated);
            Manager.SetupWithVisualCharacter(root, visualId, new Material("Character"));
        })!;

    private List<string> Errors() => m_context.Log.Messages(LogLevel.Error);

    /// <summary>
    /// A null and an empty variant both read as Default. A null look is not replaced by anything,
    /// which leaves the leading space in " (UI)".
    /// </summary>
    [Theory]
    [InlineData("Knight", null, "Knight (Default)")]
    [InlineData("Knight", "", "Knight (Default)")]
    [InlineData("Knight", "UI", "Knight (UI)")]
    [InlineData(null, "UI", " (UI)")]
    public void Identifiers_name_a_look_and_its_variant(string? visualId, string? identifier, string expected) =>
        Assert.Equal(expected, EntityVisualManager.GetIdentifier(visualId, identifier));

    /// <summary>
    /// Backslashes become forward slashes. An empty part gives an empty path, but a null animator
    /// folder is not treated as empty: it is joined as nothing and leaves a double slash.
    /// </summary>
    [Theory]
    [InlineData("Game", "Anims", "Hit.anim", "Assets/Game/Anims/Hit.anim")]
    [InlineData("Game\\Media", "Anims\\Hero", "Hit.anim", "Assets/Game/Media/Anims/Hero/Hit.anim")]
    [InlineData("", "Anims", "Hit.anim", "")]
    [InlineData("Game", "", "Hit.anim", "")]
    [InlineData("Game", "Anims", "", "")]
    [InlineData(null, "Anims", "Hit.anim", "Assets//Anims/Hit.anim")]
    public void Clip_paths_join_three_parts_and_an_empty_part_gives_none(string? animator, string? animation, string? clip, string expected) =>
        Assert.Equal(expected, VisualAnimationSet.GetClipPath(animator, animation, clip));

    [Fact]
    public void A_character_s_set_replaces_the_clips_it_names_on_a_controller_of_its_own()
    {
        DelveVisual knight = Dressed("Knight");
        DelveVisual other = Dressed("Knight", "F");

        // An override controller holds this visual's replacements over a base. Each visual needs
        // its own, checked below against the second knight, or changing one character's clips
        // would change the other's.
        var controller = Assert.IsType<AnimatorOverrideController>(knight.Animator!.Controller);
        Assert.Equal("OverridenController", controller.Name);
        Assert.Equal("Bob", controller.GetClip("Idle")!.Name);
        // The factory added four events; Footstep was filtered out on loading.
        Assert.Equal(["StartVisualEvent", "CancelVisualEvent", "CancelAllVisualEvent"], controller.GetClip("Idle")!.Events.Select(e => e.Function));
        Assert.NotSame(controller, other.Animator!.Controller);
        // Known from the dressed model, so it is asked after Dressed.
        Assert.True(Manager.IsGearable("Knight"));
        Assert.Equal(2, Manager.ActiveVisuals.Count);

        // The copies were made from one dressed model: the set was read once.
        Assert.Equal(1, m_loads["Bob"]);
        Assert.Empty(Errors());
    }

    [Fact]
    public void A_look_without_a_set_keeps_its_model_still_and_a_missing_set_falls_back_to_the_default_controller()
    {
        DelveVisual statue = Dressed("Statue");
        Assert.Null(statue.Animator);
        Assert.False(Manager.IsGearable("Statue"));

        DelveVisual orphan = Dressed("Orphan");
        var controller = Assert.IsType<AnimatorOverrideController>(orphan.Animator!.Controller);
        // The override layer is still there but empty: it rests on the default controller, and
        // Idle keeps that controller's own clip, named Idle, instead of Bob.
        Assert.Same(Manager.DefaultController, controller.BaseController);
        Assert.Equal("Idle", controller.GetClip("Idle")!.Name);
        Assert.Contains(Errors(), line => line.Contains("'Missing'", StringComparison.Ordinal));
    }

    /// <summary>
    /// Painted uses an enemy template without gear slots in play, PaintedKnight the same template
    /// and mesh as Knight, which is gearable. Both sheets name the texture Paint, so the difference
    /// comes from the kind of look alone.
    /// </summary>
    [Fact]
    public void Only_a_look_that_wears_no_gear_is_painted_with_its_new_texture()
    {
        DelveVisual painted = Dressed("Painted");
        DelveVisual knight = Dressed("PaintedKnight");

        Assert.All(painted.Renderers, renderer =>
        {
            Assert.Equal("Paint", renderer.SharedMaterial!.MainTexture!.Name);
            Assert.Equal("Paint", renderer.SharedMaterial.GetTexture(EntityVisualManager.c_emissionMap)!.Name);
        });
        // As many different materials as renderers means that none is shared, so painting one
        // renderer cannot recolour another.
        Assert.Equal(painted.Renderers.Count, painted.Renderers.Select(r => r.SharedMaterial).Distinct().Count());
        Assert.All(knight.Renderers, renderer => Assert.Null(renderer.SharedMaterial!.MainTexture));
    }

    /// <summary>
    /// The same dictionary is passed by reference to both calls and gathers id to clip path. The
    /// second call has to apply the Shield entries on top of the Sword ones; starting afresh would
    /// lose Swing from the Action slot.
    /// </summary>
    [Fact]
    public void Two_gear_sets_stack_the_second_keeping_what_the_first_replaced()
    {
        Animator animator = Dressed("Knight").Animator!;
        var overrides = new Dictionary<string, string>(StringComparer.Ordinal);

        Manager.ReplaceOrKeepAnimations(animator, "Sword", ref overrides);
        Manager.ReplaceOrKeepAnimations(animator, "Shield", ref overrides);

        RuntimeAnimatorController controller = animator.Controller!;
        Assert.Equal("Swing", controller.GetClip("Action")!.Name);
        Assert.Equal("Block", controller.GetClip("ActionBis")!.Name);
        // Neither gear set names Idle, so the clip from the look's own set stays although the
        // dictionary does not list it.
        Assert.Equal("Bob", controller.GetClip("Idle")!.Name);
        // Slash and Guard are recorded too, although they are not among the slots checked above.
        // Ids are sorted by ordinal value, so the check does not depend on insertion order.
        Assert.Equal(["Action", "ActionBis", "Guard", "Slash"], overrides.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(ClipPath("Block"), overrides["Guard"]);
    }

    [Fact]
    public void An_action_clip_is_loaded_once_filtered_and_put_into_the_slot_asked()
    {
        Animator first = Dressed("Knight").Animator!;
        Animator second = Dressed("Knight", "F").Animator!;

        // The flag picks the slot: false puts the clip into Action, true into ActionBis. An empty
        // path or one that the catalog does not know returns false.
        Assert.True(Manager.TryApplyClipPathAsAction(first, ClipPath("Lunge"), false));
        Assert.True(Manager.TryApplyClipPathAsAction(second, ClipPath("Lunge"), true));
        Assert.False(Manager.TryApplyClipPathAsAction(first, string.Empty, false));
        Assert.False(Manager.TryApplyClipPathAsAction(first, ClipPath("Nowhere"), false));

        Assert.Equal(1, m_loads["Lunge"]);
        AnimationClip lunge = first.Controller!.GetClip("Action")!;
        // Two controllers hold the very same clip object, so a change made to a loaded clip would
        // reach every visual using it.
        Assert.Same(lunge, second.Controller!.GetClip("ActionBis"));
        // The first animator was never asked to fill its second slot, so it still has the
        // controller's own clip, named after the slot.
        Assert.Equal("ActionBis", first.Controller.GetClip("ActionBis")!.Name);
        Assert.Equal(["StartVisualEvent", "CancelVisualEvent", "CancelAllVisualEvent"], lunge.Events.Select(e => e.Function));
    }

    /// <summary>
    /// Three outcomes are kept apart. A found id gives its path, an id that cannot be found gives
    /// an empty string, and a look with no set of its own or no sheet gives null.
    /// </summary>
    [Theory]
    [InlineData("Knight", "Attack", null, "Assets/Game/Tests/Lunge")]
    [InlineData("Knight", "Slash", "Sword", "Assets/Game/Tests/Swing")]
    [InlineData("Knight", "Slash", "Missing", "")]
    [InlineData("Knight", "Nothing", null, "")]
    [InlineData("Statue", "Attack", null, null)]
    [InlineData("Nobody", "Attack", null, null)]
    public void An_action_id_resolves_through_the_given_set_else_the_look_s(string visualId, string id, string? set, string? expected) =>
        Assert.Equal(expected, Manager.GetClipPathFromClipId(visualId, id, set));

    [Fact]
    public void Gear_goes_into_a_hand_or_onto_a_skinned_part_and_comes_off_again()
    {
        DelveVisual knight = Dressed("Knight");
        Transform hand = knight.ModelRoot!.Transform.Find(VisualGear.MAIN_HAND_BONE)!;
        Material material = new("Character");

        // The template's hand already holds one child, so a count of 1 afterwards means the sword
        // took its place and was not added beside it.
        Renderer sword = Manager.SetCharacterGear(knight.Transform, CharacterPlaceholders.Sword, 8u, material, "Shiny")!;
        Assert.Equal(1, hand.ChildCount);
        Assert.Equal(new Vector3(0f, 0.1f, 0f), hand.GetChild(0).LocalPosition);
        Assert.Equal(8u, sword.RenderingLayerMask);
        Assert.Equal("Sword", sword.SharedMaterial!.MainTexture!.Name);
        // The passed material serves as a model only. Texturing it directly would paint whatever
        // else uses it.
        Assert.NotSame(material, sword.SharedMaterial);

        Renderer helmet = Manager.SetCharacterGear(knight.Transform, "Cap", 1u, material, null)!;
        Assert.Equal("Helmet", helmet.SceneObject.Name);
        // Here no object is added: the gear's mesh goes into the filter of the Helmet part that
        // the model already has.
        Assert.Same(PrimitiveMeshes.Cylinder, helmet.SceneObject.GetComponent<MeshFilter>()!.SharedMesh);
        Assert.Equal("Rust", helmet.SharedMaterial!.MainTexture!.Name);
        // An empty id means no gear. It returns null and logs nothing, as the last assertion
        // confirms.
        Assert.Null(Manager.SetCharacterGear(knight.Transform, string.Empty, 1u, material, null));

        Manager.UnSetCharacterGear(knight.Transform, "Cap");
        // Taking the cap off clears the mesh and leaves the part itself in place for the next
        // helmet.
        Assert.Null(helmet.SceneObject.GetComponent<MeshFilter>()!.SharedMesh);
        Manager.UnloadStuffedCharacter(knight.Transform);
        Assert.Equal(0, hand.ChildCount);
        Assert.Empty(Errors());
    }

    /// <summary>
    /// Lost has no sheet, and Tail has one whose slot the model lacks. The third id must not be
    /// followed like a relative path to the Sword sheet, which does exist.
    /// </summary>
    [Theory]
    [InlineData("Lost", "No stuff found called Lost")]
    [InlineData("Tail", "Gear 'Tail' names the slot 'Tail'")]
    [InlineData("../Sword", "No stuff found called ../Sword")]
    public void A_gear_that_cannot_be_shown_is_logged_with_its_id_and_left_off(string gearId, string expected)
    {
        DelveVisual knight = Dressed("Knight");

        Assert.Null(Manager.SetCharacterGear(knight.Transform, gearId, 1u, null, null));
        // Taking off gear that was never put on must pass without an exception and leave the
        // hand's own child alone.
        Manager.UnSetCharacterGear(knight.Transform, gearId);

        Assert.Contains(Errors(), line => line.Contains(expected, StringComparison.Ordinal));
        Assert.Equal(1, knight.ModelRoot!.Transform.Find(VisualGear.MAIN_HAND_BONE)!.ChildCount);
    }

    /// <summary>
    /// A missing skin is milder than a missing slot: the error is logged, yet the gear is worn and
    /// its renderer returned.
    /// </summary>
    [Fact]
    public void A_gear_without_skins_is_worn_untextured()
    {
        DelveVisual knight = Dressed("Knight");

        Renderer? bare = Manager.SetCharacterGear(knight.Transform, "Bare", 1u, new Material("Character"), null);

        Assert.NotNull(bare);
        Assert.Null(bare.SharedMaterial!.MainTexture);
        Assert.Contains(Errors(), line => line.Contains("Gear 'Bare' has no skin", StringComparison.Ordinal));
    }

    [Fact]
    public void A_pre_warm_batch_dresses_each_look_once_in_slices_and_gives_every_root_back()
    {
        float now = 0f;
        // Replaces the real clock, so the slicing depends on the number of readings and not on the
        // speed of the machine.
        Manager.RealTime = () => now += 0.02f;
        var batch = new List<EntityLoader.VisualLoadData>();
        // Six entries but three different looks. The repeats must not build a look again, though
        // they still count towards the slices.
        foreach (string id in new[] { "Knight", "Statue", "Knight", "Painted", "Statue", "Knight" })
        {
            batch.Add(new EntityLoader.VisualLoadData { VisualID = id });
        }

        IEnumerator routine = Manager.LoadingRoutine(batch);
        int slices = 0;
        while (routine.MoveNext())
        {
            slices++;
            // The loader counts this routine as one running load during every pause, and the count
            // must fall back to 0 at the end.
            Assert.Equal(1, EntityLoader.Instance.SystemLoadingCount);
        }

        // Each reading moves the clock 0.02 s on: a slice ends once three entries passed 0.05 s.
        Assert.Equal(2, slices);
        Assert.Equal(0, EntityLoader.Instance.SystemLoadingCount);
        Assert.Empty(Manager.ActiveVisuals);
        Assert.True(Manager.IsGearable("Knight"));

        // The pool is there: a later taker's callback is not asked.
        bool asked = false;
        DelveVisual knight = Manager.GetNewSceneObject("E", "Knight", null, _ => asked = true)!;
        Assert.False(asked);
        // This caller dressed nothing, so a Helmet part on the model shows that it came from the
        // batch.
        Assert.NotNull(knight.ModelRoot!.Transform.Find("Helmet"));
    }

    [Fact]
    public void An_abandoned_pre_warm_still_gives_its_roots_back()
    {
        // An iterator does not start its body until the first MoveNext, so the clock set below is
        // in time for it.
        IEnumerator routine = Manager.LoadingRoutine([new EntityLoader.VisualLoadData { VisualID = "Knight" }, new EntityLoader.VisualLoadData { VisualID = "Statue" }]);
        float now = 0f;
        // One second per reading is past the 0.05 s limit after a single entry, so the routine
        // pauses with one root still out.
        Manager.RealTime = () => now += 1f;
        routine.MoveNext();
        Assert.Single(Manager.ActiveVisuals);

        ((IDisposable)routine).Dispose();

        // Disposing a paused iterator runs its pending finally blocks. The clean-up has to live
        // there, because code after the loop would not be reached.
        Assert.Empty(Manager.ActiveVisuals);
        Assert.Equal(0, EntityLoader.Instance.SystemLoadingCount);
    }

    [Fact]
    public void The_animation_clip_infos_act_on_the_visual_kinds_they_name()
    {
        Entity entity = PresentationTestContext.Create(1.8f, new VisualCharacterComponentParameters { VisualID = "Knight" });
        var character = (EntityVisualCharacterComponent)entity.GetComponent<IVisualComponent>();
        Animator animator = character.Visual!.Animator!;

        // The id goes through the look's set, Attack to Lunge, and the clip lands in the Action
        // slot.
        new VisualAnimationId { ActionType = "Attack" }.PlayClip(character, 1f, 0f, false, false);
        Assert.Equal("Lunge", animator.Controller!.GetClip("Action")!.Name);
        Assert.True(animator.GetBool("Act"));
        // No frames are run in this test, so the progress that IsPlayingClip looks at is set by
        // hand to halfway.
        animator.SetFloat("ActionNormTime", 0.5f);
        Assert.True(new VisualAnimationId { ActionType = "Attack" }.IsPlayingClip(character));

        var path = new VisualRelativeAnimationPath { AnimatorFolder = "Game", AnimationFolder = ClipFolder, AnimationName = "Swing" };
        path.PlayClip(character, 1f, 0f, false, false);
        Assert.Equal(ClipPath("Swing"), path.GetClipInfo());
        // The second clip takes the other slot, so the one before it is not overwritten while it
        // may still be blending. Only the newest of the two then counts as playing.
        Assert.Equal("Swing", animator.Controller.GetClip("ActionBis")!.Name);
        Assert.True(path.IsPlayingClip(character));
        Assert.False(new VisualAnimationId { ActionType = "Attack" }.IsPlayingClip(character));

        new VisualAnimationName { AnimationName = "Idle" }.PlayClip(character, 1f, 0f, false, false);
        Assert.False(new VisualAnimationName { AnimationName = "Idle" }.IsPlayingClip(character));
        new AbortAnimation().PlayClip(character, 0f, 0f, false, false);
        Assert.True(animator.GetBool("AbortAction"));
        // Act is still set from the earlier plays. Without this reset the check below would pass
        // even if the parameter did nothing.
        animator.ResetTrigger("Act");
        new VisualAnimatorParameter { ParameterName = "Act" }.PlayClip(character, 1f, 0f, false, false);
        Assert.True(animator.GetBool("Act"));
        Assert.Null(new AbortAnimation().GetClipInfo());
    }

    [Fact]
    public void A_pick_up_s_template_brings_its_spin_as_the_idle_of_the_default_controller()
    {
        Entity pickup = PresentationTestContext.Create(0.5f, new VisualPrefabComponentParameters { Prefab = CharacterPlaceholders.DiamondPath });
        var visual = (EntityVisualPrefabComponent)pickup.GetComponent<IVisualComponent>();
        Animator animator = visual.Visual!.Animator!;

        // The clip comes with the prefab's template; no animation set sheet is involved.
        Assert.Equal("Spin", animator.Controller!.GetClip(DelveVisual.c_idleState)!.Name);
        Assert.Equal(CharacterPlaceholders.PickupYellow, visual.Visual.Renderers[0].SharedMaterial!.Color);
        Quaternion before = animator.Transform.LocalRotation;
        // The transform must really turn, which shows that the clip is being played and not merely
        // assigned.
        m_context.Host.RunFrames(20);
        Assert.NotEqual(before, animator.Transform.LocalRotation);
    }

    [Fact]
    public void A_character_s_visual_goes_back_to_its_pool_without_the_gear_it_wore()
    {
        Entity knight = PresentationTestContext.Create(1.8f, new VisualCharacterComponentParameters { VisualID = "Knight" });
        DelveVisual worn = ((EntityVisualCharacterComponent)knight.GetComponent<IVisualComponent>()).Visual!;
        knight.Event.Trigger(EntityEventHooks.OnEquipVisualGear, new CachedGearInfo(new Gear { VisualGearId = CharacterPlaceholders.Sword, SkinId = "Shiny" }) { IsActive = true });
        knight.Event.Trigger(EntityEventHooks.OnEquipVisualGear, new CachedGearInfo(new Gear { VisualGearId = "Cap" }) { IsActive = true });
        Assert.NotNull(worn.ModelRoot!.Transform.Find("Helmet")!.SceneObject.GetComponent<MeshFilter>()!.SharedMesh);

        // The first entity has to be disposed before the second is created, or the pool would have
        // nothing to hand back.
        knight.Dispose();
        Entity next = PresentationTestContext.Create(1.8f, new VisualCharacterComponentParameters { VisualID = "Knight" });
        DelveVisual reused = ((EntityVisualCharacterComponent)next.GetComponent<IVisualComponent>()).Visual!;

        Assert.Same(worn, reused);
        // Empty means that even the child a newly dressed Knight holds in its hand is gone, along
        // with the sword.
        Assert.Equal(0, reused.ModelRoot!.Transform.Find(VisualGear.MAIN_HAND_BONE)!.ChildCount);
        Assert.Null(reused.ModelRoot.Transform.Find("Helmet")!.SceneObject.GetComponent<MeshFilter>()!.SharedMesh);
    }

    /// <summary>
    /// The visual is never null here: the caller gets a placeholder model, and the log gives the
    /// full address to look for.
    /// </summary>
    [Fact]
    public void A_look_without_a_sheet_is_an_error_naming_the_sheet_s_address_and_shows_a_placeholder()
    {
        DelveVisual nobody = Dressed("Nobody");

        Assert.NotNull(nobody.ModelRoot);
        Assert.Contains(Errors(), line => line.Contains("'datasheets://Default/VisualCharacter/Nobody.json'", StringComparison.Ordinal));
    }

    [Fact]
    public void Equipping_a_saved_gear_whose_look_is_gone_leaves_that_piece_off_and_dresses_the_rest()
    {
        Entity knight = PresentationTestContext.Create(1.8f, new VisualCharacterComponentParameters { VisualID = "Knight" });
        var visual = (EntityVisualCharacterComponent)knight.GetComponent<IVisualComponent>();
        Transform hand = visual.Visual!.ModelRoot!.Transform.Find(VisualGear.MAIN_HAND_BONE)!;
        Transform blade = hand.GetChild(0);

        knight.Event.Trigger(EntityEventHooks.OnEquipVisualGear, new CachedGearInfo(new Gear { VisualGearId = "Lost" }) { IsActive = true });
        // The failed lookup happens before anything is removed, so the blade the hand held is
        // still the same object.
        Assert.Same(blade, hand.GetChild(0));
        Assert.Contains(Errors(), line => line.Contains("No stuff found called Lost", StringComparison.Ordinal));

        knight.Event.Trigger(EntityEventHooks.OnEquipVisualGear, new CachedGearInfo(new Gear { VisualGearId = CharacterPlaceholders.Sword, SkinId = "Shiny" }) { IsActive = true });
        // Instances carry a " (Clone)" suffix, which is cut off to compare with the sheet's name.
        // The name alone could also match the earlier blade, hence the identity check below.
        Assert.Equal(CharacterPlaceholders.Sword, hand.GetChild(0).SceneObject.Name.Replace(" (Clone)", string.Empty, StringComparison.Ordinal));
        Assert.NotSame(blade, hand.GetChild(0));
    }
}
