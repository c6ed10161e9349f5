using Lanesplitter.Engine.Physics;

namespace Lanesplitter.Game.Presentation;

/// <summary>
/// A soft dark patch on the ground under a bike, a rider or a vehicle, so it sits on the road instead of
/// floating over it. Each frame it looks straight down from what it follows for the first thing that does
/// not move (road, ground, barrier), lies flat there turned with its heading, and fades and spreads as
/// the object rises. With <see cref="onlyWhenDetached"/> it shows only while its object has no parent:
/// a rider thrown off the bike, whose shadow the bike's covers while he is seated.
/// </summary>
public sealed class BlobShadow : Behaviour
{
    /// <summary>Width (across) and length (along the heading) in metres.</summary>
    public Vector2 size = new(1f, 2f);
    public float opacity = 0.5f;
    /// <summary>Height above the ground at which the shadow has faded out.</summary>
    public float fadeHeight = 4f;
    /// <summary>What the shadow is cast by; its own object when unset (a bone, for a ragdoll).</summary>
    public Transform? follow;
    public bool onlyWhenDetached;

    public const float Lift = 0.03f;
    const float Reach = 30f;

    GameObject? _blob;
    MeshRenderer? _renderer;
    Material? _material;
    readonly List<RaycastHit> _hits = new(8);

    /// <summary>Gives <paramref name="go"/> a shadow of the given size; the traffic and the bikes use this.</summary>
    public static BlobShadow AddTo(GameObject go, float width, float length, float opacity = 0.5f)
    {
        var shadow = go.AddComponent<BlobShadow>();
        shadow.size = new Vector2(width, length);
        shadow.opacity = opacity;
        return shadow;
    }

    protected override void Awake()
    {
        _blob = new GameObject(World, GameObject.Name + "Shadow");
        _material = new Material(new Color(0f, 0f, 0f, opacity)) { Name = "BlobShadow", Transparent = true };
        _renderer = _blob.AddComponent<MeshRenderer>();
        _renderer.Mesh = SoftDisc;
        _renderer.Material = _material;
        _renderer.Enabled = false;
    }

    protected override void OnDisable()
    {
        if (_renderer is not null) _renderer.Enabled = false;
    }

    protected override void OnDestroy()
    {
        if (_blob is { IsDestroyed: false }) World.Destroy(_blob);
    }

    protected override void LateUpdate()
    {
        if (_blob is null || _renderer is null || _material is null) return;
        var from = follow ?? Transform;
        if (onlyWhenDetached && Transform.Parent is not null || !Ground(from.Position, out var ground))
        {
            _renderer.Enabled = false;
            return;
        }
        float height = MathF.Max(0f, from.Position.Y - ground.Y);
        float fade = 1f - Mathx.Clamp01(height / fadeHeight);
        _renderer.Enabled = fade > 0.01f;
        _material.Color = new Color(0f, 0f, 0f, opacity * fade);
        float spread = 1f + 0.4f * (1f - fade);
        float yaw = Mathx.ToEuler(from.Rotation).Y;
        _blob.Transform.SetPositionAndRotation(ground + new Vector3(0f, Lift, 0f), Mathx.Euler(0f, yaw, 0f));
        _blob.Transform.LocalScale = new Vector3(size.X * spread, 1f, size.Y * spread);
    }

    /// <summary>The highest point of anything without a rigid body straight below <paramref name="at"/>.</summary>
    bool Ground(Vector3 at, out Vector3 point)
    {
        _hits.Clear();
        World.Physics.RaycastAll(at + new Vector3(0f, 0.5f, 0f), -Vector3.UnitY, _hits, Reach);
        foreach (var hit in _hits)
        {
            if (hit.Rigidbody is not null) continue;
            point = hit.Point;
            return true;
        }
        point = default;
        return false;
    }

    /// <summary>A unit disc (diameter 1) whose darkness falls from the middle to nothing at its rim.</summary>
    public static readonly Mesh SoftDisc = MakeDisc();

    static Mesh MakeDisc()
    {
        const int segments = 20;
        var b = new MeshBuilder();
        var up = Vector3.UnitY;
        int centre = b.AddVertex(Vector3.Zero, up, Color.White);
        ReadOnlySpan<(float Radius, float Alpha)> rings = [(0.3f, 0.85f), (0.5f, 0f)];
        var ringStart = new int[rings.Length];
        for (int r = 0; r < rings.Length; r++)
        {
            ringStart[r] = b.VertexCount;
            for (int i = 0; i < segments; i++)
            {
                float a = i * MathF.Tau / segments;
                b.AddVertex(new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * rings[r].Radius, up, Color.White.WithAlpha(rings[r].Alpha));
            }
        }
        for (int i = 0; i < segments; i++)
        {
            int j = (i + 1) % segments;
            b.AddTriangle(centre, ringStart[0] + i, ringStart[0] + j, up);
            for (int r = 1; r < rings.Length; r++)
            {
                int a0 = ringStart[r - 1] + i, a1 = ringStart[r - 1] + j, b0 = ringStart[r] + i, b1 = ringStart[r] + j;
                b.AddTriangle(a0, b0, b1, up);
                b.AddTriangle(a0, b1, a1, up);
            }
        }
        return b.ToMesh("SoftDisc");
    }
}
