using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.Framework.Utils;

namespace Game.Tests.combat.CombatFrame;

/// <summary>
/// A source that checks one side walks only that side's targets; when a check changes a side or a form, the walk
/// goes on after the target just checked with the sides read again, never going back.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class OneSideWalkTests : IDisposable
{
    public OneSideWalkTests()
    {
        Singleton<CombatSystem>.ResetInstance();
        CombatSide.Reset();
    }

    public void Dispose()
    {
        Singleton<CombatSystem>.ResetInstance();
        CombatSide.Reset();
    }

    [Theory]
    // No change: the Monster targets, in registry order.
    [InlineData("", "", "x z w")]
    // A form changes at z: the walk goes on at w.
    [InlineData("z", "form", "x z w")]
    // x turns y to the Monster side: y is next.
    [InlineData("x", "turn y", "x y z w")]
    // z turns x (already passed) to the Player side and the source to any side: only those after z are left.
    [InlineData("z", "all sides", "x z w v")]
    public void The_walk_checks_the_targets_of_the_checked_side_in_order_once(string changeAt, string change, string expected)
    {
        var targets = new Dictionary<string, FakeCombatant>(StringComparer.Ordinal);
        foreach ((string id, string side) in new[] { ("x", "Monster"), ("y", "Player"), ("z", "Monster"), ("v", "Player"), ("w", "Monster") })
        {
            targets[id] = new FakeCombatant { Id = id, Side = side };
        }

        var checks = new List<string>();
        bool changed = false;
        var source = new OneSideSource("Monster");
        source.OnCheck = target =>
        {
            checks.Add(target.Id!);
            if (target.Id != changeAt || changed)
            {
                return;
            }

            changed = true;

            switch (change)
            {
                case "form":
                    CombatSide.NoteFormChange();
                    break;
                case "turn y":
                    targets["y"].Side = "Monster";
                    CombatSide.NoteChange();
                    break;
                case "all sides":
                    targets["x"].Side = "Player";
                    source.Side = null;
                    CombatSide.NoteChange();
                    break;
            }
        };
        CombatSystem system = CombatSystem.Instance;
        system.CombatSourceManager.Register(source);
        foreach (string id in new[] { "x", "y", "z", "v", "w" })
        {
            system.CombatTargetManager.Register(targets[id]);
        }

        system.Process();

        // The registry lists w before v or after it: the expected order follows the registry's own.
        var registered = new List<ICombatEntity>();
        system.CombatTargetManager.GetObjects(registered);
        List<string> order = registered.Select(t => t.Id!).ToList();
        Assert.Equal(expected.Split(' ').OrderBy(order.IndexOf), checks);
    }

    // Checks only targets of its side, or every target when its side is none.
    private sealed class OneSideSource(string side) : ICombatSource
    {
        public string? Side { get; set; } = side;

        public Action<ICombatEntity>? OnCheck { get; set; }

        public bool Check(ICombatEntity target)
        {
            OnCheck?.Invoke(target);
            return false;
        }

        public bool MayCheckSide(string? side) => Side is null || side == Side;

        public void StatusUpdate()
        {
        }

        public void FormUpdate()
        {
        }

        public void UnlockHold()
        {
        }

        public void Break()
        {
        }

        public void Stop()
        {
        }
    }
}
