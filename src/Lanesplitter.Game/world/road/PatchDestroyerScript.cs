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
        // The guide forgets the road up to the end of what was removed (a patch's own stretch included).
        var end = go.GetComponent<RoadPatch>() is { } patch ? patch.EndPoint : Transform.Position;
        RoadPatch.Remove(go, RemoveDelay);
        if (RoadGuide.Of(World) is { } guide) guide.ForgetBefore(guide.Nearest(end).Along + 1f, 0f);
    }
}
