/*
 * Asks the native fontconfig library which font file it would use for a name pattern and returns
 * that file's path. Match rejects a null or empty pattern and turns a library that cannot be
 * loaded into null; MatchFile makes the native calls, whose order matters: parse, substitute,
 * match, read the file property. The parsed and matched patterns are native objects owned by the
 * call, each released in its own finally block.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace Engine.RaylibBackend;

/// <summary>Font files found through fontconfig, the system's own font lookup (libfontconfig).</summary>
internal static unsafe class FontConfig
{
    private const string Library = "libfontconfig.so.1";
    private const int MatchPattern = 0;
    private const int ResultMatch = 0;

    /// <summary>
    /// The zero is written out because ToArray copies only the literal's counted bytes, five here,
    /// and C reads the name up to a zero.
    /// </summary>
    private static readonly byte[] s_fileProperty = "file\0"u8.ToArray();

    /// <summary>
    /// The file fontconfig draws <paramref name="pattern"/> with (a fontconfig name such as "sans-serif:lang=th"),
    /// or null without fontconfig. fontconfig always picks some font: the caller checks what it covers.
    /// </summary>
    public static string? Match(string pattern)
    {
        ArgumentException.ThrowIfNullOrEmpty(pattern);
        // Native imports bind at their first call, so a missing library or function surfaces here
        // as an exception.
        try
        {
            return MatchFile(pattern);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    private static string? MatchFile(string pattern)
    {
        // GetBytes adds no terminator, so one is appended: "sans" becomes five bytes.
        byte[] name = Encoding.UTF8.GetBytes(pattern + "\0");
        nint parsed;
        fixed (byte* text = name)
        {
            parsed = FcNameParse(text);
        }

        if (parsed == 0)
        {
            return null;
        }

        try
        {
            // The same steps fc-match takes: the configuration's rules, then the defaults, then the best match.
            FcConfigSubstitute(0, parsed, MatchPattern);
            FcDefaultSubstitute(parsed);
            int result;
            // The returned pointer decides success; result only fills the out parameter.
            nint match = FcFontMatch(0, parsed, &result);
            if (match == 0)
            {
                return null;
            }

            try
            {
                byte* file;
                fixed (byte* property = s_fileProperty)
                {
                    if (FcPatternGetString(match, property, 0, &file) != ResultMatch || file == null)
                    {
                        return null;
                    }
                }

                // The path's bytes belong to match, so they are copied into a managed string
                // before the finally block destroys it.
                return Marshal.PtrToStringUTF8((nint)file);
            }
            finally
            {
                FcPatternDestroy(match);
            }
        }
        finally
        {
            FcPatternDestroy(parsed);
        }
    }

    [DllImport(Library)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern nint FcNameParse(byte* name);

    [DllImport(Library)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int FcConfigSubstitute(nint config, nint pattern, int kind);

    [DllImport(Library)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern void FcDefaultSubstitute(nint pattern);

    [DllImport(Library)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern nint FcFontMatch(nint config, nint pattern, int* result);

    [DllImport(Library)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int FcPatternGetString(nint pattern, byte* property, int index, byte** value);

    [DllImport(Library)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern void FcPatternDestroy(nint pattern);
}
