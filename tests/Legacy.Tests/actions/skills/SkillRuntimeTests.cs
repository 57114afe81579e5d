/*
 * Checks the runtime side of a skill: how a level table becomes cooldown, power and duration
 * modifiers, and how the skill obtains its action. ApplyLevel comes first and stores the
 * modifiers; InitAction then pushes them to the action, combined with the character's own power.
 * The action itself is built from its GUID when SkillAction is read, so the assets must be
 * registered in SkillWorld before that. ModifierProbe stands in for a real action and records what
 * it receives.
 */
using ValdorGame;
using Xunit;

namespace Legacy.Tests.Actions;

[Collection(LegacyStateCollection.Name)]
public sealed class SkillRuntimeTests : IDisposable
{
    public void Dispose() => SkillWorld.Forget();

    /// <summary>
    /// Levels count from one, and level 0 reads the first entry like level 1. A flat entry has a
    /// factor of 0, so applying it to 25 gives 25 * 0 + 8 = 8 at level 2: the base value vanishes.
    /// </summary>
    [Theory]
    [InlineData("FlatCooldown", 2, 8f, 0f)]
    [InlineData("FlatCooldown", 3, 6f, 0f)]
    [InlineData("FlatCooldown", 1, 10f, 0f)]
    [InlineData("FlatCooldown", 0, 10f, 0f)]
    public void AFlatCooldownEntryReplacesTheBaseValue(string table, int designersLevel, float additive, float multiplicative)
    {
        var runtime = new SkillRuntime(new SkillGameplayData(), "Bolt", "bolt");

        runtime.ApplyLevel(designersLevel, SkillWorld.Levels(table));

        Assert.Equal(new ParameterModifier(additive, multiplicative), runtime.CooldownModifier);
        Assert.Equal(additive, runtime.CooldownModifier.Apply(25f));
    }

    /// <summary>
    /// A relative entry keeps an offset of 0 and carries only a factor. Columns that the table
    /// leaves out must stay at Identity, or an unrelated cooldown or duration would change.
    /// </summary>
    [Theory]
    [InlineData(3, 1.25f)]
    [InlineData(2, 1.1f)]
    [InlineData(0, 1f)]
    public void ARelativePowerEntryScalesTheBaseValue(int designersLevel, float factor)
    {
        var runtime = new SkillRuntime(new SkillGameplayData(), "Bolt", "bolt");

        runtime.ApplyLevel(designersLevel, SkillWorld.Levels("RelativePower"));
        runtime.GetPowerAndDurationModifiers(out ParameterModifier power, out ParameterModifier duration);

        Assert.Equal(new ParameterModifier(0f, factor), power);
        Assert.Equal(ParameterModifier.Identity, duration);
        Assert.Equal(ParameterModifier.Identity, runtime.CooldownModifier);
    }

    /// <summary>
    /// Only the lower end is forgiving. SkillLevel keeps the 0 it was given although the first
    /// entry is read, and level 4 runs off the table and throws.
    /// </summary>
    [Fact]
    public void LevelZeroReadsTheFirstEntryAndALevelPastTheTableStillFails()
    {
        var runtime = new SkillRuntime(new SkillGameplayData(), "Bolt", "bolt");
        SkillLevelGameplayData levels = SkillWorld.Levels("Bolt");

        runtime.ApplyLevel(0, levels);

        Assert.Equal(0, runtime.SkillLevel);
        Assert.Same(levels, runtime.SkillLevelData);
        Assert.Equal(new ParameterModifier(2f, 0f), Duration(runtime));
        Assert.Throws<IndexOutOfRangeException>(() => runtime.ApplyLevel(4, levels));
    }

