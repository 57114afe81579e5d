/*
 * Exercises LocalizedText from construction to final message: choosing a line or a placeholder,
 * finding the parameter definitions, replacing tokens with input values and surviving JSON. The
 * constructor prepares English and French lines, a configuration and parametric entries, then
 * loads the default language, so tests start in English. A message is made by fetching the raw
 * line, joining the line's definitions with the local ones, and replacing each definition's token
 * in turn with the matching input. Tests build most of their texts through the Parametric helper,
 * and two small nested types stand in for a scaler and for an input that throws.
 */
using System.Globalization;
using Delve.InterpreterSystem.Definitions;
using Quill.DataSheets;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;

namespace Game.Tests.data.Localization;

[Collection(GameStateCollection.Name)]
public sealed class LocalizedTextTests : IDisposable
{
    /// <summary>
    /// This line has an entry in the parametric configuration; PlainLine has a token in its text
    /// but no entry, so only local definitions can make it parametric.
    /// </summary>
    private const int WinLine = 20;
    private const int PlainLine = 21;

    private readonly LocalizationTestContext m_context = new();

    /// <summary>
    /// xUnit creates a new instance for each test, so this setup and Dispose surround every case.
    /// Lines and configurations have to be in place before the language is loaded at the end.
    /// </summary>
    public LocalizedTextTests()
    {
        m_context.WriteLines(
            "en",
            new LocalizedLine(WinLine, "reward.gold", "You win {amount} gold"),
            new LocalizedLine(PlainLine, "reward.plain", "Chest {amount}"),
            new LocalizedLine(22, "reward.item", "{item} and {amount} gold"),
            new LocalizedLine(23, "item.sword", "a sword"));
        m_context.WriteLines("fr", new LocalizedLine(WinLine, "reward.gold", "Vous gagnez {amount} or"));
        m_context.Configure(
            "en",
            LocalizationTestContext.Language("en", "en", "US"),
            LocalizationTestContext.Language("fr", "fr", "FR"));
        m_context.Parametric(new ParametricTextsConfiguration.Entry(WinLine, "{amount}"), new ParametricTextsConfiguration.Entry(22, "{item}", "{amount}"));
        // Null asks for the configured default, here "en".
        m_context.Manager.LoadLanguage(null);
    }

    public void Dispose() => m_context.Dispose();

    [Fact]
    public void Construction_chooses_between_a_line_and_a_placeholder()
    {
        var line = new LocalizedText(12, null);
        // A line id without a key gets a key made from the id, so 12 becomes "Undefined#12".
        Assert.Equal((12, "Undefined#12", string.Empty, true), (line.Id, line.ControlKey, line.PlaceHolder, line.IsLocalized));

        var unlocalized = new LocalizedText(-1, "Press");
        // An id of -1 marks a text that is not localized; its message is then the placeholder
        // itself.
        Assert.Equal((-1, "Press", false), (unlocalized.Id, unlocalized.PlaceHolder, unlocalized.IsLocalized));
        Assert.Equal("Press", unlocalized.Message);

        var empty = new LocalizedText();
        Assert.Equal((-1, string.Empty, string.Empty), (empty.Id, empty.ControlKey, empty.PlaceHolder));
        Assert.Equal(string.Empty, empty.Message);
    }

    /// <summary>
    /// Arguments are checked before anything is stored: after three refused calls the placeholder
    /// is still "old". Zero is accepted as an id, while -3 is refused. A successful call empties
    /// the placeholder.
    /// </summary>
    [Fact]
    public void Localizing_checks_its_arguments_with_exact_messages()
    {
        var text = new LocalizedText("old");

        var negative = Assert.Throws<LocalizationArgumentException>(() => text.SetLocalized("k", -3));
        Assert.Equal("lineId (-3) is not valid (must be >0)", negative.Message);
        Assert.Equal("lineId", negative.ParamName);
        Assert.Equal("'controlKey' cannot be null or empty.", Assert.Throws<LocalizationArgumentException>(() => text.SetLocalized("", 4)).Message);
        Assert.Equal("locaChoiceData", Assert.Throws<ArgumentNullException>(() => text.SetLocalized((LocaChoiceData)null!)).ParamName);
        Assert.Equal("old", text.PlaceHolder);

        text.SetLocalized("k", 0);
        Assert.Equal((0, "k", string.Empty), (text.Id, text.ControlKey, text.PlaceHolder));

        text.SetLocalized(new LocaChoiceData { Key = "reward.gold", Id = WinLine });
        Assert.Equal((WinLine, "reward.gold"), (text.Id, text.ControlKey));

        text.SetUnlocalized("soon", "kept");
        Assert.Equal((-1, "kept", "soon"), (text.Id, text.ControlKey, text.PlaceHolder));
        // Leaving out the second argument clears the control key; the "kept" from the call before
        // does not survive.
        text.SetUnlocalized("later");
        Assert.Equal((-1, string.Empty, "later"), (text.Id, text.ControlKey, text.PlaceHolder));
    }

