using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Tarvo.Engine.Physics;

/// <summary>
/// Takes what the world's tree finds around a batch of rays straight to the world's list of shapes they could
/// hit, passing over the ground's triangles and the caster's own shapes as they come, in the tree's order.
/// </summary>
internal readonly struct RayCandidateSink(PhysicsWorld world) : ISink<IDynamicTreeProxy>
{
    public void Add(in IDynamicTreeProxy item) => world.OfferRayCandidate(item);
}
