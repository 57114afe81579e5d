using Engine.Input;
using Engine.SceneGraph;
using Skarn.Lock.Generic;

namespace Skarn;

/// <summary>
/// The device back key (escape here): runs its callback when released, unless some level locked it.
/// Each level is one flag, so every level that locked it must unlock it again.
/// </summary>
public class AndroidBackButton : Behaviour
{
    /// <summary>What the back key does; its result is not used.</summary>
    public Func<bool>? Callback;

    private readonly EnumLock<LockLevel> m_lock = new();

    public enum LockLevel
    {
        Main = 0,
        Tutorial = 1,
        Gacha = 2,
        WaitingPopup = 3,
        Revive = 4,
        StoryFlow = 5,
        DropOpening = 6,
        Redirection = 7,
        ScreenSwipe = 8,
        EpicPassUnlocked = 9,
    }

    /// <summary>Locks the key at <paramref name="level"/> when <paramref name="enabled"/> is false, unlocks it there otherwise.</summary>
    public void SetEnable(LockLevel level, bool enabled)
    {
        m_lock.SetLock(level, !enabled);
        Enabled = !m_lock.IsLocked;
    }

    protected override void Update()
    {
        if (InputSystem.State is { } input && input.WasReleased(Key.Escape))
        {
            Callback?.Invoke();
        }
    }
}
