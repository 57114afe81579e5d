namespace ValdorGame;

/// <summary>The fixed sequence of tutorials a new player goes through, in order.</summary>
public enum TutorialPrimary
{
    FirstDungeon = 0,
    FirstDungeonRewards = 1,
    PlayerName = 2,
    DungeonSelection = 3,
    InventoryEquip = 4,
    DungeonSelectionB = 5,
    OpenGachaRare = 6,
    InventoryUpgrade_Equip = 7,
    InventoryUpgrade_Core = 8,
    DungeonSelectionC = 9,
    OpenGachaEpic = 10,
    InventoryEquipSetGear = 11,
    DungeonSelectionD = 12,
    KingdomReveal = 13,
    KingdomMining = 14,
    Count = 15,
}

/// <summary>Feature tutorials, started by their triggers once every primary tutorial is done.</summary>
public enum TutorialSecondary
{
    DailyMission = 0,
    DungeonAutoPlay = 1,
    DungeonDifficulty = 2,
    DungeonRaid = 3,
    ElementalDungeon = 4,
    InventoryEquipRune = 5,
    InventoryRankUp = 6,
    DailyDungeon = 7,
    InventoryUpgradeRune = 8,
    SkillEquip = 9,
    KingdomCrafting = 10,
    KingdomUpgradeHall = 11,
    Count = 12,
}
