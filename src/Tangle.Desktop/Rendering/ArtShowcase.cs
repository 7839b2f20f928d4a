/*
 * Registers a builder under a scene name and, when that builder runs, fills the given scene object
 * by object with fixed positions, colours and sprite names. Build lays out the world and calls
 * BuildInterface for the canvas, which places its elements through UiChild. Three small components
 * supply what cannot be set once at build time: Roll turns the ball each frame, Swing drives the
 * block in fixed steps, and ScrollHalfway moves the list in its Start. Each of the last two looks
 * up a sibling component on its own object, so that sibling has to be attached as well. Overlap is
 * settled by sorting layer and order, set on the world's renderers.
 */
using System.Numerics;
using Tangle.Engine.Audio;
using Tangle.Engine.Core;
using Tangle.Engine.Particles;
using Tangle.Engine.Physics;
using Tangle.Engine.Rendering;
using Tangle.Engine.Scenes;
using Tangle.Engine.UI;
using Color = Tangle.Engine.Mathematics.Color;

namespace Tangle.Desktop.Rendering;

/// <summary>
/// A scene made in code that shows the pictures as the game draws them: ground with its grass edge, the tinted
/// tangle with its face and thread, a rat, buttons, stars, sparkles. Start it with --scene ArtShowcase; the
/// smoke test screenshots it to see the whole drawing path work.
/// </summary>
public static class ArtShowcase
{
    public const string SceneName = "ArtShowcase";

    /// <summary>The blue tangle's tint.</summary>
    public static readonly Color Blue = new(0.45f, 0.66f, 0.92f);

    /// <summary>
    /// Only stores the Build method under the name; no object is created and no picture loaded
    /// until the builder is invoked with a scene.
    /// </summary>
    public static void Register(ContentLibrary content) => content.Code.Add(SceneName, Build);

    private sealed class Roll : Component, IUpdatable
    {
        /// <summary>
        /// Degrees per second, negative for clockwise: at -90 a full turn takes four seconds.
        /// </summary>
        public float DegreesPerSecond = -90f;

        /// <summary>
        /// Scaling by the frame's time keeps the turning speed the same at any frame rate.
        /// </summary>
        public void Update() => Transform.LocalRotation += DegreesPerSecond * Context.Clock.DeltaTime;
    }

    // Swings a kinematic body left and right through its velocity, so the window shows drawing between steps.
    private sealed class Swing : Component, IFixedUpdatable
    {
        /// <summary>
        /// Peak speed in world units per second, reached when the sine is at 1 or -1.
        /// </summary>
        public float Speed = 1.6f;
        private Rigidbody _body = null!;

        /// <summary>
        /// The body must be on the same object; without one the field stays null and the first
        /// FixedUpdate throws.
        /// </summary>
        protected override void Start() => _body = GetComponent<Rigidbody>()!;

        /// <summary>
        /// Uses the fixed clock, so the path does not depend on frame rate. One swing takes 2π /
        /// 1.4, about 4.5 seconds. Velocity starts at zero and goes right first, so the block
        /// travels about 2 * 1.6 / 1.4 = 2.3 units to the right of its start and back, not equally
        /// to both sides.
        /// </summary>
        public void FixedUpdate() => _body.Velocity = new Vector2(MathF.Sin((float)Context.Clock.FixedTime * 1.4f) * Speed, 0);
    }

    // Scrolls its area half-way once the interface has been laid out, so a row shows cut by the clip.
    private sealed class ScrollHalfway : Component
    {
        /// <summary>
        /// The rows are 264 high in a window of 130, leaving 134 to scroll; 0.4 of that is not a
        /// whole number of 44-high rows, so the window's edges cut through a row.
        /// </summary>
        protected override void Start() => GetComponent<ScrollArea>()!.VerticalNormalizedPosition = 0.4f;
    }

