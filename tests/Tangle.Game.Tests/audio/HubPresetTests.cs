/*
 * Holds the hub's template, the preset files, the length table and the length calculation to one
 * another. TemplateClips reads the resource paths that the template gives each hub field, and
 * PresetFile maps such a path to its JSON file. The tests compare these with the fields found by
 * reflection, with the files on disk and with the clips a GameContext loads. The closing theories
 * pin down the calculation itself on small inline presets.
 */
using System.Text.Json;
using Tangle.Engine.Audio;
using Tangle.Engine.Core;
using Tangle.Engine.Scenes;
using Tangle.Game.Audio;

namespace Tangle.Game.Tests.Audio;

/// <summary>The shipped hub template names a synthesised preset for every clip field, and headless lengths match them.</summary>
public class HubPresetTests
{
    private static readonly string Root = ContentLibrary.LocateRoot();
    /// <summary>
    /// Must stay below Root: static initialisers run in textual order, and Path.Combine throws on a
    /// null part.
    /// </summary>
    private static readonly string TemplateFile = Path.Combine(Root, "prefabs", "Prefabs", "MusicAndSound.json");
    /// <summary>
    /// By default the JSON parser rejects comments and trailing commas, so content files that use
    /// them need these options.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Maps each hub field in the template to its resource paths. A single clip becomes a one-item
    /// list, so lists records which fields were written as arrays and the shape can still be
    /// checked.
    /// </summary>
    private static Dictionary<string, List<string>> TemplateClips(out HashSet<string> lists)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(TemplateFile), Options);
        var hub = doc.RootElement.GetProperty("components").GetProperty(nameof(SoundsEffectController));
        var result = new Dictionary<string, List<string>>();
        lists = new HashSet<string>();
        foreach (var p in hub.EnumerateObject())
        {
            // This property refers to the sound object to copy, not to a clip.
            if (p.Name == nameof(SoundsEffectController.GOSoundEffect)) continue;
            if (p.Value.ValueKind == JsonValueKind.Array)
            {
                lists.Add(p.Name);
                result[p.Name] = p.Value.EnumerateArray().Select(e => e.GetString()!).ToList();
            }
            else result[p.Name] = new List<string> { p.Value.GetString()! };
        }
        return result;
    }

    /// <summary>
    /// Swaps the resource prefix for the sounds folder, so "Sounds/hub/jump-2" becomes
    /// sounds/hub/jump-2.json under Root. A path without the prefix fails the test here.
    /// </summary>
    private static string PresetFile(string resourcePath)
    {
        Assert.StartsWith(SoundPresetLengths.PathPrefix, resourcePath);
        return Path.Combine(Root, "sounds", resourcePath[SoundPresetLengths.PathPrefix.Length..] + ".json");
    }

    [Fact]
    public void Every_clip_field_names_presets_that_exist_in_the_shape_of_its_field()
    {
        var clips = TemplateClips(out var lists);
        var fields = HubFixture.ClipFields().ToDictionary(f => f.Name);
        // Comparing sorted names catches both a field the template omits and a property with no
        // matching field, and makes the lookup by name below certain to succeed.
        Assert.Equal(fields.Keys.Order(), clips.Keys.Order());
        foreach (var (name, paths) in clips)
        {
            var isList = fields[name].FieldType != typeof(AudioClip);
            Assert.True(isList == lists.Contains(name), $"{name}: a list field needs a list of clips, a single field one clip");
            if (isList) Assert.True(paths.Count >= 2, $"{name}: a random choice needs at least two clips");
            foreach (var path in paths) Assert.True(File.Exists(PresetFile(path)), $"{name}: no preset for '{path}'");
        }
        Assert.Equal(8, clips[nameof(SoundsEffectController.pianoNotes)].Count);
    }

    [Fact]
    public void Every_hub_preset_is_used_by_the_template()
    {
        // The reverse of the previous check: here every file must have a user. Only files directly
        // in sounds/hub are listed, and each is turned back into a resource path for comparison.
        var used = TemplateClips(out _).Values.SelectMany(p => p).ToHashSet();
        var files = Directory.GetFiles(Path.Combine(Root, "sounds", "hub"), "*.json")
            .Select(f => SoundPresetLengths.PathPrefix + "hub/" + Path.GetFileNameWithoutExtension(f));
        var unused = files.Where(f => !used.Contains(f)).ToList();
        Assert.True(unused.Count == 0, "not used: " + string.Join(", ", unused));
    }

    [Fact]
    public void Hub_preset_lengths_do_not_depend_on_random_timing_and_suit_their_use()
    {
        // Names of hub fields, not presets; every path under a listed field gets the stricter
        // lower limit of 0.5 s.
        var looped = new HashSet<string>
        {
            "GearRotate", "smallEnemyMoveSound", "bigEnemyMoveSound", "flameThrower", "fireSound", "bigFireSound",
            "gearPlatformSound", "sawSound", "squeekPlatSound", "squeekTrapPlatSound", "rollingStoneSound",
            "fallingRockSound", "levitationSound", "brightSound", "whealOfFortune",
        };
        foreach (var (field, paths) in TemplateClips(out _))
        {
            foreach (var path in paths)
            {
                var json = File.ReadAllText(PresetFile(path));
                var length = SoundPresetLengths.Length(json);
                // With the jitter share at zero the length must stay the same, so a preset may use
                // random shifts only where they don't decide when its last sound ends.
                Assert.True(length == SoundPresetLengths.Length(json, jitterShare: 0f), $"{path}: its length depends on random timing");
                // A loop shorter than half a second stutters; a one-shot over three seconds drags.
                if (looped.Contains(field)) Assert.InRange(length, 0.5f, 3f);
                else Assert.InRange(length, 0.02f, 3f);
            }
        }
    }

    [Fact]
    public void Headless_clips_load_by_resource_path_with_their_preset_lengths()
    {
        using var ctx = new GameContext(contentRoot: Root);
        // Registration must come before the loads below, which are then expected to return silent
        // clips with exactly the calculated length.
        Assert.True(SoundPresetLengths.RegisterAll(ctx) >= 66);
        foreach (var path in TemplateClips(out _).Values.SelectMany(p => p).Distinct())
        {
            var clip = ctx.Content.Load<AudioClip>(path);
            Assert.NotNull(clip);
            Assert.True(clip!.IsSilent);
            Assert.Equal(SoundPresetLengths.Length(File.ReadAllText(PresetFile(path))), clip.Length);
        }
        // An unknown path gives null instead of throwing.
        Assert.Null(ctx.Content.Load<AudioClip>("Sounds/hub/no-such-sound"));
    }

    [Fact]
    public void The_length_table_lists_every_clip_of_the_template_and_every_hub_preset_at_its_worked_out_length()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Root, "audio", "lengths.json")), Options);
        var table = doc.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetSingle());
        var hubPrefix = SoundPresetLengths.PathPrefix + "hub/";
        // Starts from the hub's clips and adds every quoted "Sounds/..." string in any prefab
        // file, found by searching the raw text.
        var needed = TemplateClips(out _).Values.SelectMany(p => p).ToHashSet();
        // Creatures and hazards name their own clips in their templates; those load through the table too.
        foreach (var file in Directory.EnumerateFiles(Path.Combine(Root, "prefabs"), "*.json", SearchOption.AllDirectories))
            foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(File.ReadAllText(file), "\"(Sounds/[^\"]+)\""))
                needed.Add(m.Groups[1].Value);
        // All hub presets are checked, even unreferenced ones, but presets elsewhere only when a
        // prefab names them.
        var worked = SoundPresetLengths.ReadAll(Root)
            .Where(kv => kv.Key.StartsWith(hubPrefix, StringComparison.Ordinal) || needed.Contains(kv.Key))
            .ToDictionary(kv => kv.Key, kv => kv.Value);
        // Collects missing or differing entries, then hub entries whose preset is gone. Lengths
        // are compared exactly, so the message prints them in round-trip form, in the table's own
        // key and value layout, ready to copy across.
        var wrong = worked.Where(kv => !table.TryGetValue(kv.Key, out var t) || t != kv.Value)
            .Select(kv => $"\"{kv.Key}\": {kv.Value.ToString("R", System.Globalization.CultureInfo.InvariantCulture)}")
            .Concat(table.Keys.Where(k => k.StartsWith(hubPrefix, StringComparison.Ordinal) && !worked.ContainsKey(k)).Select(k => k + " (no such preset)"))
            .ToList();
        Assert.True(wrong.Count == 0, "content/audio/lengths.json is out of step with the presets:\n" + string.Join("\n", wrong));
    }

    [Fact]
    public void Without_registering_anything_the_engine_finds_hub_clips_through_the_length_table()
    {
        // RegisterAll is deliberately not called, so the length can't come from presets registered
        // by the test.
        using var ctx = new GameContext(contentRoot: Root);
        var clip = ctx.Content.Load<AudioClip>("Sounds/hub/jump-2");
        Assert.NotNull(clip);
        Assert.Equal(SoundPresetLengths.Length(File.ReadAllText(PresetFile("Sounds/hub/jump-2"))), clip!.Length);
    }

    /// <summary>
    /// Each end is start plus hold plus release. The second row gives 0.1 + 0.05 + 0.2 = 0.35.
    /// Repeat counts copies after the first, so the third gives 4 × 0.1 + 0.01 + 0.02 = 0.43, and a
    /// jitter of half the 0.1 s interval adds 0.05. In the sequences, 0.5 + 0.3 + 0.1 = 0.9, and
    /// 0.2 + 0.4 + 0.1 + the default 0.1 = 0.8.
    /// </summary>
    [Theory]
    // Defaults: duration 0.2 s, release 0.1 s.
    [InlineData("""{ "layers": [ { "wave": "sine" } ] }""", 0.3f)]
    [InlineData("""{ "layers": [ { "start": 0.1, "duration": 0.05, "envelope": { "release": 0.2 } } ] }""", 0.35f)]
    // The latest copy of a repeated layer ends last; a random shift counts at its latest.
    [InlineData("""{ "layers": [ { "duration": 0.01, "repeat": 4, "repeatInterval": 0.1, "envelope": { "release": 0.02 } } ] }""", 0.43f)]
    [InlineData("""{ "layers": [ { "duration": 0.01, "repeat": 4, "repeatInterval": 0.1, "repeatJitter": 0.5, "envelope": { "release": 0.02 } } ] }""", 0.48f)]
    // A sequence plays every layer at each step; a step's duration replaces the layers' hold.
    [InlineData("""{ "layers": [ { "duration": 0.1, "envelope": { "release": 0.1 } } ], "sequence": [ { "at": 0 }, { "at": 0.5, "duration": 0.3 } ] }""", 0.9f)]
    [InlineData("""{ "layers": [ { "duration": 0.1, "envelope": { "release": 0.1 } }, { "start": 0.4, "duration": 0.1 } ], "sequence": [ { "at": 0.2 } ] }""", 0.8f)]
    // Nothing renders past 30 s.
    [InlineData("""{ "layers": [ { "duration": 40 } ] }""", 30f)]
    public void A_preset_lasts_until_its_latest_layer_has_released(string json, float expected)
    {
        Assert.Equal(expected, SoundPresetLengths.Length(json), 4);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("""{ "pitch": 440 }""")]
    [InlineData("[1, 2]")]
    public void Text_that_is_not_a_preset_has_no_length(string json)
    {
        // Broken JSON, an object without layers and a root that is an array all give null, not an
        // exception.
        Assert.Null(SoundPresetLengths.TryLength(json));
    }
}
