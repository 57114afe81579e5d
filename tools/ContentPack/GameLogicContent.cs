/*
 * Builds the content for story flow as plain object graphs: a state machine driven by one dialog,
 * two quests, the actors who speak and the dialog itself. The parts refer to one another by string
 * constants, so the logic waits for the dialog by its id and the dialog finds its speaker by actor
 * id. Display names of quests and the dialog's texts go through Text, which turns a line number
 * into an id and key pair taken from Lines. Nothing here keeps state; the factory methods build
 * new objects on every call and can be called in any order.
 */
using Delve.GameLogics.Definitions;
using Delve.GameLogics.Services;
using Delve.Narration.Definitions;
using Delve.Quests.Datasheets;
using Delve.Quests.Triggers;
using Delve.Quests.Validators;
using Delve.Scripting.Actions;
using Delve.Scripting.Definitions;
using Delve.Scripting.Objectives;
using Delve.Framework.Utils;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;

namespace Delve.ContentAuthoring;

/// <summary>The base game logic, the hero quests, the narration actors and a sample dialog.</summary>
public static class GameLogicContent
{
    public const string BaseGameLogicName = "BaseGameLogic";

    public const string FirstStateName = "Hub";

    /// <summary>
    /// Used twice in BaseGameLogic, as the target of the state change and as the name of the state
    /// itself, so the two cannot drift apart.
    /// </summary>
    public const string SecondStateName = "GuideHeard";

    public const string GuideObjectiveId = "HearTheGuide";

    /// <summary>
    /// The variable is declared as an integer starting at 0 and incremented by this same name, so
    /// one finished dialog leaves it at 1.
    /// </summary>
    public const string GuideTalksVariable = "GuideTalks";

    public const string QuestsConfigurationName = "QuestsConfiguration";

    public const string ActorsPackage = "Test";

    public const string ActorsName = "Actors";

    /// <summary>
    /// Joins the actor entry to both shots of the sample dialog; the shots hold only this id, not
    /// the actor.
    /// </summary>
    public const string GuideActorId = "Guide";

    /// <summary>
    /// Serves as the dialog's NarrationId, as the DialogId the first objective waits for, and as
    /// the file name in SampleDialogUrl.
    /// </summary>
    public const string SampleDialogName = "SampleDialog";

    public const string CounterQuestId = "GatherSoft";

    public const string ListQuestId = "VisitFightAndBoss";

    /// <summary>Soft currency gained, in all, to complete the counter quest.</summary>
    public const int CounterQuestAmount = 50;

    public const string ChoiceId = "Ready";

    /// <summary>
    /// The folder is the type name Dialog, so the path ends in Dialog/SampleDialog.json. The
    /// package is written in as Default, so the dialog's sheet has to be stored in that package for
    /// the path to match.
    /// </summary>
    public static string SampleDialogUrl => "datasheets://Default/" + nameof(Dialog) + "/" + SampleDialogName + ".json";

    /// <summary>The lines these sheets name: (id, key, English, Arabic, Thai).</summary>
    public static readonly (int Id, string Key, string English, string Arabic, string Thai)[] Lines =
    [
        (3401, "quest.gather_soft.name", "Coin collector", "جامع العملات", "นักสะสมเหรียญ"),
        (3402, "quest.gather_soft.description", "Gather 50 coins.", "اجمع 50 قطعة نقدية.", "เก็บเหรียญ 50 เหรียญ"),
        (3403, "quest.visit_rooms.name", "Explorer", "المستكشف", "นักสำรวจ"),
        (3404, "quest.visit_rooms.description", "Enter a fight room and the boss room.", "ادخل غرفة قتال وغرفة الزعيم.", "เข้าห้องต่อสู้และห้องบอส"),
        (3405, "dialog.sample.shot1", "Welcome back, traveller.", "مرحبًا بعودتك أيها المسافر.", "ยินดีต้อนรับกลับมา นักเดินทาง"),
        (3406, "dialog.sample.shot2", "Are you ready to go down?", "هل أنت مستعد للنزول؟", "พร้อมจะลงไปหรือยัง?"),
        (3407, "dialog.sample.choice_ready", "I am ready", "أنا مستعد", "ฉันพร้อมแล้ว"),
    ];

