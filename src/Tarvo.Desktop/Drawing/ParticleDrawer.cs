/*
 * Gathers the scene's emitters into a reused list, skips particles outside the view, and queues
 * one textured quad for each of the rest, spanned by the camera's right and up axes. Quads go out
 * in emitter order, unsorted, under whatever blend and depth state the caller has set.
 */
using System.Numerics;
using Raylib_cs;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Scenes;
using Camera = Tarvo.Engine.Rendering.Camera;

namespace Tarvo.Desktop.Drawing;

/// <summary>Draws every live particle as a soft dot facing the camera, blended over the world.</summary>
internal sealed class ParticleDrawer
{
    private readonly TextureLibrary _textures;
    private readonly List<ParticleEmitter> _emitters = [];

    public ParticleDrawer(TextureLibrary textures) => _textures = textures;

    /// <summary>
    /// Quads queued by the latest Draw: culled particles are not counted, and a scene without
    /// emitters gives 0.
    /// </summary>
    public int LastCount { get; private set; }

    public void Draw(Scene scene, Camera camera, in ViewFrustum frustum)
    {
        LastCount = 0;
        ActiveComponents.Collect(scene, _emitters);
        if (_emitters.Count == 0)
            return;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        // Quads seen from either side, and the mirrored view, would otherwise lose half of them to culling.
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_textures.Surface(GeneratedTextures.ParticleDot).Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var emitter in _emitters)
        {
            foreach (ref readonly var particle in emitter.LiveParticles)
            {
                var half = emitter.SizeOf(particle) * 0.5f;
                if (!frustum.Sees(particle.Position, half))
                    continue;
                var color = emitter.ColorOf(particle).ToRaylib();
                // Flushes first if four more vertices would not fit, so a quad is never split
                // between batches.
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                Corner(particle.Position, -right, -up, half, 0f, 1f);
                Corner(particle.Position, right, -up, half, 1f, 1f);
                Corner(particle.Position, right, up, half, 1f, 0f);
                Corner(particle.Position, -right, up, half, 0f, 0f);
                LastCount++;
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Queued quads are drawn with the culling state at flush time, so this must precede
        // turning culling back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// With half 0.5, -right and -up give the centre moved 0.5 along each, the lower left corner.
    /// </summary>
    private static void Corner(Vector3 center, Vector3 across, Vector3 along, float half, float u, float v)
    {
        var corner = center + ((across + along) * half);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(corner.X, corner.Y, corner.Z);
    }
}
