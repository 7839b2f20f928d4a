/*
 * Supplies the component, asset and data types that the scene tests name in their JSON and read
 * back in their assertions. Fields marked SceneField are filled from scene data by name, so
 * renaming one breaks the content files that use it. FxProbe carries the values and references,
 * FxReceiver records event calls, and FxAwakeWitness records how far loading had come when it
 * woke.
 */
using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;

namespace Tangle.Engine.Tests.Scenes;

public enum Mood { Calm, Cheerful, Sleepy }

[Flags]
public enum Sides { None = 0, Left = 1, Right = 2, Top = 4 }

/// <summary>An asset type for the tests: loaded by path through a registered loader.</summary>
public sealed class FxSprite
{
    public FxSprite(string path) => Path = path;
    public string Path { get; }
}

/// <summary>An asset type nobody registers a loader for.</summary>
public sealed class FxClip { }

[SceneData]
public sealed class FxEntry
{
    /// <summary>
    /// These fields carry no SceneField of their own; the tests still find Label and Count filled,
    /// so SceneData on the class covers them.
    /// </summary>
    public string Label = "";
    public int Count;
    public Vector2 At;
    public GameObject? Link;
}

/// <summary>Carries one field of every kind scene data can hold.</summary>
public sealed class FxProbe : Component
{
    [SceneField] public bool Flag;
    [SceneField] public int Count;
    [SceneField] public byte Small;
    [SceneField] public long Big;
    [SceneField] public float Speed;
    [SceneField] public double Precise;
    [SceneField] public string? Title;
    [SceneField] public Mood Mood;
    [SceneField] public Sides Sides;
    [SceneField] public Vector2 Offset;
    [SceneField] public Vector4 Viewport;
    [SceneField] public Color Tint;
    [SceneField] public Color Shade;
    [SceneField] public int? Maybe;
    [SceneField] public List<int> Numbers = new();
    [SceneField] public string[] Words = Array.Empty<string>();
    [SceneField] public FxEntry? Entry;
    [SceneField] public List<FxEntry> Entries = new();
    [SceneField] public GameObject? Other;
    [SceneField] public Transform? OtherTransform;
    [SceneField] public FxMover? Mover;
    [SceneField] public FxMover? SecondMover;
    [SceneField] public Component? AnyComponent;
    [SceneField] public List<GameObject> Group = new();
    [SceneField] public EventList OnClick = new();
    [SceneField] public EventBinding? OnDone;
    [SceneField] public FxSprite? Sprite;
    [SceneField] public FxClip? Clip;
    /// <summary>
    /// Data must use the key speed_alias, not the field's name.
    /// </summary>
    [SceneField(Name = "speed_alias")] public float Aliased;
    [SceneField] public float Property { get; set; }

    /// <summary>Run-time state: never read from data.</summary>
    public int Hits;
}

public sealed class FxMover : Component
{
    /// <summary>
    /// Starts at 1, so the values 3, 7 and 9 the tests look for can only have come from data.
    /// </summary>
    [SceneField] public float _movingSpeedX = 1f;
    [SceneField] public List<int> Path = new();
}

[RequireComponent(typeof(FxMover))]
public sealed class FxNeedsMover : Component
{
}

public sealed class FxReceiver : Component
{
    /// <summary>
    /// Holds calls in the order they came, so a test can check order as well as arguments.
    /// </summary>
    public readonly List<string> Calls = new();

    public void Buy(int amount) => Calls.Add($"Buy({amount})");

    public void Ping() => Calls.Add("Ping");

    public void Pick(Mood mood) => Calls.Add($"Pick({mood})");
}

/// <summary>Notes in Awake whether its reference was already set.</summary>
public sealed class FxAwakeWitness : Component
{
    [SceneField] public GameObject? Partner;
    public bool PartnerSetAtAwake;
    public bool PartnerMoverAtAwake;

    protected internal override void Awake()
    {
        PartnerSetAtAwake = Partner is not null;
        // False when there is no partner or no mover on it, as well as when the speed is not 7.
        PartnerMoverAtAwake = Partner?.GetComponent<FxMover>() is { _movingSpeedX: 7f };
    }
}

public abstract class FxAbstract : Component { }

public sealed class FxPicky : Component
{
    private float _radius = 1f;

    /// <summary>World units, above zero.</summary>
    [SceneField]
    public float Radius
    {
        get => _radius;
        // Zero, negative values and NaN throw before the assignment, so the old radius stays.
        set => _radius = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "the radius must be above zero");
    }
}
