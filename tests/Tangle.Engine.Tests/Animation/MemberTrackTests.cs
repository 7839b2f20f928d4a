/*
 * Checks that clips parsed from JSON can drive component members, transform properties and a
 * child's activity by name. A test builds an AnimationFixture from a clip, ticks it by a fixed
 * step, then reads the results off the hero or its child Eyes. The first tick shows the clip at
 * time 0 and later ticks add their step, so n ticks of dt show (n - 1) * dt; the expected numbers
 * rest on this. FakeRenderer supplies members to animate, and SpriteRendererTrackTests does the
 * same with the engine's own sprite renderer.
 */
using System.Numerics;
using Tangle.Engine.Animation;
using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;

namespace Tangle.Engine.Tests.Animation;

/// <summary>A stand-in for a sprite asset loaded by resource path.</summary>
internal sealed class FakeSprite
{
    public FakeSprite(string path) => Path = path;

    public string Path { get; }
}

/// <summary>A stand-in for a renderer: members of each animated kind, of several visibilities.</summary>
internal sealed class FakeRenderer : Component
{
    public Color Color { get; set; } = Color.White;

    public FakeSprite? Sprite { get; set; }

    public float Alpha = 0f;

    /// <summary>
    /// Nothing in this class sets it, so a true value read through Flipped shows that a track can
    /// write a private field.
    /// </summary>
    private bool _flipped = false;

    public Vector2 Offset { get; private set; }

    public string Label = "";

    public bool Flipped => _flipped;
}

public class MemberTrackTests
{
    /// <summary>
    /// Colour keys come in two spellings, hex text and a number array. The rotation track has no
    /// path and so acts on the hero itself. The last two tracks cannot be bound, one for its member
    /// and one for its child, and the others must work in spite of them.
    /// </summary>
    private const string Json = """
        { "clips": [ { "name": "c", "length": 1, "loop": true, "tracks": [
            { "path": "Eyes", "component": "FakeRenderer", "member": "Color", "type": "color", "keys": [ { "t": 0, "v": "#000000" }, { "t": 1, "v": [1, 1, 1, 1] } ] },
            { "path": "Eyes", "component": "FakeRenderer", "member": "Alpha", "type": "float", "interpolation": "step", "keys": [ { "t": 0, "v": 0.25 }, { "t": 0.5, "v": 0.75 } ] },
            { "path": "Eyes", "component": "FakeRenderer", "member": "_flipped", "type": "bool", "keys": [ { "t": 0, "v": false }, { "t": 0.4, "v": true } ] },
            { "path": "Eyes", "component": "FakeRenderer", "member": "Offset", "type": "vector2", "keys": [ { "t": 0, "v": [0, 0] }, { "t": 1, "v": [2, -4] } ] },
            { "path": "Eyes", "component": "FakeRenderer", "member": "Sprite", "type": "object", "keys": [ { "t": 0, "v": "Sprites/a" }, { "t": 0.5, "v": "Sprites/b" } ] },
            { "path": "Eyes", "component": "FakeRenderer", "member": "Label", "type": "object", "keys": [ { "t": 0, "v": "first" }, { "t": 0.5, "v": null } ] },
            { "property": "rotation", "keys": [ { "t": 0, "v": 0 }, { "t": 1, "v": 90 } ] },
            { "path": "Eyes", "component": "FakeRenderer", "member": "Missing", "type": "float", "keys": [ { "t": 0, "v": 1 } ] },
            { "path": "Nose", "property": "position", "keys": [ { "t": 0, "v": [1, 1] } ] }
        ] } ], "layers": [ { "states": [ { "name": "s", "clip": "c" } ] } ] }
        """;

    /// <summary>
    /// The Sprite keys hold paths, so a FakeSprite loader is registered to turn them into objects;
    /// Label is a string and takes its key's text as it stands.
    /// </summary>
    private static AnimationFixture Make() => new(AnimationFixture.Parse(Json),
        hero => hero.Transform.Find("Eyes")!.GameObject.AddComponent<FakeRenderer>(),
        ctx => ctx.Content.RegisterAssetLoader<FakeSprite>(p => new FakeSprite(p)));

    /// <summary>
    /// With steps of 0.125, 3 frames show t = 0.25 and 6 show 0.625. Alpha is a step track, so at
    /// 0.25 it still holds 0.25 where a linear blend would give 0.5. The bool and object tracks
    /// hold their last key too.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 0.25f, false, "Sprites/a", "first")]
    [InlineData(3, 0.25f, 0.25f, false, "Sprites/a", "first")]
    [InlineData(5, 0.5f, 0.75f, true, "Sprites/b", null)]
    [InlineData(6, 0.625f, 0.75f, true, "Sprites/b", null)]
    public void Member_tracks_set_values_on_a_component_found_by_type_name(int frames, float t, float alpha, bool flipped, string sprite, string? label)
    {
        using var f = Make();
        f.Tick(0.125f, frames);
        var r = f.Eyes.GetComponent<FakeRenderer>()!;
        Assert.True(r.Color.ApproximatelyEquals(new Color(t, t, t, 1)), $"colour {r.Color} at {t}");
        Assert.Equal(alpha, r.Alpha);
        Assert.Equal(flipped, r.Flipped);
        Assert.Equal(new Vector2(2 * t, -4 * t), r.Offset);
        Assert.Equal(sprite, r.Sprite?.Path);
        // Null and empty text count as equal here, so the null key at 0.5 may leave either in
        // Label.
        Assert.Equal(label ?? "", r.Label ?? "");
        Assert.Equal(90 * t, f.Hero.Transform.LocalRotation, 3);
    }

