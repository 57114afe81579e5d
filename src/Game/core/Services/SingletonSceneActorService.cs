namespace Quill.LoggerServices.Services;

/// <summary>A permanent scene singleton that serves as an application service.</summary>
public abstract class SingletonSceneActorService<T> : SingletonSceneActor<T>
    where T : SingletonSceneActorService<T>
{
    public override bool Permanent => true;

    // Hides the component's object name: a service is named after its short class name.
    public new string Name => typeof(T).Name;
}
