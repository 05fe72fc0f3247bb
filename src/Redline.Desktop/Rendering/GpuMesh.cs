using System.Numerics;
using Raylib_cs;

namespace Redline.Desktop.Rendering;

/// <summary>A mesh on the graphics card, with the bounding sphere used to skip it when off screen.</summary>
internal readonly record struct GpuMesh(Mesh Mesh, Vector3 Center, float Radius);
