/*
 * Checks how ProjectileSystem keeps its projectiles while a pass runs: additions, withdrawals and
 * failures that happen inside an Update. A test registers fakes, runs a few passes, then reads the
 * fakes' counters along with Contains and Count. The fakes' callbacks let a test act from within a
 * pass. xUnit builds a new instance of the class for each test, so each starts with its own system
 * and its own log capture.
 */
using Delve.Projectiles;
using Engine.Diagnostics;
using Game.Tests.core.Services;

namespace Game.Tests.entities.Projectiles;

[Collection(GameStateCollection.Name)]
public sealed class ProjectileSystemTests : IDisposable
{
    private readonly LogCapture m_log = new();

    private readonly ProjectileSystem m_system = new();

    public void Dispose() => m_log.Dispose();

    [Fact]
    public void A_projectile_that_ends_itself_during_its_update_is_not_updated_again()
    {
        var survivor = new FakeProjectile();
        var ending = new FakeProjectile();
        // Set after construction because the lambda names the variable itself, which an
        // initializer could not do.
        ending.OnUpdate = _ => m_system.RemoveProjectile(ending);
        m_system.AddProjectile(survivor);
        m_system.AddProjectile(ending);

        m_system.Update(0.1f);
        m_system.Update(0.1f);

        // The first pass runs both, and ending withdraws itself there; the second reaches the
        // survivor alone, hence 1 against 2.
        Assert.Equal(1, ending.Updates);
        Assert.Equal(2, survivor.Updates);
        Assert.False(m_system.Contains(ending));
        Assert.Equal(1, m_system.Count);
    }

    [Fact]
    public void A_projectile_withdrawn_by_another_earlier_in_the_pass_misses_its_turn()
    {
        // The pass starts with nothing withdrawn: the first update's withdrawal must still be seen.
        var first = new FakeProjectile();
        var second = new FakeProjectile();
        var third = new FakeProjectile();
        // This runs in both passes, so the second time it withdraws a projectile that is already
        // gone, which must do no harm.
        first.OnUpdate = _ => m_system.RemoveProjectile(second);
        m_system.AddProjectile(first);
        m_system.AddProjectile(second);
        m_system.AddProjectile(third);

        m_system.Update(0.1f);
        m_system.Update(0.1f);

        Assert.Equal(2, first.Updates);
        // first was registered earlier, so its withdrawal lands before second's turn. third still
        // gets both of its turns, which shows that the withdrawal makes the pass skip nobody else.
        Assert.Equal(0, second.Updates);
        Assert.Equal(2, third.Updates);
        Assert.False(m_system.Contains(second));
        Assert.Equal(2, m_system.Count);
    }

    [Fact]
    public void A_projectile_withdrawn_between_passes_is_skipped_then_dropped()
    {
        var withdrawn = new FakeProjectile();
        m_system.AddProjectile(withdrawn);
        m_system.Update(0.1f);

        m_system.RemoveProjectile(withdrawn);
        // Asked before the next pass: a withdrawal shows in Contains at once, not only when the
        // pass drops the projectile.
        Assert.False(m_system.Contains(withdrawn));
        m_system.Update(0.1f);

        Assert.Equal(1, withdrawn.Updates);
        Assert.Equal(0, m_system.Count);
    }

    [Fact]
    public void Registrations_are_set_like_and_a_new_registration_undoes_a_pending_withdrawal()
    {
        var twice = new FakeProjectile();
        var readded = new FakeProjectile();
        m_system.AddProjectile(twice);
        m_system.AddProjectile(twice);
        m_system.AddProjectile(readded);
        m_system.RemoveProjectile(readded);
        m_system.AddProjectile(readded);

        // Never added: the withdrawal is forgotten with the pass.
        m_system.RemoveProjectile(new FakeProjectile());
        m_system.Update(0.1f);

        // A double registration that was kept twice would read 2 here, and a withdrawal that
        // outlived the new registration would leave readded at 0.
        Assert.Equal(1, twice.Updates);
        Assert.Equal(1, readded.Updates);
        Assert.Equal(2, m_system.Count);
    }

