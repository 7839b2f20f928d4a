using Tangle.Engine.Core;
using Tangle.Game.Core;

// Stand-ins for partners of other subsystems, known by the small interfaces they implement (never by a borrowed
// class name, which would make the real component's name ambiguous in scene files).
namespace Tangle.Game.Tests.Mechanisms.StandIns;

/// <summary>A thread link as the thread layer makes it: five bite points, destroyed when they run out.</summary>
internal sealed class FakeLink : Component, IThreadLink
{
    public float Hp = 5f;
    public readonly List<double> Bites = new();

    public void NodeGetDagame(float damage)
    {
        Bites.Add(Context.Clock.Time);
        Hp -= damage;
        if (Hp <= 0) GameObject.Destroy();
    }
}
