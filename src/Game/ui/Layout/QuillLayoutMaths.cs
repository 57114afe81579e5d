/*
 * Holds layout lengths as a number plus a mode, either absolute units or a fraction of the
 * parent's size, and turns one into the other once a parent size is known. A change made through a
 * property sets the value's dirty flag and runs its callback; in a pair, each axis calls back into
 * the pair, which then notifies its own owner. The flag stays set until the owner clears it. The
 * helpers at the end measure rectangles and supply the parent sizes these conversions need.
 */
using System.Numerics;
using Engine.SceneGraph;
using Engine.UI;

namespace Quill.UI.Layout.Core.Utils;

/// <summary>Layout lengths: absolute, relative to the parent, or disabled.</summary>
public static class QuillLayoutMaths
{
    /// <summary>Base of the layout values: a dirty flag and the owner's callback.</summary>
    public abstract class ComplexType
    {
        private Action? m_dirtyCallback;

        public bool IsDirty { get; protected set; }

        /// <summary>Stores the callback; a value already dirty calls it at once.</summary>
        public void SetDirtyCallback(Action? action)
        {
            // Stored before the dirty check, so a change made before the owner subscribed is still
            // reported. Passing null detaches the owner.
            m_dirtyCallback = action;
            if (IsDirty)
            {
                action?.Invoke();
            }
        }

        /// <summary>
        /// Clearing does not run the callback, so an owner can call this after it has handled a
        /// change.
        /// </summary>
        public virtual void ClearDirtyness() => IsDirty = false;

        /// <summary>
        /// Runs the callback on each change, even when the flag is already set.
        /// </summary>
        protected void OnValueUpdated()
        {
            IsDirty = true;
            m_dirtyCallback?.Invoke();
        }
    }

    /// <summary>The stored form of a length; a value below 0 disables it.</summary>
    public struct CFloatStruct
    {
        public bool Absolute;
        public bool IsNegative;
        public float Value;
    }

    /// <summary>One length; its sign is a flag, the value stays at or above 0 while enabled.</summary>
    public sealed class ComplexFloat : ComplexType
    {
        public bool AlwaysEnabled;
        public bool CanBeNegative;
        /// <summary>
        /// The mode is set explicitly because a default struct would be relative; the result is an
        /// enabled absolute length of 0.
        /// </summary>
        private CFloatStruct m_value = new() { Absolute = true };

        public ComplexFloat()
        {
        }

        public ComplexFloat(float x, bool alwaysEnabled = false, bool canBeNegative = false)
        {
            m_value = new CFloatStruct { Absolute = true, Value = x };
            AlwaysEnabled = alwaysEnabled;
            CanBeNegative = canBeNegative;
        }

        /// <summary>
        /// Zero counts as enabled; only values below it switch the length off.
        /// </summary>
        public bool Enabled => m_value.Value >= 0f;

        public bool IsAbsolute => m_value.Absolute;

        public float Value => m_value.Value;

        public float Absolute
        {
            // Reading in the wrong mode gives the disabled marker: a relative 0.5 reads here as
            // -1, or as 0 when AlwaysEnabled is set.
            get => Enabled && m_value.Absolute ? m_value.Value : AlwaysEnabled ? 0f : -1f;
            set
            {
                if (TryUpdateAbsoluteValue(value))
                {
                    OnValueUpdated();
                }
            }
        }

        public float Relative
        {
            get => Enabled && !m_value.Absolute ? m_value.Value : AlwaysEnabled ? 0f : -1f;
            set
            {
                if (TryUpdateRelativeValue(value))
                {
                    OnValueUpdated();
                }
            }
        }

        public bool IsNegative
        {
            get => CanBeNegative && Enabled && m_value.IsNegative;
            set
            {
                // Compares with the stored flag, not the getter, so a disabled length can take a
                // sign that shows once it is enabled.
                if (CanBeNegative && value != m_value.IsNegative)
                {
                    m_value.IsNegative = value;
                    OnValueUpdated();
                }
            }
        }

