namespace Lanesplitter.Game.Content;

/// <summary>
/// Leaves a vehicle's body undrawn while all of it lies beyond the fog's end. Out there it would be a flat
/// patch of fog colour on ground and scenery of the same colour: a draw call that shows nothing.
/// </summary>
public sealed class HiddenInFog : Behaviour
{
    public MeshRenderer? body;
    /// <summary>How far the body reaches from the object's origin.</summary>
    public float radius;

    protected override void LateUpdate()
    {
        if (body is null) return;
        var settings = World.Render.Settings;
        var camera = World.Render.MainCamera;
        body.Enabled = !settings.Fog || camera is null
            || Vector3.Distance(camera.Transform.Position, Transform.Position) - radius <= settings.FogEnd;
    }
}