    /// <summary>
    /// Power factors add their gains over one: the character's 1.1 and the level's 1.25 give 1 +
    /// 0.1 + 0.25 = 1.35, not the product 1.375.
    /// </summary>
    [Fact]
    public void TheActionGetsTheLevelsCooldownAndThePowerAddedToTheCharacters()
    {
        var runtime = new SkillRuntime(new SkillGameplayData { TypeModifier = DamageModifierType.Fixed }, "Bolt", "bolt");
        var action = new ModifierProbe(SkillWorld.Action("a-bolt", "BoltAction", cooldown: 10f));
        runtime.Action = action;
        runtime.ApplyLevel(3, SkillWorld.Levels("Bolt"));

        runtime.InitAction(new ParameterModifier(0f, 1.1f));

        Assert.Equal(6f, action.CooldownMax);
        Assert.Equal(0f, action.Power.Additive);
        Assert.Equal(1.35f, action.Power.Multiplicative, 5);
        Assert.Equal(new ParameterModifier(4f, 0f), action.Duration);
        Assert.Equal(DamageModifierType.Fixed, action.Type);

        runtime.ApplyLevel(1, SkillWorld.Levels("Bolt"));
        runtime.InitAction_OnlyModifier(ParameterModifier.Identity);

        // InitAction_OnlyModifier passes the new power on but does not write the cooldown, so the
        // 6 from level 3 stays although level 1 is now applied.
        Assert.Equal(6f, action.CooldownMax);
        Assert.Equal(new ParameterModifier(0f, 1f), action.Power);
    }

    /// <summary>
    /// With no gameplay data, InitAction neither sends modifiers nor touches the cooldown, even
    /// when the character's power is tripled.
    /// </summary>
    [Fact]
    public void ARuntimeWithoutSkillDataLeavesItsActionAlone()
    {
        var action = new ModifierProbe(SkillWorld.Action("a-bolt", "BoltAction"));
        var runtime = new SkillRuntime { Action = action };

        runtime.InitAction(new ParameterModifier(0f, 3f));

        Assert.Equal(0, action.Calls);
        Assert.Equal(10f, action.CooldownMax);
    }

    /// <summary>
    /// The asset hands out one shared runtime, while a copy has its own action. Reading Action
    /// never builds anything; reading SkillAction builds the action once and keeps it, and only
    /// then are the action's GUID and name known.
    /// </summary>
    [Fact]
    public void TheAssetBuildsOneRuntimeAndACopyMakesItsActionOnlyWhenRead()
    {
        ValdorActionData actionData = SkillWorld.Action("a-bolt", "BoltAction");
        SkillData skill = SkillWorld.Skill("s-bolt", "Bolt", "a-bolt");
        SkillWorld.Assets(actionData, skill);

        SkillRuntime shared = skill.GetData();
        var copy = new SkillRuntime(shared);

        Assert.Same(shared, skill.Data);
        Assert.Same(skill.m_data, skill.GameplayData);
        Assert.Equal(("Bolt", "s-bolt", (string?)null), (copy.SkillName, copy.SkillGuid, copy.ActionSkillGuid));
        Assert.Null(copy.Action);

        ValdorCharacterAction? built = copy.SkillAction;

        Assert.NotNull(built);
        Assert.Same(actionData, built.m_actionData);
        Assert.Same(built, copy.SkillAction);
        Assert.Equal(("a-bolt", "BoltAction"), (copy.ActionSkillGuid, copy.SkillActionName));
        // Building in the copy must not reach back into the shared runtime, or users of the same
        // asset would end up with one action between them.
        Assert.Null(shared.Action);
        // Copying a runtime that already has an action gives the new copy an action at once, but a
        // separate instance.
        Assert.NotSame(built, new SkillRuntime(copy).Action);
        Assert.NotNull(new SkillRuntime(copy).Action);
    }

