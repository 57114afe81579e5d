/*
 * Checks the smaller widgets: trophy cards, blessing and skill icons, buff gauges, currency
 * counters, HUD lookups and gear labels. Helpers build them from bare scene objects and assign
 * their fields by hand, and the tests then awake, set up and update them explicitly. For cards and
 * icons the order matters, because ManualAwake gives them materials of their own and a texture
 * applied earlier is refused or logged. The clock in TimeManager is static, so it is reset around
 * each test.
 */
using Delve.Framework.GUIAnimation;
using Delve.Framework.Graphics;
using Delve.Time;
using Delve.UI;
using Delve.UI.ComponentData;
using Delve.UI.Components;
using Delve.UI.Components.BossTrophies;
using Delve.UI.Data.BossTrophies;
using Delve.UI.Settings;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;

namespace Game.Tests.ui.Components;

[Collection(GameStateCollection.Name)]
public sealed class WidgetTests : UiTestBase
{
    /// <summary>
    /// The clock is shared by the whole process, so time stepped by an earlier test must not count
    /// towards this one.
    /// </summary>
    public WidgetTests() => TimeManager.ResetClock();

    public override void Dispose()
    {
        TimeManager.ResetClock();
        base.Dispose();
    }

    /// <summary>
    /// Returns the card before its awake, so a test can still assign materials or try Setup too
    /// early. Without a source the text field stays null, and zero entries give an empty array,
    /// both of which the card has to cope with.
    /// </summary>
    private static UIBossTrophyCard Card(int descriptionEntries, bool withSource, LocalizedText? lootedOn = null)
    {
        var obj = new SceneObject("Card");
        UIBossTrophyCard card = obj.AddComponent<UIBossTrophyCard>();
        card.m_icon = obj.AddComponent<Image>();
        card.m_title = new SceneObject("Title").AddComponent<PlainText>();
        card.m_descriptions = new UIBossTrophyDescription?[descriptionEntries];
        for (int i = 0; i < descriptionEntries; i++)
        {
            var entry = new SceneObject("Description" + i);
            UIBossTrophyDescription description = entry.AddComponent<UIBossTrophyDescription>();
            description.m_text = entry.AddComponent<TextBlock>();
            card.m_descriptions[i] = description;
        }

        card.m_sourceText = withSource ? new SceneObject("Source").AddComponent<PlainText>() : null;
        card.m_lootedOnText = lootedOn;
        return card;
    }

    /// <summary>
    /// The card has two entries. One description leaves the second entry hidden, and with three the
    /// last one has nowhere to go and is dropped.
    /// </summary>
    [Theory]
    [InlineData(1, true, false)]
    [InlineData(2, true, true)]
    [InlineData(3, true, true)]
    public void A_trophy_card_shows_one_entry_per_description_up_to_two(int descriptions, bool first, bool second)
    {
        UIBossTrophyCard card = Card(2, withSource: false);
        card.ManualAwake();

        card.Setup(new UIBossTrophyData { Title = "Crown", Descriptions = Enumerable.Range(1, descriptions).Select(i => "line " + i).ToList() });

        Assert.Equal(first, card.m_descriptions[0]!.SceneObject.ActiveSelf);
        Assert.Equal(second, card.m_descriptions[1]!.SceneObject.ActiveSelf);
        Assert.Equal("line 1", card.m_descriptions[0]!.m_text!.Text);
        Assert.Equal("Crown", card.m_title!.Text);
    }

    [Fact]
    public void A_trophy_without_source_shows_question_marks_inside_the_looted_on_message()
    {
        var lootedOn = new LocalizedText("Looted on {source}") { UseParameters = true };
        // The parameter names the text to replace but carries no value; the card supplies that
        // during Setup.
        lootedOn.SetLocalParameters([new ParameterDefinition { StringToReplace = "{source}" }]);
        UIBossTrophyCard card = Card(0, withSource: true, lootedOn);
        card.ManualAwake();

        // An empty source name counts as unknown, and the question marks go into the message
        // instead of replacing it.
        card.Setup(new UIBossTrophyData { SourceName = "" });

        Assert.Equal("Looted on ???", card.m_sourceText!.Text);
        // A second Setup on the same card shows that the first substitution did not use up the
        // placeholder.
        card.Setup(new UIBossTrophyData { SourceName = "The Lich" });
        Assert.Equal("Looted on The Lich", card.m_sourceText.Text);
    }

