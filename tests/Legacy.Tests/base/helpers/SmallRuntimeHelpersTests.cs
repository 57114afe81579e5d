/*
 * Checks three small helpers: parsing an enum from text, forwarding animation events to a list of
 * listeners, and holding an object's world rotation while its parent turns. Each test builds its
 * own scene objects and reads the outcome from them or from a shared list of strings. The class
 * belongs to the collection named by LegacyStateCollection; xUnit runs the classes of one
 * collection one after another, so they do not disturb each other's process-wide state.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Hosting;
using Engine.SceneGraph;
using Skarn;

namespace Legacy.Tests.Helpers;

[Collection(LegacyStateCollection.Name)]
public sealed class SmallRuntimeHelpersTests
{
    /// <summary>
    /// Zero is also the default value, so a failed parse and a parsed "Zero" give the same result
    /// and only the returned flag tells them apart.
    /// </summary>
    public enum Sample
    {
        Zero = 0,
        Second = 1,
    }

    [Theory]
    [InlineData("Second", false, true, Sample.Second)]
    [InlineData("second", false, false, Sample.Zero)]
    [InlineData("second", true, true, Sample.Second)]
    [InlineData("1", false, false, Sample.Zero)]
    [InlineData("Zero,Second", false, false, Sample.Zero)]
    [InlineData("Third", true, false, Sample.Zero)]
    [InlineData("", true, false, Sample.Zero)]
    [InlineData(null, true, false, Sample.Zero)]
    public void EnumerationsParseFromMemberNamesOnly(string? text, bool ignoreCase, bool parsed, Sample expected)
    {
        Assert.Equal(parsed, EnumHelper.TryParseEnum(text, ignoreCase, out Sample result));
        Assert.Equal(expected, result);
    }

    [Fact]
    public void TheForwarderPassesEventsToEveryListenerInOrder()
    {
        var heard = new List<string>();
        var forwarder = new SceneObject("Animated").AddComponent<AnimationEventForwarder>();
        // No listeners have been assigned yet, so this call must pass without throwing and leave
        // nothing in the heard list.
        forwarder.OnAnimationEvent("ignored");

        forwarder.iListeners = [new Listener("a", heard), new Listener("b", heard)];
        forwarder.OnAnimationEvent("Hit");
        forwarder.OnAnimationEventRich(new AnimationEvent(0.5f, "Step"));

        Assert.Equal(["a:Hit", "b:Hit", "a:rich Step", "b:rich Step"], heard);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheObjectKeepsOneWorldRotationWhateverItsParentDoes(bool keepStartingRotation)
    {
        var host = new HeadlessHost();
        var parent = new SceneObject("Parent");
        parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        var child = new SceneObject("Badge");
        child.Transform.SetParent(parent.Transform);
        child.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        // Both rotations are read before the component runs. The parent is already turned by 0.5
        // radians, so they differ and the final check can tell which of the two was held.
        Quaternion world = child.Transform.Rotation;
        Quaternion local = child.Transform.LocalRotation;
        var pin = child.AddComponent<LocalRotationAsWorldRotationComponent>();
        pin.m_keepStartingRotation = keepStartingRotation;

        host.RunFrames(2);
        // Turning the parent carries the child along; the one frame that follows gives the
        // component its chance to put the held rotation back.
        parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.2f);
        host.RunFrames(1);

        Quaternion expected = keepStartingRotation ? world : local;
        // A quaternion and its negation describe the same rotation, hence the absolute dot
        // product; a value close to 1 means the rotations agree.
        Assert.True(Math.Abs(Quaternion.Dot(expected, child.Transform.Rotation)) > 0.9999f);
    }

    private sealed class Listener(string name, List<string> heard) : IAnimationEventListener
    {
        public void OnAnimationEvent(string eventName) => heard.Add(name + ":" + eventName);

        public void OnAnimationEventRich(AnimationEvent eventParameters) => heard.Add(name + ":rich " + eventParameters.Function);
    }
}
