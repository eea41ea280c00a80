namespace Curbside.Engine.Animation;

/// <summary>A declared parameter of a controller with its starting value (ints and bools held as floats).</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue);
