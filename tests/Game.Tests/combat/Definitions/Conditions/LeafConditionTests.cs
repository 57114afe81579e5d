/*
 * Checks each leaf condition of the combat system by itself: its result for a given context, its
 * behaviour under negation and its text. Most tests fill a FakeCombatant, put it into a named slot
 * through Context and call IsValid; Labels builds the lists used to match tags and names. Many
 * tests change the same combatant or condition between checks, so the order of their statements
 * matters. Three kinds of slot recur: missing, present but null, and holding a value that is no
 * combatant.
 */
using System.Numerics;
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.DelveRandom.Definitions;
using Delve.Framework.Utils;
using Delve.GearSystem;
using Quill.DataSheets.Definitions;

namespace Game.Tests.combat.Definitions.Conditions;

// The gear tests read the process's gear configuration, which other tests of the collection swap.
[Collection(GameStateCollection.Name)]
public sealed class LeafConditionTests
{
    /// <summary>
    /// A null value still creates the slot. Conditions tell such an empty slot from one that was
    /// never set, so tests pass ("Source", null) for the first and no argument for the second.
    /// </summary>
    private static CombatContext Context(params (string Name, ICombatContext? Value)[] slots)
    {
        var context = new CombatContext();
        foreach ((string name, ICombatContext? value) in slots)
        {
            context.SetContext(name, value);
        }

        return context;
    }

    /// <summary>
    /// Every label gets the same mode; with Must, all the labels have to be present for the list to
    /// match.
    /// </summary>
    private static StringComparerList Labels(LabelComparer<string>.ConditionMode mode, params string[] labels)
    {
        var list = new StringComparerList();
        foreach (string label in labels)
        {
            list.LabelConditions.Add(new StringLabelComparer { Label = label, Condition = mode });
        }

        return list;
    }

    [Fact]
    public void The_current_action_test_passes_tags_when_the_action_has_no_tag_list_and_reads_status_and_name()
    {
        var source = new FakeCombatant();
        source.Actions.CurrentName = "Slash";
        source.Actions.CurrentStatus = ActionStatus.Started;
        // CurrentTags is still unset here, so the demand for "Melee" is not applied and the first
        // check passes. Once a list exists it is compared: "Ranged" fails and "Melee" passes.
        var test = new CombatCurrentActionCondition { ActionTags = Labels(LabelComparer<string>.ConditionMode.Must, "Melee") };
        CombatContext context = Context(("Source", source));

        Assert.True(test.IsValid(context, null));
        source.Actions.CurrentTags = new List<string> { "Ranged" };
        Assert.False(test.IsValid(context, null));
        source.Actions.CurrentTags = new List<string> { "Melee" };
        test.ActionName = "Slash";
        test.ActionStatus = ActionStatus.Started;
        Assert.True(test.IsValid(context, null));
        // Name and tags still match, so the status alone makes this last check fail.
        test.ActionStatus = ActionStatus.Ended;
        Assert.False(test.IsValid(context, null));
    }

    [Fact]
    public void A_negated_current_action_test_with_an_empty_slot_holds_and_with_a_missing_slot_rejects()
    {
        // An empty slot makes the test fail, which negation turns into true. A missing slot is
        // rejected with false before negation counts.
        var test = new CombatCurrentActionCondition { ValidIfFails = true };

        Assert.True(test.IsValid(Context(("Source", null)), null));
        Assert.False(test.IsValid(Context(), null));
    }

    /// <summary>
    /// Texts are compared exactly. With nothing to list and status None two spaces remain after
    /// "Action", while the Ended text has one.
    /// </summary>
    [Theory]
    [InlineData(null, null, ActionStatus.None, "(Action  is currently running)")]
    [InlineData("Slash", null, ActionStatus.None, "(Action name is Slash is currently running)")]
    [InlineData("Slash", "Melee", ActionStatus.Started, "(Action name is Slash and must have tag [Melee] and has been started)")]
    [InlineData(null, null, ActionStatus.Ended, "(Action has been ended)")]
    public void The_current_action_text_lists_the_parts_it_tests(string? name, string? tag, ActionStatus status, string expected)
    {
        var test = new CombatCurrentActionCondition { ActionName = name, ActionStatus = status };
        // Without a tag the condition keeps its default list, which adds nothing to the text.
        if (tag is not null)
        {
            test.ActionTags = Labels(LabelComparer<string>.ConditionMode.Must, tag);
        }

        Assert.Equal(expected, test.ToString());
    }

