using Delve.Scripting.Definitions;

namespace Delve.GameLogics.Definitions;

/// <summary>An objective of a game-logic state: what it counts, and the actions run around it.</summary>
public interface IGameObjective : IAllocableDataOwner, IGameLogicVariableAccessor, IFlowListener
{
    string ShortDescription { get; }

    string? Id { get; set; }

    string? TitleText { get; set; }

    bool EnabledAtStartup { get; set; }

    bool VisibleAtStartup { get; set; }

    bool PausedAtStartup { get; set; }

    void UpdateGameLogicDescriptionImpl(IGameLogicDescriptionBuilder builder);
}
