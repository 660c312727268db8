/*
 * Answers three kinds of question about world shapes: how far apart or how deep two of them are,
 * where a point is nearest to one, and where a ray first enters one. Spheres and capsules are
 * handled alike as a core segment with a radius, boxes as a centre, axes and half extents. Box
 * work is mostly done in the box's own space, where the nearest point is a plain clamp, and
 * results are turned back to world space. Separation, ClosestPoint and Ray choose a routine by
 * shape kind; nothing is stored between calls, so they can be called in any order.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Distance, penetration and ray tests between world shapes. A separation is signed: positive is the
/// gap between the shapes, negative how deep they overlap; its normal points from the second shape
/// towards the first, so moving the first shape along it by −separation pulls them apart.
/// </summary>
internal static class ShapeMath
{
    /// <summary>
    /// Compared with plain lengths and with squared ones alike; as a squared length it stands for
    /// about 0.0003 units.
    /// </summary>
    private const float Tiny = 1e-7f;

    /// <summary>
    /// The point lies on or in the box when one shape is a box and the other round, whichever comes
    /// first; for two round shapes or two boxes it is taken from b.
    /// </summary>
    public static float Separation(in WorldShape a, in WorldShape b, out Vector3 normal, out Vector3 point)
    {
        bool aRound = a.Kind != WorldShape.ShapeKind.Box, bRound = b.Kind != WorldShape.ShapeKind.Box;
        if (aRound && bRound)
        {
            // A sphere goes through the same segment code as a capsule, so its A and B have to be
            // the same point.
            ClosestSegmentSegment(a.A, a.B, b.A, b.B, out var pa, out var pb);
            return RoundRound(pa, a.Radius, pb, b.Radius, out normal, out point);
        }
        if (aRound) return RoundBox(a.A, a.B, a.Radius, b, out normal, out point);
        if (bRound)
        {
            float s = RoundBox(b.A, b.B, b.Radius, a, out var n, out point);
            // RoundBox was called with the shapes swapped and its normal points from box to round
            // shape, so it is negated to point from b to a again.
            normal = -n;
            return s;
        }
        return BoxBox(a, b, out normal, out point);
    }

    /// <summary>
    /// Works on the two nearest core points as if they were sphere centres. Centres 1.5 apart with
    /// radii 1 and 1 give −0.5, an overlap of half a unit. Coinciding centres have no direction, so
    /// up is used.
    /// </summary>
    private static float RoundRound(Vector3 ca, float ra, Vector3 cb, float rb, out Vector3 normal, out Vector3 point)
    {
        var d = ca - cb;
        float len = d.Length();
        normal = len > Tiny ? d / len : Vector3.UnitY;
        point = cb + normal * rb;
        return len - ra - rb;
    }

    /// <summary>A sphere or capsule (core segment s0–s1, radius r) against a box; the normal points from the box to the round shape.</summary>
    private static float RoundBox(Vector3 s0, Vector3 s1, float r, in WorldShape box, out Vector3 normal, out Vector3 point)
    {
        var l0 = box.ToBoxLocal(s0);
        var l1 = box.ToBoxLocal(s1);
        var h = box.Half;
        // While the core is outside the box, the nearest pair of points gives an exact normal.
        // Once it crosses, that distance is zero and has no direction, so the face search below
        // takes over; a gap of 1e-6 or less falls through to it as well.
        if (!SegmentHitsAabb(l0, l1, h))
        {
            var ps = ClosestSegmentToAabb(l0, l1, h, out var pb);
            var d = ps - pb;
            float len = d.Length();
            if (len > 1e-6f)
            {
                var n = d / len;
                normal = box.AxisX * n.X + box.AxisY * n.Y + box.AxisZ * n.Z;
                point = box.FromBoxLocal(pb);
                return len - r;
            }
        }
        // The core touches or crosses the box: push out along the box axis that needs the least travel.
        float best = float.MaxValue;
        Vector3 bestN = Vector3.UnitY;
        for (int i = 0; i < 3; i++)
        {
            float a0 = Comp(l0, i), a1 = Comp(l1, i), hi = Comp(h, i);
            // Extent of the whole round shape along this axis, radius included. For half extents
            // of 1 and a sphere of radius 0.5 at local (0.8, 0, 0), cMin is 0.3, so leaving
            // through +X takes 0.7 and through −X 2.3. The result is −0.7 along +X.
            float cMin = MathF.Min(a0, a1) - r, cMax = MathF.Max(a0, a1) + r;
            float pushPos = hi - cMin;   // travel to leave through the + face
            float pushNeg = cMax + hi;   // travel to leave through the − face
            var axis = i == 0 ? box.AxisX : i == 1 ? box.AxisY : box.AxisZ;
            if (pushPos < best) { best = pushPos; bestN = axis; }
            if (pushNeg < best) { best = pushNeg; bestN = -axis; }
        }
        normal = bestN;
        // The middle of the core, clamped into the box, serves as the contact point.
        point = box.FromBoxLocal(Vector3.Clamp((l0 + l1) * 0.5f, -h, h));
        return -best;
    }

    /// <summary>
    /// Separating axis test over 3 + 3 face normals and 9 edge cross products. The largest
    /// separation wins: if positive, that axis parts the boxes; if all are negative, it is the
    /// shallowest overlap. For boxes lying corner to corner the result can be less than the true
    /// distance, since it is measured along a tested axis only.
    /// </summary>
    private static float BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal, out Vector3 point)
    {
        Span<Vector3> axA = [a.AxisX, a.AxisY, a.AxisZ];
        Span<Vector3> axB = [b.AxisX, b.AxisY, b.AxisZ];
        var t = b.A - a.A;
        float best = float.MinValue;
        Vector3 bestAxis = Vector3.UnitY;

        void Test(Vector3 axis, in WorldShape sa, in WorldShape sb, ref float bestSep, ref Vector3 bestDir, float bias)
        {
            float len = axis.Length();
            // Parallel edges give a cross product near zero, which cannot be normalised and is no
            // axis to test.
            if (len < 1e-5f) return;
            axis /= len;
            float ra = Project(sa, axis), rb = Project(sb, axis);
            float sep = MathF.Abs(Vector3.Dot(t, axis)) - ra - rb - bias;
            // The strict comparison keeps the earlier axis on a tie, so face normals of a come
            // before those of b. The bias stays in the stored value when an edge axis wins.
            if (sep > bestSep)
            {
                bestSep = sep;
                bestDir = axis;
            }
        }

        for (int i = 0; i < 3; i++) Test(axA[i], a, b, ref best, ref bestAxis, 0f);
        for (int i = 0; i < 3; i++) Test(axB[i], a, b, ref best, ref bestAxis, 0f);
        // edge axes only win clearly, so resting boxes get face normals
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
                Test(Vector3.Cross(axA[i], axB[j]), a, b, ref best, ref bestAxis, 1e-3f);
        // The tests use absolute distances, so the winning axis may point either way; this turns
        // it from b towards a.
        if (Vector3.Dot(bestAxis, a.A - b.A) < 0) bestAxis = -bestAxis;
        normal = bestAxis;
        point = b.FromBoxLocal(Vector3.Clamp(b.ToBoxLocal(a.A), -b.Half, b.Half));
        return best;
    }

    /// <summary>
    /// Half the length of the box's shadow on a unit axis. A box with half extents (1, 2, 3) gives
    /// 2 along its own AxisY.
    /// </summary>
    private static float Project(in WorldShape box, Vector3 axis) =>
        MathF.Abs(Vector3.Dot(box.AxisX, axis)) * box.Half.X +
        MathF.Abs(Vector3.Dot(box.AxisY, axis)) * box.Half.Y +
        MathF.Abs(Vector3.Dot(box.AxisZ, axis)) * box.Half.Z;

    private static float Comp(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    /// <summary>True when the segment touches the box centred at the origin with half extents h.</summary>
    private static bool SegmentHitsAabb(Vector3 p0, Vector3 p1, Vector3 h)
    {
        // The part of the segment still inside all slabs checked so far, as fractions of its
        // length. From x = −3 to 1 with a half extent of 1, the X slab leaves 0.5 to 1; the
        // segment misses once this range is empty.
        float t0 = 0, t1 = 1;
        var d = p1 - p0;
        for (int i = 0; i < 3; i++)
        {
            float o = Comp(p0, i), di = Comp(d, i), hi = Comp(h, i);
            if (MathF.Abs(di) < Tiny)
            {
                if (o < -hi || o > hi) return false;
                continue;
            }
            float inv = 1f / di;
            float ta = (-hi - o) * inv, tb = (hi - o) * inv;
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1) return false;
        }
        return true;
    }

    /// <summary>The point of a segment nearest to a box at the origin (distance to a box is convex along the segment).</summary>
    private static Vector3 ClosestSegmentToAabb(Vector3 p0, Vector3 p1, Vector3 h, out Vector3 onBox)
    {
        var d = p1 - p0;
        if (d.LengthSquared() < Tiny)
        {
            onBox = Vector3.Clamp(p0, -h, h);
            return p0;
        }
        // upright capsules against level boxes: the segment runs along a box axis, solved exactly
        const float par = 1e-5f;
        int axis = MathF.Abs(d.Y) < par && MathF.Abs(d.Z) < par ? 0 : MathF.Abs(d.X) < par && MathF.Abs(d.Z) < par ? 1 : MathF.Abs(d.X) < par && MathF.Abs(d.Y) < par ? 2 : -1;
        if (axis >= 0)
        {
            float a0 = Comp(p0, axis), a1 = Comp(p1, axis), half = Comp(h, axis);
            float low = MathF.Min(a0, a1), up = MathF.Max(a0, a1);
            // If the segment lies wholly beyond a face, its nearer end is taken. Otherwise every
            // point in the shared stretch is equally near, and its middle is used: −0.5 to 3
            // against a half extent of 1 shares −0.5 to 1 and gives 0.25.
            float t = up < -half ? up : low > half ? low : (MathF.Max(low, -half) + MathF.Min(up, half)) * 0.5f;
            var ps = axis == 0 ? p0 with { X = t } : axis == 1 ? p0 with { Y = t } : p0 with { Z = t };
            onBox = Vector3.Clamp(ps, -h, h);
            return ps;
        }
        float lo = 0, hi = 1;
        // Ternary search: each step drops the third that cannot hold the minimum, which works only
        // because the distance is convex. After 22 steps the range is about 0.00013 of the
        // segment's length.
        for (int it = 0; it < 22; it++)
        {
            float m1 = lo + (hi - lo) / 3f, m2 = hi - (hi - lo) / 3f;
            var q1 = p0 + d * m1;
            var q2 = p0 + d * m2;
            if (Vector3.DistanceSquared(q1, Vector3.Clamp(q1, -h, h)) <= Vector3.DistanceSquared(q2, Vector3.Clamp(q2, -h, h))) hi = m2;
            else lo = m1;
        }
        var p = p0 + d * ((lo + hi) * 0.5f);
        onBox = Vector3.Clamp(p, -h, h);
        return p;
    }

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // Guards the division below when both ends practically coincide.
        if (len2 < Tiny) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Nearest points of two segments (either may be a single point).</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Tiny && e <= Tiny)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a <= Tiny)
        {
            s = 0;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Tiny)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Parallel segments have no single nearest pair, so the start of the first is
                // tried and t follows from it.
                s = denom > Tiny ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // When t leaves the second segment it is pinned to that end, and s must be solved
                // again for the pinned point, or the pair would no longer be nearest.
                if (t < 0)
                {
                    t = 0;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1)
                {
                    t = 1;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>The point of a shape nearest to p (p itself when inside).</summary>
    public static Vector3 ClosestPoint(in WorldShape s, Vector3 p)
    {
        if (s.Kind == WorldShape.ShapeKind.Box)
            return s.FromBoxLocal(Vector3.Clamp(s.ToBoxLocal(p), -s.Half, s.Half));
        var c = ClosestOnSegment(p, s.A, s.B);
        var d = p - c;
        float len = d.Length();
        // Returning p for anything within the radius also keeps len = 0 away from the division.
        return len <= s.Radius ? p : c + d / len * s.Radius;
    }

    /// <summary>
    /// Where a ray first enters a shape grown by <paramref name="grow"/> (0 for a plain ray, the radius for a sphere cast).
    /// A ray starting inside the shape does not hit it.
    /// </summary>
    public static bool Ray(in WorldShape s, Vector3 o, Vector3 dir, float maxDist, float grow, out float dist, out Vector3 normal)
    {
        dist = 0;
        normal = default;
        if (s.Kind == WorldShape.ShapeKind.Box)
            return RayBox(s, o, dir, maxDist, grow, out dist, out normal);
        float r = s.Radius + grow;
        if (Vector3.DistanceSquared(ClosestOnSegment(o, s.A, s.B), o) < r * r) return false;
        // A capsule with almost no core length is treated as a sphere, because the capsule formula
        // needs an axis.
        float t = s.Kind == WorldShape.ShapeKind.Sphere || Vector3.DistanceSquared(s.A, s.B) < Tiny
            ? RaySphere(o, dir, s.A, r)
            : RayCapsule(o, dir, s.A, s.B, r);
        if (t < 0 || t > maxDist) return false;
        dist = t;
        var hit = o + dir * t;
        var n = hit - ClosestOnSegment(hit, s.A, s.B);
        float len = n.Length();
        normal = len > Tiny ? n / len : -dir;
        return true;
    }

    /// <summary>
    /// Returns the nearer crossing, or −1 for a miss or a sphere behind the start. From 5 units
    /// away, aimed at the centre of a sphere of radius 1: b = −5, cc = 24, h = 1, so t = 4.
    /// </summary>
    private static float RaySphere(Vector3 o, Vector3 d, Vector3 c, float r)
    {
        var oc = o - c;
        float b = Vector3.Dot(oc, d);
        float cc = Vector3.Dot(oc, oc) - r * r;
        float h = b * b - cc;
        if (h < 0) return -1;
        float t = -b - MathF.Sqrt(h);
        return t >= 0 ? t : -1;
    }

    private static float RayCapsule(Vector3 ro, Vector3 rd, Vector3 pa, Vector3 pb, float ra)
    {
        var ba = pb - pa;
        var oa = ro - pa;
        float baba = Vector3.Dot(ba, ba), bard = Vector3.Dot(ba, rd), baoa = Vector3.Dot(ba, oa);
        float rdoa = Vector3.Dot(rd, oa), oaoa = Vector3.Dot(oa, oa);
        float a = baba - bard * bard;
        // Near zero when the ray runs along the capsule's axis; it can then enter only through a
        // cap, and dividing by it is avoided.
        if (a > 1e-6f)
        {
            float b = baba * rdoa - baoa * bard;
            float c = baba * oaoa - baoa * baoa - ra * ra * baba;
            float h = b * b - a * c;
            // Both caps lie within the endless cylinder, so missing that misses everything.
            if (h < 0) return -1;
            float t = (-b - MathF.Sqrt(h)) / a;
            float y = baoa + t * bard;
            // y is the hit's position along the axis, scaled so that 0 to baba spans the core.
            // Outside that range the hit is on the endless cylinder but not on the capsule's side.
            if (y > 0 && y < baba) return t >= 0 ? t : -1;
        }
        // the caps
        float t0 = RaySphere(ro, rd, pa, ra), t1 = RaySphere(ro, rd, pb, ra);
        if (t0 < 0) return t1;
        if (t1 < 0) return t0;
        return MathF.Min(t0, t1);
    }

    private static bool RayBox(in WorldShape s, Vector3 o, Vector3 dir, float maxDist, float grow, out float dist, out Vector3 normal)
    {
        dist = 0;
        normal = default;
        var lo = s.ToBoxLocal(o);
        var ld = new Vector3(Vector3.Dot(dir, s.AxisX), Vector3.Dot(dir, s.AxisY), Vector3.Dot(dir, s.AxisZ));
        // Growing moves each face outwards, so the enlarged box keeps square edges and corners.
        var h = s.Half + new Vector3(grow);
        if (MathF.Abs(lo.X) < h.X && MathF.Abs(lo.Y) < h.Y && MathF.Abs(lo.Z) < h.Z) return false;
        float tMin = 0, tMax = maxDist;
        int axis = -1;
        float sign = 1;
        for (int i = 0; i < 3; i++)
        {
            float oi = Comp(lo, i), di = Comp(ld, i), hi = Comp(h, i);
            if (MathF.Abs(di) < Tiny)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float inv = 1f / di;
            float ta = (-hi - oi) * inv, tb = (hi - oi) * inv;
            // Which face the ray enters by: −1 for the negative one, +1 after the swap, when it
            // travels in the negative direction. From local x = −5 moving along +X with h = 1, ta
            // is 4 and the normal is −AxisX.
            float sa = -1;
            if (ta > tb)
            {
                (ta, tb) = (tb, ta);
                sa = 1;
            }
            if (ta > tMin)
            {
                tMin = ta;
                axis = i;
                sign = sa;
            }
            tMax = MathF.Min(tMax, tb);
            if (tMin > tMax) return false;
        }
        // No slab was entered beyond distance 0, as when the ray starts exactly on a face, so
        // there is no entry face to report.
        if (axis < 0) return false;
        dist = tMin;
        normal = (axis == 0 ? s.AxisX : axis == 1 ? s.AxisY : s.AxisZ) * sign;
        return true;
    }

    /// <summary>True when a ray meets an axis-aligned box before maxDist (a cheap first test).</summary>
    public static bool RayAabb(Vector3 o, Vector3 invDir, Vector3 min, Vector3 max, float maxDist)
    {
        // invDir holds the reciprocal of each direction component, so each slab costs only
        // multiplications.
        float t1 = (min.X - o.X) * invDir.X, t2 = (max.X - o.X) * invDir.X;
        float tMin = MathF.Min(t1, t2), tMax = MathF.Max(t1, t2);
        t1 = (min.Y - o.Y) * invDir.Y; t2 = (max.Y - o.Y) * invDir.Y;
        tMin = MathF.Max(tMin, MathF.Min(t1, t2)); tMax = MathF.Min(tMax, MathF.Max(t1, t2));
        t1 = (min.Z - o.Z) * invDir.Z; t2 = (max.Z - o.Z) * invDir.Z;
        tMin = MathF.Max(tMin, MathF.Min(t1, t2)); tMax = MathF.Min(tMax, MathF.Max(t1, t2));
        // Unlike Ray, this accepts a start inside the box: tMin is then negative, and only tMax
        // has to be at or ahead of the start.
        return tMax >= MathF.Max(tMin, 0f) && tMin <= maxDist;
    }
}
