using System.Numerics;
using Redline.Engine.Rendering;

namespace Redline.Desktop.Rendering;

/// <summary>A mesh held back until the frame's meshes are known, with its squared distance from the eye for sorting.</summary>
internal readonly record struct MeshDraw(Material Material, bool Closed, GpuMesh Mesh, Matrix4x4 Matrix, float Distance, float Alpha);