    [Fact]
    public void A_track_whose_member_or_child_is_missing_is_skipped_with_one_warning()
    {
        using var f = Make();
        // Ten frames run past the clip's end into its second round, so a warning repeated per
        // frame or per loop would fail the Single checks.
        f.Tick(0.125f, 10);
        Assert.Single(f.Context.Log.Recent, l => l.Contains("'Missing'"));
        Assert.Single(f.Context.Log.Recent, l => l.Contains("no child 'Nose'"));
        Assert.Equal(0, f.Context.Log.ErrorCount);
    }

    [Fact]
    public void A_track_of_the_wrong_value_type_is_refused_when_bound()
    {
        var json = """
            { "clips": [ { "name": "c", "length": 1, "tracks": [
                { "path": "Eyes", "component": "FakeRenderer", "member": "Alpha", "type": "color", "keys": [ { "t": 0, "v": "#FFFFFF" } ] } ] } ],
              "layers": [ { "states": [ { "name": "s", "clip": "c" } ] } ] }
            """;
        using var f = new AnimationFixture(AnimationFixture.Parse(json), hero => hero.Transform.Find("Eyes")!.GameObject.AddComponent<FakeRenderer>());
        f.Tick(0.1f, 2);
        // Single is the runtime's name for float. Alpha keeping its initial 0 below shows that
        // nothing was written.
        Assert.Single(f.Context.Log.Recent, l => l.Contains("FakeRenderer.Alpha is Single, not Color"));
        Assert.Equal(0f, f.Eyes.GetComponent<FakeRenderer>()!.Alpha);
    }

    [Fact]
    public void Activity_track_hides_and_shows_a_child()
    {
        var json = """
            { "clips": [ { "name": "c", "length": 1, "loop": true, "tracks": [
                { "path": "Eyes", "property": "active", "keys": [ { "t": 0, "v": true }, { "t": 0.5, "v": false } ] } ] } ],
              "layers": [ { "states": [ { "name": "s", "clip": "c" } ] } ] }
            """;
        using var f = new AnimationFixture(AnimationFixture.Parse(json));
        // Three ticks show t = 0.5, the hiding key. Two more reach 1.0, which wraps to 0 and its
        // true key, so the track can bring back the child it hid.
        f.Tick(0.25f, 3);
        Assert.False(f.Eyes.ActiveSelf);
        f.Tick(0.25f, 2);
        Assert.True(f.Eyes.ActiveSelf);
    }
}

public class SpriteRendererTrackTests
{
    [Fact]
    public void Sprite_and_colour_of_a_sprite_renderer_are_animated_by_name()
    {
        var json = """
            { "clips": [ { "name": "walk", "length": 0.4, "loop": true, "tracks": [
                { "path": "Eyes", "component": "SpriteRenderer", "member": "Sprite", "type": "object", "keys": [ { "t": 0, "v": "Sprites/Rat/walk1" }, { "t": 0.2, "v": "Sprites/Rat/walk2" } ] },
                { "path": "Eyes", "component": "SpriteRenderer", "member": "Color", "type": "color", "keys": [ { "t": 0, "v": "#FF0000" }, { "t": 0.4, "v": "#0000FF" } ] } ] } ],
              "layers": [ { "states": [ { "name": "walk", "clip": "walk" } ] } ] }
            """;
        using var f = new AnimationFixture(AnimationFixture.Parse(json), hero => hero.Transform.Find("Eyes")!.GameObject.AddComponent<Engine.Rendering.SpriteRenderer>());
        var r = f.Eyes.GetComponent<Engine.Rendering.SpriteRenderer>()!;
        f.Tick(0.1f);
        Assert.Equal("Sprites/Rat/walk1", r.Sprite?.Name);
        f.Tick(0.1f, 2); // 0.2 s
        Assert.Equal("Sprites/Rat/walk2", r.Sprite?.Name);
        // Half way from red at 0 to blue at 0.4; the sprite, in contrast, switches at its key
        // without blending.
        Assert.True(r.Color.ApproximatelyEquals(new Mathematics.Color(0.5f, 0, 0.5f)), r.Color.ToString());
        f.Tick(0.1f, 2); // 0.4 s: the loop starts again
        Assert.Equal("Sprites/Rat/walk1", r.Sprite?.Name);
    }
}
