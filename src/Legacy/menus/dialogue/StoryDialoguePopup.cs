/*
 * Runs a dialogue as a list of timed steps. ShowWithDialogDataGUID finds the data, stores it in
 * the popup and shows the page; SetupUI then prepares the portraits, copies the lines, frames them
 * with intro, outro and end steps, and applies the first. ManualUpdate counts m_dialogueTimer down
 * and applies the next step when it runs out, so each timed step has to set the timer itself. The
 * end step closes the popup and clears the web images.
 */
using Framework.UI.Animation;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using System.Numerics;

namespace ValdorGame;

/// <summary>
/// Plays a short conversation: an intro, one timed step per line (skippable), an outro, then it closes itself.
/// </summary>
public class StoryDialoguePopup : MenuPage
{
    /// <summary>A built-in portrait texture and the size to show it at.</summary>
    [Serializable]
    public struct DefaultTexture
    {
        public Texture2D? Texture;
        public Vector2 Size;
    }

    public StoryDialogueCharacter? m_characterLeft;
    public StoryDialogueCharacter? m_characterRight;
    public DefaultTexture m_deDizorDefault;
    public DefaultTexture m_loadingDefault;
    public StoryDialogueSpeechBubble? m_bubble;
    public ValdorGUIAnimationCoordinator? m_backgroundCoordinator;
    public Button? m_skipButton;
    public DialogueData? dialogueData;
    public List<DialogueStep> m_dialogue = new();
    public float m_introOutroDuration = 1f;
    public float m_dialogueDisplayTime = 3f;
    public float m_dialogueTimer;
    /// <summary>
    /// Index into m_dialogue of the step being played; SetupUI starts it at 0.
    /// </summary>
    public int m_currentStepindex = -1;

    /// <summary>True once the end step closed the popup.</summary>
    public bool HasEnded { get; private set; }

    /// <summary>Opens the menus' dialogue popup on the dialogue of that GUID; an unknown GUID opens nothing.</summary>
    public static void ShowWithDialogDataGUID(string? dialogDataGUID)
    {
        try
        {
            if (DialogueDataManager.Instance.GetDialogueFromGuid(dialogDataGUID) is not { } data)
            {
                // An unknown GUID ends here without a log entry, unlike an empty dialogue or a
                // missing popup.
                return;
            }

            // SetupUI applies the first step without checking the count, so an empty dialogue has
            // to be stopped here.
            if (data.Steps.Count == 0)
            {
                Log.Warning("The dialogue " + dialogDataGUID + " has no line to show.");
                return;
            }

            if (SectionManager.GetPageStatic<StoryDialoguePopup>() is not { } popup)
            {
                Log.Warning("No dialogue popup in the menus to show the dialogue " + dialogDataGUID + ".");
                return;
            }

            // Must be set before the page is shown, because SetupUI throws when there is no data.
            popup.dialogueData = data;
            if (popup.Section is { } section)
            {
                section.Show<StoryDialoguePopup>();
            }
            else
            {
                popup.Show();
            }
        }
        catch (Exception e)
        {
            Log.Warning("Dialogue lookup failed: " + e.Message);
        }
    }

    public override void ManualAwake()
    {
        base.ManualAwake();
        if (m_skipButton is not null)
        {
            // Clearing first keeps a repeated awake from adding the skip handler twice. It also
            // drops listeners that other code added to this button.
            m_skipButton.OnClick.RemoveAllListeners();
            m_skipButton.OnClick.AddListener(SkipDialogue);
        }
    }

    public override void SetupUI()
    {
        base.SetupUI();
        DialogueData data = dialogueData ?? throw new InvalidOperationException("No dialogue to show.");
        StoryDialogueCharacter.Parameters left = GetCharacterParameter();
        left.Descriptor = data.LeftChar;
        m_characterLeft?.SetPortrait(left);
        bool hasRight = data.HasRightChar;
        if (hasRight)
        {
            StoryDialogueCharacter.Parameters right = GetCharacterParameter();
            right.Descriptor = data.RightChar;
            m_characterRight?.SetPortrait(right);
        }

        m_characterRight?.SceneObject.SetActive(hasRight);
        HasEnded = false;
        // A copy, because InitSteps inserts steps and must not change the list held by the
        // dialogue data. The step objects themselves are shared with it.
        m_dialogue = new List<DialogueStep>(data.Steps);
        InitSteps();
        // The first step is applied here, so ManualUpdate goes on with index 1.
        m_currentStepindex = 0;
        ApplyStep(m_dialogue[0]);
    }

