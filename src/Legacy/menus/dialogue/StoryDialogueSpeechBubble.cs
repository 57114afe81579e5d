/*
 * Shows the header and line that StoryDialogueCharacter.Say builds, and reveals the line over
 * several frames. SetText makes the bubble visible, places it by the speaker's portrait and
 * replaces a running reveal with a new AnimText routine. The whole text is in the label from the
 * start; the part not yet revealed sits inside a colour tag that moves towards the end. HideText
 * changes the group's alpha and leaves text and routine alone.
 */
using Framework.UI.Animation;
using System.Collections;
using System.Numerics;
using Engine.Routines;
using Engine.SceneGraph;
using Engine.Text;
using Engine.Timing;
using Engine.UI;

namespace ValdorGame;

/// <summary>The speech bubble: shows a line with the speaker's name header and reveals the line letter by letter.</summary>
public class StoryDialogueSpeechBubble : Behaviour
{
    public const string c_colorTag = "<color=#E1F3F4>";
    public const string c_colorEndTag = "</color>";

    public TextGraphic? m_mainLabel;
    public ValdorGUIAnimationCoordinator? m_coordinator;
    public UiRect? m_bubbleAppendix;
    public CanvasGroup? m_canvasGroup;
    public float m_animTextCharacterPerSecond = 50f;
    private RoutineHandle? m_animTextRoutine;

    public bool IsRevealing => m_animTextRoutine is { IsRunning: true };

    public void SetText(string text, int sayLength, bool isLeft, UiRect characterTransform)
    {
        if (m_canvasGroup is not null)
        {
            m_canvasGroup.Alpha = 1f;
        }

        SetLabel(text);
        m_coordinator?.PlayAnimation("Bump", null, 1f);
        UiRect rect = GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>();
        float parentY = characterTransform.Transform.Parent?.SceneObject.GetComponent<UiRect>()?.AnchoredPosition.Y ?? 0f;
        // Follows the top offset of the portrait, plus the offset of the portrait's parent where
        // that has a UiRect; X stays as it was.
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, characterTransform.OffsetMax.Y + parentY);
        if (m_bubbleAppendix is not null)
        {
            Vector3 scale = m_bubbleAppendix.Transform.LocalScale;
            m_bubbleAppendix.Transform.LocalScale = new Vector3(isLeft ? 1f : -1f, scale.Y, scale.Z);
        }

        // The earlier reveal must stop first, or two routines would write to the same label.
        if (m_animTextRoutine is { } running)
        {
            StopRoutine(running);
            m_animTextRoutine = null;
        }

        // The routine's first step runs inside the start, so a line already shown whole leaves no handle behind.
        RoutineHandle handle = StartRoutine(AnimText(text, sayLength));
        m_animTextRoutine = handle.IsDone ? null : handle;
    }

    public void HideText()
    {
        if (m_canvasGroup is not null)
        {
            m_canvasGroup.Alpha = 0f;
        }
    }

    /// <summary>
    /// sayLength counts the characters at the end of text to reveal and must not exceed its length,
    /// or the slice start would be negative.
    /// </summary>
    public IEnumerator AnimText(string text, int sayLength)
    {
        int total = text.Length;
        int left = sayLength;
        while (true)
        {
            if (left < 1)
            {
                SetLabel(text);
                m_animTextRoutine = null;
                yield break;
            }

            // With 30 characters in all and 10 left, the first 20 show normally and the last 10
            // take the tag's colour.
            SetLabel(text[..(total - left)] + c_colorTag + text[(total - left)..] + c_colorEndTag);
            // At 50 per second, a 0.05 s frame gives 2.5, cut to 2. The floor of 1 keeps very
            // short frames moving, and a long frame reveals at most one second's worth.
            float n = Math.Max(Math.Min(m_animTextCharacterPerSecond * FrameClock.UnscaledDeltaTime, m_animTextCharacterPerSecond), 1f);
            left -= (int)n;
            yield return null;
        }
    }

    private void SetLabel(string text)
    {
        if (m_mainLabel is not null)
        {
            m_mainLabel.Text = text;
        }
    }
}
