using Quill.LoggerServices.Definitions;

namespace Quill.LoggerServices.Services;

/// <summary>A permanent scene-singleton service with a logger named after the short class name of <typeparamref name="T"/>.</summary>
public abstract class SingletonSceneActorServiceWithLogger<T> : SingletonSceneActorService<T>, IServiceWithLogger
    where T : SingletonSceneActorServiceWithLogger<T>
{
    protected SingletonSceneActorServiceWithLogger()
    {
        Logger = new LoggerService(typeof(T).Name);
    }

    public ILoggerService Logger { get; set; }
}
