/*
 * Shows one map node and keeps its look in step with the node's data and the selected node. Setup
 * stores the data and calls Refresh, which works out the visual state, finds the matching
 * NodeDisplay and applies its materials, icon, badges and halo, then scale, texts and
 * clickability. Loop animations are handled last, since they follow which objects are active.
 * OnNodeSelectionChanged repeats only the halo and loop part, while ForceState applies a given
 * state without reading it from the data. The clear, unlock and focus methods choose a one-shot
 * effect by node kind and pass it to PlayAnimation.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Delve.Framework.GUIAnimation;
using Delve.Inputs.Pointers;
using Delve.UI.Definitions;
using Delve.UI.Settings;
using Delve.UI.Utils;
using Delve.WorldMap.Definitions;
using Engine.Curves;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Quill.UI.Text;

namespace Delve.UI.Menu;

/// <summary>One node of the map: background, icon, shadow, halo, badges, texts and one-shot effects.</summary>
public class NodeMapNodeView : NodeMapView
{
    public const string c_loopAnimation = "loop";
    public const string c_bonusWord = "Bonus";
    public const string MainTextureProperty = "_MainTex";
    public const string MainShapeRotationProperty = "_MainShapeRotation";

    /// <summary>
    /// Shared by all node views and keyed by texture name alone, so icons whose textures have the
    /// same name use one material. The static constructor registers its clearing with ProcessState.
    /// </summary>
    private static readonly Dictionary<string, Material> m_materialCache = new(StringComparer.Ordinal);

    private List<NodeDisplay> m_nodeDisplays = new();
    private List<NodeAnimation> m_nodeAnimations = new();
    private INodeMapProgressionNodeData? m_data;
    private UIMenuMapSettings? m_settings;
    private MapMode m_mapMode;
    /// <summary>
    /// This flag and the next two remember which badge groups were last switched on, so that
    /// SetupBackgroundAndIcon touches the objects only on a change. Starting at false, they expect
    /// those objects to be off in the template.
    /// </summary>
    private bool m_hasVoid;
    private bool m_hasHighlight;
    private bool m_hasDisabledHighlight;
    private Guid m_selectedNode;
    private NodeState m_nodeVisualState = NodeState.Unavailable;

    static NodeMapNodeView() => Delve.Framework.Utils.ProcessState.Register(m_materialCache.Clear);

    public enum NodeState
    {
        Current = 0,
        Selected = 1,
        Available = 2,
        Unavailable = 3,
        Done = 4,
    }

    public enum NodeAnimationType
    {
        NodeCleared = 0,
        NodeVoidCleared = 1,
        NodeBossCleared = 2,
        NodeDarkHeroCleared = 3,
        NodeUnlocked = 4,
        NodeBonusUnlocked = 5,
        NodeBossUnlocked = 6,
        NodeDarkHeroUnlocked = 7,
        NodeDarkHeroApppear = 8,
        NodeKingUnlocked = 9,
    }

    /// <summary>The template's name, for the errors about what it lacks.</summary>
    public string? TemplateName { get; set; }

    public List<NodeDisplay> NodeDisplays => m_nodeDisplays;

    public List<NodeAnimation> NodeAnimations => m_nodeAnimations;

    public List<GUIAnimation> LoopAnimations { get; set; } = new();

    public GUIAnimation? NodeGlobalAnimation { get; set; }

    public TextBlock? NodeDescriptionText { get; set; }

    /// <summary>The template writes the node's labels in play too: its look has no art that says what the node is.</summary>
    public bool ShowsLabels { get; set; }

    public TextBlock? NodeCategoryText { get; set; }

    public Image? NodeShadow { get; set; }

    public Image? NodeBackground { get; set; }

    public Image? NodeIcon { get; set; }

    public Transform? HaloRoot { get; set; }

    public List<SceneObject> VoidObjects { get; set; } = new();

    public List<SceneObject> BonusObjects { get; set; } = new();

    public List<SceneObject> BossObjects { get; set; } = new();

    public List<SceneObject> KingObjects { get; set; } = new();

    public List<SceneObject> DarkHeroObjects { get; set; } = new();

    public List<SceneObject> UnavailableDarkHeroObjects { get; set; } = new();

    public List<SceneObject> UnavailableKingObjects { get; set; } = new();

    public Image? InteractableArea { get; set; }

    public Canvas? NodeCanvas { get; set; }

    public Transform? ScaleRoot { get; set; }

    public Curve AppearAnimation { get; set; } = Curve.Linear(0f, 0f, 1f, 1f);

    public UIPointerController? PointerController { get; set; }

    public override Canvas? Canvas => NodeCanvas;

    public override UIPointerController? Controller => PointerController;

    public override float Appearence
    {
        set
        {
            // The curve value goes on ScaleRoot, while SetScale writes the node's display scale on
            // the view's own Transform, so the appear effect and the display scale are held apart.
            if (ScaleRoot is not null)
            {
                float e = AppearAnimation.Evaluate(value);
                ScaleRoot.LocalScale = new Vector3(e, e, e);
            }
        }
    }

    public INodeMapProgressionNodeData? Data => m_data;

    public Guid Guid => m_data?.Guid ?? Guid.Empty;

    public NodeState VisualState => m_nodeVisualState;

    /// <summary>The effect template cloned by the last <see cref="PlayAnimation"/>, for the tests' eyes.</summary>
    public NodeAnimationType? LastAnimation { get; private set; }

    /// <summary>The display scale of a node: hero nodes in Spawn mode keep 1.</summary>
    public static float NodeScale(INodeMapProgressionNodeData data, UIMenuMapSettings? settings, MapMode mode)
    {
        ArgumentNullException.ThrowIfNull(data);
        // The hero start is tested first, so its highlight flag does not count. Missing settings
        // give 1. SetScale applies the same rule to the view itself, so a change here belongs
        // there too.
        if (data.HeroStart)
        {
            return mode == MapMode.Spawn ? 1f : settings?.NodeMapInRunHeroNodeScale ?? 1f;
        }

        return data.Highlighted ? settings?.NodeMapHighlightNodeScale ?? 1f : settings?.NodeMapCommonNodeScale ?? 1f;
    }

    public static string GetName(Guid guid) => MenuMapSlot.GuidText(guid);

    public void SetName(Guid guid) => SceneObject.Name = GetName(guid);

    public void Setup(INodeMapProgressionNodeData data, UIMenuMapSettings? settings, MapMode mode)
    {
        m_data = data;
        m_settings = settings;
        m_mapMode = mode;
        // A newly set up node forgets the former selection, so a selectable one starts as
        // Available until OnNodeSelectionChanged is called.
        m_selectedNode = Guid.Empty;
        Refresh();
    }

    public NodeState GetNodeState()
    {
        if (m_data is null)
        {
            return NodeState.Unavailable;
        }

        // The order of the tests is the priority: a node that is both Current and Done shows as
        // Current. Selected is possible only for a selectable node that is neither, whatever the
        // selected guid is.
        if (m_data.Current)
        {
            return NodeState.Current;
        }

        if (m_data.Done)
        {
            return NodeState.Done;
        }

        if (m_data.Selectable)
        {
            return m_selectedNode == m_data.Guid ? NodeState.Selected : NodeState.Available;
        }

        return NodeState.Unavailable;
    }

    public void Refresh()
    {
        if (m_data is null)
        {
            return;
        }

        // Comes first because CurrentDisplay, and through it the background, icon and halo, looks
        // up the entry for this field.
        m_nodeVisualState = GetNodeState();
        MapPlacement.SetLocalPosition(Transform, MapPlacement.Shown(m_data.Position));
        if (InDebugMode)
        {
            SetInteractable(true);
            SetupBackgroundAndIcon();
            SetTexts(m_data.Category, m_data.Description);
            // Passing false for the hero flag gives a hero start the common or highlight scale in
            // debug mode, where play would use the hero rule.
            SetScale(false, MapMode.Spawn);
            RefreshAnimations();
        }
        else
        {
            SetupBackgroundAndIcon();
            SetScale(m_data.HeroStart, m_mapMode);
            SetTexts(m_data.Category, ShownName());
            // A node takes clicks in play only in Run mode and while selectable; other modes show
            // the map without letting the player choose.
            SetInteractable(m_mapMode == MapMode.Run && m_data.Selectable);
        }

        RefreshSelection();
        // Runs after the badges and halo are switched, because it decides from their active flags
        // which loops should play.
        RefreshAnimations();
    }

    /// <summary>
    /// The map passes the selected node's guid, which need not be this node's. Background, icon and
    /// texts stay as the last Refresh left them.
    /// </summary>
    public void OnNodeSelectionChanged(Guid selectedNode)
    {
        m_selectedNode = selectedNode;
        m_nodeVisualState = GetNodeState();
        RefreshSelection();
        RefreshAnimations();
    }

    /// <summary>
    /// The forced state holds until Refresh or OnNodeSelectionChanged works the state out from the
    /// data again. Without selection, the halos are switched off whatever the state.
    /// </summary>
    public void ForceState(NodeState state, bool withSelection)
    {
        m_nodeVisualState = state;
        if (withSelection)
        {
            RefreshSelection();
        }
        else
        {
            DisableSelection();
        }

        SetupBackgroundAndIcon();
        RefreshAnimations();
    }

    public void SetInteractable(bool interactable)
    {
        if (InteractableArea is not null)
        {
            InteractableArea.RaycastTarget = interactable;
        }
    }

    /// <summary>
    /// The raycast flag is the only record of clickability, so a node without an area reads as not
    /// interactable.
    /// </summary>
    public bool IsInteractable => InteractableArea is { RaycastTarget: true };

    public void ClearAnimation()
    {
        NodeAnimationType type;
        if (IsDarkHero)
        {
            type = NodeAnimationType.NodeDarkHeroCleared;
        }
        else if (IsBoss || IsKing)
        {
            type = NodeAnimationType.NodeBossCleared;
        }
        else
        {
            // Nodes known from the start play the plain clear; the rest, including a view without
            // data, play the void one.
            type = m_data is { DiscoveredAtStart: true } ? NodeAnimationType.NodeCleared : NodeAnimationType.NodeVoidCleared;
        }

        PlayAnimation(type, true);
    }

    public void UnlockAnimation()
    {
        // The category can match only one of dark hero, king and boss, but a bonus tag can come on
        // top of it. Testing bonus after them means a Boss node tagged as bonus plays the boss
        // unlock.
        NodeAnimationType type = IsDarkHero ? NodeAnimationType.NodeDarkHeroUnlocked
            : IsKing ? NodeAnimationType.NodeKingUnlocked
            : IsBoss ? NodeAnimationType.NodeBossUnlocked
            : IsBonus ? NodeAnimationType.NodeBonusUnlocked
            : NodeAnimationType.NodeUnlocked;
        PlayAnimation(type, true);
    }

    public void FocusAnimation()
    {
        // Other kinds have no focus effect. No refresh is asked for, because focusing does not
        // alter the node's data.
        if (IsDarkHero)
        {
            PlayAnimation(NodeAnimationType.NodeDarkHeroApppear, false);
        }
    }

    public void PlayAnimation(NodeAnimationType type, bool refresh)
    {
        // The first entry with this type is used. When there is none, an error is logged and the
        // requested refresh still happens, so the node's look follows its data even without the
        // effect.
        NodeAnimation? animation = m_nodeAnimations.Find(a => a.ID == type);
        if (animation is null)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[{0}] Node template '{1}' has no animation for '{2}'.", nameof(NodeMapNodeView), TemplateLabel, type));
        }
        else
        {
            // Set for any entry found, also one that has no template to clone.
            LastAnimation = type;
            if (animation.Animation is not null)
            {
                SceneObject effect = World.Instantiate(animation.Animation, Transform, false);
                // The clone is parented without keeping its world placement, and the reset puts it
                // at the node's centre at the node's own scale, whatever the template's transform
                // held.
                effect.Transform.LocalPosition = Vector3.Zero;
                effect.Transform.LocalRotation = Quaternion.Identity;
                effect.Transform.LocalScale = Vector3.One;
            }

            animation.OnStart?.Invoke();
            if (!string.IsNullOrEmpty(animation.GlobalAnimation))
            {
                NodeGlobalAnimation?.PlayAnimation(animation.GlobalAnimation, null, 1f, SequenceWrap.Once);
            }
        }

        if (refresh)
        {
            Refresh();
        }
    }

    public override string ToString()
    {
        var text = new StringBuilder();
        text.Append(string.Format(CultureInfo.InvariantCulture, "Node < {0} > (category: {1}) -> ", Guid, m_data?.Category));
        if (m_data is null)
        {
            return text.ToString();
        }

        text.Append(m_data.HeroStart ? "[HeroStart] " : string.Empty)
            .Append(m_data.Current ? "[Current] " : string.Empty)
            .Append(m_data.Done ? "[Done] " : string.Empty)
            .Append(m_data.Selectable ? "[Selectable]" : string.Empty)
            .Append(m_data.Selectable && m_selectedNode == m_data.Guid ? "[Selected]" : string.Empty)
            .Append(m_data.Discovered ? "[Discovered]" : string.Empty)
            .Append(m_data.Seen ? "[Seen]" : string.Empty);
        return text.ToString();
    }

    private string TemplateLabel => TemplateName ?? SceneObject.Name;

    /// <summary>
    /// The word may stand anywhere in a tag but its case must match: "GoldBonus" counts, "bonus"
    /// does not. Null tags are skipped.
    /// </summary>
    private bool IsBonus => m_data?.OverrideTags is { } tags && tags.Exists(tag => tag is not null && tag.Contains(c_bonusWord, StringComparison.Ordinal));

    private bool IsDarkHero => string.Equals(m_data?.Category, "DarkHero", StringComparison.Ordinal);

    private bool IsBoss => string.Equals(m_data?.Category, "Boss", StringComparison.Ordinal);

    private bool IsKing => string.Equals(m_data?.Category, "King", StringComparison.Ordinal);

    private NodeDisplay? CurrentDisplay() => m_nodeDisplays.Find(d => d.State == m_nodeVisualState);

    private void SetupBackgroundAndIcon()
    {
        NodeDisplay? d = CurrentDisplay();
        if (d is null)
        {
            // A state the template has no look for draws nothing rather than a stale look.
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[{0}] Node template '{1}' has no display for state '{2}'.", nameof(NodeMapNodeView), TemplateLabel, m_nodeVisualState));
            SetGraphic(NodeIcon, false);
            SetGraphic(NodeShadow, false);
            SetGraphic(NodeBackground, false);
            return;
        }

        // Dark heroes share the bonus materials, and a display that does not allow highlights uses
        // its plain materials for both.
        bool bonusLook = d.AllowHighlight && (IsBonus || IsDarkHero);
        if (NodeIcon is not null)
        {
            // With InMaterialTexture the background's material draws the icon's texture, so the
            // separate icon image is turned off.
            NodeIcon.Enabled = !d.InMaterialTexture;
            NodeIcon.Color = d.IconColor;
            NodeIcon.Sprite = m_data?.Icon;

            // Without its art the icon says what kind of node it is, in the player's language: its category's
            // name, else its own.
            string? category = m_data?.Category is { } id ? new Delve.WorldMap.DataSheets.NodeCategoryId(id).Data?.Name.GetMessage() : null;
            string kind = category is { Length: > 0 } ? category : ShownName() ?? string.Empty;
            NodeIcon.Placeholder = PlaceholderLooks.Of(PlaceholderLooks.Initial(kind), m_data?.Category ?? "Room");
        }

        Material? shadow = bonusLook ? d.BonusShadowMaterial : d.ShadowMaterial;
        if (NodeShadow is not null)
        {
            NodeShadow.Material = shadow;
            // A display without a shadow material means no shadow, so the image is disabled rather
            // than drawn without one.
            NodeShadow.Enabled = shadow is not null;
        }

        if (NodeBackground is not null)
        {
            NodeBackground.Enabled = true;
            if (d.InMaterialTexture)
            {
                var texture = m_data?.Icon?.Texture as Texture;
                string key = texture?.Name ?? string.Empty;
                if (!m_materialCache.TryGetValue(key, out Material? material))
                {
                    // Copies the display's material before the texture is set, so the one
                    // configured in the template is not altered. The copy is made once per texture
                    // name and then reused from the cache.
                    material = d.MainMaterial is not null ? new Material(d.MainMaterial) : new Material(key);
                    material.SetTexture(MainTextureProperty, texture);
                    m_materialCache[key] = material;
                }

                NodeBackground.Material = material;
                // Each pass through here picks a new angle between 0 and a full turn, so the
                // shape's rotation changes with every full refresh.
                material.SetFloat(MainShapeRotationProperty, GlobalRandom.Range(0f, MathF.PI * 2f));
            }
            else
            {
                NodeBackground.Material = bonusLook ? d.BonusMainMaterial : d.MainMaterial;
            }
        }

        // The void look is for undiscovered nodes; without data the pattern does not match and it
        // stays off.
        bool hasVoid = d.AllowVoid && m_data is { Discovered: false };
        if (hasVoid != m_hasVoid)
        {
            MapPlacement.SetAll(VoidObjects, hasVoid);
            m_hasVoid = hasVoid;
        }

        bool hasHighlight = d.AllowHighlight && (IsBonus || IsBoss || IsKing || IsDarkHero);
        if (hasHighlight != m_hasHighlight)
        {
            // Groups can overlap: a dark hero turns on both the bonus and the dark hero objects,
            // and a boss with a bonus tag turns on the bonus and boss objects.
            MapPlacement.SetAll(BonusObjects, d.AllowHighlight && (IsBonus || IsDarkHero));
            MapPlacement.SetAll(BossObjects, d.AllowHighlight && IsBoss);
            MapPlacement.SetAll(KingObjects, d.AllowHighlight && IsKing);
            MapPlacement.SetAll(DarkHeroObjects, d.AllowHighlight && IsDarkHero);
            m_hasHighlight = hasHighlight;
        }

        // The counterpart for displays that allow disabled highlights. It covers dark heroes and
        // kings only, so a boss gets no badge from this part.
        bool hasDisabledHighlight = d.AllowDisabledHighlight && (IsDarkHero || IsKing);
        if (hasDisabledHighlight != m_hasDisabledHighlight)
        {
            MapPlacement.SetAll(UnavailableDarkHeroObjects, d.AllowDisabledHighlight && IsDarkHero);
            MapPlacement.SetAll(UnavailableKingObjects, d.AllowDisabledHighlight && IsKing);
            m_hasDisabledHighlight = hasDisabledHighlight;
        }
    }

    private void SetScale(bool isHeroNode, MapMode mode)
    {
        float s;
        if (isHeroNode)
        {
            s = mode == MapMode.Spawn ? 1f : m_settings?.NodeMapInRunHeroNodeScale ?? 1f;
        }
        else
        {
            s = m_data is { Highlighted: true } ? m_settings?.NodeMapHighlightNodeScale ?? 1f : m_settings?.NodeMapCommonNodeScale ?? 1f;
        }

        Transform.LocalScale = new Vector3(s, s, s);
    }

    // A debug view shows the designer's description; a template that labels its nodes in play shows the name in the
    // player's language, the description where the node has none.
    private string? ShownName() =>
        m_data?.Name?.GetMessage() is { Length: > 0 } name ? name : m_data?.Description;

    // While playing, only debug views and templates that ask for it write their labels; the others keep what the template shows.
    private void SetTexts(string? category, string? description)
    {
        if (!InDebugMode && !ShowsLabels)
        {
            return;
        }

        // Tags are written before the category: tags A and B on category Boss give "[A,B]Boss".
        // Without tags the category stands alone, and an empty result hides the text object below.
        string categoryText = m_data?.OverrideTags is { Count: > 0 } tags ? "[" + string.Join(",", tags) + "]" + category : category ?? string.Empty;
        if (NodeCategoryText is not null)
        {
            NodeCategoryText.Text = categoryText;
            NodeCategoryText.SceneObject.SetActive(categoryText.Length > 0);
        }

        if (NodeDescriptionText is not null)
        {
            NodeDescriptionText.SetTextAutoRTL(description);
            NodeDescriptionText.SceneObject.SetActive(!string.IsNullOrEmpty(description));
        }
    }

    private void RefreshSelection()
    {
        // Switching all halos off first leaves at most the current display's one lit. A halo has
        // to be a direct child of HaloRoot, or DisableSelection will not turn it off again.
        DisableSelection();
        if (CurrentDisplay()?.Halo is { } halo)
        {
            halo.SetActive(true);
        }
    }

    private void DisableSelection()
    {
        if (HaloRoot is null)
        {
            return;
        }

        for (int i = 0; i < HaloRoot.ChildCount; i++)
        {
            HaloRoot.GetChild(i).SceneObject.SetActive(false);
        }
    }

    private void RefreshAnimations()
    {
        foreach (GUIAnimation animation in LoopAnimations)
        {
            if (animation is null)
            {
                continue;
            }

            SceneObject obj = animation.SceneObject;
            // Looks at the object and its direct parent only, so switching off a higher ancestor
            // does not stop the loop.
            bool on = obj.ActiveSelf && (obj.Transform.Parent is null || obj.Transform.Parent.SceneObject.ActiveSelf);
            if (on)
            {
                // A loop already running is left alone, so frequent refreshes do not throw it back
                // to its first frame.
                if (!animation.IsAnimationPlaying(c_loopAnimation))
                {
                    animation.PlayAnimation(c_loopAnimation, null, 1f, SequenceWrap.Loop);
                }
            }
            else if (animation.IsAnimationPlaying(c_loopAnimation))
            {
                // A loop whose object went inactive is stopped and reset, so it starts from the
                // beginning when shown again.
                animation.StopAnimation(c_loopAnimation, true);
                animation.ResetAnimation(c_loopAnimation);
            }
        }
    }

    private static void SetGraphic(Graphic? graphic, bool enabled)
    {
        if (graphic is not null)
        {
            graphic.Enabled = enabled;
        }
    }

    protected override void CloneInto(Component copy, CloneRemapper remap)
    {
        ArgumentNullException.ThrowIfNull(remap);
        base.CloneInto(copy, remap);
        var view = (NodeMapNodeView)copy;
        // The lists are rebuilt so that a clone has its own entries. Halos are remapped to the
        // clone's objects, while effect templates keep the same reference, since PlayAnimation
        // only instantiates from them.
        view.m_nodeDisplays = m_nodeDisplays.ConvertAll(d => d.CopyFor(remap));
        view.m_nodeAnimations = m_nodeAnimations.ConvertAll(a => new NodeAnimation { ID = a.ID, Animation = a.Animation, GlobalAnimation = a.GlobalAnimation, OnStart = a.OnStart });
    }

    /// <summary>The look of one node state.</summary>
    public sealed class NodeDisplay
    {
        public NodeState State;
        public Material? MainMaterial;
        public Material? ShadowMaterial;
        /// <summary>
        /// Chooses how the icon is drawn: true puts its texture into a cached copy of MainMaterial
        /// on the background, false uses the separate icon image.
        /// </summary>
        public bool InMaterialTexture;
        public SceneObject? Halo;
        public Color IconColor = Color.White;
        public bool AllowVoid;
        public bool AllowHighlight;
        public bool AllowDisabledHighlight;
        public Material? BonusMainMaterial;
        public Material? BonusShadowMaterial;

        internal NodeDisplay CopyFor(CloneRemapper remap)
        {
            // Materials stay shared with the source; the halo is the one scene reference here and
            // is replaced through the remapper.
            var copy = (NodeDisplay)MemberwiseClone();
            copy.Halo = remap.Remap(Halo);
            return copy;
        }
    }

    /// <summary>One effect: a template cloned under the node, a track of the node's animator and a start hook.</summary>
    public sealed class NodeAnimation
    {
        public NodeAnimationType ID;
        /// <summary>
        /// The template, track and hook are each optional: PlayAnimation skips the ones not set and
        /// still runs the others.
        /// </summary>
        public SceneObject? Animation;
        public string? GlobalAnimation;
        public Action? OnStart;
    }
}
