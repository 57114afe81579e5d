using ValdorGame.Tutorial;

namespace ValdorGame;

/// <summary>What the game, the items, the HUD and the menus ask the tutorials, which sit above them all.</summary>
public interface ITutorialGuide
{
    ValdorTutorialsInteractiveElementReferences TutorialsInteractiveElementReferences { get; }

    /// <summary>The music of the dungeons played before the primary tutorials are done; empty when the data has none.</summary>
    string PrimaryDungeonsMusicId { get; }

    /// <summary>The colour that contextual messages write where their "{0}" stands.</summary>
    Engine.Mathematics.Color ContextualMessageHighlightColor { get; }

    bool IsPrimaryTutorialCompleted();

    bool IsTutorialCompleted(TutorialSecondary id);

    bool IsSecondaryTutorialRunning(TutorialSecondary id);

    /// <summary>Whether the tutorial running now is the primary <paramref name="id"/>, whatever the save says.</summary>
    bool IsRunning(TutorialPrimary id);

    void TryStartSecondaryTutorial(TutorialSecondary idTuto);

    void TrackDungeonFloor(EmptyValdorLevel? level, bool isStart);

    void TrackDungeonEnd(EmptyValdorLevel? level);

    void ReleaseTutorialsInteractiveElementReferences();

    /// <summary>The quest of the first tutorial dungeon at <paramref name="questIndex"/>; the tutorial's levels find their quest here.</summary>
    QuestData? GetQuestData(string? questCollectionId, int questIndex);
}

/// <summary>The tutorials fill these when the assembly loads, so nothing below them names them.</summary>
public static class TutorialHost
{
    /// <summary>The tutorial manager, while one exists.</summary>
    public static Func<ITutorialGuide?> Guide { get; set; } = static () => null;

    /// <summary>Tells a running tutorial game that <c>source</c> reached a milestone; nothing outside one.</summary>
    public static Action<object> GameMilestoneReached { get; set; } = static _ => { };
}