    /// <summary>
    /// With filter "F", "F@fire" is reduced to "fire" and matches, while "ice" and "G@wind" are
    /// dropped. A bare "fire" lacks the prefix and does not count. An empty filter compares whole
    /// tags.
    /// </summary>
    [Theory]
    [InlineData("F", new[] { "F@fire", "ice", "G@wind" }, "fire", true)]
    [InlineData("F", new[] { "fire" }, "fire", false)]
    [InlineData("", new[] { "fire" }, "fire", true)]
    public void The_tag_test_filters_by_prefix_and_strips_it(string filter, string[] tags, string wanted, bool expected)
    {
        var source = new FakeCombatant();
        source.Tags.UnionWith(tags);
        var test = new CombatTagCondition { Filter = filter, ComparedTags = Labels(LabelComparer<string>.ConditionMode.Must, wanted) };

        Assert.Equal(expected, test.IsValid(Context(("Source", source)), null));
    }

    [Fact]
    public void The_tag_test_compares_with_another_entity_by_tag_or_id_and_rejects_without_it()
    {
        var source = new FakeCombatant();
        var form = new FakeCombatant { Id = "form-1" };
        form.Tags.Add("Fire");
        source.Tags.Add("Fire");
        // The other entity is read from the RootForm slot by default. By tag, the shared "Fire" is
        // enough; by id, the source must carry a tag equal to the form's id, which it gets only
        // further down.
        var byTag = new CombatTagCondition { Comparaison = CombatTagCondition.ComparedMethod.ByOtherContextTag };
        var byId = new CombatTagCondition { Comparaison = CombatTagCondition.ComparedMethod.ByOtherContextId };

        Assert.True(byTag.IsValid(Context(("Source", source), ("RootForm", form)), null));
        Assert.False(byId.IsValid(Context(("Source", source), ("RootForm", form)), null));
        source.Tags.Add("form-1");
        Assert.True(byId.IsValid(Context(("Source", source), ("RootForm", form)), null));
        // With RootForm missing there is nothing to compare, so the result is false even though
        // the condition is negated.
        byId.ValidIfFails = true;
        Assert.False(byId.IsValid(Context(("Source", source)), null));
        Assert.Equal("NOTIf Source contains the id of RootForm and the tag must start with \"F@\"", new CombatTagCondition
        {
            Comparaison = CombatTagCondition.ComparedMethod.ByOtherContextId, Filter = "F", ValidIfFails = true,
        }.ToString());
    }

    [Theory]
    [InlineData(CombatPhysicCondition.RadiusMode.Both, 2f)]
    [InlineData(CombatPhysicCondition.RadiusMode.Context, 2.5f)]
    [InlineData(CombatPhysicCondition.RadiusMode.None, 3f)]
    public void Distance_is_measured_on_the_ground_between_edges_as_asked(CombatPhysicCondition.RadiusMode radius, float expected)
    {
        // The height difference of 4 is ignored, leaving a ground distance of 3; measured in space
        // it would be 5. Both radii reduce it to 2, the context's radius alone to 2.5, and None
        // leaves 3.
        var source = new FakeCombatant { Radius = 0.5f, Position = new Vector3(0f, 4f, 0f) };
        var target = new FakeCombatant { Radius = 0.5f, Position = new Vector3(3f, 0f, 0f) };
        CombatContext context = Context(("Source", source), ("Target", target));
        // The two conditions pin down the distance: "at most" holds and "less than" fails only if
        // the measured value equals the expected one exactly.
        var atMost = new CombatPhysicCondition { Radius = radius, Comparer = VkMaths.Comparaison.LessOrEqual, Distance = expected };
        var below = new CombatPhysicCondition { Radius = radius, Comparer = VkMaths.Comparaison.Less, Distance = expected };

        Assert.True(atMost.IsValid(context, null));
        Assert.False(below.IsValid(context, null));
    }

