/*
 * Checks level scenes and the template folder against what the game's code relies on, and reports
 * each mismatch as a ContentProblem without changing the scene. CheckScene takes the level number
 * from the scene's name, flattens the object tree into one list shared by the start, end and
 * button counts, then compares the scene with its table row. CheckFolder needs no scene and looks
 * only at files. The checks are lazy iterators, so nothing is examined, and the table is not
 * asked, until a caller enumerates the result.
 */
using Tangle.Engine.Core;
using Tangle.Engine.Scenes;
using Tangle.Game.Core;
using Tangle.Game.Menus;

namespace Tangle.Game;

/// <summary>
/// Holds every level scene ("Level12") to what the game's code expects of it: the objects of
/// <see cref="SceneContract.LevelObjects"/>, one start area, one end point, as many buttons as the level table
/// says and thresholds in the table that can be earned. Also checks that every template the code copies has its file.
/// </summary>
public sealed class LevelContractRule : IContentRule
{
    /// <summary>What the level table says of one level.</summary>
    public readonly record struct LevelRow(float TimeGood, float WoolGood, int Buttons);

    /// <summary>
    /// Null from this delegate means the level has no row, which is reported as a problem rather
    /// than thrown.
    /// </summary>
    private readonly Func<int, LevelRow?> _table;

    /// <param name="table">The level table; the game's own when null.</param>
    public LevelContractRule(Func<int, LevelRow?>? table = null) => _table = table ?? FromCatalogue;

    /// <summary>The level number of a level scene's name, or null for other scenes.</summary>
    public static int? LevelNumber(string sceneName) =>
        sceneName.StartsWith("Level", StringComparison.Ordinal) && int.TryParse(sceneName.AsSpan(5), System.Globalization.NumberStyles.None, null, out var n) && n > 0
            ? n : null;

    public IEnumerable<ContentProblem> CheckScene(string sceneName, string file, Scene scene)
    {
        // Only plain digits after "Level" count: "Level12" gives 12 and "Level007" gives 7, while
        // "Level", "Level0", "Level-1" and "Level 3" give null and are skipped without a problem.
        if (LevelNumber(sceneName) is not { } level) yield break;

        foreach (var name in SceneContract.LevelObjects)
            if (scene.FindIncludingInactive(name) is null)
                yield return new ContentProblem(file, "$", $"no object '{name}': every level has it (the base \"Level\" brings it)");
        if (scene.FindIncludingInactive(SceneContract.Rudivo) is { } hero && hero.Tag != SceneContract.PlayerTag)
            yield return new ContentProblem(file, PathOf(hero), $"the tangle is tagged '{hero.Tag}', not '{SceneContract.PlayerTag}'");

        // Kept as a list because three separate counts go over it; the walk does not filter out
        // inactive objects.
        var all = Everything(scene).ToList();
        foreach (var p in ExactlyOne<StartGameOnExit>(all, file, "start area", "a trigger with StartGameOnExit around the tangle's start")) yield return p;
        foreach (var p in ExactlyOne<EndLevelPointController>(all, file, "end point", "a trigger with EndLevelPointController")) yield return p;

        var row = _table(level);
        if (row is not { } r)
        {
            yield return new ContentProblem(file, "$", $"level {level} has no row in the level table");
            // The remaining checks all compare with the row's numbers, so they cannot run without
            // one.
            yield break;
        }
        var buttons = all.Count(o => o.GetComponent<MoneyViewController>() is not null);
        if (buttons != r.Buttons)
            yield return new ContentProblem(file, "$.objects", $"{buttons} buttons placed, the level table says {r.Buttons}");
        // Written as a negated comparison so that NaN, which fails every comparison, is reported
        // along with zero and negatives.
        if (!(r.TimeGood > 0f))
            yield return new ContentProblem(file, "$", $"the level table's TimeGood for level {level} is {r.TimeGood}: the time star cannot be earned");
        if (!(r.WoolGood > 0f && r.WoolGood <= 100f))
            yield return new ContentProblem(file, "$", $"the level table's WoolGood for level {level} is {r.WoolGood}: it must lie in 1..100 percent");
    }

    public IEnumerable<ContentProblem> CheckFolder(string contentRoot)
    {
        foreach (var path in SceneContract.Templates)
            if (!File.Exists(Path.Combine(contentRoot, "prefabs", path + ".json")))
                yield return new ContentProblem($"prefabs/{path}.json", "$", $"the game copies the template '{path}', but it has no file");
    }

    private static IEnumerable<ContentProblem> ExactlyOne<T>(List<GameObject> all, string file, string what, string how) where T : Component
    {
        // Three matches give two problems, each naming the first in hierarchy order.
        var found = all.Where(o => o.GetComponent<T>() is not null).ToList();
        if (found.Count == 0) yield return new ContentProblem(file, "$", $"no {what}: a level needs {how}");
        foreach (var extra in found.Skip(1))
            yield return new ContentProblem(file, PathOf(extra), $"a second {what} (the first is '{PathOf(found[0])}')");
    }

    private static IEnumerable<GameObject> Everything(Scene scene)
    {
        // Roots and children are pushed in reverse because a stack pops the last one first. Root A
        // with children B and C, followed by root D, comes out as A, B, C, D.
        var stack = new Stack<GameObject>(scene.Roots.Reverse());
        while (stack.Count > 0)
        {
            var go = stack.Pop();
            yield return go;
            for (var i = go.Transform.ChildCount - 1; i >= 0; i--) stack.Push(go.Transform.GetChild(i).GameObject);
        }
    }

    private static string PathOf(GameObject go)
    {
        // Names are gathered from the object up to its root, then reversed to read root first, as
        // in "Room/Door/Handle".
        var names = new List<string>();
        for (var t = go.Transform; t is not null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    private static LevelRow? FromCatalogue(int level)
    {
        // Checked before the row is read, so an unknown level becomes null and CheckScene can
        // report it.
        if (!AllLVLs.CkeckLVLExists(level)) return null;
        var row = AllLVLs.Row(level);
        return new LevelRow(row.TimeGood, row.WoolGood, row.Buttons);
    }
}
