using System.Numerics;

namespace Kumelo.Engine;

/// 2D colliders, contacts and point queries. A uniform grid keeps the pair search cheap.
public sealed class PhysicsWorld
{
    /// Gravity in units per second squared.
    public Vector2 Gravity = new(0f, -9.81f);

    private const float CellSize = 2f;
    private const int MaxCellsPerCollider = 64;

    private readonly GameHost _host;
    private readonly List<Collider2D> _colliders = [];
    private readonly List<Rigidbody2D> _bodies = [];
    private readonly Dictionary<long, List<int>> _grid = [];
    private readonly Stack<List<int>> _cellPool = new();
    private readonly List<Collider2D> _live = [];
    private readonly List<Bounds> _liveBounds = [];
    private readonly List<bool> _liveOversized = [];
    private readonly List<int> _oversizedIndices = [];

    private List<Pair> _current = [];
    private List<Pair> _previous = [];
    private readonly List<Pair> _reporting = [];
    private readonly HashSet<long> _currentKeys = [];
    private readonly HashSet<long> _previousKeys = [];
    private int _nextId;
    private int _stamp;

    internal PhysicsWorld(GameHost host) => _host = host;

    private readonly record struct Pair(Collider2D A, Collider2D B)
    {
        public long Key => Keys(A, B);
    }

    private static long Keys(Collider2D a, Collider2D b)
    {
        int lo = System.Math.Min(a.PhysicsId, b.PhysicsId), hi = System.Math.Max(a.PhysicsId, b.PhysicsId);
        return ((long)lo << 32) | (uint)hi;
    }

    /// Colliders registered in the scene.
    public int ColliderCount => _colliders.Count;

    internal void Add(Collider2D c)
    {
        c.PhysicsId = ++_nextId;
        _colliders.Add(c);
    }

    internal void Remove(Collider2D c)
    {
        DropContacts(c);
        _colliders.Remove(c);
    }

    internal void AddBody(Rigidbody2D b) => _bodies.Add(b);
    internal void RemoveBody(Rigidbody2D b) => _bodies.Remove(b);

    /// The colliders on live objects whose shape contains the world point, in registration order.
    public void OverlapPoint(Vector2 point, List<Collider2D> results)
    {
        results.Clear();
        foreach (Collider2D c in _colliders)
            if (c.IsLive && c.OverlapPoint(point)) results.Add(c);
    }

    /// The first live collider whose shape contains the world point, or null.
    public Collider2D? OverlapPoint(Vector2 point)
    {
        foreach (Collider2D c in _colliders)
            if (c.IsLive && c.OverlapPoint(point)) return c;
        return null;
    }

    internal void Step(float dt)
    {
        MoveBodies(dt);
        FindPairs();
        ReportContacts();
    }

    private void MoveBodies(float dt)
    {
        foreach (Rigidbody2D b in _bodies)
        {
            if (b.IsKinematic || !b.Enabled || b.Destroyed || b.OwnerObject is not { ActiveInScene: true }) continue;
            b.Velocity += Gravity * b.GravityScale * dt;
            if (b.Velocity != Vector2.Zero)
                b.Transform.Position += new Vector3(b.Velocity * dt, 0f);
        }
    }

    private void FindPairs()
    {
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        _previousKeys.Clear();
        foreach (Pair p in _previous) _previousKeys.Add(p.Key);
        _currentKeys.Clear();

        foreach (List<int> cell in _grid.Values) { cell.Clear(); _cellPool.Push(cell); }
        _grid.Clear();
        _live.Clear();
        _liveBounds.Clear();
        _liveOversized.Clear();
        _oversizedIndices.Clear();

        foreach (Collider2D c in _colliders)
        {
            if (!c.IsLive) continue;
            int index = _live.Count;
            _live.Add(c);
            Bounds b = c.Bounds;
            _liveBounds.Add(b);
            int x0 = Cell(b.Min.X), x1 = Cell(b.Max.X), y0 = Cell(b.Min.Y), y1 = Cell(b.Max.Y);
            bool oversized = (long)(x1 - x0 + 1) * (y1 - y0 + 1) > MaxCellsPerCollider;
            _liveOversized.Add(oversized);
            if (oversized) { _oversizedIndices.Add(index); continue; }
            for (int x = x0; x <= x1; x++)
                for (int y = y0; y <= y1; y++)
                {
                    long key = ((long)x << 32) | (uint)y;
                    if (!_grid.TryGetValue(key, out List<int>? cell))
                    {
                        cell = _cellPool.Count > 0 ? _cellPool.Pop() : [];
                        _grid[key] = cell;
                    }
                    cell.Add(index);
                }
        }

        for (int i = 0; i < _live.Count; i++)
        {
            _stamp++;
            Bounds ba = _liveBounds[i];
            if (_liveOversized[i])
            {
                for (int j = i + 1; j < _live.Count; j++) TryPair(i, ba, j);
                continue;
            }
            int x0 = Cell(ba.Min.X), x1 = Cell(ba.Max.X), y0 = Cell(ba.Min.Y), y1 = Cell(ba.Max.Y);
            for (int x = x0; x <= x1; x++)
                for (int y = y0; y <= y1; y++)
                    if (_grid.TryGetValue(((long)x << 32) | (uint)y, out List<int>? cell))
                        foreach (int j in cell) TryPair(i, ba, j);
            foreach (int j in _oversizedIndices) TryPair(i, ba, j);
        }
    }

