/*
 * Checks the two outros that stage characters: the arena's shot of one winner and the world boss's
 * line-up. Each test calls Run with a mode, which builds a rig with a banner prefab and a camera
 * UI object, then names the characters and starts the outro. Frames of known length carry the
 * outro along while the tests read the pose, the layers, the pets and the banner. Characters are
 * named before the start, which is the order the outros are tested with.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.SceneGraph;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Cameras;

[Collection(LegacyStateCollection.Name)]
public sealed class OutroCameraTests : IDisposable
{
    private readonly SceneObject m_camUI = new("CamUI");
    /// <summary>
    /// Null until Run builds the rig, so a test calls Run before anything else.
    /// </summary>
    private CameraRunRig m_rig = null!;

    public void Dispose() => m_rig.Dispose();

    private void Run(GameModes mode)
    {
        var banner = new SceneObject("Banner");
        banner.AddComponent<PvpPlayerIntro>();
        m_rig = new CameraRunRig(mode, author: manager =>
        {
            manager.m_playerBackgroundIntroOutroPrefab = banner;
            manager.m_camUI = m_camUI;
        });
        // Settles the follow view, which the outro eases away from.
        m_rig.Frame();
    }

    /// <summary>
    /// The first read creates the banner and later reads return the same one, so the tests see the
    /// instance the outro uses.
    /// </summary>
    private PvpPlayerIntro Banner => m_rig.Manager.CreateIfNeededAndGetPlayerBackground()!;

    [Fact]
    public void TheArenaOutroEasesOntoTheNamedWinnerAndShowsTheBackgroundOnce()
    {
        Run(GameModes.Arena);
        HumanGamePlayer winner = new SceneObject("Winner").AddComponent<HumanGamePlayer>();
        winner.Transform.Position = new Vector3(30f, 0f, -4f);
        var pet = new SceneObject("Pet").AddComponent<PetCharacter>();
        winner.PetInstance = pet;
        m_rig.Manager.SetCharacterTarget(winner);
        // Taken before the start, because the outro's end position is worked out from the
        // direction the camera had then.
        Vector3 forward = m_rig.Manager.Transform.Forward;

        m_rig.Manager.StartOutro();
        var outro = (PlayerOutroCamera)m_rig.Manager.CurrentCameraMan!;
        m_rig.Frame(1f / 30f);

        Assert.Same(winner, outro.Character);
        Assert.Equal(0.25f, outro.Progress, 3);
        Assert.True(outro.HasEnabledBackground);
        // 16384 is 1 << 14, so the camera draws layer 14 alone, the layer the pet is moved to
        // below.
        Assert.Equal(16384, m_rig.Camera.CullingMask);
        Assert.False(m_camUI.ActiveSelf);
        Assert.Equal(4f, Banner.PlayerPanelDuration);
        Assert.Equal(4f, Banner.VictoryPanelDuration);
        Assert.True(pet.IsInIntroPose);
        Assert.Equal(14, pet.SceneObject.Layer);
        CameraRunRig.AssertNear(winner.Transform.Position + new Vector3(-1f, 1.4f, -1.5f), pet.Transform.Position);

        m_rig.Frames(20, 0.1f);
        // The camera ends 8 times the old forward behind the winner at a height of 2.5. The
        // forward is not flattened to unit length first, so its downward tilt makes the horizontal
        // distance less than 8.
        Vector3 destination = new(30f - (8f * forward.X), 2.5f, -4f - (8f * forward.Z));
        CameraRunRig.AssertNear(destination, m_rig.Manager.CurrentPosition, 1e-2f);

        // A second start eases again from the current view but leaves the background alone.
        Banner.DisplayVictory(0f);
        m_rig.Manager.StartGame();
        m_rig.Manager.StartOutro();
        m_rig.Frame(1f / 30f);
        Assert.Equal(0.25f, outro.Progress, 3);
        // The zero set above is a marker: showing the victory panel again would have put back 4.
        Assert.Equal(0f, Banner.VictoryPanelDuration);
    }

    /// <summary>
    /// A null entry keeps its place: C is staged in the third spot although the second is empty. D
    /// is the fourth entry, so it stays where it was put and does not celebrate.
    /// </summary>
    [Fact]
    public void TheWorldBossOutroStagesUpToThreeCharactersAndKeepsTheCameraItself()
    {
        Run(GameModes.WorldBoss);
        HumanGamePlayer first = new SceneObject("A").AddComponent<HumanGamePlayer>();
        HumanGamePlayer third = new SceneObject("C").AddComponent<HumanGamePlayer>();
        HumanGamePlayer fourth = new SceneObject("D").AddComponent<HumanGamePlayer>();
        var pet = new SceneObject("PetC").AddComponent<PetCharacter>();
        pet.OnStartLevel(new PetData { Radius = 0.5f });

        // Its authored tree may have let the agent walk it.
        pet.NavMeshAgent!.Enabled = true;
        third.PetInstance = pet;
        fourth.Transform.Position = new Vector3(50f, 0f, 50f);
        m_rig.Manager.SetCharacterTargets([first, null, third, fourth]);

        m_rig.Manager.StartOutro();
        var outro = (WorldBossOutroCamera)m_rig.Manager.CurrentCameraMan!;
        Assert.Equal(WorldBossOutroCamera.c_endTextLocid, Banner.BottomTextLocid);
        Assert.False(m_camUI.ActiveSelf);
        CameraMan.ControllCameraMode mode = default;
        Vector3 position = Vector3.Zero;
        Vector3 target = Vector3.Zero;

        // At 0.5 s the characters are placed but victory has not begun; by 1.75 s, five frames
        // later, it has.
        m_rig.Frames(2, 0.25f);
        Assert.Equal(16384, m_rig.Camera.CullingMask);
        Assert.Equal(Vector3.Zero, first.Transform.Position);
        CameraRunRig.AssertNear(new Vector3(1f, 1.5f, -1.5f), third.Transform.Position);
        CameraRunRig.AssertNear(new Vector3(1f, 4.5f, -2f), pet.Transform.Position);
        // The pet must stop acting and its agent must be off, or it could walk away from its
        // staged spot.
        Assert.True(pet.IsBehaviourStopped);
        Assert.False(pet.NavMeshAgent.Enabled);
        Assert.Equal(WorldBossOutroCamera.c_bossDisplayLayer, pet.SceneObject.Layer);
        Assert.Equal(new Vector3(50f, 0f, 50f), fourth.Transform.Position);
        CameraRunRig.AssertNear(new Vector3(0f, 2f, 7f), m_rig.Manager.Transform.Position);
        CameraRunRig.AssertNear(-Vector3.UnitZ, m_rig.Manager.Transform.Forward);
        Assert.False(first.IsInVictory);

        m_rig.Frames(5, 0.25f);
        Assert.True(first.IsInVictory);
        Assert.False(fourth.IsInVictory);
        Assert.Equal(2f, Banner.VictoryPanelDuration);

        // By 4.75 s the outro has ended, yet it must keep answering CustomFlow, so that the camera
        // stays on the stage.
        m_rig.Frames(12, 0.25f);
        Assert.False(outro.IsRunning);
        for (int i = 0; i < 3; i++)
        {
            // The refs start at zero and are not checked; the pose that counts is the one on the
            // manager's transform.
            mode = outro.ManualUpdate(null, ref position, ref target);
            Assert.Equal(CameraMan.ControllCameraMode.CustomFlow, mode);
        }

        CameraRunRig.AssertNear(new Vector3(0f, 2f, 7f), m_rig.Manager.Transform.Position);
    }

    /// <summary>
    /// Unlike the placing, which passes over a gap, victory ends at the first null, so C after it
    /// stays idle. The method is called directly, without starting the outro.
    /// </summary>
    [Fact]
    public void VictoryStopsAtTheFirstMissingCharacter()
    {
        Run(GameModes.WorldBoss);
        HumanGamePlayer a = new SceneObject("A").AddComponent<HumanGamePlayer>();
        HumanGamePlayer c = new SceneObject("C").AddComponent<HumanGamePlayer>();
        var outro = (WorldBossOutroCamera)m_rig.Manager.GetCameraMan(ValdorCameraMen.WorldBossOutro)!;

        outro.StartVictory([a, null, c]);

        Assert.True(a.IsInVictory);
        Assert.False(c.IsInVictory);
    }
}
