namespace Tangle.Game.Core;

/// <summary>Tells the drawn-object rings the body type of the object it sits on.</summary>
public interface IBodyTypeSource
{
    DrawnBodyType BodyType { get; }
}
