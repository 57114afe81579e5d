/*
 * Supplies the changes an animation step can make to its target: movement, rotation, scale, layout
 * size, transparency, colour, fill, text, counting numbers, particles, events, anchors and shader
 * values. A step looks up its kind name through FindKind, gets a kind object in the field that the
 * slot names, and takes that object's two operations through SetDelegates. Reset then shows the
 * start value and, in several kinds, looks up and keeps the component to change, so those kinds
 * need a Reset before Process can have an effect. Process receives the eased progress and writes
 * the matching value. The static Init methods store from and to values on the step or its kind
 * object and leave the target untouched.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Effects;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Delve.Framework.Utils;

namespace Delve.Framework.GUIAnimation;

/// <summary>Base of the step kinds: each gives its step a reset and a process operation.</summary>
public abstract class AnimationStepKind
{
    /// <summary>
    /// Both delegates are bound to this one object when it is built. They are not public, so
    /// copying a kind field by field skips them, and the copy keeps the pair made by its own
    /// constructor.
    /// </summary>
    internal readonly Action<AnimationStepCore> m_onResetAnimation;
    internal readonly Action<AnimationStepCore, float> m_onProcessAnimation;

    /// <summary>
    /// Live kinds by prefixed class name, compared by exact case. FillKinds is the one place that
    /// writes it.
    /// </summary>
    private static readonly Dictionary<string, Type> s_kinds = new(StringComparer.Ordinal);

    // Kind names written by older builds; registered once by the assembly that reads them, so a reset keeps them.
    private static readonly ConcurrentDictionary<string, KindSlot> s_storedNames = new(StringComparer.Ordinal);

    /// <summary>
    /// Field initializers run before this body, so both dictionaries exist when FillKinds first
    /// runs.
    /// </summary>
    static AnimationStepKind()
    {
        FillKinds();
        // Registering the same method lets the live table be rebuilt from scratch; names in
        // s_storedNames are not touched by it.
        ProcessState.Register(FillKinds);
    }

    /// <summary>
    /// Taking a delegate to an abstract method binds the subclass's override without calling it, so
    /// no subclass code runs before its own constructor has finished.
    /// </summary>
    protected AnimationStepKind()
    {
        m_onResetAnimation = Reset;
        m_onProcessAnimation = Process;
    }

    /// <summary>The full kind name of a kind class.</summary>
    public static string NameOf<T>()
        where T : AnimationStepKind => BaseAnimationStep.c_kindPrefix + typeof(T).Name;

    /// <summary>
    /// Lets steps carrying <paramref name="storedName"/> take <paramref name="kindType"/>, in the slot of the live
    /// kind it is or derives from. <paramref name="missingSlot"/> replaces the step's failure when no slot fits.
    /// </summary>
    public static void RegisterStoredName(string storedName, Type kindType, Func<string, Exception>? missingSlot = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(storedName);
        ArgumentNullException.ThrowIfNull(kindType);
        // The step creates the kind with Activator and no arguments, so an abstract type, or one
        // without a public parameterless constructor, is refused here rather than when a step
        // first resolves.
        if (kindType.IsAbstract || !kindType.IsSubclassOf(typeof(AnimationStepKind)) || kindType.GetConstructor(Type.EmptyTypes) is null)
        {
            throw new ArgumentException("A stored kind name needs a concrete kind with a parameterless constructor: " + kindType, nameof(kindType));
        }

        // FindKind searches the live names first, so a stored entry could be hidden behind a live
        // one; keeping the prefix out of stored names keeps the two sets apart.
        if (storedName.StartsWith(BaseAnimationStep.c_kindPrefix, StringComparison.Ordinal))
        {
            throw new ArgumentException("Live kind names cannot be stored names: " + storedName, nameof(storedName));
        }

        // The slot is the live kind's; a kind outside the live ones names a slot of its own, which a step may lack.
        Type slotKind = kindType;
        // Climbs until the type belongs to this assembly or derives directly from
        // AnimationStepKind. A subclass of AnimationStepTextNumber in another assembly ends at
        // AnimationStepTextNumber and so uses m_AnimationStepTextNumber; a foreign class derived
        // straight from the base stops at itself and names a field after itself. The subclass
        // check above guarantees that the climb meets the base before BaseType runs out.
        while (slotKind.Assembly != typeof(AnimationStepKind).Assembly && slotKind.BaseType != typeof(AnimationStepKind))
        {
            slotKind = slotKind.BaseType!;
        }

        // The kind to create is the registered type, while the field name comes from the type the
        // climb ended on. Registering a name again replaces its earlier entry.
        s_storedNames[storedName] = new KindSlot(kindType, "m_" + slotKind.Name, missingSlot);
    }

    /// <summary>The kind and slot a kind name stands for: a live name, or a registered stored one.</summary>
    internal static KindSlot? FindKind(string name)
    {
        // A null name is looked up as an empty one, since a dictionary lookup throws on a null
        // key.
        name ??= "";
        if (s_kinds.TryGetValue(name, out Type? kind))
        {
            // Live kinds carry no failure of their own, so a step without the field throws the
            // exception its own caller supplied.
            return new KindSlot(kind, "m_" + kind.Name, null);
        }

        // An unknown name gives null, which the step takes as having no kind and so binds no
        // operations.
        return s_storedNames.TryGetValue(name, out KindSlot stored) ? stored : null;
    }

    /// <summary>Points the step's reset and process operations at this kind object.</summary>
    public void SetDelegates(AnimationStepCore step)
    {
        ArgumentNullException.ThrowIfNull(step);
        // The step holds delegates into this object, so whatever Reset stores in the object's
        // fields is what the step's later Process calls read.
        step.m_callbackResetAnimation = m_onResetAnimation;
        step.m_callbackProcessAnimation = m_onProcessAnimation;
    }

    /// <summary>
    /// Shows the start value. It runs when a step is initialized and whenever its animation is
    /// reset, so an override must cope with repeated calls and with a target that lacks the
    /// component it wants.
    /// </summary>
    protected abstract void Reset(AnimationStepCore step);

    /// <summary>
    /// Applies eased progress e on each evaluation that is not waiting, including those at the
    /// start and end of the window. The easing may leave the range 0 to 1, so a kind that cannot
    /// take that clamps e itself.
    /// </summary>
    protected abstract void Process(AnimationStepCore step, float e);

    /// <summary>
    /// Does not clamp: from 10 to 20 at e = 1.1 gives 21, which lets an overshooting curve carry
    /// past the end value.
    /// </summary>
    protected static float Lerp(float from, float to, float e) => from + ((to - from) * e);

    private static void FillKinds()
    {
        // A new kind must be listed here to be found by its live name, and the step class needs a
        // field called "m_" plus the class name to hold it.
        Type[] kinds =
        [
            typeof(AnimationStepPosition), typeof(AnimationStepRotation), typeof(AnimationStepScale), typeof(AnimationStepMinLayout),
            typeof(AnimationStepPreferredLayout), typeof(AnimationStepAlphaCanvasGroup), typeof(AnimationStepAlphaCanvasRenderer),
            typeof(AnimationStepAlphaColor), typeof(AnimationStepGauge), typeof(AnimationStepParticle), typeof(AnimationStepSound),
            typeof(AnimationStepSwapText), typeof(AnimationStepTextNumber), typeof(AnimationStepLongTextNumber), typeof(AnimationStepEvent),
            typeof(AnimationStepColor), typeof(AnimationStepAnchor), typeof(AnimationStepShader),
        ];
        // Clearing first makes a repeated fill end with the same table as the first one.
        s_kinds.Clear();
        foreach (Type kind in kinds)
        {
            s_kinds[BaseAnimationStep.c_kindPrefix + kind.Name] = kind;
        }
    }
}

/// <summary>The kind a step's kind name stands for, the step field that holds its object, and the failure when none does.</summary>
internal readonly record struct KindSlot(Type Kind, string Field, Func<string, Exception>? MissingSlot);

/// <summary>
/// Moves the anchored position along a straight line, with an optional sideways bow taken from the
/// step's horizontal shift curve.
/// </summary>
public class AnimationStepPosition : AnimationStepKind
{
    public Vector2 m_vectorFrom;
    public Vector2 m_vectorTo;
    /// <summary>
    /// Set in Reset and reused by Process, together with m_distance; Process refreshes the end
    /// points but not these two.
    /// </summary>
    public Vector2 m_normal;
    public float m_distance;

    public static void Init(AnimationStepCore step, Vector2 from, Vector2 to)
    {
        step.m_vector2From = from;
        step.m_vector2To = to;
    }

    protected override void Reset(AnimationStepCore step)
    {
        if (step.Target is not UiRect rect)
        {
            return;
        }

        Copy(step, rect);
        rect.AnchoredPosition = m_vectorFrom;
        m_distance = Vector2.Distance(m_vectorTo, m_vectorFrom);
        // Below the threshold the division would be by nearly zero, so the direction becomes zero;
        // the normal is then zero too and the bow vanishes.
        Vector2 direction = m_distance > 0.00001f ? (m_vectorTo - m_vectorFrom) / m_distance : Vector2.Zero;

        // The absolute x keeps every horizontal move bending upward.
        m_normal = new Vector2(-direction.Y, MathF.Abs(direction.X));
    }

    protected override void Process(AnimationStepCore step, float e)
    {
        if (step.Target is not UiRect rect)
        {
            return;
        }

        // Reads the end points again on each call, so changed step values take effect and a locked
        // axis starts from where the rect is now.
        Copy(step, rect);
        // The curve is sampled at eased progress and scaled by the length of the move. From (0, 0)
        // to (200, 0) the normal is (0, 1), so a shift of 0.1 lifts the rect by 0.1 * 200 = 20
        // units.
        float shift = step.m_horizontalShift.Evaluate(e);
        rect.AnchoredPosition = m_vectorFrom + ((m_vectorTo - m_vectorFrom) * e) + (m_normal * shift * m_distance);
    }

    private void Copy(AnimationStepCore step, UiRect rect)
    {
        m_vectorFrom = step.m_vector2From;
        m_vectorTo = step.m_vector2To;
        Vector2 current = rect.AnchoredPosition;
        // For this kind the step's integers are axis locks: a non-zero m_intFrom holds X and a
        // non-zero m_intTo holds Y. Giving both ends the current coordinate makes the
        // straight-line part of the move leave that axis alone.
        if (step.m_intFrom != 0)
        {
            m_vectorFrom.X = current.X;
            m_vectorTo.X = current.X;
        }

        if (step.m_intTo != 0)
        {
            m_vectorFrom.Y = current.Y;
            m_vectorTo.Y = current.Y;
        }
    }
}

/// <summary>
/// Turns the target about its Z axis between two angles in degrees.
/// </summary>
public class AnimationStepRotation : AnimationStepKind
{
    /// <summary>
    /// Reset copies both angles from the step, so an angle changed on the step later shows only
    /// after another Reset.
    /// </summary>
    public float m_from;
    public float m_to;

    public static void Init(AnimationStepCore step, Vector2 from, Vector2 to)
    {
        step.m_vector2From = from;
        step.m_vector2To = to;
    }

    protected override void Reset(AnimationStepCore step)
    {
        m_from = step.m_floatFrom;
        m_to = step.m_floatTo;
        Apply(step, m_from);
    }

    protected override void Process(AnimationStepCore step, float e) => Apply(step, Lerp(m_from, m_to, e));

    private static void Apply(AnimationStepCore step, float degrees)
    {
        if (step.TargetObject is SceneObject target)
        {
            // Replaces the whole local rotation, so any tilt about X or Y is dropped. The factor
            // turns degrees into radians: 90 becomes about 1.571.
            target.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));
        }
    }
}

/// <summary>
/// Scales the target, reading both ends from the step on each call. Progress is not clamped, so 1
/// to 2 at e = 1.1 gives 2.1 and a bouncing ease stays visible.
/// </summary>
public class AnimationStepScale : AnimationStepKind
{
    public static void Init(AnimationStepCore step, Vector3 from, Vector3 to)
    {
        step.m_vector3From = from;
        step.m_vector3To = to;
    }

    protected override void Reset(AnimationStepCore step)
    {
        if (step.TargetObject is SceneObject target)
        {
            target.Transform.LocalScale = step.m_vector3From;
        }
    }

    protected override void Process(AnimationStepCore step, float e)
    {
        if (step.TargetObject is SceneObject target)
        {
            target.Transform.LocalScale = step.m_vector3From + ((step.m_vector3To - step.m_vector3From) * e);
        }
    }
}

/// <summary>
/// Drives the minimum size of a layout element and the rect's own size delta together; either may
/// be missing, and the other is still updated.
/// </summary>
public class AnimationStepMinLayout : AnimationStepKind
{
    public LayoutElement? m_targetLayoutElement;
    public UiRect? m_targetRectTransform;

    protected override void Reset(AnimationStepCore step)
    {
        // Looked up again on each Reset, while Process uses what was found here.
        m_targetLayoutElement = step.TargetObject?.GetComponent<LayoutElement>();
        m_targetRectTransform = step.Target;
        Apply(step, step.m_vector2From);
    }

    protected override void Process(AnimationStepCore step, float e)
    {
        // Holds the size between its two ends even when the easing overshoots.
        float k = Math.Clamp(e, 0f, 1f);
        Apply(step, step.m_vector2From + ((step.m_vector2To - step.m_vector2From) * k));
    }

    private void Apply(AnimationStepCore step, Vector2 size)
    {
        // A non-zero m_intFrom leaves the width alone and a non-zero m_intTo leaves the height
        // alone, in the layout element as well as the rect.
        bool lockWidth = step.m_intFrom != 0;
        bool lockHeight = step.m_intTo != 0;
        if (m_targetLayoutElement.IsAlive())
        {
            if (!lockWidth)
            {
                m_targetLayoutElement.MinWidth = size.X;
            }

            if (!lockHeight)
            {
                m_targetLayoutElement.MinHeight = size.Y;
            }
        }

        if (m_targetRectTransform.IsAlive())
        {
            // The size delta is written as one vector, so a locked axis has to be given its
            // present value back.
            Vector2 current = m_targetRectTransform.SizeDelta;
            m_targetRectTransform.SizeDelta = new Vector2(lockWidth ? current.X : size.X, lockHeight ? current.Y : size.Y);
        }
    }
}

/// <summary>
/// Drives the preferred width and height of a layout element from X and Y of the step's three-part
/// vectors; Z is not read. Progress is not clamped.
/// </summary>
public class AnimationStepPreferredLayout : AnimationStepKind
{
    public LayoutElement? m_targetLayoutElement;

    public static void Init(AnimationStepCore step, Vector3 from, Vector3 to)
    {
        step.m_vector3From = from;
        step.m_vector3To = to;
    }

    protected override void Reset(AnimationStepCore step)
    {
        m_targetLayoutElement = step.TargetObject?.GetComponent<LayoutElement>();
        Apply(step.m_vector3From.X, step.m_vector3From.Y);
    }

    protected override void Process(AnimationStepCore step, float e) =>
        Apply(Lerp(step.m_vector3From.X, step.m_vector3To.X, e), Lerp(step.m_vector3From.Y, step.m_vector3To.Y, e));

    private void Apply(float width, float height)
    {
        if (m_targetLayoutElement.IsAlive())
        {
            m_targetLayoutElement.PreferredWidth = width;
            m_targetLayoutElement.PreferredHeight = height;
        }
    }
}

/// <summary>
/// Fades a canvas group found on the target at Reset; without one, both operations do nothing.
/// </summary>
public class AnimationStepAlphaCanvasGroup : AnimationStepKind
{
    public CanvasGroup? m_targetCanvasGroup;

    public static void Init(AnimationStepCore step, float from, float to)
    {
        step.m_floatFrom = from;
        step.m_floatTo = to;
    }

    protected override void Reset(AnimationStepCore step)
    {
        m_targetCanvasGroup = step.TargetObject?.GetComponent<CanvasGroup>();
        if (m_targetCanvasGroup.IsAlive())
        {
            m_targetCanvasGroup.Alpha = step.m_floatFrom;
        }
    }

    protected override void Process(AnimationStepCore step, float e)
    {
        if (m_targetCanvasGroup.IsAlive())
        {
            // Clamping keeps alpha between the two ends: 0.2 to 1 at e = 0.5 gives 0.6, and e =
            // 1.2 still gives 1.
            m_targetCanvasGroup.Alpha = step.m_floatFrom + (Math.Clamp(e, 0f, 1f) * (step.m_floatTo - step.m_floatFrom));
        }
    }
}

/// <summary>
/// Fades the target's graphic through SetAlpha, leaving its Color property to
/// AnimationStepAlphaColor. The graphic comes from the step, so nothing is cached here and a target
/// without one is skipped.
/// </summary>
public class AnimationStepAlphaCanvasRenderer : AnimationStepKind
{
    public static void Init(AnimationStepCore step, float from, float to)
    {
        step.m_floatFrom = from;
        step.m_floatTo = to;
    }

    protected override void Reset(AnimationStepCore step) => step.TargetGraphic?.SetAlpha(step.m_floatFrom);

    protected override void Process(AnimationStepCore step, float e) =>
        step.TargetGraphic?.SetAlpha(step.m_floatFrom + (Math.Clamp(e, 0f, 1f) * (step.m_floatTo - step.m_floatFrom)));
}

/// <summary>
/// Fades the target's graphic by rewriting the alpha of its Color.
/// </summary>
public class AnimationStepAlphaColor : AnimationStepKind
{
    public static void Init(AnimationStepCore step, float from, float to)
    {
        step.m_floatFrom = from;
        step.m_floatTo = to;
    }

    protected override void Reset(AnimationStepCore step) => Apply(step, step.m_floatFrom);

    protected override void Process(AnimationStepCore step, float e) =>
        Apply(step, step.m_floatFrom + (Math.Clamp(e, 0f, 1f) * (step.m_floatTo - step.m_floatFrom)));

    private static void Apply(AnimationStepCore step, float alpha)
    {
        if (step.TargetGraphic is Graphic graphic)
        {
            // Red, green and blue are read back on each call, so a colour change made by something
            // else during the fade is kept.
            Color color = graphic.Color;
            graphic.Color = new Color(color.r, color.g, color.b, alpha);
        }
    }
}

/// <summary>
/// Blends the target graphic's whole colour, alpha included, between the step's two colours.
/// </summary>
public class AnimationStepColor : AnimationStepKind
{
    public static void Init(AnimationStepCore step, Color from, Color to)
    {
        step.m_colorFrom = from;
        step.m_colorTo = to;
    }

    protected override void Reset(AnimationStepCore step)
    {
        if (step.TargetGraphic is Graphic graphic)
        {
            graphic.Color = step.m_colorFrom;
        }
    }

    protected override void Process(AnimationStepCore step, float e)
    {
        if (step.TargetGraphic is Graphic graphic)
        {
            // One clamped factor serves all four channels, so an overshooting ease cannot push a
            // channel beyond either colour.
            float k = Math.Clamp(e, 0f, 1f);
            Color a = step.m_colorFrom;
            Color b = step.m_colorTo;
            graphic.Color = new Color(Lerp(a.r, b.r, k), Lerp(a.g, b.g, k), Lerp(a.b, b.b, k), Lerp(a.a, b.a, k));
        }
    }
}

/// <summary>
/// Fills an image between two amounts. The image is looked up at Reset, and progress is passed on
/// without clamping.
/// </summary>
public class AnimationStepGauge : AnimationStepKind
{
    public Image? m_targetImage;

    public static void Init(AnimationStepCore step, float from, float to)
    {
        step.m_floatFrom = from;
        step.m_floatTo = to;
    }

    protected override void Reset(AnimationStepCore step)
    {
        m_targetImage = step.TargetObject?.GetComponent<Image>();
        if (m_targetImage.IsAlive())
        {
            m_targetImage.FillAmount = step.m_floatFrom;
        }
    }

    protected override void Process(AnimationStepCore step, float e)
    {
        if (m_targetImage.IsAlive())
        {
            m_targetImage.FillAmount = Lerp(step.m_floatFrom, step.m_floatTo, e);
        }
    }
}

/// <summary>
/// Shows the old text at Reset and the new one once the step runs. Both texts live on the kind
/// object rather than on the step.
/// </summary>
public class AnimationStepSwapText : AnimationStepKind
{
    public string m_oldText = "";
    public string m_newText = "";
    public TextGraphic? m_targetText;

    public static void Init(BaseAnimationStep step, string oldText, string newText)
    {
        // Creates the slot's object when it is empty, so the texts can be set before the step
        // resolves its kind; resolving then finds this object and keeps it.
        AnimationStepSwapText kind = step.m_AnimationStepSwapText ??= new AnimationStepSwapText();
        kind.m_oldText = oldText ?? "";
        kind.m_newText = newText ?? "";
    }

    protected override void Reset(AnimationStepCore step)
    {
        m_targetText = step.TargetObject?.GetComponent<TextGraphic>();
        if (m_targetText.IsAlive())
        {
            m_targetText.Text = m_oldText;
        }
    }

    protected override void Process(AnimationStepCore step, float e)
    {
        if (m_targetText.IsAlive())
        {
            // Progress is not read: the new text appears at the first Process call in either
            // direction, and the old one returns with the next Reset.
            m_targetText.Text = m_newText;
        }
    }
}

/// <summary>
/// Raises an event held on the kind object when the step is processed.
/// </summary>
public class AnimationStepEvent : AnimationStepKind
{
    public UiEvent? m_eventValue;

    public static void Init(BaseAnimationStep step, UiEvent eventValue) =>
        (step.m_AnimationStepEvent ??= new AnimationStepEvent()).m_eventValue = eventValue;

    protected override void Reset(AnimationStepCore step)
    {
    }

    /// <summary>
    /// Runs once per Process call, so a step evaluated three times inside its window invokes the
    /// event three times. An unset event is skipped.
    /// </summary>
    protected override void Process(AnimationStepCore step, float e) => m_eventValue?.Invoke();
}

/// <summary>
/// Starts or stops a particle emitter. The emitter is set on the kind object and is not looked up
/// on the step's target.
/// </summary>
public class AnimationStepParticle : AnimationStepKind
{
    public ParticleEmitter? m_particleSystem;
    public bool m_start;

    public static void Init(BaseAnimationStep step, ParticleEmitter particleSystem, bool start)
    {
        AnimationStepParticle kind = step.m_AnimationStepParticle ??= new AnimationStepParticle();
        kind.m_particleSystem = particleSystem;
        kind.m_start = start;
    }

    protected override void Reset(AnimationStepCore step)
    {
        if (m_particleSystem is ParticleEmitter particles && particles.IsAlive())
        {
            // Removes particles already in the air as well as stopping emission, so the step
            // begins from an empty effect.
            particles.Stop(true, ParticleStopBehaviour.StopEmittingAndClear);
            particles.Clear();
        }
    }

    protected override void Process(AnimationStepCore step, float e)
    {
        if (m_particleSystem is not ParticleEmitter particles || !particles.IsAlive())
        {
            return;
        }

        if (m_start)
        {
            // Process runs on many evaluations, so Play is called only while the emitter is not
            // yet playing.
            if (!particles.IsPlaying)
            {
                particles.Play();
            }
        }
        else
        {
            // Uses the plain Stop, without the clearing that Reset asks for.
            particles.Stop();
        }
    }
}

/// <summary>Keeps a sound id and a start flag; it plays nothing.</summary>
public class AnimationStepSound : AnimationStepKind
{
    public string m_soundId = "";
    public bool m_start;

    public static void Init(BaseAnimationStep step, string soundId, bool start)
    {
        AnimationStepSound kind = step.m_AnimationStepSound ??= new AnimationStepSound();
        kind.m_soundId = soundId ?? "";
        kind.m_start = start;
    }

    protected override void Reset(AnimationStepCore step)
    {
    }

    protected override void Process(AnimationStepCore step, float e)
    {
    }
}

/// <summary>
/// Moves the anchors of a rect between two min and max pairs and holds its anchored position at
/// zero.
/// </summary>
public class AnimationStepAnchor : AnimationStepKind
{
    public static void Init(AnimationStepCore step, Vector2 minFrom, Vector2 maxFrom, Vector2 minTo, Vector2 maxTo)
    {
        // Four anchor numbers are packed into one vector and one float: X and Y hold the minimum,
        // Z holds the maximum's X, and the float holds the maximum's Y. Apply unpacks them in the
        // same layout, so the two must change together.
        step.m_vector3From = new Vector3(minFrom.X, minFrom.Y, maxFrom.X);
        step.m_floatFrom = maxFrom.Y;
        step.m_vector3To = new Vector3(minTo.X, minTo.Y, maxTo.X);
        step.m_floatTo = maxTo.Y;
    }

    protected override void Reset(AnimationStepCore step) => Apply(step, 0f);

    protected override void Process(AnimationStepCore step, float e) => Apply(step, e);

    private static void Apply(AnimationStepCore step, float e)
    {
        if (step.Target is not UiRect rect)
        {
            return;
        }

        // A non-zero m_intFrom locks both horizontal anchors and a non-zero m_intTo locks both
        // vertical ones.
        bool lockH = step.m_intFrom != 0;
        bool lockV = step.m_intTo != 0;
        float x = step.m_vector2From.X;
        // The X of m_vector2From serves as a switch that is on for practically any non-zero value.
        // With x = 1 the test is 1 >= 0.000001, so it is on; with x = 0 it compares 0 with a tiny
        // positive number, so it is off.
        bool keepEqual = MathF.Abs(x) >= MathF.Max(0.000001f * MathF.Abs(x), float.Epsilon * 8f);
        Vector2 min = rect.AnchorMin;
        Vector2 max = rect.AnchorMax;
        min.X = Pick(lockH, keepEqual, min.X, step.m_vector3From.X, step.m_vector3To.X, e);
        max.X = Pick(lockH, keepEqual, max.X, step.m_vector3From.Z, step.m_vector3To.Z, e);
        min.Y = Pick(lockV, keepEqual, min.Y, step.m_vector3From.Y, step.m_vector3To.Y, e);
        max.Y = Pick(lockV, keepEqual, max.Y, step.m_floatFrom, step.m_floatTo, e);
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        // Written on each call, even with both axes locked, so an anchored position set elsewhere
        // is replaced while this step runs.
        rect.AnchoredPosition = Vector2.Zero;
    }

    private static float Pick(bool locked, bool keepEqual, float current, float from, float to, float e)
    {
        // With the switch on, an anchor whose two ends are exactly equal counts as not animated:
        // from 0.5 to 0.5 leaves a current 0.2 in place, whereas with the switch off it would
        // become 0.5.
        if (locked || (keepEqual && from == to))
        {
            return current;
        }

        return Lerp(from, to, e);
    }
}

/// <summary>
/// Drives one float property, named by the step's m_parameters, on the materials of the target and,
/// if asked, of its direct children.
/// </summary>
public class AnimationStepShader : AnimationStepKind
{
    /// <summary>
    /// At most one of the two lists is filled: Gather collects mesh renderers only when the target
    /// has no graphic.
    /// </summary>
    public List<Graphic> m_targetGraphic = new();
    public List<MeshRenderer> m_targetRenderer = new();

    protected override void Reset(AnimationStepCore step)
    {
        Gather(step);
        Apply(step, step.m_floatFrom);
    }

    protected override void Process(AnimationStepCore step, float e)
    {
        // A non-zero m_intFrom includes the children, and a non-zero m_intTo also lets the lists
        // follow children added or removed during the animation.
        if (step.m_intTo != 0 && step.m_intFrom != 0 && step.TargetObject is SceneObject target)
        {
            // The target itself plus its children. With three children 4 entries are expected; if
            // neither list has 4, the lists are gathered again. A child with a different shader is
            // left out, so the count then stays short and gathering repeats on each call.
            int expected = target.Transform.ChildCount + 1;
            if (m_targetGraphic.Count != expected && m_targetRenderer.Count != expected)
            {
                Gather(step);
            }
        }

        Apply(step, Lerp(step.m_floatFrom, step.m_floatTo, e));
    }

    /// <summary>
    /// Null when the graphic has no material of the Material type.
    /// </summary>
    private static string? ShaderName(Graphic graphic) => (graphic.Material as Material)?.Shader.Name;

    private void Gather(AnimationStepCore step)
    {
        m_targetGraphic = new List<Graphic>();
        m_targetRenderer = new List<MeshRenderer>();
        if (step.TargetObject is not SceneObject target)
        {
            return;
        }

        bool children = step.m_intFrom != 0;
        Graphic? rootGraphic = target.GetComponent<Graphic>();
        // A graphic on the target decides the search: only graphics are collected, and the method
        // returns before looking for renderers.
        if (rootGraphic is not null)
        {
            m_targetGraphic.Add(rootGraphic);
            string? shader = ShaderName(rootGraphic);
            for (int i = 0; children && i < target.Transform.ChildCount; i++)
            {
                Graphic? child = target.Transform.GetChild(i).SceneObject.GetComponent<Graphic>();
                // Only children with the target's shader are taken. The separate material check
                // matters because two missing materials would both give a null name and compare as
                // equal.
                if (child is not null && child.Material is Material && string.Equals(ShaderName(child), shader, StringComparison.Ordinal))
                {
                    m_targetGraphic.Add(child);
                }
            }

            return;
        }

        MeshRenderer? rootRenderer = target.GetComponent<MeshRenderer>();
        if (rootRenderer is null)
        {
            return;
        }

        m_targetRenderer.Add(rootRenderer);
        // Shader names are compared through the shared material; the renderer's own copy is first
        // used in Apply.
        string? rootShader = rootRenderer.SharedMaterial?.Shader.Name;
        for (int i = 0; children && i < target.Transform.ChildCount; i++)
        {
            MeshRenderer? child = target.Transform.GetChild(i).SceneObject.GetComponent<MeshRenderer>();
            if (child?.SharedMaterial is Material material && string.Equals(material.Shader.Name, rootShader, StringComparison.Ordinal))
            {
                m_targetRenderer.Add(child);
            }
        }
    }

    private void Apply(AnimationStepCore step, float value)
    {
        foreach (Graphic graphic in m_targetGraphic)
        {
            (graphic.Material as Material)?.SetFloat(step.m_parameters, value);
        }

        // The renderer's own copy: the shared material would change every object drawn with it.
        foreach (MeshRenderer renderer in m_targetRenderer)
        {
            renderer.Material?.SetFloat(step.m_parameters, value);
        }
    }
}

/// <summary>Number display formats of the counting text steps.</summary>
public enum NumberFormat
{
    /// <summary>
    /// Handled by the counting steps themselves, which print plain digits and do not call
    /// NumberText.Format.
    /// </summary>
    Default = 0,
    /// <summary>
    /// With en-US rules 1234567 reads "1,234,567" here, "1,235 k" as BigNumber and "1,234.6k" as
    /// BigFloatingNumber.
    /// </summary>
    Separators = 1,
    BigNumber = 2,
    BigFloatingNumber = 3,
}

/// <summary>Number texts of the counting steps.</summary>
public static class NumberText
{
    /// <summary>The integer in the given format (the caller places it into its text format).</summary>
    public static string Format(ulong value, NumberFormat format, CultureInfo culture)
    {
        // Numbers under 100,000 are written out in full in whichever format, so 99999 gives
        // "99,999" and no letter.
        if (format == NumberFormat.Separators || value < 100_000UL)
        {
            return value.ToString("N0", culture);
        }

        double shown;
        string letter;
        if (value < 100_000_000UL)
        {
            // Thousands are kept up to 100 million, so this range can show as many as six digits
            // before the letter.
            shown = value / 1000.0;
            letter = "k";
        }
        else if (value < 100_000_000_000UL)
        {
            // The whole-number division drops the last three digits before scaling: 123456789
            // becomes 123456, then 123.456, shown as "123 M" or "123.5M". The next branch does the
            // same one step higher.
            shown = (value / 1000UL) / 1000.0;
            letter = "M";
        }
        else
        {
            shown = (value / 1_000_000UL) / 1000.0;
            letter = "B";
        }

        // The floating form has one decimal and no space before the letter; the other has no
        // decimals and a space.
        return format == NumberFormat.BigFloatingNumber
            ? shown.ToString("N1", culture) + letter
            : shown.ToString("N0", culture) + " " + letter;
    }

    public static CultureInfo MakeCulture()
    {
        try
        {
            // Asks for a fixed culture, so separators do not depend on the player's system; the
            // invariant culture stands in where the runtime cannot supply it.
            return CultureInfo.GetCultureInfo("en-US");
        }
        catch (CultureNotFoundException)
        {
            return CultureInfo.InvariantCulture;
        }
    }
}

/// <summary>Counts a number in a text, as an integer or a float; the digit rules can be replaced by a subclass.</summary>
public class AnimationStepTextNumber : AnimationStepKind
{
    /// <summary>
    /// Shared by the instances of this class and made on first use. The registered action empties
    /// it, and the Culture property makes it again when next read.
    /// </summary>
    private static CultureInfo? s_culture;

    static AnimationStepTextNumber() => ProcessState.Register(static () => s_culture = null);

    public bool m_isInteger = true;
    public string m_textFormat = "{0}";
    public NumberFormat m_textNumberFormat;
    public TextGraphic? m_targetText;

    public static void Init(BaseAnimationStep step, int from, int to, string format, NumberFormat numberFormat)
    {
        AnimationStepTextNumber kind = step.m_AnimationStepTextNumber ??= new AnimationStepTextNumber();
        kind.m_isInteger = true;
        // A null format becomes "{0}", which shows the bare number.
        kind.m_textFormat = format ?? "{0}";
        kind.m_textNumberFormat = numberFormat;
        step.m_intFrom = from;
        step.m_intTo = to;
    }

    public static void Init(BaseAnimationStep step, float from, float to, bool isInteger, string format, NumberFormat numberFormat)
    {
        AnimationStepTextNumber kind = step.m_AnimationStepTextNumber ??= new AnimationStepTextNumber();
        kind.m_isInteger = isInteger;
        kind.m_textFormat = format ?? "{0}";
        kind.m_textNumberFormat = numberFormat;
        if (isInteger)
        {
            // The casts cut towards zero, so a start of 2.9 counts from 2. Only the pair for the
            // chosen mode is written; the other pair keeps its values.
            step.m_intFrom = (int)from;
            step.m_intTo = (int)to;
        }
        else
        {
            step.m_floatFrom = from;
            step.m_floatTo = to;
        }
    }

    /// <summary>The culture of the text around the number (made on the first reset).</summary>
    protected virtual CultureInfo Culture => s_culture ??= NumberText.MakeCulture();

    protected override void Reset(AnimationStepCore step)
    {
        _ = Culture;
        m_targetText = step.TargetObject?.GetComponent<TextGraphic>();
        Show(m_isInteger ? step.m_intFrom : step.m_floatFrom);
    }

    /// <summary>The digits of a value shown without a number format.</summary>
    protected virtual string PlainDigits(float v) => v.ToString(Culture);

    /// <summary>The whole number a formatted value shows; false (after logging) when it has none.</summary>
    protected virtual bool TryRound(float v, out ulong rounded)
    {
        // Values that would round below zero have no unsigned form. The limit leaves small
        // negatives usable: -0.4 passes and rounds to 0.
        if (v <= -0.5f)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Overflow exception => SetText({0})]", v));
            rounded = 0;
            return false;
        }

        // Halves go to the even neighbour: 2.5 gives 2 and 3.5 gives 4.
        rounded = (ulong)Math.Round((double)v, MidpointRounding.ToEven);
        return true;
    }

    /// <summary>The digits of a whole number in the step's number format.</summary>
    protected virtual string FormattedDigits(ulong v) => NumberText.Format(v, m_textNumberFormat, Culture);

    protected override void Process(AnimationStepCore step, float e)
    {
        Show(CountedValues.Number(step, m_isInteger, e));
    }

    private void Show(float v)
    {
        if (!m_targetText.IsAlive())
        {
            return;
        }

        // The plain path keeps decimals and minus signs; the formats below need a whole number
        // that is not negative.
        if (m_textNumberFormat == NumberFormat.Default)
        {
            m_targetText.Text = string.Format(Culture, m_textFormat, PlainDigits(v));
            return;
        }

        // When rounding fails, the text keeps what it showed before.
        if (TryRound(v, out ulong rounded))
        {
            m_targetText.Text = string.Format(Culture, m_textFormat, FormattedDigits(rounded));
        }
    }
}

/// <summary>Counts an unsigned 64-bit number in a text; the digit rules can be replaced by a subclass.</summary>
public class AnimationStepLongTextNumber : AnimationStepKind
{
    /// <summary>
    /// Separate from the cache in AnimationStepTextNumber, so each class registers its own clearing
    /// action.
    /// </summary>
    private static CultureInfo? s_culture;

    static AnimationStepLongTextNumber() => ProcessState.Register(static () => s_culture = null);

    public string m_textFormat = "{0}";
    public NumberFormat m_textNumberFormat;
    public TextGraphic? m_targetText;

    public static void Init(BaseAnimationStep step, ulong from, ulong to, string format, NumberFormat numberFormat)
    {
        AnimationStepLongTextNumber kind = step.m_AnimationStepLongTextNumber ??= new AnimationStepLongTextNumber();
        kind.m_textFormat = format ?? "{0}";
        kind.m_textNumberFormat = numberFormat;
        step.m_longFrom = from;
        step.m_longTo = to;
    }

    /// <summary>The culture of the text around the number (made on the first reset).</summary>
    protected virtual CultureInfo Culture => s_culture ??= NumberText.MakeCulture();

    /// <summary>
    /// Finds the text component that later Process calls write to; if there is none, Show returns
    /// without doing anything.
    /// </summary>
    protected override void Reset(AnimationStepCore step)
    {
        _ = Culture;
        m_targetText = step.TargetObject?.GetComponent<TextGraphic>();
        Show(step.m_longFrom);
    }

    /// <summary>The digits of a value shown without a number format.</summary>
    protected virtual string PlainDigits(ulong v) => v.ToString(Culture);

    /// <summary>The digits of a value in the step's number format.</summary>
    protected virtual string FormattedDigits(ulong v) => NumberText.Format(v, m_textNumberFormat, Culture);

    protected override void Process(AnimationStepCore step, float e)
    {
        Show(CountedValues.Long(step, e));
    }

    private void Show(ulong v)
    {
        if (!m_targetText.IsAlive())
        {
            return;
        }

        // The value is already whole and unsigned, so it needs no rounding step before formatting.
        string shown = m_textNumberFormat == NumberFormat.Default ? PlainDigits(v) : FormattedDigits(v);
        m_targetText.Text = string.Format(Culture, m_textFormat, shown);
    }
}

/// <summary>The value a counting text shows at progress e.</summary>
public static class CountedValues
{
    /// <summary>A whole count (cut towards zero) or a float one, from the step's from and to values.</summary>
    public static float Number(AnimationStepCore step, bool isInteger, float e)
    {
        ArgumentNullException.ThrowIfNull(step);
        // Cutting makes an upward count reach its last number only when progress gets to 1: from 0
        // to 10, e = 0.57 gives 5 and e = 0.99 gives 9. Progress is not clamped, so an
        // overshooting ease counts past the end.
        return isInteger
            ? MathF.Truncate(step.m_intFrom + ((step.m_intTo - step.m_intFrom) * e))
            : step.m_floatFrom + ((step.m_floatTo - step.m_floatFrom) * e);
    }

    /// <summary>An unsigned count from the step's long values; progress below zero shows the start.</summary>
    public static ulong Long(AnimationStepCore step, float e)
    {
        ArgumentNullException.ThrowIfNull(step);
        // Converting a negative product to an unsigned number would give a meaningless value,
        // hence the floor at zero. There is no upper limit: from 100 to 200 at e = 1.1 shows 210.
        // A downward count is capped by the whole difference, so from 200 to 100 at e = 1.1 it
        // stops at 100.
        double k = Math.Max(e, 0f);
        ulong from = step.m_longFrom;
        ulong to = step.m_longTo;

        // The unsigned difference of a downward count would wrap round to a huge number: count down instead.
        return to >= from
            ? from + (ulong)Math.Truncate(k * (to - from))
            : from - Math.Min(from - to, (ulong)Math.Truncate(k * (from - to)));
    }
}
