namespace ValdorGame;

/// <summary>A list that shows the drops of a run.</summary>
public interface ILootUI
{
    void SetDropList(List<ValdorItemConverter> drops, Action<ValdorItemConverter, string>? callbackLockedVideoClicked);

    void RegisterVisibilityRefreshedWatcher(Action? watcher);
}
