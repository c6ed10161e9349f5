namespace Lanesplitter.Game.Run;

// The kill targets of the run.
public sealed partial class ModeManagerScript
{
    /// <summary>Vehicles the time trail asks for.</summary>
    public int killCountInTheLevel;
    /// <summary>Vehicles the career level asks for.</summary>
    public int totalTrafficKill;
}