    // Each pair once (j after i), each candidate once per i (stamp).
    private void TryPair(int i, in Bounds ba, int j)
    {
        if (j <= i) return;
        Collider2D b = _live[j];
        if (b.ProxyStamp == _stamp) return;
        b.ProxyStamp = _stamp;
        Collider2D a = _live[i];
        if (b.OwnerObject == a.OwnerObject) return;
        if (!a.IsTrigger && !b.IsTrigger) return;
        if (!ba.Overlaps(_liveBounds[j])) return;
        if (!Shapes.Overlap(a, b)) return;
        var pair = a.PhysicsId < b.PhysicsId ? new Pair(a, b) : new Pair(b, a);
        if (_currentKeys.Add(pair.Key)) _current.Add(pair);
    }

    private void ReportContacts()
    {
        foreach (Pair p in _previous)
        {
            if (_currentKeys.Contains(p.Key)) continue;
            Notify(p.A, p.B, Handler.ContactExit);
        }
        // A handler may switch a collider off, which drops its pairs from the current list: walk a copy, and
        // skip the pairs that have been dropped since.
        _reporting.Clear();
        _reporting.AddRange(_current);
        foreach (Pair p in _reporting)
        {
            if (!IsTouching(p)) continue;
            Handler handler = _previousKeys.Contains(p.Key) ? Handler.ContactStay : Handler.ContactEnter;
            Dispatch(p.A.OwnerObject, p.B, handler);
            // The first side may have switched a collider off: the other side has then heard the exit instead.
            if (IsTouching(p)) Dispatch(p.B.OwnerObject, p.A, handler);
        }
        _reporting.Clear();
    }

    private bool IsTouching(Pair p) => _currentKeys.Contains(p.Key) && p.A.IsLive && p.B.IsLive;

    /// Ends every contact of a collider that is being switched off or destroyed, reporting "left" to both sides.
    internal void DropContacts(Collider2D c)
    {
        for (int i = 0; i < _current.Count; i++)
        {
            Pair p = _current[i];
            if (p.A != c && p.B != c) continue;
            _current.RemoveAt(i--);
            _currentKeys.Remove(p.Key);
            Notify(p.A, p.B, Handler.ContactExit);
        }
    }

    private static void Notify(Collider2D a, Collider2D b, Handler handler)
    {
        Dispatch(a.OwnerObject, b, handler);
        Dispatch(b.OwnerObject, a, handler);
    }

    private static void Dispatch(SceneObject? obj, Collider2D other, Handler handler)
    {
        if (obj is not { IsAlive: true }) return;
        List<Component> list = obj.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (!c.Destroyed && c.Created) c.Dispatch(handler, other);
            if (!obj.IsAlive) return;
        }
    }

    private static int Cell(float v) => (int)MathF.Floor(v / CellSize);
}

/// Overlap tests between the engine's shapes.
internal static class Shapes
{
    public static bool Overlap(Collider2D a, Collider2D b) => (a, b) switch
    {
        (CircleCollider2D ca, CircleCollider2D cb) => CircleCircle(ca, cb),
        (BoxCollider2D ba, BoxCollider2D bb) => BoxBox(ba, bb),
        (CircleCollider2D ca, BoxCollider2D bb) => CircleBox(ca, bb),
        (BoxCollider2D ba, CircleCollider2D cb) => CircleBox(cb, ba),
        _ => a.Bounds.Overlaps(b.Bounds),
    };

    private static bool CircleCircle(CircleCollider2D a, CircleCollider2D b)
    {
        float r = a.WorldRadius + b.WorldRadius;
        return Vector2.DistanceSquared(a.WorldCenter, b.WorldCenter) <= r * r;
    }

    private static bool CircleBox(CircleCollider2D c, BoxCollider2D box)
    {
        box.WorldBox(out Vector2 center, out Vector2 half, out Vector2 ax, out Vector2 ay);
        Vector2 d = c.WorldCenter - center;
        var local = new Vector2(Vector2.Dot(d, ax), Vector2.Dot(d, ay));
        var closest = Vector2.Clamp(local, -half, half);
        float r = c.WorldRadius;
        return Vector2.DistanceSquared(local, closest) <= r * r;
    }

    private static bool BoxBox(BoxCollider2D a, BoxCollider2D b)
    {
        a.WorldBox(out Vector2 ca, out Vector2 ha, out Vector2 ax, out Vector2 ay);
        b.WorldBox(out Vector2 cb, out Vector2 hb, out Vector2 bx, out Vector2 by);
        Vector2 d = cb - ca;
        return !Separated(ax) && !Separated(ay) && !Separated(bx) && !Separated(by);

        bool Separated(Vector2 axis)
        {
            float ra = ha.X * MathF.Abs(Vector2.Dot(ax, axis)) + ha.Y * MathF.Abs(Vector2.Dot(ay, axis));
            float rb = hb.X * MathF.Abs(Vector2.Dot(bx, axis)) + hb.Y * MathF.Abs(Vector2.Dot(by, axis));
            return MathF.Abs(Vector2.Dot(d, axis)) > ra + rb;
        }
    }
}
