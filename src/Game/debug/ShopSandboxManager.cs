/*
 * Sends one local request when the behaviour starts and polls it from a routine, then logs the
 * answer's text on success or the error otherwise.
 */
using System.Collections;
using System.Text;
using Engine.Diagnostics;
using Engine.IO;
using Engine.SceneGraph;

namespace Deprecated.ShopSandboxCode;

/// <summary>A deprecated shop test: one request when it starts, its answer logged.</summary>
public sealed class ShopSandboxManager : Behaviour
{
    /// <summary>
    /// Appends to the caller's own builder and returns it for chaining: "a" and "1" add "a=1,",
    /// comma included.
    /// </summary>
    public static StringBuilder addParameter(StringBuilder builder, string name, string value)
    {
        ArgumentNullException.ThrowIfNull(builder);
        return builder.Append(name).Append('=').Append(value).Append(',');
    }

    public IEnumerator GetStoreProducts()
    {
        RequestResult request = LocalRequest.Get("test");
        while (!request.Done)
        {
            yield return null;
        }

        Log.Info(request.Success ? request.Text : request.Error ?? string.Empty);
    }

    protected override void Start() => StartRoutine(GetStoreProducts());
}
