namespace Delve.Framework.Utils;

public static partial class VkMaths
{
    /// <summary>A comparison operator; stored in data sheets as its integer.</summary>
    public enum Comparaison
    {
        Less = 0,
        LessOrEqual = 1,
        Equal = 2,
        MoreOrEqual = 3,
        More = 4,
    }
}
