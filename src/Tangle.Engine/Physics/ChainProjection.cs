using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tangle.Engine.Physics;

/// <summary>
/// Closes what the solver left open along hinge chains after each step (the thread, a hanging rope): every free
/// body that holds exactly two hinges is a rod between its two pins, and the pins of a chain are moved until each
/// rod has its length again and every pin is shared; then the pins' velocities are made to agree with the rods.
/// </summary>
/// <remarks>
/// Iterating joint by joint passes a pull on only one link per iteration, so a long chain of light links needs
/// many iterations or sub-steps to hold. Along a chain each rod's length couples only with its neighbours, so the
/// correction is one tridiagonal solve per chain, repeated a few times for the rods' turning. A chain ends at a
/// body that is not a rod: one that cannot move (static, kinematic, asleep, pinned by its constraints) holds its
/// pin where it is; one that can (the last link of a hanging rope) is carried rigidly by its pin. Hinges outside
/// chains and angle limits are left to the solver.
/// </remarks>
internal sealed class ChainProjection
{
    private struct Node
    {
        public Body Body;
        public Rigidbody? Rigidbody;
        public float InvMass;
        public bool Free;
        public int Hinges;
        public int First, Second;
    }

    private struct Pin
    {
        public float X, Y, Vx, Vy;
        public float InvMass;
        // The chain's end body on this pin's far side, or -1; and that body's arm to the pin before the correction.
        public int End;
        public float EndX, EndY;
    }

    private struct Rod
    {
        public int Node;
        public float Length;
        // Direction and length of the rod after the last pass.
        public float Nx, Ny, Current;
        // The rod's pins in its body's frame, towards the chain's start (A) and end (B).
        public AVector2 LocalA, LocalB;
    }

    private Node[] _nodes = new Node[64];
    private Pin[] _pins = new Pin[64];
    private Rod[] _rods = new Rod[64];
    private double[] _pivot = new double[64];
    private double[] _rhs = new double[64];
    private bool[] _seen = new bool[64];
    private readonly List<HingeJoint> _hinges = new();
    private int _nodeCount;
    private int _stamp;

    /// <summary>Newton passes over each chain's rod lengths per step.</summary>
    public int Iterations { get; set; } = 12;

    /// <summary>The hinges with at least one body free to move in the last run, chained or not.</summary>
    public List<HingeJoint> Live { get; } = new();

    /// <summary>Closes the chains among <paramref name="joints"/>.</summary>
    public void Run(List<HingeJoint> joints)
    {
        Gather(joints);
        if (_hinges.Count == 0) return;
        if (_seen.Length < _hinges.Count) _seen = new bool[_hinges.Count * 2];
        Array.Clear(_seen, 0, _hinges.Count);
        for (var k = 0; k < _hinges.Count; k++)
        {
            if (_seen[k]) continue;
            var h = _hinges[k];
            var a = NodeIndex(h.Other);
            var b = NodeIndex(h.Own);
            // A chain is walked from an end: a hinge with a rod on one side only.
            if (IsRod(a) == IsRod(b)) continue;
            Walk(k, IsRod(a) ? b : a);
        }
    }

    private void Gather(List<HingeJoint> joints)
    {
        _stamp++;
        _nodeCount = 0;
        _hinges.Clear();
        Live.Clear();
        for (var i = 0; i < joints.Count; i++)
        {
            var h = joints[i];
            var j = h.Joint;
            if (j is null || !j.Enabled || h.Own is null) continue;
            if (!Free(h.Own) && !Free(h.Other)) continue;
            Live.Add(h);
            if (j.LimitEnabled) continue;
            var index = _hinges.Count;
            _hinges.Add(h);
            Note(NodeOf(h.Own), index);
            if (h.Other is not null) Note(NodeOf(h.Other), index);
        }
    }

    private static bool Free(Rigidbody? rb)
    {
        var b = rb?.Body;
        return b is not null && b.Enabled && b.Awake && b.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic
               && !rb!.HasMoveTarget && (rb.Constraints & RigidbodyConstraints.FreezePosition) == 0 && b.Mass > 0f;
    }