    [Fact]
    public void Tokens_are_replaced_by_the_input_of_their_name_ignoring_case()
    {
        LocalizedText text = Parametric(WinLine, new IntParameter("AMOUNT", 5));

        Assert.True(text.IsParametric);
        Assert.Equal("You win 5 gold", text.Message);
        // Asked twice on purpose: the first replacement must not alter the stored text, or a later
        // change of input would find no token.
        Assert.Equal("You win 5 gold", text.Message);
        Assert.Equal("You win {amount} gold", text.RawMessage);
    }

    [Fact]
    public void A_token_without_input_shows_question_marks()
    {
        LocalizedText text = Parametric(WinLine);

        Assert.Equal("You win ??? gold", text.Message);
        // An input whose name matches no token is ignored, so the token still falls back to
        // question marks.
        Assert.Equal("You win ??? gold", text.GetMessage(new RawTextParameter("other", "x")));
    }

    /// <summary>
    /// The stored amount is 5. A caller's 7 beats it, and of a caller's 8 and 9, whose names differ
    /// only in case, the later 9 is used. The last call shows that the stored 5 was never
    /// overwritten.
    /// </summary>
    [Fact]
    public void The_callers_inputs_win_over_the_stored_ones_and_later_over_earlier()
    {
        LocalizedText text = Parametric(WinLine, new IntParameter("amount", 5));

        Assert.Equal("You win 7 gold", text.GetMessage(new IntParameter("amount", 7)));
        Assert.Equal("You win 9 gold", text.GetMessage(new List<LocalizedTextInput> { new IntParameter("amount", 8), new IntParameter("Amount", 9) }));
        Assert.Equal("You win 5 gold", text.GetMessage());
    }

    [Fact]
    public void Without_use_parameters_the_raw_text_comes_back_whatever_the_definitions()
    {
        LocalizedText text = Parametric(WinLine, new IntParameter("amount", 5));
        text.UseParameters = false;

        Assert.False(text.IsParametric);
        Assert.Equal("You win {amount} gold", text.Message);
        // The effective parameters are empty while the switch is off, yet the definition of the
        // line is still reported.
        Assert.Empty(text.GetParameters());
        Assert.Single(text.GetParameterDefinitions());
    }

    [Fact]
    public void Local_definitions_follow_those_of_the_line()
    {
        var text = new LocalizedText(PlainLine, "reward.plain") { UseParameters = true };
        // The switch alone is not enough: without any definition the text is not parametric, even
        // though its line contains {amount}.
        Assert.False(text.IsParametric);

        text.SetLocalParameters(new[] { new ParameterDefinition("{amount}") });
        text.SetTextInputs(new LocalizedTextInput[] { new RawTextParameter("amount", "x2") });

        Assert.True(text.IsParametric);
        Assert.Equal("Chest x2", text.Message);

        var both = new LocalizedText(22, "reward.item") { UseParameters = true };
        both.SetLocalParameters(new[] { new ParameterDefinition("gold") });
        // Order matters because replacement follows it: the line's own definitions come first,
        // local ones after. A definition need not have braces, as "gold" shows.
        Assert.Equal(new[] { "{item}", "{amount}", "gold" }, both.GetParameterDefinitions().Select(d => d.StringToReplace));
    }

    [Fact]
    public void Replacement_runs_over_the_whole_text_in_definition_order()
    {
        // The item's value holds the later token, so the later definition replaces it as well.
        LocalizedText text = Parametric(22, new RawTextParameter("item", "{amount} swords"), new IntParameter("amount", 3));

        // "{item} and {amount} gold" first becomes "{amount} swords and {amount} gold", and the
        // second definition then replaces both tokens with 3.
        Assert.Equal("3 swords and 3 gold", text.Message);
    }

