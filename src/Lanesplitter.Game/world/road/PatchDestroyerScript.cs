using Lanesplitter.Engine.Physics;
namespace Lanesplitter.Game.World;

/// <summary>A volume that removes road it meets: hidden at once, gone 5 s later. Anything not tagged as road passes.</summary>
public sealed class PatchDestroyerScript : Behaviour
{
    public const float RemoveDelay = 5f;

    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.GameObject;
        if (!RoadPatch.IsRoad(go)) return;
        RoadPatch.Remove(go, RemoveDelay);
        if (RoadGuide.Of(World) is { } guide) guide.ForgetBefore(guide.Nearest(Transform.Position).Along, 0f);
    }
}
