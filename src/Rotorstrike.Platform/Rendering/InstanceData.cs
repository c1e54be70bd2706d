using System.Numerics;
using System.Runtime.InteropServices;

namespace Rotorstrike.Platform.Rendering;

/// <summary>What the lit program reads for each drawn instance: its matrix and the slots of the point lights that reach it.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct InstanceData
{
    public const int Stride = 80;

    public Matrix4x4 model;

    /// <summary>Four light slots of the camera's lights; unused ones hold the empty slot.</summary>
    public Vector4 lights;
}
