/*
 * Checks the values and conditions that scripts are built from: how they read from a flow, what
 * they give when something is missing, and how they label themselves. Each test makes a flow with
 * Flows.Make, sets up the value or condition by its properties, and calls GetValue or Evaluate.
 * Counting doubles show which operands were really read. The chance conditions draw from static
 * generators, so their tests sit in a class of their own that replaces the generators and resets
 * them afterwards.
 */
using Delve.Events.Definitions;
using Delve.Scripting.Conditions;
using Delve.Scripting.Definitions;
using Delve.Scripting.Values;
using Engine.Scripting;

namespace Game.Tests.gamelogic.Scripting;

public sealed class ValuesAndConditionsTests
{
    [Fact]
    public void ALocalVariableLivesInItsFlowFromItsInitialValueAndRefusesAnotherType()
    {
        var variable = new LocalVariable<int> { Value = 4 };
        Delve.GameLogics.Services.Flow flow = Flows.Make("logic");
        // Before StartListening the flow has no entry for the variable, so the read gives 0 and
        // not the initial value 4.
        Assert.Equal(0, variable.GetValue(flow));

        variable.StartListening(flow);
        Assert.Equal(4, variable.GetValue(flow));
        variable.Set(flow, 9);
        // Starting again while the variable already lives in the flow must not reset it: 9 stays,
        // not 4.
        variable.StartListening(flow);
        Assert.Equal(9, variable.GetValue(flow));
        // The untyped Set takes any object, so the type is checked at run time. The text is
        // refused and not converted.
        Assert.Throws<InvalidCastException>(() => variable.Set(flow, "nine"));

        variable.StopListening(flow);
        // After StopListening the entry is gone and a write does not bring it back: the 2 is
        // dropped and the read gives 0. Only a new start restores the variable, again from 4.
        variable.SetValue(flow, 2);
        Assert.Equal(0, variable.GetValue(flow));
        variable.StartListening(flow);
        Assert.Equal(4, variable.GetValue(flow));
    }

    [Fact]
    public void CustomEventParameterReadsTheArgumentOrZeroOutsideACustomEvent()
    {
        var flow = Flows.Make("a");
        var value = new IntCustomEventParameterValue { Index = 1 };
        Assert.Equal(0, value.GetValue(flow));
        // Index counts from zero, so index 1 of { 3, 7 } picks 7. Without event arguments the same
        // value gave 0.
        flow.EventArgs = new CustomEventArgs("Go", new object?[] { 3, 7 });
        Assert.Equal(7, value.GetValue(flow));
        Assert.Equal(7, value.Get(flow));
    }

    [Fact]
    public void TernaryReadsOnlyTheChosenSideAndFailsWithoutCondition()
    {
        var flow = Flows.Make("a");
        var condition = new CountingCondition(false);
        var left = new CountingInt(1);
        var right = new CountingInt(2);
        var value = new IntTernaryVariableValue { Condition = condition, ValueLeft = left, ValueRight = right };
        Assert.Equal(2, value.GetValue(flow));
        // The condition is evaluated once and the unchosen left side is not read, which matters
        // for operands that are costly or change something when read.
        Assert.Equal((1, 0, 1), (condition.Evaluations, left.Reads, right.Reads));
        Assert.Throws<InvalidOperationException>(() => new IntTernaryVariableValue().GetValue(flow));
    }

    [Fact]
    public void GameLogicVariablesBelongToTheirLogic()
    {
        var service = new FakeGameLogicService();
        // The two flows share one service and differ only in their fallback logic id. As the
        // variable names no logic itself, that id decides whose "Count" is meant, so the 5 written
        // for "first" leaves "second" at 0.
        var first = Flows.Make("first", service);
        var second = Flows.Make("second", service);
        var variable = new IntGameLogicVariableValue { Name = "Count" };
        variable.SetValue(first, 5);
        Assert.Equal(5, variable.GetValue(first));
        Assert.Equal(0, variable.GetValue(second));
    }

