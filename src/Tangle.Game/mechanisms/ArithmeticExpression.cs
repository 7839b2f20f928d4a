namespace Tangle.Game.Mechanisms;

/// <summary>
/// The gate in front of the arithmetic evaluator: only whole numbers, the four operators (ASCII or the signs
/// − × ÷), parentheses and spaces pass, with balanced parentheses and a bounded length. The evaluator
/// understands far more than arithmetic (column names, functions, string literals, comparisons), and text on a
/// label is level data, so nothing else may reach it.
/// </summary>
public static class ArithmeticExpression
{
    /// <summary>Longest expression evaluated; puzzles use a handful of characters.</summary>
    public const int MaxLength = 64;

    /// <summary>True when <paramref name="expression"/> is plain arithmetic the evaluator may see.</summary>
    public static bool IsArithmetic(string? expression)
    {
        if (string.IsNullOrEmpty(expression) || expression.Length > MaxLength) return false;
        var depth = 0;
        var digits = false;
        foreach (var ch in expression)
        {
            switch (ch)
            {
                case >= '0' and <= '9': digits = true; break;
                case '+' or '-' or '*' or '/' or ' ' or '\u2212' or '\u00D7' or '\u00F7': break;
                case '(': depth++; break;
                case ')': if (--depth < 0) return false; break;
                default: return false;
            }
        }
        return depth == 0 && digits;
    }

    /// <summary>The expression in the evaluator's own signs; call only on text that passed <see cref="IsArithmetic"/>.</summary>
    public static string Normalize(string expression) =>
        expression.Replace('\u2212', '-').Replace('\u00D7', '*').Replace('\u00F7', '/');
}
