/*
 * Loads each listed scene in a fresh context, then walks each object's labels and works out the
 * height in pixels at which the text could be drawn. That height is the font size times the canvas
 * scale times the local Y scales between. Offenders are gathered first, so one failure names them
 * together.
 */
using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Scenes;
using Tangle.Engine.UI;

namespace Tangle.Content.Tests;

/// <summary>Every label of the shipped screens, shown or not, at the smallest size it may be drawn in a 1280×720 window.</summary>
public sealed class ReadabilityTests
{
    private const float SmallestPixels = 14f;

    public static TheoryData<string> Screens => new() { "MainMenu", "LevelMenu", "CustomiseScene", "Level1" };

    [Theory]
    [MemberData(nameof(Screens))]
    public void No_text_is_drawn_smaller_than_fourteen_pixels_at_1280_by_720(string name)
    {
        var ctx = new GameContext(contentRoot: ContentLibrary.LocateRoot());
        Tangle.Game.GameSetup.Prepare(ctx);
        using var _ = ctx.Enter();
        ctx.Input.ScreenSize = new Vector2(1280, 720);
        var scene = ctx.Scenes.LoadNow(name);
        var small = new List<string>();
        foreach (var go in scene.AllObjects)
        foreach (var label in go.GetComponents<TextLabel>())
        {
            Canvas? canvas = null;
            // The nearest canvas wins, starting with the label's own object; a label under none is
            // skipped.
            for (var t = go.Transform; t is not null && canvas is null; t = t.Parent) canvas = t.GameObject.GetComponent<Canvas>();
            if (canvas is null) continue;
            // Best fit may shrink text to its minimum: font 20, minimum 10, scale 1 gives 10 px,
            // which fails.
            var smallest = (label.BestFit ? MathF.Min(label.MinFontSize, label.FontSize) : label.FontSize) * canvas.ScaleFor(ctx.Input.ScreenSize);
            for (var t = go.Transform; t is not null && t.GameObject != canvas.GameObject; t = t.Parent) smallest *= t.LocalScale.Y;
            if (smallest < SmallestPixels - 0.01f) small.Add($"{go.Name}: {smallest:F1} px");
        }
        Assert.Empty(small);
        ctx.Dispose();
    }
}
