using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.World;

/// <summary>
/// The patch templates of one environment and the copies made of them. A copy that the destroyer has
/// retired goes back here and is handed out again, hidden, the next time its template is drawn, so a ride
/// of any length makes only the few copies it has live at once.
/// </summary>
public abstract class PatchContainer : Behaviour
{
    /// <summary>
    /// Copies kept of one template at most. A ride has about five patches in use at once (behind, under the
    /// bike, ahead, prepared, and one going), so a few copies of each template always leave one free somewhere.
    /// </summary>
    public const int MaxCopiesPerTemplate = 3;

    readonly Dictionary<Prefab, Stack<GameObject>> _free = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Prefab, int> _made = new(ReferenceEqualityComparer.Instance);
    readonly List<(RoadPatch Patch, float At)> _retiring = new();

    /// <summary>The templates in the order the environment lists them.</summary>
    public abstract IReadOnlyList<Prefab> Templates { get; }

    /// <summary>The template for a draw of 0..3.</summary>
    public virtual Prefab? Pick(int draw) => draw >= 0 && draw < Templates.Count ? Templates[draw] : null;

    /// <summary>Copies of templates made so far, in use or free.</summary>
    public int CopiesMade { get; private set; }

    /// <summary>
    /// A hidden copy of <paramref name="template"/> under <paramref name="parent"/>: a free one when there is
    /// one, else a new one, unless the template already has its most copies; then a free copy of the next
    /// template in the list that has one, so the copies a ride keeps stay bounded.
    /// </summary>
    public GameObject Take(Prefab template, Transform? parent)
    {
        if (TakeFree(template, parent) is { } reused) return reused;
        if (_made.GetValueOrDefault(template) >= MaxCopiesPerTemplate)
        {
            var list = Templates;
            int at = IndexOf(list, template);
            for (int k = 1; k < list.Count; k++)
                if (TakeFree(list[(at + k) % list.Count], parent) is { } other) return other;
        }
        var copy = template.InstantiateHidden(World, parent);
        CopiesMade++;
        _made[template] = _made.GetValueOrDefault(template) + 1;
        if (copy.GetComponent<RoadPatch>() is { } patch)
        {
            patch.Pool = this;
            patch.Template = template;
        }
        return copy;
    }

    GameObject? TakeFree(Prefab template, Transform? parent)
    {
        if (!_free.TryGetValue(template, out var stack) || stack.Count == 0) return null;
        var reused = stack.Pop();
        if (reused.Transform.Parent != parent) reused.Transform.SetParent(parent, false);
        return reused;
    }

    static int IndexOf(IReadOnlyList<Prefab> list, Prefab template)
    {
        for (int i = 0; i < list.Count; i++) if (ReferenceEquals(list[i], template)) return i;
        return 0;
    }

    /// <summary>Takes a retired patch back <paramref name="delay"/> seconds from now.</summary>
    public void Retire(RoadPatch patch, float delay) => _retiring.Add((patch, Time.Time + delay));

    protected override void Update()
    {
        if (warmsUp && CopiesMade > 0 && !_warm) WarmOne();
        float now = Time.Time;
        for (int i = _retiring.Count - 1; i >= 0; i--)
        {
            var (patch, at) = _retiring[i];
            if (at > now) continue;
            _retiring.RemoveAt(i);
            Release(patch);
        }
    }

    /// <summary>Whether the container makes all its copies early in the ride (see <see cref="WarmOne"/>); a ride's containers do.</summary>
    public bool warmsUp;
    bool _warm;

    /// <summary>True once every template has its most copies.</summary>
    public bool IsWarm => _warm;

    /// <summary>
    /// Once the ride draws from this container, one more copy a frame until every template has its most:
    /// each is shown and hidden again at once, so its behaviours wake and its bodies are made now, early in
    /// the ride, and a ride of any length later only moves copies it already has.
    /// </summary>
    void WarmOne()
    {
        var list = Templates;
        Prefab? fewest = null;
        int least = MaxCopiesPerTemplate;
        for (int i = 0; i < list.Count; i++)
        {
            int made = _made.GetValueOrDefault(list[i]);
            if (made < least) (fewest, least) = (list[i], made);
        }
        if (fewest is null)
        {
            _warm = true;
            return;
        }
        var copy = fewest.InstantiateHidden(World, Transform);
        CopiesMade++;
        _made[fewest] = least + 1;
        RoadPatch.ShowTrafficGroups(copy, World.Prefs.GetInt(SavedKeys.TrafficWayer));
        copy.SetActive(true);
        World.Physics.SyncNow();
        copy.SetActive(false);
        // The lanes measure themselves on first use: done now rather than when a vehicle first sets off.
        foreach (var lane in copy.GetComponentsInChildren<Engine.Paths.SplinePath>(includeInactive: true)) lane.DistanceAtPoint(0);
        if (copy.GetComponent<RoadPatch>() is not { } patch) return;
        patch.Pool = this;
        patch.Template = fewest;
        if (!_free.TryGetValue(fewest, out var stack)) _free[fewest] = stack = new Stack<GameObject>(MaxCopiesPerTemplate);
        stack.Push(copy);
    }

    void Release(RoadPatch patch)
    {
        if (patch.IsDestroyed || patch.Template is null) return;
        patch.GameObject.SetActive(false);
        patch.Unlink();
        if (!_free.TryGetValue(patch.Template, out var stack)) _free[patch.Template] = stack = new Stack<GameObject>(MaxCopiesPerTemplate);
        stack.Push(patch.GameObject);
    }
}

/// <summary>The evening city's patches (the set called "Vegas").</summary>
public sealed class EveningPatches : PatchContainer
{
    public List<Prefab> patchesOfVegas = new();
    public override IReadOnlyList<Prefab> Templates => patchesOfVegas;
}

public sealed class HighwayPatches : PatchContainer
{
    public List<Prefab> patchesOfHighway = new();
    public override IReadOnlyList<Prefab> Templates => patchesOfHighway;
}

/// <summary>Industry has two templates: draws 0 and 2 take the first, 1 and 3 the second.</summary>
public sealed class IndustryPatches : PatchContainer
{
    public List<Prefab> patchesOfIndustry = new();
    public override IReadOnlyList<Prefab> Templates => patchesOfIndustry;
    public override Prefab? Pick(int draw) => base.Pick(draw % 2 == 0 ? 0 : 1);
}

public sealed class SciFIPatches : PatchContainer
{
    public List<Prefab> patchesOfSciFi = new();
    public override IReadOnlyList<Prefab> Templates => patchesOfSciFi;
}
