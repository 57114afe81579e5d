using Delve.Tutorials.Conditions;
using Delve.Tutorials.DataSheets;
using Delve.Tutorials.Definitions;
using Delve.Tutorials.Steps;
using Delve.Tutorials.Triggers;
using Delve.UI.HUD;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;

namespace Delve.ContentAuthoring;

/// <summary>
/// The tutorial catalogue: a sample tutorial started at profile load, a disabled one, and the first-room tutorial,
/// which freezes time for a hint, slows it down while the player takes a first walk, restores it, then, once an enemy
/// first strikes at the hero, teaches the attack, the dash and the skill, each hint held until the player does it,
/// with the hero unhurt until the last is done.
/// </summary>
public static class TutorialsContent
{
    public const string SampleFlowName = "SampleTutorialFlow";

    public const string FirstRoomTutorialId = "FirstRoomTutorial";

    public const string FirstRoomFlowName = "FirstRoomTutorialFlow";

    /// <summary>Real seconds the frozen hint stays before the player may walk.</summary>
    public const float FrozenHintDuration = 2f;

    /// <summary>The slow motion of the first walk: slow enough to read, fast enough to move.</summary>
    public const float FirstWalkTimeScale = 0.2f;

    /// <summary>The lines these sheets name: (id, key, English, Arabic, Thai).</summary>
    public static readonly (int Id, string Key, string English, string Arabic, string Thai)[] Lines =
    [
        (4451, "tutorial.first_room.freeze", "Time stands still while you get your bearings.", "يتوقف الزمن ريثما تتعرّف على المكان.", "เวลาหยุดนิ่งระหว่างที่คุณสำรวจรอบตัว"),
        (4452, "tutorial.first_room.move", "Walk with WASD or the stick.", "امشِ بمفاتيح WASD أو بعصا التحكم.", "เดินด้วยปุ่ม WASD หรือจอยสติ๊ก"),
        (4453, "tutorial.first_room.done", "Well done! Time flows again.", "أحسنت! عاد الزمن يجري.", "เยี่ยมมาก! เวลาเดินต่อแล้ว"),
        (4454, "tutorial.first_room.attack", "Attack with E or the west button: your blow turns to the nearest enemy.", "اهجم بالمفتاح E أو بالزر الغربي: تتجه ضربتك إلى أقرب عدو.", "โจมตีด้วยปุ่ม E หรือปุ่มตะวันตก: การโจมตีจะหันไปหาศัตรูที่ใกล้ที่สุด"),
        (4455, "tutorial.first_room.dash", "Dash with Space or the right shoulder: it slips through enemies.", "اندفع بمفتاح المسافة أو بالزر الأيمن العلوي: تمرّ عبر الأعداء.", "พุ่งตัวด้วยปุ่ม Space หรือปุ่มไหล่ขวา: ทะลุผ่านศัตรูได้"),
        (4456, "tutorial.first_room.skill", "Use your skill with 1 or the south button.", "استخدم مهارتك بالمفتاح 1 أو بالزر الجنوبي.", "ใช้ทักษะของคุณด้วยปุ่ม 1 หรือปุ่มใต้"),
        (4457, "tutorial.first_room.fight", "You are ready: clear the room!", "أنت مستعد: طهّر الغرفة!", "คุณพร้อมแล้ว: กวาดล้างห้องนี้!"),
    ];

    /// <summary>The tags of the hero's actions that the fighting lessons wait for, in the order they are taught.</summary>
    public static readonly (int LineId, string Tag)[] Lessons = [(4454, "MainAction"), (4455, "Dash"), (4456, "Skill")];

    public static string SampleFlowUrl => FlowUrl(SampleFlowName);

    public static string FirstRoomFlowUrl => FlowUrl(FirstRoomFlowName);

    public static TutorialFlow SampleFlow() => new()
    {
        Steps =
        [
            new DebugLogStep { Message = "Sample tutorial" },
            new WaitStep { Duration = 1f },
        ],
    };

    public static TutorialFlow FirstRoomFlow() => new()
    {
        Steps =
        [
            new SetHudVisibilityStep { HudState = HUDManager.HUDState.Hidden },
            new TimeControlStep { TimeScaleModifier = new InstantTimeScaleModifier { TargetTimeScale = 0f } },
            new SetInputLockStep { Locked = true },
            new DisplayNarrationNotification { Text = Text(4451), WaitUntilNotificationHidden = false },
            new WaitStep { Duration = FrozenHintDuration },
            new SetInputLockStep { Locked = false },
            new SetHudVisibilityStep { HudState = HUDManager.HUDState.FullShown },
            new TimeControlStep { TimeScaleModifier = new InstantTimeScaleModifier { TargetTimeScale = FirstWalkTimeScale } },
            new DisplayNarrationNotification { Text = Text(4452), WaitUntilNotificationHidden = false, HoldUntilReplaced = true },
            new WaitForPlayerToMove { MinDistance = 1f },
            new ResetTimeControlStep(),
            new DisplayNarrationNotification { Text = Text(4453), WaitUntilNotificationHidden = false },

            // Then the fight, once an enemy first strikes at the hero (in a large room they may be out of sight until
            // then), one action at a time; from that blow on the room's enemies cannot hurt him while he learns.
            new WaitForTriggerStep { Trigger = new OnPlayerInDanger() },
            new SetPlayerInvincibleState { Invincible = true },
            .. Lessons.SelectMany(static lesson => new TutorialStep[]
            {
                new DisplayNarrationNotification { Text = Text(lesson.LineId), WaitUntilNotificationHidden = false, HoldUntilReplaced = true },
                Lesson(lesson.Tag),
            }),
            new SetPlayerInvincibleState { Invincible = false },
            new DisplayNarrationNotification { Text = Text(4457), WaitUntilNotificationHidden = false },
        ],
    };

    // A lesson ends when the player does what it says, never on a clock: a hint that passed unanswered taught nothing.
    private static WaitForTriggerStep Lesson(string tag) => new() { Trigger = new OnPlayerStartedAction { Tags = [tag] } };

    public static TutorialsConfiguration Catalogue()
    {
        var sample = new TutorialDefinition
        {
            Id = new TutorialId("SampleTutorial"),
            StartTriggers = [new OnInitTrigger()],
            FlowReferences = [new DataSheetOptionalReference<TutorialFlow>(SampleFlowUrl)],
        };
        var disabled = new TutorialDefinition
        {
            Id = new TutorialId("DisabledTutorial"),
            IsEnabled = false,
            StartTriggers = [new OnInitTrigger()],
            FlowReferences = [new DataSheetOptionalReference<TutorialFlow>(SampleFlowUrl)],
        };

        // The first dungeon that finishes loading outside the hub.
        var firstRoom = new TutorialDefinition
        {
            Id = new TutorialId(FirstRoomTutorialId),
            StartTriggers = [new DungeonStarted()],
            StartCondition = new IsInHub { InvertResult = true },
            FlowReferences = [new DataSheetOptionalReference<TutorialFlow>(FirstRoomFlowUrl)],
        };
        return new TutorialsConfiguration { Tutorials = [sample, disabled, firstRoom] };
    }

    private static string FlowUrl(string name) => "datasheets://Default/" + nameof(TutorialFlow) + "/" + name + ".json";

    private static LocalizedText Text(int lineId) => new(lineId, Array.Find(Lines, line => line.Id == lineId).Key);
}
