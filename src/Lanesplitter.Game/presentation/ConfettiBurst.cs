/*
 * Throws UI pieces from fresh random positions and speeds on every enable, then moves them each
 * frame by gravity, sideways drag and spin, on unscaled time so that a changed time scale does not
 * slow them.
 */
using Lanesplitter.Engine.UI;

namespace Lanesplitter.Game.Presentation;

/// <summary>Paper confetti over the screen: each time it is shown its pieces burst from the top and flutter down, turning.</summary>
public sealed class ConfettiBurst : Behaviour
{
    public RectTransform[] pieces = [];
    Vector2[] _velocity = [];
    float[] _spin = [];

    protected override void OnEnable()
    {
        // Update indexes both arrays by piece, so pieces must not grow while this is enabled; a
        // new count is picked up here.
        if (_velocity.Length != pieces.Length) { _velocity = new Vector2[pieces.Length]; _spin = new float[pieces.Length]; }
        var random = World.Random;
        for (int i = 0; i < pieces.Length; i++)
        {
            pieces[i].AnchoredPosition = new Vector2(random.Range(-620f, 620f), random.Range(0f, 200f));
            _velocity[i] = new Vector2(random.Range(-120f, 120f), random.Range(-260f, -80f));
            _spin[i] = random.Range(-360f, 360f);
        }
    }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        for (int i = 0; i < pieces.Length; i++)
        {
            var t = pieces[i].Transform;
            _velocity[i].Y -= 220f * dt;
            // At 60 frames a second each frame keeps about 98.7% of the sideways speed.
            _velocity[i].X *= 1f - 0.8f * dt;
            pieces[i].AnchoredPosition += _velocity[i] * dt;
            t.LocalRotation = Mathx.Euler(0, 0, t.LocalEulerAngles.Z + _spin[i] * dt);
        }
    }
}
