using Lanesplitter.Game.Rider;

namespace Lanesplitter.Game.Content;

/// <summary>The chase camera's feel of speed: its <see cref="SpeedFeel"/> and the streaks of air it drives.</summary>
public static class SpeedStreaks
{
    public static SpeedFeel AddTo(GameObject camera, BikeCamera bikeCamera)
    {
        var feel = camera.AddComponent<SpeedFeel>();
        feel.bikeCamera = bikeCamera;
        // A slab of air ahead of the view blowing back past it: thin, faint streaks that move with the camera,
        // long at the edges of the picture where they pass closest.
        var go = ModelParts.Node(camera.World, "SpeedStreaks", camera.Transform, new Vector3(0f, 0f, 34f), Mathx.Euler(0f, 180f, 0f));
        var air = go.AddComponent<ParticleEmitter>();
        air.Shape = EmitterShape.Box;
        air.BoxSize = new Vector3(18f, 10f, 6f);
        air.EmissionRate = 0f;
        air.Lifetime = 0.5f;
        air.StartSpeed = 70f;
        air.StartSize = 0.035f;
        air.EndSize = 0.02f;
        air.StartColor = new Color(1f, 1f, 1f, 0.35f);
        air.EndColor = new Color(1f, 1f, 1f, 0.05f);
        air.Blend = ParticleBlend.Additive;
        air.RenderMode = ParticleRenderMode.Stretched;
        air.LengthScale = 0.03f;
        air.SimulationSpace = ParticleSpace.Local;
        air.MaxParticles = 96;
        feel.streaks = air;
        return feel;
    }
}
