using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;
using Tangle.Engine.Particles;
using Tangle.Engine.Rendering;

namespace Tangle.Game.Mechanisms;

/// <summary>
/// The colour puzzle's mix: the pads add and remove their colours; whenever the mix equals the target it starts
/// its platform and puts out its fires, and whenever it stops being equal it undoes that.
/// </summary>
public sealed class CurrentColorController : Component
{
    /// <summary>The effect that shows the current mix.</summary>
    [SceneField] public GameObject? CFXObject;

    /// <summary>The target display; its particle start colour is the target.</summary>
    [SceneField] public GameObject? NeededObject;

    /// <summary>The platform solving starts (optional).</summary>
    [SceneField] public ActivablePlatformController? StartableObject;

    /// <summary>A fire wall solving removes, such as a <see cref="BigFireDisableController"/> (optional).</summary>
    [SceneField] public Component? StartableFire;

    /// <summary>Objects whose flame groups (<c>DisableFireController</c>) solving puts out.</summary>
    [SceneField] public List<GameObject> hideObjectsOnComplete = new();

    public bool isComplete;

    /// <summary>The mix: the sum of the occupied pads' colours, opacity included.</summary>
    public Color currentColor = Color.Clear;

    /// <summary>Adds a pad's colour and tests the mix.</summary>
    public void AddColor(Color addedColor)
    {
        currentColor = PuzzleNames.Add(currentColor, addedColor);
        TestColorEquity();
        if (Effect is { } fx)
        {
            fx.Loop = true;
            fx.StartColor = currentColor;
        }
        if (CFXObject is { IsDestroyed: false }) CFXObject.SetActive(true);
        if (Effect is { IsPlaying: false } shown) shown.Play();
        ShowDisc();
    }

    /// <summary>Takes a pad's colour away and tests the mix.</summary>
    public void RemoveColor(Color addedColor)
    {
        currentColor = PuzzleNames.Subtract(currentColor, addedColor);
        TestColorEquity();
        ShowDisc();
        if (Effect is not { } fx) return;
        if (PuzzleNames.SquaredDistance(currentColor, Color.Clear) < PuzzleNames.ColorEpsilon) fx.Loop = false;
        else fx.StartColor = currentColor;
    }

    /// <summary>Solves or unsolves the puzzle as the mix now equals the target or not.</summary>
    public void TestColorEquity()
    {
        var equal = PuzzleNames.SquaredDistance(currentColor, PuzzleNames.StartColorOf(NeededObject)) < PuzzleNames.ColorEpsilon;
        if (equal && !isComplete)
        {
            isComplete = true;
            if (StartableObject is { IsDestroyed: false }) StartableObject.StartConectedObject();
            Connected(StartableFire)?.StopConectedObject();
            SwitchFlames(start: false);
        }
        else if (!equal && isComplete)
        {
            isComplete = false;
            if (StartableObject is { IsDestroyed: false }) StartableObject.StopConectedObject();
            Connected(StartableFire)?.StartConectedObject();
            SwitchFlames(start: true);
        }
    }

    // The mix's disc, when it has one, wears the mix (white while empty).
    private void ShowDisc()
    {
        if (CFXObject is not { IsDestroyed: false } go || go.GetComponent<SpriteRenderer>() is not { } disc) return;
        disc.Color = PuzzleNames.SquaredDistance(currentColor, Color.Clear) < PuzzleNames.ColorEpsilon ? Color.White : PuzzleNames.Shown(currentColor);
    }

    private ParticleEffect? Effect => CFXObject is { IsDestroyed: false } go ? go.GetComponent<ParticleEffect>() : null;

    private void SwitchFlames(bool start)
    {
        var list = hideObjectsOnComplete;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not { IsDestroyed: false } go || go.GetComponent<DisableFireController>() is not { } flames) continue;
            if (start) flames.StartConectedObject();
            else flames.StopConectedObject();
        }
    }

    internal static IConnectedObject? Connected(Component? target) =>
        target is { IsDestroyed: false } ? target as IConnectedObject : null;
}
