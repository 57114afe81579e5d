namespace ValdorGame;

/// <summary>The slots of the older game's camera-man table.</summary>
public enum ValdorCameraMen
{
    Game = 0,
    Intro = 1,
    Outro = 2,
    PlayerOutro = 3,
    FloorIntro = 4,
    FloorOutro = 5,
    BossIntro = 6,
    BossEpicIntro = 7,
    Free = 8,
    PvpDeathMatchIntro = 9,
    WorldBossIntro = 10,
    WorldBossOutro = 11,
    NbCameras = 12,
}