    private int NodeOf(Rigidbody rb)
    {
        if (rb.ProjectionStamp == _stamp) return rb.ProjectionIndex;
        rb.ProjectionStamp = _stamp;
        if (_nodeCount == _nodes.Length) Array.Resize(ref _nodes, _nodes.Length * 2);
        ref var n = ref _nodes[_nodeCount];
        n.Body = rb.Body!;
        n.Rigidbody = rb;
        n.Free = Free(rb);
        n.InvMass = n.Free ? 1f / rb.Body!.Mass : 0f;
        n.Hinges = 0;
        n.First = n.Second = -1;
        return rb.ProjectionIndex = _nodeCount++;
    }

    private void Note(int node, int hinge)
    {
        ref var n = ref _nodes[node];
        if (n.Hinges == 0) n.First = hinge;
        else if (n.Hinges == 1) n.Second = hinge;
        n.Hinges++;
    }

    // -1 stands for the world (a hinge pinned to no body).
    private static int NodeIndex(Rigidbody? rb) => rb is null ? -1 : rb.ProjectionIndex;

    private bool IsRod(int node)
    {
        if (node < 0) return false;
        ref var n = ref _nodes[node];
        return n.Free && n.Hinges == 2 && !n.Body.FixedRotation && !n.Rigidbody!.HasRotationTarget;
    }

    // Collects the chain that starts at hinge `first` with `end` on its outer side, then solves it.
    private void Walk(int first, int end)
    {
        var pins = 0;
        var rods = 0;
        var hinge = first;
        var outer = end;
        while (true)
        {
            _seen[hinge] = true;
            var h = _hinges[hinge];
            var a = NodeIndex(h.Other);
            var b = NodeIndex(h.Own);
            var inner = a == outer ? b : a;
            AddPin(ref pins, hinge);
            if (!IsRod(inner)) break;
            ref var node = ref _nodes[inner];
            var next = node.First == hinge ? node.Second : node.First;
            if (next < 0 || _seen[next]) break;
            if (rods == _rods.Length) Array.Resize(ref _rods, _rods.Length * 2);
            ref var rod = ref _rods[rods++];
            rod.Node = inner;
            rod.LocalA = Anchor(h, inner);
            rod.LocalB = Anchor(_hinges[next], inner);
            var dx = rod.LocalB.X - rod.LocalA.X;
            var dy = rod.LocalB.Y - rod.LocalA.Y;
            rod.Length = MathF.Sqrt(dx * dx + dy * dy);
            if (rod.Length < 1e-4f) { rods--; break; }
            outer = inner;
            hinge = next;
        }
        if (rods == 0) return;
        for (var it = 0; it < Iterations; it++)
            if (!SolveLengths(rods)) break;
        SolveVelocities(rods);
        WriteBack(pins, rods);
    }

    // The hinge's pin in the frame of one of its bodies (the hinge's own body is Aether's body B).
    private static AVector2 Anchor(HingeJoint h, int node) => h.Own!.ProjectionIndex == node ? h.Joint!.LocalAnchorB : h.Joint!.LocalAnchorA;

    private void AddPin(ref int pins, int hinge)
    {
        if (pins == _pins.Length) Array.Resize(ref _pins, _pins.Length * 2);
        ref var p = ref _pins[pins++];
        var h = _hinges[hinge];
        var j = h.Joint!;
        var wa = j.WorldAnchorA;
        var wb = j.WorldAnchorB;
        p.End = -1;
        var aIndex = NodeIndex(h.Other);
        var bIndex = NodeIndex(h.Own);
        // The pin's mass is what hangs on it: half of each rod, all of a free end body; an end that cannot move
        // holds the pin where that end has it.
        var mass = 0f;
        var fixedAt = (AVector2?)null;
        Contribute(aIndex, wa, ref mass, ref fixedAt, ref p);
        Contribute(bIndex, wb, ref mass, ref fixedAt, ref p);
        if (fixedAt is { } f)
        {
            p.X = f.X;
            p.Y = f.Y;
            p.InvMass = 0f;
        }
        else
        {
            p.X = (wa.X + wb.X) * 0.5f;
            p.Y = (wa.Y + wb.Y) * 0.5f;
            p.InvMass = mass > 0f ? 1f / mass : 0f;
        }
        // The pin moves as the bodies at it move, weighted by their mass.
        var va = PointVelocity(aIndex, wa, out var ma);
        var vb = PointVelocity(bIndex, wb, out var mb);
        if (p.InvMass == 0f)
        {
            var still = ma == 0f ? va : vb;
            p.Vx = still.X;
            p.Vy = still.Y;
        }
        else
        {
            var m = ma + mb;
            p.Vx = (va.X * ma + vb.X * mb) / m;
            p.Vy = (va.Y * ma + vb.Y * mb) / m;
        }
    }

