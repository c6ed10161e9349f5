namespace Lanesplitter.Game.World;

/// <summary>Spins a wheel or other part by a fixed angle every frame, about its own axes.</summary>
public sealed class TrafficVehicleRotatorScript : Behaviour
{
    /// <summary>Degrees about x, y and z per frame.</summary>
    public Vector3 rotations;
    public bool isRotate = true;

    protected override void Update()
    {
        if (isRotate) Transform.Rotate(rotations, Space.Self);
    }
}
