/*
 * Tests lookup, patching and the JSON round trip on localization tables built in memory. Each test
 * fills the id-to-text map through the Table helper, adds control names that point to ids, and
 * reads the outcome back mostly through GetLocalization.
 */
using Quill.DataSheets;
using Skarn;

namespace Legacy.Tests.Localization;

public sealed class LocalizationObjectTests
{
    [Fact]
    public void A_decimal_key_is_an_id_unless_the_control_names_are_forced()
    {
        LocalizationObject table = Table((12, "Twelve"), (30, "Thirty"));
        // The name "12" points to id 30 while id 12 has a text of its own, so the two readings of
        // the key cannot give the same answer by accident.
        table.m_controleNameIdTable["12"] = 30;
        table.m_controleNameIdTable["Btn_Play"] = 12;

        Assert.Equal("Twelve", table.GetLocalization("12", false));
        Assert.Equal("Thirty", table.GetLocalization("12", true));
        Assert.Equal("Twelve", table.GetLocalization("Btn_Play", false));
        Assert.Null(table.GetLocalization("Btn_Missing", false));
        Assert.Null(table.GetLocalization("99", false));
    }

    [Fact]
    public void A_patch_takes_only_the_names_whose_ids_it_has_texts_for()
    {
        LocalizationObject table = Table((1, "Play"), (2, "Quit"));
        table.m_controleNameIdTable["Btn_Play"] = 1;
        table.m_controleNameIdTable["Btn_Quit"] = 2;
        LocalizationObject patch = Table((5, "Play now"));
        patch.m_controleNameIdTable["Btn_Play"] = 5;
        // Id 6 has no text in the patch, so Btn_Quit must stay on id 2, while Btn_Play moves from
        // id 1 to id 5.
        patch.m_controleNameIdTable["Btn_Quit"] = 6;

        table.Patch(patch);

        Assert.Equal("Play now", table.GetLocalization("Btn_Play", false));
        Assert.Equal("Quit", table.GetLocalization("Btn_Quit", false));
        Assert.Equal(2, table.m_controleNameIdTable["Btn_Quit"]);
        // Patching redirects the name only; the text under the old id can still be read.
        Assert.Equal("Play", table.GetLocalization("1", false));
    }

    [Fact]
    public void A_table_reads_back_from_its_record_text_with_both_maps()
    {
        LocalizationObject table = Table((7, "Seven"), (3, "Three"));
        table.m_lang = LocalizationManager.Lang.French;
        table.m_controleNameIdTable["Lbl_Seven"] = 7;

        string json = JsonSerializer.ToJson(table, JsonSerializer.ErrorType.Throw, false);
        LocalizationObject read = JsonSerializer.FromJson<LocalizationObject>(json, JsonSerializer.ErrorType.Throw)!;

        Assert.Equal(LocalizationManager.Lang.French, read.m_lang);
        Assert.Equal("Seven", read.GetLocalization("Lbl_Seven", false));
        Assert.Equal("Three", read.GetLocalization("3", false));
    }

    private static LocalizationObject Table(params (int Id, string Text)[] texts)
    {
        LocalizationObject table = Engine.Content.ScriptableData.Create<LocalizationObject>();
        foreach ((int id, string text) in texts)
        {
            table.m_localizationDictionnary[id] = text;
        }

        return table;
    }
}
