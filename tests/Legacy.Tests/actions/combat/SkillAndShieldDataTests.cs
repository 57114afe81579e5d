/*
 * Checks the data classes behind skills, shields and upgrade costs: their defaults, how level
 * tables turn into modifiers, and how formatted descriptions are cached. The description tests put
 * a DescribedSkill inside a SkillData, let SkillLevelUtilityData build its estimates from it, and
 * then ask for texts. DescribedSkill records each request, so a repeated text that adds no request
 * must have come from the cache.
 */
using Quill.DataSheets;
using ValdorGame;

namespace Legacy.Tests.Combat;

public sealed class SkillAndShieldDataTests
{
    [Theory]
    [InlineData(-1, 1)]
    [InlineData(5, 5)]
    public void LevelMaxIsTheCooldownTableLength(int entries, int expected)
    {
        // A negative count stands for a missing table, which still counts as one level; otherwise
        // the length is the answer, so 5 entries give 5.
        var data = new SkillLevelGameplayData { CooldownParameter = entries < 0 ? null : new float[entries] };

        Assert.Equal(expected, data.LevelMax);
    }

    [Fact]
    public void ParameterTypesReadAndWriteByName()
    {
        var data = new SkillLevelGameplayData();
        Assert.Equal(("Relative", "Relative", "Relative"), (data.m_cooldownParameterType, data.m_durationParameterType, data.m_powerParameterType));

        // The string members are views over the enum properties: writing "Flat" here changes
        // PowerParameterType, and reading it back gives the name again.
        data.m_powerParameterType = "Flat";
        data.m_durationParameterType = "Flat";

        Assert.Equal(EffectModifierType.Flat, data.PowerParameterType);
        // Flat is the zero value, so the Relative default seen above has to be set by the class
        // and can't come from an unset field.
        Assert.Equal(0, (int)data.PowerParameterType);
        Assert.Equal("Flat", data.m_powerParameterType);
        Assert.Equal(EffectModifierType.Relative, data.CooldownParameterType);
        Assert.Equal(["Flat", "Relative"], SkillLevelGameplayData.s_enumAsString_EffectModifierType);
        Assert.Throws<ArgumentException>(() => data.m_cooldownParameterType = "Doubled");
    }

    /// <summary>
    /// A null or empty table leaves 10 unchanged for either type. At level 1 a relative 1.5 scales
    /// it to 15, while a flat 4 replaces it with 4.
    /// </summary>
    [Theory]
    [InlineData(null, EffectModifierType.Relative, 0, 10f)]
    [InlineData(new float[0], EffectModifierType.Flat, 0, 10f)]
    [InlineData(new[] { 1f, 1.5f }, EffectModifierType.Relative, 1, 15f)]
    [InlineData(new[] { 3f, 4f }, EffectModifierType.Flat, 1, 4f)]
    public void ALevelParameterScalesOrReplacesTheValue(float[]? table, EffectModifierType type, int level, float expected)
    {
        var data = new SkillLevelGameplayData { PowerParameter = table, PowerParameterType = type, DurationParameter = table, DurationParameterType = type };

        Assert.Equal(expected, data.GetPowerModifier(level).Apply(10f));
        Assert.Equal(expected, data.GetDurationModifier(level).Apply(10f));
        // The cooldown table is left unset, so this stays 10 in each row and shows that the power
        // and duration tables don't leak into it.
        Assert.Equal(10f, data.GetCooldownModifier(level).Apply(10f));
    }

    [Fact]
    public void ALevelPastTheTableIsAnIndexError()
    {
        var data = new SkillLevelGameplayData { PowerParameter = [1f, 2f] };

        // Levels are zero-based, so two entries cover 0 and 1; level 2 is neither clamped nor
        // ignored.
        Assert.Throws<IndexOutOfRangeException>(() => data.GetPowerModifier(2));
    }

    [Fact]
    public void DescriptionsAreAskedForTheZeroBasedLevelAndCachedUnderItsByteKey()
    {
        var gameplay = new DescribedSkill();
        SkillData skill = Skill(gameplay);
        var utility = new SkillLevelUtilityData();
        utility.EstimateModifiers(skill, new SkillLevelGameplayData());

        // Callers pass a one-based level and the skill is asked for that level minus one, so 1
        // becomes 0. The repeat below is answered from the cache.
        Assert.Equal("level 0", utility.GetFormattedDescription(skill, 1));
        Assert.Equal("level 0", utility.GetFormattedDescription(skill, 1));
        Assert.Equal("level -1", utility.GetFormattedDescription(skill, 0));

        // Three calls led to two requests. The cache key is the zero-based level cast to a byte,
        // so -1 is stored under 255.
        Assert.Equal([0, -1], gameplay.AskedLevels);
        Assert.Equal([0, 255], utility.m_cachedDescriptions!.Keys.Order());
        Assert.All(gameplay.EstimatesSeen, estimates => Assert.Same(utility.ModifiersEstimations, estimates));
        Assert.Equal([2f, 4f], utility.ModifiersEstimations!["damage"]);
    }

