using Engine.Diagnostics;

namespace Skarn;

/// <summary>A singleton registered by hand: each new object becomes the instance.</summary>
public abstract class ManualSingleton<TInstance> : SingletonInstance
    where TInstance : SingletonInstance
{
    private static TInstance? m_instance;

    protected ManualSingleton()
    {
        Instance = (TInstance)(SingletonInstance)this;
    }

    /// <summary>Misuse is reported by logged errors only: a missing instance reads as none, a second one replaces the first.</summary>
    public static TInstance? Instance
    {
        get
        {
            if (m_instance is null)
            {
                Log.Error("Manual Singleton not initialized");
            }

            return m_instance;
        }

        set
        {
            if (m_instance is not null)
            {
                Log.Error("Manual Singleton already initialized");
            }

            m_instance = value;
        }
    }

    public static bool HasInstance => m_instance is not null;
}
