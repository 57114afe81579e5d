using System.Collections;
using Engine.Diagnostics;
using Engine.IO;
using Engine.SceneGraph;

namespace Skarn;

/// <summary>A fire-and-forget request: logs its outcome, removes its own object and calls back.</summary>
public sealed class WebRequestWaiter : Behaviour
{
    public Action? onDone;

    /// <summary>Posts the form; the network is closed here, so the request ends with its error as a warning.</summary>
    public static void LaunchRequest(string url, IReadOnlyDictionary<string, string> form, Action? onDone)
    {
        var host = new SceneObject(nameof(WebRequestWaiter));
        World.KeepAcrossSceneLoads(host);
        WebRequestWaiter waiter = host.AddComponent<WebRequestWaiter>();
        waiter.onDone = onDone;
        RequestResult request = LocalRequest.Post(url, form);
        waiter.StartRoutine(waiter.Wait(url, request));
    }

    private IEnumerator Wait(string url, RequestResult request)
    {
        while (!request.Done)
        {
            yield return null;
        }

        if (!string.IsNullOrEmpty(request.Error))
        {
            Log.Warning(request.Error);
        }

        string text = request.Success ? request.Text : string.Empty;
        if (!string.IsNullOrEmpty(text))
        {
            Log.Warning("Sending request " + url + ": " + text);
        }

        World.Destroy(SceneObject);
        onDone?.Invoke();
    }
}
