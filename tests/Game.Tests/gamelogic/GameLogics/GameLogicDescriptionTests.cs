/*
 * Checks how the game logic service expands {{name}} placeholders and how it describes running
 * objectives as titles, step lines and variables. The expansion tests call the service directly
 * with a small accessor or none. The description tests register a logic in the fixture's
 * configuration, start it by the returned address, raise dialog endings through the fixture, and
 * then have the service fill a GameLogicDescription. Warnings, errors and debug output are read
 * back from the fixture.
 */
using Delve.GameLogics.Definitions;
using Delve.GameLogics.Services;
using Delve.Scripting.Objectives;
using Delve.Scripting.Values;

namespace Game.Tests.gamelogic.GameLogics;

/// <summary>Placeholder expansion and the description of the running objectives.</summary>
[Collection(GameStateCollection.Name)]
public sealed class GameLogicDescriptionTests : IDisposable
{
    private readonly GameLogicFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    /// <summary>
    /// Serves placeholder values straight from a dictionary. A value may itself contain
    /// placeholders, which is how the nested cases are built.
    /// </summary>
    private sealed class Table(Dictionary<string, string> values) : IVariableAccessor
    {
        public bool TryGetVariableValue(string name, out string? text) => values.TryGetValue(name, out text);
    }

    /// <summary>
    /// The Deep case shows the limit: {{Deep}} becomes &lt;{{Deeper}}&gt;, then
    /// &lt;[{{Deepest}}]&gt;, then &lt;[{{Gold}}]&gt;, and the third level is the last, so {{Gold}}
    /// stays as text. Names are matched with their spaces, so {{ Gold }} finds nothing, and text
    /// without an end token comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("Gold: {{Gold}}", "Gold: 12")]
    [InlineData("{{Gold}}/{{Max}}", "12/20")]
    [InlineData("no placeholder", "no placeholder")]
    [InlineData("{{Nested}}", "[12]")]
    [InlineData("{{Deep}}", "<[{{Gold}}]>")]
    [InlineData("{{ Gold }}", "{{ Gold }}")]
    [InlineData("Gold: {{Gold", "Gold: {{Gold")]
    public void Placeholders_expand_through_the_accessor_at_most_three_levels_deep(string text, string expected)
    {
        var accessor = new Table(new()
        {
            ["Gold"] = "12",
            ["Max"] = "20",
            ["Nested"] = "[{{Gold}}]",
            ["Deep"] = "<{{Deeper}}>",
            ["Deeper"] = "[{{Deepest}}]",
            ["Deepest"] = "{{Gold}}",
        });

        Assert.Equal(expected, m_fixture.Service.ExpandTextWithVariable(text, accessor));
    }

    /// <summary>
    /// Covers the reports behind the unchanged results, using a null accessor so that no name can
    /// be resolved from outside.
    /// </summary>
    [Fact]
    public void An_unknown_name_warns_and_a_missing_end_token_is_an_error_a_plain_text_is_the_same_object()
    {
        string plain = "plain";
        Assert.Same(plain, m_fixture.Service.ExpandTextWithVariable(plain, null));
        m_fixture.Service.ExpandTextWithVariable("{{ Value }}", null);
        m_fixture.Service.ExpandTextWithVariable("Gold: {{Gold", null);

        Assert.Contains("Variable ' Value ' was not replaced in '{{ Value }}'", m_fixture.Warnings);
        // The position is that of the first character after the opening token: in "Gold: {{Gold"
        // the braces are at 6 and 7, so the name starts at 8.
        Assert.Contains("Could not Expand string Gold: {{Gold because missing end token }} starting at position 8", m_fixture.Errors);
    }

    /// <summary>
    /// Starts a logic with one state and two objectives, and returns its address. The first adds 2
    /// per ended dialog up to 5; the second has neither title nor step text, so the description has
    /// to fall back on its Id and on the step's type name with its values.
    /// </summary>
    private string StartCounting(bool visible = true, bool objectiveVisible = true)
    {
        var logic = new GameLogic
        {
            VisibleAtStartup = visible,
            Variables = [new IntVariableDefinition { Name = "Gold", InitialValue = 3 }],
            States =
            [
                new GameLogicState
                {
                    Name = "A",
                    Objectives =
                    [
                        new GameObjective
                        {
                            Id = "Kills",
                            TitleText = "Gold {{Gold}}",
                            VisibleAtStartup = objectiveVisible,
                            Step = new DialogEndedGameObjectiveStep
                            {
                                StepText = "Talks {{Value}}/{{EndValue}}",
                                Repeatable = false,
                                IncrementValue = new IntLiteralValue { Value = 2 },
                                EndValue = new IntLiteralValue { Value = 5 },
                            },
                        },
                        new GameObjective { Id = "Untitled", Step = new CharacterKilledGameObjectiveStep { EndValue = new IntLiteralValue { Value = 3 } } },
                    ],
                },
            ],
        };
        // The logic has to be added first, because the service starts it by the address that Add
        // returns.
        string address = m_fixture.Configuration.Add("Counting", logic);
        m_fixture.Service.StartGameLogic(address);
        return address;
    }

