using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.World;

/// <summary>Keeps its object a fixed distance behind the bike along the road, so whatever it carries sweeps up after it.</summary>
public sealed class TrailBehind : Behaviour
{
    public Transform? target;
    public float distance = 460f;
    /// <summary>Moves only in whole steps of this many metres (0 follows smoothly), so what it carries is rarely moved.</summary>
    public float step;
    /// <summary>Never moves back down the road: it keeps to the furthest the bike has got.</summary>
    public bool onlyForward;
    float _furthest = float.MinValue;

    RoadGuide? _guide;

    protected override void Start()
    {
        if (target is null && World.FindWithTag(Tags.Player) is { } player) target = player.Transform;
        _guide = RoadGuide.Of(World);
    }

    protected override void FixedUpdate()
    {
        if (target is null || target.IsDestroyed) return;
        var at = target.Position;
        if (_guide is { SectionCount: > 0 } guide)
        {
            var p = guide.Nearest(at);
            if (onlyForward)
            {
                if (p.Along <= _furthest) return;
                _furthest = p.Along;
            }
            MoveTo(p.Centre - p.Forward * distance);
        }
        else MoveTo(new Vector3(0f, 0f, at.Z - distance));
    }

    void MoveTo(Vector3 position)
    {
        if (step > 0f)
        {
            if (Vector3.DistanceSquared(position, Transform.Position) < step * step) return;
            position = new Vector3(MathF.Round(position.X / step) * step, position.Y, MathF.Round(position.Z / step) * step);
        }
        Transform.Position = position;
    }
}
