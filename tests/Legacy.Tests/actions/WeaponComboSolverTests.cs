/*
 * Checks how the two combo rules turn a weapon's length, final-hit multiplier and critical values
 * into combo damage, and how a rule is chosen by name.
 */
using ValdorGame;
using ValdorGame.Stats;
using Xunit;

namespace Legacy.Tests.Actions;

public sealed class WeaponComboSolverTests
{
    /// <summary>
    /// Plain rule, first row: (3 - 1 + 2) * (1 + 0.25 * 1) = 5. The critical rule gives the final
    /// hit its full bonus: 2 * 1.25 + 2 * (1 + 1) = 6.5.
    /// </summary>
    [Theory]
    [InlineData(3f, 2f, 0.25f, 1f, 5f, 6.5f)]
    [InlineData(3f, 2f, 0f, 1f, 4f, 6f)]
    [InlineData(4f, 1.5f, 0f, 0.5f, 4.5f, 5.25f)]
    public void TheCriticalRuleMakesOnlyTheFinalHitCritical(float length, float final, float chance, float bonus, float plain, float critical)
    {
        var weapon = new WeaponData(2f, length, final, GearType.OneHandSword, new Combo_FinalHitMultiplied());

        Assert.Equal(plain, new Combo_FinalHitMultiplied().GetOneStrComboDamage(bonus, chance, weapon), 5);
        Assert.Equal(critical, new Combo_FinalHitMultipliedAndCritical().GetOneStrComboDamage(bonus, chance, weapon), 5);
    }

    /// <summary>
    /// Both give 10 * (3 + 1.5) / 2 = 22.5; the critical final hit does not enter this figure.
    /// </summary>
    [Fact]
    public void StrengthPerSecondIsTheSameForBothRules()
    {
        var weapon = new WeaponData(2f, 4f, 1.5f, GearType.OneHandSword, new Combo_FinalHitMultiplied());

        Assert.Equal(22.5f, new Combo_FinalHitMultiplied().GetTotalSTR(10f, weapon));
        Assert.Equal(22.5f, new Combo_FinalHitMultipliedAndCritical().GetTotalSTR(10f, weapon));
    }

    /// <summary>
    /// Matching is case-sensitive, and null, empty or unmatched names fall back to
    /// Combo_FinalHitMultiplied.
    /// </summary>
    [Theory]
    [InlineData("FinalHitMultiplied", typeof(Combo_FinalHitMultiplied))]
    [InlineData("FinalHitMultipliedAndCritical", typeof(Combo_FinalHitMultipliedAndCritical))]
    [InlineData("", typeof(Combo_FinalHitMultiplied))]
    [InlineData(null, typeof(Combo_FinalHitMultiplied))]
    [InlineData("finalhitmultiplied", typeof(Combo_FinalHitMultiplied))]
    public void SolversAreMadeByName(string? name, Type expected) =>
        Assert.IsType(expected, WeaponComboSolver.CreateComboSolver(name));
}