    /// <summary>
    /// Follows one objective from its first step to its end value, with the second one untouched
    /// beside it.
    /// </summary>
    [Fact]
    public void A_description_lists_titles_and_step_lines_with_their_values_and_every_variable()
    {
        StartCounting();
        m_fixture.DialogEnded("any");
        var description = new GameLogicDescription();

        Assert.True(m_fixture.Service.UpdateGameLogicDescription(description));

        Assert.Equal(["Gold 3", "Untitled"], description.Objectives.Select(entry => entry.TitleText));
        Assert.Equal(["Talks 2/5"], description.Objectives[0].StepTexts);
        Assert.Equal(["CharacterKilledGameObjectiveStep 0 3"], description.Objectives[1].StepTexts);
        // Variables are keyed by the logic's name and their own, joined with a dot, so equal names
        // in two logics stay apart.
        Assert.Equal("3", description.Variables["Counting.Gold"]);

        // Three endings of 2 each would make 6, but the line shows 5/5 because the value stops at
        // the end value. Index 0 reading 5/5 also shows that filling the same description again
        // replaces the old entry instead of adding after it.
        m_fixture.DialogEnded("any");
        m_fixture.DialogEnded("any");
        m_fixture.Service.UpdateGameLogicDescription(description);
        Assert.Equal(["Talks 5/5"], description.Objectives[0].StepTexts);
    }

    /// <summary>
    /// Hiding the logic removes both objectives, while hiding only the first leaves Untitled, hence
    /// the expected count of 0 or 1. Variables do not depend on either flag.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_hidden_logic_or_objective_has_no_entry_but_its_variables_are_listed(bool logicVisible, bool objectiveVisible)
    {
        StartCounting(logicVisible, objectiveVisible);
        var description = new GameLogicDescription();

        m_fixture.Service.UpdateGameLogicDescription(description);

        Assert.DoesNotContain(description.Objectives, entry => entry.GameObjectiveStepId == "Kills");
        Assert.Equal(logicVisible ? 1 : 0, description.Objectives.Count);
        Assert.Equal("3", description.Variables["Counting.Gold"]);
    }

    /// <summary>
    /// No dialog has ended here, so both steps show 0. Each title and each step line closes its
    /// markup and ends with its own line break, including the last.
    /// </summary>
    [Fact]
    public void The_debug_follow_text_marks_up_each_title_and_step_line()
    {
        StartCounting();

        string text = m_fixture.Service.GetDebugQuestFollowInfo();

        Assert.Equal(
            "<size=30><b><color=\"Yellow\">Gold 3</color></b></size>\n<size=20><i><color=\"White\">    - Talks 0/5</color></i></size>\n"
            + "<size=30><b><color=\"Yellow\">Untitled</color></b></size>\n<size=20><i><color=\"White\">    - CharacterKilledGameObjectiveStep 0 3</color></i></size>\n",
            text);
    }

    /// <summary>
    /// The name Value exists twice, as a logic variable holding 9 and as the step's own progress of
    /// 0. The step's one has to win, or the line would end in 9.
    /// </summary>
    [Fact]
    public void A_step_line_reads_its_objective_s_title_and_an_inner_name_hides_a_logic_variable_of_that_name()
    {
        var logic = new GameLogic
        {
            Variables = [new IntVariableDefinition { Name = "Value", InitialValue = 9 }, new IntVariableDefinition { Name = "Gold", InitialValue = 4 }],
            States =
            [
                new GameLogicState
                {
                    Name = "A",
                    Objectives =
                    [
                        new GameObjective
                        {
                            Id = "Talk",
                            TitleText = "Talk ({{Gold}})",
                            Step = new DialogEndedGameObjectiveStep { StepText = "{{TitleText}}: {{Value}}", EndValue = new IntLiteralValue { Value = 5 } },
                        },
                    ],
                },
            ],
        };
        m_fixture.Service.StartGameLogic(m_fixture.Configuration.Add("Scopes", logic));
        var description = new GameLogicDescription();

        m_fixture.Service.UpdateGameLogicDescription(description);

        // TitleText comes from the objective and still holds {{Gold}}, which is expanded a level
        // further from the logic's variables to give 4.
        Assert.Equal(["Talk (4): 0"], description.Objectives.Single().StepTexts);
    }

    /// <summary>
    /// Checks the layout of the printed text, where numbering starts at 1 although the entries are
    /// indexed from 0.
    /// </summary>
    [Fact]
    public void The_debug_print_numbers_the_entries_from_one_and_lists_the_variables()
    {
        StartCounting();
        var description = new GameLogicDescription();
        // The description has to be filled before it is printed, since DebugPrint takes no service
        // and works from what the object holds.
        m_fixture.Service.UpdateGameLogicDescription(description);

        description.DebugPrint();

        Assert.Contains(
            "__Quests__\n(1) Gold 3\n- Talks 0/5\n(2) Untitled\n- CharacterKilledGameObjectiveStep 0 3\n__Variable__\nCounting.Gold: 3\n____",
            m_fixture.Infos);
    }
}