    private void Contribute(int node, AVector2 anchor, ref float mass, ref AVector2? fixedAt, ref Pin p)
    {
        if (node < 0) { fixedAt = anchor; return; }
        ref var n = ref _nodes[node];
        if (!n.Free) { fixedAt = anchor; return; }
        if (IsRod(node)) mass += n.Body.Mass * 0.5f;
        else
        {
            mass += n.Body.Mass;
            p.End = node;
            var c = n.Body.Position;
            p.EndX = anchor.X - c.X;
            p.EndY = anchor.Y - c.Y;
        }
    }

    // The velocity of a body's point; `mass` is 0 for a body that cannot move (or the world).
    private AVector2 PointVelocity(int node, AVector2 point, out float mass)
    {
        mass = 0f;
        if (node < 0) return AVector2.Zero;
        ref var n = ref _nodes[node];
        var rb = n.Rigidbody!;
        if (!n.Free)
        {
            if (n.Body.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Static || (rb.Constraints & RigidbodyConstraints.FreezePosition) != 0) return AVector2.Zero;
            return n.Body.GetLinearVelocityFromWorldPoint(point);
        }
        mass = IsRod(node) ? n.Body.Mass * 0.5f : n.Body.Mass;
        return n.Body.GetLinearVelocityFromWorldPoint(point);
    }

    // One Newton pass on the rods' lengths; false once every rod is within a tenth of a millimetre.
    private bool SolveLengths(int rods)
    {
        Grow(rods);
        var worst = 0f;
        for (var i = 0; i < rods; i++)
        {
            Measure(ref _rods[i], _pins[i], _pins[i + 1]);
            var e = MathF.Abs(_rods[i].Current - _rods[i].Length);
            if (e > worst) worst = e;
        }
        if (worst < 1e-4f) return false;
        // A lambda = -C with A(i,i) = w(i) + w(i+1), A(i,i+1) = -w(i+1) n(i).n(i+1): pins i and i+1 bound rod i.
        for (var i = 0; i < rods; i++) _rhs[i] = -(_rods[i].Current - _rods[i].Length);
        Tridiagonal(rods);
        // A trust region: no rod's own impulse may move a pin further than half a rod in one pass. A chain pulled
        // straight between two held pins, too short to reach, has no step that helps, and a long chain under
        // tension bent the least bit is thrown sideways by the linear guess.
        var most = 0.0;
        for (var i = 0; i < rods; i++)
        {
            var step = Math.Abs(_rhs[i]) * Math.Max(_pins[i].InvMass, _pins[i + 1].InvMass) / Math.Max(_rods[i].Length, 1e-4f);
            if (step > most) most = step;
        }
        Push(rods, most > 0.5 ? (float)(0.5 / most) : 1f, velocities: false);
        return true;
    }

    // Hands each rod's impulse (in _rhs) to its two pins, along the rod: to their places or to their velocities.
    private void Push(int rods, float scale, bool velocities)
    {
        for (var i = 0; i < rods; i++)
        {
            ref var r = ref _rods[i];
            var l = (float)_rhs[i] * scale;
            ref var p0 = ref _pins[i];
            ref var p1 = ref _pins[i + 1];
            if (velocities)
            {
                p0.Vx -= p0.InvMass * r.Nx * l;
                p0.Vy -= p0.InvMass * r.Ny * l;
                p1.Vx += p1.InvMass * r.Nx * l;
                p1.Vy += p1.InvMass * r.Ny * l;
            }
            else
            {
                p0.X -= p0.InvMass * r.Nx * l;
                p0.Y -= p0.InvMass * r.Ny * l;
                p1.X += p1.InvMass * r.Nx * l;
                p1.Y += p1.InvMass * r.Ny * l;
            }
        }
    }

    // The pins' velocities along each rod are made equal, so no rod stretches in the next step.
    private void SolveVelocities(int rods)
    {
        Grow(rods);
        for (var i = 0; i < rods; i++)
        {
            ref var r = ref _rods[i];
            ref var p0 = ref _pins[i];
            ref var p1 = ref _pins[i + 1];
            Measure(ref r, p0, p1);
            _rhs[i] = -(r.Nx * (p1.Vx - p0.Vx) + r.Ny * (p1.Vy - p0.Vy));
        }
        Tridiagonal(rods);
        Push(rods, 1f, velocities: true);
    }

