/*
 * Plays story dialogues frame by frame and checks the order of steps, the speakers' looks, the
 * speech bubble, the portraits and the record of dialogs already seen. Popup wires a popup with a
 * bubble, two characters and a skip button; a test then sets dialogueData, calls SetupUI and moves
 * time on with Run. Other tests call the bubble or a character directly, and Looks adds animations
 * where a test needs them. Preferences are kept in a temporary file per test instance, which is
 * removed at the end.
 */
using System.Numerics;
using Engine.Prefs;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using ValdorGame;

namespace Legacy.Tests.Menus.Dialogue;

public sealed class StoryDialogueTests : MenuTestBase, IDisposable
{
    /// <summary>
    /// The Guid gives each instance its own file, so a dialog marked as seen in one test is not
    /// found by another.
    /// </summary>
    private readonly string m_prefsFile = Path.Combine(Path.GetTempPath(), "legacy-dialog-" + Guid.NewGuid().ToString("N") + ".json");

    public StoryDialogueTests() => Preferences.Load(m_prefsFile);

    /// <summary>
    /// Implementing the interface again makes a call through IDisposable land here first. The plain
    /// Dispose() at the end is the inherited method, as an explicit implementation cannot be called
    /// by its simple name, so this does not call itself.
    /// </summary>
    void IDisposable.Dispose()
    {
        Preferences.Reset();
        File.Delete(m_prefsFile);
        Engine.Diagnostics.Log.RemoveSink(Logs);
        Delve.Framework.Utils.ProcessState.Reset();
        Dispose();
    }

    /// <summary>
    /// Builds the least a popup needs here. The characters have no coordinator, image or texture
    /// loader; tests that look at those add them.
    /// </summary>
    private static StoryDialoguePopup Popup(out StoryDialogueSpeechBubble bubble)
    {
        var obj = new SceneObject("Dialogue");
        obj.AddComponent<CanvasGroup>();
        StoryDialoguePopup popup = obj.AddComponent<StoryDialoguePopup>();
        bubble = new SceneObject("Bubble").AddComponent<StoryDialogueSpeechBubble>();
        bubble.m_mainLabel = bubble.SceneObject.AddComponent<PlainText>();
        bubble.m_canvasGroup = bubble.SceneObject.AddComponent<CanvasGroup>();
        popup.m_bubble = bubble;
        popup.m_characterLeft = Character("Left");
        popup.m_characterRight = Character("Right");
        popup.m_skipButton = new SceneObject("Skip").AddComponent<Button>();
        // Called by hand and last, when the bubble, the characters and the button are in place.
        popup.ManualAwake();
        return popup;
    }

    private static StoryDialogueCharacter Character(string name)
    {
        StoryDialogueCharacter character = new SceneObject(name).AddComponent<StoryDialogueCharacter>();
        character.m_imageTransform = new SceneObject(name + " portrait").AddComponent<UiRect>();
        return character;
    }

    /// <summary>
    /// Two lines without intro or outro. With rightSpeaks the second line is Mira's; otherwise the
    /// left character says both, the second under the name "Sir Aldric".
    /// </summary>
    private static DialogueData TwoLines(bool rightSpeaks) => new()
    {
        LeftChar = new CharacterDescriptor { NameLoca = "Aldric" },
        RightChar = new CharacterDescriptor { NameLoca = "Mira" },
        Steps =
        {
            new DialogueStep { Loca = "Hello there" },
            new DialogueStep { Loca = "Well met", IsRightChar = rightSpeaks, OverrideNameLoca = rightSpeaks ? string.Empty : "Sir Aldric" },
        },
    };

