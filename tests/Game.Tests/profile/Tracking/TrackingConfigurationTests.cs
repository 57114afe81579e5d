/*
 * Checks the authored tracking description against the running tracking code by reflection and by
 * real emission. One test loads the shipped configuration, matches event names with the methods of
 * the generated interface, then invokes each operation with sample values and reads the sent event
 * back from the analytics file. Mismatches are gathered as text and asserted once at the end, so a
 * single run reports them together.
 */
using System.Reflection;
using Delve.Tracking.Definitions;
using Engine.Host;
using Game.Tests.data.Sheets;

namespace Game.Tests.profile.Tracking;

/// <summary>
/// The authored event description must say what the event operations do: the operation of each event, its arguments
/// and their types, and every key it sends in order. A change on either side without the other fails here.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class TrackingConfigurationTests : ShippedContentTest
{
    [Fact]
    public void The_shipped_description_matches_every_event_operation_and_the_keys_it_sends()
    {
        // The store has to be open before DefaultConfiguration is read, since the description
        // comes from the shipped sheets.
        OpenStore(ContentRoot);
        TrackingConfiguration config = TrackingConfiguration.DefaultConfiguration;
        Assert.Equal(
            typeof(ITrackingServiceGenerated).GetMethods().Select(m => m.Name).Order(StringComparer.Ordinal),
            config.Events.Select(e => "EmitEvent" + e.CodeName).Order(StringComparer.Ordinal));

        using var context = new ProfileTestContext(withWrapper: false);
        // Events are dropped until the SDK is started, so without this call the file would hold
        // nothing to read back.
        context.Tracking.StartSdk();
        var problems = new List<string>();
        // Index of the next event in the analytics file. It advances only when an operation is
        // invoked, so a definition skipped for wrong arguments does not shift the later ones.
        int sent = 0;
        foreach (TrackingConfiguration.FunctionDefinition definition in config.Events)
        {
            MethodInfo operation = typeof(ITrackingServiceGenerated).GetMethod("EmitEvent" + definition.CodeName)!;
            List<TrackingConfiguration.ParameterDefinition> arguments = definition.Params.FindAll(p => !p.IsInternal);
            string[] expected = arguments.Select(p => p.CodeName + ":" + p.CodeTypeName).ToArray();
            string[] actual = operation.GetParameters().Select(p => p.Name + ":" + CodeTypeName(p.ParameterType)).ToArray();
            if (!expected.SequenceEqual(actual))
            {
                problems.Add(definition.CodeName + ": arguments " + string.Join(",", expected) + " but the operation takes " + string.Join(",", actual));
                continue;
            }

            // Internal identifiers must come before the arguments. The pattern only names the
            // index; -1 means the event has no arguments and passes.
            if (definition.Params.FindIndex(p => !p.IsInternal) is int first && first >= 0 && definition.Params.FindLastIndex(p => p.IsInternal) > first)
            {
                problems.Add(definition.CodeName + ": an internal identifier after an argument");
            }

            operation.Invoke(context.Tracking, operation.GetParameters().Select(p => Sample(p.ParameterType)).ToArray());
            (string name, List<KeyValuePair<string, string>> keys) = JsonlAnalyticsClient.ReadEvents(context.Analytics.FilePath)[sent++];
            string described = definition.AnalyticsId + "(" + string.Join(",", definition.Params.Select(p => p.AnalyticsId)) + ")";
            string emitted = name + "(" + string.Join(",", keys.Select(k => k.Key)) + ")";
            if (described != emitted)
            {
                problems.Add(definition.CodeName + ": described " + described + " but sends " + emitted);
            }

            problems.AddRange(definition.Params
                .Where(p => p.IsInternal && !config.InternalParameters.Contains(p.AnalyticsId))
                .Select(p => definition.CodeName + ": " + p.AnalyticsId + " is not an internal parameter"));
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// Type names as the description writes them; anything but int, float and bool counts as
    /// string.
    /// </summary>
    private static string CodeTypeName(Type type) =>
        type == typeof(int) ? "int" : type == typeof(float) ? "float" : type == typeof(bool) ? "bool" : "string";

    private static object Sample(Type type) =>
        type == typeof(int) ? 0 : type == typeof(float) ? 0f : type == typeof(bool) ? false : "x";
}
