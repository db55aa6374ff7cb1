using System.Numerics;

namespace Kumelo.Engine;

/// Emits sprite particles from its object: bursts and a steady rate over a duration that may loop; each particle
/// flies in a random direction of a range, spins, falls with gravity, changes colour and size over its life, and
/// is drawn with the system's sorting layer and order. Runs on scaled time (frozen at time scale 0); random
/// values come from the host's seeded source. The particle buffer is made once when the system first plays.
/// Under the host's calm motion it emits nothing and clears what is alive.
public sealed class ParticleSystem : Component, IEngineComponent, IDrawable
{
    /// Pictures of the particles; each particle takes one of them at random.
    public Sprite[] Sprites = [];
    public string SortingLayerName = SortingLayers.DefaultName;
    public int SortingOrder;
    /// Seconds of one emission cycle.
    public float Duration = 5f;
    /// Whether emission starts a new cycle at the end of the duration.
    public bool Looping = true;
    /// Starts playing on the first frame the system runs.
    public bool PlayOnStart = true;
    /// Live particles at most; more are not emitted.
    public int MaxParticles = 200;
    /// Particles per second while playing.
    public float RateOverTime = 10f;
    public ParticleBurst[] Bursts = [];
    /// Particles start at a random point of a circle of this radius (0: at the centre).
    public float ShapeRadius;
    /// Seconds a particle lives.
    public FloatRange StartLifetime = 5f;
    /// Units per second.
    public FloatRange StartSpeed = 5f;
    /// Direction of flight in degrees, counter-clockwise from the right (90 is up).
    public FloatRange StartDirection = new(0f, 360f);
    /// A multiple of the sprite's own size.
    public FloatRange StartSize = 1f;
    /// Degrees, counter-clockwise.
    public FloatRange StartRotation = 0f;
    /// Degrees per second.
    public FloatRange AngularSpeed = 0f;
    /// Tint of every particle, read as they are drawn, so live particles follow a change (a fading alpha).
    public Color StartColor = Color.White;
    public LifetimeColor ColorOverLifetime = LifetimeColor.Constant;
    public LifetimeSize SizeOverLifetime = LifetimeSize.Constant;
    /// A multiple of the physics gravity.
    public float GravityModifier;
    /// Particles stay where they were emitted when the object moves; otherwise they move with it.
    public bool WorldSpace;
    /// Destroys the object once the system has stopped emitting and its last particle has ended.
    public bool DestroyWhenDone;

