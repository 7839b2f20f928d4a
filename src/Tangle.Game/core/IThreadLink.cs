namespace Tangle.Game.Core;

/// <summary>A thread link: what the rats bite, and what a cushion leaves lying.</summary>
public interface IThreadLink
{
    /// <summary>A bite of <paramref name="value"/> points; the link is cut when none are left.</summary>
    void NodeGetDagame(float value);
}
