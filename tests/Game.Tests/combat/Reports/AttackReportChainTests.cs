using System.Numerics;
using System.Runtime.CompilerServices;
using Delve.ContentAuthoring;
using Delve.EntitySystem;
using Game.Tests.Content.Rooms;
using Game.Tests.app.Startup;

namespace Game.Tests.combat.Reports;

/// <summary>
/// Grunts that strike the hero through a long fight: each keeps its last attack report and starts each attack with
/// it, and the reports of strikes long over must not stay reachable from the newest (a report's context, the form
/// that made it and the form's own context each named the report before).
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class AttackReportChainTests : IDisposable
{
    private const int Attackers = 4;
    private const int Frames = 3000;
    private const int SampleEvery = 30;

    // A report stays held while the forms of the attack it started run or its attacker holds it: the samples of the
    // last few seconds are left out.
    private const int RecentFrames = 900;

    private readonly BootContext m_boot = new();
    private readonly Entity m_hero;

    public AttackReportChainTests()
    {
        m_boot.BootIntoRoom();
        m_hero = RoomFight.ReadyHero();
    }

    public void Dispose() => m_boot.Dispose();

    [Fact]
    public void The_reports_of_a_long_fight_are_let_go_once_the_forms_that_named_them_are_gone()
    {
        var attackers = new List<Entity>();
        for (int i = 0; i < Attackers; i++)
        {
            float angle = i * MathF.Tau / Attackers;
            attackers.Add(RoomFight.Spawn(m_hero, EncountersContent.GruntUrl, new Vector3(1.5f * MathF.Cos(angle), 0f, 1.5f * MathF.Sin(angle))));
        }

        var old = new List<WeakReference>();
        var seen = new HashSet<int>();
        int reports = 0;
        for (int frame = 1; frame <= Frames; frame++)
        {
            if (m_hero.Stats.CurrentHealth < m_hero.Stats.MaxHealth * 0.5f)
            {
                m_hero.Stats.CurrentHealth = m_hero.Stats.MaxHealth;
            }

            m_boot.Host.Step();
            if (frame % SampleEvery == 0 && frame <= Frames - RecentFrames)
            {
                foreach (Entity attacker in attackers)
                {
                    reports += Sample(attacker, old, seen);
                }
            }
        }

        Assert.True(reports >= 20, "the grunts landed only " + reports + " hits to sample");
        int held = Held(old);
        Assert.True(held <= 2, held + " of " + reports + " old reports are still held");
        Assert.True(m_boot.Problems.Count == 0, string.Join("\n----\n", m_boot.Problems));
    }

    // Kept apart so that no local of the test holds a report.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int Sample(Entity attacker, List<WeakReference> into, HashSet<int> seen)
    {
        if (!attacker.IsActive || attacker.Combat.GetLastAttackReport() is not { } report || !seen.Add(RuntimeHelpers.GetHashCode(report)))
        {
            return 0;
        }

        into.Add(new WeakReference(report));
        return 1;
    }

    private static int Held(List<WeakReference> references)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        int held = 0;
        foreach (WeakReference reference in references)
        {
            held += reference.IsAlive ? 1 : 0;
        }

        return held;
    }
}
