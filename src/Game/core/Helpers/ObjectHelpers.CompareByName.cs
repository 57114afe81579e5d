using Engine.SceneGraph;

namespace Delve.Framework.Utils;

public static partial class ObjectHelpers
{
    /// <summary>Orders scene objects by name with the current culture's comparison; null sorts first.</summary>
    public sealed class CompareByName : IComparer<SceneObject?>
    {
        public int Compare(SceneObject? x, SceneObject? y)
        {
            if (ReferenceEquals(x, y))
            {
                return 0;
            }

            if (x is null)
            {
                return -1;
            }

            if (y is null)
            {
                return 1;
            }

            return string.Compare(x.Name, y.Name, StringComparison.CurrentCulture);
        }
    }
}