    public override void DisposeUI()
    {
    }

    public override void ManualUpdate()
    {
        base.ManualUpdate();
        // With six steps, End sits at index 5. Further updates raise the index to 6 and then 7,
        // after which this test stops the counting until SetupUI resets the index.
        if (m_currentStepindex > m_dialogue.Count)
        {
            return;
        }

        m_dialogueTimer -= FrameClock.DeltaTime;
        if (m_dialogueTimer <= 0f)
        {
            // At most one step is taken per update. The new step sets the timer afresh, so time
            // overrun by a long frame is dropped and not taken from the next step.
            m_currentStepindex++;
            if (m_currentStepindex < m_dialogue.Count)
            {
                ApplyStep(m_dialogue[m_currentStepindex]);
            }
        }
    }

    /// <summary>
    /// Builds a new object per call, because SetupUI writes a different Descriptor into the one for
    /// each side.
    /// </summary>
    public StoryDialogueCharacter.Parameters GetCharacterParameter()
    {
        float scale = 1f;
        // The scale leaves 1 when the device asks for low-quality images and the online
        // configuration is there to give the factor.
        if (ValdorDeviceParams.IsCreated() && ValdorDeviceParams.Instance.CDN_LowQuality && FeaturesConfiguration.OnlineData is { } features)
        {
            scale = features.FactorCDN_ImageSD;
        }

        return new StoryDialogueCharacter.Parameters
        {
            Bubble = m_bubble,
            DeDizorTexture = m_deDizorDefault,
            LoadingTexture = m_loadingDefault,
            CDNScale = scale,
        };
    }

    public void InitSteps()
    {
        // A list that already starts with another step type is left alone, so a second call does
        // not frame it twice.
        if (m_dialogue.Count == 0 || m_dialogue[0].StepType != DialogueStep.StepTypes.Dialogue)
        {
            return;
        }

        // Three lines become Intro, three Dialogue steps, Outro and End. With the default times
        // that runs about 1 + 3 * 3 + 1 = 11 seconds if nobody skips.
        m_dialogue.Insert(0, new DialogueStep { StepType = DialogueStep.StepTypes.Intro });
        m_dialogue.Add(new DialogueStep { StepType = DialogueStep.StepTypes.Outro });
        m_dialogue.Add(new DialogueStep { StepType = DialogueStep.StepTypes.End });
    }

    public void ApplyStep(DialogueStep step)
    {
        switch (step.StepType)
        {
            case DialogueStep.StepTypes.Dialogue:
                ApplyDialogueStep(step);
                break;
            case DialogueStep.StepTypes.Intro:
                IntroStep();
                break;
            case DialogueStep.StepTypes.Outro:
                OutroStep();
                break;
            case DialogueStep.StepTypes.End:
                EndStep();
                break;
        }
    }

    /// <summary>
    /// The line's side decides who speaks; the opposite character steps back. Either may be
    /// missing, and the step still runs for its display time.
    /// </summary>
    public void ApplyDialogueStep(DialogueStep dialogStep)
    {
        StoryDialogueCharacter? speaker = dialogStep.IsRightChar ? m_characterRight : m_characterLeft;
        StoryDialogueCharacter? other = dialogStep.IsRightChar ? m_characterLeft : m_characterRight;
        speaker?.Say(dialogStep);
        other?.WaitVisible();
        m_dialogueTimer = m_dialogueDisplayTime;
    }

    public void IntroStep()
    {
        m_backgroundCoordinator?.PlayAnimation("Show", null, 1f);
        m_characterLeft?.Show();
        m_characterRight?.Show();
        m_dialogueTimer = m_introOutroDuration;
    }

    public void OutroStep()
    {
        m_characterLeft?.Hide();
        m_characterRight?.Hide();
        m_backgroundCoordinator?.PlayAnimation("Hide", null, 1f);
        m_dialogueTimer = m_introOutroDuration;
        m_bubble?.HideText();
    }

    /// <summary>
    /// Leaves the timer alone, since no step follows. HasEnded is set before closing, so code that
    /// runs during the close already sees it.
    /// </summary>
    public void EndStep()
    {
        HasEnded = true;
        ClosePopup();
        ClearWebImages();
    }

    /// <summary>
    /// Makes the timer run out at the next ManualUpdate, which moves on by one step. A click thus
    /// skips the current line, intro or outro, not the whole dialogue.
    /// </summary>
    public void SkipDialogue() => m_dialogueTimer = -1f;

    public void ClearWebImages()
    {
        m_characterLeft?.Clear();
        m_characterRight?.Clear();
    }
}
