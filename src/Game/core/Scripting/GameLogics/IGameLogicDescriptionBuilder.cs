/*
 * Collects description text from objectives, which receive the builder in
 * UpdateGameLogicDescriptionImpl and can add to it through these calls.
 */
using Delve.Scripting.Definitions;

namespace Delve.GameLogics.Definitions;

/// <summary>Builds the description of the running objectives.</summary>
public interface IGameLogicDescriptionBuilder
{
    /// <summary>Replaces each <c>{{name}}</c> through the scoped accessors.</summary>
    string? ExpandTextWithVariable(string? text);

    void BeginDescription(GameLogicDescription description);

    void EndDescription();

    /// <summary>
    /// The accessor needs a flow to answer a name, yet ExpandTextWithVariable takes none, so the
    /// implementation must supply it.
    /// </summary>
    void PushScope(IGameLogicVariableAccessor accessor);

    void PopScope(IGameLogicVariableAccessor accessor);

    void BeginGameObjective(IGameObjective objective);

    void EndGameObjective();

    void SetTitleText(string? text);

    void AddVariable(string id, string value);

    void AddStepText(string text);

    T? GetData<T>(IDataOwner owner);
}
