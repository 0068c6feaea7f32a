namespace Crossdash.Engine;

/// <summary>Gamepad buttons by their place on a standard pad (A is the bottom face button).</summary>
public enum PadButton
{
    A, B, X, Y,
    Start, Back,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    LeftShoulder, RightShoulder,
}

/// <summary>Gamepad axes, each from -1 to 1; y is positive upwards.</summary>
public enum PadAxis
{
    LeftX, LeftY, RightX, RightY,
}
