using Tangle.Engine.Core;
using Tangle.Engine.UI;

namespace Tangle.Game.Mechanisms;

/// <summary>One digit of an arithmetic puzzle's equation: every advance counts it up by one, wrapping after 9.</summary>
public sealed class MathQuestXYController : Component
{
    private static readonly string[] Digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    /// <summary>Counts 0..9 (the first advance shows 0); otherwise 1..9 (the first shows 1).</summary>
    [SceneField] public bool countFromZero = true;

    /// <summary>Template of the effect shown at each change (optional).</summary>
    [SceneField] public GameObject? CFX;

    public MathQuestController? mathController;
    public TextLabel? digitLable;
    public int currentNumber;

    protected override void Start()
    {
        digitLable = GetComponent<TextLabel>();
        mathController = GameObject.GetComponentInParent<MathQuestController>();
        currentNumber = countFromZero ? -1 : 0;
    }

    /// <summary>Advances the digit, shows it and lets the puzzle check its equation.</summary>
    public void AddNumber()
    {
        currentNumber++;
        if (currentNumber > 9) currentNumber = countFromZero ? 0 : 1;
        if (digitLable is { IsDestroyed: false }) digitLable.Text = Digits[currentNumber];
        if (CFX is { IsDestroyed: false })
        {
            var fx = Scene.Instantiate(CFX, Transform.Position, 0f, Transform);
            fx.SetActive(true);
        }
        mathController?.CheckEquation();
    }
}
