namespace Ludo.Desktop.Tests.ColourBlind;

/// <summary>The shape a seat carries, in seat order, and what a reading can find instead.</summary>
internal enum SeatShape
{
    Circle = 0,
    Triangle = 1,
    Square = 2,
    Diamond = 3,
    Unknown = 4,
}
