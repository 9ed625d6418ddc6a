using System.Numerics;

namespace Tumbleride.Platform;

/// <summary>
/// Emits round puffs: bursts at set times after <see cref="Play"/>, a steady <see cref="EmissionRate"/>, or
/// <see cref="Emit"/> on demand. Particles live in a buffer of <see cref="MaxParticles"/> allocated up front and are
/// simulated in scaled game time (so pausing the game freezes them). With <see cref="CollisionEnabled"/> each particle
/// is line-tested against colliders every frame; a hit bounces it and tells both objects through
/// <see cref="IParticleCollision"/>, once per frame and object.
/// </summary>
public sealed class ParticleSystem : Behaviour, IAwake, IOnEnable, IOnDisable, IUpdate, IDrawnInOrder
{
    private const float BurstEpsilon = 1e-5f;

    // ---- main ----
    /// <summary>Start playing whenever the object becomes active (a pooled effect replays each time it is switched on).</summary>
    public bool PlayOnAwake = true;
    public bool Looping = true;

    /// <summary>Length of one emission cycle, seconds.</summary>
    public float Duration = 5f;

    public FloatRange StartLifetime = new(1f, 1f);
    public FloatRange StartSpeed = new(5f, 5f);

    /// <summary>Diameter in world units.</summary>
    public FloatRange StartSize = new(0.2f, 0.2f);

    public ColorRange StartColor = Color.White;

    /// <summary>Multiplier on the physics gravity (negative rises, as smoke does).</summary>
    public float GravityModifier;

    /// <summary>Fraction of speed lost per second (air drag), 0 = none.</summary>
    public float Damping;

    public ParticleSimulationSpace SimulationSpace = ParticleSimulationSpace.World;

    /// <summary>Simulate in real time, so the effect keeps moving while the game is paused (end-of-run fireworks).</summary>
    public bool UseUnscaledTime;

    /// <summary>Size of the preallocated buffer; emission beyond it is dropped.</summary>
    public int MaxParticles = 200;

    // ---- emission ----
    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate;

    public List<ParticleBurst> Bursts = [];

    // ---- shape: a cone around the object's up direction ----
    /// <summary>Half-angle of the emission cone in degrees: 0 emits straight along the object's up, 180 all round.</summary>
    public float ShapeAngle = 25f;

    /// <summary>Particles start anywhere within this radius of the object.</summary>
    public float ShapeRadius;

    // ---- over lifetime ----
    /// <summary>Fade alpha to 0 as particles reach the end of their life.</summary>
    public bool FadeOut = true;

    /// <summary>When set, colour moves from the start colour to this over the lifetime.</summary>
    public Color? EndColor;

    /// <summary>Size at the end of the lifetime as a multiple of the start size (linear in between).</summary>
    public float EndSizeMultiplier = 1f;

    // ---- look ----
    public int SortingOrder;

    int IDrawnInOrder.DrawOrder => SortingOrder;

    /// <summary>Adds light instead of covering what is behind (sparks, fireworks, fire).</summary>
    public bool Additive;

    /// <summary>Stretch along the velocity: drawn length = size + speed × this (0 = round puffs; sparks use streaks).</summary>
    public float VelocityStretch;

    // ---- collision ----
    public bool CollisionEnabled;

    /// <summary>Layers particles collide with.</summary>
    public int CollidesWith = -1;

    /// <summary>Share of the normal speed kept on a bounce (0 sticks, 1 bounces fully).</summary>
    public float CollisionBounce = 0.3f;

    /// <summary>Share of the tangential speed lost on a bounce.</summary>
    public float CollisionDampen = 0.2f;

    /// <summary>Share of its whole lifetime a particle loses per hit; 1 kills it at the first hit.</summary>
    public float CollisionLifetimeLoss;

    // ---- runtime ----
    [NonSerialized] private Particle[] particles = [];
    [NonSerialized] private int count;
    [NonSerialized] private bool playing;
    [NonSerialized] private float playTime;
    [NonSerialized] private float burstCursor;
    [NonSerialized] private float emitDebt;
    [NonSerialized] private Vector2 lastOrigin;
    [NonSerialized] private bool hasLastOrigin;
    [NonSerialized] private uint rng;
    [NonSerialized] private readonly List<GameObject> hitThisFrame = new(8);

    /// <summary>Played and not stopped; a non-looping system stays playing until its last particle died.</summary>
    public bool IsPlaying => playing;

    /// <summary>Playing and still inside the emission cycle.</summary>
    public bool IsEmitting => playing && (Looping || playTime < Duration);

    /// <summary>Not playing and no particle left.</summary>
    public bool IsStopped => !playing && count == 0;

