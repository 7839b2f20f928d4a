using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;
using Tangle.Engine.Rendering;

namespace Tangle.Engine.Particles;

/// <summary>
/// A particle emitter and its live particles. One cycle lasts <see cref="Duration"/> seconds of game time (after a
/// <see cref="StartDelay"/> once per play); particles are emitted at <see cref="RateOverTime"/> and in
/// <see cref="Bursts"/>; a looping effect starts the next cycle, a non-looping one stops emitting and its particles
/// play out. With <see cref="PlayOnAwake"/> the effect restarts whenever its object is shown, and is cleared when
/// hidden. Particles live in a fixed array of <see cref="MaxParticles"/> structs: simulating allocates nothing.
/// </summary>
public sealed partial class ParticleEffect : Renderer
{
    /// <summary>The named message sent to the effect's object on collisions, with the other object as argument.</summary>
    public const string CollisionMessage = "OnParticleCollision";

    // Main
    [SceneField] private float _duration = 5f;
    [SceneField] private bool _loop = true;
    [SceneField] private bool _preWarm;
    [SceneField] private bool _playOnAwake = true;
    [SceneField] private FloatRange _startDelay;
    [SceneField] private FloatRange _startLifetime = new(5f);
    [SceneField] private FloatRange _startSpeed = new(5f);
    [SceneField] private FloatRange _startSize = new(1f);
    [SceneField] private FloatRange _startRotation;
    [SceneField] private FloatRange _angularVelocity;
    [SceneField] private ColorRange _startColor = new(Color.White);
    [SceneField] private float _gravityModifier;
    [SceneField] private SimulationSpace _simulationSpace = SimulationSpace.Local;
    [SceneField] private bool _useUnscaledTime;
    [SceneField] private int _maxParticles = 1000;
    [SceneField] private uint _seed;

    // Emission
    [SceneField] private float _rateOverTime = 10f;
    [SceneField] private List<ParticleBurst> _bursts = new();

    // Shape
    [SceneField] private EmitterShape _shape = EmitterShape.Cone;
    [SceneField] private float _shapeRadius = 1f;
    [SceneField] private float _shapeAngle = 25f;
    [SceneField] private Vector2 _shapeBoxSize = Vector2.One;

    // Over lifetime
    [SceneField] private bool _sizeOverLifetime;
    [SceneField] private float _sizeAtStart = 1f;
    [SceneField] private float _sizeAtEnd;
    [SceneField] private bool _colorOverLifetime;
    [SceneField] private Color _colorAtStart = Color.White;
    [SceneField] private Color _colorAtEnd = Color.Clear;

    // Collision
    [SceneField] private bool _collision;
    [SceneField] private int _collidesWith = -1;
    [SceneField] private float _bounce = 0.5f;
    [SceneField] private float _lifetimeLoss;
    [SceneField] private bool _sendCollisionMessages = true;

    // Look
    [SceneField] private string? _texture;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private GameRandom? _random;
    private bool _playing;
    private bool _emitting;
    private float _delayLeft;
    private float _time;
    private float _emitCarry;
    private Bounds _bounds = Bounds.Empty;

    public override DrawableKind Kind => DrawableKind.Particles;

    /// <summary>Seconds of one cycle (at least a millisecond).</summary>
    public float Duration { get => _duration; set => _duration = MathF.Max(0.001f, value); }

    /// <summary>Starts the next cycle when one ends; switching it off lets the current cycle finish, then the particles play out.</summary>
    public bool Loop { get => _loop; set => _loop = value; }

    /// <summary>A looping effect starts as if it had already run one cycle.</summary>
    public bool PreWarm { get => _preWarm; set => _preWarm = value; }

    /// <summary>Restart whenever the object is shown.</summary>
    public bool PlayOnAwake { get => _playOnAwake; set => _playOnAwake = value; }

    /// <summary>Seconds before emission begins, once per play.</summary>
    public FloatRange StartDelay { get => _startDelay; set => _startDelay = value; }

    /// <summary>Seconds each particle lives.</summary>
    public FloatRange StartLifetime { get => _startLifetime; set => _startLifetime = value; }

