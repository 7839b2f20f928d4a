using Tangle.Engine.Core;

namespace Tangle.Engine.Scenes;

/// <summary>
/// Reads every scene, sandbox and template file under a content folder and reports every problem, and checks the
/// build list against the files: a scene file missing from content/build.json is a problem; a listed scene with
/// no file yet is reported in <see cref="ContentCheckReport.MissingScenes"/> while levels are still being made.
/// Nothing built here wakes.
/// </summary>
public static class ContentCheck
{
    /// <summary>
    /// Checks <paramref name="contentRoot"/>; <paramref name="setup"/> registers asset loaders and layer names first,
    /// <paramref name="rules"/> are the game's own rules, applied to every scene that reads cleanly.
    /// </summary>
    public static ContentCheckReport Run(string contentRoot, Action<GameContext>? setup = null, IReadOnlyList<IContentRule>? rules = null)
    {
        rules ??= Array.Empty<IContentRule>();
        var root = Path.GetFullPath(contentRoot);
        var problems = new ProblemSink();
        var missing = new List<string>();
        using var ctx = new GameContext(contentRoot: root);
        using var _ = ctx.Enter();
        setup?.Invoke(ctx);
        var json = ctx.Content.Json;

        IReadOnlyList<string> build = Array.Empty<string>();
        if (!File.Exists(Path.Combine(root, "build.json"))) problems.Error("build.json", "$", "there is no build list");
        else
        {
            try { build = ctx.Content.BuildList; }
            catch (ContentException e) { foreach (var p in e.Problems) problems.Error(p.File, p.JsonPath, p.Message, (p.Line, p.Column)); }
        }
        var listed = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < build.Count; i++)
            if (!listed.Add(build[i])) problems.Error("build.json", $"$.scenes[{i}]", $"'{build[i]}' is listed twice");

        var scenesDir = Path.Combine(root, "scenes");
        var onDisk = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in Files(scenesDir))
        {
            var name = Path.GetRelativePath(scenesDir, file)[..^".json".Length].Replace('\\', '/');
            onDisk.Add(name);
            if (!listed.Contains(name)) problems.Error($"scenes/{name}.json", "$", $"scene '{name}' is not in build.json");
            CheckScene(ctx, json, name, rules, problems);
        }
        foreach (var name in build)
            if (!onDisk.Contains(name) && !missing.Contains(name)) missing.Add(name);

        var sandboxDir = Path.Combine(root, "sandbox");
        foreach (var file in Files(sandboxDir))
            CheckScene(ctx, json, "sandbox/" + Path.GetRelativePath(sandboxDir, file)[..^".json".Length].Replace('\\', '/'), rules, problems);

        var prefabsDir = Path.Combine(root, "prefabs");
        foreach (var file in Files(prefabsDir))
        {
            var path = Path.GetRelativePath(prefabsDir, file)[..^".json".Length].Replace('\\', '/');
            var scene = Sleeping(ctx, "(template check)");
            json.BuildTemplate(path, scene, problems);
        }

        var all = new List<ContentProblem>(problems.Errors);
        foreach (var rule in rules) all.AddRange(rule.CheckFolder(root));
        all.AddRange(problems.CheckOnly);
        return new ContentCheckReport(all, missing);
    }

    private static void CheckScene(GameContext ctx, JsonSceneSource json, string name, IReadOnlyList<IContentRule> rules, ProblemSink problems)
    {
        var scene = Sleeping(ctx, name);
        var own = json.BuildInto(name, scene);
        problems.AddAll(own);
        if (own.HasErrors) return;
        var file = name.StartsWith("sandbox/", StringComparison.Ordinal) ? $"{name}.json" : $"scenes/{name}.json";
        foreach (var rule in rules)
            foreach (var p in rule.CheckScene(name, file, scene))
                problems.Error(p.File, p.JsonPath, p.Message, (p.Line, p.Column));
    }

    private static Scene Sleeping(GameContext ctx, string name)
    {
        var scene = new Scene(ctx, name);
        scene.SuspendForever();
        return scene;
    }

    private static IEnumerable<string> Files(string dir) =>
        Directory.Exists(dir)
            ? Directory.EnumerateFiles(dir, "*.json", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal)
            : Enumerable.Empty<string>();
}
