/*
 * Checks the intro that presents the fighters of an arena match one after another and then hands
 * control back. The constructor builds the scene with a loaded floor, two fighters and a pet; each
 * test starts the intro through PlayPvpIntro and steps quarter-second frames. What the intro
 * changes, such as culling mask, UI, time scale and banner, is read while it runs and, in the full
 * run, after it ends. A counter fed by the callback tells whether and how often it finished.
 */
using System.Numerics;
using Engine.Curves;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Timing;
using ValdorGame;

namespace Legacy.Tests.Cameras;

[Collection(LegacyStateCollection.Name)]
public sealed class PvpDeathMatchCameraTests : IDisposable
{
    private readonly SceneObject m_camUI = new("CamUI");
    private readonly CameraRunRig m_rig;
    private readonly HumanGamePlayer m_red;
    private readonly HumanGamePlayer m_blue;
    private readonly PetCharacter m_redPet;
    /// <summary>
    /// Counts the callbacks rather than just noting one, so a second call would be caught.
    /// </summary>
    private int m_finished;

    public PvpDeathMatchCameraTests()
    {
        var banner = new SceneObject("Banner");
        banner.AddComponent<PvpPlayerIntro>();
        m_rig = new CameraRunRig(GameModes.Arena, author: manager =>
        {
            manager.m_playerBackgroundIntroOutroPrefab = banner;
            manager.m_camUI = m_camUI;
        });
        m_rig.Game.FloorIsLoaded = true;
        m_rig.Game.m_UI = new SceneObject("UI").AddComponent<ValdorUIManager>();
        m_red = Fighter("Red", new Vector3(-5f, 0f, 0f));
        m_blue = Fighter("Blue", new Vector3(5f, 0f, 0f));
        m_redPet = new SceneObject("RedPet").AddComponent<PetCharacter>();
        m_red.PetInstance = m_redPet;
        // Bit 14 is clear in this mask, so both the switch to 16384 and the later return to the
        // old value can be seen.
        m_rig.Camera.CullingMask = 0x00FF;
        m_rig.Frame();
    }

    public void Dispose() => m_rig.Dispose();

    private static HumanGamePlayer Fighter(string name, Vector3 position)
    {
        HumanGamePlayer fighter = new SceneObject(name).AddComponent<HumanGamePlayer>();
        fighter.Transform.Position = position;
        // The centre is 1 unit above the fighter's feet, so aiming at the centre differs from
        // aiming at the position.
        fighter.Bounds = new Bounds(new Vector3(0f, 1f, 0f), Vector3.One);
        return fighter;
    }

    /// <summary>
    /// Builds new data on each call around the same two fighters. Blue has a negative score and no
    /// pet, to cover those cases.
    /// </summary>
    private PvpDeathMatchCamera.CharacterData[] Fighters() =>
    [
        new() { Info = new ValdorGamePlayerInfo { FullName = "Red Knight" }, Target = m_red, PVPScore = 120, PlayerColor = new Color(1f, 0f, 0f, 1f) },
        new() { Info = new ValdorGamePlayerInfo { FullName = "Blue Mage" }, Target = m_blue, PVPScore = -3 },
    ];

    /// <summary>
    /// The linear curve moves the camera evenly, and the constant one holds the time scale at 0.5
    /// during a presentation.
    /// </summary>
    private static PvpDeathMatchCamera.PvpDeathMatchCameraParam Parameters() => new()
    {
        CamPlacementCurve = Curve.Linear(0f, 0f, 1f, 1f),
        TimescalePlacementCurve = Curve.Constant(0f, 1f, 0.5f),
    };

