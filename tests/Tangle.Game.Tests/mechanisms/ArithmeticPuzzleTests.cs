/*
 * Tests a puzzle board whose two digits are advanced by strikes until the equation equals a target
 * number, from the text evaluator up to boxes landing on a switch. The first tests call Calc and
 * IsArithmetic directly with text. The rest use Build, which creates a board of text labels, digit
 * controllers and the objects that react to a solution, and returns them in a Board. A strike
 * calls AddNumber, which changes one label; the quest then compares the equation's value with the
 * target and, once solved, stays solved. Labels start at "?", so a board is not valid arithmetic
 * until both digits have been struck.
 */
using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Engine.UI;
using Tangle.Game.Mechanisms;
using Tangle.Game.Tests.Mechanisms.StandIns;

namespace Tangle.Game.Tests.Mechanisms;

public class ArithmeticPuzzleTests
{
    /// <summary>
    /// Precedence is visible in the numbers: 2+3*4 is 2+12 = 14, where plain left-to-right reading
    /// would give 20, and 9-6/3 is 9-2 = 7, not 1. Results are compared to nine decimals because
    /// Calc returns a double.
    /// </summary>
    [Theory]
    [InlineData("3+9", 12)]
    [InlineData("2+3*4", 14)]       // multiplication first
    [InlineData("9-6/3", 7)]
    [InlineData("7/2", 3.5)]        // a double, not whole-number division
    [InlineData("(1+2)*3", 9)]
    [InlineData(" 8 - 5 ", 3)]
    [InlineData("12\u22124\u00D72", 4)]  // − and × as printed on a board
    [InlineData("9\u00F73", 3)]
    [InlineData("007", 7)]
    public void Calc_evaluates_plain_arithmetic(string expression, double value) =>
        Assert.Equal(value, MathQuestController.Calc(expression), 9);

    /// <summary>
    /// Refusal is reported as NaN rather than by an exception. NaN equals no number, so a refused
    /// expression cannot match a target by accident, as a fallback of 0 would.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("+")]
    [InlineData("3+")]              // dangling operator
    [InlineData("(2+3")]            // unbalanced
    [InlineData("2+3)")]
    [InlineData(")(")]
    [InlineData("1/0")]             // no infinity
    [InlineData("3+9=12")]          // a comparison, not arithmetic
    [InlineData("1<2")]
    [InlineData("LEN('abc')")]      // the evaluator's functions and strings never reach it
    [InlineData("IIF(1=1,5,6)")]
    [InlineData("Convert('5', 'System.Int32')")]
    [InlineData("2 AND 3")]
    [InlineData("0x10")]
    [InlineData("1e5")]
    [InlineData("1.5+1")]
    [InlineData("5%2")]
    [InlineData("[Col]+1")]
    [InlineData("?+3")]
    public void Calc_refuses_anything_but_arithmetic(string expression) =>
        Assert.True(double.IsNaN(MathQuestController.Calc(expression)), expression);

    /// <summary>
    /// Judges characters, not meaning. The printed multiplication sign is accepted, while an equals
    /// sign, a letter, a semicolon or a quote is enough to refuse the text.
    /// </summary>
    [Theory]
    [InlineData("3+9", true)]
    [InlineData("(1 + 2) \u00D7 3", true)]
    [InlineData("3+9=12", false)]
    [InlineData("a+1", false)]
    [InlineData("1+1;", false)]
    [InlineData("'1'", false)]
    public void The_validator_lets_through_only_digits_operators_parentheses_and_spaces(string expression, bool ok) =>
        Assert.Equal(ok, ArithmeticExpression.IsArithmetic(expression));

    /// <summary>
    /// Forty times "1+" and a final "1" make 81 characters, every one of them allowed, so only the
    /// length can be the reason for the refusal.
    /// </summary>
    [Fact]
    public void The_validator_refuses_overlong_input() =>
        Assert.False(ArithmeticExpression.IsArithmetic(string.Concat(Enumerable.Repeat("1+", 40)) + "1"));

    /// <summary>
    /// Handles to the parts of one built puzzle, so a test can strike digits and then look at each
    /// object that should react.
    /// </summary>
    private sealed class Board
    {
        public required MathQuestController Quest;
        public required MathQuestXYController Left, Right;
        public required TextLabel LeftLabel, Op, RightLabel;
        public required GameObject Done;
        public required ActivablePlatformController Platform;
        public required FakeFireWall Wall;
        public required DeactivateFireOnTime Flames;
        public required RotateQuestPlatform Flip;
        public required GameObject Bulks;
    }

