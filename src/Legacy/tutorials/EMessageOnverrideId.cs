namespace ValdorGame.Tutorial;

/// <summary>Kinds of outgoing online requests that a running tutorial may concern.</summary>
public enum EMessageOnverrideId
{
    None = -1,
    InventoryEquipRune = 0,
    InventoryUpgradeBlessing = 1,
    InventoryUpgradeRune = 2,
    SkillEquip = 3,
    PlayerName = 4,
    InventoryEquip = 5,
    OpenGacha = 6,
    EndDungeon = 7,
    InventoryUpgradeGear = 8,
    OpenReward = 9,
    StartTutorialDungeon = 10,
    StartDungeon = 11,
    StartAutoDungeon = 12,
    ClaimDailyMission = 13,
    InventoryRankUp = 14,
    EquipGears = 15,
    Count = 16,
}
