using Delve.Events.Definitions;
using Delve.GameLogics.Definitions;
using Delve.GameLogics.Services;
using Delve.Scripting.Definitions;
using Engine.SceneGraph;
using Engine.Scenes;

namespace Delve.Scripting.Values;

public class DoubleLiteralValue : LiteralValue<double>
{
}

public class IntLiteralValue : LiteralValue<int>
{
}

public class StringLiteralValue : LiteralValue<string>
{
}

/// <summary>The loaded scene of a name; none when no loaded scene has it.</summary>
public class SceneValue : BaseValue<Scene?>
{
    public string? SceneName;

    public override Scene? GetValue(Flow? flow) => ValueServices.Of(flow).FindSceneByName(SceneName);
}

public class ActiveSceneValue : BaseValue<Scene?>
{
    public override Scene? GetValue(Flow? flow) => ValueServices.Of(flow).FindActiveScene();
}

/// <summary>A scene object found by its hierarchy path; none when absent.</summary>
public class GameObjectValue : BaseValue<SceneObject?>
{
    public string? Path;

    public override SceneObject? GetValue(Flow? flow) => Path is null ? null : SceneObject.Find(Path);
}

public class IntSceneVariableValue : BaseValue<int>
{
    public IValue<Scene?>? SceneValue;

    public string? Name;

    public override int GetValue(Flow? flow)
    {
        Scene? scene = SceneValue is null ? null : SceneValue.GetValue(flow!);
        return ValueServices.Of(flow).GetSceneVariableValue<int>(scene, Name);
    }
}

/// <summary>An integer argument of the custom event being handled; 0 outside a custom event.</summary>
public class IntCustomEventParameterValue : CustomEventParameterValue<int>
{
}

public class IntApplicationVariableValue : ApplicationVariableValue<int>
{
}

/// <summary>One of two values, chosen by a condition; only the chosen side is read.</summary>
public class IntTernaryVariableValue : ApplicationVariableValue<int>
{
    public ICondition? Condition;

    public IValue<int>? ValueLeft;

    public IValue<int>? ValueRight;

    public override int GetValue(Flow? flow)
    {
        if (Condition is null)
        {
            throw new InvalidOperationException(nameof(IntTernaryVariableValue) + " has no Condition");
        }

        IValue<int>? chosen = Condition.Evaluate(flow!) ? ValueLeft : ValueRight;
        return chosen is null ? 0 : chosen.GetValue(flow!);
    }
}

public class IntGameObjectVariableValue : BaseValue<int>
{
    public string? Name;

    public IValue<SceneObject?>? GameObjectValue;

    public override int GetValue(Flow? flow)
    {
        SceneObject? target = GameObjectValue is null ? null : GameObjectValue.GetValue(flow!);
        return ValueServices.Of(flow).GetGameObjectVariableValue<int>(target, Name);
    }
}

/// <summary>An integer variable of the game logic that owns the flow.</summary>
public class IntGameLogicVariableValue : BaseVariable<int>
{
    public string? Name;

    public override int GetValue(Flow? flow) => ValueServices.Of(flow).GetGameLogicVariableValue(flow!.GameLogicId, Name);

    public override void SetValue(IFlow flow, int value)
    {
        var gameLogicFlow = flow as Flow;
        ValueServices.Of(gameLogicFlow).SetGameLogicVariableValue(gameLogicFlow!.GameLogicId, Name, value);
    }
}

/// <summary>The amount of the stat-changed event that the flow is handling.</summary>
public class DamageValue : BaseValue<double>
{
    public override double GetValue(Flow? flow) =>
        flow?.EventArgs is DelveStatChangedEventArg args
            ? args.Amount
            : throw new InvalidOperationException(nameof(DamageValue) + " read outside a stat-changed event");
}

internal static class ValueServices
{
    public static IGameLogicService Of(Flow? flow) =>
        (flow ?? throw new ArgumentNullException(nameof(flow))).GameLogicService
        ?? throw new InvalidOperationException("No game-logic service");
}