    [Fact]
    public void A_localized_line_input_resolves_with_its_own_parameters()
    {
        LocalizedText inner = Parametric(WinLine, new IntParameter("amount", 2));
        LocalizedText outer = Parametric(22, new LocalizedTextInputParameter_LocalizedLine("item", new LocalizedText(23, "item.sword")), new IntParameter("amount", 4));

        Assert.Equal("a sword and 4 gold", outer.Message);
        // The inner line is resolved with its own amount of 2 before it is inserted, so the outer
        // amount of 1 changes only the outer token.
        Assert.Equal("You win 2 gold and 1 gold", Parametric(22, new LocalizedTextInputParameter_LocalizedLine("item", inner), new IntParameter("amount", 1)).Message);
        // An input without a line gives an empty string, not question marks.
        Assert.Equal(string.Empty, new LocalizedTextInputParameter_LocalizedLine("item", null).GetString());
    }

    [Fact]
    public void Numbers_are_written_in_the_culture_of_the_loaded_language()
    {
        // Created while English is loaded and written after the switch to French, so the decimal
        // comma proves that the culture is taken when the value is written.
        var value = new FloatParameter("amount", 1.5f) { UseCustomFormat = true, Format = "0.00" };
        LocalizedText text = Parametric(WinLine, value);

        m_context.Manager.LoadLanguage(new LanguageId("fr"));

        Assert.Equal("Vous gagnez 1,50 or", text.Message);
        Assert.Equal("1,50", value.GetString());
        Assert.Equal("1,5", new FloatParameter("x", 1.5f).GetString());
        Assert.Equal("1,5", new InterpreterParameter { Interpreter = new ConstantValueInterpreter(1.5f) }.GetString());
        // Without an interpreter the parameter writes 0 instead of failing.
        Assert.Equal("0", new InterpreterParameter().GetString());
        Assert.Equal("012", new IntParameter("n", 12) { UseCustomFormat = true, Format = "000" }.GetString());
        Assert.Equal("12", new ValueTextInput<int>("n", 12).GetString());
    }

    [Fact]
    public void A_scaler_changes_a_float_before_it_is_written()
    {
        // The scaler doubles 2 to 4. Switching it off gives 2 again, so scaling happens on reading
        // and the stored value stays as it was.
        var value = new FloatParameter("amount", 2f) { UseValueScaler = true, Scaler = new Doubling() };

        Assert.Equal(4f, value.GetValue());
        value.UseValueScaler = false;
        Assert.Equal(2f, value.GetValue());
    }

