/*
 * Builds a small scene in code, broadcasts a focus loss and a return, and compares what each
 * listener recorded, in order. A nested listener and an object without the method show that the
 * broadcast goes down the hierarchy and passes over the rest.
 */
using Tangle.Desktop.App;
using Tangle.Engine.Core;

namespace Tangle.Desktop.Tests.App;

public class ApplicationFocusTests
{
    private sealed class PauseOnFocusLoss : Component
    {
        public readonly List<bool> Seen = new();
        /// <summary>
        /// Neither an override nor an interface member, so the broadcast has to find it on the
        /// component itself.
        /// </summary>
        public void OnApplicationFocus(bool focused) => Seen.Add(focused);
    }

    private sealed class Bystander : Component { }

    [Fact]
    public void EveryObjectWithTheMethodHearsTheChange()
    {
        using var ctx = new GameContext();
        PauseOnFocusLoss? a = null, b = null;
        ctx.Content.Code.Add("S", s =>
        {
            a = s.CreateObject("Pause").AddComponent<PauseOnFocusLoss>();
            var child = s.CreateObject("Child");
            child.Transform.SetParent(a.Transform);
            b = child.AddComponent<PauseOnFocusLoss>();
            s.CreateObject("Other").AddComponent<Bystander>();
        });
        var scene = ctx.Scenes.LoadNow("S");
        ApplicationFocus.Broadcast(scene, false);
        ApplicationFocus.Broadcast(scene, true);
        Assert.Equal(new[] { false, true }, a!.Seen);
        Assert.Equal(new[] { false, true }, b!.Seen);
        ApplicationFocus.Broadcast(null, false); // no scene yet: nothing to tell
    }
}
