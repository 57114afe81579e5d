namespace Delve.Events.Definitions;

/// <summary>The rules with which listeners decide whether an event concerns them.</summary>
public static class EventFilterUtils
{
    /// <summary>True when every tag of <paramref name="required"/> is in <paramref name="actual"/>; no requirement always passes.</summary>
    public static bool ShouldTrigger(List<string>? required, List<string>? actual)
    {
        if (required is null || required.Count == 0)
        {
            return true;
        }

        if (actual is null || actual.Count == 0)
        {
            return false;
        }

        for (int i = 0; i < required.Count; i++)
        {
            if (!actual.Contains(required[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <inheritdoc cref="ShouldTrigger(List{string}, List{string})"/>
    public static bool ShouldTrigger(string[]? required, string[]? actual)
    {
        if (required is null || required.Length == 0)
        {
            return true;
        }

        if (actual is null || actual.Length == 0)
        {
            return false;
        }

        for (int i = 0; i < required.Length; i++)
        {
            if (Array.IndexOf(actual, required[i]) < 0)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary><see cref="BoolFilter.Always"/> passes a set flag, <see cref="BoolFilter.Never"/> a clear one; anything else passes both.</summary>
    public static bool ShouldTrigger(BoolFilter filter, bool value) => filter switch
    {
        BoolFilter.Always => value,
        BoolFilter.Never => !value,
        _ => true,
    };
}
