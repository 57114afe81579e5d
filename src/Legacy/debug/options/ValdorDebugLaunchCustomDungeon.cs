using Engine.SceneGraph;
using Engine.UI;

namespace ValdorGame;

/// <summary>A debug scene component that describes a world-boss dungeon of a given event, for a developer to start.</summary>
public class ValdorDebugLaunchCustomDungeon : Behaviour
{
    public Button? m_startDungeonButton;
    public string m_eventId = string.Empty;
    public bool GetWorldBossDongeon = true;

    /// <summary>A normal-difficulty world-boss level of the event, balanced on the player's own neutral metascore.</summary>
    public static LevelDescriptionData ComputeLevelDescriptionData(string eventId, byte dungeonIndex)
    {
        uint metascore = ValdorGlobalData.GetPlayerMetascoreAdjustedByElement(GearElement.Neutral, 0f);
        DifficultyStepData step = ValdorGlobalData.ComputeDungeonMetascoreDifficulty(metascore, metascore, 100, out _, StoryDifficulty.NORMAL);
        HealPotionData potions = HealPotionData.GetPotionData(GameModes.WorldBoss, StoryDifficulty.NORMAL);
        return new LevelDescriptionData(eventId, dungeonIndex, GameModes.WorldBoss, potions, step, StoryDifficulty.NORMAL, null, null, "WORLD_BOSS",
            metascore, new ValdorGearGenerator.ElementalBonus(GearElement.Neutral, 0f), default, 0f, 0f);
    }
}
