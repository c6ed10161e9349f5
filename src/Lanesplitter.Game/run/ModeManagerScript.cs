namespace Lanesplitter.Game.Run;

/// <summary>The gameplay scene's second singleton: the rules of the chosen kind of run.</summary>
public sealed class ModeManagerScript : Behaviour
{
    public static ModeManagerScript? instance;

    /// <summary>Raised once the player has pressed the accelerator in this run.</summary>
    public static bool starterWhenUserPressRaceBtn;

    protected override void Awake()
    {
        if (!instance.IsAlive() || instance!.World != World) instance = this;
        else if (instance != this) World.Destroy(GameObject);
        starterWhenUserPressRaceBtn = false;
    }
}
