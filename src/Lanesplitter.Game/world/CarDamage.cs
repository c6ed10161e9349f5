using Lanesplitter.Game.Weapons;

namespace Lanesplitter.Game.World;

/// <summary>Sets off a further effect where its wreck lands each time the wreck appears: the explosion.</summary>
public sealed class CarDamage : Behaviour
{
    public PrefabPool? WreckTemplate;

    protected override void OnEnable()
    {
        var root = Transform.Root;
        WreckTemplate?.Get(root.Position, root.Rotation);
    }
}