    /// <summary>Two states: the first waits for the sample dialog to end, counting it, then moves to the second.</summary>
    public static GameLogic BaseGameLogic() => new()
    {
        Description = "The logic that runs from the profile load on.",
        Variables = [new IntVariableDefinition { Name = GuideTalksVariable, InitialValue = 0 }],
        States =
        [
            new GameLogicState
            {
                Name = FirstStateName,
                Objectives =
                [
                    new GameObjective
                    {
                        // ProgressActions belong to the step and count the dialog, while
                        // SuccessActions belong to the objective and switch the state. The double
                        // braces in StepText are literal text, as the string is not interpolated.
                        // The second state has no objectives, so nothing defined here leads out of
                        // it.
                        Id = GuideObjectiveId,
                        TitleText = "Hear the guide",
                        Step = new DialogEndedGameObjectiveStep
                        {
                            DialogId = SampleDialogName,
                            Repeatable = false,
                            StepText = "Dialogs {{Value}}/{{EndValue}}",
                            ProgressActions = [new IncrementGameLogicValue { ValueName = GuideTalksVariable }],
                        },
                        SuccessActions = [new ChangeGameLogicState { StateName = SecondStateName }],
                    },
                ],
            },
            new GameLogicState { Name = SecondStateName },
        ],
    };

    /// <summary>
    /// The validator holds how much is needed and the trigger what is listened for, so they must
    /// agree: the list quest asks for 2 and its trigger names two room templates.
    /// </summary>
    public static QuestsConfiguration Quests() => new()
    {
        QuestsList =
        [
            new QuestData
            {
                Id = CounterQuestId,
                LocalizedName = Text(3401),
                Description = Text(3402),
                QuestOwner = new HeroId(ProgressionContent.HeroId),
                QuestValidator = new CounterQuestValidator(CounterQuestAmount, false),
                QuestTrigger = new CurrencyChangeQuestTrigger { Comparer = VkMaths.Comparaison.More, CatchedCurrency = new CurrencyId(CurrencyId.Soft) },
            },
            new QuestData
            {
                Id = ListQuestId,
                LocalizedName = Text(3403),
                Description = Text(3404),
                QuestOwner = new HeroId(ProgressionContent.HeroId),
                QuestValidator = new ListQuestValidator(2),
                QuestTrigger = new VisitingRoomQuestTrigger { RoomsToVisit = [WorldMapContent.FightTemplate, WorldMapContent.BossTemplate] },
            },
        ],
    };

    /// <summary>
    /// The guide comes first, followed by the actors that NarrationNodeContent supplies.
    /// </summary>
    public static NarrationActorDatabase Actors() => new()
    {
        Actors =
        [
            new NarrationActor
            {
                // The sample dialog picks a display mode by type name, BubbleNPC for its first
                // shot and DialogPortrait for its second, so the guide needs both modes listed.
                ActorId = GuideActorId,
                DisplayModeList =
                [
                    new BubbleNPC { SpawnPointId = "GuideSpawn" },
                    new DialogPortrait { AssetAddress = "Portraits/Guide" },
                ],
            },
            .. NarrationNodeContent.Actors(),
        ],
    };

    /// <summary>A bubble line, then a portrait line offering one choice.</summary>
    public static Dialog SampleDialog() => new()
    {
        NarrationId = SampleDialogName,
        SpawnedActorIds = "Speakers",
        Shots =
        [
            new DialogShot { ActorId = GuideActorId, DisplayTypeName = nameof(BubbleNPC), Text = Text(3405) },
            new DialogShot
            {
                ActorId = GuideActorId,
                DisplayTypeName = nameof(DialogPortrait),
                Text = Text(3406),
                Choices = [new NarrativeChoice { ChoiceId = ChoiceId, ChoiceText = Text(3407) }],
            },
        ],
    };

    /// <summary>
    /// Scans Lines for the id, so Text(3405) pairs 3405 with "dialog.sample.shot1". An id missing
    /// from Lines yields a default tuple and thus a null key, with no exception from the search, so
    /// add the line before using its number.
    /// </summary>
    private static LocalizedText Text(int lineId) => new(lineId, Array.Find(Lines, line => line.Id == lineId).Key);
}
