namespace Redline.Desktop.Rendering;

/// <summary>A merged batch on the graphics card: the cells of one mesh per group of <see cref="MergedBatch.Groups"/>, in order.</summary>
internal sealed record GpuBatch(GpuMesh[][] Meshes, MergedBatch Merged);
