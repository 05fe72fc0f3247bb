using System.Numerics;
using Redline.Engine.Rendering;

namespace Redline.Desktop.Rendering;

/// <summary>A see-through mesh held back until the opaque ones are drawn, with its distance for sorting.</summary>
internal readonly record struct TransparentDraw(MeshRenderer Renderer, GpuMesh Mesh, Matrix4x4 Matrix, float Distance);
