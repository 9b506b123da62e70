namespace Longshot.Engine;

/// <summary>One named virtual axis: what the devices gave this frame, a scripted override, the value read.</summary>
internal sealed class AxisSlot(string control, string axis)
{
    public readonly string Control = control, Axis = axis;
    public float Device, Override, Value;
    public int OverrideFrames;
}

/// <summary>One named virtual button: device state, a scripted hold, and the held / down / up of this frame.</summary>
internal sealed class ButtonSlot(string name)
{
    public readonly string Name = name;
    public bool DeviceHeld, DeviceTap;
    public double HoldUntil = double.NegativeInfinity;
    public bool HoldFirstFrame;
    public bool Held, Down, Up;
}
