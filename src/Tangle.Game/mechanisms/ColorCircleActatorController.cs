using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;
using Tangle.Engine.Particles;
using Tangle.Engine.Physics;

namespace Tangle.Game.Mechanisms;

/// <summary>
/// A colour pad: while anything rests in its trigger area (the tangle, a box, a rat) it adds its colour to the
/// shared mix, shows its colour effect and turns slowly.
/// </summary>
public sealed class ColorCircleActatorController : Component, ITriggerHandler, IUpdatable
{
    /// <summary>Template of the pad's colour effect; its particle start colour is the pad's colour.</summary>
    [SceneField] public GameObject? CFXObject;

    /// <summary>The object carrying the shared <see cref="CurrentColorController"/>.</summary>
    [SceneField] public GameObject? currentColorCircleObject;

    /// <summary>Objects now inside the pad; one that entered twice is listed twice.</summary>
    public readonly List<GameObject> activatorsObjects = new();

    public CurrentColorController? ccc;
    public GameObject? CFX;
    public bool activated;
    public Color currentColorCFX;

    protected override void Start()
    {
        ccc = currentColorCircleObject?.GetComponent<CurrentColorController>();
        currentColorCFX = PuzzleNames.StartColorOf(CFXObject);
    }

    public void OnTriggerEnter(Collider other)
    {
        activatorsObjects.Add(other.GameObject);
        if (activated) return;
        activated = true;
        // One copy per pad, lit again at each activation: a rat pacing over the pad must not pile up effects.
        if (CFX is null || CFX.IsDestroyed)
            CFX = CFXObject is { IsDestroyed: false } ? Scene.Instantiate(CFXObject, Transform.Position, 0f, Transform) : null;
        if (CFX is not null)
        {
            CFX.SetActive(true);
            if (CFX.GetComponent<ParticleEffect>() is { } fx) { fx.Loop = true; fx.Play(); }
        }
        ccc?.AddColor(currentColorCFX);
    }

    public void OnTriggerExit(Collider other)
    {
        // An exit never matched by an enter must not take the colour away twice.
        if (!activatorsObjects.Remove(other.GameObject) || activatorsObjects.Count > 0 || !activated) return;
        activated = false;
        if (CFX is { IsDestroyed: false } && CFX.GetComponent<ParticleEffect>() is { } fx) fx.Loop = false;
        ccc?.RemoveColor(currentColorCFX);
    }

    public void Update()
    {
        if (activated) Transform.Rotation += 0.5f;
    }
}
