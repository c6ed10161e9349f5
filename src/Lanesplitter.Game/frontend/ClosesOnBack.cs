namespace Lanesplitter.Game.Frontend;

/// <summary>
/// Marks a dialogue the back key closes, with the same action as its own close or cancel button. A screen's
/// back handler closes the top-most open one before it goes back a step.
/// </summary>
public sealed class ClosesOnBack : Behaviour
{
    public Action? close;

    public static bool AnyOpen(GameWorld world) => world.FindObjectOfType<ClosesOnBack>() is not null;

    /// <summary>Closes the open dialogue drawn on top of the others; false when none is open.</summary>
    public static bool CloseTopmost(GameWorld world)
    {
        ClosesOnBack? top = null;
        foreach (var d in world.FindObjectsOfType<ClosesOnBack>())
            if (top is null || DrawnAfter(d.Transform, top.Transform)) top = d;
        if (top is null) return false;
        if (top.close is { } close) close();
        else top.GameObject.SetActive(false);
        return true;
    }

    /// <summary>Whether <paramref name="a"/> comes later than <paramref name="b"/> in the hierarchy's drawing order.</summary>
    static bool DrawnAfter(Transform a, Transform b)
    {
        var pa = PathOf(a);
        var pb = PathOf(b);
        for (int i = 0; i < Math.Min(pa.Count, pb.Count); i++)
            if (pa[i] != pb[i]) return pa[i] > pb[i];
        return pa.Count > pb.Count;
    }

    static List<int> PathOf(Transform t)
    {
        var path = new List<int>();
        for (var at = t; at is not null; at = at.Parent) path.Add(at.SiblingIndex);
        path.Reverse();
        return path;
    }
}

public static class ClosesOnBackExtensions
{
    /// <summary>Lets the back key close this dialogue with <paramref name="close"/> (without it, by hiding it).</summary>
    public static GameObject ClosesOnBack(this GameObject dialogue, Action? close = null)
    {
        dialogue.AddComponent<ClosesOnBack>().close = close;
        return dialogue;
    }
}
