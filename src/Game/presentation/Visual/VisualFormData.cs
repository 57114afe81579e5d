using Delve.Framework.Utils;
using Quill.DataSheets.Definitions;

namespace Delve.Visual;

/// <summary>A flat shape drawn on the floor: placement, size and outline, fades and cycling.</summary>
public class VisualFormData : DataSheetRoot
{
    public VisualFormTransform Transform = new();
    public FormShape Shape;
    public VisualFormDrawer Drawer = new();
    public bool IsFadeIn;
    public FadeAnimation FadeIn = new();
    public bool IsFadeOut;
    public FadeAnimation FadeOut = new();
    public LoopMode CyclingMode = LoopMode.Loop;

    public enum FormShape
    {
        Radial = 0,
        Rect = 1,
    }

    public enum LoopMode
    {
        Clamp = 0,
        Loop = 1,
        PingPong = 2,
    }

    /// <summary>Whether the form must be updated every frame.</summary>
    public bool Animated => Transform.Mode == VisualFormTransform.TransformMode.RelativeToContext || Transform.Animated || Drawer.Animated;

    /// <summary>A copy with its own transform, drawer and fades; curves are shared.</summary>
    public VisualFormData Clone()
    {
        var copy = (VisualFormData)MemberwiseClone();
        copy.Transform = Transform.Clone();
        copy.Drawer = Drawer.Clone();
        copy.FadeIn = FadeIn.Clone();
        copy.FadeOut = FadeOut.Clone();
        return copy;
    }

    /// <summary>A fade: the drawn size is multiplied by <see cref="Scale"/> and the opacity by <see cref="Alpha"/>.</summary>
    public class FadeAnimation
    {
        public float Duration;
        public VkMaths.TimedFloat Scale;
        public VkMaths.TimedFloat Alpha;

        public FadeAnimation()
        {
            Scale = new VkMaths.AnimatedFloat(1f, 1f);
            Alpha = new VkMaths.AnimatedFloat(0f, 1f);
        }

        // A fade given all its parts, without making the defaults it would replace.
        internal FadeAnimation(float duration, VkMaths.TimedFloat scale, VkMaths.TimedFloat alpha)
        {
            Duration = duration;
            Scale = scale;
            Alpha = alpha;
        }

        public FadeAnimation Clone()
        {
            var copy = (FadeAnimation)MemberwiseClone();
            copy.Scale = Scale.Clone();
            copy.Alpha = Alpha.Clone();
            return copy;
        }
    }
}
