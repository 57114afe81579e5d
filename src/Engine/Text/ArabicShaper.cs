namespace Engine.Text;

/// <summary>
/// Arabic contextual shaping: each letter becomes its isolated, final, initial or medial presentation
/// form by whether it joins the letters beside it, and lam followed by alef becomes one ligature.
/// Diacritics are transparent (they neither join nor break joining) and stay after their letter.
/// </summary>
internal static class ArabicShaper
{
    private const char Hamza = '\u0621';
    private const char Lam = '\u0644';
    private const char Tatweel = '\u0640';
    private const char ZeroWidthNonJoiner = '\u200C';
    private const char ZeroWidthJoiner = '\u200D';

    private enum Joining : byte
    {
        /// <summary>Joins neither side; breaks joining.</summary>
        None,

        /// <summary>Joins only the letter before it (its right side).</summary>
        Right,

        /// <summary>Joins both sides.</summary>
        Dual,

        /// <summary>Joins both sides without changing shape (tatweel, zero-width joiner).</summary>
        Causing,

        /// <summary>Diacritics: skipped when looking for the neighbours.</summary>
        Transparent,
    }

    // The isolated form of each letter from U+0621 to U+064A, 0 for none; the final, initial and medial
    // forms follow it. Letters that join only to the right have isolated and final forms alone.
    private static readonly ushort[] s_isolated =
    [
        0xFE80, 0xFE81, 0xFE83, 0xFE85, 0xFE87, 0xFE89, 0xFE8D, 0xFE8F, 0xFE93, 0xFE95, // 0621–062A
        0xFE99, 0xFE9D, 0xFEA1, 0xFEA5, 0xFEA9, 0xFEAB, 0xFEAD, 0xFEAF, 0xFEB1, 0xFEB5, // 062B–0634
        0xFEB9, 0xFEBD, 0xFEC1, 0xFEC5, 0xFEC9, 0xFECD, 0, 0, 0, 0, // 0635–063E
        0, 0, 0xFED1, 0xFED5, 0xFED9, 0xFEDD, 0xFEE1, 0xFEE5, 0xFEE9, 0xFEED, // 063F–0648
        0xFEEF, 0xFEF1, // 0649–064A
    ];

    /// <summary>
    /// Writes the shaped form of <paramref name="line"/> into <paramref name="shaped"/> (at least as
    /// long) and returns its length. Zero-width joiners and non-joiners steer joining and are dropped.
    /// With <paramref name="skipTags"/>, text between '&lt;' and '&gt;' is copied as it is.
    /// </summary>
    public static int Shape(ReadOnlySpan<char> line, Span<char> shaped, bool skipTags)
    {
        int written = 0;
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (skipTags && c == '<')
            {
                int close = line[i..].IndexOf('>');
                if (close > 0)
                {
                    line.Slice(i, close + 1).CopyTo(shaped[written..]);
                    written += close + 1;
                    i += close;
                    continue;
                }
            }

            if (c is ZeroWidthJoiner or ZeroWidthNonJoiner)
            {
                continue;
            }

            Joining joining = JoiningOf(c);
            if (c == Hamza)
            {
                // The one letter that never joins still has a presentation form.
                shaped[written++] = '\uFE80';
                continue;
            }

            if (joining is not (Joining.Right or Joining.Dual))
            {
                shaped[written++] = c;
                continue;
            }

            int previous = Neighbour(line, i, -1);
            int next = Neighbour(line, i, +1);
            bool joinsPrevious = previous >= 0 && JoiningOf(line[previous]) is Joining.Dual or Joining.Causing;

            char ligature = c == Lam && next >= 0 ? LamAlef(line[next]) : '\0';
            if (ligature != '\0')
            {
                // The ligature joins only to the right, like alef; lam's diacritics follow it.
                shaped[written++] = joinsPrevious ? (char)(ligature + 1) : ligature;
                for (int m = i + 1; m < next; m++)
                {
                    shaped[written++] = line[m];
                }

                i = next;
                continue;
            }

            bool joinsNext = joining == Joining.Dual && next >= 0 && JoiningOf(line[next]) is Joining.Right or Joining.Dual or Joining.Causing;
            int form = joinsPrevious ? (joinsNext ? 3 : 1) : (joinsNext ? 2 : 0);
            shaped[written++] = (char)(IsolatedForm(c) + form);
        }

        return written;
    }

    /// <summary>The nearest index before or after <paramref name="at"/> that is not a diacritic, or −1.</summary>
    private static int Neighbour(ReadOnlySpan<char> line, int at, int step)
    {
        for (int i = at + step; i >= 0 && i < line.Length; i += step)
        {
            Joining joining = JoiningOf(line[i]);
            if (joining != Joining.Transparent)
            {
                return i;
            }
        }

        return -1;
    }

    private static Joining JoiningOf(char c)
    {
        if (c is >= '\u0621' and <= '\u064A')
        {
            if (c == Tatweel)
            {
                return Joining.Causing;
            }

            ushort isolated = s_isolated[c - 0x0621];
            if (isolated == 0 || c == Hamza)
            {
                return Joining.None;
            }

            return HasFourForms(c) ? Joining.Dual : Joining.Right;
        }

        return c switch
        {
            '\u067E' or '\u0686' or '\u06A9' or '\u06AF' or '\u06CC' => Joining.Dual,
            '\u0698' => Joining.Right,
            ZeroWidthJoiner => Joining.Causing,
            _ => IsTransparent(c) ? Joining.Transparent : Joining.None,
        };
    }

    private static bool HasFourForms(char c) =>
        c is '\u0626' or '\u0628' or (>= '\u062A' and <= '\u062E') or (>= '\u0633' and <= '\u063A') or (>= '\u0641' and <= '\u0647') or '\u064A';

    private static int IsolatedForm(char c) => c switch
    {
        '\u067E' => 0xFB56,
        '\u0686' => 0xFB7A,
        '\u0698' => 0xFB8A,
        '\u06A9' => 0xFB8E,
        '\u06AF' => 0xFB92,
        '\u06CC' => 0xFBFC,
        _ => s_isolated[c - 0x0621],
    };

    /// <summary>The isolated lam-alef ligature for an alef after lam (its final form is one further), or '\0'.</summary>
    private static char LamAlef(char alef) => alef switch
    {
        '\u0622' => '\uFEF5',
        '\u0623' => '\uFEF7',
        '\u0625' => '\uFEF9',
        '\u0627' => '\uFEFB',
        _ => '\0',
    };

    /// <summary>Arabic diacritics and other combining marks.</summary>
    internal static bool IsTransparent(char c) =>
        c is (>= '\u0610' and <= '\u061A')
            or (>= '\u064B' and <= '\u065F')
            or '\u0670'
            or (>= '\u06D6' and <= '\u06DC')
            or (>= '\u06DF' and <= '\u06E4')
            or '\u06E7' or '\u06E8'
            or (>= '\u06EA' and <= '\u06ED')
            or (>= '\u0300' and <= '\u036F');
}
