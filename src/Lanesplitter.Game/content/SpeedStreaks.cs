using Lanesplitter.Game.Rider;

namespace Lanesplitter.Game.Content;

/// <summary>The chase camera's feel of speed: its <see cref="SpeedFeel"/> and the streaks of air it drives.</summary>
public static class SpeedStreaks
{
    public static SpeedFeel AddTo(GameObject camera, BikeCamera bikeCamera)
    {
        var feel = camera.AddComponent<SpeedFeel>();
        feel.bikeCamera = bikeCamera;
        // Two slabs of air ahead of the view, left and right of the road's middle, blowing back past it: thin,
        // faint streaks that move with the camera. None comes near the lens, where one would cover the picture.
        feel.streaks = Air(camera, "SpeedStreaksLeft", -5f);
        feel.streaksRight = Air(camera, "SpeedStreaksRight", 5f);
        return feel;
    }

    static ParticleEmitter Air(GameObject camera, string name, float x)
    {
        var go = ModelParts.Node(camera.World, name, camera.Transform, new Vector3(x, 1f, 34f), Mathx.Euler(0f, 180f, 0f));
        var air = go.AddComponent<ParticleEmitter>();
        air.Shape = EmitterShape.Box;
        air.BoxSize = new Vector3(5f, 8f, 6f);
        air.EmissionRate = 0f;
        air.Lifetime = 0.5f;
        air.StartSpeed = 70f;
        air.StartSize = 0.07f;
        air.EndSize = 0.04f;
        air.StartColor = new Color(1f, 1f, 1f, 0.55f);
        air.EndColor = new Color(1f, 1f, 1f, 0.15f);
        air.Blend = ParticleBlend.Additive;
        air.RenderMode = ParticleRenderMode.Stretched;
        air.LengthScale = 0.04f;
        air.SimulationSpace = ParticleSpace.Local;
        air.MaxParticles = 48;
        return air;
    }
}
