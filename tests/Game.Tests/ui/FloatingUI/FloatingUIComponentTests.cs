/*
 * Checks the floating UI of an entity from the owner's side: which elements its component asks
 * for, how it fills and places them, and when it gives them back. Each test creates an entity with
 * a parameter record, acts through PlayUIEffect, PlayDialogBubble, a statistic event or a
 * teleport, then reads the element from the component's Elements. Statistics come from the nested
 * HealthStats, whose values the tests set directly. Warnings are collected in the context's
 * Problems, and frames run only when a test asks the host for them.
 */
using System.Numerics;
using Delve.CameraSystem;
using Delve.EntitySystem;
using Delve.EntitySystem.Components.FloatingUI;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using Delve.Stats.Core;
using Delve.UI.FloatingUI;
using DelveBarrow.Stats;
using Engine.Mathematics;
using Quill.DataSheets.Definitions;
using Game.Tests.entities.Components;

namespace Game.Tests.ui.FloatingUI;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which matters because
/// singletons such as FloatingUIManager.Instance are shared by the whole process.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class FloatingUIComponentTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each has its own context. Passing
    /// HealthStats here is what lets Stats cast entity.Stats to it.
    /// </summary>
    private readonly PresentationTestContext m_context = new(typeof(HealthStats));

    public void Dispose() => m_context.Dispose();

    /// <summary>
    /// The 2f is the entity's height, which the expected positions below build on: an element above
    /// an entity at y 0 sits at y 2 when there is no offset.
    /// </summary>
    private static Entity Create(FloatingUIComponentParameters record) =>
        PresentationTestContext.Create(2f, new StatisticsComponentParameters(), record);

    private static FloatingUIComponent UI(Entity entity) => (FloatingUIComponent)entity.GetComponent<IFloatingUIComponent>();

    private static HealthStats Stats(Entity entity) => (HealthStats)entity.Stats;

    /// <summary>
    /// Finds only the plain bar. An elite entity files its bar under EliteHealthBar, and without a
    /// match the result is null despite the non-null return type.
    /// </summary>
    private static FUIHealthBar Bar(Entity entity) => (FUIHealthBar)UI(entity).Elements.GetFirst(FUIElementType.HealthBar)!;

    /// <summary>
    /// Setting CurrentHealth raises nothing by itself, so the event is triggered by hand. The value
    /// is stored first, so that a listener reading the statistics sees the same health as the event
    /// carries.
    /// </summary>
    private static void Health(Entity entity, float value)
    {
        HealthStats stats = Stats(entity);
        float old = stats.CurrentHealth;
        stats.CurrentHealth = value;
        entity.Event.Trigger(EntityEventHooks.OnStatChanged, new StatisticId("HP"), old, value);
    }

    /// <summary>
    /// A null or empty format leaves the text as it is, and a format without a placeholder replaces
    /// it whole: "12" in "MISS" gives "MISS".
    /// </summary>
    [Theory]
    [InlineData("12", "-{0}", "-12")]
    [InlineData("12", "MISS", "MISS")]
    [InlineData("12", "", "12")]
    [InlineData("12", null, "12")]
    public void A_popping_text_is_its_text_put_in_its_format(string text, string? format, string expected)
    {
        Entity entity = Create(new FloatingUIComponentParameters { HaveLifebar = false });

        UI(entity).PlayUIEffect(new FUIPopingTextData { Text = text, Format = format, Scale = 1f });

        var shown = (FUIPopingText)UI(entity).Elements.GetFirst(FUIElementType.DamageDisplay)!;
        Assert.Equal(expected, shown.CurrentLabel!.Text);
    }

    [Fact]
    public void A_popping_text_takes_the_override_of_its_colour_its_scale_and_goes_back_to_the_pool_when_it_ends()
    {
        var red = new Color(1f, 0f, 0f, 1f);
        var gold = new Color(1f, 0.8f, 0f, 1f);
        // Two overrides share the same old colour to pin the rule for duplicates: the last one
        // wins, so red turns gold and not blue.
        Entity entity = Create(new FloatingUIComponentParameters
        {
            HaveLifebar = false,
            DamageScale = 2f,
            DamageColorOverrides = [new FUIPopingTextColorOverride { Old = red, New = Color.Blue }, new FUIPopingTextColorOverride { Old = red, New = gold }],
        });

        UI(entity).PlayUIEffect(new FUIPopingTextData { Text = "5", TextColor = red, Scale = 1.5f, Style = FUIPopingText.Style.Critical });
        var shown = (FUIPopingText)UI(entity).Elements.GetFirst(FUIElementType.DamageDisplay)!;
        Assert.Equal(gold, shown.CurrentLabel!.Color);
        // The two scales multiply: DamageScale 2 times the request's 1.5 gives 3 on each axis.
        Assert.Equal(new Vector3(3f, 3f, 3f), shown.Transform.LocalScale);

        // Enough frames for the text to run to its end, after which it must have left both the
        // component's list and the set of active elements.
        m_context.Host.RunFrames(120);
        Assert.Null(UI(entity).Elements.GetFirst(FUIElementType.DamageDisplay));
        Assert.Empty(PresentationTestContext.ActiveElements<FUIPopingText>());
    }

    [Fact]
    public void A_new_popping_text_over_an_entity_that_stands_still_is_placed_at_once()
    {
        Entity entity = Create(new FloatingUIComponentParameters { HaveLifebar = false, HeightOffset = 0.5f });
        // The teleport comes before the text exists and nothing moves afterwards, so the position
        // must be set by PlayUIEffect itself and not by a later move.
        entity.Transform.Teleport(new Vector3(3f, 0f, 4f), Vector2.UnitY);

        UI(entity).PlayUIEffect(new FUIPopingTextData { Text = "5", Scale = 1f });

        // Height 2.5: half way up, then towards the camera (identity here: -z) by half the height.
        var shown = (FUIPopingText)UI(entity).Elements.GetFirst(FUIElementType.DamageDisplay)!;
        Assert.Equal(new Vector3(3f, 1.25f, 2.75f), shown.Transform.Position);
    }

    [Fact]
    public void The_health_bar_starts_hidden_shows_the_ratio_of_each_change_and_hides_at_zero()
    {
        Entity entity = Create(new FloatingUIComponentParameters());
        FUIHealthBar bar = Bar(entity);
        // A new bar is hidden but already full, so an entity that was never hurt shows nothing.
        Assert.False(bar.IsDisplayed);
        Assert.Equal(1f, bar.Ratio);

        // 25 of a maximum of 100 gives the ratio 0.25, and the change itself brings the bar into
        // view.
        Health(entity, 25f);
        Assert.True(bar.IsDisplayed);
        Assert.Equal(0.25f, bar.Ratio);

        Health(entity, 0f);
        Assert.False(bar.IsDisplayed);
    }

    [Fact]
    public void Without_a_life_bar_statistic_changes_are_not_heard()
    {
        Entity entity = Create(new FloatingUIComponentParameters { HaveLifebar = false });
        Assert.Null(UI(entity).Elements.GetFirst(FUIElementType.HealthBar));

        // Zero is the value that would hide a bar, so a listener left in place without one would
        // be put to the test here.
        Health(entity, 0f);

        Assert.Empty(m_context.Problems);
    }

    [Fact]
    public void An_elite_gets_the_elite_bar_and_a_zero_maximum_only_warns()
    {
        Entity entity = Create(new FloatingUIComponentParameters { IsElite = true });
        Assert.IsType<FUIEliteHealthBar>(UI(entity).Elements.GetFirst(FUIElementType.EliteHealthBar));
        // The maximum is cleared after creation and before the event, so the ratio is asked for
        // with a zero divisor. The component must warn instead of dividing.
        Stats(entity).MaxHealth = 0f;

        Health(entity, 10f);

        Assert.Contains("[FloatingUIComponent] Max health equals zero, so we can't determine remaining health ratio.", m_context.Problems);
    }

    [Fact]
    public void Without_templates_the_requests_are_dropped_with_a_warning()
    {
        // Waking the manager again leaves it without templates. This has to precede Create,
        // because the entity asks for its health bar while it is being created, which is the first
        // warning expected below.
        FloatingUIManager.Instance.ManualAwake();
        Entity entity = Create(new FloatingUIComponentParameters());

        UI(entity).PlayUIEffect(new FUIPopingTextData { Text = "1" });
        UI(entity).PlayDialogBubble(new FUIDialogBubbleData { Text = "Hi", Duration = 1f });

        Assert.Equal(
            new[]
            {
                "[FloatingUIComponent] Get EnemyHealthBar instance failed.",
                "[FloatingUIComponent] Get PopingText instance failed.",
                "[FloatingUIComponent] Get FUIDialogBubble instance failed.",
            },
            m_context.Problems);
    }

    [Fact]
    public void Elements_follow_the_entity_and_all_go_back_to_their_pools_when_it_ends()
    {
        Entity entity = Create(new FloatingUIComponentParameters());
        UI(entity).PlayDialogBubble(new FUIDialogBubbleData { Text = "Hi", Duration = 5f });

        entity.Transform.Teleport(new Vector3(-2f, 0f, 1f), Vector2.UnitY);
        // The height of 2 is added to the ground position, so y goes from 0 to 2 while x and z are
        // those of the entity.
        Assert.Equal(new Vector3(-2f, 2f, 1f), Bar(entity).Transform.Position);
        Assert.Equal(CameraManager.Instance.GetCameraRotation(), Bar(entity).Transform.Rotation);

        entity.Dispose();
        // The base type is asked for because the entity held both a bar and a bubble.
        Assert.Empty(PresentationTestContext.ActiveElements<FUIElement>());
    }

    [Fact]
    public void Elements_that_end_stop_following_and_those_left_follow()
    {
        Entity entity = Create(new FloatingUIComponentParameters());
        UI(entity).PlayDialogBubble(new FUIDialogBubbleData { Text = "Hi", Duration = 5f });
        var bubble = (FUIDialogBubble)UI(entity).Elements.GetFirst(FUIElementType.DialogBubble)!;
        UI(entity).PlayUIEffect(new FUIPopingTextData { Text = "5", Scale = 1f });
        var ended = (FUIPopingText)UI(entity).Elements.GetFirst(FUIElementType.DamageDisplay)!;
        // The text ends within these frames, while the bubble's 5 seconds keep it alive beside the
        // bar.
        m_context.Host.RunFrames(120);

        // Back in its pool, the text may serve another entity with a placement of its own.
        int placedByOld = 0;
        // Counting calls shows whether the component still holds the ended text. Its position
        // would not tell, as an element back in its pool has lost its placement rule.
        ended.OnSyncronizePosition += (_, _, _, _) => placedByOld++;
        entity.Transform.Teleport(new Vector3(4f, 0f, -3f), Vector2.UnitY);

        Assert.Equal(new Vector3(4f, 2f, -3f), Bar(entity).Transform.Position);
        Assert.Equal(new Vector3(4f, 2f, -3f), bubble.Transform.Position);
        Assert.Equal(0, placedByOld);
    }

    /// <summary>Statistics with a health a test sets, a presence it can switch off, and a record of the base values set.</summary>
    public sealed class HealthStats : IStatisticsComponent
    {
        /// <summary>
        /// Filled by SetStatBaseValue in call order, duplicates included, so a test can check the
        /// sequence and not just the last value.
        /// </summary>
        public List<(StatisticId Stat, float Value)> BaseValues { get; } = new();

        /// <summary>
        /// Stays null even after OnCreate, which ignores the entity it is given.
        /// </summary>
        public IEntity? Entity => null;

        public bool Movable => true;

        public float CurrentMoveSpeed => 1f;

        public bool Lookable => true;

        public float CurrentRotationSpeed => 1f;

        public float CurrentAttackSpeed => 1f;

        /// <summary>
        /// A plain property with no event behind it; Health pairs each change with the trigger that
        /// listeners need.
        /// </summary>
        public float CurrentHealth { get; set; } = 100f;

        public float MaxHealth { get; set; } = 100f;

        public bool Hittable { get; set; } = true;

        public float CurrentXP { get; set; }

        public float CurrentLevel { get; set; }

        public void OnCreate(ComponentParameters parameters, Entity entity)
        {
        }

        public void OnComponentRefreshed()
        {
        }

        public void OnDestroy()
        {
        }

        /// <summary>
        /// Only records the call and hands the value back. CurrentHealth and MaxHealth stay as they
        /// were, and GetStatBaseValue still answers 0.
        /// </summary>
        public float SetStatBaseValue(StatisticId statId, float value)
        {
            BaseValues.Add((statId, value));
            return value;
        }

        /// <summary>
        /// Modifiers are dropped, so GetStatModifiedValue stays 0 whatever was added.
        /// </summary>
        public void AddStatModifier(StatisticId statId, StatisticModifier modifier, StatisticBuffLayerId layerId)
        {
        }

        public void RemoveStatModifier(StatisticId statId, StatisticModifier modifier, StatisticBuffLayerId layerId)
        {
        }

        public global::DelveBarrow.Stats.Statistics? GetCurrentStatistics() => null;

        public float GetStatBaseValue(StatisticId statId) => 0f;

        public float GetStatModifiedValue(StatisticId statId) => 0f;

        /// <summary>
        /// Throws so that a test reaching for a snapshot fails loudly instead of working on made-up
        /// values.
        /// </summary>
        public StatisticsSnapshot GetSnapshot() => throw new NotSupportedException();
    }
}
