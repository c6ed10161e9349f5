/*
 * Each frame advances the object one step towards the current destination, whose position is read
 * afresh, until the index passes the list's end.
 */
namespace Lanesplitter.Game.World;

/// <summary>Moves its object to each of its destinations in turn at a steady speed.</summary>
public sealed class TestCarMoveTowardsScript : Behaviour
{
    public const float ArriveDistance = 1f;
    public List<Transform> Destinations = new();
    public float speed = 10f;
    public int current;

    protected override void Update()
    {
        if (current >= Destinations.Count) return;
        var target = Destinations[current].Position;
        var at = Transform.Position;
        var to = target - at;
        float step = speed * Time.DeltaTime;
        float distance = to.Length();
        // Snapping when the step covers the distance prevents overshoot and, at distance 0, a
        // division by zero.
        Transform.Position = distance <= step ? target : at + to / distance * step;
        if (Vector3.Distance(Transform.Position, target) < ArriveDistance) current++;
    }
}
