namespace Lanesplitter.Game.Content;

/// <summary>Falling rain streaks in a box around whatever it is attached to (the ride attaches it to the camera).</summary>
public static class RainEffect
{
    public static GameObject Build(GameWorld world)
    {
        var go = new GameObject(world, "Rain");
        go.Transform.LocalPosition = new Vector3(0f, 10f, 12f);
        go.Transform.LocalRotation = Mathx.Euler(90f, 0f, 0f);
        var rain = go.AddComponent<ParticleEmitter>();
        rain.Shape = EmitterShape.Box;
        rain.BoxSize = new Vector3(36f, 40f, 0.1f);
        rain.EmissionRate = 700f;
        rain.StartSpeed = 18f;
        rain.Lifetime = 0.7f;
        rain.Randomness = 0.1f;
        rain.StartSize = 0.025f;
        rain.EndSize = 0.025f;
        rain.StartColor = new Color(0.78f, 0.82f, 0.9f, 0.5f);
        rain.EndColor = rain.StartColor;
        rain.RenderMode = ParticleRenderMode.Stretched;
        rain.LengthScale = 0.045f;
        rain.MaxParticles = 700;
        return go;
    }
}
