/*
 * Checks the last-room boss intro by stepping a headless run through fixed frame times and reading
 * the intro camera, the enemies and the recorded game calls. LastRoom prepares each test: it
 * replaces the rig with one that has authored timings, then registers a spawner whose single wave
 * tracks the enemies. The tests start the intro through the manager and count frames through
 * scroll-in, showcase and scroll-out. Frame lengths are binary fractions where a boundary must be
 * hit exactly.
 */
using System.Numerics;
using Engine.Curves;
using ValdorGame;

namespace Legacy.Tests.Cameras;

[Collection(LegacyStateCollection.Name)]
public sealed class BossIntroCameraTests : IDisposable
{
    private CameraRunRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    private List<StandingEnemy> LastRoom(int count, float showcase)
    {
        // The first rig has already started its manager without these timings, so it is replaced.
        // It must go before the new one is built, because disposing a rig resets the process state
        // that the next one sets up.
        m_rig.Dispose();
        m_rig = new CameraRunRig(author: manager => manager.m_basicIntroParameters = new BossIntroCamera.BasicBossIntroParam
        {
            ScrollInDuration = 0.5f,
            ScrollCurve = Curve.Linear(0f, 0f, 1f, 1f),
            ShowcaseDuration = showcase,
            OffestCurve = Curve.Linear(0f, 0f, 1f, 1f),
            ScrollOutDuration = 0.5f,
        });
        m_rig.Frame();
        var spawner = new ValdorSpawner();
        var wave = new ValdorSpawnerWave(spawner, [], 0f, false);
        spawner.m_spawnerWaves = [wave];
        var enemies = new List<StandingEnemy>();
        for (int i = 0; i < count; i++)
        {
            // Enemies stand 2 apart along x from 20, so two of them have their centre at x = 21.
            StandingEnemy enemy = StandingEnemy.At("Enemy" + i, new Vector3(20f + (2f * i), 0f, 20f));
            enemies.Add(enemy);
            wave.RegisterTrackedObject(enemy);
        }

        m_rig.Entities.RegisterSpawner(spawner, m_rig.LastRoom());
        return enemies;
    }

    /// <summary>
    /// Looked up on each use because LastRoom swaps the rig, and a camera kept from the old one
    /// would be stale.
    /// </summary>
    private BossIntroCamera Intro => (BossIntroCamera)m_rig.Manager.GetCameraMan(ValdorCameraMen.BossIntro)!;

    [Fact]
    public void FourEnemiesAreRevealedOneByOneOverHalfATwoSecondShowcase()
    {
        List<StandingEnemy> enemies = LastRoom(4, 2f);
        Assert.All(enemies, e => Assert.True(e.IsPrespawnDisabled && !e.IsShown));
        m_rig.Manager.StartBossIntro();
        m_rig.Frames(2, 0.25f);

        // The scroll-in ended on the frame its timer reached 0.5 s; the showcase's first frame spawns the first enemy hidden.
        m_rig.Frame(0.125f);
        Assert.Equal(0, Intro.CurrentEnemyDisplayIndex);
        Assert.Equal(1, enemies[0].IntroSpawnCount);
        Assert.False(enemies[0].IsShown);
        m_rig.Frame(0.125f);
        Assert.True(enemies[0].IsShown);

        var dueAt = new List<(float Time, int Index)>();
        // Starts at 0.25 s for the two eighth-second showcase frames already run; twelve more
        // bring it to 1.75 s.
        float timer = 0.25f;
        for (int i = 0; i < 12; i++)
        {
            m_rig.Frame(0.125f);
            timer += 0.125f;
            if (dueAt.Count == 0 || dueAt[^1].Index != Intro.CurrentEnemyDisplayIndex)
            {
                dueAt.Add((timer, Intro.CurrentEnemyDisplayIndex));
            }
        }

        // Half of the 2 s showcase shared by four enemies is 0.25 s each. Index 0 is left out
        // because its entry holds the loop's first frame, 0.375 s, and not the moment that enemy
        // came up.
        Assert.Equal([(0.5f, 1), (0.75f, 2), (1f, 3)], dueAt.Where(d => d.Index > 0));
        Assert.All(enemies, e => Assert.Equal(1, e.IntroSpawnCount));
        Assert.All(enemies, e => Assert.True(e.IsShown));
        Assert.Empty(m_rig.Game.Calls);

        // Scroll-out from 2 s: it needs its timer to pass 0.5 s.
        m_rig.Frames(6, 0.125f);
        // Six frames take the showcase clock from 1.75 to 2.5 s, so the scroll-out stands at
        // exactly 0.5 s and the seventh frame ends it.
        Assert.IsType<BossIntroCamera>(m_rig.Manager.CurrentCameraMan);
        Assert.Empty(m_rig.Game.Calls);
        m_rig.Frame(0.125f);
        Assert.Equal(["IntroComplete", "Signal StopLastRoomEvent"], m_rig.Game.Calls);
        Assert.IsType<GameCamera>(m_rig.Manager.CurrentCameraMan);
        Assert.All(enemies, e => Assert.False(e.IsPrespawnDisabled));
    }

    [Fact]
    public void ALongFrameSpawnsEveryEnemyThatBecameDueOnce()
    {
        List<StandingEnemy> enemies = LastRoom(4, 1f);
        m_rig.Manager.StartBossIntro();
        m_rig.Frames(2, 0.25f);

        // Half of 1 s over four enemies is 0.125 s each: 0.3 s passes the steps at 0.125 and 0.25
        // but not 0.375, so two enemies spawn in one frame.
        m_rig.Frame(0.3f);

        Assert.Equal(1, Intro.CurrentEnemyDisplayIndex);
        Assert.Equal([1, 1, 0, 0], enemies.Select(e => e.IntroSpawnCount));
    }

    [Fact]
    public void TheCameraTravelsToWhereItWouldStandIfTheEnemiesCentreWereTheHeroAndBack()
    {
        LastRoom(2, 1f);
        // Lets the follow camera settle, so that the start position compared at the end is one at
        // rest.
        m_rig.Frames(200, 0.1f);
        Vector3 start = m_rig.Manager.CurrentPosition;
        Vector3 forward = m_rig.Manager.Transform.Forward;
        Vector3 centre = new(21f, 0f, 20f);
        Vector3 heroOffset = m_rig.Manager.Transform.Position - CameraRunRig.HeroStart;

        m_rig.Manager.StartBossIntro();
        m_rig.Frames(2, 0.25f);

        CameraRunRig.AssertNear(centre + heroOffset, m_rig.Manager.CurrentPosition, 1e-3f);
        CameraRunRig.AssertNear(m_rig.Manager.CurrentPosition + forward, m_rig.Manager.CurrentTarget, 1e-3f);
        // These 1.5 s cover the 1 s showcase and the 0.5 s scroll-out exactly, so the camera is
        // back but completion is still one frame away.
        m_rig.Frames(6, 0.25f);
        CameraRunRig.AssertNear(start, m_rig.Manager.CurrentPosition, 1e-2f);
        Assert.Empty(m_rig.Game.Calls);
    }

    [Fact]
    public void WithNoEnemyTheIntroStillCompletes()
    {
        LastRoom(0, 1f);
        m_rig.Manager.StartBossIntro();

        // The phases add up to 2 s; 2.5 s leaves room for the extra frame that completes the
        // intro.
        m_rig.Frames(10, 0.25f);

        Assert.Equal(["IntroComplete", "Signal StopLastRoomEvent"], m_rig.Game.Calls);
    }
}
