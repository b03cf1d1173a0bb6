using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorvel.Platform.Rendering.Raylib;

internal sealed partial class RaylibRenderer
{
    /// <summary>
    /// Every live particle as a soft quad facing the camera, depth-tested against the scene but not
    /// hiding each other, faded by the fog. Premultiplied blending does both kinds of particle in one
    /// pass: the colour is always added, and the share covering the background is alpha × (1 − glow),
    /// so a glow of 1 is plain additive light and 0 is ordinary see-through colour.
    /// </summary>
    private void DrawParticles(RenderingSystem look, Camera camera, Vec3 eye)
    {
        var effects = look.Particles;
        bool begun = false;
        var rotation = camera.Transform.Rotation;
        var right = Vec3.Transform(Vec3.UnitX, rotation);
        var up = Vec3.Transform(Vec3.UnitY, rotation);
        for (int e = 0; e < effects.Count; e++)
        {
            var effect = effects[e];
            if (effect is null || effect.ParticleCount == 0) continue;
            if (!begun)
            {
                begun = true;
                Rlgl.DrawRenderBatchActive();
                RL.BeginBlendMode(BlendMode.AlphaPremultiply);
                Rlgl.DisableDepthMask();
                Rlgl.DisableBackfaceCulling();
                Rlgl.SetTexture(glow.Id);
            }
            var localToWorld = effect.Transform.LocalToWorld;
            float cover = 1f - Math.Clamp(effect.Glow, 0f, 1f);
            for (int i = 0; i < effect.ParticleCount; i++)
            {
                effect.GetParticle(i, localToWorld, out var p, out float size, out var c);
                float alpha = Math.Clamp(c.A * (1f - look.FogAmount(Vector3.Distance(p, eye))), 0f, 1f);
                if (alpha <= 0.004f || size <= 0f) continue;
                var h = right * (size * 0.5f);
                var v = up * (size * 0.5f);
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4f(c.R * alpha, c.G * alpha, c.B * alpha, alpha * cover);
                Corner(p - h + v, 0, 0);
                Corner(p - h - v, 0, 1);
                Corner(p + h - v, 1, 1);
                Corner(p + h + v, 1, 0);
                Rlgl.End();
            }
        }
        if (!begun) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        RL.EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Corner(Vec3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
