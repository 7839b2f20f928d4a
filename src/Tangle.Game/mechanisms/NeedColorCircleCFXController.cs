using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;
using Tangle.Engine.Particles;
using Tangle.Engine.Rendering;

namespace Tangle.Game.Mechanisms;

/// <summary>The colour puzzle's target display: the sum of the chosen pads' colours, shown as its particle colour.</summary>
public sealed class NeedColorCircleCFXController : Component
{
    /// <summary>Up to three pad effect objects whose colours can make up the target.</summary>
    [SceneField] public List<GameObject> objectsCFSColors = new();

    /// <summary>The first pad's colour is part of the target.</summary>
    [SceneField] public bool isFirst;

    /// <summary>The second pad's colour is part of the target.</summary>
    [SceneField] public bool isSecond;

    /// <summary>The third pad's colour is part of the target.</summary>
    [SceneField] public bool isThird;

    /// <summary>The target; starts from this value.</summary>
    [SceneField] public Color currentColor = Color.Clear;

    protected override void Start()
    {
        if (isFirst) currentColor = Pick(0);
        if (isSecond) currentColor = PuzzleNames.Add(currentColor, Pick(1));
        if (isThird) currentColor = PuzzleNames.Add(currentColor, Pick(2));
        if (GetComponent<ParticleEffect>() is { } fx) fx.StartColor = currentColor;
        // The target's disc shows it plainly too; particles alone are easy to miss.
        if (GetComponent<SpriteRenderer>() is { } disc) disc.Color = PuzzleNames.Shown(currentColor);
    }

    private Color Pick(int i) => i < objectsCFSColors.Count ? PuzzleNames.StartColorOf(objectsCFSColors[i]) : Color.Clear;
}
