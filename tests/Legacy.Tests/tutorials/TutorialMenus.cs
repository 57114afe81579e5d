/*
 * Builds in code the menu objects that the tutorial tests run against. Build makes a
 * SectionManager whose single section prefab carries both popup templates, adds the menu root and
 * steps the host once, so the caller receives a manager that has been through its first frame.
 * Each template method first assembles a visual object and then hands it as a prefab to a popup
 * made by MenuFixtures.Template. Nothing is kept between calls, so each call makes its own
 * objects.
 */
using Delve.Framework.GUIAnimation;
using Engine.Hosting;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Framework.UI.Animation;
using Legacy.Tests.Menus;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Tutorials;

/// <summary>
/// The menus as authored content gives them to the tutorials: a section manager whose tutorial section holds the
/// message popup and the highlight popup (one highlighter with a looped "Ready" pulse), under the menu root that wakes
/// the manager at the first frame and updates it every frame after.
/// </summary>
internal static class TutorialMenus
{
    public static SectionManager Build(HeadlessHost host)
    {
        var menus = new SceneObject("Menus");
        SectionManager manager = menus.AddComponent<SectionManager>();
        manager.m_sectionPrefabs =
        [
            MenuFixtures.Template<TutorialPopupsSection>("TutorialPopups", section => section.m_pagePrefabs = [MessagePopupTemplate(), HighlightPopupTemplate()]),
        ];
        // The section prefabs are assigned before the root is added and the host stepped, because
        // that step is the frame in which the manager wakes.
        menus.AddComponent<MenuRoot>();
        host.Step();
        return manager;
    }

    public static ContextualMessageWidgetPopup MessagePopupTemplate()
    {
        var template = new SceneObject("MessageTemplate");
        ValdorHostContextualMessageWidget host = template.AddComponent<ValdorHostContextualMessageWidget>();
        var bubble = new SceneObject("Bubble");
        bubble.Transform.SetParent(template.Transform, false);
        bubble.AddComponent<CanvasGroup>();
        ContextualMessageWidget widget = bubble.AddComponent<ContextualMessageWidget>();
        var text = new SceneObject("Text");
        text.Transform.SetParent(bubble.Transform, false);
        widget.m_messageVisualElement = text.AddComponent<PlainText>();
        // The outer object holds the host component and the child bubble holds the widget, so this
        // reference links the two levels. The text sits one level deeper, under the bubble.
        host.m_contextualMessageWidget = widget;
        return MenuFixtures.Template<ContextualMessageWidgetPopup>("MessagePopup", popup =>
        {
            popup.IsPopup = true;
            popup.SceneObject.AddComponent<CanvasGroup>();
            popup.m_contextualMessagePrefab = template;
        });
    }

    public static HighlightWidgetPopup HighlightPopupTemplate()
    {
        var template = new SceneObject("HighlightTemplate");
        ValdorGUIAnimationCoordinator coordinator = template.AddComponent<ValdorGUIAnimationCoordinator>();
        var widgetObject = new SceneObject("Highlighter");
        widgetObject.Transform.SetParent(template.Transform, false);
        widgetObject.AddComponent<CanvasGroup>();
        UIElementHighlighterWidget highlighter = widgetObject.AddComponent<UIElementHighlighterWidget>();
        var left = new SceneObject("LeftArrow");
        left.Transform.SetParent(widgetObject.Transform, false);
        var right = new SceneObject("RightArrow");
        right.Transform.SetParent(widgetObject.Transform, false);
        highlighter.m_additionalObjects = new UIElementHighlighterWidget.AdditionalObjects { m_leftArrow = left, m_rightArrow = right };
        GUIAnimation pulse = widgetObject.AddComponent<GUIAnimation>();
        var step = new BaseAnimationStep(ValdorAnimationStepNames.Of<AnimationStepAlphaCanvasGroup>()) { m_duration = 1f };
        AnimationStepAlphaCanvasGroup.Init(step, 0f, 1f);
        // AddNewTrack returns the name that GetTrackByName needs, so the step lands in the track
        // just made. The same constant names the coordinator entry below, which ties a request for
        // that name to this animation.
        pulse.GetTrackByName(pulse.AddNewTrack(HighlightWidgetPopup.ANIMATION_TRACK_READY))!.m_animationStepList.Add(step);
        coordinator.AddEntry(HighlightWidgetPopup.ANIMATION_TRACK_READY, pulse);
        return MenuFixtures.Template<HighlightWidgetPopup>("HighlightPopup", popup =>
        {
            popup.IsPopup = true;
            popup.SceneObject.AddComponent<CanvasGroup>();
            popup.m_highlightWidgetPrefab = template;
        });
    }
}
