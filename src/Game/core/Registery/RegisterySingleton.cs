namespace Quill.Registery.Services;

/// <summary>Base of the typed facades: reads the main-instance slot of <typeparamref name="T"/> (null before registration).</summary>
public abstract class RegisterySingleton<T>
    where T : class
{
    protected RegisterySingleton()
    {
    }

    public static T? Instance => RegisteryMainInstance<T>.Instance;

    public static T? InstanceNoCheck => RegisteryMainInstance<T>.Instance;
}
