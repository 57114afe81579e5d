using System.Numerics;
using Engine.Physics;
using PhysicsApi = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

/// <summary>What a contact callback sees of the trigger pairs while a step's events are being told, and the step after.</summary>
[Collection(EngineStateCollection.Name)]
public sealed class TriggerDeliveryTests : PhysicsTest
{
    [Fact]
    public void ACallbackSeesTheEndedPairsGoneAndTheBegunOnesOpenAndTheirSlotsServeLaterPairs()
    {
        SphereCollider detector = TriggerSphere("Detector", Vector3.Zero, 1f);
        Controller("A", new Vector3(0.8f, -0.5f, 0f));
        Controller("B", new Vector3(-0.8f, -0.5f, 0f));
        Controller("C", new Vector3(20f, -0.5f, 0f));
        Controller("D", new Vector3(20f, -0.5f, 1.2f));
        PhysicsApi.Simulate();
        Assert.Equal(2, PhysicsApi.World.TriggerPairCount);

        // While the exits of A and B are told, the enters of C and D are on their way: the open pairs are the new ones.
        var seen = new List<string>();
        detector.GetComponent<ContactRecorder>()!.OnExit = () => seen.Add(OpenPairs());
        detector.Transform.Position = new Vector3(20f, 0f, 0.6f);
        ContactLog.Clear();
        PhysicsApi.Simulate();
        Assert.Equal(["Detector+C Detector+D", "Detector+C Detector+D"], seen);
        Assert.Equal(
            ["Detector.Exit(A)", "A.Exit(Detector)", "Detector.Exit(B)", "B.Exit(Detector)",
                "Detector.Enter(C)", "C.Enter(Detector)", "Detector.Enter(D)", "D.Enter(Detector)"],
            ContactLog.Take());

        // Back over A and B, then away and back again: the freed slots make new pairs, each heard once, in order.
        detector.GetComponent<ContactRecorder>()!.OnExit = null;
        for (int round = 0; round < 3; round++)
        {
            detector.Transform.Position = Vector3.Zero;
            PhysicsApi.Simulate();
            Assert.Equal("Detector+A Detector+B", OpenPairs());
            Assert.Equal(
                ["Detector.Exit(C)", "C.Exit(Detector)", "Detector.Exit(D)", "D.Exit(Detector)",
                    "Detector.Enter(A)", "A.Enter(Detector)", "Detector.Enter(B)", "B.Enter(Detector)"],
                ContactLog.Take());
            detector.Transform.Position = new Vector3(20f, 0f, 0.6f);
            PhysicsApi.Simulate();
            Assert.Equal("Detector+C Detector+D", OpenPairs());
            Assert.Equal(8, ContactLog.Take().Count);
        }
    }

    private static string OpenPairs()
    {
        var pairs = new List<(Collider Trigger, Collider Other)>();
        PhysicsApi.World.CopyTriggerPairs(pairs);
        Assert.Equal(pairs.Count, PhysicsApi.World.TriggerPairCount);
        return string.Join(" ", pairs.Select(p => $"{p.Trigger.Name}+{p.Other.Name}"));
    }
}