    /// <summary>Speed at birth, units per second.</summary>
    public FloatRange StartSpeed { get => _startSpeed; set => _startSpeed = value; }

    /// <summary>Size at birth, world units.</summary>
    public FloatRange StartSize { get => _startSize; set => _startSize = value; }

    /// <summary>Rotation at birth, degrees.</summary>
    public FloatRange StartRotation { get => _startRotation; set => _startRotation = value; }

    /// <summary>Spin, degrees per second.</summary>
    public FloatRange AngularVelocity { get => _angularVelocity; set => _angularVelocity = value; }

    /// <summary>Colour at birth (a colour or a random blend of two). New particles take a new value at once.</summary>
    public ColorRange StartColor { get => _startColor; set => _startColor = value; }

    /// <summary>Share of the system's gravity (<see cref="ParticleSystem.Gravity"/>) applied: 0 floats, 1 falls.</summary>
    public float GravityModifier { get => _gravityModifier; set => _gravityModifier = value; }

    /// <summary>Local particles move with the emitter; world particles stay where born.</summary>
    public SimulationSpace SimulationSpace { get => _simulationSpace; set => _simulationSpace = value; }

    /// <summary>Runs in real time (effects on a paused screen).</summary>
    public bool UseUnscaledTime { get => _useUnscaledTime; set => _useUnscaledTime = value; }

