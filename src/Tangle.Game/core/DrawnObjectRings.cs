using Tangle.Engine.Core;

namespace Tangle.Game.Core;

/// <summary>
/// The two rings of player-drawn objects (static and dynamic bodies), shared by every level scene of a launch.
/// The oldest object is destroyed when a ring is full. A ring grows when a later level asks for more slots than
/// the first one did, so no counter ever points past its array.
/// </summary>
public sealed class DrawnObjectRings
{
    /// <summary>Limits in force, copied from each new level controller.</summary>
    public int MaxStatic, MaxDynamic;

    /// <summary>Slots in use; never reset during a launch.</summary>
    public int CounterStatic, CounterDynamic;

    /// <summary>The rings; null until the first level controller makes them.</summary>
    public GameObject?[]? Static, Dynamic;

    /// <summary>Takes the limits of a new controller and makes or widens the arrays.</summary>
    public void Configure(int maxStatic, int maxDynamic)
    {
        MaxStatic = Math.Max(0, maxStatic);
        MaxDynamic = Math.Max(0, maxDynamic);
        Static = Fit(Static, MaxStatic);
        Dynamic = Fit(Dynamic, MaxDynamic);
    }

    private static GameObject?[] Fit(GameObject?[]? ring, int size)
    {
        if (ring is null) return new GameObject?[size];
        if (ring.Length >= size) return ring;
        var wider = new GameObject?[size];
        Array.Copy(ring, wider, ring.Length);
        return wider;
    }

    /// <summary>Records an object in a ring, destroying the oldest when the ring is full.</summary>
    public static void Plus(GameObject?[]? ring, ref int counter, int max, GameObject obj)
    {
        if (ring is null || ring.Length == 0) return;
        var limit = Math.Min(max, ring.Length);
        if (counter < limit)
        {
            ring[counter] = obj;
            counter++;
            return;
        }
        Shift(ring);
        var last = Math.Clamp(counter - 1, 0, ring.Length - 1);
        ring[last] = obj;
    }

    /// <summary>Destroys the object in slot 0 and moves every slot one place to the front.</summary>
    public static void Shift(GameObject?[]? ring)
    {
        if (ring is null || ring.Length == 0) return;
        DestroyLive(ring[0]);
        for (var i = 0; i < ring.Length - 1; i++) ring[i] = ring[i + 1];
    }

    /// <summary>Destroys every object still in a ring that has been used; counters and slots stay.</summary>
    public static void Clean(GameObject?[]? ring, int counter)
    {
        if (ring is null || counter <= 0) return;
        foreach (var go in ring) DestroyLive(go);
    }

    private static void DestroyLive(GameObject? go)
    {
        if (go is not null && !go.IsDestroyed && go.Scene.IsLoaded) go.Destroy();
    }
}
