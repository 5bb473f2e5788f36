namespace Tarvo.Desktop.Drawing;

/// <summary>What the last frame drew, for the log at the end of a run.</summary>
internal readonly record struct DrawStats(int DrawCalls, int Triangles, int CulledPieces, int Particles);
