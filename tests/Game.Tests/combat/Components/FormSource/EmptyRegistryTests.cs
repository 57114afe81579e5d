using Delve.Combat;
using Delve.Combat.Definitions;

namespace Game.Tests.combat.Components.FormSource;

/// <summary>
/// The form source asks its registries about presence and exits only while they hold a record. That is the old
/// answer only if a registry holding none says no to both questions and stays as it was: over random behaviours,
/// targets and times, for a new registry, one emptied by its exits and one restarted after use.
/// </summary>
public sealed class EmptyRegistryTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_registry_holding_no_record_neither_holds_nor_lets_go_of_anyone(int seed)
    {
        var random = new Random(seed);
        var targets = new[] { new FakeCombatant(), new FakeCombatant(), new FakeCombatant() };
        int emptied = 0;
        for (int round = 0; round < 200; round++)
        {
            TargetRegisterBehaviour? behaviour = Behaviour(random);
            CombatTargetRegistry registry = Empty(random, behaviour, targets, ref emptied);
            for (int ask = 0; ask < 8; ask++)
            {
                FakeCombatant target = targets[random.Next(targets.Length)];
                float time = 10f * (float)random.NextDouble();
                Assert.False(registry.HasTargetRegistered(target));
                Assert.False(registry.TryRejectedTarget(target, behaviour, time));
                Assert.False(registry.TryRejectedTarget(target, Behaviour(random), time));
                Assert.Equal(0, registry.Count);
                Assert.Empty(registry.GetRegisteredTargets());
            }
        }

        // Some registries must really have been emptied by exits, or that case proves nothing.
        Assert.InRange(emptied, 10, 200);
    }

    // A registry with no record: new, restarted after hits, or left by every target it held.
    private static CombatTargetRegistry Empty(Random random, TargetRegisterBehaviour? behaviour, FakeCombatant[] targets, ref int emptied)
    {
        var registry = new CombatTargetRegistry();
        switch (random.Next(3))
        {
            case 0:
                return registry;
            case 1:
                foreach (FakeCombatant target in targets)
                {
                    registry.IsValidTarget(target, behaviour, 0f);
                }

                registry.Restart();
                return registry;
            default:
                var aura = new TargetRegisterAuraBehaviour();
                foreach (FakeCombatant target in targets)
                {
                    registry.IsValidTarget(target, aura, 0f);
                }

                foreach (FakeCombatant target in targets)
                {
                    Assert.True(registry.TryRejectedTarget(target, aura, 1f));
                }

                emptied++;
                return registry;
        }
    }

    private static TargetRegisterBehaviour? Behaviour(Random random) => random.Next(9) switch
    {
        0 => null,
        1 => new TargetRegisterDefaultBehaviour(),
        2 => new TargetRegisterTimedBehaviour { ApplyRefreshTime = (float)random.NextDouble() },
        3 => new TargetRegisterDelayedBehaviour { Delay = (float)random.NextDouble(), FromFormStart = random.Next(2) == 0 },
        4 => new TargetRegisterCountBehaviour { MaxCount = random.Next(1, 4) },
        5 => new TargetRegisterContinuousBehaviour(),
        6 => new TargetRegisterAuraBehaviour { ActOnExit = random.Next(2) == 0 },
        7 => new TargetRegisterAndBehaviour { Behaviours = { new TargetRegisterAuraBehaviour(), new TargetRegisterTimedBehaviour() } },
        _ => new TargetRegisterOrBehaviour { Behaviours = { new TargetRegisterAuraBehaviour(), new TargetRegisterDelayedBehaviour() } },
    };
}
