namespace Ludo.Desktop.Window;

/// <summary>
/// One press or release of a pointer button, as the X server reports it raw: the physical
/// button, the device that reported it and the device it came from (the same for a real
/// device; a master device repeating it names another).
/// </summary>
internal readonly record struct PointerButtonEvent(bool Pressed, int PhysicalButton, int Device, int Source);