    /// <summary>
    /// The watcher was registered on the first action, yet it fires once when the second starts, so
    /// the replacement has to carry watchers over. SkillActionName keeps the first action's name
    /// while ActionSkillGuid follows the new one. An unknown GUID throws instead of leaving the
    /// skill without an action.
    /// </summary>
    [Fact]
    public void ReplacingTheActionByGuidKeepsTheEffectWatcherAndTheFirstName()
    {
        SkillWorld.Assets(SkillWorld.Action("a-bolt", "BoltAction"), SkillWorld.Action("a-storm", "StormAction"));
        var runtime = new SkillRuntime(new SkillGameplayData { ActionGUID = "a-bolt" }, "Bolt", "bolt");
        ValdorCharacterAction first = runtime.SkillAction!;
        int activations = 0;
        first.RegisterActionEffectActivatedWatcher(_ => activations++);

        runtime.ReplaceAction("a-storm");
        ValdorCharacterAction second = runtime.SkillAction!;
        // The replacement is a new action, so it is initialized here before it is started.
        second.Initialize(null);
        second.StartAction(null, false, 1f, false, 0, false, null, false);

        Assert.NotSame(first, second);
        Assert.Equal("StormAction", second.ActionName);
        Assert.Equal(("a-storm", "BoltAction"), (runtime.ActionSkillGuid, runtime.SkillActionName));
        Assert.Equal(1, activations);
        Assert.Throws<InvalidOperationException>(() => runtime.ReplaceAction("a-missing"));
    }

    /// <summary>
    /// Built straight from an action asset, the runtime takes the asset's name for both the skill
    /// and the action and creates the action immediately, without waiting for SkillAction.
    /// </summary>
    [Fact]
    public void ARuntimeFromAnActionAssetHasNoSkillData()
    {
        var runtime = new SkillRuntime(SkillWorld.Action("a-dash", "Dash"));

        Assert.Null(runtime.Data);
        Assert.Null(runtime.SkillGuid);
        Assert.Equal(("Dash", "a-dash", "Dash"), (runtime.SkillName, runtime.ActionSkillGuid, runtime.SkillActionName));
        Assert.NotNull(runtime.Action);
        Assert.Equal(ParameterModifier.Identity, runtime.CooldownModifier);
    }

    /// <summary>
    /// A null list counts as empty, null slots are passed over, and the comparison is
    /// case-sensitive.
    /// </summary>
    [Fact]
    public void HasSkillSkipsEmptyEntries()
    {
        var bolt = new SkillRuntime(new SkillGameplayData(), "Bolt", "bolt");

        Assert.False(SkillRuntime.HasSkill([], "bolt"));
        Assert.False(SkillRuntime.HasSkill(null, "bolt"));
        Assert.True(SkillRuntime.HasSkill([null, bolt, null], "bolt"));
        Assert.False(SkillRuntime.HasSkill([null, bolt], "BOLT"));
    }

    /// <summary>
    /// The GUID a-bolt does exist but belongs to an action, so the lookup must check the type of
    /// asset as well as the GUID. Bundle collection takes a null or unknown GUID and adds nothing.
    /// </summary>
    [Fact]
    public void AnUnknownSkillGuidGivesNoAssetAndNoBundles()
    {
        SkillWorld.Assets(SkillWorld.Action("a-bolt", "BoltAction"));
        var sounds = new Dictionary<string, HashSet<string>>();
        var graphics = new HashSet<string>();

        Assert.Null(SkillData.GetSkillScriptableFromGUID("a-bolt"));
        Assert.Null(SkillData.GetSkillScriptableFromGUID("missing"));
        SkillData.ComputeBundle(null, sounds, graphics, graphics);
        SkillData.ComputeBundle("missing", sounds, graphics, graphics);

        Assert.Empty(sounds);
        Assert.Empty(graphics);
    }

    /// <summary>
    /// Reads the duration alone, since the runtime gives power and duration only as a pair.
    /// </summary>
    private static ParameterModifier Duration(SkillRuntime runtime)
    {
        runtime.GetPowerAndDurationModifiers(out _, out ParameterModifier duration);
        return duration;
    }

    private sealed class ModifierProbe(ValdorActionData data) : ValdorCharacterAction(data)
    {
        public ParameterModifier Power { get; private set; }

        public ParameterModifier Duration { get; private set; }

        public DamageModifierType Type { get; private set; }

        public int Calls { get; private set; }

        /// <summary>
        /// Records the arguments without calling the base method, and Calls tells "never called"
        /// apart from "called with default values".
        /// </summary>
        public override void SetEffectModifiers(ParameterModifier power, ParameterModifier duration, DamageModifierType type, float silence)
        {
            Calls++;
            (Power, Duration, Type) = (power, duration, type);
        }
    }
}
