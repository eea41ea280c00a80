using Curbside.Engine.Core;

namespace Curbside.Game.Gameplay;

/// <summary>One goal of a level.</summary>
public sealed class Objectives_Info
{
    /// <summary>The goal marker with its trigger; shown only while the goal is current. May be empty.</summary>
    public SceneObject? FinishPoint;

    /// <summary>Shown in the instruction label when the goal becomes current.</summary>
    public string? Instruction;
}
