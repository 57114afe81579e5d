/*
 * Drives the arena's presentation and its outro through a camera rig, one 0.25 second frame at a
 * time. The constructor authors the banner, the camera curves and two fighters with names and
 * bounds, then registers the rival with the mode; the hero comes from the rig. The test starts the
 * intro, notes each name the shared panel shows until the game timer starts, then ends the run and
 * reads the same panel again for the winner.
 */
using System.Numerics;
using Engine.Curves;
using Engine.Mathematics;
using Engine.SceneGraph;
using Legacy.Tests.Cameras;
using ValdorGame;
using static ValdorGame.EventModeLogicParameters;

namespace Legacy.Tests.GameCore.Modes;

/// <summary>The arena on the game's camera manager: the hero and one dark player, presented before the fight.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class BattleRoyalIntroTests : IDisposable
{
    private readonly CameraRunRig m_rig;
    private readonly DarkHumanPlayer m_rival;
    private readonly BattleRoyalModeLogic m_mode;

    public BattleRoyalIntroTests()
    {
        var banner = new SceneObject("Banner");
        banner.AddComponent<PvpPlayerIntro>();
        // The banner is built before the rig because the callback hands it to the camera manager
        // as the prefab of the player panel.
        m_rig = new CameraRunRig(GameModes.Arena, author: manager =>
        {
            manager.m_playerBackgroundIntroOutroPrefab = banner;
            manager.m_camUI = new SceneObject("CamUI");
        });
        m_rig.Game.FloorIsLoaded = true;
        m_rig.Game.m_UI = new SceneObject("UI").AddComponent<ValdorUIManager>();
        m_rig.Game.m_timer = new ValdorGameTime();
        m_rig.Hero.TargetComponent.SetSides(ValdorTargetableSide.Human, ValdorTargetableSide.MonsterAndOthers);
        m_rig.Hero.PlayerInfo = new ValdorGamePlayerInfo { FullName = "Hero" };
        m_rig.Hero.Bounds = new Bounds(new Vector3(0f, 1f, 0f), Vector3.One);
        new SceneObject("Data").AddComponent<ValdorDataManager>().m_pvpCamParam = new PvpDeathMatchCamera.PvpDeathMatchCameraParam
        {
            CamPlacementCurve = Curve.Linear(0f, 0f, 1f, 1f),
            TimescalePlacementCurve = Curve.Constant(0f, 1f, 1f),
        };
        var record = new EventModeLogicParameters { GameType = EventGameMode.BattleRoyal, m_battleRoyalParameters = new BattleRoyalParameters { TargetTime = 60f } };
        m_mode = new BattleRoyalModeLogic(m_rig.Game, new EventParameters(record));
        m_rival = new SceneObject("Rival").AddComponent<DarkHumanPlayer>();
        m_rival.Transform.Position = new Vector3(6f, 0f, 0f);
        m_rival.Bounds = new Bounds(new Vector3(0f, 1f, 0f), Vector3.One);
        m_rival.PlayerInfo = new ValdorGamePlayerInfo { FullName = "Rival" };
        m_rival.TargetComponent.SetSides(ValdorTargetableSide.Others_1, ValdorTargetableSide.HumanAndMonsterAndOthers);
        m_mode.CreateDataDarkPlayer(m_rival);
    }

    public void Dispose() => m_rig.Dispose();

    [Fact]
    public void TheFightStartsOnlyOnceEveryFighterWasPresentedAndTheOutroPanelShowsTheWinner()
    {
        m_mode.PlayIntro();
        Assert.False(m_rig.Game.m_timer!.IsRunning);

        PvpPlayerIntro panel = m_rig.Manager.CreateIfNeededAndGetPlayerBackground()!;
        Assert.Same(panel, m_mode.m_playerIntro);
        var presented = new List<string>();
        // The cap of 80 frames is 20 seconds of play; it turns an intro that never ends into a
        // failed assert instead of a hang.
        for (int frame = 0; frame < 80 && !m_rig.Game.m_timer.IsRunning; frame++)
        {
            m_rig.Frame(0.25f);
            // A name is noted only when it differs from the last one, so a fighter shown for many
            // frames counts once. The count is tested first because an empty list has no last
            // element.
            if (presented.Count == 0 || presented[^1] != panel.PlayerName)
            {
                presented.Add(panel.PlayerName);
            }
        }

        Assert.True(m_rig.Game.m_timer.IsRunning);
        // The panel may have an empty name before or between fighters; those entries are dropped
        // and the order of the others is kept.
        Assert.Equal(["Hero", "Rival"], presented.Where(static n => n.Length > 0));

        m_rig.Game.m_gameModeFSM = m_mode;
        // The score is written directly, so UpdateRank has to follow before the level ends, or the
        // standings would still be those of 0 to 0.
        m_mode.m_listCharacter.Single(static d => !d.IsHumanGamePlayer).Score = 2;
        m_mode.UpdateRank();
        m_mode.CompleteLevel(GameEndingAction.OnTimeOver);
        Assert.Equal("Rival", panel.PlayerName);
        // Colours go by participant index, not by rank: the rival leads, yet keeps colour 1
        // because the hero owns index 0.
        Assert.Equal(m_mode.m_uiColor[1], panel.PanelColor);
        Assert.Same(m_rival, m_rig.Game.WinCharacter);
    }
}
