namespace ValdorGame;

/// <summary>A screen of the run that the UI manager shows and closes.</summary>
public interface IGameMenuUI
{
    void Show();

    void Close();

    void DisableHomeButton();

    void DisableHomeButtonAndPreventEnable();
}

/// <summary>The pause screen of a run.</summary>
public interface IPauseUI : IGameMenuUI
{
    void SetInteractable(bool interactable);
}

/// <summary>The revive screen of a run.</summary>
public interface IReviveUI : IGameMenuUI
{
    void RefreshAfterIAP();
}
