using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Lanesplitter.Engine.Physics;

/// <summary>Collects tree query results into a reused list; Jitter's collection overload allocates per call.</summary>
internal struct ProxySink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
{
    public readonly void Add(in IDynamicTreeProxy item) => list.Add(item);
}
