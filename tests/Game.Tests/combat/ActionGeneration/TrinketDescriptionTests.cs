/*
 * Checks how a perk key of parts joined by bars becomes player-facing text, and how such a key is
 * split. A key holds a checker, an optional status, a form and an effect, in that order. The
 * constructor saves a small library that the configuration looks the parts up in, and Describe
 * asks a configuration with short labels for the text. Other tests build their own configuration
 * to add overrides or a cooldown with a parameter.
 */
using System.Globalization;
using Delve.Combat.ActionGeneration;
using Quill.Localization.Definition;

namespace Game.Tests.combat.ActionGeneration;

/// <summary>Perk keys and the description composed from overrides, entry texts and entry names.</summary>
[Collection(GameStateCollection.Name)]
public sealed class TrinketDescriptionTests : IDisposable
{
    /// <summary>
    /// Starts with a line break because the cooldown follows the effect line. The colour tag stays
    /// open here, so expected texts add the closing tag after the cooldown text.
    /// </summary>
    private const string Markup = "\n<color=#BBBBBB><size=150%><voffset=-0.1em><sprite=\"ui_time\" index=0 tint></voffset></size> ";

    private readonly GenerationTestContext m_context = new();

    public TrinketDescriptionTests()
    {
        var library = new ActionGeneratorLibrary();
        library.Checkers.Add(new ActionGeneratorCheckerEntry { Name = "On Hit" });
        // The X in the name is where the status goes: with Poison the checker reads "On kill
        // poison enemies", lower-cased like the rest of the name.
        library.Checkers.Add(new ActionGeneratorCheckerEntry { Name = "Kill X Enemies" });
        // An entry with its own text is used as written instead of its name, and $STATUS$ takes
        // the status with its capital kept: "When Poison lands".
        library.Checkers.Add(new ActionGeneratorCheckerEntry { Name = "Templated", Localization = "When $STATUS$ lands" });
        library.Checkers.Add(new ActionGeneratorCheckerEntry { Name = "On CRITICAL Hit" });
        // The part in brackets belongs to the key but is left out of the text, which says only
        // "fire ring".
        library.Zones.Add(new ActionGeneratorFormEntry { Name = "Fire Ring (damage)" });
        library.Effects.Add(new ActionGeneratorEffectEntry { Name = "Burn" });
        m_context.Save(library);
    }

    public void Dispose() => m_context.Dispose();

    /// <summary>
    /// Needs the library saved by the constructor. The cooldown label has no parameter, so the
    /// number passed shows up in no text made here, and sentence mode writes no cooldown at all.
    /// </summary>
    private static string Describe(string key, bool bullet = false, float cooldown = 5f) =>
        new ActionGeneratorConfiguration
        {
            BulletPointDescription = bullet,
            BulletChecker = new LocalizedText("L1"),
            BulletForm = new LocalizedText("L2"),
            BulletEffect = new LocalizedText("L3"),
            BulletCooldown = new LocalizedText("K"),
        }.GetTrinketDescription(key, cooldown).GetMessage()!;

    /// <summary>
    /// Four parts mean the second is a status, three mean there is none. In the last row $STATUS$
    /// is therefore replaced by nothing, which leaves two spaces in "When  lands".
    /// </summary>
    [Theory]
    [InlineData("On Hit|Fire Ring (damage)|Burn", "On hit, cast a fire ring that burn enemies.")]
    [InlineData("Kill X Enemies|Poison|Fire Ring (damage)|Burn", "On kill poison enemies, cast a fire ring that burn enemies.")]
    [InlineData("Templated|Poison|Fire Ring (damage)|Burn", "When Poison lands, cast a fire ring that burn enemies.")]
    [InlineData("Templated|Fire Ring (damage)|Burn", "When  lands, cast a fire ring that burn enemies.")]
    public void A_sentence_is_composed_from_the_entries_names_and_texts(string key, string expected)
    {
        Assert.Equal(expected, Describe(key));
    }

