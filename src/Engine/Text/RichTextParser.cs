/*
 * Turns tagged text into plain characters plus a list of styled runs, and can also reverse such
 * text without breaking its tags. Parse hands its arguments to a Parser, which scans once from
 * left to right: a tag it accepts ends the current run and changes the style state, and anything
 * else is copied to the display text. AppendReversed finds tags by running Parse on one candidate
 * at a time, so both paths agree on what counts as a tag. The style stacks and the buffers for
 * that check are static and reused, so one parse must finish before the next begins.
 */
using System.Globalization;
using System.Text;
using Engine.Mathematics;

namespace Engine.Text;

/// <summary>
/// Splits rich text into styled runs and the text they show. Tags: &lt;b&gt;, &lt;i&gt;, &lt;s&gt; (struck through),
/// &lt;color=…&gt; (#RGB, #RRGGBB, #RRGGBBAA or red, green, blue, yellow, white, black, orange,
/// purple, grey or gray), &lt;size=…&gt; (canvas units, N% or Nem), &lt;voffset=…&gt; (em or canvas units) and
/// their closing tags, and &lt;sprite="atlas" index=N&gt; / &lt;sprite name="…"&gt; for an inline
/// sprite. Quotes and spaces around values are tolerated, names are case-insensitive. A tag it does
/// not know, or cannot read, is shown as written; a closing tag with nothing open is dropped.
/// </summary>
public static class RichTextParser
{
    /// <summary>
    /// Parses <paramref name="source"/> for an element of <paramref name="fontSize"/>: clears and
    /// fills <paramref name="display"/> with the shown characters and <paramref name="runs"/> with
    /// the runs over them, in order.
    /// </summary>
    public static void Parse(string source, float fontSize, StringBuilder display, List<TextRun> runs)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(display);
        ArgumentNullException.ThrowIfNull(runs);
        // Both outputs are emptied only after the null checks, so a null argument leaves them
        // untouched. Run positions count from the start of the display text, so the two must be
        // filled together from empty.
        display.Clear();
        runs.Clear();
        var state = new Parser(source, fontSize, display, runs);
        state.Run();
    }

    /// <summary>
    /// Appends <paramref name="source"/> with its characters in reverse order but every tag the parser knows kept
    /// whole, each pair turned so that it still wraps the same characters: what a right-to-left element that lays
    /// its text out from the right must be given. Tags it does not know are characters like the others.
    /// </summary>
    public static void AppendReversed(string source, StringBuilder output)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(output);
        // With no '<' there can be no tag, so the characters are simply written backwards and the
        // tag lists are never created.
        if (!source.Contains('<', StringComparison.Ordinal))
        {
            for (int i = source.Length - 1; i >= 0; i--)
            {
                output.Append(source[i]);
            }

            return;
        }

        // The known tags, in writing order, each with its partner (an opening's closing, a closing's opening).
        var tags = new List<(int Start, int End, bool Closing, int Partner)>();
        // Indexes into tags of the openings still waiting for a closing tag, innermost last.
        var open = new List<int>();
        for (int i = 0; i < source.Length; i++)
        {
            int close = source[i] == '<' ? source.IndexOf('>', i + 1) : -1;
            // An unknown tag advances the scan by a single character, so a known tag starting
            // further inside is still found: in "<<b>" the first '<' is plain text and "<b>" is a
            // tag.
            if (close < 0 || !IsKnownTag(source.AsSpan(i, close - i + 1), out bool closing, out bool standsAlone))
            {
                continue;
            }

            // The position this tag will take in the list once added below; the partner is given
            // it before that happens.
            int index = tags.Count;
            int partner = -1;
            if (closing)
            {
                ReadOnlySpan<char> name = TagName(source.AsSpan(i, close - i + 1));
                // The search goes from the innermost opening outwards and ignores case, so a
                // closing tag pairs with the nearest open one of its name.
                for (int k = open.Count - 1; k >= 0; k--)
                {
                    (int start, int end, _, _) = tags[open[k]];
                    if (TagName(source.AsSpan(start, end - start)).Equals(name, StringComparison.OrdinalIgnoreCase))
                    {
                        partner = open[k];
                        // The list holds value tuples, so the changed copy must be stored back for
                        // the opening to know its partner.
                        tags[partner] = tags[partner] with { Partner = index };
                        // Removes the match together with the openings nested inside it that are
                        // still waiting, so a later closing tag can't pair with one of those.
                        open.RemoveRange(k, open.Count - k);
                        break;
                    }
                }
            }
            else if (!standsAlone)
            {
                open.Add(index);
            }

            // End is exclusive, one past the '>'. Moving i to the '>' lets the loop's own
            // increment step past the tag.
            tags.Add((i, close + 1, closing, partner));
            i = close;
        }

        // An opening never closed styled everything after it: reversed, everything before it.
        foreach (int unclosed in open)
        {
            // These go out first and in writing order, so their nesting is kept; the matching
            // closing tag is written below where the opening stood. "a<b>c" becomes "<b>c</b>a".
            output.Append(source, tags[unclosed].Start, tags[unclosed].End - tags[unclosed].Start);
        }

        // Walks the tags from last to first; position is the exclusive end of the source not yet
        // written. For "<b>ab</b>c" it writes "c", then "<b>" in place of the closing tag, then
        // "ba", then "</b>" in place of the opening, giving "c<b>ba</b>".
        int position = source.Length;
        // The extra pass at -1 writes the text in front of the first tag, or all of it when no tag
        // was found.
        for (int t = tags.Count - 1; t >= -1; t--)
        {
            int stop = t >= 0 ? tags[t].End : 0;
            for (int i = position - 1; i >= stop; i--)
            {
                output.Append(source[i]);
            }

            if (t < 0)
            {
                break;
            }

            (int start, int end, bool closing, int partner) = tags[t];
            position = start;
            if (closing && partner >= 0)
            {
                // The partner is copied in full so that its value survives, as in "<color=red>". A
                // closing tag without a partner matches no branch and is dropped, as Parse would
                // drop it.
                output.Append(source, tags[partner].Start, tags[partner].End - tags[partner].Start);
            }
            else if (!closing && (partner >= 0 || open.Contains(t)))
            {
                // A closing tag carries only the name, so "<size=50%>" yields "</size>".
                output.Append("</").Append(TagName(source.AsSpan(start, end - start))).Append('>');
            }
            else if (!closing)
            {
                // A sprite wraps nothing, has no partner and is never put in open, so it is copied
                // whole at its mirrored place.
                output.Append(source, start, end - start);
            }
        }
    }

    /// <summary>
    /// Decides by parsing the tag alone and looking at what is left. "&lt;b&gt;x" shows one
    /// character, so the tag was consumed; "&lt;q&gt;x" shows all four, so it was not. A sprite is
    /// recognised by the run it adds, and a closing tag by leaving nothing to show. Overwrites
    /// Scratch.Display and Scratch.Runs.
    /// </summary>
    private static bool IsKnownTag(ReadOnlySpan<char> tag, out bool closing, out bool standsAlone)
    {
        closing = tag.Length > 2 && tag[1] == '/';
        standsAlone = TagName(tag).Equals("sprite", StringComparison.OrdinalIgnoreCase);
        StringBuilder display = Scratch.Display;
        List<TextRun> runs = Scratch.Runs;
        // A known closing tag with nothing open is dropped; a known opening leaves only the character after it.
        Parse(closing ? tag.ToString() : tag.ToString() + "x", 36f, display, runs);
        return closing ? display.Length == 0 : standsAlone ? runs.Exists(static r => r.IsSprite) : display.Length == 1;
    }

    /// <summary>
    /// Expects the tag with both brackets, since it cuts one character from each end. Returns a
    /// slice of the input holding the leading ASCII letters after any slash: "color" for both
    /// "&lt;color=red&gt;" and "&lt;/ color &gt;", and empty when no letter comes first.
    /// </summary>
    private static ReadOnlySpan<char> TagName(ReadOnlySpan<char> tag)
    {
        ReadOnlySpan<char> inner = tag[1..^1].Trim().TrimStart('/').TrimStart();
        int end = 0;
        while (end < inner.Length && char.IsAsciiLetter(inner[end]))
        {
            end++;
        }

        return inner[..end];
    }

    /// <summary>Reads a colour value: #RGB, #RRGGBB, #RRGGBBAA or one of the names; quotes and spaces tolerated.</summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        value = Unquote(value);
        // A failed read returns false with the default colour, so callers must check the result
        // before using it.
        color = default;
        if (value.Length > 0 && value[0] == '#')
        {
            ReadOnlySpan<char> hex = value[1..];
            if (hex.Length == 3)
            {
                // Each short digit is doubled, so #F80 reads as FF8800.
                Span<char> full = stackalloc char[6] { hex[0], hex[0], hex[1], hex[1], hex[2], hex[2] };
                return TryHex(full, out color);
            }

            return (hex.Length is 6 or 8) && TryHex(hex, out color);
        }

        // The length itself is never compared; the guards are tried in order and null means no
        // name matched.
        Color? named = value.Length switch
        {
            _ when value.Equals("red", StringComparison.OrdinalIgnoreCase) => Color.Red,
            _ when value.Equals("green", StringComparison.OrdinalIgnoreCase) => Color.Green,
            _ when value.Equals("blue", StringComparison.OrdinalIgnoreCase) => Color.Blue,
            _ when value.Equals("yellow", StringComparison.OrdinalIgnoreCase) => Color.Yellow,
            _ when value.Equals("white", StringComparison.OrdinalIgnoreCase) => Color.White,
            _ when value.Equals("black", StringComparison.OrdinalIgnoreCase) => Color.Black,
            _ when value.Equals("orange", StringComparison.OrdinalIgnoreCase) => new Color(1f, 0.5f, 0f, 1f),
            _ when value.Equals("purple", StringComparison.OrdinalIgnoreCase) => new Color(0.63f, 0.13f, 0.94f, 1f),
            _ when value.Equals("grey", StringComparison.OrdinalIgnoreCase) || value.Equals("gray", StringComparison.OrdinalIgnoreCase) => new Color(0.5f, 0.5f, 0.5f, 1f),
            _ => null,
        };
        if (named is Color c)
        {
            color = c;
            return true;
        }

        return false;
    }

    /// <summary>
    /// Expects six or eight digits. The hexadecimal style accepts digits only, with no sign, prefix
    /// or spaces, and eight digits just fill the 32 bits.
    /// </summary>
    private static bool TryHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = default;
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint bits))
        {
            return false;
        }

        if (hex.Length == 6)
        {
            // Six digits carry no alpha, so they move up one byte and alpha becomes 255: FF8800
            // turns into FF8800FF. Both lengths can then be unpacked alike as red, green, blue,
            // alpha from the top byte down.
            bits = (bits << 8) | 0xFF;
        }

        color = new Color(((bits >> 24) & 0xFF) / 255f, ((bits >> 16) & 0xFF) / 255f, ((bits >> 8) & 0xFF) / 255f, (bits & 0xFF) / 255f);
        return true;
    }

    /// <summary>
    /// Removes one pair of matching quotes and the spaces on either side of them. A lone or
    /// mismatched quote stays in the value; the length check stops a single quote from counting as
    /// its own partner.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value)
    {
        value = value.Trim();
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0])
        {
            value = value[1..^1].Trim();
        }

        return value;
    }

    /// <summary>
    /// The invariant culture makes "1.5" read the same on a machine whose decimal sign is a comma.
    /// </summary>
    private static bool TryNumber(ReadOnlySpan<char> text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// Holds the style in force at the current point of one scan. Bold, italic and struck are
    /// nesting counts; colour, size and offset are stacks because closing a tag must bring back the
    /// outer value. The stacks are borrowed from Scratch and cleared by the constructor.
    /// </summary>
    private ref struct Parser
    {
        private readonly string m_source;
        private readonly float m_fontSize;
        private readonly StringBuilder m_display;
        private readonly List<TextRun> m_runs;
        private readonly List<Color> m_colors;
        private readonly List<float> m_sizes;
        private readonly List<float> m_offsets;
        private int m_bold;
        private int m_italic;
        private int m_struck;
        /// <summary>
        /// Index in the display text where the run being collected begins.
        /// </summary>
        private int m_runStart;

        public Parser(string source, float fontSize, StringBuilder display, List<TextRun> runs)
        {
            m_source = source;
            // TryLength divides by this, so zero, negative and NaN sizes are replaced by 1.
            m_fontSize = fontSize > 0f ? fontSize : 1f;
            m_display = display;
            m_runs = runs;
            m_colors = Scratch.Colors;
            m_sizes = Scratch.Sizes;
            m_offsets = Scratch.Offsets;
            m_colors.Clear();
            m_sizes.Clear();
            m_offsets.Clear();
            m_bold = 0;
            m_italic = 0;
            m_struck = 0;
            m_runStart = 0;
        }

        public void Run()
        {
            string s = m_source;
            int i = 0;
            while (i < s.Length)
            {
                if (s[i] == '<')
                {
                    // The first '>' ends the tag, even inside quotes. When there is none, or Apply
                    // refuses, only the '<' is copied and scanning resumes right after it, so in
                    // "1 < 2 <b>x</b>" the bold tag still works.
                    int close = s.IndexOf('>', i + 1);
                    if (close > i && Apply(s.AsSpan(i + 1, close - i - 1)))
                    {
                        i = close + 1;
                        continue;
                    }
                }

                m_display.Append(s[i]);
                i++;
            }

            // Only tags end runs during the scan, so the text after the last one is added here.
            CloseRun();
        }

        /// <summary>
        /// The innermost value wins and nested values are not combined: a size of 200% inside one
        /// of 50% gives a scale of 2, not 1.
        /// </summary>
        private readonly TextRun Style(int start, int length) => new()
        {
            Start = start,
            Length = length,
            Color = m_colors.Count > 0 ? m_colors[^1] : null,
            SizeScale = m_sizes.Count > 0 ? m_sizes[^1] : 1f,
            Bold = m_bold > 0,
            Italic = m_italic > 0,
            Strikethrough = m_struck > 0,
            VerticalOffset = m_offsets.Count > 0 ? m_offsets[^1] : 0f,
        };

        /// <summary>
        /// Must be called before the style changes, because the run takes the style in force at
        /// this moment. Adjacent tags such as "&lt;b&gt;&lt;i&gt;" leave no empty run between them,
        /// since a zero length adds nothing.
        /// </summary>
        private void CloseRun()
        {
            int length = m_display.Length - m_runStart;
            if (length > 0)
            {
                m_runs.Add(Style(m_runStart, length));
            }

            m_runStart = m_display.Length;
        }

        /// <summary>Applies the tag between the angle brackets; false when it is not one it knows.</summary>
        private bool Apply(ReadOnlySpan<char> tag)
        {
            tag = tag.Trim();
            if (tag.IsEmpty)
            {
                return false;
            }

            bool closing = tag[0] == '/';
            if (closing)
            {
                tag = tag[1..].Trim();
            }

            int nameEnd = 0;
            while (nameEnd < tag.Length && char.IsAsciiLetter(tag[nameEnd]))
            {
                nameEnd++;
            }

            ReadOnlySpan<char> name = tag[..nameEnd];
            ReadOnlySpan<char> rest = tag[nameEnd..].TrimStart();
            if (closing)
            {
                // A closing tag may hold only its name; "</color=red>" is refused and so shown as
                // written.
                return rest.IsEmpty && Close(name);
            }

            if (name.Equals("b", StringComparison.OrdinalIgnoreCase) && rest.IsEmpty)
            {
                CloseRun();
                m_bold++;
                return true;
            }

            if (name.Equals("i", StringComparison.OrdinalIgnoreCase) && rest.IsEmpty)
            {
                CloseRun();
                m_italic++;
                return true;
            }

            if (name.Equals("s", StringComparison.OrdinalIgnoreCase) && rest.IsEmpty)
            {
                CloseRun();
                m_struck++;
                return true;
            }

            // Comes before the check for '=' because a sprite may start with an attribute instead
            // of a value.
            if (name.Equals("sprite", StringComparison.OrdinalIgnoreCase))
            {
                return Sprite(rest);
            }

            if (rest.IsEmpty || rest[0] != '=')
            {
                return false;
            }

            ReadOnlySpan<char> value = Unquote(rest[1..]);
            if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
            {
                // The value is read before the run is closed, so a refused tag changes neither
                // runs nor stack and its text stays in the surrounding run. Size and offset below
                // keep the same order.
                if (!TryParseColor(value, out Color color))
                {
                    return false;
                }

                CloseRun();
                m_colors.Add(color);
                return true;
            }

            if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
            {
                if (!TryLength(value, out float scale))
                {
                    return false;
                }

                CloseRun();
                m_sizes.Add(scale);
                return true;
            }

            if (name.Equals("voffset", StringComparison.OrdinalIgnoreCase))
            {
                if (!TryLength(value, out float em))
                {
                    return false;
                }

                CloseRun();
                m_offsets.Add(em);
                return true;
            }

            return false;
        }

        /// <summary>A length as a fraction of the font size: N% ÷ 100, Nem as is, canvas units ÷ the font size.</summary>
        private readonly bool TryLength(ReadOnlySpan<char> value, out float em)
        {
            em = 0f;
            if (value.EndsWith("%"))
            {
                if (!TryNumber(value[..^1].Trim(), out float percent))
                {
                    return false;
                }

                em = percent / 100f;
                return true;
            }

            if (value.EndsWith("em", StringComparison.OrdinalIgnoreCase))
            {
                return TryNumber(value[..^2].Trim(), out em);
            }

            // A "px" suffix is optional and changes nothing: at font size 36, "18px" and "18" both
            // give 0.5, while "150%" gives 1.5 and "2em" gives 2.
            if (value.EndsWith("px", StringComparison.OrdinalIgnoreCase))
            {
                value = value[..^2].Trim();
            }

            if (!TryNumber(value, out float units))
            {
                return false;
            }

            em = units / m_fontSize;
            return true;
        }

        /// <summary>
        /// Returns true for a name it knows even when nothing is open, which is what makes Run drop
        /// a stray closing tag. The run is still split there, so "a&lt;/b&gt;c" gives two runs of
        /// equal style.
        /// </summary>
        private bool Close(ReadOnlySpan<char> name)
        {
            if (name.Equals("b", StringComparison.OrdinalIgnoreCase))
            {
                return Pop(ref m_bold);
            }

            if (name.Equals("i", StringComparison.OrdinalIgnoreCase))
            {
                return Pop(ref m_italic);
            }

            if (name.Equals("s", StringComparison.OrdinalIgnoreCase))
            {
                return Pop(ref m_struck);
            }

            // At most one of the two lists is set; neither means the name is not one that can be
            // closed.
            List<Color>? colors = name.Equals("color", StringComparison.OrdinalIgnoreCase) ? m_colors : null;
            List<float>? floats = name.Equals("size", StringComparison.OrdinalIgnoreCase) ? m_sizes
                : name.Equals("voffset", StringComparison.OrdinalIgnoreCase) ? m_offsets
                : null;
            if (colors is null && floats is null)
            {
                return false;
            }

            CloseRun();
            if (colors is { Count: > 0 })
            {
                colors.RemoveAt(colors.Count - 1);
            }

            if (floats is { Count: > 0 })
            {
                floats.RemoveAt(floats.Count - 1);
            }

            return true;
        }

        private bool Pop(ref int depth)
        {
            CloseRun();
            // Without the floor at zero, a stray "</b>" would leave -1 and the next "<b>" would
            // only bring the count back to 0, which is not bold.
            depth = Math.Max(0, depth - 1);
            return true;
        }

        /// <summary>&lt;sprite="atlas" index=N&gt;, &lt;sprite=atlas&gt;, &lt;sprite name="x"&gt;, &lt;sprite index=N&gt;.</summary>
        private bool Sprite(ReadOnlySpan<char> rest)
        {
            string? atlas = null;
            string? spriteName = null;
            int index = 0;
            // The value directly after the tag name is the atlas; an empty one refuses the tag.
            if (rest.Length > 0 && rest[0] == '=')
            {
                rest = rest[1..].TrimStart();
                int end = ValueEnd(rest);
                ReadOnlySpan<char> value = Unquote(rest[..end]);
                if (value.IsEmpty)
                {
                    return false;
                }

                atlas = Scratch.Name(value);
                rest = rest[end..].TrimStart();
            }

            while (!rest.IsEmpty)
            {
                int eq = rest.IndexOf('=');
                // Leftover text without '=', or with no key before it, refuses the whole tag, as
                // do an unknown key and an unreadable index.
                if (eq <= 0)
                {
                    return false;
                }

                ReadOnlySpan<char> key = rest[..eq].Trim();
                rest = rest[(eq + 1)..].TrimStart();
                int end = ValueEnd(rest);
                ReadOnlySpan<char> value = Unquote(rest[..end]);
                rest = rest[end..].TrimStart();
                if (key.Equals("index", StringComparison.OrdinalIgnoreCase))
                {
                    if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out index))
                    {
                        return false;
                    }
                }
                else if (key.Equals("name", StringComparison.OrdinalIgnoreCase))
                {
                    spriteName = Scratch.Name(value);
                }
                else
                {
                    return false;
                }
            }

            // An atlas or a name is required; an index alone is refused and the tag is shown as
            // written.
            if (atlas is null && spriteName is null)
            {
                return false;
            }

            CloseRun();
            // A sprite is a run of length zero that takes the current style and adds no character
            // to the display. In "a<sprite name="x">b" the display is "ab" and the runs, as start
            // and length, are (0,1), (1,0) for the sprite and (1,1).
            m_runs.Add(Style(m_display.Length, 0) with { SpriteAtlas = atlas, SpriteName = spriteName, SpriteIndex = index });
            return true;
        }

        /// <summary>Where a value starts at <paramref name="text"/>[0] ends: its closing quote, or the next space.</summary>
        private static int ValueEnd(ReadOnlySpan<char> text)
        {
            if (text.Length > 0 && (text[0] == '"' || text[0] == '\''))
            {
                int close = text[1..].IndexOf(text[0]);
                // The search skipped the opening quote, so 2 is added to land just past the
                // closing one: for "ab" in quotes it finds 2 and returns 4. An unclosed quote
                // takes the rest of the text.
                return close < 0 ? text.Length : close + 2;
            }

            int space = text.IndexOf(' ');
            return space < 0 ? text.Length : space;
        }
    }

    /// <summary>
    /// The three stacks serve whichever Parser is running, while Display and Runs serve IsKnownTag.
    /// Creating a Parser clears the stacks, so parses must not overlap.
    /// </summary>
    private static class Scratch
    {
        // Main thread only, like the rest of the UI.
        public static readonly List<Color> Colors = new();
        public static readonly List<float> Sizes = new();
        public static readonly List<float> Offsets = new();
        public static readonly StringBuilder Display = new();
        public static readonly List<TextRun> Runs = new();

        // Sprite names are kept, so text parsed again every frame allocates nothing.
        private static readonly HashSet<string> s_names = new(StringComparer.Ordinal);

        /// <summary>
        /// Looks the name up by its characters and creates a string only the first time it is seen.
        /// The comparison is ordinal, so names differing in case are kept apart.
        /// </summary>
        public static string Name(ReadOnlySpan<char> name)
        {
            HashSet<string>.AlternateLookup<ReadOnlySpan<char>> lookup = s_names.GetAlternateLookup<ReadOnlySpan<char>>();
            if (lookup.TryGetValue(name, out string? known))
            {
                return known;
            }

            string added = name.ToString();
            s_names.Add(added);
            return added;
        }
    }
}
