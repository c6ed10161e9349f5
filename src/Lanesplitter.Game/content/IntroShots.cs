using Lanesplitter.Game.Run;

namespace Lanesplitter.Game.Content;

/// <summary>
/// The intro camera's three shots of the waiting bike, each a slow glide: "t1" low by the front wheel,
/// "t2" along its side at wheel height, "t3" from high behind, rising. Positions are in the bike's frame.
/// </summary>
public sealed class IntroShots : Behaviour, IIntroShots
{
    readonly record struct Shot(Vector3 From, Vector3 To, Vector3 LookAt, float Seconds);

    static readonly Dictionary<string, Shot> Clips = new()
    {
        ["t1"] = new(new Vector3(1.6f, 0.45f, 2.6f), new Vector3(0.6f, 0.6f, 3.0f), new Vector3(0f, 0.6f, 0.4f), 0.9f),
        ["t2"] = new(new Vector3(-2.6f, 0.35f, -1.2f), new Vector3(-2.4f, 0.5f, 1.0f), new Vector3(0f, 0.55f, 0f), 0.9f),
        ["t3"] = new(new Vector3(0.8f, 3.2f, -4.5f), new Vector3(0f, 4.2f, -6.5f), new Vector3(0f, 0.8f, 2f), 0.9f),
    };

    /// <summary>The bike filmed; the run's bike when not set.</summary>
    public GameObject? target;

    Shot? _shot;
    float _elapsed;

    public void Play(string clip)
    {
        if (!Clips.TryGetValue(clip, out var shot))
        {
            World.Log.Warn($"The intro camera has no shot named {clip}");
            return;
        }
        _shot = shot;
        _elapsed = 0f;
        Place();
    }

    public void Stop() => _shot = null;

    protected override void LateUpdate()
    {
        if (_shot is null) return;
        _elapsed += Time.DeltaTime;
        Place();
    }

    void Place()
    {
        target ??= ModeManagerScript.In(World)?.enabledBike;
        if (_shot is not { } shot || target is null) return;
        var bike = target.Transform;
        float t = Mathx.Clamp01(_elapsed / shot.Seconds);
        float eased = t * t * (3f - 2f * t);
        var local = Vector3.Lerp(shot.From, shot.To, eased);
        Transform.Position = bike.Position + Vector3.Transform(local, bike.Rotation);
        Transform.LookAt(bike.Position + Vector3.Transform(shot.LookAt, bike.Rotation));
    }
}
