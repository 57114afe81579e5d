/*
 * Pins down GenericOperatorHandler, which gives int, float, double and bool counters one shared
 * increment with an optional clamp. The theories send their rows through Check, which compares
 * both the returned flag and the value left in the ref argument. For other types Get logs an error
 * and returns null, and the calls built on it either change nothing or throw.
 */
using Delve.Scripting.Objectives;
using Engine.Diagnostics;
using Game.Tests.core.Services;

namespace Game.Tests.gamelogic.Scripting;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because a test
/// below counts the error lines in a captured log.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class GenericOperatorHandlerTests
{
    /// <summary>
    /// Reached means clamp is on and the sum is at or above max; the value is then set to max.
    /// Without clamp, 2 + 2 passes 3, gives 4 and reports false. There is no lower bound, so 5 - 10
    /// stays -5. Overflow wraps: int.MaxValue + 1 becomes int.MinValue, which is below max and so
    /// not reached.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 3, true, true, 3)]
    [InlineData(2, 2, 3, false, false, 4)]
    [InlineData(1, 2, 3, true, true, 3)]
    [InlineData(0, 2, 3, true, false, 2)]
    [InlineData(5, -10, 3, true, false, -5)]
    [InlineData(-4, 1, -3, true, true, -3)]
    [InlineData(int.MaxValue, 1, int.MaxValue, true, false, int.MinValue)]
    [InlineData(int.MaxValue, 1, 0, false, false, int.MinValue)]
    public void Int_counts_and_clamps(int value, int added, int max, bool clamp, bool reached, int after) =>
        Check(value, added, max, clamp, reached, after);

    /// <summary>
    /// Comparisons with NaN are false, so a NaN value or a NaN max is not reached, and the same
    /// goes for infinity minus infinity. Doubling float.MaxValue gives infinity, which is above max
    /// and is clamped back.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.25f, 1f, true, false, 0.75f)]
    [InlineData(0.75f, 0.25f, 1f, true, true, 1f)]
    [InlineData(0.75f, 0.5f, 1f, true, true, 1f)]
    [InlineData(0.75f, 0.5f, 1f, false, false, 1.25f)]
    [InlineData(float.NaN, 1f, 1f, true, false, float.NaN)]
    [InlineData(0f, 1f, float.NaN, true, false, 1f)]
    [InlineData(float.PositiveInfinity, 1f, float.PositiveInfinity, true, true, float.PositiveInfinity)]
    [InlineData(float.PositiveInfinity, float.NegativeInfinity, 0f, true, false, float.NaN)]
    [InlineData(float.MaxValue, float.MaxValue, float.MaxValue, true, true, float.MaxValue)]
    public void Float_counts_and_clamps(float value, float added, float max, bool clamp, bool reached, float after) =>
        Check(value, added, max, clamp, reached, after);

    /// <summary>
    /// 0.1 + 0.2 gives 0.30000000000000004. That is above 0.3, so clamping stores 0.3 exactly. The
    /// literal 0.30000000000000005 rounds to the same double as the sum, so that row is reached by
    /// equality.
    /// </summary>
    [Theory]
    [InlineData(0.1, 0.2, 0.3, true, true, 0.3)]
    [InlineData(0.1, 0.2, 0.30000000000000005, true, true, 0.30000000000000005)]
    [InlineData(0.1, 0.2, 0.31, true, false, 0.30000000000000004)]
    [InlineData(0.1, 0.2, 0.3, false, false, 0.30000000000000004)]
    [InlineData(double.NaN, 1, 1, true, false, double.NaN)]
    [InlineData(-1, -1, -3, true, true, -3)]
    [InlineData(double.MaxValue, double.MaxValue, double.PositiveInfinity, true, true, double.PositiveInfinity)]
    [InlineData(double.MaxValue, double.MaxValue, 0, false, false, double.PositiveInfinity)]
    public void Double_counts_and_clamps(double value, double added, double max, bool clamp, bool reached, double after) =>
        Check(value, added, max, clamp, reached, after);

    /// <summary>
    /// Adding is a logical OR and false ranks below true. A max of false is therefore reached at
    /// once, and clamping turns true back into false, as the fifth row shows.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, true, false, false)]
    [InlineData(false, true, true, true, true, true)]
    [InlineData(true, false, true, true, true, true)]
    [InlineData(false, false, false, true, true, false)]
    [InlineData(true, true, false, true, true, false)]
    [InlineData(false, true, true, false, false, true)]
    [InlineData(false, false, false, false, false, false)]
    public void Bool_counts_and_clamps(bool value, bool added, bool max, bool clamp, bool reached, bool after) =>
        Check(value, added, max, clamp, reached, after);

    [Fact]
    public void Zero_and_one_of_each_counter_type()
    {
        Assert.Equal((0, 1), (GenericOperatorHandler.Zero<int>(), GenericOperatorHandler.One<int>()));
        Assert.Equal((0f, 1f), (GenericOperatorHandler.Zero<float>(), GenericOperatorHandler.One<float>()));
        Assert.Equal((0d, 1d), (GenericOperatorHandler.Zero<double>(), GenericOperatorHandler.One<double>()));
        Assert.Equal((false, true), (GenericOperatorHandler.Zero<bool>(), GenericOperatorHandler.One<bool>()));
    }

    /// <summary>
    /// Compares references, not contents: repeated calls must hand back the same operator object.
    /// </summary>
    [Fact]
    public void Each_type_shares_one_operator()
    {
        Assert.Same(GenericOperatorHandler.Get<int>(), GenericOperatorHandler.Get<int>());
        Assert.Same(GenericOperatorHandler.Get<double>(), GenericOperatorHandler.Get<double>());
        Assert.Same(GenericOperatorHandler.Get<bool>(), GenericOperatorHandler.Get<bool>());
    }

    [Fact]
    public void Types_without_an_operator_get_none_and_an_error_at_every_ask()
    {
        using var log = new LogCapture();
        Assert.Null(GenericOperatorHandler.Get<long>());
        Assert.Null(GenericOperatorHandler.Get<long>());
        Assert.Null(GenericOperatorHandler.Get<DayOfWeek>());
        Assert.Null(GenericOperatorHandler.Get<string>());
        Assert.Null(GenericOperatorHandler.Get<decimal>());
        long l = 1;
        Assert.False(GenericOperatorHandler.ClampedIncrement(ref l, 1, 2, true));
        Assert.Equal(1, l);
        // One has to return a value of the type and has none to offer without an operator, so it
        // throws where ClampedIncrement can just answer false.
        Assert.Throws<NotImplementedException>(() => GenericOperatorHandler.One<DayOfWeek>());
        // Three Int64 errors: two from the direct calls to Get and one from ClampedIncrement,
        // which asks for the operator itself. The errors for the other types do not contain this
        // text.
        Assert.Equal(3, log.Messages(LogLevel.Error).Count(m => m.Contains("Int64 is not handled by Operators.Get", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The parameter is a local copy that ClampedIncrement overwrites, so the second assertion must
    /// follow the first. xUnit's Assert.Equal treats NaN as equal to NaN, which is what lets the
    /// NaN rows pass.
    /// </summary>
    private static void Check<T>(T value, T added, T max, bool clamp, bool reached, T after)
    {
        Assert.Equal(reached, GenericOperatorHandler.ClampedIncrement(ref value, added, max, clamp));
        Assert.Equal(after, value);
    }
}
