namespace Lanesplitter.Game.World;

/// <summary>
/// Marks a copy that belongs to a <see cref="NewObjectPoolerScript"/>: it goes back by being switched off, never
/// destroyed. A copy hidden with what it stands in (a road patch going back to its own pool) switches itself off
/// too, so it is free again at once and never comes back with that place half-way through what it was doing.
/// </summary>
public sealed class PooledObject : Behaviour
{
    public NewObjectPoolerScript? pool;

    protected override void OnDisable()
    {
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }
}