    [Fact]
    public void SceneVariableWithoutSceneValueAsksWithNoScene()
    {
        var service = new FakeGameLogicService();
        Assert.Equal(0, new IntSceneVariableValue { Name = "n" }.GetValue(Flows.Make("a", service)));
        // The 0 comes from the fake's default answer. The recorded call is the real proof: the
        // service is still asked, with a null scene.
        Assert.Equal(new[] { "SceneVariable none n" }, service.Calls);
    }

    [Fact]
    public void DamageValueReadsTheStatChangedAmountAndFailsOutsideIt()
    {
        var flow = Flows.Make("a");
        // Unlike the custom event parameter, which falls back to 0, a damage value has no meaning
        // without stat-changed arguments and throws.
        Assert.Throws<InvalidOperationException>(() => new DamageValue().GetValue(flow));
        flow.EventArgs = new DelveStatChangedEventArg { Amount = 30 };
        Assert.Equal(30d, new DamageValue().GetValue(flow));
    }

    [Fact]
    public void GatesShortCircuitAndShareTheirLabel()
    {
        var flow = Flows.Make("a");
        var no = new CountingCondition(false, "N");
        var after = new CountingCondition(true, "Y");
        // The first false settles an And gate and the first true settles an Or gate, so the second
        // item keeps a count of 0 in both cases. Item order therefore matters.
        Assert.False(new AndConditionGate { Items = { no, after } }.Evaluate(flow));
        Assert.Equal(0, after.Evaluations);
        var yes = new CountingCondition(true, "Y");
        var later = new CountingCondition(false, "N");
        var or = new OrConditionGate { Items = { yes, later } };
        Assert.True(or.Evaluate(flow));
        Assert.Equal(0, later.Evaluations);
        // The Or gate joins its items' labels with "&&" too, so the label does not show which kind
        // of gate it is.
        Assert.Equal("Y && N", or.Label);
        // Empty gates follow the usual logic rule: And over nothing is true, Or over nothing is
        // false.
        Assert.True(new AndConditionGate().Evaluate(flow));
        Assert.False(new OrConditionGate().Evaluate(flow));
        Assert.Equal("not N", new NotConditionGate { Condition = no }.Label);
        Assert.Equal("not ", new NotConditionGate().Label);
    }

    [Fact]
    public void GatesFailOnAbsentItems()
    {
        var flow = Flows.Make("a");
        // A null entry is an error and is not skipped, nor treated as false. The same goes for a
        // Not gate without a condition and a comparison lacking one side.
        Assert.Throws<InvalidOperationException>(() => new AndConditionGate { Items = { null } }.Evaluate(flow));
        Assert.Throws<InvalidOperationException>(() => new NotConditionGate().Evaluate(flow));
        Assert.Throws<InvalidOperationException>(() => new IntComparaisonCondition { ValueLeft = new IntLiteralValue() }.Evaluate(flow));
    }

    /// <summary>
    /// NaN is unordered and unequal even to itself, so with it only NotEqual holds. This rules out
    /// comparing through CompareTo, which treats two NaN values as equal. The undefined operator 9
    /// gives false, whatever the operands.
    /// </summary>
    [Theory]
    [InlineData(1.0, 2.0, EComparaisonOperator.Less, true)]
    [InlineData(2.0, 2.0, EComparaisonOperator.LessOrEqual, true)]
    [InlineData(double.NaN, 2.0, EComparaisonOperator.Less, false)]
    [InlineData(double.NaN, double.NaN, EComparaisonOperator.Equal, false)]
    [InlineData(double.NaN, 2.0, EComparaisonOperator.NotEqual, true)]
    [InlineData(double.NaN, 2.0, EComparaisonOperator.GreaterOrEqual, false)]
    [InlineData(3.0, 2.0, (EComparaisonOperator)9, false)]
    public void DoubleComparisonsFollowIeee(double left, double right, EComparaisonOperator op, bool expected)
    {
        var condition = new DoubleComparaisonCondition
        {
            ValueLeft = new DoubleLiteralValue { Value = left },
            ValuRight = new DoubleLiteralValue { Value = right },
            Operator = op,
        };
        Assert.Equal(expected, condition.Evaluate(Flows.Make("a")));
    }

