namespace ValdorGame;

/// <summary>A scripted dungeon gameplay behaviour asset; this part holds the events the story mode hands to its controller.</summary>
public partial class DungeonGameplayBehaviourScriptable
{
    public List<DungeonGameplayEvent>? Events;

    /// <summary>Tags of the events running from the start.</summary>
    public List<string>? StartingEvents;
}