    /// <summary>Most particles alive at once; emission beyond it is dropped. Changing it clears the effect.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            var v = Math.Max(0, value);
            if (v == _maxParticles) return;
            _maxParticles = v;
            if (_particles.Length != 0) { _particles = new Particle[v]; _count = 0; }
        }
    }

    /// <summary>Seed of the effect's own random numbers; 0 takes one from the context's generator at wake-up.</summary>
    public uint Seed { get => _seed; set { _seed = value; _random = null; } }

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get => _rateOverTime; set => _rateOverTime = MathF.Max(0f, value); }

    /// <summary>Bursts of each cycle (a list that may be edited).</summary>
    public List<ParticleBurst> Bursts => _bursts;

    /// <summary>Emitter shape.</summary>
    public EmitterShape Shape { get => _shape; set => _shape = value; }

    /// <summary>Radius of the circle and cone shapes, local units.</summary>
    public float ShapeRadius { get => _shapeRadius; set => _shapeRadius = MathF.Max(0f, value); }

    /// <summary>Half angle of the cone, degrees from local up.</summary>
    public float ShapeAngle { get => _shapeAngle; set => _shapeAngle = value; }

    /// <summary>Size of the box shape, local units.</summary>
    public Vector2 ShapeBoxSize { get => _shapeBoxSize; set => _shapeBoxSize = value; }

    /// <summary>Size multiplier blends from <see cref="SizeAtStart"/> to <see cref="SizeAtEnd"/> over each life.</summary>
    public bool SizeOverLifetime { get => _sizeOverLifetime; set => _sizeOverLifetime = value; }

    public float SizeAtStart { get => _sizeAtStart; set => _sizeAtStart = value; }

    public float SizeAtEnd { get => _sizeAtEnd; set => _sizeAtEnd = value; }

    /// <summary>Colour multiplier blends from <see cref="ColorAtStart"/> to <see cref="ColorAtEnd"/> over each life.</summary>
    public bool ColorOverLifetime { get => _colorOverLifetime; set => _colorOverLifetime = value; }

    public Color ColorAtStart { get => _colorAtStart; set => _colorAtStart = value; }

    public Color ColorAtEnd { get => _colorAtEnd; set => _colorAtEnd = value; }

    /// <summary>Particles collide with the world (<see cref="ParticleSystem.CollisionWorld"/>); switching it off takes effect at once.</summary>
    public bool Collision { get => _collision; set => _collision = value; }

    /// <summary>Object layers particles collide with (bit n = layer n).</summary>
    public int CollidesWith { get => _collidesWith; set => _collidesWith = value; }

    /// <summary>Share of the speed into the surface kept as rebound, 0..1.</summary>
    public float Bounce { get => _bounce; set => _bounce = Math.Clamp(value, 0f, 1f); }

    /// <summary>Share of its lifetime a particle loses per hit, 0..1 (1 kills it on the first hit).</summary>
    public float LifetimeLoss { get => _lifetimeLoss; set => _lifetimeLoss = Math.Clamp(value, 0f, 1f); }

    /// <summary>Report hits to the object's components (<see cref="IParticleCollisionHandler"/> and the named message).</summary>
    public bool SendCollisionMessages { get => _sendCollisionMessages; set => _sendCollisionMessages = value; }

    /// <summary>Resource path of the particle picture (a sprite under content/art), or null for a soft round dot.</summary>
    public string? Texture { get => _texture; set => _texture = value; }

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/> or the end of a non-looping cycle (the start delay counts).</summary>
    public bool IsPlaying => _playing;

    /// <summary>True while new particles are being made.</summary>
    public bool IsEmitting => _playing && _emitting && _delayLeft <= 0;

    /// <summary>True while playing or while particles are still alive.</summary>
    public bool IsAlive => _playing || _count > 0;

    /// <summary>Particles alive.</summary>
    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    /// <summary>The live particles, positions in simulation space (see <see cref="SimulationToWorld"/>).</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Matrix from simulation space to the world: the object's for local simulation, identity for world.</summary>
    public Matrix3x2 SimulationToWorld => _simulationSpace == SimulationSpace.Local ? Transform.LocalToWorld : Matrix3x2.Identity;

    /// <summary>A particle's position in the world.</summary>
    public Vector2 WorldPosition(in Particle p) => _simulationSpace == SimulationSpace.Local ? Vector2.Transform(p.Position, Transform.LocalToWorld) : p.Position;

    public override bool HasContent => _count > 0;

    /// <summary>World box of the live particles (as they stood at the last step, placed where the emitter is now).</summary>
    public override Bounds Bounds =>
        _simulationSpace == SimulationSpace.Local && !_bounds.IsEmpty ? Bounds.Transformed(_bounds.Min, _bounds.Max, Transform.LocalToWorld) : _bounds;

    protected internal override void Awake()
    {
        base.Awake();
        EnsureStorage();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Scene.GetSystem<ParticleSystem>().Add(this);
        if (_playOnAwake) Restart();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Scene.FindSystem<ParticleSystem>()?.Remove(this);
        // A hidden effect starts over when shown again.
        Stop(clear: true);
    }

    /// <summary>Starts playing from the start of a cycle; does nothing while already emitting. Live particles are kept.</summary>
    public void Play()
    {
        if (_playing && _emitting) return;
        EnsureStorage();
        _playing = true;
        _emitting = true;
        _time = 0;
        _emitCarry = 0;
        _cycleStarted = false;
        _delayLeft = _startDelay.Pick(Random);
        if (_preWarm && _loop) WarmUp();
    }

    /// <summary>Clears and plays from the beginning (what showing the object again does).</summary>
    public void Restart()
    {
        Clear();
        _playing = false;
        Play();
    }

    /// <summary>Stops emitting; live particles play out, or vanish at once with <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        _emitting = false;
        if (clear) Clear();
    }

    /// <summary>Stops looping: the current cycle finishes, then the particles play out.</summary>
    public void StopLooping() => _loop = false;

    /// <summary>Removes every live particle (playing goes on).</summary>
    public void Clear()
    {
        _count = 0;
        _bounds = Bounds.Empty;
    }

    /// <summary>Emits <paramref name="count"/> particles now, whether playing or not (up to the limit).</summary>
    public void Emit(int count)
    {
        EnsureStorage();
        var toSim = EmitterToSimulation;
        for (var i = 0; i < count && _count < _particles.Length; i++) Spawn(in toSim, 0f, Vector2.Zero);
        RefreshBounds();
    }

    private GameRandom Random
    {
        get
        {
            if (_random is null)
            {
                // Seed 0 draws one from the context, so copies of one template each get their own sequence.
                var seed = _seed != 0 ? _seed : Context.Random.NextUInt() | 1u;
                _random = new GameRandom(seed);
            }
            return _random;
        }
    }

    private void EnsureStorage()
    {
        if (_particles.Length != _maxParticles) { _particles = new Particle[_maxParticles]; _count = 0; }
    }
}
