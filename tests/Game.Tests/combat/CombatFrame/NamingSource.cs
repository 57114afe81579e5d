using Delve.Combat;
using Delve.Combat.Definitions;

namespace Game.Tests.combat.CombatFrame;

/// <summary>
/// A source that checks a random choice of sides and names a few ids: each side is taken with a chance of one in
/// three, then up to <c>maxNames - 1</c> ids are drawn by <c>name</c>. The hit pass's ask reads nothing else of it.
/// </summary>
internal sealed class NamingSource : ICombatSource
{
    private readonly HashSet<string?> m_sides = new();

    public NamingSource(Random random, IEnumerable<string?> sides, int maxNames, Func<Random, string> name)
    {
        foreach (string? side in sides)
        {
            if (random.Next(3) == 0)
            {
                m_sides.Add(side);
            }
        }

        int names = random.Next(0, maxNames);
        for (int i = 0; i < names; i++)
        {
            Names.Add(name(random));
        }
    }

    public List<string> Names { get; } = new();

    public bool MayCheckSide(string? side) => m_sides.Contains(side);

    public void AddNamedTargets(List<string> ids) => ids.AddRange(Names);

    public bool Check(ICombatEntity target) => false;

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