    [Fact]
    public void Bullet_mode_writes_labelled_lines_without_the_leading_on_then_the_cooldown_line()
    {
        // The checker "On hit" loses its "On" because the label stands in its place, and the form
        // and effect appear without the linking words of the sentence.
        Assert.Equal("L1 hit\nL2 fire ring\nL3 burn" + Markup + "K</color>", Describe("On Hit|Fire Ring (damage)|Burn", bullet: true));
    }

    [Fact]
    public void The_cooldown_line_shows_the_perk_s_cooldown_through_its_number_inputs()
    {
        var cooldownText = new LocalizedText("every {cd} s") { UseParameters = true };
        cooldownText.SetLocalParameters(new[] { new ParameterDefinition("{cd}") });
        // The parameter is given a name but no value. The description has to fill in the 2.5
        // passed to it, matched to the placeholder by the name cd.
        cooldownText.SetTextInputs(new LocalizedTextInput[] { new FloatParameter { ParameterName = "cd" } });
        // BulletPointDescription is left unset, so this also relies on bullet mode being the
        // default, as sentences carry no cooldown line.
        var configuration = new ActionGeneratorConfiguration
        {
            BulletChecker = new LocalizedText("L1"),
            BulletForm = new LocalizedText("L2"),
            BulletEffect = new LocalizedText("L3"),
            BulletCooldown = cooldownText,
        };

        string text = configuration.GetTrinketDescription("On Hit|Fire Ring (damage)|Burn", 2.5f).GetMessage()!;

        Assert.EndsWith(Markup + "every 2.5 s</color>", text, StringComparison.Ordinal);
    }

    [Fact]
    public void Overrides_of_the_whole_key_the_checker_and_the_form_come_before_the_entries()
    {
        // The three tables are keyed by the whole key, by checker with status, and by form with
        // effect. The first key matches both the whole-key and the form table, and the whole-key
        // text wins. The second matches the checker and form tables, whose texts are joined by a
        // comma with no "cast a" added.
        var configuration = new ActionGeneratorConfiguration
        {
            BulletPointDescription = false,
            TrinketUIByKeys = { ["On Hit|Fire Ring (damage)|Burn"] = new TrinketUI { LocalizedText = new LocalizedText("Whole") } },
            TrinketUIByCheckersKeys = { ["Kill X Enemies|Poison"] = new TrinketUI { LocalizedText = new LocalizedText("On a poisoned kill") } },
            TrinketUIByFormKeys = { ["Fire Ring (damage)|Burn"] = new TrinketUI { LocalizedText = new LocalizedText("everything burns") } },
        };

        Assert.Equal("Whole", configuration.GetTrinketDescription("On Hit|Fire Ring (damage)|Burn", 5f).GetMessage());
        Assert.Equal("On a poisoned kill, everything burns", configuration.GetTrinketDescription("Kill X Enemies|Poison|Fire Ring (damage)|Burn", 5f).GetMessage());
    }

    [Fact]
    public void Letter_case_does_not_follow_the_device_language()
    {
        CultureInfo culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("tr-TR");
            Assert.Equal("On critical hit, cast a fire ring that burn enemies.", Describe("On CRITICAL Hit|Fire Ring (damage)|Burn"));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Theory]
    [InlineData("On Hit|Fire Ring|Burn", "On Hit", "Fire Ring|Burn")]
    [InlineData("Kill X Enemies|Poison|Fire Ring|Burn", "Kill X Enemies|Poison", "Fire Ring|Burn")]
    public void Derived_keys_split_the_checker_from_the_form_and_effect(string key, string checker, string form)
    {
        // The form key is the last two parts and the checker key is what stands before them, so a
        // status stays with its checker.
        Assert.Equal(checker, ActionGeneratorConfiguration.GetCheckerKey(key));
        Assert.Equal(form, ActionGeneratorConfiguration.GetFormKey(key));
        // A perk name is the prefix, the key and a dash with a number. GetActionKey takes off both
        // ends, so "-1234" must not reach the effect part.
        Assert.Equal(key, ActionGeneratorConfiguration.GetActionKey(ActionGenerator.TrinketPerkPrefix + key + "-1234"));
    }
}