    [Fact]
    public void AnEmptyDescriptionIsNotCachedAndALanguageChangeKeepsTheEstimates()
    {
        var gameplay = new DescribedSkill { Text = string.Empty };
        SkillData skill = Skill(gameplay);
        var utility = new SkillLevelUtilityData();
        utility.EstimateModifiers(skill, new SkillLevelGameplayData());

        Assert.Equal(string.Empty, utility.GetFormattedDescription(skill, 2));
        // With Text null the fake answers "level 1". Seeing that text proves the empty answer
        // before it was not kept.
        gameplay.Text = null;
        Assert.Equal("level 1", utility.GetFormattedDescription(skill, 2));
        utility.ResetLanguageSensitiveCaches();
        Assert.Equal("level 1", utility.GetFormattedDescription(skill, 2));

        // The first request returned an empty text, the second filled the cache, and the third was
        // needed because the language reset cleared it. The estimates survive the reset, as they
        // hold numbers and no text.
        Assert.Equal([1, 1, 1], gameplay.AskedLevels);
        Assert.NotNull(utility.ModifiersEstimations);
    }

    [Fact]
    public void InvalidSkillDataGivesNoEstimatesAndAnEmptyDescription()
    {
        var gameplay = new DescribedSkill { Valid = false };
        SkillData skill = Skill(gameplay);
        var utility = new SkillLevelUtilityData();

        utility.EstimateModifiers(skill, new SkillLevelGameplayData());

        Assert.Null(utility.ModifiersEstimations);
        Assert.Equal(string.Empty, utility.GetFormattedDescription(skill, 1));
        // A SkillData without gameplay data takes the same way out as one whose data is invalid;
        // the empty request list shows that the skill was not asked.
        Assert.Equal(string.Empty, utility.GetFormattedDescription(new SkillData(), 1));
        Assert.Empty(gameplay.AskedLevels);
    }

    [Fact]
    public void ANewShieldCoversPhysicalAttacksForOneSecondByPercentage()
    {
        var first = new ShieldEffectData();
        var second = new ShieldEffectData();

        // Changing one shield's list must reach neither the other shield nor the static default,
        // so each instance needs a list of its own.
        first.m_OffenseType.Add(ActionEffectTypes.Magical);

        Assert.Equal(1f, second.m_Duration);
        Assert.Equal([ActionEffectTypes.Physical], second.m_OffenseType);
        Assert.Equal(OffenseReductionType.DamagePercentage, second.m_OffenseReductionType);
        Assert.False(second.m_IsLimited);
        Assert.Equal([ActionEffectTypes.Physical], ShieldEffectData.OFFENSE_TYPE_DEFAULT_VALUE);
        Assert.Equal(string.Empty, new ShieldData().m_characterName);
    }

    [Fact]
    public void AnUpgradeCostDefaultsToOneOfNoCurrency()
    {
        var recipe = new SkillUpgradeRecipe();
        recipe.m_costs.Add(new SkillUpgradeRecipe.Cost());
        recipe.m_costs.Add(new SkillUpgradeRecipe.Cost { m_currencyName = "gold", m_amount = 250 });

        var costs = new List<(string, uint)>();
        // List's enumerator is a mutable struct, so it is kept in one local; calling GetCosts
        // again inside the loop would restart from the first cost.
        List<SkillUpgradeRecipe.Cost>.Enumerator enumerator = recipe.GetCosts();
        while (enumerator.MoveNext())
        {
            costs.Add((enumerator.Current.CurrencyName, enumerator.Current.Amount));
        }

        Assert.Equal([(string.Empty, 1u), ("gold", 250u)], costs);
    }

    private static SkillData Skill(SkillGameplayData gameplay) => new() { m_data = gameplay };

    private sealed class DescribedSkill : SkillGameplayData
    {
        public bool Valid { get; set; } = true;

        /// <summary>Null answers "level {n}".</summary>
        public string? Text { get; set; }

        public List<int> AskedLevels { get; } = new();

        /// <summary>
        /// Keeps the references as received, so a test can check that the very same estimates
        /// object is passed on.
        /// </summary>
        public List<JsonDictionary<string, float[]>?> EstimatesSeen { get; } = new();

        public override bool IsValid => Valid;

        /// <summary>
        /// Fills the dictionary handed in; EstimateModifiers exposes these values as
        /// ModifiersEstimations.
        /// </summary>
        public override void GetDescriptionValues(JsonDictionary<string, float[]> values, SkillLevelGameplayData levelData) => values["damage"] = [2f, 4f];

        public override string GetFormattedDescription(int level, JsonDictionary<string, float[]>? estimates)
        {
            AskedLevels.Add(level);
            EstimatesSeen.Add(estimates);
            return Text ?? "level " + level;
        }
    }
}
