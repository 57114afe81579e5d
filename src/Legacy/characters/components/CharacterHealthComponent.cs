/*
 * Tracks health as a value within the current bar plus the index of that bar, counting down to -1
 * at death. Initialize sets the bars, ApplyDmg and ApplyHeal change them, and the watcher lists
 * are told afterwards. The bar size is read again from the base HP statistic on damage, so that
 * statistic and LifeBarValue have to agree. IsDamageDeadly runs the same arithmetic as a forecast.
 */
namespace ValdorGame;

/// <summary>
/// The life of a fighting character: one bar, or several equal bars for bosses. The last bar's value is the character's
/// current HP; the bar size follows its base HP.
/// </summary>
public partial class CharacterHealthComponent : CharacterGameComponent
{
    /// <summary>
    /// The percentage is that of the current bar, not of the whole health, and the index is -1 once
    /// the character is dead.
    /// </summary>
    public delegate void HealthChangedDelegate(float newHealthPercentag, int lifeBarIndex, int lifeBarCount);

    /// <summary>
    /// The first argument is the index of the bar just lost, which equals the number of bars left:
    /// losing index 2 of 3 leaves 2.
    /// </summary>
    public delegate void LifeBarLostDelegate(int lifeBarLeft, int lifeBarCount);

    public delegate void DeathDelegate();

    public enum HealthMode
    {
        MonoBar = 0,
        MultipleLifeBar = 1,
    }

    public CharacterHealthComponent(GameCharacter character)
        : base(character)
    {
    }

    public float LifeBarValue { get; set; } = 1f;

    public float CurrentLifeBarValue { get; set; } = 1f;

    public int LifeBarCount { get; set; } = 1;

    /// <summary>Counted from 0, the last bar; <see cref="LifeBarCount"/> - 1 when full.</summary>
    public int CurrentLifeBarIndex { get; set; }

    public List<HealthChangedDelegate?> HealthWatcher { get; } = [];

    public List<LifeBarLostDelegate?> LifeBarWatcher { get; } = [];

    public List<DeathDelegate?> DeathWatcher { get; } = [];

    public HealthMode CurrentMode { get; set; } = HealthMode.MonoBar;

    /// <summary>No damage is ever deadly.</summary>
    public bool InfiniteHealth { get; set; }

    public float CurrentLifeBarPerc => Math.Clamp(CurrentLifeBarValue / LifeBarValue, 0f, 1f);

    /// <summary>
    /// Full lower bars count whole and the current one by its fill: index 1 of 4, half full, gives
    /// 1/4 + 1/4 * 0.5 = 0.375.
    /// </summary>
    public float HealthLeftPerc => CurrentLifeBarIndex < 0
        ? 0f
        : Math.Clamp(((float)CurrentLifeBarIndex / LifeBarCount) + (1f / LifeBarCount * CurrentLifeBarPerc), 0f, 1f);

    private SharedStatsComponent BaseStats => character.BaseStats.Primary;

    private SharedStatsComponent CurrentStats => character.CurrentStats.Primary;

    public void Initialize(float lifeBarValue, int lifeBarCount, bool hasInfinitHealth)
    {
        // This only sizes the bars; the InfiniteHealth flag is separate and is not set here.
        float size = hasInfinitHealth ? float.MaxValue : lifeBarValue;
        LifeBarValue = size;
        CurrentLifeBarValue = size;
        LifeBarCount = lifeBarCount;
        CurrentLifeBarIndex = lifeBarCount - 1;
        if (lifeBarCount == 1)
        {
            CurrentMode = HealthMode.MonoBar;
            return;
        }

        CurrentMode = HealthMode.MultipleLifeBar;
        // ApplyDmg takes the bar size from the base HP, so a boss's bar size must be written there
        // or the first hit would replace it.
        BaseStats.HP = size;
        CurrentStats.HP = size;
    }

