using Lanesplitter.Engine.Physics;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Content;

/// <summary>
/// The volume that keeps a run on its road: the wrong-way volume around the road (leaving it, backwards
/// past the start or off over the barriers, ends the run).
/// </summary>
public static class RoadRunVolumes
{
    /// <summary>How far back past the start the rider may roll before it counts as the wrong way.</summary>
    public const float BehindStart = 45f;
    public const float HalfWidth = RoadBuilder.PavedHalfWidth + 5f;
    public const float Height = 40f;

    public static GameObject AddWrongWay(GameWorld world, Transform parent, RoadStretch stretch, float pastEnd)
    {
        float length = stretch.Length + BehindStart + pastEnd;
        var volume = new GameObject(world, "MainWrongWay", parent) { Tag = Tags.MainWrongWay };
        volume.Transform.Position = stretch.At(length / 2f - BehindStart, 0f) + new Vector3(0f, Height / 2f - 10f, 0f);
        volume.Transform.Rotation = stretch.Heading;
        var box = volume.AddComponent<BoxCollider>();
        box.Size = new Vector3(HalfWidth * 2f, Height, length);
        box.IsTrigger = true;
        return volume;
    }
}