    private static TextLabel Label(PlayFixture f, GameObject parent, string name, string text)
    {
        var go = f.Scene.CreateObject(name);
        go.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        var l = go.AddComponent<TextLabel>();
        l.Text = text;
        return l;
    }

    /// <summary>
    /// Builds the equation as first digit, operator, second digit, with both digits unset. All
    /// parts are made before the quest that refers to them, and one step then runs the start-up
    /// code. The parameters let a test choose a broken operator or target as well as a valid one.
    /// </summary>
    private static Board Build(PlayFixture f, string op = "+", string target = "12", bool countFromZero = true)
    {
        var root = f.Scene.CreateObject("MathQuest");
        var canvas = f.Scene.CreateObject("Board");
        canvas.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        canvas.AddComponent<Canvas>();
        var a = Label(f, canvas, "A", "?");
        var o = Label(f, canvas, "Op", op);
        var b = Label(f, canvas, "B", "?");
        // The target gets one label per character: "12" becomes R0 with "1" and R1 with "2", which
        // the quest joins again into allResult.
        var r = target.Select((ch, i) => Label(f, canvas, "R" + i, ch.ToString())).ToList();
        var left = new MathQuestXYController { countFromZero = countFromZero };
        // The digit controller is given no label, so it has to sit on the same object as the label
        // it changes.
        a.GameObject.AddComponent(left);
        var right = new MathQuestXYController { countFromZero = countFromZero };
        b.GameObject.AddComponent(right);
        var done = f.Scene.CreateObject("Done");
        done.SetActive(false);
        var platform = f.Box("Platform", new Vector2(0, 10), new Vector2(2, 0.3f), BodyType.Static).AddComponent<ActivablePlatformController>();
        var wall = f.Scene.CreateObject("Wall").AddComponent<FakeFireWall>();
        var flames = FlameGroup.Make(f.Scene, "Flames");
        var bulks = f.Scene.CreateObject("Bulks");
        var flip = bulks.AddComponent<RotateQuestPlatform>();
        var hook = bulks.AddComponent<ActivanleBulksController>();
        var quest = new MathQuestController
        {
            equation = [a, o, b], result = r, showOnCompleteObj = done, activablePlatformController = platform,
            startableObject = wall, disableFireController = flames.Transform.Parent!.GameObject.GetComponent<DisableFireController>(), activanleBulksController = hook,
        };
        // Attached only after its references are filled in and the labels hold their text, because
        // the quest reads them when it starts.
        root.AddComponent(quest);
        f.Step();
        return new Board
        {
            Quest = quest, Left = left, Right = right, LeftLabel = a, Op = o, RightLabel = b, Done = done,
            Platform = platform, Wall = wall, Flames = flames, Flip = flip, Bulks = bulks,
        };
    }

    /// <summary>
    /// The first strike replaces "?" with the lowest digit, 0 or 1. After 9 comes that same lowest
    /// digit, so counting from one never shows a 0. Thirteen strikes cover a full round and part of
    /// the next.
    /// </summary>
    [Theory]
    [InlineData(true, "0123456789012")]
    [InlineData(false, "1234567891234")]
    public void A_digit_counts_up_and_wraps_after_nine(bool fromZero, string shown)
    {
        using var f = new PlayFixture();
        var board = Build(f, countFromZero: fromZero, target: "99");
        var seen = "";
        for (var i = 0; i < shown.Length; i++)
        {
            board.Left.AddNumber();
            seen += board.LeftLabel.Text;
        }
        Assert.Equal(shown, seen);
        // The right label is still "?", so no value on the left could have completed the equation.
        Assert.False(board.Quest.isComplete);
    }

