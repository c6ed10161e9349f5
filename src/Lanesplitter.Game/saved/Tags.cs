namespace Lanesplitter.Game.Saved;

/// <summary>The tags of scene objects that the game's rules react to. Nothing else spells a tag.</summary>
public static class Tags
{
    public const string Player = "Player";
    public const string Road = "Road";
    public const string Coin = "Coin";
    public const string Fuel = "Fuel";
    public const string Boost = "Boost";
    public const string Traffic = "Traffic";
    public const string FailCube = "FailCube";
    public const string MainWrongWay = "MainWrongWay";
    public const string Bullet = "Bullet";
    public const string Destinations = "Destinations";
    public const string TrafficDisabler = "TrafficDisabler";
    /// <summary>Curve volumes that steer the physically driven trial cars.</summary>
    public const string LeftCurve = "LeftCurve";
    public const string RightCurve = "RightCurve";
    /// <summary>The open ground beside the road.</summary>
    public const string Ground = "Ground";
    /// <summary>The walls along the road's edges.</summary>
    public const string Barrier = "Barrier";
}
