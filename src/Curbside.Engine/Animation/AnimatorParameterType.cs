namespace Curbside.Engine.Animation;

public enum AnimatorParameterType
{
    Integer,
    Float,
    Bool,

    /// <summary>A bool that a transition using it clears again.</summary>
    Trigger,
}
