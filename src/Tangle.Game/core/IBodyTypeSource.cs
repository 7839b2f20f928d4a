namespace Tangle.Game.Core;

/// <summary>Kind of physics body, as the drawn-object rings sort them.</summary>
public enum DrawnBodyType
{
    Static,
    Kinematic,
    Dynamic,
}

/// <summary>Tells the drawn-object rings the body type of the object it sits on.</summary>
public interface IBodyTypeSource
{
    DrawnBodyType BodyType { get; }
}
