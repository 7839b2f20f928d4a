using System.Globalization;
using Tangle.Engine.Core;

namespace Tangle.Game.Core;

/// <summary>Developer aid: logs the time scale every frame and runs the clock at 1.2.</summary>
public sealed class SetTimeScale2OnStart : Component, IUpdatable
{
    public void Update()
    {
        var clock = Context.Clock;
        Context.Log.Info(clock.TimeScale.ToString(CultureInfo.InvariantCulture));
        clock.TimeScale = 1.2f;
    }
}
