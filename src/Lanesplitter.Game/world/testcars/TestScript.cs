using Lanesplitter.Engine.Paths;

namespace Lanesplitter.Game.World;

/// <summary>Gives its <see cref="Destin"/> object a copy of its own path follower when it starts.</summary>
public sealed class TestScript : Behaviour
{
    public GameObject? Destin;

    protected override void Start()
    {
        if (Destin is not null && GetComponent<PathFollower>() is { } follower) NextPathAssignerScript.CopyComponent(follower, Destin);
    }
}