    // A panel with a text in both languages and a button, drawn through the interface's draw list.
    private static void BuildInterface(Scene scene)
    {
        var canvasGo = scene.CreateObject("Canvas");
        canvasGo.AddComponent<UiRect>();
        canvasGo.AddComponent<Canvas>();

        // Anchor and pivot are both top left, so positions are offsets of the top-left corner and
        // a negative y goes down: the panel covers 60 to 820 across and 60 to 360 down.
        var panel = UiChild(canvasGo, "Panel", new Vector2(0, 1), new Vector2(60, -60), new Vector2(760, 300));
        panel.AddComponent<UiImage>().SpriteName = "Sprites/UI/Panel";
        // The width is the panel's 760 less a margin of 48 on both sides.
        var text = UiChild(panel, "Words", new Vector2(0, 1), new Vector2(48, -40), new Vector2(664, 150)).AddComponent<TextLabel>();
        text.Text = "Бабушкин клубок катится по лугу.\nGrandma's tangle rolls across the meadow.";
        text.FontSize = 38;
        text.Color = new Color(0.34f, 0.23f, 0.14f);

        var button = UiChild(panel, "Play", new Vector2(0, 1), new Vector2(48, -196), new Vector2(300, 84));
        button.AddComponent<UiImage>().SpriteName = "Sprites/UI/Button";
        button.AddComponent<UiButton>();
        // The caption is a child of the button, so it moves with it; 64 high and 8 down, it leaves
        // 12 of the button's 84 below it.
        var caption = UiChild(button, "Caption", new Vector2(0, 1), new Vector2(0, -8), new Vector2(300, 64)).AddComponent<TextLabel>();
        caption.Text = "Играть";
        caption.FontSize = 40;
        caption.Bold = true;
        caption.Alignment = UiAlignment.MiddleCenter;

        // Fills: a radial clock from the top running clockwise, a bar filling from the left.
        var clock = UiChild(panel, "Clock", new Vector2(0, 1), new Vector2(380, -186), new Vector2(100, 100)).AddComponent<UiImage>();
        clock.SpriteName = "Sprites/UI/StarFilled";
        clock.FillMethod = FillMethod.Radial360;
        clock.FillOrigin = 2;
        // 0.7 of a full turn is a sweep of 252 degrees.
        clock.FillAmount = 0.7f;
        clock.PreserveAspect = true;
        // No sprite is set, so the fill is plain colour: 0.6 of 200 shows 120. Its middle, 216 +
        // 20 = 236 down, lines up with the clock's, 186 + 50.
        var bar = UiChild(panel, "Bar", new Vector2(0, 1), new Vector2(500, -216), new Vector2(200, 40)).AddComponent<UiImage>();
        bar.Color = new Color(0.45f, 0.66f, 0.92f);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.6f;
        // A scroll area that hides its rows outside the window: the list is scrolled half-way down.
        var list = UiChild(canvasGo, "List", new Vector2(0, 1), new Vector2(60, -380), new Vector2(300, 130));
        list.AddComponent<UiImage>().Color = new Color(0.98f, 0.94f, 0.86f, 0.92f);
        // Six rows of 44 make the height 264. The loop's count and row step must agree with this,
        // or the scroll range no longer matches the rows.
        var content = UiChild(list, "Rows", new Vector2(0, 1), Vector2.Zero, new Vector2(300, 6 * 44));
        for (var i = 0; i < 6; i++)
        {
            var row = UiChild(content, $"Row{i}", new Vector2(0, 1), new Vector2(14, -i * 44), new Vector2(272, 44)).AddComponent<TextLabel>();
            // Alternates the two scripts: i = 0 gives "1. Level 1", i = 1 gives "2. Уровень 2".
            row.Text = $"{i + 1}. " + (i % 2 == 0 ? "Level" : "Уровень") + $" {i + 1}";
            row.FontSize = 30;
            row.Color = new Color(0.34f, 0.23f, 0.14f);
        }
        var scroll = list.AddComponent<ScrollArea>();
        // The scroll area needs to know which rectangle it moves before ScrollHalfway sets a
        // position on it.
        scroll.Content = content.GetComponent<UiRect>();
        list.AddComponent<ScrollHalfway>();

        // The keyboard's choice, as the arrows would leave it.
        scene.GetSystem<UiSystem>().Select(button.GetComponent<UiButton>());
    }

    /// <summary>
    /// Creates an object under the parent with a rectangle placed by its top-left corner. The
    /// parent supplies the scene, so both live in the same one; the caller adds the image, text or
    /// button to the returned object.
    /// </summary>
    private static GameObject UiChild(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = parent.Scene.CreateObject(name);
        // The child takes its place from the parent instead of keeping its old world placement.
        go.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        var r = go.AddComponent<UiRect>();
        // Both anchors share one point, so the rectangle does not stretch with its parent and
        // SizeDelta is its whole size.
        r.AnchorMin = anchor;
        r.AnchorMax = anchor;
        r.Pivot = new Vector2(0, 1);
        r.AnchoredPosition = position;
        r.SizeDelta = size;
        return go;
    }

