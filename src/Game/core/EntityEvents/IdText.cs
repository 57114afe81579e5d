namespace Delve.Events.Entity;

/// <summary>Entity ids are id values' texts: registries keyed by the value read the texts they are asked by.</summary>
public static class IdText
{
    /// <summary>
    /// Reads <paramref name="text"/> as an id value when it is the exact text that value gives (lowercase "D"):
    /// a registry keyed by values then matches the same texts as one keyed by texts would.
    /// </summary>
    public static bool TryRead(string? text, out Guid id)
    {
        if (text is not { Length: 36 } || !Guid.TryParseExact(text, "D", out id))
        {
            id = Guid.Empty;
            return false;
        }

        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] is >= 'A' and <= 'F')
            {
                id = Guid.Empty;
                return false;
            }
        }

        return true;
    }
}