    [Fact]
    public void EachFighterTakesItsTimeInUnscaledSecondsThenTheMessagesTakeTheirsInGameTime()
    {
        m_rig.Manager.PlayPvpIntro(Fighters(), () => m_finished++, Parameters());
        PvpPlayerIntro banner = m_rig.Manager.CreateIfNeededAndGetPlayerBackground()!;

        int frames = 0;
        bool slowed = false;
        // The limit of 60 frames ends the loop if the callback does not come; the frame count
        // below then fails.
        while (m_finished == 0 && frames < 60)
        {
            m_rig.Frame(0.25f);
            frames++;
            // Collected over the whole run, because the scale is back at 1 by the time it is
            // checked.
            slowed |= FrameClock.TimeScale < 0.75f;
            if (frames == 3)
            {
                Assert.Equal(16384, m_rig.Camera.CullingMask);
                Assert.False(m_camUI.ActiveSelf);
                Assert.False(m_rig.Game.m_UI!.IsGameUIEnabledForPvp);
                Assert.Equal("Red Knight", banner.PlayerName);
                Assert.Equal(1.25f, banner.PlayerPanelDuration);
                Assert.True(m_redPet.IsInIntroPose);
                Assert.Equal(14, m_redPet.SceneObject.Layer);
                CameraRunRig.AssertNear(m_red.Transform.Position + new Vector3(-2.11f, 1.4f, -0.88f), m_redPet.Transform.Position);
            }

            if (frames == 9)
            {
                Assert.Equal("Blue Mage", banner.PlayerName);
                // Blue's score is -3, but the banner shows no less than zero.
                Assert.Equal("0", banner.Points);
                Assert.False(m_redPet.IsInIntroPose);
            }
        }

        // Two presentations of 1.25 s each take 13 quarter-second frames though the game runs at half speed; then
        // 0.5 s + 0.5 s + 1.05 s + 0.5 s of game time.
        Assert.True(slowed);
        // The messages need 2.55 s, which takes 11 frames, and 13 + 11 = 24.
        Assert.Equal(24, frames);
        Assert.Equal(1f, FrameClock.TimeScale);
        Assert.Equal(0x00FF, m_rig.Camera.CullingMask);
        Assert.True(m_camUI.ActiveSelf);
        Assert.True(m_rig.Game.m_UI!.IsGameUIEnabledForPvp);
        // The intro ends at the follow offset from Red, not from the hero that the rig itself
        // places.
        CameraRunRig.AssertNear(m_red.Transform.Position + GameCamera.GameCameraParam.CameraPosOffset, m_rig.Manager.CurrentPosition);
        m_rig.Frames(3, 0.25f);
        Assert.Equal(1, m_finished);
    }

    /// <summary>
    /// Blue stands at (5, 0, 0), so its centre is (5, 1, 0). The first frame shows the start of the
    /// sweep and the sixth, 1.25 s later, its end: 10 units apart, level, and equally far from the
    /// centre.
    /// </summary>
    [Fact]
    public void AFighterIsSweptPastSideOnWhileTheCameraLooksAtItsCentre()
    {
        var single = new[] { Fighters()[1] };
        m_rig.Manager.PlayPvpIntro(single, null, Parameters());
        Vector3 centre = m_blue.Transform.Position + m_blue.Bounds.Center;

        var positions = new List<Vector3>();
        for (int i = 0; i < 6; i++)
        {
            m_rig.Frame(0.25f);
            positions.Add(m_rig.Manager.CurrentPosition);
            Vector3 look = Vector3.Normalize(m_rig.Manager.CurrentTarget - m_rig.Manager.CurrentPosition);
            Vector3 towardsCentre = Vector3.Normalize(centre - positions[^1]);

            // The view keeps the one direction from the sweep's middle spot to the fighter's centre.
            Assert.True(Vector3.Dot(look, Vector3.Normalize(centre - (positions[0] + positions[^1]) * 0.5f)) > 0.5f);
            // The limits are loose on purpose of the fixed view: above 0 means within 90 degrees
            // of the centre, even at the ends of the sweep.
            Assert.True(Vector3.Dot(look, towardsCentre) > 0f);
        }

        Assert.Equal(10f, Vector3.Distance(positions[0], positions[^1]), 3);
        Assert.Equal(0f, positions[0].Y - positions[^1].Y, 3);
        Assert.Equal(0f, MathF.Abs(Vector3.Distance(positions[0], centre) - Vector3.Distance(positions[^1], centre)), 2);
    }

    /// <summary>
    /// The full intro takes 24 frames, so 40 more would have reached the callback if it were still
    /// running.
    /// </summary>
    [Fact]
    public void StoppingTheIntroDropsItWithoutCallingBack()
    {
        m_rig.Manager.PlayPvpIntro(Fighters(), () => m_finished++, Parameters());
        m_rig.Frames(2, 0.25f);

        m_rig.Manager.StartGame();
        m_rig.Frames(40, 0.25f);

        Assert.Equal(0, m_finished);
    }

    /// <summary>
    /// Five frames equal a whole presentation of 1.25 s, yet no name appears. The culling mask has
    /// switched by then, so just the presentation waits, and it begins on the first frame after the
    /// floor is loaded.
    /// </summary>
    [Fact]
    public void TheIntroWaitsForTheFloorBeforePresentingAnyone()
    {
        m_rig.Game.FloorIsLoaded = false;
        m_rig.Manager.PlayPvpIntro(Fighters(), () => m_finished++, Parameters());
        PvpPlayerIntro banner = m_rig.Manager.CreateIfNeededAndGetPlayerBackground()!;

        m_rig.Frames(5, 0.25f);
        Assert.Equal(string.Empty, banner.PlayerName);
        Assert.Equal(16384, m_rig.Camera.CullingMask);

        m_rig.Game.FloorIsLoaded = true;
        m_rig.Frame(0.25f);
        Assert.Equal("Red Knight", banner.PlayerName);
    }
}
