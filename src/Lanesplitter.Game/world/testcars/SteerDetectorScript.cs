/*
 * Trigger contacts become a steer angle on the first wheel of a TestCarScript: entering a tagged
 * curve sets it, leaving one zeroes it, and a flag shared by both handlers blocks further entries
 * in between.
 */
using Lanesplitter.Engine.Physics;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.World;

/// <summary>Steers the trial car's first wheel while it is inside a "LeftCurve" or "RightCurve" volume.</summary>
public sealed class SteerDetectorScript : Behaviour
{
    public float LeftSteer = -15f, RightSteer = 15f;
    public TestCarScript? testCar;

    bool _inCurve;

    protected override void Start() => testCar ??= World.FindObjectOfType<TestCarScript>();

    protected override void OnTriggerEnter(Collider other)
    {
        bool left = other.CompareTag(Tags.LeftCurve);
        // A curve entered before the last exit is ignored, so the first angle holds.
        if ((!left && !other.CompareTag(Tags.RightCurve)) || _inCurve) return;
        _inCurve = true;
        Steer(left ? LeftSteer : RightSteer);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(Tags.LeftCurve) && !other.CompareTag(Tags.RightCurve)) return;
        // A flag, not a count: one exit re-arms steering.
        _inCurve = false;
        Steer(0f);
    }

    void Steer(float angle)
    {
        if (testCar?.wheels is { Length: > 0 } w && w[0] is { } first) first.SteerAngle = angle;
    }
}
