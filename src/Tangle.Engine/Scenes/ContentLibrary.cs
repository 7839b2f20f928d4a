using Tangle.Engine.Core;

namespace Tangle.Engine.Scenes;

/// <summary>
/// The game's content folder: the build list, scene sources and templates loaded by resource path.
/// Templates live in a scene of their own that never runs; copies are made into the active scene.
/// </summary>
public sealed class ContentLibrary
{
    private readonly GameContext _context;
    private readonly List<ISceneSource> _sources = new();
    private readonly Dictionary<string, GameObject?> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, Func<string, object?>> _assetLoaders = new();
    private readonly Dictionary<(Type, string), object?> _assets = new();
    private readonly Dictionary<object, string> _assetPaths = new(ReferenceEqualityComparer.Instance);
    private Scene? _templateScene;

    public ContentLibrary(GameContext context, string root)
    {
        _context = context;
        Root = root;
        Code = new CodeSceneSource();
        _sources.Add(Code);
        Json = new JsonSceneSource(this);
        _sources.Add(Json);
        TemplateLoader = Json.LoadTemplate;
        Rendering.RenderingAssets.Register(this, context);
        EngineAssets.Register(this, context);
    }

    /// <summary>The context this library belongs to.</summary>
    public GameContext Context => _context;

    /// <summary>Absolute path of the content folder.</summary>
    public string Root { get; }

    /// <summary>Scenes made in code; looked up before files.</summary>
    public CodeSceneSource Code { get; }

    /// <summary>Scene and template files under the content folder; tried after <see cref="Code"/>.</summary>
    public JsonSceneSource Json { get; }

    /// <summary>Loads templates by resource path; the JSON files unless replaced.</summary>
    public Func<string, Scene, GameObject?>? TemplateLoader { get; set; }

    /// <summary>Scene names in build order (index = build index), from content/build.json.</summary>
    public IReadOnlyList<string> BuildList => _buildList ??= BuildListFile.Read(Path.Combine(Root, "build.json"));
    private IReadOnlyList<string>? _buildList;

    /// <summary>Adds a source of scenes (tried after the earlier ones).</summary>
    public void AddSource(ISceneSource source) => _sources.Add(source);

    /// <summary>True when some source can build the scene.</summary>
    public bool HasScene(string name) => _sources.Any(s => s.Has(name));

    /// <summary>Fills <paramref name="scene"/> from the first source that knows its name.</summary>
    public void BuildScene(Scene scene)
    {
        foreach (var s in _sources)
        {
            if (!s.Has(scene.Name)) continue;
            scene.BuildSuspended(() => s.Build(scene.Name, scene));
            return;
        }
        throw new ContentException(new ContentProblem($"scenes/{scene.Name}.json", "$", $"no scene named '{scene.Name}'"));
    }

    /// <summary>The template at a resource path ("Prefabs/temperory/StoreItem"), or null when there is none or it is refused (logged).</summary>
    public GameObject? LoadTemplate(string path)
    {
        if (_templates.TryGetValue(path, out var cached)) return cached;
        _templateScene ??= MakeTemplateScene();
        GameObject? t;
        try { t = TemplateLoader?.Invoke(path, _templateScene); }
        catch (ContentException e)
        {
            // In play a bad template is refused, not a crash; the content check reports it in full.
            _context.Log.Error($"Template '{path}' refused:\n{e.Message}");
            t = null;
        }
        _templates[path] = t;
        return t;
    }

    /// <summary>Registers a template made in code under a resource path.</summary>
    public void AddTemplate(string path, Action<GameObject> build)
    {
        _templateScene ??= MakeTemplateScene();
        var go = new GameObject(_templateScene, Path.GetFileName(path));
        build(go);
        _templates[path] = go;
    }

    /// <summary>A scene whose objects never wake, for templates built in code.</summary>
    public Scene TemplateScene => _templateScene ??= MakeTemplateScene();

    /// <summary>Registers how assets of a type are loaded by resource path (sprites, clips, controllers).</summary>
    public void RegisterAssetLoader<T>(Func<string, T?> load) where T : class => _assetLoaders[typeof(T)] = load;

    /// <summary>An asset by resource path, loaded once; null when absent.</summary>
    public T? Load<T>(string path) where T : class => Load(typeof(T), path) as T;

    /// <summary>An asset of a type by resource path, loaded once; null when absent or when no loader knows the type.</summary>
    public object? Load(Type type, string path)
    {
        if (_assets.TryGetValue((type, path), out var a)) return a;
        var loaded = _assetLoaders.TryGetValue(type, out var load) ? load(path) : null;
        _assets[(type, path)] = loaded;
        if (loaded is not null) _assetPaths.TryAdd(loaded, path);
        return loaded;
    }

    /// <summary>The resource path an asset was loaded from, or null (for writing scenes back out).</summary>
    public string? PathOf(object asset) => _assetPaths.GetValueOrDefault(asset);

    /// <summary>True when assets of this type can be loaded by path.</summary>
    public bool IsAssetType(Type type) => _assetLoaders.ContainsKey(type);

    /// <summary>Finds the content folder: $TANGLE_CONTENT, else the nearest "content" folder with a build.json above the program.</summary>
    public static string LocateRoot()
    {
        var env = Environment.GetEnvironmentVariable("TANGLE_CONTENT");
        if (!string.IsNullOrEmpty(env)) return Path.GetFullPath(env);
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var d = new DirectoryInfo(start); d is not null; d = d.Parent)
            {
                var candidate = Path.Combine(d.FullName, "content");
                if (File.Exists(Path.Combine(candidate, "build.json"))) return candidate;
            }
        }
        return Path.Combine(AppContext.BaseDirectory, "content");
    }

    private Scene MakeTemplateScene()
    {
        var s = new Scene(_context, "(templates)");
        s.SuspendForever();
        return s;
    }
}
