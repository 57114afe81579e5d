using System.Globalization;
using Delve.Currencies.DataSheets;
using Delve.UI.Settings;
using Engine.Mathematics;
using Engine.UI;
using Quill.DataSheets.Definitions;

namespace Delve.UI.Utils;

/// <summary>
/// The looks of pictures the game has no art for yet: a shape coloured after what it stands for, with a key, a
/// letter or a short name written on it. One key always gets the same colour.
/// </summary>
public static class PlaceholderLooks
{
    private static readonly Color[] s_palette =
    [
        new(0.80f, 0.36f, 0.30f, 1f),
        new(0.30f, 0.56f, 0.80f, 1f),
        new(0.42f, 0.70f, 0.36f, 1f),
        new(0.86f, 0.66f, 0.26f, 1f),
        new(0.62f, 0.42f, 0.78f, 1f),
        new(0.28f, 0.70f, 0.68f, 1f),
        new(0.82f, 0.46f, 0.64f, 1f),
        new(0.58f, 0.52f, 0.42f, 1f),
    ];

    /// <summary>A colour of the palette picked by <paramref name="key"/> (the same on every run).</summary>
    public static Color ColorOf(string? key)
    {
        // A fixed hash: string hashes change from one run to the next.
        uint hash = 2166136261u;
        foreach (char c in key ?? string.Empty)
        {
            hash = (hash ^ c) * 16777619u;
        }

        return s_palette[hash % (uint)s_palette.Length];
    }

    /// <summary>
    /// The first letter of <paramref name="name"/>, upper case; "?" for no name. A right-to-left name comes in
    /// visual order, its first word last and its letters in joined forms: that word's first letter is taken, in its
    /// plain form, past the article "al-" that starts most Arabic names (as a reader passes over "the").
    /// </summary>
    public static string Initial(string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return "?";
        }

        ReadOnlySpan<char> text = name;
        if (text.IndexOfAnyInRange('\u0590', '\u08FF') >= 0 || text.IndexOfAnyInRange('\uFB1D', '\uFEFC') >= 0)
        {
            return FirstWordInitial(text) ?? name.Trim()[..1];
        }

        foreach (char c in name)
        {
            // A Thai vowel written before its consonant is read after it: the consonant is the word's letter.
            if (char.IsLetterOrDigit(c) && c is not (>= '\u0E40' and <= '\u0E44'))
            {
                return char.ToUpper(c, CultureInfo.InvariantCulture).ToString();
            }
        }

        return name.Trim()[..1];
    }

    private static string? FirstWordInitial(ReadOnlySpan<char> visual)
    {
        var word = new System.Text.StringBuilder();
        for (int i = visual.Length - 1; i >= 0; i--)
        {
            char c = visual[i];
            if (char.IsLetterOrDigit(c))
            {
                // Presentation forms and the lam-alef ligature go back to their letters, in reading order.
                word.Append(c.ToString().Normalize(System.Text.NormalizationForm.FormKC));
            }
            else if (char.GetUnicodeCategory(c) != UnicodeCategory.NonSpacingMark && word.Length > 0)
            {
                break;
            }
        }

        if (word.Length == 0)
        {
            return null;
        }

        bool article = word.Length > 3 && word[0] == '\u0627' && word[1] == '\u0644';
        return word[article ? 2 : 0].ToString();
    }

    /// <summary><paramref name="label"/> on a shape coloured after <paramref name="key"/> (the label itself when null).</summary>
    public static PlaceholderArt Of(string label, string? key = null) => new(label, ColorOf(key ?? label));

    /// <summary><paramref name="label"/> on a shape of <paramref name="color"/>.</summary>
    public static PlaceholderArt Of(string label, Color color) => new(label, color);

    /// <summary>Marks <paramref name="image"/> to show <paramref name="label"/> while it has no sprite.</summary>
    public static void Show(Image? image, string label, string? key = null)
    {
        if (image is not null)
        {
            image.Placeholder = Of(label, key);
        }
    }

    /// <summary>
    /// Marks <paramref name="image"/> to show the line <paramref name="lineId"/> while it has no sprite, written again
    /// at each language load; <paramref name="label"/> names it until the first load and keeps its colour.
    /// </summary>
    public static void ShowLine(Image? image, string label, int lineId, string key)
    {
        if (image is null)
        {
            return;
        }

        Show(image, label);
        Quill.UI.Text.LocalizedPlaceholder word = image.SceneObject.GetComponent<Quill.UI.Text.LocalizedPlaceholder>()
            ?? image.SceneObject.AddComponent<Quill.UI.Text.LocalizedPlaceholder>();
        word.Text = new Quill.Localization.Definition.LocalizedText(lineId, key);
        word.ColorKey = label;
    }

    /// <summary>Marks <paramref name="image"/> to show <paramref name="label"/> while it has no texture.</summary>
    public static void Show(RawImage? image, string label, string? key = null)
    {
        if (image is not null)
        {
            image.Placeholder = Of(label, key);
        }
    }

    /// <summary>
    /// A currency's stand-in picture: the initial of its shown name on its effects' colour, so that currencies whose
    /// ids start alike (Soft, Scrap) still read apart. Falls back to the id where the content says nothing.
    /// </summary>
    public static PlaceholderArt OfCurrency(CurrencyId? id)
    {
        string? key = id?.Id;
        string? name = CurrencyTable.GetCurrency(id)?.Name?.GetMessage();
        string letter = Initial(string.IsNullOrWhiteSpace(name) ? key : name);
        Color color = key is not null && UICurrencySettings.DefaultConfiguration?.SettingsPerCurrency.TryGetValue(key, out UICurrencySettings.UICurrencyGraphicParameters? look) == true
            && look is not null ? look.VFXColor : ColorOf(key);
        return new PlaceholderArt(letter, color);
    }

    /// <summary>
    /// Marks <paramref name="image"/> to show the currency's stand-in while it has no sprite; its letter is taken
    /// again from the name at each language load, so every counter and price shows the same one.
    /// </summary>
    public static void ShowCurrency(Image? image, CurrencyId? id)
    {
        if (image is null)
        {
            return;
        }

        Quill.UI.Text.LocalizedPlaceholder letter = image.SceneObject.GetComponent<Quill.UI.Text.LocalizedPlaceholder>()
            ?? image.SceneObject.AddComponent<Quill.UI.Text.LocalizedPlaceholder>();
        letter.Currency = id;
        image.Placeholder = OfCurrency(id);
    }
}