    /// <summary>
    /// The facing is (0, 1), so a target behind gives 180 and one to the side gives 90. A target at
    /// the same position has no direction, and the angle is then 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(1f, 0f, 90f)]
    [InlineData(0f, 0f, 0f)]
    public void The_angle_from_the_facing_to_the_other_entity_is_unsigned_degrees(float x, float z, float expected)
    {
        var source = new FakeCombatant { Direction = new Vector2(0f, 1f) };
        var target = new FakeCombatant { Position = new Vector3(x, 0f, z) };
        CombatContext context = Context(("Source", source), ("Target", target));
        // The default comparison asks for an angle below the limit. Limits 0.01 above and below
        // the expected angle enclose the result without relying on exact float equality.
        var near = new CombatPhysicCondition { Mode = CombatPhysicCondition.PhysicConditionType.AngleFromContextTypeDirection, Angle = expected + 0.01f };
        var far = new CombatPhysicCondition { Mode = CombatPhysicCondition.PhysicConditionType.AngleFromContextTypeDirection, Angle = expected - 0.01f };

        // The second component of the ground vector is the world's Z, matching how the target
        // position is built above.
        Assert.Equal(expected, CombatPhysicCondition.AngleBetween(source.Direction, new Vector2(x, z)), 3);
        Assert.True(near.IsValid(context, null));
        Assert.False(far.IsValid(context, null));
    }

    [Fact]
    public void The_physic_test_needs_its_second_slot_except_for_speed()
    {
        var source = new FakeCombatant { LastMovementSpeed = 2f };
        // Speed 2 is below 3, so the comparison holds and negation makes it false. No second slot
        // is involved.
        var speed = new CombatPhysicCondition { Mode = CombatPhysicCondition.PhysicConditionType.Speed, Speed = 3f, ValidIfFails = true };
        // The distance test lacks its Target slot and gives false despite negation.
        var distance = new CombatPhysicCondition { ValidIfFails = true };

        Assert.False(speed.IsValid(Context(("Source", source)), null));
        Assert.False(distance.IsValid(Context(("Source", source)), null));
        Assert.Equal("NOT(Is speed of Source < 3m/s)", speed.ToString());
        // In this mode the direction belongs to the compared slot, Target, and the position to
        // Source, so the text names them in that order.
        Assert.Equal("(Is angle between Target direction Source position >= 45°)", new CombatPhysicCondition
        {
            Mode = CombatPhysicCondition.PhysicConditionType.AngleFromComparedContexTypeDirection,
            Comparer = VkMaths.Comparaison.MoreOrEqual,
            Angle = 45f,
        }.ToString());
    }

    [Theory]
    [InlineData(2.9f, true, VkMaths.Comparaison.LessOrEqual, 2f, true)]
    [InlineData(2.9f, false, VkMaths.Comparaison.LessOrEqual, 2f, false)]
    [InlineData(5f, false, VkMaths.Comparaison.More, 4f, true)]
    public void The_statistic_test_compares_the_modified_value_rounded_down_when_asked(float value, bool floor, VkMaths.Comparaison comparer, float limit, bool expected)
    {
        // The base value of 100 differs from the modified one, so reading the wrong value would
        // change the results. Rounded down, 2.9 becomes 2 and meets the limit of 2; without
        // rounding it does not.
        var source = new FakeCombatant();
        source.SetStat("HP", value, baseValue: 100f);
        var test = new CombatStatsCondition { FloorStat = floor, Comparer = comparer, Limit = new(limit) };

        Assert.Equal(expected, test.IsValid(Context(("Source", source)), null));
        // This overload receives the statistic's value directly and must apply the same rounding
        // and comparison.
        Assert.Equal(expected, test.IsValid(Context(("Source", source)), value));
    }

