using System.Diagnostics;

namespace Lanesplitter.Engine.Hosting;

/// <summary>
/// Drives the frames of a world in the house order: input, starts, fixed steps with physics and its
/// events, update, due coroutines and calls, late update, destroys and scene loads, then drawing.
/// </summary>
public class GameHost
{
    readonly Stopwatch _watch = new();
    readonly Stopwatch _whole = new();

    public GameHost(GameWorld world) => World = world;

    public GameWorld World { get; }
    public FrameStats Stats { get; } = new();

    /// <summary>Frame step 8, run after the simulation; the desktop draws here.</summary>
    public Action? Draw { get; set; }

    /// <summary>Loads the first scene at once, so the first frame already starts its objects.</summary>
    public void Start(string scene)
    {
        World.MakeCurrent();
        World.Scenes.LoadNow(scene);
    }

    public void Frame(float unscaledDelta)
    {
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        _watch.Restart();
        _whole.Restart();
        var w = World;
        w.MakeCurrent();
        var time = w.Time;

        time.BeginFrame(unscaledDelta);
        w.Input.BeginFrame(unscaledDelta);           // 1
        w.Lifecycle.RunStarts();                    // 2
        while (time.NextFixedStep())                // 3
        {
            time.InFixedStep = true;
            w.Lifecycle.RunFixedUpdate();
            w.Physics.Step(time.FixedDeltaTime);
            w.Physics.DispatchEvents();
            time.InFixedStep = false;
        }
        w.Physics.Interpolate();                    // interpolated bodies show the pose between their last two steps
        w.UI.Update();                              // 4: pointer dispatch feeds this frame's updates
        w.Lifecycle.RunUpdate();
        w.Scheduler.RunDue();                       // 5
        w.Lifecycle.RunLateUpdate();                // 6
        w.Audio.Update();
        w.EndOfFrame();                             // 7
        w.Prefs.FlushIfDirty();
        _watch.Stop();
        Stats.RecordObjects(w.Objects.Count);
        Stats.Record(_watch.Elapsed.TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - allocBefore);

        Draw?.Invoke();                             // 8
        Stats.RecordWholeFrame(_whole.Elapsed.TotalMilliseconds);
    }

    /// <summary>Saves what must outlive the program; call once when quitting.</summary>
    public void Shutdown()
    {
        World.Prefs.Flush();
        World.Log.Flush();
    }
}