    [Fact]
    public void Cards_awake_with_their_own_icon_material_and_write_their_texture_there()
    {
        var shared = new Engine.Rendering.Material("Template");
        var shader = Engine.Rendering.Shader.Find("UI/Unlit Transparent");
        UIBossTrophyCard first = Card(0, withSource: false);
        UIBossTrophyCard second = Card(0, withSource: false);
        foreach (UIBossTrophyCard card in new[] { first, second })
        {
            // Both cards start from one shared material. It and the shader are assigned before the
            // awake, because that is when each card gets its own material.
            card.m_icon!.Material = shared;
            card.m_unlitTransparentShader = shader;
            card.ManualAwake();
        }

        var texture = new Engine.Rendering.Texture2D("Crown", 4, 4);
        first.Setup(new UIBossTrophyData { IconTexture = new Sprite("Crown", texture, new Engine.Mathematics.Rect(0f, 0f, 4f, 4f), new System.Numerics.Vector2(0.5f)) });

        var material = Assert.IsType<Engine.Rendering.Material>(first.m_icon!.Material);
        Assert.NotSame(shared, material);
        Assert.Same(shader, material.Shader);
        Assert.Same(texture, material.MainTexture);
        // The second card was never given a texture. Finding none here, nor on the shared
        // template, shows that the first card wrote to its own material alone.
        Assert.Null(Assert.IsType<Engine.Rendering.Material>(second.m_icon!.Material).MainTexture);
        Assert.Null(shared.MainTexture);
    }

    /// <summary>
    /// The card is deliberately not awoken. Setup logs the error although this data sets no icon,
    /// and then still fills in the texts.
    /// </summary>
    [Fact]
    public void A_card_set_up_before_its_awake_logs_and_still_shows_its_texts()
    {
        UIBossTrophyCard card = Card(1, withSource: true);

        card.Setup(new UIBossTrophyData { Title = "Crown", Descriptions = ["once"] });

        Assert.Contains("Please awake this component before applying a new texture.", Logs.Messages(LogLevel.Error));
        Assert.Equal("Crown", card.m_title!.Text);
        // No looted-on message is assigned here, so the question marks stand alone.
        Assert.Equal("???", card.m_sourceText!.Text);
    }

    [Fact]
    public void Upgraded_only_counts_stat_lines_that_were_set()
    {
        // An upgrade listed in UpgradeBuffs does not count by itself; the answer depends on Buffs,
        // which is still empty.
        var data = new UIGearExtendedData { UpgradeBuffs = [new UIStatBuffData { IsAnUpgrade = true }] };
        Assert.False(data.HasBeenUpgraded);
        Assert.Empty(data.Buffs);

        // One upgraded line among several is enough.
        data.Buffs = [new UIStatBuffData(), new UIStatBuffData { IsAnUpgrade = true }];
        Assert.True(data.HasBeenUpgraded);
    }

    [Fact]
    public void A_gear_record_logs_its_name_level_buffs_and_perks()
    {
        var data = new UIGearExtendedData
        {
            Level = 3,
            Buffs = [new UIStatBuffData { Name = "Power", Value = "+5" }],
            Blessings = [new UIBlessingData { Name = "Luck", Description = "More" }],
        };

        // Unset members keep their labels: the name becomes ??? and textures print as nothing. The
        // spaces after the closing brackets belong to the expected text.
        Assert.Equal(
            "UIGearContentData []\nName: ???\nRarityTexture: \nLevel: 3\n\nBuffs ->  [Power: +5 (texture: )] \n\nPerks ->  [Blessing -> Picto: , Name: Luck, Description: More] ",
            data.ToString());
    }

