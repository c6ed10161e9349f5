namespace Lanesplitter.Game.Run;

/// <summary>The minutes:seconds counter of the timed modes; set-up disables it for the plain rides.</summary>
public sealed class TimeHandler : Behaviour
{
}
