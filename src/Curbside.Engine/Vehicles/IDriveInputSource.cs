namespace Curbside.Engine.Vehicles;

/// <summary>Anything that can hold the controls of a car: the on-screen controls, a replay, a test.</summary>
public interface IDriveInputSource
{
    DriveInputs ReadDriveInputs();
}