    /// <summary>
    /// An exception inside an input does not reach the caller. The token gets the same question
    /// marks as one without input, and the error log names the parameter.
    /// </summary>
    [Fact]
    public void A_failing_input_shows_question_marks_and_is_logged_with_its_name()
    {
        LocalizedText text = Parametric(WinLine, new FailingInput { ParameterName = "amount" });

        Assert.Equal("You win ??? gold", text.Message);
        Assert.Contains(m_context.Errors, line => line.Contains("\"ParameterName\": \"amount\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_line_shows_the_bracketed_text_with_its_tokens_still_replaced()
    {
        m_context.Parametric(new ParametricTextsConfiguration.Entry(99, "99"));
        LocalizedText text = Parametric(99, new RawTextParameter("99", "ninety-nine"));

        Assert.Equal("[en][Id: ninety-nine][No line with id ninety-nine]", text.Message);
    }

    [Fact]
    public void Applying_a_parameter_checks_its_arguments()
    {
        var builder = new System.Text.StringBuilder("a {x} b {x}");

        // The builder is changed in place and each occurrence is replaced. The next call therefore
        // searches for the "1" written here, and its null input turns both into question marks.
        LocalizedText.ApplyParameter(builder, "{x}", new RawTextParameter("x", "1"));
        Assert.Equal("a 1 b 1", builder.ToString());
        LocalizedText.ApplyParameter(builder, "1", null);
        Assert.Equal("a ??? b ???", builder.ToString());
        Assert.Equal("stringBuilder", Assert.Throws<ArgumentNullException>(() => LocalizedText.ApplyParameter(null!, "x", null)).ParamName);
        Assert.Equal("'strToReplace' cannot be null or empty.", Assert.Throws<LocalizationArgumentException>(() => LocalizedText.ApplyParameter(builder, "", null)).Message);
        Assert.Equal("stringBuilder", Assert.Throws<ArgumentNullException>(() => new ParameterDefinition("x").Apply(null!, null)).ParamName);
        Assert.True(new ParameterDefinition("{Amount}").Matches("{AMOUNT}"));
        // A name matches either the whole token or the token without its pair of braces, ignoring
        // case. A single brace, as in "{amount", matches neither form, and a null token matches
        // nothing.
        Assert.True(new ParameterDefinition("{Amount}").Matches("amount"));
        Assert.False(new ParameterDefinition("{Amount}").Matches("amoun"));
        Assert.False(new ParameterDefinition("{Amount}").Matches("{amount"));
        Assert.True(new ParameterDefinition("%n").Matches("%N"));
        Assert.False(new ParameterDefinition { StringToReplace = null! }.Matches("x"));
        Assert.Equal("[InputParameter][ParameterName: \"amount\"]", new IntParameter("amount", 1).DebugString);
    }

    /// <summary>
    /// Inputs are held as their base type, so the JSON has to carry each concrete kind; the type
    /// checks would fail if it were lost. The key "Undefined#20" comes from the helper passing no
    /// key.
    /// </summary>
    [Fact]
    public void Stored_inputs_keep_their_kinds_through_the_writer_and_the_reader()
    {
        LocalizedText written = Parametric(WinLine, new IntParameter("amount", 5), new RawTextParameter("who", "Mara"), new FloatParameter("rate", 0.5f) { UseCustomFormat = true, Format = "P0" });
        written.SetLocalParameters(new[] { new ParameterDefinition("{who}") });
        string json = JsonSerializer.ToJson(written, JsonSerializer.ErrorType.Throw, false);

        LocalizedText read = JsonSerializer.FromJson<LocalizedText>(json, JsonSerializer.ErrorType.Throw)!;

        Assert.Equal((WinLine, "Undefined#20", true), (read.Id, read.ControlKey, read.UseParameters));
        Assert.Collection(
            read.Inputs!,
            input => Assert.Equal(5, Assert.IsType<IntParameter>(input).Value),
            input => Assert.Equal("Mara", Assert.IsType<RawTextParameter>(input).Text),
            input => Assert.Equal("P0", Assert.IsType<FloatParameter>(input).Format));
        Assert.Equal("{who}", Assert.Single(read.GetLocalParameters()!).StringToReplace);
        // The local {who} definition does not occur in this line, so it leaves the message
        // unchanged.
        Assert.Equal("You win 5 gold", read.Message);
    }

    /// <summary>
    /// Duplicate ids are refused twice over: the constructor throws, and a sheet file holding them
    /// is loaded as null.
    /// </summary>
    [Fact]
    public void Two_entries_for_one_line_fail_the_parametric_sheet()
    {
        var entries = new[] { new ParametricTextsConfiguration.Entry(7, "{a}"), new ParametricTextsConfiguration.Entry(7, "{b}") };
        Assert.Throws<ArgumentException>(() => new ParametricTextsConfiguration(entries));

        var sheet = new DataSheet<ParametricTextsConfiguration>();
        sheet.Info.PackageName = "Default";
        sheet.Info.Name = "Twice";
        sheet.Payload = new ParametricTextsConfiguration();
        // The entries are set by reflection because the constructor would throw on them before a
        // file could be written.
        typeof(ParametricTextsConfiguration).GetField("m_entries", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(sheet.Payload, entries);
        // The folders below DataSheets repeat the package, type and file name of the address
        // requested from the store; they must stay in step, or the null result would only mean
        // that no file was found.
        string file = Path.Combine(m_context.Root, "Game", "DataSheets", "Default", "ParametricTextsConfiguration", "Twice.json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, JsonSerializer.ToJsonNode(sheet, null, JsonSerializer.ErrorType.Throw, false).ToJSON(0, true));

        Assert.Null(m_context.Store.GetDataSheet<ParametricTextsConfiguration>("datasheets://Default/ParametricTextsConfiguration/Twice.json", true));
    }

    /// <summary>
    /// Passing no inputs stores an empty array, which is how tests get a parametric text whose
    /// tokens have nothing to match.
    /// </summary>
    private static LocalizedText Parametric(int lineId, params LocalizedTextInput[] inputs)
    {
        var text = new LocalizedText(lineId, null) { UseParameters = true };
        text.SetTextInputs(inputs);
        return text;
    }

    private sealed class Doubling : ScaledInterpreter.IScaler
    {
        public float Scale(float baseValue) => baseValue * 2f;
    }

    private sealed class FailingInput : LocalizedTextInput
    {
        /// <summary>
        /// Throws on every evaluation, so the question marks in the test can only come from the
        /// caller handling the exception.
        /// </summary>
        public override string? ComputeString() => throw new InvalidOperationException("no value");
    }
}
