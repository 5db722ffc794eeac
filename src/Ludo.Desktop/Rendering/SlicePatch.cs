namespace Ludo.Desktop.Rendering;

/// <summary>One of the nine pieces of a stretched picture: where it goes (local units, y up) and which part of the texture it shows.</summary>
internal readonly record struct SlicePatch(float X0, float Y0, float X1, float Y1, float U0, float V0, float U1, float V1);
