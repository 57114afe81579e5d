namespace Delve.Framework.Utils;

public static partial class VkMaths
{
    /// <summary>A value that varies over a normalized time.</summary>
    public abstract class TimedFloat
    {
        public abstract float GetValue(float normTime);

        /// <summary>A shallow copy of all fields.</summary>
        public TimedFloat Clone() => (TimedFloat)MemberwiseClone();
    }
}
