using Delve.Framework.Utils;
namespace Skarn;

/// <summary>The one plain object of type <typeparamref name="T"/>, made with its parameterless constructor on first use.</summary>
public abstract class ValdorSingleton<T>
    where T : ValdorSingleton<T>
{
    private static T? instance;

    static ValdorSingleton() => ProcessState.Register(ResetInstance);

    protected ValdorSingleton()
    {
    }

    /// <summary>The instance; an error of the constructor reaches the caller unwrapped, and the slot stays empty.</summary>
    public static T Instance
    {
        get
        {
            if (instance is null)
            {
                try
                {
                    instance = (T)Activator.CreateInstance(typeof(T), nonPublic: true)!;
                }
                catch (System.Reflection.TargetInvocationException e) when (e.InnerException is not null)
                {
                    System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException);
                }
            }

            return instance;
        }
    }

    public static bool IsCreated() => instance is not null;

    /// <summary>Forgets the instance; the next use makes a new one. For a new start and tests.</summary>
    internal static void ResetInstance() => instance = null;
}
