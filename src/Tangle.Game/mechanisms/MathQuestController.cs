using System.Data;
using System.Globalization;
using Tangle.Engine.Core;
using Tangle.Engine.UI;
using Tangle.Game.Audio;

namespace Tangle.Game.Mechanisms;

/// <summary>
/// The arithmetic puzzle: digit labels in an equation count up when pushed boxes strike their switches; once the
/// equation's value equals the target number the puzzle is solved for good.
/// </summary>
public sealed class MathQuestController : Component
{
    /// <summary>The pieces of the equation, read left to right (digits and operator signs).</summary>
    [SceneField] public List<TextLabel> equation = new();

    /// <summary>The digits of the target number.</summary>
    [SceneField] public List<TextLabel> result = new();

    /// <summary>Shown when solved.</summary>
    [SceneField] public GameObject? showOnCompleteObj;

    /// <summary>A fire wall solving removes: a <c>BigFireDisableController</c> (optional).</summary>
    [SceneField] public Component? startableObject;

    /// <summary>The platform solving starts.</summary>
    [SceneField] public ActivablePlatformController? activablePlatformController;

    /// <summary>A flame group solving puts out: a <c>DisableFireController</c> (optional).</summary>
    [SceneField] public Component? disableFireController;

    /// <summary>A flipping platform solving turns (optional).</summary>
    [SceneField] public ActivanleBulksController? activanleBulksController;

    public bool isComplete;

    /// <summary>The target digits joined.</summary>
    public string allResult = "";

    // The evaluator is shared by every puzzle of every scene; it is not safe to use from two threads at once.
    private static readonly DataTable Table = new();
    private static readonly object TableLock = new();

    protected override void Start()
    {
        allResult = Join(result);
        Context.Log.Debug("result " + allResult);
    }

    /// <summary>True once solved.</summary>
    public bool IsComplete() => isComplete;

    /// <summary>Evaluates the equation and solves the puzzle when it equals the target.</summary>
    public void CheckEquation()
    {
        if (isComplete) return;
        // An unfinished board ("?+3") or a broken one is worth nothing at all, not 0: it must not solve a
        // puzzle whose target happens to be 0.
        var value = Calc(Join(equation));
        if (double.IsNaN(value)) return;
        if (!int.TryParse(allResult, NumberStyles.Integer, CultureInfo.InvariantCulture, out var target))
        {
            Context.Log.Warn($"{GameObject.Name}: target \"{allResult}\" is not a whole number; the puzzle cannot be solved.");
            return;
        }
        if (value == target) QuestComplete();
    }

    /// <summary>
    /// The value of an arithmetic expression (usual precedence), or NaN for anything that is not plain arithmetic
    /// or cannot be evaluated (division by zero, overflow, a dangling operator).
    /// </summary>
    public static double Calc(string Expression)
    {
        if (!ArithmeticExpression.IsArithmetic(Expression)) return double.NaN;
        var text = ArithmeticExpression.Normalize(Expression);
        try
        {
            object value;
            lock (TableLock) value = Table.Compute(text, null);
            if (value is null or DBNull) return double.NaN;
            var d = Convert.ToDouble(value, CultureInfo.InvariantCulture);
            return double.IsFinite(d) ? d : double.NaN;
        }
        catch (Exception e) when (e is EvaluateException or SyntaxErrorException or OverflowException
                                       or DivideByZeroException or InvalidCastException or FormatException)
        {
            return double.NaN;
        }
    }

    /// <summary>Solves the puzzle: plays the completion sound, shows its sign, starts its platform, puts out its fires.</summary>
    public void QuestComplete()
    {
        SoundsEffectController.Find(Scene)?.CompleteQuest();
        if (showOnCompleteObj is { IsDestroyed: false }) showOnCompleteObj.SetActive(true);
        if (activablePlatformController is { IsDestroyed: false }) activablePlatformController.StartConectedObject();
        CurrentColorController.Connected(startableObject)?.StopConectedObject();
        isComplete = true;
        CurrentColorController.Connected(disableFireController)?.StopConectedObject();
        if (activanleBulksController is { IsDestroyed: false }) activanleBulksController.StartConectedObject();
    }

    private static string Join(List<TextLabel> labels)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var l in labels)
            if (l is { IsDestroyed: false }) sb.Append(l.Text);
        return sb.ToString();
    }
}