    [Fact]
    public void The_icon_lookup_takes_the_first_record_of_that_id()
    {
        var first = new EffectIconData { m_id = "Fire" };
        // The lookup is case-sensitive, so "fire" at index 0 is passed over. Of the two exact
        // matches, index 1 wins over index 2.
        var icons = new List<EffectIconData> { new() { m_id = "fire" }, first, new() { m_id = "Fire" } };

        Assert.True(BlessingIconDatabase.TryGetIcon(icons, "Fire", out EffectIconData? found));
        Assert.Same(first, found);
        // The variable still holds the earlier match, so the null check after this call shows that
        // a failed lookup clears it.
        Assert.False(BlessingIconDatabase.TryGetIcon(icons, "Ice", out found));
        Assert.Null(found);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Random_orientation_never_returns_its_argument(int previous)
    {
        UIBlessingIcon icon = new SceneObject("Blessing").AddComponent<UIBlessingIcon>();
        icon.m_backgroundRoots = [new SceneObject("Root").Transform];

        // The result is random, so one draw proves little. If the argument were ignored and all
        // four values were equally likely, 64 draws would avoid it with a chance of 0.75 to the
        // 64th power, about one in a hundred million.
        for (int i = 0; i < 64; i++)
        {
            int value = icon.RandomOrientation(previous);
            Assert.NotEqual(previous, value);
            Assert.InRange(value, 0, 3);
        }
    }

    /// <summary>
    /// Creates each named track twice, on a player and on the coordinator, and links the two. The
    /// single step lasts one second, so advancing 0.5 lands inside a track and 1.5 lands beyond it.
    /// </summary>
    private static GUIAnimationCoordinator Coordinator(SceneObject obj, params string[] tracks)
    {
        GUIAnimationCoordinator coordinator = obj.AddComponent<GUIAnimationCoordinator>();
        Delve.Framework.GUIAnimation.GUIAnimation target = obj.AddComponent<Delve.Framework.GUIAnimation.GUIAnimation>();
        foreach (string track in tracks)
        {
            target.AddNewTrack(track);
            target.AddStep(track, new BaseAnimationStep(AnimationStepKind.NameOf<AnimationStepAlphaCanvasGroup>()) { m_duration = 1f });
            coordinator.AddNewTrack(track);
            // The lookup cannot come back null here, because the track of that name was added on
            // the line before.
            coordinator.GetTrackByName(track)!.m_animationList.Add(new CoordinatorData { m_target = target });
        }

        return coordinator;
    }

    [Fact]
    public void Ended_during_call_plays_ended_right_after_call_instead_of_running()
    {
        var obj = new SceneObject("Blessing");
        UIBlessingIcon icon = obj.AddComponent<UIBlessingIcon>();
        icon.m_bgAnimation = Coordinator(obj, "Call", "Running", "Ended", "Ready");
        icon.ManualAwake();

        icon.CallAnimation();
        // Halfway through the one-second call track. The request to end must wait, so Call is
        // still playing after it.
        Advance(0.5f);
        icon.m_bgAnimation.ManualUpdate();
        icon.EndedAnimation();
        Assert.True(icon.m_bgAnimation.IsAnimationPlaying("Call"));

        // Brings the total to 1.5 seconds, past the end of Call. The waiting request then leads to
        // Ended, where Running would otherwise follow.
        Advance(1f);
        icon.m_bgAnimation.ManualUpdate();

        Assert.True(icon.m_bgAnimation.IsAnimationPlaying("Ended"));
    }

    [Fact]
    public void Without_ended_the_call_track_goes_on_into_running()
    {
        var obj = new SceneObject("Blessing");
        UIBlessingIcon icon = obj.AddComponent<UIBlessingIcon>();
        icon.m_bgAnimation = Coordinator(obj, "Call", "Running", "Ended", "Ready");
        icon.ManualAwake();

        icon.CallAnimation();
        // The same 1.5 seconds with no request to end, which lets Call hand over to Running.
        Advance(1.5f);
        icon.m_bgAnimation.ManualUpdate();

        Assert.True(icon.m_bgAnimation.IsAnimationPlaying("Running"));
    }

    [Fact]
    public void The_greyscale_background_interpolates_between_its_two_alphas_and_a_texture_before_awake_is_refused()
    {
        UIBlessingIcon icon = new SceneObject("Blessing").AddComponent<UIBlessingIcon>();
        icon.m_greyscaleBackground = new SceneObject("Grey").AddComponent<Image>();
        icon.m_shapeIcon = new SceneObject("Shape").AddComponent<Image>();

        // The input is held at 1, which gives the alpha of 0.3. Since 0.5 gives 0.45, the other
        // end of a straight line is 0.6, and without the limit an input of 2 would arrive at 0.
        icon.SetGreyscale(2f);
        Assert.Equal(0.3f, icon.m_greyscaleBackground.Color.a, 3);
        icon.SetGreyscale(0.5f);
        Assert.Equal(0.45f, icon.m_greyscaleBackground.Color.a, 3);

        // The icon was never awoken, so the sprite is refused with a warning and the shape image
        // stays empty.
        icon.Setup(new UIBlessingData { Texture = new Sprite("Bless", null, default, default) });
        Assert.Contains("[UIBlessingIcon] Please call the ManualAwake() method before setting a texture.", Logs.Messages(LogLevel.Warning));
        Assert.Null(icon.m_shapeIcon.Sprite);
    }

    [Fact]
    public void Blessing_icons_awake_with_pictures_of_their_own_and_a_composite_places_its_effect()
    {
        var shared = new Engine.Rendering.Material("Template");
        var shader = Engine.Rendering.Shader.Find("UI/Unlit Transparent");
        // Gives the shape and effect images the same shared material before the awake, so the test
        // can show that each ends up with a separate one.
        UIBlessingIcon Make(string name)
        {
            UIBlessingIcon icon = new SceneObject(name).AddComponent<UIBlessingIcon>();
            icon.m_shapeIcon = new SceneObject("Shape").AddComponent<Image>();
            icon.m_effectIcon = new SceneObject("Effect").AddComponent<Image>();
            icon.m_shapeIcon.Material = shared;
            icon.m_effectIcon.Material = shared;
            icon.m_unlitTransparentShader = shader;
            icon.ManualAwake();
            return icon;
        }

        UIBlessingIcon first = Make("First");
        UIBlessingIcon second = Make("Second");
        var shapeTexture = new Engine.Rendering.Texture2D("Shape", 4, 4);
        var effectTexture = new Engine.Rendering.Texture2D("Effect", 4, 4);
        first.Setup(new UIBlessingData
        {
            IsComposite = true,
            ShapeTexture = new Sprite("Shape", shapeTexture, default, default),
            EffectTexture = new Sprite("Effect", effectTexture, default, default),
            EffectRect = new Engine.Mathematics.Rect(0.25f, 0.5f, 0.5f, 0.25f),
        });

        var shape = Assert.IsType<Engine.Rendering.Material>(first.m_shapeIcon!.Material);
        var effect = Assert.IsType<Engine.Rendering.Material>(first.m_effectIcon!.Material);
        Assert.NotSame(shared, shape);
        // The two pictures of one icon need separate materials, since each has to hold a different
        // texture.
        Assert.NotSame(shape, effect);
        Assert.Same(shader, shape.Shader);
        Assert.Same(shapeTexture, shape.MainTexture);
        Assert.Same(effectTexture, effect.MainTexture);
        Assert.Null(Assert.IsType<Engine.Rendering.Material>(second.m_shapeIcon!.Material).MainTexture);
        // The effect rectangle turns into anchors. Its position (0.25, 0.5) is the minimum, and
        // adding its size (0.5, 0.25) gives the maximum (0.75, 0.75).
        Assert.Equal(new System.Numerics.Vector2(0.25f, 0.5f), first.m_effectIcon.UiRect.AnchorMin);
        Assert.Equal(new System.Numerics.Vector2(0.75f, 0.75f), first.m_effectIcon.UiRect.AnchorMax);
        Assert.True(first.m_effectIcon.Enabled);
    }

    [Fact]
    public void A_skill_icon_draws_through_its_own_copy_of_the_skill_material()
    {
        var authored = new Engine.Rendering.Material("Skill") { Shader = Engine.Rendering.Shader.Find("UI/Skill") };
        UISkillIcon icon = new SceneObject("Skill").AddComponent<UISkillIcon>();
        icon.m_skillImage = new SceneObject("Picture").AddComponent<Image>();
        icon.m_ray = new SceneObject("Ray").AddComponent<Image>();
        icon.m_skillMaterial = authored;
        icon.ManualAwake();
        var texture = new Engine.Rendering.Texture2D("Slash", 4, 4);

        icon.Setup(new Sprite("Slash", texture, default, default), new Engine.Mathematics.Color(1f, 0f, 0f, 1f));

        var material = Assert.IsType<Engine.Rendering.Material>(icon.m_skillImage.Material);
        // The authored material may serve several icons, so the texture has to land on a copy that
        // keeps its shader.
        Assert.NotSame(authored, material);
        Assert.Same(authored.Shader, material.Shader);
        Assert.Same(texture, material.MainTexture);
        Assert.Null(authored.MainTexture);
        // The ray takes red, green and blue from the given colour but has its own alpha of 0.2,
        // although an alpha of 1 was passed in.
        Assert.Equal(new Engine.Mathematics.Color(1f, 0f, 0f, 0.2f), icon.m_ray.Color);
    }

    [Fact]
    public void A_blessing_icon_tints_its_glow_without_its_alpha_and_hides_without_animation_through_its_alpha()
    {
        UIBlessingIcon icon = new SceneObject("Blessing").AddComponent<UIBlessingIcon>();
        icon.m_background = new SceneObject("Back").AddComponent<Image>();
        icon.m_glow = new SceneObject("Glow").AddComponent<Image>();
        // An alpha unlike that of the new colour, so the test can tell whether tinting keeps it.
        icon.m_glow.Color = new Engine.Mathematics.Color(1f, 1f, 1f, 0.4f);
        icon.m_canvasGroup = icon.SceneObject.AddComponent<CanvasGroup>();
        icon.ManualAwake();

        icon.SetBackgroundColor(new Engine.Mathematics.Color(0f, 0.5f, 1f, 1f));
        // The second argument turns the animation off, so the canvas group reaches alpha 0 within
        // the call and no time has to pass.
        icon.SetVisible(false, false);

        Assert.Equal(new Engine.Mathematics.Color(0f, 0.5f, 1f, 1f), icon.m_background.Color);
        Assert.Equal(new Engine.Mathematics.Color(0f, 0.5f, 1f, 0.4f), icon.m_glow.Color);
        Assert.Equal(0f, icon.m_canvasGroup.Alpha);
        Assert.False(icon.IsVisible);
    }

    /// <summary>
    /// An effect frozen at a given progress, so the gauge can be checked without moving the clock.
    /// </summary>
    private sealed class Effect(bool endless, float progress) : Delve.Combat.Definitions.ICombatEffect
    {
        public bool Endless => endless;

        public float Progress => progress;

        public Delve.Combat.Definitions.CombatEffectData? Data => null;

        public float ScaledDuration => 1f;

        public float StartTime => 0f;
    }

    [Fact]
    public void A_buff_gauge_shows_the_least_remaining_time_and_endless_effects_loop_with_an_empty_gauge()
    {
        var obj = new SceneObject("Buff");
        UIBuff buff = obj.AddComponent<UIBuff>();
        buff.m_progress = obj.AddComponent<Image>();
        buff.m_countContainer = new SceneObject("Count");
        buff.m_countText = buff.m_countContainer.AddComponent<PlainText>();
        RecordingAnimation endless = new SceneObject("Endless").AddComponent<RecordingAnimation>();
        buff.m_endlessAnim = endless;

        // The gauge follows the smallest progress of the group, 0.4, and not the first value or
        // the average of 0.55. A count of 3 is shown as a number.
        buff.Set(new UIBuffData { EffectId = "Burn", Count = 3, DisplayAnimations = true, Effects = [new Effect(false, 0.7f), new Effect(false, 0.4f)] });
        buff.ManualUpdate();
        Assert.Equal(0.4f, buff.m_progress.FillAmount, 3);
        Assert.True(buff.m_countContainer.ActiveSelf);
        Assert.Equal("3", buff.m_countText.Text);

        // The same widget switches to an endless effect. Its progress of 1 is ignored in favour of
        // an empty gauge and the loop track, and a count of 1 hides the number left by the
        // previous buff.
        buff.Set(new UIBuffData { EffectId = "Aura", Count = 1, DisplayAnimations = true, Effects = [new Effect(true, 1f)] });
        buff.ManualUpdate();
        Assert.Equal(0f, buff.m_progress.FillAmount);
        Assert.Contains("loop", endless.Played);
        Assert.False(buff.m_countContainer.ActiveSelf);
    }

    /// <summary>
    /// Builds a counter that already shows 10. Setup comes last because it needs the text,
    /// animation and particles to be in place.
    /// </summary>
    private static UICurrencyAmount Counter(bool alwaysEnabled)
    {
        var obj = new SceneObject("Counter");
        UICurrencyAmount counter = obj.AddComponent<UICurrencyAmount>();
        counter.m_amount = obj.AddComponent<PlainText>();
        counter.m_prefix = "x";
        counter.m_animation = new SceneObject("Anim").AddComponent<RecordingAnimation>();
        var particleObj = new SceneObject("Particles");
        UIParticles particles = particleObj.AddComponent<UIParticles>();
        var particle = new SceneObject("Particle");
        particle.AddComponent<Image>();
        particle.Transform.SetParent(particleObj.Transform, false);
        particles.m_particle = particle;
        // Equal ends of the range give each particle the same lifetime, which keeps the timing
        // predictable.
        particles.m_lifetime = new System.Numerics.Vector2(5f, 5f);
        // Particles advance by a fixed 0.1 per update, independently of the game clock that drives
        // the counting.
        particles.DeltaTimeSource = () => 0.1f;
        counter.m_particles = particles;
        counter.AlwaysEnabled = alwaysEnabled;
        counter.Setup(new UICurrencyData { Id = new CurrencyId("Soft"), Amount = 10 }, null, false);
        return counter;
    }

    [Fact]
    public void A_growth_of_fifty_plays_twenty_particles_and_counts_once_the_first_particle_ends()
    {
        UICurrencyAmount counter = Counter(alwaysEnabled: true);
        Assert.Equal("x10", counter.m_amount!.Text);

        // From 10 to 60 the growth is 50, which is shown with 20 particles and not one for each
        // unit.
        counter.SetAmount(60, false, false);
        // Twelve updates make 1.2 of particle time, enough to emit all 20 but well short of the
        // lifetime of 5, so none has ended yet.
        for (int i = 0; i < 12; i++)
        {
            counter.m_particles!.ManualUpdate();
        }

        Assert.Equal(20, counter.m_particles!.EmittedCount);
        Assert.True(counter.WaitingParticle);
        TimeManager.StepForTests(0.5f);
        counter.ManualUpdate();
        // Half a second has passed on the game clock, yet the value is still 10, because counting
        // waits for the first particle to end.
        Assert.Equal(10, counter.CurrentValue);
    }

    [Fact]
    public void A_counter_counts_to_its_target_along_its_curve_and_the_same_amount_twice_does_nothing()
    {
        UICurrencyAmount counter = Counter(alwaysEnabled: true);
        // Without particles there is nothing to wait for, so counting starts with SetAmount.
        counter.m_haveIncreaseParticle = false;
        var played = (RecordingAnimation)counter.m_animation!;

        counter.SetAmount(20, false, false);
        // Half a second takes the count halfway from 10 to 20, hence 15.
        TimeManager.StepForTests(0.5f);
        counter.ManualUpdate();
        Assert.Equal(15, counter.CurrentValue);
        // The total of 1.1 seconds overshoots the end of the count, and the value must stop at 20.
        TimeManager.StepForTests(0.6f);
        counter.ManualUpdate();
        Assert.Equal("x20", counter.m_amount!.Text);

        // Counting the plays beforehand shows that asking for the amount already reached starts no
        // animation.
        int plays = played.Played.Count;
        counter.SetAmount(20, false, false);
        TimeManager.StepForTests(0.5f);
        counter.ManualUpdate();
        Assert.Equal(plays, played.Played.Count);
        Assert.Equal(20, counter.CurrentValue);
    }

    /// <summary>
    /// Fractions are rounded up. Halfway from 10 to 13 is 11.5, shown as 12, and a tenth of a
    /// second towards 11 already shows 11, where rounding to the nearest would still show 10.
    /// </summary>
    [Theory]
    [InlineData(11, 0.1f, 11)]
    [InlineData(13, 0.5f, 12)]
    public void A_counting_counter_moves_past_its_start_value_as_soon_as_it_starts(int target, float seconds, int shown)
    {
        UICurrencyAmount counter = Counter(alwaysEnabled: true);
        counter.m_haveIncreaseParticle = false;

        counter.SetAmount(target, false, false);
        TimeManager.StepForTests(seconds);
        counter.ManualUpdate();

        Assert.Equal("x" + shown, counter.m_amount!.Text);
    }

    [Fact]
    public void A_counter_that_is_not_always_enabled_shows_counts_and_hides_again()
    {
        UICurrencyAmount counter = Counter(alwaysEnabled: false);
        counter.m_haveIncreaseParticle = false;
        // The counter begins hidden, so SetAmount has to activate the object itself before
        // anything can be seen.
        counter.SceneObject.SetActive(false);

        counter.SetAmount(12, false, false);
        Assert.True(counter.SceneObject.ActiveSelf);
        Assert.Contains("Show", ((RecordingAnimation)counter.m_animation!).Played);

        // One long step covers the whole count, and the single update after it both lands on 12
        // and hides the object.
        TimeManager.StepForTests(1.5f);
        counter.ManualUpdate();
        Assert.Equal(12, counter.CurrentValue);
        Assert.False(counter.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Hud_elements_and_animations_are_found_ignoring_case_and_the_first_of_a_name_wins()
    {
        var first = new HudElement { Name = "DashButton", Element = new SceneObject("A") };
        var references = new SceneObject("HUD").AddComponent<HUDTutorialReferences>();
        // Matching ignores case, so both the second and the third entry fit the name asked for
        // below, and the earlier one must win.
        references.m_hudElements = [new HudElement { Name = "Attack" }, first, new HudElement { Name = "dashbutton" }];
        var animation = new GUIAnimationRef { Name = "Pulse", TrackName = "Pulse" };
        references.m_animations = [animation];

        Assert.Same(first, references.GetHudElement("DASHBUTTON"));
        Assert.Same(animation, references.GetAnimation("pulse"));
        Assert.Null(references.GetHudElement("Map"));
        // A list that is null behaves like an empty one: the lookup returns null instead of
        // throwing, even for a name found in the previous list.
        references.m_hudElements = null;
        Assert.Null(references.GetHudElement("Attack"));
    }

    [Fact]
    public void A_group_with_a_destroyed_object_still_changes_the_others_and_logs_the_failure()
    {
        var a = new SceneObject("A");
        var gone = new SceneObject("Gone");
        var b = new SceneObject("B");
        // The destroyed object stays in the group between two live ones, so a loop that stopped at
        // the failure would leave the last one active.
        World.DestroyImmediate(gone);
        var group = new HudElementsGroup { Name = "Skills", Elements = [a, gone, b] };

        group.SetActive(false);

        Assert.False(a.ActiveSelf);
        Assert.False(b.ActiveSelf);
        Assert.Contains(Logs.Messages(LogLevel.Error), m => m.Contains("element", StringComparison.Ordinal));
    }

    /// <summary>
    /// The two parts are checked one at a time. The first reference has a track name but no
    /// animation, the second an animation but no track name, and each message names what is
    /// lacking.
    /// </summary>
    [Fact]
    public void An_animation_reference_without_animation_or_track_fails()
    {
        var missing = new GUIAnimationRef { Name = "Pulse", TrackName = "Pulse" };
        Assert.Equal("Animation is null", Assert.Throws<InvalidOperationException>(() => missing.Play(null)).Message);

        var noTrack = new GUIAnimationRef { Animation = new SceneObject("Anim").AddComponent<Delve.Framework.GUIAnimation.GUIAnimation>() };
        Assert.Equal("TrackName is null or empty", Assert.Throws<InvalidOperationException>(() => noTrack.Play(null)).Message);
    }

    /// <summary>
    /// A null label falls back to "Lvl". The right-to-left flag changes the order alone, so 7 with
    /// "Niv." becomes "7 Niv.".
    /// </summary>
    [Theory]
    [InlineData("Lvl", 7, false, "Lvl 7")]
    [InlineData("Niv.", 7, true, "7 Niv.")]
    [InlineData(null, 3, false, "Lvl 3")]
    public void The_gear_level_puts_the_number_before_its_label_in_right_to_left_languages(string? label, int level, bool rtl, string expected) =>
        Assert.Equal(expected, UIGearPictoSelectable.FormatLevel(label, level, rtl));
}
