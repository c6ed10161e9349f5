using Lanesplitter.Engine.Animation;

namespace Lanesplitter.Game.Rider;

/// <summary>
/// The rider's riding clip: leans with the steering, tucks in with speed, rises off the seat in the air and
/// looks back when reversing. Reads the animator's "speed", "right" and "grounded".
/// </summary>
public static class RiderClips
{
    public const string Ride = "Ride";

    public static AnimationClip Riding() => new(Ride, (animator, time, pose) =>
    {
        float right = animator.GetFloat("right");
        float speed = animator.GetFloat("speed");
        bool grounded = animator.GetBool("grounded");
        float tuck = Mathx.Clamp01(speed / 200f);
        float lookBack = speed < -1f ? 1f : 0f;

        pose.RotateFromRest("Hips", Mathx.Euler(0f, 0f, -right * 8f));
        pose.RotateFromRest("Spine", Mathx.Euler(tuck * 8f, 0f, -right * 6f));
        pose.RotateFromRest("Chest", Mathx.Euler(tuck * 6f, lookBack * 25f, 0f));
        pose.RotateFromRest("Head", Mathx.Euler(-tuck * 12f, right * 15f + lookBack * 50f, 0f));
        if (!grounded) pose.MoveFromRest("Hips", new Vector3(0f, 0.06f, 0.02f));
        // A little life at a standstill: the head looks about.
        if (MathF.Abs(speed) < 1f) pose.RotateFromRest("Neck", Mathx.Euler(0f, MathF.Sin(time * 0.7f) * 10f, 0f));
    });
}
