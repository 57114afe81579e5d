using System.Globalization;
using Engine.Text;

namespace ValdorGame;

/// <summary>The forms a run time can be written in.</summary>
public enum TimerOption
{
    FullTimer = 0,
    SimpleTimer = 1,
    Milliseconds = 2,
}

/// <summary>Writes a run time into a text; this part holds what the HUD timer uses.</summary>
public partial class TimerStringLowAllow
{
    /// <summary>Full is "h:mm:ss", simple "m:ss", milliseconds the fraction's first digits after a dot; times below 0 write as 0.</summary>
    public void RefreshTimer(TextGraphic? textComponent, float time, int millisecondsDigits, TimerOption option)
    {
        if (textComponent is null)
        {
            return;
        }

        double seconds = Math.Max(0d, time);
        long whole = (long)Math.Floor(seconds);
        string text = option switch
        {
            TimerOption.FullTimer => string.Create(CultureInfo.InvariantCulture, $"{whole / 3600}:{whole / 60 % 60:00}:{whole % 60:00}"),
            TimerOption.SimpleTimer => string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}"),
            _ => Fraction(seconds - whole, millisecondsDigits),
        };
        if (option != TimerOption.Milliseconds && millisecondsDigits > 0)
        {
            text += Fraction(seconds - whole, millisecondsDigits);
        }

        textComponent.Text = text;
    }

    private static string Fraction(double fraction, int digits)
    {
        int count = Math.Clamp(digits, 1, 6);
        long scaled = (long)Math.Floor(fraction * Math.Pow(10, count));
        return "." + scaled.ToString(new string('0', count), CultureInfo.InvariantCulture);
    }
}
