using System.Reflection;
using Tangle.Engine.Core;

namespace Tangle.Game.Rudivo;

/// <summary>
/// Tells the buff display (`BuffsController`) that a buff ended or is almost over. The display is found by
/// its class name, as a static operation or as a component in the running scene; without one nothing happens.
/// </summary>
public static class BuffsCall
{
    private static readonly Type? Controller = typeof(BuffsCall).Assembly.GetTypes().FirstOrDefault(t => t.Name == "BuffsController");

    /// <summary>Ends the display of the buff of item type <paramref name="itemTypeName"/>.</summary>
    public static bool StopBuff(string itemTypeName) => Call("StopBuff", itemTypeName);

    /// <summary>Warns the display that the buff of item type <paramref name="itemTypeName"/> is almost over.</summary>
    public static bool BuffAlmostOver(string itemTypeName) => Call("BuffAlmostOver", itemTypeName);

    private static bool Call(string method, string itemTypeName)
    {
        if (Controller is null) return false;
        var m = Controller.GetMethod(method, BindingFlags.Public | BindingFlags.Static | BindingFlags.Instance, new[] { typeof(string) });
        if (m is null) return false;
        if (m.IsStatic) { m.Invoke(null, new object[] { itemTypeName }); return true; }
        var scene = GameContext.CurrentOrNull?.Scenes.Active;
        if (scene is null) return false;
        foreach (var go in scene.AllObjects)
            foreach (var c in go.Components)
                if (!c.IsDestroyed && Controller.IsInstanceOfType(c)) { m.Invoke(c, new object[] { itemTypeName }); return true; }
        return false;
    }
}
