/*
 * Answers segment casts for the particle tests without a physics world. AddBox fills the list, and
 * CastSegment clips the segment against one box after another, axis by axis, keeping the nearest
 * entry. Casts counts the calls, so a test can prove that no cast was tried.
 */
using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Particles;
using Tangle.Engine.Rendering;

namespace Tangle.Engine.Tests.Particles;

/// <summary>Axis-aligned boxes standing in for colliders: a segment stops at the first box face it crosses.</summary>
internal sealed class FakeCollisionWorld : IParticleCollisionWorld
{
    private readonly List<(Bounds Box, GameObject Owner)> _boxes = new();

    public int Casts { get; private set; }

    public void AddBox(Bounds box, GameObject owner) => _boxes.Add((box, owner));

    public bool CastSegment(Vector2 from, Vector2 to, int layerMask, out ParticleCollisionHit hit)
    {
        Casts++;
        hit = default;
        var best = float.PositiveInfinity;
        var d = to - from;
        foreach (var (box, owner) in _boxes)
        {
            if ((layerMask & (1 << owner.Layer)) == 0) continue;
            float tMin = 0, tMax = 1;
            var normal = Vector2.Zero;
            var ok = true;
            for (var axis = 0; axis < 2 && ok; axis++)
            {
                var o = axis == 0 ? from.X : from.Y;
                var dir = axis == 0 ? d.X : d.Y;
                var lo = axis == 0 ? box.Min.X : box.Min.Y;
                var hi = axis == 0 ? box.Max.X : box.Max.Y;
                // A segment parallel to this axis would divide by almost zero, so it passes only
                // if it starts between the two faces.
                if (MathF.Abs(dir) < 1e-9f) { ok = o >= lo && o <= hi; continue; }
                var t1 = (lo - o) / dir;
                var t2 = (hi - o) / dir;
                var n = axis == 0 ? new Vector2(-1, 0) : new Vector2(0, -1);
                if (t1 > t2) { (t1, t2) = (t2, t1); n = -n; }
                if (t1 > tMin) { tMin = t1; normal = n; }
                tMax = MathF.Min(tMax, t2);
                ok = tMin <= tMax;
            }
            // The normal is set only for an entry beyond the start, so a segment that begins
            // inside a box does not hit it.
            if (!ok || normal == Vector2.Zero || tMin >= best) continue;
            best = tMin;
            hit = new ParticleCollisionHit(from + d * tMin, normal, tMin, owner);
        }
        return best <= 1;
    }
}