    /// <summary>
    /// Runs once per scene built. Objects that depend on others come after them: the chain needs
    /// the block as parent, and the face copies the tangle's position.
    /// </summary>
    private static void Build(Scene scene)
    {
        var sprites = RenderingAssets.Sprites(scene.Context);

        var cam = scene.CreateObject(Camera.MainCameraName);
        var camera = cam.AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.78f, 0.85f, 0.9f);
        cam.AddComponent<AudioListener>();
        // The menu music through the engine's audio model, so the showcase runs the whole sound path too.
        var music = cam.AddComponent<AudioSource>();
        music.Clip = scene.Context.Content.Load<AudioClip>("Music/meadow");
        music.Loop = true;
        music.Volume = 0.6f;
        // Nothing here calls play; this flag is what starts the music.
        music.PlayOnAwake = true;

        var sky = scene.CreateObject("Background").AddComponent<SpriteRenderer>();
        sky.Sprite = sprites.Get("Sprites/Backgrounds/Meadow");
        sky.SortingLayerName = "Background";
        sky.Transform.LocalScale = new Vector2(1.1f);

        var ground = scene.CreateObject("Ground").AddComponent<ShapeRenderer>();
        // Counter-clockwise with y up: the two bottom corners, then the uneven surface from right
        // to left, between -2.2 and -2.9. Things standing on the ground are placed by hand to fit
        // these heights.
        ground.SetPoints(new Vector2[] { new(-11, -6), new(11, -6), new(11, -2.6f), new(5, -2.2f), new(1, -2.9f), new(-4, -2.5f), new(-11, -2.8f) });
        ground.FillColor = new Color(0.55f, 0.38f, 0.24f);
        ground.OutlineColor = new Color(0.36f, 0.24f, 0.14f);
        ground.OutlineWidth = 0.05f;
        ground.EdgeSprite = sprites.Get("Sprites/Ground/GrassTop");
        // The strip is centred on the edge, so 0.2 rises above the surface and 0.2 covers the
        // soil.
        ground.EdgeHeight = 0.4f;
        ground.SortingLayerName = "Ground";

        var tile = scene.CreateObject("Soil").AddComponent<SpriteRenderer>();
        tile.Sprite = sprites.Get("Sprites/Ground/Tile");
        // Tiled repeats the picture at its own size to fill Size, cutting the last row and column
        // short, where Simple would stretch it.
        tile.DrawMode = SpriteDrawMode.Tiled;
        tile.Size = new Vector2(4.5f, 2.4f);
        tile.Transform.Position = new Vector2(7.6f, -4.5f);
        tile.SortingLayerName = "Ground";
        // Shares the Ground layer with the ground shape, so the higher order puts it in front.
        tile.SortingOrder = 1;

        var thread = scene.CreateObject("Rope").AddComponent<LineRenderer>();
        thread.SetPositions(new Vector2[] { new(-9.5f, -2.55f), new(-8f, -2.62f), new(-6.5f, -2.5f), new(-5.2f, -2.3f), new(-4.2f, -2.15f) });
        thread.Width = 0.07f;
        thread.StartColor = Blue;
        thread.EndColor = Blue;
        thread.CornerVertices = 2;
        // The layer name also picks the look: RaylibSceneRenderer draws untextured lines on Rope
        // or Thread as yarn.
        thread.SortingLayerName = "Rope";
        for (var i = 0; i < 6; i++)
        {
            var link = scene.CreateObject($"Link{i}").AddComponent<SpriteRenderer>();
            link.Sprite = sprites.Get("Sprites/Thread/Link");
            link.Color = Blue;
            // Links sit 0.26 apart, from x = -9.2 to -7.9, and tilt by turns -4 and 3 degrees so
            // the row looks uneven.
            link.Transform.Position = new Vector2(-9.2f + i * 0.26f, -2.57f);
            link.Transform.LocalRotation = i % 2 == 0 ? -4 : 3;
            link.SortingLayerName = "Thread";
        }