    /// <summary>
    /// Two absent scenes count as equal and do not throw. Scenes have no order, so Less is false.
    /// </summary>
    [Theory]
    [InlineData(EComparaisonOperator.Equal, true)]
    [InlineData(EComparaisonOperator.NotEqual, false)]
    [InlineData(EComparaisonOperator.Less, false)]
    public void SceneComparisonWithBothSidesEmpty(EComparaisonOperator op, bool expected) =>
        Assert.Equal(expected, new SceneComparaisonCondition { Operator = op }.Evaluate(Flows.Make("a")));

    [Fact]
    public void LabelsOfComparisonsAndDisabledConditions()
    {
        // With no operands set, the label falls back to the names of the two sides.
        Assert.Equal("ValueLeft GreaterOrEqual ValueRight", new IntComparaisonCondition { Operator = EComparaisonOperator.GreaterOrEqual }.Label);
        // A disabled condition keeps the whole text it was made from as its label and answers
        // false instead of running the condition named there.
        var disabled = new Disable("Disable|RequireFirstPlay");
        Assert.Equal("Disable|RequireFirstPlay", disabled.Label);
        Assert.False(disabled.Evaluate(Flows.Make("a")));
        Assert.Equal("RequireNarrationEventParameter|p", new RequireNarrationEventParameter { Parameter = "p" }.Label);
    }
}

[Collection(GameStateCollection.Name)]
public sealed class ChanceConditionTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case and disposes it afterwards, so a fixed draw
    /// held in these static fields does not leak into later tests.
    /// </summary>
    public void Dispose()
    {
        RequireRandomChancePercent.Generator = null!;
        RequireInterpretedChance.Generator = null!;
    }

    [Fact]
    public void DefaultChanceAlwaysPassesAndZeroPassesOnlyOnAZeroDraw()
    {
        var flow = Flows.Make("a");
        // The high draw of 0.999 passes with the default chance but fails against 0.
        RequireRandomChancePercent.Generator = new FixedRandom(0.999);
        Assert.True(new RequireRandomChancePercent().Evaluate(flow));
        Assert.False(new RequireRandomChancePercent { Chance = 0f }.Evaluate(flow));
        RequireRandomChancePercent.Generator = new FixedRandom(0.0);
        // The draw may equal the chance: 0.0 against 0 passes, so a chance of 0 is not the same as
        // never.
        Assert.True(new RequireRandomChancePercent { Chance = 0f }.Evaluate(flow));
        Assert.Equal("RequireRandomChancePercent|50.00 %", new RequireRandomChancePercent { Chance = 0.5f }.Label);
    }

    [Fact]
    public void InterpretedChanceWithoutFormulaFailsAndOtherwiseDrawsAgainstIt()
    {
        var flow = Flows.Make("a");
        RequireInterpretedChance.Generator = new FixedRandom(0.4);
        // A missing formula gives false and does not throw. With the draw held at 0.4, a formula
        // of 0.5 passes and one of 0.3 fails.
        Assert.False(new RequireInterpretedChance().Evaluate(flow));
        Assert.True(new RequireInterpretedChance { Chance = new ConstantFormula(0.5f) }.Evaluate(flow));
        Assert.False(new RequireInterpretedChance { Chance = new ConstantFormula(0.3f) }.Evaluate(flow));
    }

    /// <summary>
    /// Only NextDouble is fixed. A condition that drew through another method, such as Next, would
    /// not get this value.
    /// </summary>
    private sealed class FixedRandom(double value) : System.Random
    {
        public override double NextDouble() => value;
    }

    /// <summary>
    /// Both overloads return the constant, so the result does not depend on whether the formula is
    /// read with inputs or with a data object.
    /// </summary>
    private sealed class ConstantFormula(float value) : Delve.InterpreterSystem.Definitions.Interpreter
    {
        protected override float GetInterpretedValue(params Delve.InterpreterSystem.Inputs.IInterpreterInput[] inputs) => value;

        protected override float GetInterpretedValue(Delve.InterpreterSystem.Inputs.IInterpreterSystem? system, Delve.InterpreterSystem.Inputs.IInterpreterData? data) => value;
    }
}