        public bool TryUpdateAbsoluteValue(float v)
        {
            // A negative write cannot disable an enabled length held in the other mode. With a
            // relative 0.5, writing -1 here changes nothing, while writing -1 through Relative
            // disables it. Rewriting the same value in the same mode also returns false, so no
            // callback runs.
            if ((Enabled && !m_value.Absolute && v < 0f) || (v == m_value.Value && m_value.Absolute))
            {
                return false;
            }

            // Only the stored value changes here; the property setter raises the dirty
            // notification, so a direct caller gets none.
            m_value.Value = v;
            m_value.Absolute = true;
            return true;
        }

        public bool TryUpdateRelativeValue(float v)
        {
            // Mirror of the absolute rule: an enabled absolute 50 ignores a relative -1, but a
            // relative 0.25 replaces it and changes the mode.
            if ((Enabled && m_value.Absolute && v < 0f) || (v == m_value.Value && !m_value.Absolute))
            {
                return false;
            }

            m_value.Value = v;
            m_value.Absolute = false;
            return true;
        }

        public void SwitchRelAbsMode(float parentVal)
        {
            if (m_value.Absolute)
            {
                // With a parent of 200, an absolute 50 becomes 0.25, and switching back gives 50.
                // An enabled length under a parent of 0 or less becomes 1, which avoids the
                // division. The sign flag is untouched.
                Relative = parentVal <= 0f ? 1f : Absolute / parentVal;
            }
            else
            {
                Absolute = Relative * parentVal;
            }
        }

        public void ForceAbsolute(float parentVal)
        {
            if (!m_value.Absolute)
            {
                SwitchRelAbsMode(parentVal);
            }
        }

        public float GetAbsoluteValue(float size, bool unsigned = false)
        {
            // A disabled length gives -1 here even when AlwaysEnabled is set, unlike the Absolute
            // and Relative getters.
            if (!Enabled)
            {
                return -1f;
            }

            // A relative 0.25 with size 200 gives 50, or -50 when the sign flag applies and
            // unsigned is false.
            float value = m_value.Absolute ? m_value.Value : m_value.Value * size;
            return !unsigned && CanBeNegative && m_value.IsNegative ? -value : value;
        }

        public float GetAbsoluteValue(UiRect transform, int axis, bool unsigned = false) =>
            GetAbsoluteValue(QuillLayoutUtils.GetAxis(QuillLayoutUtils.GetAbsoluteSize(transform), axis), unsigned);
    }

    /// <summary>A pair of lengths; a change of either marks the pair.</summary>
    public sealed class ComplexVector2 : ComplexType
    {
        public readonly ComplexFloat X;
        public readonly ComplexFloat Y;
        /// <summary>
        /// Handed to both axes in the constructor only; a later write here does not reach X or Y.
        /// </summary>
        public bool AlwaysEnabled;
        public bool CanBeNegative;
        private Vector2 m_returned;

        public ComplexVector2(float x, float y, bool alwaysEnabled = false, bool canBeNegative = false)
        {
            AlwaysEnabled = alwaysEnabled;
            CanBeNegative = canBeNegative;
            X = new ComplexFloat(x, alwaysEnabled, canBeNegative);
            Y = new ComplexFloat(y, alwaysEnabled, canBeNegative);
            // Hooked up after both axes exist. New axes are not dirty, so the pair starts clean.
            X.SetDirtyCallback(OnValueUpdated);
            Y.SetDirtyCallback(OnValueUpdated);
        }

        public Vector2 Absolute
        {
            get => new(X.Absolute, Y.Absolute);
            set
            {
                // Each axis notifies separately, so setting both can run the pair's callback
                // twice, the first time with the old Y still in place.
                X.Absolute = value.X;
                Y.Absolute = value.Y;
            }
        }

