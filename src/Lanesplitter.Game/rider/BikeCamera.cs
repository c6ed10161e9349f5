namespace Lanesplitter.Game.Rider;

/// <summary>The run's chase camera; the ride helper completes it.</summary>
public sealed class BikeCamera : Behaviour
{
    /// <summary>The bike followed.</summary>
    public GameObject? target;
}
