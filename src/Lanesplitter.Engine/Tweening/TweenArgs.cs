using System.Numerics;
using Lanesplitter.Engine.Scenes;

namespace Lanesplitter.Engine.Tweening;

public enum LoopType { None, Loop, PingPong }

/// <summary>
/// The parameters of one tween. Set them as properties, or by name with <see cref="Set(string, float)"/> and its
/// overloads ("position", "rotation", "scale", "x", "y", "z", "time", "delay", "speed", "easeType", "loopType",
/// "isLocal", "ignoreTimeScale"), as screens configured with parameter names do.
/// </summary>
public sealed class TweenArgs
{
    /// <summary>Target (or, for a move-from, start) position.</summary>
    public Vector3? Position { get; set; }
    /// <summary>Target rotation as Euler angles in degrees, taken as given: 360 about Y is one full turn.</summary>
    public Vector3? Rotation { get; set; }
    public Vector3? Scale { get; set; }
    /// <summary>Single-axis targets; they override that axis of the vector and leave unnamed axes as they are.</summary>
    public float? X { get; set; }
    public float? Y { get; set; }
    public float? Z { get; set; }
    /// <summary>Seconds from start to end.</summary>
    public float Time { get; set; } = 1f;
    /// <summary>Seconds before the tween starts; the start value is taken when it does.</summary>
    public float Delay { get; set; }
    /// <summary>When above 0, units (or degrees) per second; the duration then comes from the distance instead of <see cref="Time"/>.</summary>
    public float Speed { get; set; }
    public EaseType EaseType { get; set; } = EaseType.EaseOutExpo;
    public LoopType LoopType { get; set; } = LoopType.None;
    /// <summary>Animate in the parent's coordinates instead of the world's.</summary>
    public bool IsLocal { get; set; }
    /// <summary>Runs on real time, so it moves while the game is paused.</summary>
    public bool IgnoreTimeScale { get; set; }
    /// <summary>Called once when a tween without loops reaches its end.</summary>
    public Action? OnComplete { get; set; }

    public TweenArgs Set(string name, float value)
    {
        switch (Key(name))
        {
            case "x": X = value; break;
            case "y": Y = value; break;
            case "z": Z = value; break;
            case "time": Time = value; break;
            case "delay": Delay = value; break;
            case "speed": Speed = value; break;
            default: throw Unknown(name, "a number");
        }
        return this;
    }

    public TweenArgs Set(string name, Vector3 value)
    {
        switch (Key(name))
        {
            case "position": Position = value; break;
            case "rotation": Rotation = value; break;
            case "scale": Scale = value; break;
            default: throw Unknown(name, "a vector");
        }
        return this;
    }

    public TweenArgs Set(string name, bool value)
    {
        switch (Key(name))
        {
            case "islocal": IsLocal = value; break;
            case "ignoretimescale": IgnoreTimeScale = value; break;
            default: throw Unknown(name, "a flag");
        }
        return this;
    }

    public TweenArgs Set(string name, EaseType value)
    {
        if (Key(name) != "easetype") throw Unknown(name, "an easing");
        EaseType = value;
        return this;
    }

    public TweenArgs Set(string name, LoopType value)
    {
        if (Key(name) != "looptype") throw Unknown(name, "a loop kind");
        LoopType = value;
        return this;
    }

    static string Key(string name) => name.Trim().ToLowerInvariant();

    static ArgumentException Unknown(string name, string kind) =>
        new($"\"{name}\" is not a tween parameter that takes {kind}.", nameof(name));
}