    [Fact]
    public void The_statistic_test_reads_the_raw_value_and_scales_a_context_limit_with_the_context_under_test()
    {
        // The modified value 10 and the base value 80 differ, so each condition below can hold
        // only if it reads the right one.
        var source = new FakeCombatant();
        source.SetStat("HP", 10f, baseValue: 80f);
        var raw = new CombatStatsCondition { UseRawStatValue = true, Comparer = VkMaths.Comparaison.Equal, Limit = new(80f) };
        var contextual = new CombatStatsCondition { ContextType = "Target", Comparer = VkMaths.Comparaison.Equal, Limit = new ContextScalableFloat(10f) };

        Assert.True(raw.IsValid(Context(("Source", source)), null));
        // The statistic is read from Target. Source holds another combatant without that value, so
        // taking the wrong slot would be noticed.
        Assert.True(contextual.IsValid(Context(("Source", new FakeCombatant()), ("Target", source)), null));

        // The value form needs the slot only to scale a plain limit.
        Assert.True(contextual.IsValid(new CombatContext(), 10f));
        // The given value equals the limit, but a plain limit is scaled with the slot's entity,
        // and with no slot the condition is rejected.
        Assert.False(raw.IsValid(new CombatContext(), 80f));
        // The "[fl]" mark appears when rounding down is on. The form without context drops the
        // slot name and the "#" but keeps the negation.
        Assert.Equal("([fl]Target#HP <= 0)", new CombatStatsCondition { ContextType = "Target", FloorStat = true }.ToString());
        Assert.Equal("NOT([fl]HP <= 0)", new CombatStatsCondition { FloorStat = true, ValidIfFails = true }.ToStringWithoutContext());
    }

    [Fact]
    public void The_summon_test_compares_zero_with_the_base_limit_for_a_value_that_is_not_an_entity()
    {
        // An attack report has no summons and counts as 0, so 0 < 1 holds instead of being
        // rejected. The summoner has one alive, and 1 < 1 fails.
        var test = new CombatSummonCondition { Comparer = VkMaths.Comparaison.Less, LimitSummon = new(1f) };
        var summoner = new FakeCombatant { AliveSummons = 1 };

        Assert.True(test.IsValid(Context(("Source", new AttackReport(new CombatContext(), new HashSet<string>(), false))), null));
        Assert.False(test.IsValid(Context(("Source", summoner)), null));
        Assert.Equal("(Have Less than 1 summoning alive)", test.ToString());
    }

    /// <summary>
    /// With no skills, "all" holds and "one of" does not. Progress 1 means ready and 0.5 does not,
    /// so { 1, 0.5 } satisfies only "one of". With IsUp false the skills must not be ready, which
    /// 0.2 and 0.5 meet.
    /// </summary>
    [Theory]
    [InlineData(CombatSkillStatusCondition.SkillConditionType.AllSkills, true, new float[0], true)]
    [InlineData(CombatSkillStatusCondition.SkillConditionType.OneOfSkill, true, new float[0], false)]
    [InlineData(CombatSkillStatusCondition.SkillConditionType.AllSkills, true, new[] { 1f, 0.5f }, false)]
    [InlineData(CombatSkillStatusCondition.SkillConditionType.OneOfSkill, true, new[] { 1f, 0.5f }, true)]
    [InlineData(CombatSkillStatusCondition.SkillConditionType.AllSkills, false, new[] { 0.2f, 0.5f }, true)]
    [InlineData(CombatSkillStatusCondition.SkillConditionType.SpecificSkill, true, new[] { 0.5f, 1f }, true)]
    [InlineData(CombatSkillStatusCondition.SkillConditionType.SpecificSkill, true, new[] { 1f, 0.5f }, false)]
    public void Skills_are_up_when_their_cooldown_progress_reaches_one(CombatSkillStatusCondition.SkillConditionType kind, bool up, float[] progress, bool expected)
    {
        var source = new FakeCombatant();
        for (int i = 0; i < progress.Length; i++)
        {
            // The cooldown is stored under the skill's name, not its slot. SpecificSkill asks for
            // "Skill1", so the second progress value decides those cases.
            source.Skills.Add(("Skill" + i, "S" + i));
            source.Actions.Cooldowns["Skill" + i] = progress[i];
        }

        var test = new CombatSkillStatusCondition { TargetSkill = kind, IsUp = up, SkillName = "Skill1" };

        Assert.Equal(expected, test.IsValid(Context(("Source", source)), null));
    }

    [Fact]
    public void The_skill_equipped_test_looks_for_the_skill_name_among_the_current_skills()
    {
        var source = new FakeCombatant();
        source.Skills.Add(("Dash", "Slot1"));

        Assert.True(new CombatSkillEquippedCondition { SkillName = "Dash" }.IsValid(Context(("Source", source)), null));
        Assert.False(new CombatSkillEquippedCondition { SkillName = "Blink" }.IsValid(Context(("Source", source)), null));
        // No skill name is set, so nothing matches and negation gives true; the Source slot is
        // present, so the condition is not rejected.
        Assert.True(new CombatSkillEquippedCondition { ValidIfFails = true }.IsValid(Context(("Source", source)), null));
        Assert.Equal("(Action )", new CombatSkillEquippedCondition().ToString());
    }

