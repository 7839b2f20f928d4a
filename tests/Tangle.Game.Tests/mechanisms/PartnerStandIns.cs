using Tangle.Engine.Core;

// Stand-ins for partners of other subsystems, known by what they offer (never by a borrowed class name, which
// would make the real component's name ambiguous in scene files).
namespace Tangle.Game.Tests.Mechanisms.StandIns;

/// <summary>Hit points as the damage model keeps them.</summary>
internal sealed class FakeHitPoints : Component
{
    public float _currentHP = 10f;
}

/// <summary>Marks scenery the tangle can stand on (and creatures turn at).</summary>
internal sealed class FakeGround : Component
{
    public float _velocityRatioChange = 1f;
}

/// <summary>Records freezes asked of the tangle.</summary>
internal sealed class FakeFreezer : Component
{
    public readonly List<float> Freezes = new();
    public void FreezingObject(float time) => Freezes.Add(time);
}

/// <summary>Counts the turns asked of a rotating puzzle platform.</summary>
internal sealed class FakeRotatingPlatform : Component
{
    public int Rotations;
    public void RotatePlatform() => Rotations++;
}

/// <summary>A thread link as the thread layer makes it: five bite points, destroyed when they run out.</summary>
internal sealed class FakeLink : Component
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

/// <summary>The wool-giving pickup on an animal's parent.</summary>
internal sealed class FakeWool : Component
{
    public int Eaten;
    public void HadEat() => Eaten++;
}