    // The rod's direction and length between its pins as they stand.
    private static void Measure(ref Rod r, in Pin p0, in Pin p1)
    {
        var dx = p1.X - p0.X;
        var dy = p1.Y - p0.Y;
        var len = MathF.Sqrt(dx * dx + dy * dy);
        r.Current = len;
        if (len > 1e-9f) { r.Nx = dx / len; r.Ny = dy / len; }
        else if (r.Nx == 0f && r.Ny == 0f) r.Nx = 1f;
    }

    // Solves the symmetric tridiagonal system of the rods in place (_rhs in, impulses out).
    private void Tridiagonal(int rods)
    {
        for (var i = 0; i < rods; i++)
        {
            var d = (double)(_pins[i].InvMass + _pins[i + 1].InvMass);
            if (i > 0)
            {
                var u = Upper(i - 1);
                var inv = _pivot[i - 1] > 1e-12 ? 1.0 / _pivot[i - 1] : 0.0;
                d -= u * u * inv;
                _rhs[i] -= u * inv * _rhs[i - 1];
            }
            _pivot[i] = d;
        }
        for (var i = rods - 1; i >= 0; i--)
        {
            var b = _rhs[i];
            if (i + 1 < rods) b -= Upper(i) * _rhs[i + 1];
            _rhs[i] = _pivot[i] > 1e-12 ? b / _pivot[i] : 0.0;
        }
    }

    private double Upper(int i) => -_pins[i + 1].InvMass * (_rods[i].Nx * _rods[i + 1].Nx + _rods[i].Ny * _rods[i + 1].Ny);

    private void Grow(int rods)
    {
        if (_pivot.Length >= rods) return;
        _pivot = new double[_rods.Length];
        _rhs = new double[_rods.Length];
    }

    private void WriteBack(int pins, int rods)
    {
        for (var i = 0; i < rods; i++)
        {
            ref var r = ref _rods[i];
            ref var p0 = ref _pins[i];
            ref var p1 = ref _pins[i + 1];
            var body = _nodes[r.Node].Body;
            var dx = p1.X - p0.X;
            var dy = p1.Y - p0.Y;
            var angle = MathF.Atan2(dy, dx) - MathF.Atan2(r.LocalB.Y - r.LocalA.Y, r.LocalB.X - r.LocalA.X);
            var (s, c) = MathF.SinCos(angle);
            // The body sits so that the middle of its two pins is the middle of theirs.
            var mx = (r.LocalA.X + r.LocalB.X) * 0.5f;
            var my = (r.LocalA.Y + r.LocalB.Y) * 0.5f;
            var origin = new AVector2((p0.X + p1.X) * 0.5f - (c * mx - s * my), (p0.Y + p1.Y) * 0.5f - (s * mx + c * my));
            body.SetTransformIgnoreContacts(ref origin, angle);
            // A rigid rod's motion follows from its two pins' velocities.
            var len2 = dx * dx + dy * dy;
            var dvx = p1.Vx - p0.Vx;
            var dvy = p1.Vy - p0.Vy;
            var w = len2 > 1e-12f ? (dx * dvy - dy * dvx) / len2 : body.AngularVelocity;
            var midVx = (p0.Vx + p1.Vx) * 0.5f;
            var midVy = (p0.Vy + p1.Vy) * 0.5f;
            var centre = body.WorldCenter;
            var midX = (p0.X + p1.X) * 0.5f;
            var midY = (p0.Y + p1.Y) * 0.5f;
            body.LinearVelocity = new AVector2(midVx - w * (centre.Y - midY), midVy + w * (centre.X - midX));
            body.AngularVelocity = w;
        }
        for (var i = 0; i < pins; i++)
        {
            ref var p = ref _pins[i];
            if (p.End < 0) continue;
            // A free end body is carried rigidly so that its pin lands on the chain's.
            var body = _nodes[p.End].Body;
            var old = body.Position;
            var point = new AVector2(old.X + p.EndX, old.Y + p.EndY);
            var origin = new AVector2(p.X - p.EndX, p.Y - p.EndY);
            var v = body.GetLinearVelocityFromWorldPoint(point);
            body.SetTransformIgnoreContacts(ref origin, body.Rotation);
            body.LinearVelocity += new AVector2(p.Vx - v.X, p.Vy - v.Y);
        }
    }
}
