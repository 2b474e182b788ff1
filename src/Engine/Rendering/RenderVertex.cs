using System.Numerics;
using System.Runtime.InteropServices;

namespace Cairnfall.Engine;

/// <summary>A vertex ready for the backend: screen pixels (y up from the bottom-left), UV (y up), straight-alpha colour.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct RenderVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public Color32 Color;
}
