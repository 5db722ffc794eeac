namespace Ludo.Desktop.Audio;

/// <summary>The shape of a synthesised tone.</summary>
internal enum Wave
{
    Sine,
    Triangle,

    /// <summary>A rounded square: a warm, reedy tone.</summary>
    Soft,
}