    // Frames of 0.1 s: one more than a step's duration makes sure its timer ran out.
    private void Run(StoryDialoguePopup popup, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            // The clock moves first, so that ManualUpdate works with the time of the new frame.
            Host.Step(0.1f);
            popup.ManualUpdate();
        }
    }

    [Fact]
    public void ADialogueGetsAnIntroItsTimedLinesAnOutroAndThenCloses()
    {
        StoryDialoguePopup popup = Popup(out StoryDialogueSpeechBubble bubble);
        popup.dialogueData = TwoLines(rightSpeaks: true);

        popup.SetupUI();
        // The data holds only the two lines; SetupUI adds the intro before them and the outro and
        // end after them.
        Assert.Equal(new[] { DialogueStep.StepTypes.Intro, DialogueStep.StepTypes.Dialogue, DialogueStep.StepTypes.Dialogue, DialogueStep.StepTypes.Outro, DialogueStep.StepTypes.End },
            popup.m_dialogue.Select(s => s.StepType));
        Assert.True(popup.m_characterRight!.SceneObject.ActiveSelf);

        // The intro lasts 1 s, which is 10 frames, plus the spare one.
        Run(popup, 11);
        Assert.Equal(1, popup.m_currentStepindex);
        Assert.Equal(StoryDialogueCharacter.CharacterState.Front, popup.m_characterLeft!.m_currentState);
        Assert.Equal(StoryDialogueCharacter.CharacterState.Background, popup.m_characterRight.m_currentState);
        Assert.EndsWith("Hello there", popup.m_characterLeft.m_sayBuilder.ToString(), StringComparison.Ordinal);

        // A line lasts 3 s, which is 30 frames, plus the spare one.
        Run(popup, 31);
        Assert.Equal(2, popup.m_currentStepindex);
        Assert.Equal(StoryDialogueCharacter.CharacterState.Front, popup.m_characterRight.m_currentState);
        Run(popup, 31);
        Assert.Equal(3, popup.m_currentStepindex);
        // In the outro the bubble is already invisible, but the popup has not ended until that
        // step's time is up as well.
        Assert.Equal(0f, bubble.m_canvasGroup!.Alpha);
        Assert.False(popup.HasEnded);
        Run(popup, 11);
        Assert.True(popup.HasEnded);
    }

    [Fact]
    public void SkipEndsOnlyTheCurrentStepAndAnAuthoredIntroIsPlayedAsIs()
    {
        StoryDialoguePopup popup = Popup(out _);
        DialogueData data = TwoLines(rightSpeaks: false);
        data.Steps.Insert(0, new DialogueStep { StepType = DialogueStep.StepTypes.Intro });
        popup.dialogueData = data;

        popup.SetupUI();
        // An intro in the data stops SetupUI from adding steps of its own: one intro and two
        // lines, with no outro or end.
        Assert.Equal(3, popup.m_dialogue.Count);
        // The right character has no line in this dialogue, so it is not shown.
        Assert.False(popup.m_characterRight!.SceneObject.ActiveSelf);

        popup.m_skipButton!.OnClick.Invoke();
        // One frame after the click is enough to move on by one step, far less than the step's own
        // time.
        Run(popup, 1);
        Assert.Equal(1, popup.m_currentStepindex);
        popup.m_skipButton.OnClick.Invoke();
        Run(popup, 1);
        Assert.Equal(2, popup.m_currentStepindex);
        // The header holds the override name in place of the character's, and its line break is
        // inside the size tag.
        Assert.StartsWith("<size=50><color=#000000>Sir Aldric</color>\n</size>Well met", popup.m_characterLeft!.m_sayBuilder.ToString(), StringComparison.Ordinal);

        // Without an end step the popup stays open after its last line.
        Run(popup, 50);
        // 50 frames are 5 s, well over the 3 s of the last line.
        Assert.False(popup.HasEnded);
    }

    /// <summary>
    /// The cases fit 50 characters a second. A frame of 1/60 s would give 0.83 and is raised to 1,
    /// 0.1 s gives 5, and 2 s would give 100 but is held at 50.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1)]
    [InlineData(0.1f, 5)]
    [InlineData(2f, 50)]
    public void TheRevealShowsAtLeastOneAndAtMostTheRateOfCharactersPerFrame(float frame, int revealed)
    {
        // Raised so that the 2 s frame reaches the bubble at full length.
        Engine.Timing.FrameClock.MaxDeltaTime = 5f;
        StoryDialoguePopup popup = Popup(out StoryDialogueSpeechBubble bubble);
        // Two frames reveal at most 100 characters, so a line of 120 cannot run out and spoil the
        // count.
        string line = new('a', 120);
        bubble.SetText("N:" + line, line.Length, true, popup.m_characterLeft!.m_imageTransform!);
        // At first the whole line is in the label but inside the colour tag, with only the header
        // outside it.
        Assert.Equal("N:" + bubble_tag(line, 0), bubble.m_mainLabel!.Text);

        // Each frame shows what the previous frames revealed, then takes away the count of its own frame time.
        Host.Step(frame);
        int before = Revealed(bubble.m_mainLabel.Text);
        Host.Step(frame);

        Assert.Equal(revealed, Revealed(bubble.m_mainLabel.Text) - before);
    }

    [Fact]
    public void AnEmptyLineShowsTheHeaderAtOnce()
    {
        StoryDialoguePopup popup = Popup(out StoryDialogueSpeechBubble bubble);
        // With a length of 0 there is nothing to reveal, so the label is complete without a frame
        // being stepped.
        bubble.SetText("Header", 0, false, popup.m_characterLeft!.m_imageTransform!);
        Assert.Equal("Header", bubble.m_mainLabel!.Text);
        Assert.False(bubble.IsRevealing);
    }

    [Fact]
    public void SeenDialogsKeepOneTagPerSource()
    {
        ShowDialogHelper.RegisterUserSeenDialog("d1", "a", "1", false);
        ShowDialogHelper.RegisterUserSeenDialog("d1", "a", "2", false);
        // The same source and tag again must not add a second entry.
        ShowDialogHelper.RegisterUserSeenDialog("d1", "a", "1", false);

        Assert.True(Skarn.PlayerPrefsUtils.TryGetValue(Skarn.PlayerPrefsUtils.PlayerPrefsCategory.ProfileData, "dialog;d1", out string stored));
        Assert.Equal("{a: 1}{a: 2}", stored);
        // With false, having seen the dialog from any source is enough; with true, the source and
        // tag must match, and b with 9 was never registered.
        Assert.True(ShowDialogHelper.HasUserSeenDialog("d1", false, "b", "9"));
        Assert.False(ShowDialogHelper.HasUserSeenDialog("d1", true, "b", "9"));
        // Without a source the entry is the bare tag in braces.
        Assert.Equal(("dialog;x", "{v}"), ShowDialogHelper.ComputePlayerPrefsKeys("x", null, "v"));

        // The first call shows the dialog and marks it, so the second is refused. With true the
        // same source and tag is still let through once more, and a null id is refused.
        Assert.True(ShowDialogHelper.TryShowDialog("d2", false, "card", "7"));
        Assert.False(ShowDialogHelper.TryShowDialog("d2", false, "card", "7"));
        Assert.True(ShowDialogHelper.TryShowDialog("d2", true, "card", "7"));
        Assert.False(ShowDialogHelper.TryShowDialog(null, true, "card", "7"));
    }

    [Fact]
    public void ASpeakerBumpsWhenAlreadyInFrontAndIsDrawnAboveTheOther()
    {
        StoryDialoguePopup popup = Popup(out _);
        var stage = new SceneObject("Stage");
        StoryDialogueCharacter left = popup.m_characterLeft!;
        StoryDialogueCharacter right = popup.m_characterRight!;
        // A shared parent makes the sibling indexes comparable: of the two, index 1 is the later
        // one and is drawn on top.
        left.Transform.SetParent(stage.Transform, false);
        right.Transform.SetParent(stage.Transform, false);
        // The coordinators must be there before SetupUI, as the intro already sets the back look.
        // Only the left character's groups are read later.
        Dictionary<string, CanvasGroup> leftLooks = Looks(left);
        Looks(right);
        popup.dialogueData = TwoLines(rightSpeaks: true);
        popup.SetupUI();

        // The intro shows both with the back look at its end.
        Assert.Equal(0.4f, leftLooks[StoryDialogueCharacter.c_Back].Alpha, 3);
        // The first line brings the speaker from the back to the front; the second finds them
        // there and plays the bump instead.
        left.Say(new DialogueStep { Loca = "One" });
        Assert.True(left.m_coordinator!.IsAnimationPlaying(StoryDialogueCharacter.c_Front));
        Assert.Equal(1, left.Transform.GetSiblingIndex());
        left.Say(new DialogueStep { Loca = "Two" });
        Assert.True(left.m_coordinator.IsAnimationPlaying(StoryDialogueCharacter.c_bump));
        right.Say(new DialogueStep { Loca = "Three", IsRightChar = true });
        Assert.Equal(1, right.Transform.GetSiblingIndex());
    }

    [Fact]
    public void TheBubbleSitsOverTheSpeakerWithItsTailTowardsThem()
    {
        StoryDialoguePopup popup = Popup(out StoryDialogueSpeechBubble bubble);
        bubble.SceneObject.AddComponent<UiRect>().AnchoredPosition = new Vector2(30f, 0f);
        bubble.m_bubbleAppendix = new SceneObject("Tail").AddComponent<UiRect>();
        bubble.m_bubbleAppendix.Transform.LocalScale = new Vector3(1f, 2f, 1f);
        UiRect frame = new SceneObject("Frame").AddComponent<UiRect>();
        frame.AnchoredPosition = new Vector2(0f, 40f);
        UiRect portrait = popup.m_characterRight!.m_imageTransform!;
        portrait.Transform.SetParent(frame.Transform, false);
        // The portrait's top edge is 200 above its frame's origin and the frame is 40 up, so the
        // bubble goes to y = 240. Its own x of 30 stays.
        portrait.OffsetMax = new Vector2(10f, 200f);

        bubble.SetText("Mira: hi", 2, false, portrait);

        Assert.Equal(new Vector2(30f, 240f), bubble.GetComponent<UiRect>()!.AnchoredPosition);
        // Only the sign of the x scale turns the tail; the y scale of 2 is kept.
        Assert.Equal(new Vector3(-1f, 2f, 1f), bubble.m_bubbleAppendix.Transform.LocalScale);
        // The portrait is the same as before, so the tail's side comes from the flag and not from
        // where the portrait is.
        bubble.SetText("Aldric: hi", 2, true, portrait);
        Assert.Equal(1f, bubble.m_bubbleAppendix.Transform.LocalScale.X);
    }

    [Fact]
    public void APortraitIsSizedFromItsTextureWithinTheHeightLimitsAndTheSameAddressIsNotLoadedAgain()
    {
        StoryDialogueCharacter character = Character("Left");
        character.m_image = character.m_imageTransform!.SceneObject.AddComponent<RawImage>();
        character.m_heightLimits = new Vector2(50f, 150f);
        character.SetPortrait(new StoryDialogueCharacter.Parameters { Descriptor = new CharacterDescriptor { NameLoca = "Aldric" }, CDNScale = 2f });
        // The texture is set after SetPortrait and before the sizing, which reads its width and
        // height.
        character.m_image.Texture = new Engine.Rendering.Texture2D("Portrait", 100, 400);

        character.AutoSizeCharacter();
        // At scale 2 the 100 by 400 texture becomes 50 by 200. The height is cut to the upper
        // limit of 150, while the width stays 50.
        Assert.Equal(new Vector2(50f, 150f), character.m_imageTransform.SizeDelta);

        WebTextureLoader loader = character.SceneObject.AddComponent<WebTextureLoader>();
        loader.WebImageURL = "portraits/aldric.png";
        character.m_textureLoader = loader;
        character.Say(new DialogueStep { Loca = "Hello", OverrideURL = "portraits/aldric.png" });
        // The loader already has this address, so the line must not start a load; the different
        // address after it must.
        Assert.False(loader.IsLoading || loader.IsLoaded);
        character.Say(new DialogueStep { Loca = "Hello", OverrideURL = "portraits/mira.png" });
        Assert.True(loader.IsLoading || loader.IsLoaded);
    }

    [Fact]
    public void ANewPortraitAddressGivesBackTheUseOfTheOldOneOnceLoaded()
    {
        const string First = "https://cdn.example.org/aldric.png";
        const string Second = "https://cdn.example.org/aldric-angry.png";
        using var pictures = new Legacy.Tests.Loading.WebPictureScene("dialog-portraits");
        var manager = pictures.Manager;
        var exchanges = new List<Skarn.WebTransportExchange>();
        // One handler for each expected request, so exchanges[0] is the first portrait and
        // exchanges[1] the second.
        pictures.Transport.Then(exchanges.Add);
        pictures.Transport.Then(exchanges.Add);
        StoryDialogueCharacter character = Character("Left");
        character.m_image = character.m_imageTransform!.SceneObject.AddComponent<RawImage>();
        WebTextureLoader loader = character.SceneObject.AddComponent<WebTextureLoader>();
        loader.FinalRawImageContainer = character.m_image;
        character.m_textureLoader = loader;

        character.SetPortrait(new StoryDialogueCharacter.Parameters { Descriptor = new CharacterDescriptor { NameLoca = "Aldric", PortraitURL = First } });
        // Frames must run for the request to go out before it can be answered, and again for the
        // answer to become a texture.
        Host.RunFrames(2);
        exchanges[0].Answer(200, null, TestPng.Header(40, 80));
        Host.RunFrames(2);
        Assert.Equal(1, manager.LoadedTextures[First].ReferenceCount);

        character.Say(new DialogueStep { Loca = "Grr", OverrideURL = Second });
        Host.RunFrames(2);
        exchanges[1].Answer(200, null, TestPng.Header(40, 80));
        Host.RunFrames(2);

        // The old texture may be gone from the table or still be there with no uses left; both
        // count as given back.
        Assert.False(manager.LoadedTextures.TryGetValue(First, out var old) && old.ReferenceCount > 0);
        Assert.Equal(1, manager.LoadedTextures[Second].ReferenceCount);
    }

    // A coordinator per character whose tracks each fade a group of their own; the back look fades 1 to 0.4.
    private static Dictionary<string, CanvasGroup> Looks(StoryDialogueCharacter character)
    {
        var looks = new Dictionary<string, CanvasGroup>();
        character.m_coordinator = character.SceneObject.AddComponent<global::Framework.UI.Animation.ValdorGUIAnimationCoordinator>();
        string[] tracks = [StoryDialogueCharacter.c_show, StoryDialogueCharacter.c_hide, StoryDialogueCharacter.c_Front, StoryDialogueCharacter.c_hideFront, StoryDialogueCharacter.c_Back, StoryDialogueCharacter.c_bump];
        foreach (string track in tracks)
        {
            var obj = new SceneObject(track);
            looks[track] = obj.AddComponent<CanvasGroup>();
            var animation = obj.AddComponent<Delve.Framework.GUIAnimation.GUIAnimation>();
            var step = new Delve.Framework.GUIAnimation.BaseAnimationStep(global::Framework.UI.Animation.ValdorAnimationStepNames.Of<Delve.Framework.GUIAnimation.AnimationStepAlphaCanvasGroup>()) { m_duration = 1f };
            // The back look ends at 0.4 and the others at 0.9, so an alpha of 0.4 on the back
            // group shows that its track has been applied.
            Delve.Framework.GUIAnimation.AnimationStepAlphaCanvasGroup.Init(step, 1f, track == StoryDialogueCharacter.c_Back ? 0.4f : 0.9f);
            animation.GetTrackByName(animation.AddNewTrack(track))!.m_animationStepList.Add(step);
            character.m_coordinator.GetTrackByName(character.m_coordinator.AddNewTrack(track));
            // The entry ties the coordinator's track to the animation's track of the same name, so
            // playing a look by name runs its fade.
            character.m_coordinator.AddEntry(track, animation);
        }

        return looks;
    }

    /// <summary>
    /// Counts the characters before the colour tag, or the whole label when there is no tag, less
    /// the 2 of the "N:" header. With five letters shown the tag is at 7, and 7 - 2 = 5. It holds
    /// only for labels with a two-character header.
    /// </summary>
    private static int Revealed(string label)
    {
        int tag = label.IndexOf(StoryDialogueSpeechBubble.c_colorTag, StringComparison.Ordinal);
        return (tag < 0 ? label.Length : tag) - 2;
    }

    /// <summary>
    /// Builds the label text expected for a line: the revealed part, then the rest inside the
    /// colour tag. A fully revealed line has no tags.
    /// </summary>
    private static string bubble_tag(string line, int revealed) =>
        revealed >= line.Length ? line : line[..revealed] + StoryDialogueSpeechBubble.c_colorTag + line[revealed..] + StoryDialogueSpeechBubble.c_colorEndTag;
}
