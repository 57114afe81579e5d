/*
 * Turns a time in seconds into timer text without formatting a new string at each call.
 * RefreshTimer has ComputeTimers write the wanted characters into the Numbers of the builder for
 * that option; RefreshValues then compares them with the last text and makes a string only on a
 * difference. Each option keeps its own builder, while all share one digit scratch buffer, so one
 * instance can't serve two calls at the same time.
 */
using System.Text;
using Engine.Text;

namespace ValdorGame;

/// <summary>The forms a run time can be written in.</summary>
public enum TimerOption
{
    /// <summary>mm:ss then the milliseconds.</summary>
    FullTimer = 0,

    /// <summary>mm:ss.</summary>
    SimpleTimer = 1,

    /// <summary>A point and the milliseconds alone.</summary>
    Milliseconds = 2,
}

/// <summary>
/// Writes a run time as mm:ss or mm:ss.fff into reused character buffers, so a timer shown every frame makes a new
/// string only when a visible character changes. Minutes show modulo 100; times below 0 write as 0.
/// </summary>
public class TimerStringLowAllow
{
    private const int MaxBuilderSize = 18;

    private readonly char[] m_numbers = "0123456789".ToCharArray();
    /// <summary>
    /// Scratch digits of the latest number, index 0 being the units; the next number overwrites
    /// them, so they are copied out at once.
    /// </summary>
    private int[] m_separatedDigitNumber = new int[3];
    /// <summary>
    /// Indexed by the numeric value of TimerOption, so a further option needs another slot.
    /// </summary>
    private readonly TimerStringBuilder?[] m_timerBuilders = new TimerStringBuilder?[3];

    public void RefreshTimer(TextGraphic? textComponent, float time, int millisecondsDigits, TimerOption option)
    {
        if (textComponent is null)
        {
            return;
        }

        TimerStringBuilder builder = ComputeTimers(time, millisecondsDigits, option);
        // RefreshValues stands first because it also brings the string up to date. The text
        // comparison covers a component that shows something else although the digits haven't
        // changed, such as a second component using the same timer.
        if (builder.RefreshValues() || textComponent.Text != builder.GetString())
        {
            textComponent.Text = builder.GetString();
        }
    }

    public void RefreshTimer(ref string text, float time, int millisecondsDigits, TimerOption option)
    {
        TimerStringBuilder builder = ComputeTimers(time, millisecondsDigits, option);
        builder.RefreshValues();
        text = builder.GetString();
    }

    /// <summary>
    /// The size has to match what BuildTime and BuildMilliseconds write: 5 for mm:ss, plus one for
    /// the point and one per digit, so a full timer with 3 digits takes 9.
    /// </summary>
    private static int GetBuilderSize(int millisecondsDigits, TimerOption option) => option switch
    {
        TimerOption.FullTimer => millisecondsDigits < 1 ? 5 : millisecondsDigits + 6,
        TimerOption.SimpleTimer => 5,
        _ => millisecondsDigits < 1 ? 0 : millisecondsDigits + 1,
    };

    private TimerStringBuilder ComputeTimers(float time, int millisecondsDigits, TimerOption option)
    {
        int digits = Math.Clamp(millisecondsDigits, 0, 3);
        TimerStringBuilder builder = InstanciateTimerBuilder(digits, option);
        double seconds = Math.Max(0f, time);
        int position = 0;
        if (option != TimerOption.Milliseconds)
        {
            position = BuildTime(builder.Numbers, seconds, position);
        }

        if (digits >= 1 && option != TimerOption.SimpleTimer)
        {
            BuildMilliseconds(builder.Numbers, seconds, digits, position);
        }

        return builder;
    }

    private TimerStringBuilder InstanciateTimerBuilder(int millisecondsDigits, TimerOption option)
    {
        int size = Math.Min(GetBuilderSize(millisecondsDigits, option), MaxBuilderSize);
        TimerStringBuilder? builder = m_timerBuilders[(int)option];
        // A different digit count changes the size and discards the builder, so switching counts
        // within one option makes new buffers at each switch.
        if (builder is null || builder.Numbers.Length != size)
        {
            builder = new TimerStringBuilder(size);
            m_timerBuilders[(int)option] = builder;
        }

        return builder;
    }

    private int BuildTime(char[] target, double time, int position)
    {
        // Both casts cut off: 75.25 gives 1 minute and 15 seconds, written 01:15.
        int minutes = (int)(time / 60d);
        int seconds = (int)(time - (minutes * 60d));
        position = AppendToTimerCharArray(target, minutes, 2, 2, position);
        target[position++] = ':';
        return AppendToTimerCharArray(target, seconds, 2, 2, position);
    }

    private void BuildMilliseconds(char[] target, double time, int digits, int position)
    {
        target[position++] = '.';
        // Cut off, not rounded: a fraction of 987 milliseconds shown with 2 digits gives .98.
        int milliseconds = (int)((time - Math.Floor(time)) * 1000d);
        AppendToTimerCharArray(target, milliseconds, 3, digits, position);
    }

    /// <summary>Writes the first <paramref name="written"/> of the number's <paramref name="count"/> digits, most significant first.</summary>
    private int AppendToTimerCharArray(char[] target, int number, int count, int written, int position)
    {
        ComputeSeparateDigitsNumber(number, count);
        for (int i = count - 1; i >= count - written; i--)
        {
            target[position++] = GetCharDigit(i);
        }

        return position;
    }

    private void ComputeSeparateDigitsNumber(int number, int count)
    {
        if (m_separatedDigitNumber.Length < count)
        {
            m_separatedDigitNumber = new int[count];
        }

        // The leading digit takes what exceeds the count: 123 as 2 digits gives 12 and 3, and the
        // modulo in GetCharDigit turns the 12 into 2, so 23 is written.
        for (int i = count - 1; i >= 0; i--)
        {
            int power = QuickPowerOfTen(i);
            int digit = number / power;
            m_separatedDigitNumber[i] = digit;
            number -= power * digit;
        }
    }

    private char GetCharDigit(int index) => index < m_separatedDigitNumber.Length ? m_numbers[m_separatedDigitNumber[index] % 10] : 'X';

    private static int QuickPowerOfTen(int exponent)
    {
        int value = 1;
        for (int i = 0; i < exponent; i++)
        {
            value *= 10;
        }

        return value;
    }

    /// <summary>The text of one option: its target characters and the builder they are copied into when they change.</summary>
    private sealed class TimerStringBuilder
    {
        public readonly char[] Numbers;
        public readonly StringBuilder Builder;
        private string m_finalizedString;

        public TimerStringBuilder(int size)
        {
            Numbers = new char[size];
            Array.Fill(Numbers, ' ');
            // The zeros contain no colon or point, so the first refresh of a timer with characters
            // finds a difference and makes the real string.
            Builder = new StringBuilder(new string('0', size), size);
            m_finalizedString = Builder.ToString();
        }

        /// <summary>True when a character changed, and the string was made again.</summary>
        public bool RefreshValues()
        {
            bool changed = false;
            for (int i = 0; i < Numbers.Length; i++)
            {
                if (Builder[i] != Numbers[i])
                {
                    Builder[i] = Numbers[i];
                    changed = true;
                }
            }

            if (changed)
            {
                m_finalizedString = Builder.ToString();
            }

            return changed;
        }

        public string GetString() => m_finalizedString;
    }
}
