using System.Globalization;
using Delve.Combat;

namespace Game.Tests.combat.Context;

/// <summary>
/// The model of a context's two keys: each key is a cell; a new context's two keys are one cell, a copy takes its
/// original's initial cell and its tracker cell unless it asks for a new one, and a key given through its setter is a
/// cell of that text. Contexts sharing a cell read one text; different cells read different texts.
/// </summary>
internal sealed class TrackerKeyCells
{
    private readonly List<(int Initial, int Tracker)> m_cells = new();
    private readonly Dictionary<int, string> m_givenTexts = new();
    private readonly Dictionary<int, string> m_readTexts = new();
    private int m_nextCell;

    public List<CombatContext> Contexts { get; } = new();

    public void AddNew(CombatContext context)
    {
        Contexts.Add(context);
        m_cells.Add((m_nextCell, m_nextCell));
        m_nextCell++;
    }

    public void AddCopy(int of, CombatContext copy, bool newTracker)
    {
        Contexts.Add(copy);
        m_cells.Add((m_cells[of].Initial, newTracker ? m_nextCell++ : m_cells[of].Tracker));
    }

    /// <summary>Gives the context a key of its own through one of its setters (the other key keeps its cell).</summary>
    public void Give(int at, int step, bool initial)
    {
        string given = "given-" + step.ToString(CultureInfo.InvariantCulture);
        m_givenTexts[m_nextCell] = given;
        if (initial)
        {
            Contexts[at].InitialTrackerKey = given;
            m_cells[at] = (m_nextCell, m_cells[at].Tracker);
        }
        else
        {
            Contexts[at].TrackerKey = given;
            m_cells[at] = (m_cells[at].Initial, m_nextCell);
        }

        m_nextCell++;
    }

    public void Read(int index, bool initial)
    {
        string text = initial ? Contexts[index].InitialTrackerKey : Contexts[index].TrackerKey;
        int cell = initial ? m_cells[index].Initial : m_cells[index].Tracker;
        if (m_givenTexts.TryGetValue(cell, out string? given))
        {
            Assert.Equal(given, text);
        }
        else
        {
            Assert.Equal(36, text.Length);
        }

        if (m_readTexts.TryGetValue(cell, out string? before))
        {
            Assert.Equal(before, text);
        }
        else
        {
            m_readTexts[cell] = text;
        }
    }

    /// <summary>Reads both keys of every context, then checks that different cells read different texts.</summary>
    public void ReadAllAndAssertDistinct()
    {
        for (int i = 0; i < Contexts.Count; i++)
        {
            Read(i, true);
            Read(i, false);
        }

        Assert.Equal(m_readTexts.Count, new HashSet<string>(m_readTexts.Values, StringComparer.Ordinal).Count);
    }
}
