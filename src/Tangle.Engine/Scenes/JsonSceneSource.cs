using Tangle.Engine.Core;

namespace Tangle.Engine.Scenes;

/// <summary>
/// Scenes from content/scenes/&lt;Name&gt;.json (and content/sandbox/&lt;name&gt;.json as "sandbox/&lt;name&gt;"),
/// templates from content/prefabs/&lt;resource path&gt;.json, scene bases from content/bases/&lt;name&gt;.json. The format is described in content/FORMAT.md.
/// Template files are read once and copied for every use.
/// </summary>
public sealed class JsonSceneSource : ISceneSource
{
    private readonly ContentLibrary _content;
    private readonly Dictionary<string, TemplateEntry?> _templates = new(StringComparer.Ordinal);
    private readonly List<string> _expanding = new();

    public JsonSceneSource(ContentLibrary content) => _content = content;

    /// <summary>Layer numbers by name, when the game has named its layers; without it layers are numbers only.</summary>
    public Func<string, int?>? LayerByName { get; set; }

    public bool Has(string sceneName) => SceneFile(sceneName) is { } f && File.Exists(f);

    /// <summary>Builds a scene file into <paramref name="scene"/>; throws <see cref="ContentException"/> with every problem.</summary>
    public void Build(string sceneName, Scene scene)
    {
        var problems = BuildInto(sceneName, scene);
        if (problems.HasErrors) throw new ContentException(problems.Errors);
        foreach (var p in problems.CheckOnly) _content.Context.Log.Warn(p.ToString());
    }

    /// <summary>The template at a resource path built into <paramref name="templateScene"/>, or null when no file has it.</summary>
    public GameObject? LoadTemplate(string path, Scene templateScene)
    {
        var problems = new ProblemSink();
        var go = BuildTemplate(path, templateScene, problems);
        if (problems.HasErrors) throw new ContentException(problems.Errors);
        foreach (var p in problems.CheckOnly) _content.Context.Log.Warn(p.ToString());
        return go;
    }

    /// <summary>Forgets the template files read so far (tools that edit content while running).</summary>
    public void ForgetCachedFiles() => _templates.Clear();

    internal ProblemSink BuildInto(string sceneName, Scene scene)
    {
        var problems = new ProblemSink();
        var path = SceneFile(sceneName);
        if (path is null || !File.Exists(path))
        {
            problems.Error($"scenes/{sceneName}.json", "$", $"no scene file for '{sceneName}'");
            return problems;
        }
        var file = JsonFile.Read(Display(path), File.ReadAllBytes(path), problems);
        if (file.Root is null) return problems;
        var roots = new DefinitionReader(GetTemplate, _expanding, ReadBase).ReadScene(file.Root, problems);
        new SceneBuilder(scene, _content, problems, LayerByName).Build(roots);
        return problems;
    }

    internal GameObject? BuildTemplate(string path, Scene scene, ProblemSink problems)
    {
        if (!TemplateEntry.IsSafePath(path)) { problems.Error($"prefabs/{path}.json", "$", $"'{path}' is not a resource path"); return null; }
        var entry = GetTemplate(path);
        if (entry is null) return null;
        problems.AddAll(entry.Problems);
        if (entry.Spec is null) return null;
        var built = new SceneBuilder(scene, _content, problems, LayerByName).Build(new[] { entry.Spec.DeepCopy() });
        return built[0];
    }

    private TemplateEntry? GetTemplate(string path)
    {
        if (_templates.TryGetValue(path, out var cached)) return cached;
        var full = Path.Combine(_content.Root, "prefabs", path + ".json");
        if (!TemplateEntry.IsSafePath(path) || !File.Exists(full)) { _templates[path] = null; return null; }
        var entry = new TemplateEntry();
        _expanding.Add(path);
        try
        {
            var file = JsonFile.Read(Display(full), File.ReadAllBytes(full), entry.Problems);
            if (file.Root is not null)
                entry.Spec = new DefinitionReader(GetTemplate, _expanding).ReadTemplate(file.Root, path[(path.LastIndexOf('/') + 1)..], entry.Problems);
        }
        finally
        {
            _expanding.RemoveAt(_expanding.Count - 1);
        }
        _templates[path] = entry;
        return entry;
    }

    // A base is read afresh for every scene built on it: its objects are copied into each scene anyway.
    private (bool Found, JsonNode? Root) ReadBase(string name, ProblemSink problems)
    {
        var full = Path.Combine(_content.Root, "bases", name + ".json");
        if (!File.Exists(full)) return (false, null);
        return (true, JsonFile.Read(Display(full), File.ReadAllBytes(full), problems).Root);
    }

    private string? SceneFile(string sceneName)
    {
        if (sceneName.StartsWith("sandbox/", StringComparison.Ordinal))
        {
            var rest = sceneName["sandbox/".Length..];
            return TemplateEntry.IsSafePath(rest) ? Path.Combine(_content.Root, "sandbox", rest + ".json") : null;
        }
        return TemplateEntry.IsSafePath(sceneName) ? Path.Combine(_content.Root, "scenes", sceneName + ".json") : null;
    }

    private string Display(string full) => Path.GetRelativePath(_content.Root, full).Replace('\\', '/');
}
