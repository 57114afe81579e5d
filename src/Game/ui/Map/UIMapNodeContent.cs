/*
 * Fills a hero panel from a UIHeroData record in one of two forms: an unlocked hero shows pet
 * name, inclination and description, a locked one a list of regions where he can be found.
 * ManualAwake must run first, since Setup only logs a warning and returns without it. Setup can be
 * called again for another hero: gear slots are refilled or emptied, and the region lines come
 * from a list of clones that Line extends on demand. Setup renews just the gear layout, so Refresh
 * is the call that lays out the description and main layouts afterwards.
 */
using System.Numerics;
using Delve.UI.ComponentData;
using Delve.UI.Components;
using Delve.UI.Utils;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Quill.LoggerServices.Services;
using Quill.UI.Layout.Core;
using Quill.UI.Text;

namespace Delve.UI.Menu;

/// <summary>A hero's details: name, portrait, pet, gear and description, or where a locked hero can be found.</summary>
public class UIMapNodeContent : ManualSceneActor
{
    public const string Unknown = "???";

    /// <summary>The colour key of the pet's stand-in picture.</summary>
    public const string PetLookKey = "pet";

    /// <summary>
    /// Clones in display order. The list only grows; lines not needed are deactivated and kept for
    /// the next locked hero.
    /// </summary>
    private readonly List<RegionToFindObj> m_whereToFindInst = new();
    private bool m_awaken;

    public QuillLayout? MainLayout { get; set; }

    public TextBlock? HeroNameText { get; set; }

    public UIIcon? HeroIcon { get; set; }

    public TextBlock? PetName { get; set; }

    public UIIcon? PetIcon { get; set; }

    public UIInclination? PetInclination { get; set; }

    public Toggle? PetButton { get; set; }

    public UIGearPictoSelectable[] Gears { get; set; } = [];

    public QuillLayout? GearsLayout { get; set; }

    public SceneObject? WhereToFindTitle { get; set; }

    /// <summary>The template line of the where-to-find list; clones follow it under the same parent.</summary>
    public SceneObject? WhereToFindRegionModel { get; set; }

    public TextBlock? HeroDescription { get; set; }

    public QuillLayout? DescriptionLayout { get; set; }

    public IReadOnlyList<RegionToFindObj> WhereToFindLines => m_whereToFindInst;

    public override void ManualAwake()
    {
        base.ManualAwake();
        HeroIcon?.ManualAwake();
        PetIcon?.ManualAwake();
        PetInclination?.ManualAwake();
        foreach (UIGearPictoSelectable gear in Gears)
        {
            gear?.ManualAwake();
            gear?.SceneObject.GetComponent<UIScrollRectChildDragHandler>()?.ManualAwake();
        }

        // Set last, so Setup is refused until the child controls have been woken.
        m_awaken = true;
    }

    public override void ManualUpdate()
    {
        base.ManualUpdate();
        foreach (UIGearPictoSelectable gear in Gears)
        {
            gear?.ManualUpdate();
        }
    }

    public void Setup(UIHeroData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!m_awaken)
        {
            Log.Warning("Call ManualAwake before trying to setup.");
            return;
        }

        bool locked = !data.IsHeroUnlocked;
        SetText(HeroNameText, data.HeroName);
        HeroIcon?.SetIcon(data.HeroIcon);
        HeroIcon?.SetUnknown(locked);
        SetText(PetName, locked ? string.Empty : data.PetName);
        PetIcon?.SetIcon(data.PetIcon);

        // Without art the picture is the pet's initial; a locked hero's pet is not named.
        PlaceholderLooks.Show(PetIcon?.m_icon, PlaceholderLooks.Initial(locked ? null : data.PetName), PetLookKey);
        PetIcon?.SetUnknown(locked);
        PetInclination?.Setup(data.PetInclinationName, data.PetInclinationColor);
        PetInclination?.SceneObject.SetActive(!locked);

