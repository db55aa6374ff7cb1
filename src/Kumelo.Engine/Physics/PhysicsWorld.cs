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
    private readonly Dictionary<long, List<int>> _grid = new(CellKeyComparer.Instance);
    private readonly Stack<List<int>> _cellPool = new();
    private readonly List<Collider2D> _live = [];
    private WorldShape[] _shapes = new WorldShape[64];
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
        _liveOversized.Clear();
        _oversizedIndices.Clear();

        foreach (Collider2D c in _colliders)
        {
            if (!c.IsLive) continue;
            int index = _live.Count;
            _live.Add(c);
            if (index == _shapes.Length) Array.Resize(ref _shapes, _shapes.Length * 2);
            c.ComputeShape(out _shapes[index]);
            ref WorldShape b = ref _shapes[index];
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

        // Only a trigger looks for partners: two solid colliders never make a contact, and a pile of solid ones
        // (foam on a body, drops of water) would otherwise cost a test for every pair of them.
        for (int i = 0; i < _live.Count; i++)
        {
            if (!_live[i].IsTrigger) continue;
            _stamp++;
            ref WorldShape ba = ref _shapes[i];
            if (_liveOversized[i])
            {
                for (int j = 0; j < _live.Count; j++) TryPair(i, j);
                continue;
            }
            int x0 = Cell(ba.Min.X), x1 = Cell(ba.Max.X), y0 = Cell(ba.Min.Y), y1 = Cell(ba.Max.Y);
            for (int x = x0; x <= x1; x++)
                for (int y = y0; y <= y1; y++)
                    if (_grid.TryGetValue(((long)x << 32) | (uint)y, out List<int>? cell))
                        foreach (int j in cell) TryPair(i, j);
            foreach (int j in _oversizedIndices) TryPair(i, j);
        }
    }

    // Each pair once, from its trigger (the earlier one of two triggers), each candidate once per i (stamp).
    private void TryPair(int i, int j)
    {
        if (j == i) return;
        Collider2D b = _live[j];
        if (b.IsTrigger && j < i) return;
        if (b.ProxyStamp == _stamp) return;
        b.ProxyStamp = _stamp;
        Collider2D a = _live[i];
        if (b.OwnerObject == a.OwnerObject) return;
        if (!_shapes[i].BoundsOverlap(_shapes[j])) return;
        if (!Shapes.Overlap(_shapes[i], _shapes[j])) return;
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
        using var snapshot = new ComponentSnapshot(obj.ComponentList);
        for (int i = 0; i < snapshot.Count; i++)
        {
            Component c = snapshot[i];
            obj.Host.Prepare(c);
            if (!c.Destroyed && c.Created) c.Dispatch(handler, other);
            if (!obj.IsAlive) return;
        }
    }

    private static int Cell(float v) => (int)MathF.Floor(v / CellSize);
}
