using Tangle.Engine.Scenes;

namespace Tangle.Desktop.App;

/// <summary>
/// The developer's list of scenes to jump to: the scenes of content/build.json that exist, the art showcase, and
/// every sandbox file under content/sandbox (loaded as "sandbox/&lt;name&gt;"). Keeps the highlighted row and the
/// first row shown; drawing is <see cref="ScenePickerView"/>'s.
/// </summary>
public sealed class ScenePicker
{
    private readonly List<string> _entries = new();

    /// <summary>Rows shown at once.</summary>
    public const int VisibleRows = 14;

    /// <summary>The scenes offered, in order: build list, code scenes of the desktop, sandboxes (sorted).</summary>
    public IReadOnlyList<string> Entries => _entries;

    /// <summary>The highlighted row.</summary>
    public int Index { get; private set; }

    /// <summary>The first row shown.</summary>
    public int Top { get; private set; }

    /// <summary>True while the list is on screen.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>The highlighted scene, or null when there is none.</summary>
    public string? Current => Index >= 0 && Index < _entries.Count ? _entries[Index] : null;

    /// <summary>Reads the list afresh (new sandbox files show up) and shows it, the row of <paramref name="active"/> highlighted.</summary>
    public void Open(ContentLibrary content, string? active, IEnumerable<string>? extra = null)
    {
        _entries.Clear();
        _entries.AddRange(List(content, extra));
        Index = Math.Max(0, active is null ? 0 : _entries.IndexOf(active));
        Top = 0;
        Reveal();
        IsOpen = true;
    }

    /// <summary>Hides the list.</summary>
    public void Close() => IsOpen = false;

    /// <summary>Moves the highlight by <paramref name="rows"/> (wrapping at the ends for single steps).</summary>
    public void Move(int rows)
    {
        if (_entries.Count == 0) return;
        var next = Index + rows;
        if (Math.Abs(rows) == 1) next = (next + _entries.Count) % _entries.Count;
        Index = Math.Clamp(next, 0, _entries.Count - 1);
        Reveal();
    }

    /// <summary>Highlights a row by its index (a click).</summary>
    public void Highlight(int index)
    {
        if (index < 0 || index >= _entries.Count) return;
        Index = index;
        Reveal();
    }

    /// <summary>Every scene the picker offers.</summary>
    public static List<string> List(ContentLibrary content, IEnumerable<string>? extra = null)
    {
        var list = new List<string>();
        foreach (var name in content.BuildList)
            if (content.HasScene(name) && !list.Contains(name)) list.Add(name);
        if (extra is not null)
            foreach (var name in extra)
                if (content.HasScene(name) && !list.Contains(name)) list.Add(name);
        var sandbox = Path.Combine(content.Root, "sandbox");
        if (Directory.Exists(sandbox))
        {
            var files = Directory.GetFiles(sandbox, "*.json").Select(f => "sandbox/" + Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal);
            foreach (var name in files)
                if (!list.Contains(name)) list.Add(name);
        }
        return list;
    }

    private void Reveal()
    {
        if (Index < Top) Top = Index;
        if (Index >= Top + VisibleRows) Top = Index - VisibleRows + 1;
        Top = Math.Clamp(Top, 0, Math.Max(0, _entries.Count - VisibleRows));
    }
}
