namespace Curbside.Engine.Animation;

public enum AnimatorConditionMode
{
    Equals,
    NotEqual,
    Greater,
    Less,

    /// <summary>Bool or trigger is set.</summary>
    If,

    /// <summary>Bool is clear.</summary>
    IfNot,
}
