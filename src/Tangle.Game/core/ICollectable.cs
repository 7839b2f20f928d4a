using Tangle.Engine.Core;

namespace Tangle.Game.Core;

/// <summary>Something the tangle collects by landing on it.</summary>
public interface ICollectable
{
    void CollectItem(GameObject tangle);
}
