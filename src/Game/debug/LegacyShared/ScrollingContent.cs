using Engine.SceneGraph;
using Skarn;

namespace ValdorGame.UI;

/// <summary>A legacy scrolling list, as far as the base library's test scenes drive it.</summary>
public sealed class ScrollingContent : Behaviour
{
    private ScrollingMachine? m_scrolling;

    public int Updates => m_scrolling?.Updates ?? 0;

    public bool HasMachine => m_scrolling is not null;

    /// <summary>Creates the scrolling state machine on first use and puts it in its first state.</summary>
    public void ResetScrolling()
    {
        m_scrolling ??= new ScrollingMachine();
        m_scrolling.SetState(0);
    }

    public void ManualUpdate() => m_scrolling?.ManualUpdate();

    private sealed class ScrollingMachine : FlexibleFSM
    {
        public ScrollingMachine() => CreateStatesFromEnum(typeof(Phase));

        private enum Phase
        {
            Idle,
        }

        public int Updates { get; private set; }

        private void OnUpdateIdle() => Updates++;
    }
}
