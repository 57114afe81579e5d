/*
 * Holds a character's timed invincibility: enabling sets its m_isInvincible flag, starts the blink
 * and stamps the game time, and ManualUpdate ends it once the duration has passed. Nothing here
 * runs by itself, so ManualUpdate has to be called regularly. Enabling and disabling tell the
 * watchers only when the state really changes.
 */
using Skarn;

namespace ValdorGame;

/// <summary>Makes a character invincible for a while, after a revive or at a boss phase change.</summary>
public partial class CharacterImmortalComponent : CharacterBaseComponent
{
    public const float c_defaultDuration = 3f;

    private readonly GameCharacter m_character;
    private readonly Func<float> m_gameTime;
    private float m_timestamp;
    private float m_immortalDuration = c_defaultDuration;
    private bool m_immortalEnable;

    public CharacterImmortalComponent(GameCharacter character)
        : this(character, static () => ValdorTimeManager.GameTimeSinceStartup)
    {
    }

    /// <summary>With its own game clock, for runs that drive time themselves.</summary>
    public CharacterImmortalComponent(GameCharacter character, Func<float> gameTime)
        : base(character)
    {
        m_character = character;
        m_gameTime = gameTime;
    }

    public List<Immortaldelegate?> ImmortalWatcher { get; } = [];

    public bool IsEnabled => m_immortalEnable;

    public void EnableImmortal()
    {
        // Set again because SetImmortalDuration may have left another duration behind.
        m_immortalDuration = c_defaultDuration;
        _EnableImmortal();
    }

    public void SetImmortalDuration(float duration)
    {
        m_immortalDuration = duration;
        _EnableImmortal();
    }

    public void DisableImmortal()
    {
        bool wasEnabled = m_immortalEnable;
        m_immortalEnable = false;
        // The flag and the blink are cleared even when nothing was enabled; only the watchers
        // depend on the earlier state.
        m_character.m_isInvincible = false;
        m_character.VisualComponent?.StopImmortalBlink();
        if (wasEnabled)
        {
            OnSetActiveImmortal(false);
        }
    }

    public void ManualUpdate()
    {
        // The comparison is strict: started at 10 with a duration of 3, it still holds at 13.
        if (m_immortalEnable && m_gameTime() > m_timestamp + m_immortalDuration)
        {
            DisableImmortal();
        }
    }

    public void OnSetActiveImmortal(bool enable)
    {
        for (int i = 0; i < ImmortalWatcher.Count; i++)
        {
            ImmortalWatcher[i]?.Invoke(enable);
        }
    }

    private void _EnableImmortal()
    {
        bool wasEnabled = m_immortalEnable;
        m_immortalEnable = true;
        m_character.m_isInvincible = true;
        // Enabling again restarts the countdown from now, without a second call to the watchers.
        m_timestamp = m_gameTime();
        m_character.VisualComponent?.StartImmortalBlink();
        if (!wasEnabled)
        {
            OnSetActiveImmortal(true);
        }
    }
}
