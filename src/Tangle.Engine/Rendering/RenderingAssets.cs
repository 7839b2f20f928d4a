using Tangle.Engine.Core;
using Tangle.Engine.Scenes;

namespace Tangle.Engine.Rendering;

/// <summary>Registers the rendering asset loaders (sprites) with a content library.</summary>
public static class RenderingAssets
{
    /// <summary>Makes <c>Content.Load&lt;Sprite&gt;(path)</c> resolve under content/art; the library is made on first use.</summary>
    public static void Register(ContentLibrary content, GameContext context)
    {
        SpriteLibrary? library = null;
        content.RegisterAssetLoader<Sprite>(path => (library ??= Sprites(context)).Get(path));
    }

    /// <summary>The sprite library of a context (one per context, over its content folder's art/).</summary>
    public static SpriteLibrary Sprites(GameContext context) =>
        context.Service(static ctx => new SpriteLibrary(Path.Combine(ctx.Content.Root, "art"), ctx.Log));
}
