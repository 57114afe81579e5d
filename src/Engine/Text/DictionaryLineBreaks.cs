using System.Runtime.InteropServices;
using System.Text;
using Engine.Diagnostics;

namespace Engine.Text;

/// <summary>
/// Where a line may break inside text written without spaces between its words (Thai, Lao, Khmer, Myanmar): the
/// line breaker of the system's ICU, whose dictionaries know those words. It is the library the .NET runtime loads
/// for its own globalization; without it no break is found and such text breaks as any other, between words
/// separated by spaces and inside a word too long for its line.
/// </summary>
/// <remarks>Main thread only: the work buffer is shared.</remarks>
public static class DictionaryLineBreaks
{
    private const int LineBreakIterator = 2;
    private const int Done = -1;

    // ICU reads the text while it iterates, after the open call: the buffer is pinned for good.
    private static char[] s_text = GC.AllocateArray<char>(256, pinned: true);
    private static Icu? s_icu;
    private static bool s_looked;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate nint OpenBreakIterator(int type, [MarshalAs(UnmanagedType.LPStr)] string locale, nint text, int length, ref int status);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int MoveBreakIterator(nint iterator);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void CloseBreakIterator(nint iterator);

    /// <summary>Whether the system's line breaker was found.</summary>
    public static bool IsAvailable => Load() is not null;

    private static bool NeedsDictionary(StringBuilder text)
    {
        foreach (ReadOnlyMemory<char> chunk in text.GetChunks())
        {
            if (NeedsDictionary(chunk.Span))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether <paramref name="text"/> holds a letter of a script written without spaces.</summary>
    public static bool NeedsDictionary(ReadOnlySpan<char> text) =>
        text.IndexOfAnyInRange('\u0E00', '\u0EFF') >= 0 || text.IndexOfAnyInRange('\u1000', '\u109F') >= 0 || text.IndexOfAnyInRange('\u1780', '\u17FF') >= 0;

    /// <summary>
    /// Marks in <paramref name="breakBefore"/> (as long as the text at least) each index of <paramref name="text"/>
    /// before which a line may break; returns false, marking nothing, when the text needs no dictionary or the
    /// system has no line breaker.
    /// </summary>
    public static bool Find(StringBuilder text, Span<bool> breakBefore)
    {
        ArgumentNullException.ThrowIfNull(text);
        int length = text.Length;
        // Most text needs no dictionary: it is not copied, and the library is not looked for until some text does.
        if (length == 0 || breakBefore.Length < length || !NeedsDictionary(text) || Load() is not { } icu)
        {
            return false;
        }

        if (s_text.Length < length)
        {
            s_text = GC.AllocateArray<char>(Math.Max(length, s_text.Length * 2), pinned: true);
        }

        text.CopyTo(0, s_text, length);

        for (int i = 0; i < length; i++)
        {
            s_text[i] = Plain(s_text[i]);
        }

        int status = 0;
        nint iterator = icu.Open(LineBreakIterator, "th", Marshal.UnsafeAddrOfPinnedArrayElement(s_text, 0), length, ref status);
        if (iterator == 0 || status > 0)
        {
            return false;
        }

        try
        {
            for (int at = icu.First(iterator); at != Done; at = icu.Next(iterator))
            {
                if (at > 0 && at < length)
                {
                    breakBefore[at] = true;
                }
            }
        }
        finally
        {
            icu.Close(iterator);
        }

        return true;
    }

    // Fonts without shaping tables carry Thai marks placed for their neighbours in the private use area, one for
    // one; the dictionary knows the words by their plain marks.
    private static char Plain(char c) => c switch
    {
        '\uF700' => '\u0E10',
        >= '\uF701' and <= '\uF704' => (char)(c - 0xF701 + 0x0E34),
        >= '\uF705' and <= '\uF709' => (char)(c - 0xF705 + 0x0E48),
        >= '\uF70A' and <= '\uF70E' => (char)(c - 0xF70A + 0x0E48),
        '\uF70F' => '\u0E0D',
        '\uF710' => '\u0E31',
        '\uF711' => '\u0E4D',
        '\uF712' => '\u0E47',
        >= '\uF713' and <= '\uF717' => (char)(c - 0xF713 + 0x0E48),
        >= '\uF718' and <= '\uF71A' => (char)(c - 0xF718 + 0x0E38),
        _ => c,
    };

    private static Icu? Load()
    {
        if (s_looked)
        {
            return s_icu;
        }

        s_looked = true;
        try
        {
            s_icu = Icu.Find();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or MarshalDirectiveException)
        {
            s_icu = null;
        }

        if (s_icu is null)
        {
            Log.Info("No ICU line breaker: Thai text breaks only at spaces.");
        }

        return s_icu;
    }

    private sealed record Icu(OpenBreakIterator Open, MoveBreakIterator First, MoveBreakIterator Next, CloseBreakIterator Close)
    {
        // ICU's exports carry its major version (ubrk_open_72), except in builds made without the suffix.
        public static Icu? Find()
        {
            for (int version = 90; version >= 50; version--)
            {
                string suffix = "_" + version.ToString(System.Globalization.CultureInfo.InvariantCulture);
                if (NativeLibrary.TryLoad("libicuuc.so." + version.ToString(System.Globalization.CultureInfo.InvariantCulture), out nint library) && Bind(library, suffix) is { } icu)
                {
                    return icu;
                }
            }

            foreach (string name in new[] { "icuuc", "icu", "libicucore.dylib" })
            {
                if (NativeLibrary.TryLoad(name, out nint library) && Bind(library, string.Empty) is { } icu)
                {
                    return icu;
                }
            }

            return null;
        }

        private static Icu? Bind(nint library, string suffix) =>
            NativeLibrary.TryGetExport(library, "ubrk_open" + suffix, out nint open)
            && NativeLibrary.TryGetExport(library, "ubrk_first" + suffix, out nint first)
            && NativeLibrary.TryGetExport(library, "ubrk_next" + suffix, out nint next)
            && NativeLibrary.TryGetExport(library, "ubrk_close" + suffix, out nint close)
                ? new Icu(
                    Marshal.GetDelegateForFunctionPointer<OpenBreakIterator>(open),
                    Marshal.GetDelegateForFunctionPointer<MoveBreakIterator>(first),
                    Marshal.GetDelegateForFunctionPointer<MoveBreakIterator>(next),
                    Marshal.GetDelegateForFunctionPointer<CloseBreakIterator>(close))
                : null;
    }
}