    public void ApplyDmg(float value)
    {
        LifeBarValue = BaseStats.HP;
        CurrentLifeBarValue -= value;
        // Damage carries over into lower bars. With bars of 100, index 2 and a full bar, 250
        // damage leaves -150, then -50 at index 1, then 50 at index 0. A bar emptied exactly is
        // lost too.
        while (CurrentLifeBarValue <= 0f)
        {
            NotifyLifeBarLost(CurrentLifeBarIndex, LifeBarCount);
            CurrentLifeBarIndex--;
            if (CurrentLifeBarIndex < 0)
            {
                // The HP statistic keeps its value from before the deadly blow.
                CurrentLifeBarValue = 0f;
                NotifyHealthChanged();
                NotifyDeath();
                return;
            }

            CurrentLifeBarValue += LifeBarValue;
        }

        // The HP statistic follows the last bar only; losses on higher bars leave it alone.
        if (CurrentLifeBarIndex == 0)
        {
            CurrentStats.HP = Math.Clamp(CurrentLifeBarValue, 0f, BaseStats.HP);
        }

        NotifyHealthChanged();
    }

    /// <summary>The bar arithmetic of <see cref="ApplyDmg"/>, changing nothing but the bar size.</summary>
    public bool IsDamageDeadly(float damage)
    {
        if (InfiniteHealth)
        {
            return false;
        }

        LifeBarValue = BaseStats.HP;
        float rest = CurrentLifeBarValue - damage;
        int index = CurrentLifeBarIndex;
        // Reaching exactly zero counts as lost, as in ApplyDmg: 30 left at index 1 with bars of
        // 100 dies to 130 damage.
        while (rest <= 0f)
        {
            index--;
            if (index < 0)
            {
                return true;
            }

            rest += LifeBarValue;
        }

        return false;
    }

    /// <summary>A heal fills the current bar only, never an earlier one.</summary>
    public void ApplyHeal(float value)
    {
        CurrentLifeBarValue = Math.Min(CurrentLifeBarValue + value, LifeBarValue);
        if (CurrentLifeBarIndex == 0)
        {
            CurrentStats.HP = CurrentLifeBarValue;
        }

        NotifyHealthChanged();
    }

    public void ApplyHealPerc(float value) => ApplyHeal(LifeBarValue * value);

    public void Revive()
    {
        CurrentLifeBarValue = LifeBarValue;
        CurrentLifeBarIndex = LifeBarCount - 1;
        // Healing by zero adds nothing, but writes the HP statistic when there is a single bar and
        // tells the watchers.
        ApplyHeal(0f);
    }

    /// <summary>
    /// Above the last bar the index alone is enough, since full bars remain below.
    /// </summary>
    public bool IsAlive() => CurrentLifeBarIndex >= 1 || CurrentLifeBarValue > 0f;

    public void UpdateLifeBarValue(bool updateCurrentLifeBarValue)
    {
        if (CurrentMode != HealthMode.MonoBar)
        {
            return;
        }

        LifeBarValue = BaseStats.HP;
        if (updateCurrentLifeBarValue)
        {
            CurrentLifeBarValue = BaseStats.HP;
        }
    }

    public void UpdateLifeBarValue() => LifeBarValue = BaseStats.HP;

    public void ExternalSetCurrentHealth(float currentLifeBarValue, int currentLifeBarIndex)
    {
        // Neither clamps, writes the HP statistic nor tells the watchers; RefreshHealth does the
        // telling.
        CurrentLifeBarValue = currentLifeBarValue;
        CurrentLifeBarIndex = currentLifeBarIndex;
    }

    public void RefreshHealth() => NotifyHealthChanged();

    public void Reset()
    {
        HealthWatcher.Clear();
        LifeBarWatcher.Clear();
        DeathWatcher.Clear();
    }

    public void CleanHealthWatcher() => HealthWatcher.Clear();

    public void AddCustomLogs(float hpToAdd)
    {
        _ = hpToAdd;
    }

    private void NotifyHealthChanged()
    {
        // Read once: a watcher may change the bars while the others are still to be told.
        float percentage = CurrentLifeBarPerc;
        int index = CurrentLifeBarIndex;
        int count = LifeBarCount;
        // An index loop tolerates a watcher that changes the list during the call, where foreach
        // would throw.
        for (int i = 0; i < HealthWatcher.Count; i++)
        {
            HealthWatcher[i]?.Invoke(percentage, index, count);
        }
    }

    private void NotifyLifeBarLost(int lifeBarLeft, int lifeBarCount)
    {
        for (int i = 0; i < LifeBarWatcher.Count; i++)
        {
            LifeBarWatcher[i]?.Invoke(lifeBarLeft, lifeBarCount);
        }
    }

    private void NotifyDeath()
    {
        for (int i = 0; i < DeathWatcher.Count; i++)
        {
            DeathWatcher[i]?.Invoke();
        }
    }
}
