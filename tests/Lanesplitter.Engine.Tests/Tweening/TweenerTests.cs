/*
 * Checks the tween engine by running a headless world for set spans of time and comparing a box's
 * transform with values worked out by hand. Tests start a tween through the static Tweener calls,
 * advance the clock with RunSeconds or RunFrames, then read position, rotation or scale. Most
 * tweens are linear, so the expected value is simply distance times elapsed share. The last tests
 * need no clock: they check setting arguments by name and the end points of the easing curves.
 */
using Lanesplitter.Engine.Tweening;

namespace Lanesplitter.Engine.Tests.Tweening;

public class TweenerTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the host and the box start
    /// fresh and no tween carries over between tests.
    /// </summary>
    readonly HeadlessHost _host = new();
    readonly GameObject _box;

    public TweenerTests() => _box = new GameObject(_host.World, "Box");

    float X => _box.Transform.Position.X;

    [Fact]
    public void Move_waits_for_its_delay_then_takes_its_time_and_completes_once()
    {
        int completed = 0;
        Tweener.MoveTo(_box, new TweenArgs { Position = new(10, 0, 0), Time = 1f, Delay = 0.5f, EaseType = EaseType.Linear, OnComplete = () => completed++ });
        // Stops just short of the 0.5 s delay, so X must still be exactly 0.
        _host.RunSeconds(0.48f);
        Assert.Equal(0f, X);
        _host.RunSeconds(0.52f);                       // 1.0 s: half way
        Assert.Equal(5f, X, 0.15f);
        // Now 1.52 s in, just past delay plus duration (1.5 s), so the end value is checked
        // tightly instead of with the 0.15 allowed in mid-flight.
        _host.RunSeconds(0.52f);
        Assert.Equal(10f, X, 1e-4f);
        Assert.Equal(1, completed);
        // A further second shows that completion does not fire again and that the finished tween
        // is no longer registered.
        _host.RunSeconds(1f);
        Assert.Equal(1, completed);
        Assert.False(Tweener.IsTweening(_box));
    }

    [Fact]
    public void A_paused_game_holds_tweens_unless_they_ignore_time_scale()
    {
        var ui = new GameObject(_host.World, "Panel");
        Tweener.MoveTo(_box, new TweenArgs { X = 10f, Time = 1f, EaseType = EaseType.Linear });
        Tweener.MoveTo(ui, new TweenArgs { X = 10f, Time = 1f, EaseType = EaseType.Linear, IgnoreTimeScale = true });
        // Both tweens are already running when the scale drops to 0, so the box is held at its
        // start while the panel, on unscaled time, covers half of its 10 units.
        _host.World.Time.TimeScale = 0f;
        _host.RunSeconds(0.5f);
        Assert.Equal(0f, X);
        Assert.Equal(5f, ui.Transform.Position.X, 0.15f);
        _host.World.Time.TimeScale = 1f;
        // The box has now had 0.5 s of scaled time in 1 s of real time. Reaching 5 and not 10
        // shows that paused time is not caught up.
        _host.RunSeconds(0.5f);
        Assert.Equal(5f, X, 0.15f);
    }

    [Fact]
    public void Ping_pong_goes_there_and_back_forever_and_loop_restarts()
    {
        var looped = new GameObject(_host.World, "Looped");
        Tweener.MoveTo(_box, new TweenArgs { X = 10f, Time = 1f, EaseType = EaseType.Linear, LoopType = LoopType.PingPong });
        Tweener.MoveTo(looped, new TweenArgs { X = 10f, Time = 1f, EaseType = EaseType.Linear, LoopType = LoopType.Loop });
        // Both objects stand at 5 here, one moving back and the other on its second pass, so this
        // moment alone cannot tell the loop types apart.
        _host.RunSeconds(1.5f);
        Assert.Equal(5f, X, 0.15f);                    // on the way back
        Assert.Equal(5f, looped.Transform.Position.X, 0.15f);
        // At 1.9 s they differ: ping-pong has come back 9 of its 10 units to 1, while the
        // restarted loop is 0.9 of the way to 9.
        _host.RunSeconds(0.4f);
        Assert.Equal(1f, X, 0.15f);
        Assert.Equal(9f, looped.Transform.Position.X, 0.15f);
        _host.RunSeconds(0.6f);                        // 2.5 s
        Assert.Equal(5f, X, 0.15f);
        Assert.True(Tweener.IsTweening(_box));
    }

    [Fact]
    public void Move_from_jumps_at_once_and_returns_in_local_space()
    {
        var parent = new GameObject(_host.World, "Parent");
        // The parent's offset keeps local and world positions apart, so a tween that wrote world
        // space by mistake would fail.
        parent.Transform.Position = new Vector3(100, 0, 0);
        _box.Transform.SetParent(parent.Transform, false);
        _box.Transform.LocalPosition = new Vector3(1, 2, 3);
        Tweener.MoveFrom(_box, new TweenArgs { Position = new(0, 10, 0), Time = 0.5f, Delay = 1f, IsLocal = true });
        // No frame has run yet: the jump to the starting point happens inside the MoveFrom call
        // and does not wait for the delay.
        Assert.Equal(new Vector3(0, 10, 0), _box.Transform.LocalPosition);
        _host.RunSeconds(0.9f);
        Assert.Equal(new Vector3(0, 10, 0), _box.Transform.LocalPosition);
        // 1.9 s in all, past the 1 s delay and 0.5 s move. The box is back at the local position
        // it had before the call, which is 101 in world X.
        _host.RunSeconds(1f);
        Assert.Equal(new Vector3(1, 2, 3), _box.Transform.LocalPosition);
        Assert.Equal(new Vector3(101, 2, 3), _box.Transform.Position);
    }

    [Fact]
    public void Rotate_by_named_axis_turns_the_long_way_when_asked_and_scale_overshoots_with_back()
    {
        // Set returns the arguments, so it can be chained into the call. The short way to 270
        // would be -90 degrees, which reads 315 at half time instead of 135.
        Tweener.RotateTo(_box, new TweenArgs { Time = 1f, EaseType = EaseType.Linear }.Set("y", 270f));
        _host.RunSeconds(0.5f);
        Assert.Equal(135f, _box.Transform.EulerAngles.Y, 1f);     // half of 270, not the short way round
        _host.RunSeconds(0.6f);
        Assert.Equal(270f, _box.Transform.EulerAngles.Y, 0.5f);

        float peak = 0f;
        Tweener.ScaleTo(_box, new TweenArgs { Scale = new(2, 2, 2), Time = 1f, EaseType = EaseType.EaseOutBack });
        // Frames run one by one because the overshoot shows only in between: the scale must pass
        // 2.05 on the way and still settle on 2 after the 60 frames.
        for (int i = 0; i < 60; i++) { _host.RunFrames(1); peak = MathF.Max(peak, _box.Transform.LocalScale.X); }
        Assert.True(peak > 2.05f);
        Assert.Equal(2f, _box.Transform.LocalScale.X, 1e-4f);
    }

    [Fact]
    public void Speed_sets_the_duration_from_the_distance()
    {
        // Speed wins over Time: 10 units at 5 units a second take 2 s. If Time counted, X would be
        // only 0.1 after the first second.
        Tweener.MoveTo(_box, new TweenArgs { X = 10f, Time = 100f, Speed = 5f, EaseType = EaseType.Linear });
        _host.RunSeconds(1f);
        Assert.Equal(5f, X, 0.15f);
        _host.RunSeconds(1.1f);
        Assert.Equal(10f, X, 1e-4f);
    }

    [Fact]
    public void Stop_and_a_newer_tween_of_the_same_kind_cancel_without_completing()
    {
        int completed = 0;
        Tweener.MoveTo(_box, new TweenArgs { X = 10f, Time = 1f, OnComplete = () => completed++ });
        // Replaces the first move, being of the same kind. The scale tween below is of another
        // kind and runs beside it until Stop.
        Tweener.MoveTo(_box, new TweenArgs { X = -10f, Time = 1f, EaseType = EaseType.Linear });
        Tweener.ScaleTo(_box, new TweenArgs { Scale = Vector3.Zero, Time = 1f, OnComplete = () => completed++ });
        _host.RunSeconds(0.5f);
        // Half of the linear way to -10 is -5, so the newer target is in force.
        Assert.True(X < -4f);
        Tweener.Stop(_box);
        // Taken after Stop, at about half way. A tween still alive would carry the box on to -10
        // in the next second.
        var held = _box.Transform.Position;
        _host.RunSeconds(1f);
        Assert.Equal(held, _box.Transform.Position);
        Assert.Equal(0, completed);
    }

    [Fact]
    public void Unknown_named_parameter_is_refused_clearly()
    {
        // The message must repeat the unknown name, so that a mistyped key can be found from the
        // exception alone.
        var e = Assert.Throws<ArgumentException>(() => new TweenArgs().Set("angel", 90f));
        Assert.Contains("angel", e.Message);
        // Each named value must land in the typed property of the same name, for float, enum, bool
        // and vector alike.
        var args = new TweenArgs().Set("time", 2f).Set("easeType", EaseType.Linear).Set("loopType", LoopType.PingPong).Set("isLocal", true).Set("position", Vector3.One);
        Assert.Equal((2f, EaseType.Linear, LoopType.PingPong, true, Vector3.One), (args.Time, args.EaseType, args.LoopType, args.IsLocal, args.Position!.Value));
    }

    [Theory]
    [MemberData(nameof(AllEasings))]
    public void Every_easing_starts_at_0_and_ends_at_1(EaseType ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 1e-3f);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 1e-3f);
        // A point inside the range catches curves that give NaN or infinity between two correct
        // ends.
        Assert.True(float.IsFinite(Easing.Evaluate(ease, 0.37f)));
    }

    /// <summary>
    /// Built from the enum itself, so an easing added to EaseType is tested without touching this
    /// list.
    /// </summary>
    public static TheoryData<EaseType> AllEasings() => new(Enum.GetValues<EaseType>());
}
