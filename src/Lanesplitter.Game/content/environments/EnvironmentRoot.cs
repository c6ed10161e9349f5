namespace Lanesplitter.Game.Content;

/// <summary>
/// The root of the ride's environment. When the run switches it on it applies the look's sky, ambient
/// light, fog and sun direction, before the run's own lighting rules.
/// </summary>
public sealed class EnvironmentRoot : Behaviour
{
    public int environment;
    public Light? sun;

    protected override void Awake()
    {
        var look = EnvironmentLooks.Get(World, environment);
        look.ApplyTo(World.Render.Settings);
        if (sun is not null) look.ApplyTo(sun);
    }
}
