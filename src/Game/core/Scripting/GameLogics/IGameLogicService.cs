using Delve.Scripting.Definitions;
using Engine.SceneGraph;
using Engine.Scenes;

namespace Delve.GameLogics.Definitions;

/// <summary>Runs the game logics.</summary>
public interface IGameLogicService
{
    /// <summary>The address of the base game logic, which every operation without an address acts on.</summary>
    const string DefaultGameLogicId = "datasheets://Default/GameLogic/BaseGameLogic.json";

    /// <summary>Starts the base game logic; logs an error and does nothing else when its configuration is missing.</summary>
    void StartGameLogic();

    /// <summary>The flow of the base game logic; null while it does not run.</summary>
    IFlow? GetFlow();

    /// <summary>Starts the logic of the sheet at that address.</summary>
    void StartGameLogic(string gameLogicId)
    {
    }

    IFlow? GetFlow(string gameLogicId) => null;

    void StopAllGameLogic()
    {
    }

    void StopGameLogic(bool immediat) => StopGameLogic(DefaultGameLogicId, immediat);

    bool IsGameLogicActive() => IsGameLogicActive(DefaultGameLogicId);

    bool IsGameLogicActive(string gameLogicId) => false;

    void ChangeGameLogicState(string? stateName, bool immediat) => ChangeGameLogicState(DefaultGameLogicId, stateName, immediat);

    bool IsGameStateInProgress(string? stateName) => IsGameStateInProgress(DefaultGameLogicId, stateName);

    bool IsGameStateInProgress(string? gameLogicId, string? stateName) => false;

    /// <summary>Expands the "{{name}}" placeholders of <paramref name="text"/> with the accessor.</summary>
    string? ExpandTextWithVariable(string? text, IVariableAccessor? variableAccessor) => text;

    int GetGameLogicVariableValue(string? valueName) => GetGameLogicVariableValue(DefaultGameLogicId, valueName);

    /// <summary>Logs the text as an error, then raises it as an invalid operation.</summary>
    void ThrowInvalidOperationException(string text) => throw new InvalidOperationException(text);

    /// <summary>Rebuilds the description from the running logics; true when a title or step line changed.</summary>
    bool UpdateGameLogicDescription(GameLogicDescription description) => false;

    string GetDebugQuestFollowInfo() => string.Empty;

    /// <summary>The loaded scene of that name; none when no loaded scene has it.</summary>
    Scene? FindSceneByName(string? name)
    {
        if (name is null)
        {
            return null;
        }

        Scene scene = SceneDirector.GetSceneByName(name);
        return scene.IsValid ? scene : null;
    }

    Scene? FindActiveScene()
    {
        Scene scene = SceneDirector.ActiveScene;
        return scene.IsValid ? scene : null;
    }

    /// <summary>The engine's look-up of a scene object by its hierarchy path; none without a path or an object there.</summary>
    SceneObject? FindObjectByPath(string? path) => string.IsNullOrEmpty(path) ? null : SceneObject.Find(path);

    /// <summary>A scene variable; default without a scene or a variable.</summary>
    T? GetSceneVariableValue<T>(Scene? scene, string? name) =>
        scene is { } s && name is not null ? Engine.Scripting.ScriptVariables.ForScene(s).Get<T>(name) : default;

    T? GetGameObjectVariableValue<T>(SceneObject? sceneObject, string? name) =>
        sceneObject is not null && name is not null ? Engine.Scripting.ScriptVariables.ForObject(sceneObject).Get<T>(name) : default;

    T? GetApplicationVariableValue<T>(string? name) =>
        name is not null ? Engine.Scripting.ScriptVariables.Application.Get<T>(name) : default;

    int GetGameLogicVariableValue(string? gameLogicId, string? name) => 0;

    void SetGameLogicVariableValue(string? gameLogicId, string? name, int value)
    {
    }

    void SetGameLogicVisible(string? gameLogicId, bool visible)
    {
    }

    void SetGameLogicPaused(string? gameLogicId, bool paused)
    {
    }

    void SetGameObjectiveVisible(string? gameLogicId, string? objectiveId, bool visible)
    {
    }

    void SetGameObjectivePaused(string? gameLogicId, string? objectiveId, bool paused)
    {
    }

    void StartGameObjective(string? gameLogicId, string? objectiveId)
    {
    }

    void ChangeGameLogicState(string? gameLogicId, string? stateName, bool immediate)
    {
    }

    void StopGameLogic(string? gameLogicId, bool immediate)
    {
    }
}