    [Fact]
    public void The_puzzle_is_solved_on_the_strike_that_makes_the_equation_equal_the_target_and_stays_solved()
    {
        using var f = new PlayFixture();
        f.AddSoundHub();
        var board = Build(f);
        Assert.Equal("12", board.Quest.allResult);
        Assert.Contains("result 12", f.LogLines);
        // Four strikes for a 3, since the first one only turns "?" into 0.
        for (var i = 0; i < 4; i++) board.Left.AddNumber();  // 3
        // Goes through 3+0 to 3+8 = 11, checking after each strike that the puzzle does not count
        // as solved too early.
        for (var i = 0; i < 9; i++)                           // 0 .. 8
        {
            board.Right.AddNumber();
            Assert.False(board.Quest.IsComplete(), $"3+{board.RightLabel.Text}");
        }
        Assert.False(board.Done.ActiveSelf);
        board.Right.AddNumber();                              // 3+9
        Assert.True(board.Quest.IsComplete());
        Assert.True(board.Done.ActiveSelf);
        // The platform was built static, so a dynamic body shows that the quest released it.
        Assert.Equal(BodyType.Dynamic, board.Platform.GetComponent<Rigidbody>()!.BodyType);
        Assert.Equal(1, board.Wall.Stops);
        Assert.True(board.Flames.stopOnAction);
        Assert.Equal(180f, board.Flip.degrees);
        Assert.Equal(1, f.SoundCount("completeQuest"));
        // Nothing undoes it: the equation changing again leaves it solved.
        board.Right.AddNumber();
        // The extra strike wraps the right digit from 9 to 0, making the board read 3+0. It stays
        // solved, and the unchanged counts below show that the reactions did not run again.
        Assert.True(board.Quest.IsComplete());
        Assert.Equal(1, board.Wall.Stops);
        Assert.Equal(1, f.SoundCount("completeQuest"));
    }

    /// <summary>
    /// Left and right are the digits to reach, not the number of strikes. Since a solved puzzle
    /// stays solved, a false row also proves that none of the digits passed on the way solved it.
    /// </summary>
    [Theory]
    [InlineData("*", "12", 3, 4, true)]
    [InlineData("-", "0", 5, 5, true)]
    [InlineData("/", "3", 9, 3, true)]
    [InlineData("/", "3", 9, 0, false)]  // division by zero solves nothing
    [InlineData("x", "12", 3, 9, false)] // a letter for an operator: worth 0
    [InlineData("+", "1a", 3, 9, false)] // a target that is no number cannot be met
    [InlineData("x", "0", 3, 9, false)]  // nor is 0 met by a board that is no arithmetic
    public void Other_operators_and_broken_boards(string op, string target, int left, int right, bool solved)
    {
        using var f = new PlayFixture();
        var board = Build(f, op, target);
        // Uses <= because a digit n needs n + 1 strikes: one to leave "?" and n more to count up
        // from 0.
        for (var i = 0; i <= left; i++) board.Left.AddNumber();
        for (var i = 0; i <= right; i++) board.Right.AddNumber();
        Assert.Equal(solved, board.Quest.IsComplete());
    }

    [Fact]
    public void Boxes_striking_the_switches_click_and_advance_the_digits()
    {
        using var f = new PlayFixture();
        f.AddSoundHub();
        var board = Build(f, target: "0");
        var sw = f.Box("LeftSwitch", new Vector2(0, 0), new Vector2(2, 0.3f), BodyType.Static);
        sw.Transform.SetParent(board.Quest.Transform);
        // Ties the switch to the left digit only, so the right one stays at "?" throughout.
        sw.AddComponent(new MathQuestButtonController { variableLable = board.Left });
        // Falls on the left half of the switch while the tagged box later falls on the right.
        // Their centres are 1.2 apart, so the two do not touch and each strike has one clear
        // cause.
        var stranger = f.Box("Stone", new Vector2(-0.6f, 1f), new Vector2(0.4f, 0.4f), BodyType.Dynamic);
        f.Run(1f);
        Assert.Equal("?", board.LeftLabel.Text); // only "Button" objects count
        Assert.Equal(0, f.SoundCount("questButtonClick"));
        var box = f.Box("Box", new Vector2(0.6f, 1f), new Vector2(0.4f, 0.4f), BodyType.Dynamic, tag: "Button");
        f.Run(1f);
        Assert.Equal("0", board.LeftLabel.Text);
        Assert.Equal(1, f.SoundCount("questButtonClick"));
        Assert.False(board.Quest.IsComplete()); // "0+?" is no arithmetic yet: not even a target of 0 is met
        // Lifting the box and letting it fall again makes a second strike. While it merely rested
        // on the switch, the digit moved on by one and no further.
        box.Position = new Vector2(0.6f, 1.5f);
        f.Run(1f);
        Assert.Equal("1", board.LeftLabel.Text);
        _ = stranger;
    }
}
