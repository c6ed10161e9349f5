namespace Lanesplitter.Game.Content;

/// <summary>Only a camera looking at the sky: the cost of a frame with nothing in it, for measuring.</summary>
public static class EmptyScene
{
    public const string Name = "Empty";

    public static void Build(GameWorld world) => new GameObject(world, "Main Camera").AddComponent<Camera>();
}
