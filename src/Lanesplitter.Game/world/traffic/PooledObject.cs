namespace Lanesplitter.Game.World;

/// <summary>Marks a copy that belongs to a <see cref="NewObjectPoolerScript"/>: it goes back by being switched off, never destroyed.</summary>
public sealed class PooledObject : Component
{
    public NewObjectPoolerScript? pool;
}
