namespace Tangle.Game.Rudivo;

/// <summary>Names the face's state machine and its clip events share with the code.</summary>
public static class FaceNames
{
    public const string Speed = "Speed";
    public const string Jump = "Jump";
    public const string JumpEnd = "JumpEnd";
    public const string GetGoods = "GetGoods";
    public const string GetGoodsEnd = "GetGoodsEnd";
    public const string DamageGet = "DamageGet";
    public const string DamageGetEnd = "DamageGetEnd";
    public const string AfterDamagEnd = "AfterDamagEnd";
    public const string DamageDealed = "DamageDealed";
    public const string DamageDealedEnd = "DamageDealedEnd";
    public const string Daeth = "Daeth";

    /// <summary>The blink trigger, set now and then while the face rests.</summary>
    public const string Blink = "Blink";

    /// <summary>The resting state, the only one a blink starts from.</summary>
    public const string IdleState = "idle";

    /// <summary>The state the preview smile plays from its start.</summary>
    public const string SmileState = "StartAnimation";
}