    [Fact]
    public void A_projectile_spawned_during_a_pass_joins_without_disturbing_it()
    {
        var spawned = new FakeProjectile();
        var spawnedAndEnded = new FakeProjectile();
        var spawner = new FakeProjectile();
        spawner.OnUpdate = _ =>
        {
            // Updates is raised before the callback runs, so it reads 1 in the first pass. Without
            // this test the second pass would register both projectiles again.
            if (spawner.Updates == 1)
            {
                m_system.AddProjectile(spawned);
                m_system.AddProjectile(spawnedAndEnded);
                m_system.RemoveProjectile(spawnedAndEnded);
            }
        };
        m_system.AddProjectile(spawner);

        m_system.Update(0.1f);
        Assert.True(m_system.Contains(spawned));
        Assert.False(m_system.Contains(spawnedAndEnded));

        m_system.Update(0.1f);
        Assert.Equal(2, spawner.Updates);
        // One update over two passes: it would be 2 if the pass that added the projectile had also
        // run it.
        Assert.Equal(1, spawned.Updates);
        Assert.Equal(0, spawnedAndEnded.Updates);
        Assert.Equal(2, m_system.Count);
    }

    [Fact]
    public void A_throwing_projectile_is_logged_once_and_dropped_while_the_others_fly_on()
    {
        var first = new FakeProjectile();
        var broken = new FakeProjectile { OnUpdate = _ => throw new InvalidOperationException("engine stalled") };
        var last = new FakeProjectile();
        m_system.AddProjectile(first);
        m_system.AddProjectile(broken);
        m_system.AddProjectile(last);

        m_system.Update(0.25f);
        m_system.Update(0.25f);
        m_system.Update(0.25f);

        // The fake counts before it throws, so 1 means the first pass reached it and the two later
        // ones did not.
        Assert.Equal(1, broken.Updates);
        Assert.Equal(3, first.Updates);
        Assert.Equal(3, last.Updates);
        // last is registered after broken, so three entries show that the exception did not cut
        // any pass short, and that the time step arrives unchanged.
        Assert.Equal(new[] { 0.25f, 0.25f, 0.25f }, last.DeltaTimes);
        Assert.False(m_system.Contains(broken));
        string error = Assert.Single(m_log.Messages(LogLevel.Error));
        // Only the start is compared, which leaves the text after the message, such as a stack
        // trace, free to vary.
        Assert.StartsWith("Error: System.InvalidOperationException: engine stalled", error);

        // Dropped, its flight is ended once; the others' flights are left alone.
        Assert.Equal(1, broken.Ended);
        Assert.Equal(0, first.Ended + last.Ended);
    }

    [Fact]
    public void Only_a_throwing_update_ends_the_flight_and_a_throwing_end_is_logged_too()
    {
        var withdrawn = new FakeProjectile();
        var broken = new FakeProjectile
        {
            OnUpdate = _ => throw new InvalidOperationException("engine stalled"),
            OnEnd = () => throw new InvalidOperationException("pool gone"),
        };
        m_system.AddProjectile(withdrawn);
        m_system.AddProjectile(broken);
        m_system.RemoveProjectile(withdrawn);

        m_system.Update(0.25f);

        // A plain withdrawal does not call EndFlight; only the projectile whose update threw gets
        // that call.
        Assert.Equal(0, withdrawn.Ended);
        Assert.Equal(1, broken.Ended);
        Assert.Equal(0, m_system.Count);
        // One error comes from the throwing Update and one from the throwing EndFlight, and
        // neither escapes from the pass.
        Assert.Equal(2, m_log.Messages(LogLevel.Error).Count);
    }

    /// <summary>
    /// Raises its counters before it runs the test's callback, so a call is counted even when the
    /// callback throws or withdraws the projectile.
    /// </summary>
    private sealed class FakeProjectile : IProjectile
    {
        public Action<float>? OnUpdate;

        public Action? OnEnd;

        public int Ended { get; private set; }

        public int Updates { get; private set; }

        public List<float> DeltaTimes { get; } = new();

        public void Update(float deltaTime)
        {
            Updates++;
            DeltaTimes.Add(deltaTime);
            OnUpdate?.Invoke(deltaTime);
        }

        public void EndFlight()
        {
            Ended++;
            OnEnd?.Invoke();
        }
    }
}