        public Vector2 Relative
        {
            get => new(X.Relative, Y.Relative);
            set
            {
                X.Relative = value.X;
                Y.Relative = value.Y;
            }
        }

        public Vector2 GetAbsoluteValue(Vector2 parentSize)
        {
            // Asks for unsigned values, so a caller that needs direction must read IsNegative on
            // each axis.
            m_returned = new Vector2(X.GetAbsoluteValue(parentSize.X, true), Y.GetAbsoluteValue(parentSize.Y, true));
            return m_returned;
        }

        public Vector2 GetAbsoluteValue(UiRect transform) => GetAbsoluteValue(QuillLayoutUtils.GetAbsoluteSize(transform));

        public void ForceAbsolute(Vector2 parentSize)
        {
            X.ForceAbsolute(parentSize.X);
            Y.ForceAbsolute(parentSize.Y);
        }

        public ComplexFloat GetAxis(int axis) => axis switch
        {
            0 => X,
            1 => Y,
            _ => throw new IndexOutOfRangeException("Axis " + axis.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        };

        public override void ClearDirtyness()
        {
            base.ClearDirtyness();
            // The axes keep their own flags, so they are cleared along with the pair's.
            X.ClearDirtyness();
            Y.ClearDirtyness();
        }
    }
}

/// <summary>Sizes of UI rectangles, absolute and relative to their parent.</summary>
public static class QuillLayoutUtils
{
    public static Vector2 GetAbsoluteSize(UiRect t)
    {
        ArgumentNullException.ThrowIfNull(t);
        Engine.Mathematics.Rect rect = t.Rect;
        return new Vector2(rect.width, rect.height);
    }

    public static Vector2 ToAbsoluteSize(Vector2 relative, UiRect t)
    {
        // Without a parent rectangle, the rectangle's own size serves as the base.
        Vector2 parent = ParentSize(t) ?? GetAbsoluteSize(t);
        // Negative components pass through unscaled, so a disabled axis keeps its marker.
        return new Vector2(relative.X < 0f ? relative.X : relative.X * parent.X, relative.Y < 0f ? relative.Y : relative.Y * parent.Y);
    }

    public static Vector2 ToRelativeSize(Vector2 absolute, UiRect t)
    {
        if (ParentSize(t) is not Vector2 parent)
        {
            // With no parent rectangle to compare against, the rectangle counts as filling its
            // parent on both axes.
            return Vector2.One;
        }

        return new Vector2(Relative(absolute.X, parent.X), Relative(absolute.Y, parent.Y));
    }

    public static Vector2 GetRelativeSize(UiRect t) => ToRelativeSize(GetAbsoluteSize(t), t);

    public static float GetAxis(Vector2 v, int axis) => axis switch
    {
        0 => v.X,
        1 => v.Y,
        _ => throw new IndexOutOfRangeException("Axis " + axis.ToString(System.Globalization.CultureInfo.InvariantCulture)),
    };

    public static float GetInvertedAxis(Vector2 v, int axis) => GetAxis(v, axis switch
    {
        0 => 1,
        1 => 0,
        _ => axis,
    });

    /// <summary>
    /// Negative input is kept as the disabled marker, and a zero parent gives 1 instead of
    /// dividing: 50 in 200 is 0.25, 50 in 0 is 1.
    /// </summary>
    private static float Relative(float absolute, float parent) => absolute < 0f ? absolute : parent == 0f ? 1f : absolute / parent;

    private static Vector2? ParentSize(UiRect t)
    {
        ArgumentNullException.ThrowIfNull(t);
        Transform? parent = t.Transform.Parent;
        if (parent is null)
        {
            return null;
        }

        // Looks only at the direct parent; if it has no UiRect the result is null, and ancestors
        // further up are not searched.
        UiRect? rect = parent.SceneObject.GetComponent<UiRect>();
        return rect is null ? null : GetAbsoluteSize(rect);
    }
}
