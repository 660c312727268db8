
namespace Corvel.Messaging.Messages;

/// <summary>The device was turned; the constructor takes the old orientation first.</summary>
public sealed class DeviceOrientationChangedMessage(DeviceOrientation oldDeviceOrientation, DeviceOrientation newDeviceOrientation) : BaseMessage
{
    public readonly DeviceOrientation OldDeviceOrientation = oldDeviceOrientation;
    public readonly DeviceOrientation NewDeviceOrientation = newDeviceOrientation;

    public override string ToString() => $"DeviceOrientationChangedMessage Old: {OldDeviceOrientation}, New: {NewDeviceOrientation}";
}