    [NotCopied] private Particle[]? _particles;
    [NotCopied] private int _count;
    [NotCopied] private bool _begun;
    [NotCopied] private bool _emitting;
    [NotCopied] private bool _played;
    [NotCopied] private bool _endQueued;
    [NotCopied] private float _cycleTime;
    [NotCopied] private float _emitDebt;
    [NotCopied] private float _unseenLifeLeft;

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public float Rotation;
        public float AngularSpeed;
        public int Sprite;
    }

    /// Live particles.
    public int ParticleCount => _count;

    /// Whether the system is emitting.
    public bool IsPlaying => _emitting;

    /// Emitting, or particles still alive. (The component's own IsAlive says whether it still exists.)
    public bool IsRunning => _emitting || _count > 0;

    void IEngineComponent.Register(GameHost host)
    {
        host.Particles.Add(this);
        host.Render.AddDrawable(this);
    }

    void IEngineComponent.Unregister(GameHost host)
    {
        host.Particles.Remove(this);
        host.Render.RemoveDrawable(this);
    }

    /// Starts emitting from the beginning of a cycle; does nothing while already emitting.
    public void Play()
    {
        _begun = true;
        if (_emitting) return;
        EnsureBuffer();
        _emitting = true;
        _played = true;
        _cycleTime = 0f;
        _emitDebt = 0f;
    }

    /// Stops emitting; live particles finish their lives.
    public void Stop()
    {
        _begun = true;
        _emitting = false;
    }

    /// Removes every live particle at once (emission goes on if playing).
    public void Clear() => _count = 0;

    /// Emits <paramref name="count"/> particles now, playing or not.
    public void Emit(int count)
    {
        _begun = true;
        _played = true;
        EnsureBuffer();
        EmitNow(count);
    }

    internal void Advance(float dt)
    {
        if (!_begun)
        {
            _begun = true;
            if (PlayOnStart) Play();
        }
        if (Host.CalmMotion) _count = 0;
        else MoveParticles(dt);
        _unseenLifeLeft = System.Math.Max(0f, _unseenLifeLeft - dt);
        if (_emitting) EmitOverTime(dt);
        if (DestroyWhenDone && _played && !_emitting && _count == 0 && _unseenLifeLeft <= 0f && !_endQueued)
        {
            _endQueued = true;
            SceneObject.Destroy(OwnerObject);
        }
    }

    void IDrawable.Collect(RenderQueue queue)
    {
        if (_count == 0 || Sprites.Length == 0 || !Enabled || Destroyed || OwnerObject is not { ActiveInScene: true }) return;
        Color start = StartColor;
        if (start.A <= 0f) return;
        Matrix4x4 world = Transform.WorldMatrix;
        Vector3 origin = world.Translation;
        Vector3 scale = Transform.LossyScale;
        int layer = queue.Layers.IndexOf(SortingLayerName);
        Particle[] particles = _particles!;
        for (int i = 0; i < _count; i++)
        {
            ref Particle p = ref particles[i];
            float life = p.Lifetime > 0f ? p.Age / p.Lifetime : 1f;
            Color color = Multiply(start, ColorOverLifetime.At(life));
            Sprite? sprite = Sprites[p.Sprite < Sprites.Length ? p.Sprite : 0];
            if (color.A <= 0f || sprite is null) continue;
            Vector3 position = WorldSpace
                ? new Vector3(p.Position, origin.Z)
                : Vector3.Transform(new Vector3(p.Position, 0f), world);
            float size = p.Size * SizeOverLifetime.At(life);
            queue.Add(new DrawItem
            {
                Texture = sprite.Texture,
                Source = sprite.Rect,
                Position = position,
                Size = sprite.SizeInUnits * new Vector2(size * scale.X, size * scale.Y),
                Pivot = sprite.Pivot,
                RotationDegrees = p.Rotation,
                Color = color,
                Layer = layer,
                Order = SortingOrder,
                Z = position.Z,
                Sequence = Sequence,
            });
        }
    }

    private void EnsureBuffer()
    {
        int size = System.Math.Max(0, MaxParticles);
        if (_particles is not null && _particles.Length == size) return;
        var buffer = new Particle[size];
        _count = System.Math.Min(_count, size);
        if (_particles is not null) Array.Copy(_particles, buffer, _count);
        _particles = buffer;
    }

    private void MoveParticles(float dt)
    {
        if (_count == 0) return;
        Particle[] particles = _particles!;
        Vector2 fall = Host.Physics.Gravity * (GravityModifier * dt);
        for (int i = 0; i < _count;)
        {
            ref Particle p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order among particles does not matter: the last one fills the gap.
                particles[i] = particles[--_count];
                continue;
            }
            p.Velocity += fall;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularSpeed * dt;
            i++;
        }
    }

    private void EmitOverTime(float dt)
    {
        float duration = MathF.Max(0f, Duration);
        float from = _cycleTime;
        float to = from + dt;
        bool cycleEnds = to >= duration;
        float until = cycleEnds ? duration : to;
        EmitBursts(from, until, includeEnd: cycleEnds);
        EmitAtRate(until - from);
        if (!cycleEnds)
        {
            _cycleTime = to;
            return;
        }
        if (!Looping)
        {
            _emitting = false;
            _cycleTime = duration;
            return;
        }
        float rest = duration > 0f ? (to - duration) % duration : 0f;
        EmitBursts(0f, rest, includeEnd: false);
        EmitAtRate(rest);
        _cycleTime = rest;
    }

    private void EmitBursts(float from, float until, bool includeEnd)
    {
        foreach (ParticleBurst burst in Bursts)
            if (burst.Time >= from && (burst.Time < until || (includeEnd && burst.Time <= until)))
                EmitNow(burst.Count);
    }

    private void EmitAtRate(float seconds)
    {
        if (!(RateOverTime > 0f) || seconds <= 0f) return;
        _emitDebt += RateOverTime * seconds;
        int n = (int)MathF.Min(_emitDebt, int.MaxValue);
        _emitDebt -= n;
        EmitNow(n);
    }

    private void EmitNow(int count)
    {
        Particle[] particles = _particles!;
        if (count <= 0 || _count >= particles.Length) return;
        if (Host.CalmMotion)
        {
            // Calm, nothing flies; the object still lasts as long as its particles would have, so that what goes
            // with it (a praise picture beside a burst) keeps its time.
            _unseenLifeLeft = System.Math.Max(_unseenLifeLeft, System.Math.Max(StartLifetime.Min, StartLifetime.Max));
            return;
        }
        RandomSource random = Host.Random;
        Vector2 origin = WorldSpace ? Transform.Position.XY() : Vector2.Zero;
        for (int n = 0; n < count && _count < particles.Length; n++)
        {
            float direction = StartDirection.Pick(random) * (MathF.PI / 180f);
            particles[_count++] = new Particle
            {
                Position = origin + PointInShape(random),
                Velocity = new Vector2(MathF.Cos(direction), MathF.Sin(direction)) * StartSpeed.Pick(random),
                Age = 0f,
                Lifetime = StartLifetime.Pick(random),
                Size = StartSize.Pick(random),
                Rotation = StartRotation.Pick(random),
                AngularSpeed = AngularSpeed.Pick(random),
                Sprite = Sprites.Length > 1 ? random.Range(0, Sprites.Length) : 0,
            };
        }
    }

    private Vector2 PointInShape(RandomSource random)
    {
        if (!(ShapeRadius > 0f)) return Vector2.Zero;
        // The square root spreads points evenly over the disc instead of crowding the centre.
        float r = ShapeRadius * MathF.Sqrt(random.Value);
        float a = random.Range(0f, MathF.PI * 2f);
        return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