    /// <summary>Playing or with particles still alive.</summary>
    public bool IsAlive => playing || count > 0;

    public int ParticleCount => count;

    /// <summary>Seconds since <see cref="Play"/> within the current cycle.</summary>
    public float PlaybackTime => playTime;

    /// <summary>The live particles (valid until the next simulation step).</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    public void Awake()
    {
        EnsureBuffer();
        if (rng == 0) Seed(unchecked((int)(Engine.Active.ParticleSeed += 0x9E3779B9u)));
    }

    public void OnEnable()
    {
        RenderList.Add(this);
        hasLastOrigin = false;
        if (PlayOnAwake) Play();
    }

    public void OnDisable() => RenderList.Remove(this);

    /// <summary>Makes emission repeatable (tests, replays).</summary>
    public void Seed(int seed)
    {
        rng = (uint)seed;
        if (rng == 0) rng = 0x6D2B79F5u;
    }

    /// <summary>Starts a new cycle from time 0; does nothing while already playing. Live particles carry on.</summary>
    public void Play()
    {
        if (playing) return;
        playing = true;
        playTime = 0f;
        burstCursor = -BurstEpsilon;
        emitDebt = 0f;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/> is set.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="amount"/> particles now, playing or not.</summary>
    public void Emit(int amount)
    {
        if (amount <= 0) return;
        EnsureBuffer();
        var origin = Origin();
        var up = UpDirection();
        for (int i = 0; i < amount && count < particles.Length; i++) Spawn(origin, up);
    }

    /// <summary>Colour of a particle now: start colour, towards the end colour, faded out.</summary>
    public Color ColorOf(in Particle p)
    {
        float t = p.NormalizedAge;
        var c = EndColor is { } end ? Color.Lerp(p.StartColor, end, t) : p.StartColor;
        return FadeOut ? c with { A = c.A * (1f - t) } : c;
    }

    /// <summary>Diameter of a particle now, in world units.</summary>
    public float SizeOf(in Particle p) => p.StartSize * (1f + (EndSizeMultiplier - 1f) * p.NormalizedAge);

    /// <summary>Where a particle is in the world (local-space particles ride along with the emitter).</summary>
    public Vector2 WorldPositionOf(in Particle p) => p.Position;

    public void Update()
    {
        float dt = UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        EnsureBuffer();
        var origin = Origin();
        if (SimulationSpace == ParticleSimulationSpace.Local && hasLastOrigin) Carry(origin - lastOrigin);
        lastOrigin = origin;
        hasLastOrigin = true;

        if (dt <= 0f) return;
        if (IsEmitting) AdvanceEmission(dt, origin);
        Simulate(dt);
        if (playing && !Looping && playTime >= Duration && count == 0) playing = false;
        if (hitThisFrame.Count > 0) DispatchHits();
    }

    // ---- emission ----

    private void AdvanceEmission(float dt, Vector2 origin)
    {
        var up = UpDirection();
        float remaining = dt;
        // A long frame may cross the end of a cycle (or several short cycles); walk them in order.
        for (int guard = 0; guard < 64 && remaining > 0f; guard++)
        {
            float cycleLeft = Duration - playTime;
            bool cycles = Looping && Duration > 0f;
            float step = cycles ? MathF.Min(remaining, MathF.Max(cycleLeft, 0f)) : remaining;
            float end = playTime + step;
            FireBursts(burstCursor, Looping ? end : MathF.Min(end, Duration), origin, up);
            if (EmissionRate > 0f)
            {
                float active = Looping ? step : MathF.Max(0f, MathF.Min(end, Duration) - playTime);
                emitDebt += EmissionRate * active;
                int n = (int)emitDebt;
                emitDebt -= n;
                for (int i = 0; i < n && count < particles.Length; i++) Spawn(origin, up);
            }
            remaining -= step;
            playTime = end;
            burstCursor = end;
            if (!cycles) break;
            if (playTime >= Duration)
            {
                playTime = 0f;
                burstCursor = -BurstEpsilon;
            }
        }
        if (!Looping) playTime = MathF.Min(playTime, Duration);
    }

    private void FireBursts(float after, float upTo, Vector2 origin, Vector3 up)
    {
        var bursts = Bursts;
        for (int b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            if (burst.Time > after && burst.Time <= upTo)
                for (int i = 0; i < burst.Count && count < particles.Length; i++) Spawn(origin, up);
        }
    }

    private void Spawn(Vector2 origin, Vector3 up)
    {
        float half = Math.Clamp(ShapeAngle, 0f, 180f) * (MathF.PI / 180f);
        float angle = MathF.Atan2(up.Y, up.X) + (Random01() * 2f - 1f) * half;
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var pos = origin;
        if (ShapeRadius > 0f)
        {
            float a = Random01() * MathF.Tau;
            float r = ShapeRadius * MathF.Sqrt(Random01());
            pos += new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        ref var p = ref particles[count++];
        p.Position = pos;
        p.Velocity = dir * StartSpeed.Lerp(Random01());
        p.Age = 0f;
        p.Lifetime = MathF.Max(StartLifetime.Lerp(Random01()), 1e-4f);
        p.StartSize = StartSize.Lerp(Random01());
        p.StartColor = StartColor.Lerp(Random01());
    }

    // ---- simulation ----

    private void Simulate(float dt)
    {
        var gravity = ParticleWorld.Gravity * (GravityModifier * dt);
        float keep = Damping > 0f ? MathF.Max(0f, 1f - Damping * dt) : 1f;
        bool collide = CollisionEnabled && count > 0 && NearColliders(gravity, keep, dt);
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i--] = particles[--count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * keep;
            var from = p.Position;
            var to = from + p.Velocity * dt;
            if (collide && to != from && ParticleWorld.MayHit(from, to)
                && ParticleWorld.Linecast(from, to, CollidesWith, out var point, out var normal, out var hit))
            {
                Bounce(ref p, point, normal);
                if (hit is not null && !hitThisFrame.Contains(hit)) hitThisFrame.Add(hit);
                if (p.Age >= p.Lifetime)
                {
                    particles[i--] = particles[--count];
                    continue;
                }
            }
            else p.Position = to;
        }
    }

    /// <summary>
    /// Whether a collider the particles can hit stands anywhere along this frame's moves (the same moves the
    /// simulation makes next); <see cref="ParticleWorld.MayHit"/> then tells which moves need their line test.
    /// </summary>
    private bool NearColliders(Vector2 gravity, float keep, float dt)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < count; i++)
        {
            var from = particles[i].Position;
            var to = from + (particles[i].Velocity + gravity) * keep * dt;
            min = Vector2.Min(min, Vector2.Min(from, to));
            max = Vector2.Max(max, Vector2.Max(from, to));
        }
        return ParticleWorld.Prepare(min, max, CollidesWith);
    }

    /// <summary>Reflects a particle off a surface and puts it just outside.</summary>
    private void Bounce(ref Particle p, Vector2 point, Vector2 normal)
    {
        if (normal == Vector2.Zero) normal = p.Velocity == Vector2.Zero ? Vector2.UnitY : -Vector2.Normalize(p.Velocity);
        float vn = Vector2.Dot(p.Velocity, normal);
        var normalPart = normal * vn;
        var tangent = p.Velocity - normalPart;
        if (vn < 0f) p.Velocity = tangent * (1f - CollisionDampen) - normalPart * CollisionBounce;
        p.Position = point + normal * 0.01f;
        if (CollisionLifetimeLoss > 0f) p.Age += p.Lifetime * CollisionLifetimeLoss;
    }

    private void DispatchHits()
    {
        var self = GameObject;
        for (int i = 0; i < hitThisFrame.Count; i++)
        {
            var other = hitThisFrame[i];
            if (!other.Exists()) continue;
            Notify(self, other);
            if (other != self) Notify(other, self);
        }
        hitThisFrame.Clear();
    }

    private static void Notify(GameObject target, GameObject other)
    {
        // A course object carries hundreds of components and no listener: asked once, not scanned at every hit.
        if (!PhysicsWorld.HearsParticles(target)) return;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not IParticleCollision listener || !components[i].IsLive) continue;
            try { listener.OnParticleCollision(other); }
            catch (Exception ex) { Engine.Report(ex, components[i]); }
        }
    }

    private void Carry(Vector2 delta)
    {
        if (delta == Vector2.Zero) return;
        for (int i = 0; i < count; i++) particles[i].Position += delta;
    }

    // ---- helpers ----

    private void EnsureBuffer()
    {
        int size = Math.Max(0, MaxParticles);
        // A particle hits one object a frame at most, so the hits never need more room than the particles.
        if (CollisionEnabled && hitThisFrame.Capacity < size) hitThisFrame.Capacity = size;
        if (particles.Length == size) return;
        var next = new Particle[size];
        count = Math.Min(count, size);
        Array.Copy(particles, next, count);
        particles = next;
    }

    private Vector2 Origin()
    {
        var p = Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    private Vector3 UpDirection() => Transform.Up;

    // xorshift32: visual noise only, kept apart from the game's own random sequence.
    private float Random01()
    {
        uint x = rng == 0 ? 0x6D2B79F5u : rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        rng = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
