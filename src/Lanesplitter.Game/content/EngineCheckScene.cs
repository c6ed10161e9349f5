namespace Lanesplitter.Game.Content;

/// <summary>A showcase of what the engine draws: lit shapes, lights, fog, particles and every widget.</summary>
public static class EngineCheckScene
{
    public static void Build(GameWorld world)
    {
        var cam = new GameObject(world, "Main Camera");
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 3, -10);
        cam.Transform.LookAt(Vector3.Zero);
    }
}
