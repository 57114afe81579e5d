using System.Numerics;
using Engine.Physics;
using PhysicsApi = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

/// <summary>What a contact callback sees of the trigger pairs while a step's events are being told, and the step after.</summary>
[Collection(EngineStateCollection.Name)]
public sealed class TriggerDeliveryTests : PhysicsTest
{
    // The detector's events when it moves from A and B over to C and D, and when it comes back.
    private static readonly string[] s_toCAndD =
    [
        "Detector.Exit(A)", "A.Exit(Detector)", "Detector.Exit(B)", "B.Exit(Detector)",
        "Detector.Enter(C)", "C.Enter(Detector)", "Detector.Enter(D)", "D.Enter(Detector)",
    ];

    private static readonly string[] s_backToAAndB =
    [
        "Detector.Exit(C)", "C.Exit(Detector)", "Detector.Exit(D)", "D.Exit(Detector)",
        "Detector.Enter(A)", "A.Enter(Detector)", "Detector.Enter(B)", "B.Enter(Detector)",
    ];

    private static readonly Vector3 s_overCAndD = new(20f, 0f, 0.6f);

    [Fact]
    public void ACallbackSeesTheEndedPairsGoneAndTheBegunOnesOpenAndTheirSlotsServeLaterPairs()
    {
        SphereCollider detector = DetectorOverAAndB();
        Assert.Equal(2, PhysicsApi.World.TriggerPairCount);

        // While the exits of A and B are told, the enters of C and D are on their way: the open pairs are the new ones.
        var seen = new List<string>();
        detector.GetComponent<ContactRecorder>()!.OnExit = () => seen.Add(OpenPairs());
        detector.Transform.Position = s_overCAndD;
        ContactLog.Clear();
        PhysicsApi.Simulate();
        Assert.Equal(["Detector+C Detector+D", "Detector+C Detector+D"], seen);
        Assert.Equal(s_toCAndD, ContactLog.Take());

        // Back over A and B, then away and back again: the freed slots make new pairs, each heard once, in order.
        detector.GetComponent<ContactRecorder>()!.OnExit = null;
        for (int round = 0; round < 3; round++)
        {
            detector.Transform.Position = Vector3.Zero;
            PhysicsApi.Simulate();
            Assert.Equal("Detector+A Detector+B", OpenPairs());
            Assert.Equal(s_backToAAndB, ContactLog.Take());
            detector.Transform.Position = s_overCAndD;
            PhysicsApi.Simulate();
            Assert.Equal("Detector+C Detector+D", OpenPairs());
            Assert.Equal(8, ContactLog.Take().Count);
        }
    }

    /// <summary>
    /// The call is ignored: the running step tells every one of its events, each of the ended pairs' with its own
    /// sides, and the move the callback made counts at the next step, whose pairs take the slots the ended ones left.
    /// </summary>
    [Fact]
    public void AStepAskedForByACallbackIsIgnoredAndTheRunningStepTellsAllItsEvents()
    {
        SphereCollider detector = DetectorOverAAndB();
        ContactLog.Clear();

        // At the first exit of the step that moves it to C and D, the detector goes back and asks for a step at once.
        bool nested = false;
        detector.GetComponent<ContactRecorder>()!.OnExit = () =>
        {
            if (!nested)
            {
                nested = true;
                detector.Transform.Position = Vector3.Zero;
                PhysicsApi.Simulate();
            }
        };
        detector.Transform.Position = s_overCAndD;
        PhysicsApi.Simulate();
        Assert.Equal(s_toCAndD, ContactLog.Take());
        Assert.Equal("Detector+C Detector+D", OpenPairs());

        PhysicsApi.Simulate();
        Assert.Equal(s_backToAAndB, ContactLog.Take());
        Assert.Equal("Detector+A Detector+B", OpenPairs());
        detector.GetComponent<ContactRecorder>()!.OnExit = null;
        for (int round = 0; round < 2; round++)
        {
            detector.Transform.Position = s_overCAndD;
            PhysicsApi.Simulate();
            Assert.Equal(s_toCAndD, ContactLog.Take());
            Assert.Equal("Detector+C Detector+D", OpenPairs());
            detector.Transform.Position = Vector3.Zero;
            PhysicsApi.Simulate();
            Assert.Equal(8, ContactLog.Take().Count);
            Assert.Equal("Detector+A Detector+B", OpenPairs());
        }
    }

    // A trigger over the controllers A and B, with C and D side by side far off, after one step.
    private static SphereCollider DetectorOverAAndB()
    {
        SphereCollider detector = TriggerSphere("Detector", Vector3.Zero, 1f);
        Controller("A", new Vector3(0.8f, -0.5f, 0f));
        Controller("B", new Vector3(-0.8f, -0.5f, 0f));
        Controller("C", new Vector3(20f, -0.5f, 0f));
        Controller("D", new Vector3(20f, -0.5f, 1.2f));
        PhysicsApi.Simulate();
        return detector;
    }

    private static string OpenPairs()
    {
        var pairs = new List<(Collider Trigger, Collider Other)>();
        PhysicsApi.World.CopyTriggerPairs(pairs);
        Assert.Equal(pairs.Count, PhysicsApi.World.TriggerPairCount);
        return string.Join(" ", pairs.Select(p => $"{p.Trigger.Name}+{p.Other.Name}"));
    }
}
