/*
 * Runs its checks one after another and gathers the findings in a single list, so one run can show
 * problems from several areas. A missing content root ends it early, since nothing else could be
 * read. A ContentException from the build list and an InvalidDataException from a font become list
 * entries, and the remaining checks still run.
 */
using Tangle.Desktop.Art;
using Tangle.Desktop.Sound.Synth;
using Tangle.Desktop.Text;
using Tangle.Engine.Scenes;

namespace Tangle.Desktop.Headless;

/// <summary>
/// The "check" command: reads every content file this front end owns (build list, pictures, sound presets,
/// music scores, fonts) and lists every problem as "file: path: message".
/// </summary>
public static class DesktopContentCheck
{
    /// <summary>Every problem found under <paramref name="contentRoot"/>; empty when all is well.</summary>
    public static List<ContentProblem> Run(string contentRoot)
    {
        var problems = new List<ContentProblem>();
        if (!Directory.Exists(contentRoot))
        {
            problems.Add(new ContentProblem(contentRoot, "$", "the content folder does not exist"));
            return problems;
        }
        try
        {
            var list = BuildList(contentRoot);
            if (list.Count == 0) problems.Add(new ContentProblem("build.json", "$.scenes", "the build list is empty or missing"));
        }
        catch (ContentException e) { problems.AddRange(e.Problems); }

        var art = new ArtLibrary(Path.Combine(contentRoot, "art"), 1f);
        art.LoadAll();
        // Ordinal sorting by path keeps the report in the same order from run to run.
        foreach (var (path, why) in art.Problems.OrderBy(p => p.Key, StringComparer.Ordinal))
            problems.Add(new ContentProblem($"art/{path}.svg", "$", why));

        problems.AddRange(SoundBank.Read(contentRoot).Problems);

        foreach (var font in new[] { FontFiles.Regular, FontFiles.Bold })
        {
            var path = FontFiles.PathOf(contentRoot, font);
            var rel = $"fonts/{font}";
            if (!File.Exists(path)) { problems.Add(new ContentProblem(rel, "$", "font file missing")); continue; }
            try
            {
                var missing = TrueTypeCmap.ReadFile(path).Missing(FontFiles.MustCover);
                // A readable font can still lack required characters; they are listed as code
                // points, so a missing é would read U+00E9.
                if (missing.Count > 0)
                    problems.Add(new ContentProblem(rel, "cmap", "no glyphs for " + string.Join(" ", missing.Select(c => $"U+{c:X4}"))));
            }
            catch (InvalidDataException e) { problems.Add(new ContentProblem(rel, "$", e.Message)); }
        }
        return problems;
    }

    /// <summary>
    /// Creates a game context just for its build list and disposes it on return. A ContentException
    /// raised here is caught in Run.
    /// </summary>
    private static IReadOnlyList<string> BuildList(string root)
    {
        using var ctx = new Tangle.Engine.Core.GameContext(contentRoot: root);
        return ctx.Content.BuildList;
    }
}