    [Fact]
    public void The_status_test_checks_being_alive_or_a_listed_status()
    {
        var dead = new FakeCombatant { Alive = false, StatusName = "Dead" };
        var alive = new CombatStatusCondition();
        // With CheckSpecificStatus on, the status name is compared with the listed labels and the
        // alive flag is left out: further down the combatant is still not alive, but matches once
        // its status is "Stunned".
        var stunned = new CombatStatusCondition { CheckSpecificStatus = true, SpecificStatus = new CombatStatusCondition.StatusLabelList() };
        stunned.SpecificStatus.AddLabel("Stunned");

        Assert.False(alive.IsValid(Context(("Source", dead)), null));
        Assert.True(new CombatStatusCondition { ContextIsAlive = false }.IsValid(Context(("Source", dead)), null));
        Assert.False(stunned.IsValid(Context(("Source", dead)), null));
        dead.StatusName = "Stunned";
        Assert.True(stunned.IsValid(Context(("Source", dead)), null));
        Assert.Equal("Source is dead", new CombatStatusCondition { ContextIsAlive = false }.ToString());
        Assert.Equal("Alive", new CombatStatusCondition.StatusLabelComparer().Status);
    }

    [Fact]
    public void The_effect_test_reads_the_names_and_the_union_of_their_tags()
    {
        // Name and tag may come from different effects: "Burn" supplies the name and "Slow"
        // supplies "Ice". Removing "Slow" takes the tag away, so the condition fails although
        // "Burn" remains.
        var source = new FakeCombatant();
        source.Effects["Burn"] = new List<string> { "Fire" };
        source.Effects["Slow"] = new List<string> { "Ice" };
        var test = new CombatEffectCondition
        {
            EffectNames = Labels(LabelComparer<string>.ConditionMode.Must, "Burn"),
            EffectTags = Labels(LabelComparer<string>.ConditionMode.Must, "Ice"),
        };

        Assert.True(test.IsValid(Context(("Source", source)), null));
        source.Effects.Remove("Slow");
        Assert.False(test.IsValid(Context(("Source", source)), null));
        Assert.Equal("Is Source under effect that must have name [Burn] and must have tag [Ice]", test.ToString());
    }

    [Fact]
    public void The_currency_test_compares_the_held_amount_or_a_given_value()
    {
        // The held 30 meets the limit of 25. A value passed in replaces the held amount, so 10
        // fails with the same combatant. An attack report holds no currency and is rejected.
        var source = new FakeCombatant();
        source.Currencies["Soft"] = 30;
        var test = new CombatCurrencyCondition { CurrencyId = new CurrencyId("Soft"), Comparer = VkMaths.Comparaison.MoreOrEqual, Limit = new(25f) };

        Assert.True(test.IsValid(Context(("Source", source)), null));
        Assert.False(test.IsValid(Context(("Source", source)), 10f));
        Assert.False(test.IsValid(Context(("Source", new AttackReport(new CombatContext(), new HashSet<string>(), false))), null));
        Assert.Equal("(Source#Soft >= 25)", test.ToString());
        Assert.Equal("(Soft >= 25)", test.ToStringWithoutContext());
    }

    [Fact]
    public void The_slot_presence_test_needs_no_slot_and_compares_ids_in_equals_mode()
    {
        var a = new FakeCombatant { Id = "a" };
        // Equals compares the Target slot with Source, the default compared slot, by Id. If Source
        // is missing the result is false, whereas NotExist holds precisely because its slot is
        // missing.
        var equals = new CombatContextCondition { Condition = CombatContextCondition.ContextCondition.Equals, ContextType = "Target" };

        Assert.True(new CombatContextCondition { Condition = CombatContextCondition.ContextCondition.NotExist }.IsValid(new CombatContext(), null));
        Assert.True(equals.IsValid(Context(("Source", a), ("Target", a)), null));
        Assert.False(equals.IsValid(Context(("Source", a), ("Target", new FakeCombatant { Id = "b" })), null));
        Assert.False(equals.IsValid(Context(("Target", a)), null));
        Assert.Equal("If Source doesn't exist", new CombatContextCondition { Condition = CombatContextCondition.ContextCondition.NotExist }.ToString());
    }

