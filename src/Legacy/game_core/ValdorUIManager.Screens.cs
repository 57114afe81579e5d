namespace ValdorGame;

/// <summary>The in-dungeon UI manager; this part holds the pause and revive screens that register with it.</summary>
public partial class ValdorUIManager
{
    public IPauseUI? m_pauseUI;
    public IReviveUI? m_reviveUI;

    /// <summary>True when the older process is not running its normal flow (a scene started on its own).</summary>
    public bool IsInStandAloneScene() => !MainProcess.IsCreated() || !MainProcess.Instance.IsNormalFlow;
}
