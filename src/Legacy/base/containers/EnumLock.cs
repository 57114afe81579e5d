using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Skarn.Lock.Generic;

/// <summary>
/// A lock made of named reasons: one flag per value of <typeparamref name="T"/>, locked while any is set.
/// A reason is a flag, not a count: locking it twice and unlocking it once frees it.
/// </summary>
public class EnumLock<T>
    where T : struct, Enum
{
    public const string c_enumKeyCount = "Count";

    private readonly BitArray m_locks;

    public EnumLock()
    {
        m_locks = new BitArray(FlagCount());
    }

    /// <summary>Raised when the lock goes from unlocked to locked.</summary>
    public event Action? NotifyLock;

    /// <summary>Raised when the lock goes from locked to unlocked.</summary>
    public event Action? NotifyUnlock;

    public bool IsLocked => m_locks.HasAnySet();

    public void Lock(T key) => SetLock(key, true);

    public void Unlock(T key) => SetLock(key, false);

    public void SetLock(T key, bool isLocked)
    {
        bool wasLocked = IsLocked;
        m_locks[IndexOf(key)] = isLocked;
        if (IsLocked == wasLocked)
        {
            return;
        }

        if (wasLocked)
        {
            NotifyUnlock?.Invoke();
        }
        else
        {
            NotifyLock?.Invoke();
        }
    }

    public bool GetLock(T key) => m_locks[IndexOf(key)];

    /// <summary>The number of flags: a member named "Count" (any case) gives it, unless it is int.MaxValue; else one per name.</summary>
    internal static int FlagCount()
    {
        // Fields come in declaration order, which decides which "Count" spelling is the first.
        FieldInfo[] names = typeof(T).GetFields(BindingFlags.Public | BindingFlags.Static);
        for (int i = 0; i < names.Length; i++)
        {
            if (string.Equals(names[i].Name, c_enumKeyCount, StringComparison.OrdinalIgnoreCase))
            {
                long count = Convert.ToInt64(names[i].GetRawConstantValue(), System.Globalization.CultureInfo.InvariantCulture);
                return count == int.MaxValue ? names.Length : (int)count;
            }
        }

        return names.Length;
    }

    private static int IndexOf(T key) => Unsafe.SizeOf<T>() switch
    {
        1 => Unsafe.As<T, byte>(ref key),
        2 => Unsafe.As<T, short>(ref key),
        4 => Unsafe.As<T, int>(ref key),
        _ => checked((int)Unsafe.As<T, long>(ref key)),
    };
}