    [Fact]
    public void The_gear_equipped_test_holds_for_a_worn_piece_matching_id_tags_and_slot()
    {
        var source = new FakeCombatant();
        // GearId can match either the visual id or the UID, which is why "IronSword" and "uid-2"
        // both find a piece below.
        source.Gear.Worn.Add(new Gear { UID = "uid-1", VisualGearId = "IronSword", GearTypeId = new GearType("Weapon"), Tags = new[] { "Sword", "Iron" } });
        source.Gear.Worn.Add(new Gear { UID = "uid-2", VisualGearId = "Buckler", GearTypeId = new GearType("Shield") });
        CombatContext context = Context(("Source", source));

        Assert.True(new CombatGearEquippedCondition().IsValid(context, null));
        Assert.True(new CombatGearEquippedCondition { GearId = "IronSword", SlotName = "Weapon" }.IsValid(context, null));
        Assert.True(new CombatGearEquippedCondition { GearId = "uid-2" }.IsValid(context, null));
        // One piece must meet all the demands. The sword and a shield are both worn, but no single
        // piece is "IronSword" in the Shield slot.
        Assert.False(new CombatGearEquippedCondition { GearId = "IronSword", SlotName = "Shield" }.IsValid(context, null));
        Assert.True(new CombatGearEquippedCondition { GearTags = Labels(LabelComparer<string>.ConditionMode.Must, "Sword", "Iron") }.IsValid(context, null));
        Assert.False(new CombatGearEquippedCondition { GearTags = Labels(LabelComparer<string>.ConditionMode.Must, "Axe") }.IsValid(context, null));
        Assert.False(new CombatGearEquippedCondition { GearId = "Bow", ValidIfFails = false }.IsValid(context, null));
        Assert.True(new CombatGearEquippedCondition { GearId = "Bow", ValidIfFails = true }.IsValid(context, null));
        // With no demands any worn piece matches, so the negated form gives false.
        Assert.False(new CombatGearEquippedCondition { ValidIfFails = true }.IsValid(context, null));
    }

    [Fact]
    public void An_entity_without_gear_fails_the_gear_test_and_a_value_that_is_no_entity_rejects_it()
    {
        // A combatant wearing nothing is a normal failure, which negation turns into true. An
        // attack report cannot wear gear at all, so it is rejected and negation has no effect.
        Assert.True(new CombatGearEquippedCondition { ValidIfFails = true }.IsValid(Context(("Source", new FakeCombatant())), null));
        Assert.False(new CombatGearEquippedCondition { ValidIfFails = true }.IsValid(
            Context(("Source", new AttackReport(new CombatContext(), new HashSet<string>(), false))), null));
    }

    /// <summary>
    /// "&lt;Any gear&gt;" and "&lt;All slots&gt;" are treated like empty strings and add no text.
    /// If nothing remains, the text is "(Gear )" with its trailing space.
    /// </summary>
    [Theory]
    [InlineData("<Any gear>", null, "<All slots>", "(Gear )")]
    [InlineData("IronSword", null, "", "(Gear is IronSword)")]
    [InlineData("", "Sword", "Weapon", "(Gear must have tag [Sword] and slot is Weapon)")]
    [InlineData("IronSword", "Sword", "Weapon", "(Gear is IronSword and must have tag [Sword] and slot is Weapon)")]
    public void The_gear_text_leaves_out_the_parts_that_accept_anything(string gearId, string? tag, string slot, string expected)
    {
        var test = new CombatGearEquippedCondition { GearId = gearId, SlotName = slot };
        if (tag is not null)
        {
            test.GearTags = Labels(LabelComparer<string>.ConditionMode.Must, tag);
        }

        Assert.Equal(expected, test.ToString());
        // The trigger gets the same settings, including the condition's own tag list, and must
        // produce the same text, so a change of wording has to be made for both.
        Assert.Equal(expected, new OnGearEquippedTrigger { GearId = gearId, SlotName = slot, GearTags = test.GearTags }.ToString());
    }
}
