using Lanesplitter.Engine.Physics;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.World;

/// <summary>Takes its vehicle off the road when it reaches a "Destinations" or "TrafficDisabler" volume.</summary>
public sealed class TrafficVehicleScript : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Destinations) && !other.CompareTag(Tags.TrafficDisabler)) return;
        // A pooled vehicle goes back to its pool by being switched off; any other is destroyed.
        if (GetComponent<PooledObject>() is not null) GameObject.SetActive(false);
        else World.DestroyImmediate(GameObject);
    }
}
