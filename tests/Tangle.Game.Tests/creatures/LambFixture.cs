/*
 * Builds a lamb under a given parent and hands back its animator with it, so that tests can read
 * the state without searching for the component.
 */
using System.Numerics;
using Tangle.Engine.Animation;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Engine.Rendering;
using Tangle.Game.Tests.Mechanisms;

namespace Tangle.Game.Tests.Creatures;

/// <summary>The lamb of the meadow scenes: a drawn body, the shipped lamb animation and a 3×2 trigger area.</summary>
internal static class LambFixture
{
    public static (GameObject Lamb, Animator Animator) Add(PlayFixture f, GameObject parent)
    {
        var lamb = f.Scene.CreateObject("Lamb");
        lamb.Transform.SetParent(parent.Transform);
        f.Scene.CreateObject("Body").Transform.SetParent(lamb.Transform);
        // The renderer goes on the child named Body, not on the lamb itself, which carries the
        // animator and the area.
        lamb.Transform.Find("Body")!.GameObject.AddComponent<SpriteRenderer>();
        var animator = lamb.AddComponent<Animator>();
        animator.Controller = f.Controller_("animations/Lamb");
        var area = lamb.AddComponent<BoxCollider>();
        area.Size = new Vector2(3, 2);
        area.IsTrigger = true;
        return (lamb, animator);
    }
}