        UIGearExtendedData[] gears = data.Gears ?? [];
        // Runs over the panel's slots, not the hero's gear: with 4 slots and 6 pieces the last two
        // are not shown, and with 2 pieces slots 2 and 3 are cleared.
        for (int i = 0; i < Gears.Length; i++)
        {
            UIGearPictoSelectable picto = Gears[i];
            if (picto is null)
            {
                continue;
            }

            // A slot this hero wears nothing in is emptied: it still held the last hero's gear.
            if (i >= gears.Length || gears[i] is null)
            {
                picto.Clear();
                continue;
            }

            picto.ShowLevel(true);
            picto.Setup(gears[i]);
            picto.SetSelected(false, true);
            picto.SetUnknown(!gears[i].IsDiscovered);
        }

        GearsLayout?.Refresh();
        WhereToFindTitle?.SetActive(locked);
        int shown = 0;
        if (locked)
        {
            // The pattern fails for null and for an empty array alike. The "???" entry is written
            // into the caller's data, so the loop below has one line to show in either case.
            if (data.RegionNameFind is not { Length: > 0 })
            {
                data.RegionNameFind = [Unknown];
            }

            foreach (string name in data.RegionNameFind)
            {
                RegionToFindObj? line = Line(shown);
                // Null comes back only when there is no template line to clone, so no further name
                // could be shown either.
                if (line is null)
                {
                    break;
                }

                line.Root.SetActive(true);

                // Right to left the line reads from the right, under its title: the setter takes the visual order,
                // so the dash that begins the line is written after the name.
                line.Text?.SetTextAutoRTL(RtlTextExtensions.UseRtl ? name + " -" : "- " + name);
                shown++;
            }
        }

        // Hides lines left from an earlier hero: after 3 regions, a hero with 1 hides indices 1
        // and 2. For an unlocked hero shown is 0 and all lines go.
        for (int i = shown; i < m_whereToFindInst.Count; i++)
        {
            m_whereToFindInst[i].Root.SetActive(false);
        }

        if (HeroDescription is not null)
        {
            HeroDescription.SceneObject.SetActive(!locked);
            HeroDescription.SetTextAutoRTL(data.HeroDescription ?? Unknown);
        }
    }

    public void Refresh()
    {
        DescriptionLayout?.Refresh();
        GearsLayout?.Refresh();
        MainLayout?.Refresh();
    }

    /// <summary>
    /// Returns the line at index, cloning the template until the list is long enough. Setup asks
    /// for 0, 1, 2 in turn, so at most one clone is made per call.
    /// </summary>
    private RegionToFindObj? Line(int index)
    {
        if (WhereToFindRegionModel is null)
        {
            return null;
        }

        while (m_whereToFindInst.Count <= index)
        {
            Transform? parent = WhereToFindRegionModel.Transform.Parent;
            SceneObject clone = World.Instantiate(WhereToFindRegionModel, parent, false);
            clone.Transform.LocalScale = Vector3.One;
            // The count is read before the new line is added: with the template at sibling 2 and
            // one clone at 3, the next goes to 2 + 1 + 1 = 4.
            clone.Transform.SetSiblingIndex(WhereToFindRegionModel.Transform.GetSiblingIndex() + 1 + m_whereToFindInst.Count);
            m_whereToFindInst.Add(new RegionToFindObj(clone, clone.GetComponentInChildren<TextBlock>(true)));
        }

        return m_whereToFindInst[index];
    }

    private static void SetText(TextBlock? label, string? text)
    {
        if (label is not null)
        {
            label.Text = text ?? string.Empty;
        }
    }

    /// <summary>One where-to-find line.</summary>
    public sealed class RegionToFindObj
    {
        public RegionToFindObj(SceneObject root, TextBlock? text)
        {
            Root = root;
            Text = text;
        }

        public SceneObject Root { get; }

        public TextBlock? Text { get; }
    }
}