        // A stone block filled with the soil texture tiled in world units, and a chain drawn with the link texture.
        var block = scene.CreateObject("Block").AddComponent<ShapeRenderer>();
        block.SetPoints(new Vector2[] { new(-1.1f, -0.5f), new(1.1f, -0.5f), new(0.9f, 0.5f), new(-0.9f, 0.5f) });
        block.FillTexture = "Sprites/Ground/Tile";
        // Copies per world unit, so one copy of the picture spans 1 / 0.8 = 1.25 units.
        block.Material.TextureScale = new Vector2(0.8f, 0.8f);
        block.OutlineColor = new Color(0.36f, 0.24f, 0.14f);
        block.OutlineWidth = 0.05f;
        block.SortingLayerName = "Ground";
        block.Transform.Position = new Vector2(5.2f, 1.3f);
        // A kinematic body moves by the velocity it is given, and Swing on the next line relies on
        // finding it here.
        block.GameObject.AddComponent<Rigidbody>().BodyType = BodyType.Kinematic;
        block.GameObject.AddComponent<Swing>();
        var chain = scene.CreateObject("Chain").AddComponent<LineRenderer>();
        // Points are relative to the chain's own object, which lets it hang from the block and
        // follow it; world-space points would stay behind.
        chain.UseWorldSpace = false;
        chain.SetPositions(new Vector2[] { new(0, 0), new(0.3f, -0.7f), new(0.5f, -1.5f) });
        chain.Width = 0.14f;
        chain.Texture = "Sprites/Thread/Link";
        // Four links per world unit: the chain is about 1.59 units long, so it shows a little over
        // six.
        chain.Material.TextureScale = new Vector2(4f, 1f);
        chain.SortingLayerName = "Creatures";
        chain.Transform.SetParent(block.Transform, keepWorldPlacement: false);
        // Set after parenting, so it is measured from the block: y = -0.5 is the block's bottom
        // edge.
        chain.Transform.LocalPosition = new Vector2(0.7f, -0.5f);

        var tangle = scene.CreateObject("Rudivo");
        tangle.Transform.Position = new Vector2(-3.6f, -1.6f);
        var ball = tangle.AddComponent<SpriteRenderer>();
        ball.Sprite = sprites.Get("Sprites/Tangle/Ball");
        ball.Color = Blue;
        ball.SortingLayerName = "Player";
        tangle.AddComponent<Roll>();
        // A separate object at the same spot, not a child of the ball, so the face stays upright
        // while the ball rolls.
        var face = scene.CreateObject("Face").AddComponent<SpriteRenderer>();
        face.Transform.Position = tangle.Transform.Position;
        face.Sprite = sprites.Get("Sprites/Tangle/FaceHappy");
        face.SortingLayerName = "Player";
        face.SortingOrder = 1;

        var rat = scene.CreateObject("Rat").AddComponent<SpriteRenderer>();
        rat.Sprite = sprites.Get("Sprites/Creatures/RatWalk");
        rat.Transform.Position = new Vector2(3.2f, -2.38f);
        rat.FlipX = true;
        rat.SortingLayerName = "Creatures";

        for (var i = 0; i < 4; i++)
        {
            var coin = scene.CreateObject($"Button{i}").AddComponent<SpriteRenderer>();
            coin.Sprite = sprites.Get("Sprites/Collectables/Button");
            // The sine staggers the row: y is about -0.8, -0.55, -0.53 and -0.76 for i = 0 to 3.
            coin.Transform.Position = new Vector2(-0.8f + i * 0.8f, -0.8f + MathF.Sin(i) * 0.3f);
            coin.SortingLayerName = "Creatures";
        }
        var sparkle = scene.CreateObject("Sparkle").AddComponent<ParticleEffect>();
        // The x is the middle of the button row (-0.8 to 1.6), and the radius of 1.2 reaches both
        // ends.
        sparkle.Transform.Position = new Vector2(0.4f, -0.7f);
        // With lifetimes averaging 0.9 seconds, about 14 * 0.9 = 13 sparkles are alive at once.
        sparkle.RateOverTime = 14;
        sparkle.StartLifetime = new FloatRange(0.6f, 1.2f);
        sparkle.StartSpeed = new FloatRange(0.3f, 0.9f);
        sparkle.StartSize = new FloatRange(0.06f, 0.16f);
        sparkle.StartColor = new ColorRange(new Color(1f, 0.95f, 0.6f), new Color(1f, 0.85f, 0.4f));
        sparkle.Shape = EmitterShape.Circle;
        sparkle.ShapeRadius = 1.2f;
        sparkle.Loop = true;
        // Starts the effect already under way, so even an early screenshot shows sparkles.
        sparkle.PreWarm = true;
        sparkle.SortingLayerName = "FrontNature";

        BuildInterface(scene);

        for (var i = 0; i < 3; i++)
        {
            var star = scene.CreateObject($"Star{i}").AddComponent<SpriteRenderer>();
            // The first two stars are filled and the third empty, so both pictures appear.
            star.Sprite = sprites.Get(i < 2 ? "Sprites/UI/StarFilled" : "Sprites/UI/StarEmpty");
            star.Transform.Position = new Vector2(5.6f + i * 1.05f, 3.8f);
            star.SortingLayerName = "UI";
        }
    }
}
